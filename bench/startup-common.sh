# Shared set-up of the start-up benchmarks (sourced): a virtual display when there is none, software
# GL and OpenAL's silent driver, published builds of the game and the empty window, a scratch folder.
# Expects $root and the caller's arguments in "$@"; sets $game, $empty and $work.
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 540x960x24" "$0" "$@"
fi
export LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# Both are measured as shipped: Release, published with ahead-of-time compiled (ReadyToRun) code,
# so neither pays for compiling itself while it starts.
case "$(uname -m)" in aarch64 | arm64) rid=linux-arm64 ;; *) rid=linux-x64 ;; esac
publish() { dotnet publish "$1" -c Release -r "$rid" --self-contained false -p:PublishReadyToRun=true -o "$2" -nologo -v quiet >/dev/null; }
publish "$root/src/Desktop/Desktop.csproj" "$work/game"
publish "$root/bench/EmptyWindow/EmptyWindow.csproj" "$work/empty"
game="$work/game/StoryGame"
empty="$work/empty/EmptyWindow"

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
