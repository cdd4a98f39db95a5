#!/usr/bin/env bash
# Start-up of the game itself: process start to the loading window's first frame and to the first
# frame of the first play scene, for a fresh data folder and for a returning player's folder, each
# beside an empty MonoGame window measured in the same run. Median of N runs (default 5).
# Usage: bench/startup-scenes.sh [N]
set -euo pipefail

runs="${1:-5}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

source "$root/bench/startup-common.sh"

# A returning player: one earlier run, then the highest unlocked level raised past the first.
returning="$work/returning"
"$game" --frames 200 --data-dir "$returning" >/dev/null
sqlite3 "$returning/prefs.db" "INSERT OR REPLACE INTO prefs (key, type, value) VALUES ('MAX_UNLOCK_LEVEL', 'int', 1004);"

"$empty" >/dev/null   # warm file caches

for kind in fresh returning; do
  empty_t=() load_t=() scene_t=() long_t=()
  for ((i = 1; i <= runs; i++)); do
    empty_t+=("$("$empty" | sed -n 's/^startup-ms: //p' | tail -n 1)")
    if [[ $kind == fresh ]]; then data="$work/fresh-$i"; else data="$returning"; fi
    out="$("$game" --frames 200 --measure-startup --data-dir "$data")"
    load_t+=("$(sed -n 's/^startup-ms: //p' <<<"$out" | head -n 1)")
    scene_t+=("$(sed -n 's/^scene-ms: \(GameScene\|DressScene\) //p' <<<"$out" | head -n 1)")
    first_scene="$(sed -n 's/^scene-ms: \(GameScene\|DressScene\) .*/\1/p' <<<"$out" | head -n 1)"
    # The longest update or draw from launch until the first play scene is drawn (0: none over one frame).
    long_t+=("$(awk '/^scene-ms: (GameScene|DressScene) /{exit} /^startup-long-frame:/{if ($4 > m) m = $4} END{print m + 0}' <<<"$out")")
  done
  e="$(printf '%s\n' "${empty_t[@]}" | median)"
  l="$(printf '%s\n' "${load_t[@]}" | median)"
  s="$(printf '%s\n' "${scene_t[@]}" | median)"
  f="$(printf '%s\n' "${long_t[@]}" | median)"
  echo "$kind: empty ms ${empty_t[*]} | loading window ms ${load_t[*]} | $first_scene ms ${scene_t[*]} | longest frame ms ${long_t[*]}"
  awk -v k="$kind" -v e="$e" -v l="$l" -v s="$s" -v n="$runs" -v f="$first_scene" -v g="$f" \
    'BEGIN { printf "%s, median of %d: empty window %.0f ms; loading window %.0f ms (%.2fx); first scene (%s) %.0f ms; longest frame before it %.0f ms\n", k, n, e, l, l / e, f, s, g }'
done
