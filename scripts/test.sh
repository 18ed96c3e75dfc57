#!/usr/bin/env bash
# Builds everything and runs every test project under a virtual display, then prints one summary line.
# REQUIRE_DISPLAY=1 turns a missing display into a failure instead of skipped window tests.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh || exit 1

results="artifacts/test-results"
rm -rf "$results"
mkdir -p "$results"

# Sound has no device on a build machine: give ALSA a null output so audio code runs silently.
alsa_conf="$(pwd)/artifacts/alsa-null.conf"
echo 'pcm.!default { type null } ctl.!default { type hw card 0 }' > "$alsa_conf"
export ALSA_CONFIG_PATH="$alsa_conf"

dotnet build HollowOfThorns.slnx -c Release --nologo -v quiet -clp:ErrorsOnly || exit 1

run=(dotnet test HollowOfThorns.slnx -c Release --no-build --nologo --results-directory "$results" --logger "trx" --logger "console;verbosity=minimal")
if command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x720x24" "${run[@]}"
else
  echo "test: xvfb-run is missing; window tests will skip unless REQUIRE_DISPLAY=1" >&2
  "${run[@]}"
fi
status=$?

total=0; passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -f "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  get() { echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  total=$((total + $(get total))); passed=$((passed + $(get passed))); failed=$((failed + $(get failed)))
  skipped=$((skipped + $(get total) - $(get executed)))
done
echo "Tests: $total total, $passed passed, $failed failed, $skipped skipped"
exit $status
