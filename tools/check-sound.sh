#!/usr/bin/env bash
# Fails when two runs of the sound generator do not write the same files byte for byte.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/tools/SoundGen" -c Release -o "$work/tool" >/dev/null
for run in first second; do
    dotnet "$work/tool/SoundGen.dll" "$root/tools/TableGen/data/SoundTemplate.tsv" "$work/$run" >/dev/null
done
rm -f "$work/first/.soundgen.lock" "$work/second/.soundgen.lock"
if ! diff -r -q "$work/first" "$work/second"; then
    echo "check-sound: the sound generator is not deterministic (files above differ)"
    exit 1
fi
count="$(find "$work/first" -name '*.wav' | wc -l)"
[ "$count" -gt 0 ] || { echo "check-sound: the sound generator wrote no clips"; exit 1; }
echo "check-sound: $count clips, identical in two runs"
