#!/usr/bin/env bash
# Fails when the content generator is not deterministic (two runs into fresh folders differ) or when
# content/ does not hold what it makes (content/generated.manifest differs from a fresh run's, or a
# listed file is missing or changed).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/tools/ContentGen" -c Release -p:SkipContentGen=true -v q -nologo >/dev/null
gen="$root/tools/ContentGen/bin/Release/net10.0/ContentGen.dll"
dotnet "$gen" "$work/a" >/dev/null
dotnet "$gen" "$work/b" >/dev/null

status=0
if ! diff -rq "$work/a" "$work/b"; then
    echo "check-generated: two runs of the generator drew different files"; status=1
fi
if [ ! -f "$root/content/generated.manifest" ]; then
    echo "check-generated: content/generated.manifest is missing (build once, or run the generator)"; status=1
elif ! diff -u "$root/content/generated.manifest" "$work/a/generated.manifest"; then
    echo "check-generated: content/ was drawn by another version of the generator (rebuild to redraw)"; status=1
elif ! (cd "$root/content" && sha256sum --quiet -c generated.manifest); then
    echo "check-generated: files under content/ differ from the manifest"; status=1
fi
[ "$status" -eq 0 ] && echo "check-generated: the generator is deterministic and content/ matches it"
exit "$status"
