#!/usr/bin/env bash
# Runs the benchmarks (BenchmarkDotNet) and writes artifacts/bench/summary.md: every row beside its anchor, the
# ratio and the goal. With no arguments: a short job over the default set (gateway frames, pooled items, the
# match-sized frame, path queries, transports, the hosted match's frame, the server's frame with N bot-only matches,
# the cold start to the main menu), non-interactively, the windows under a virtual display.
#   bash scripts/bench.sh            the default set
#   bash scripts/bench.sh --list     the benchmarks there are
#   bash scripts/bench.sh ARGS...    ARGS go to BenchmarkDotNet's switcher, e.g. --filter '*Gateway*' --job short
set -euo pipefail
cd "$(dirname "$0")/.."
artifacts="artifacts/bench"
default_filter=('*GatewayFrameBenchmarks*' '*PooledItemBenchmarks*' '*RenderingBenchmarks*' '*NavigationBenchmarks.PathAcross*' '*TransportBenchmarks*' '*HostedMatchFrameBenchmarks*' '*ServerFrameBenchmarks*' '*ColdStartBenchmarks*')

if [[ "${1:-}" == "--list" ]]; then
  dotnet run --project bench/HollowOfThorns.Bench.csproj -c Release -- --list flat
  exit 0
fi

bash scripts/setup.sh --no-restore
if [[ $# -eq 0 ]]; then
  set -- --filter "${default_filter[@]}" --job short
fi

mkdir -p "$artifacts"
run=(dotnet run --project bench/HollowOfThorns.Bench.csproj -c Release -- "$@" --artifacts "$artifacts" --summary "$artifacts")

# The frame and start-up benchmarks open real windows: give them a display when there is none.
if [[ -z "${DISPLAY:-}" ]] && command -v Xvfb >/dev/null 2>&1; then
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$display_file" &
  xvfb_pid=$!
  trap 'kill "$xvfb_pid" 2>/dev/null || true; rm -f "$display_file"' EXIT
  for _ in $(seq 1 100); do
    [[ -s "$display_file" ]] && break
    sleep 0.1
  done
  export DISPLAY=":$(head -n1 "$display_file")"
fi

"${run[@]}" </dev/null
echo "Results: $artifacts/results (BenchmarkDotNet reports), summary: $artifacts/summary.md"
