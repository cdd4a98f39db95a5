#!/usr/bin/env bash
# Start-up to first frame: the game's window against a bare MonoGame window, each run N times
# (alternating) on one virtual display. Prints the medians and their ratio.
# Usage: bench/startup.sh [N]   (default 10)
set -euo pipefail

runs="${1:-10}"
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"

source "$root/bench/startup-common.sh"
measure() { "$@" | sed -n 's/^startup-ms: //p' | tail -n 1; }

# One unmeasured start of each, so both are measured with warm file caches.
measure "$empty" >/dev/null
measure "$game" --frames 1 --measure-startup --data-dir "$work" >/dev/null

empty_times=() game_times=()
for ((i = 1; i <= runs; i++)); do
  empty_times+=("$(measure "$empty")")
  game_times+=("$(measure "$game" --frames 1 --measure-startup --data-dir "$work")")
done

empty_median="$(printf '%s\n' "${empty_times[@]}" | median)"
game_median="$(printf '%s\n' "${game_times[@]}" | median)"
echo "empty window ms: ${empty_times[*]}"
echo "game window ms:  ${game_times[*]}"
awk -v e="$empty_median" -v g="$game_median" -v n="$runs" \
  'BEGIN { printf "start to first frame, median of %d: empty MonoGame window %.0f ms, game %.0f ms, ratio %.2f\n", n, e, g, g / e }'
