# Shared set-up of the start-up benchmarks (sourced): a virtual display when there is none, software
# GL and OpenAL's silent driver, Release builds of the game and the empty window, a scratch folder.
# Expects $root and the caller's arguments in "$@"; sets $game, $empty and $work.
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 540x960x24" "$0" "$@"
fi
export LIBGL_ALWAYS_SOFTWARE="${LIBGL_ALWAYS_SOFTWARE:-1}"
export ALSOFT_DRIVERS="${ALSOFT_DRIVERS:-null}"

dotnet build "$root/src/Desktop/Desktop.csproj" -c Release -nologo -v quiet >/dev/null
dotnet build "$root/bench/EmptyWindow/EmptyWindow.csproj" -c Release -nologo -v quiet >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/StoryGame"
empty="$root/bench/EmptyWindow/bin/Release/net10.0/EmptyWindow"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
