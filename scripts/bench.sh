#!/usr/bin/env bash
# Runs the benchmarks (BenchmarkDotNet); arguments go to its switcher, e.g. --filter '*FrameLoop*'.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
exec dotnet run --project bench/HollowOfThorns.Bench.csproj -c Release -- "$@"
