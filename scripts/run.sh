#!/usr/bin/env bash
# Runs the game. Arguments go to the program: --headless, --frames=N, --data-dir=PATH.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project src/Desktop/HollowOfThorns.Desktop.csproj -c Release -- "$@"
