#!/usr/bin/env bash
# A longer run of the seeded match-wire fuzz: malformed match messages (truncated, oversized, random, after
# authentication, broken batches) sent over KCP on loopback to a match server, each sender cut off while another
# client keeps being answered. Only loopback addresses are used; the run is bounded by its round count.
#   bash bench/match-wire-fuzz.sh                 2,000 rounds, seeds 1 to 5
#   bash bench/match-wire-fuzz.sh ROUNDS SEEDS    e.g. 500 "7 8 9"
set -euo pipefail
cd "$(dirname "$0")/.."
rounds="${1:-2000}"
seeds="${2:-1 2 3 4 5}"

bash scripts/setup.sh
dotnet build tests/Game.Tests -c Release --nologo -v quiet -clp:ErrorsOnly
for seed in $seeds; do
  echo "match-wire fuzz: seed $seed, $rounds rounds"
  ZQ_WIRE_FUZZ_ROUNDS="$rounds" ZQ_WIRE_FUZZ_SEED="$seed" \
    dotnet test tests/Game.Tests -c Release --no-build --nologo \
    --filter "FullyQualifiedName~HollowOfThorns.Game.Tests.Match.Generated.MatchWireFuzzTests"
done
echo "match-wire fuzz: every seed passed"
