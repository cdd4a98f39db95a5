#!/usr/bin/env bash
# Fails when the committed generated tables (src/Game/data/tables/*.g.cs) differ from what the
# table generator makes of tools/TableGen/data/*.tsv.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT

dotnet run --project "$root/tools/TableGen" -- "$root/tools/TableGen/data" "$out" >/dev/null

status=0
for made in "$out"/*.g.cs; do
    name="$(basename "$made")"
    committed="$root/src/Game/data/tables/$name"
    if [ ! -f "$committed" ]; then
        echo "check-tables: $name is not committed (run the table generator)"; status=1
    elif ! diff -u "$committed" "$made"; then
        echo "check-tables: $name differs from its data file (run the table generator)"; status=1
    fi
done
for committed in "$root"/src/Game/data/tables/*.g.cs; do
    name="$(basename "$committed")"
    if [ ! -f "$out/$name" ]; then
        echo "check-tables: $name has no data file"; status=1
    fi
done
conf="$out/Conf"
dotnet run --project "$root/tools/TableGen" -- conf "$root/tools/TableGen/data" "$root/tools/TableGen/conf" "$conf" >/dev/null
for made in "$conf"/*.json; do
    name="$(basename "$made")"
    if ! diff -q "$root/content/Conf/$name" "$made" >/dev/null; then
        echo "check-tables: content/Conf/$name differs from its data file (run the table generator's conf step)"; status=1
    fi
done
[ "$status" -eq 0 ] && echo "check-tables: generated tables match their data files"
exit "$status"
