#!/usr/bin/env bash
# Fails when a level file under content/ breaks an authoring rule (read with the game's own reader).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
dotnet run --project "$root/tools/LevelCheck" -- "$root/content"
