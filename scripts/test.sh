#!/usr/bin/env bash
# Builds everything and runs every test project, the window tests on a virtual X server of this run's own, then prints
# one summary line. The exit status is non-zero unless every project ran to the end and every test passed.
# REQUIRE_DISPLAY=1 turns a missing display into failed window tests instead of skipped ones.
set -uo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --no-restore || exit 1

# The summary's own check, on fixed result files: a summary that can lie is worse than none.
bash scripts/tests/test-summary.test.sh || { echo "test: the summary script fails its own check" >&2; exit 1; }
# The library probe's own check: a probe that misses a present library sends setup to install what is there.
bash scripts/tests/setup-probe.test.sh || { echo "test: setup's library probe fails its own check" >&2; exit 1; }

results="artifacts/test-results"
rm -rf "$results"
mkdir -p "$results"

# Sound has no device on a build machine: give ALSA a null output so audio code runs silently.
alsa_conf="$(pwd)/artifacts/alsa-null.conf"
echo 'pcm.!default { type null } ctl.!default { type hw card 0 }' > "$alsa_conf"
export ALSA_CONFIG_PATH="$alsa_conf"

dotnet build HollowOfThorns.slnx -c Release --nologo -v quiet -clp:ErrorsOnly || exit 1

# A virtual X server on a display number it picks itself and reports (-displayfd), so runs side by side never share
# one; -noreset keeps it from resetting (and refusing connections meanwhile) whenever its last client leaves.
xvfb_pid=""
stop_xvfb() {
  if [ -n "$xvfb_pid" ]; then
    kill "$xvfb_pid" 2>/dev/null
    wait "$xvfb_pid" 2>/dev/null
    xvfb_pid=""
  fi
}
trap stop_xvfb EXIT
trap 'stop_xvfb; exit 130' INT TERM
if command -v Xvfb >/dev/null 2>&1; then
  display_file="$results/xvfb.display"
  : > "$display_file"
  Xvfb -displayfd 3 -noreset -nolisten tcp -screen 0 1280x720x24 3>"$display_file" 2>"$results/xvfb.log" &
  xvfb_pid=$!
  for _ in $(seq 300); do
    [ -s "$display_file" ] && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  if [ -s "$display_file" ]; then
    export DISPLAY=":$(tr -d '[:space:]' < "$display_file")"
    echo "test: virtual display $DISPLAY"
  else
    echo "test: the virtual X server did not start (see $results/xvfb.log); window tests have no display" >&2
    stop_xvfb
    unset DISPLAY
  fi
elif [ -n "${DISPLAY:-}" ]; then
  echo "test: Xvfb is missing; window tests use the display $DISPLAY"
else
  echo "test: Xvfb is missing; window tests will skip unless REQUIRE_DISPLAY=1" >&2
fi

# Every test project runs in its own process, all at once; each writes RESULTS/NAME.trx and RESULTS/NAME.log. A test
# that runs past the hang limit aborts its project (named in the log) instead of stalling the whole run.
# COVERAGE=1 has each project record which lines of the program's own assemblies ran (Cobertura files under RESULTS).
# Some tests run one of their own in a test process of its own (`dotnet test` again) or run the program from the test
# build: those processes carry the same instrumented assemblies and add their hits to the same hit files when they
# exit. The test runner kills a test process that has not exited 100 ms after its run, which under load cuts such a
# write short and leaves a truncated hit file that fails the whole project's report; give them a minute instead.
# In a whole run the window tests' scenarios that play in a test process of their own start one after the other as
# soon as that project's one-at-a-time collection begins, and play beside it instead of after it.
export HOLLOW_WINDOW_SCENARIO_LANE=1
# Every playtest runs in this run, so the component placement guard reads the records their programs left instead
# of walking the program's roads a second time.
export HOLLOW_PLAYTEST_WHOLE_RUN=1
collect=()
if [ "${COVERAGE:-}" = 1 ]; then
  collect=(--collect "XPlat Code Coverage" --settings scripts/coverage.runsettings)
  export VSTEST_TESTHOST_SHUTDOWN_TIMEOUT=60000
fi
projects=()
pids=()
for csproj in tests/*/*.Tests.csproj; do
  name="HollowOfThorns.$(basename "$(dirname "$csproj")")"
  projects+=("$name")
  dotnet test "$csproj" -c Release --no-build --nologo --results-directory "$results" \
    --blame-hang-timeout 15m --blame-hang-dump-type none "${collect[@]}" \
    --logger "trx;LogFileName=$name.trx" --logger "console;verbosity=minimal" > "$results/$name.log" 2>&1 &
  pids+=($!)
done
for i in "${!pids[@]}"; do
  wait "${pids[$i]}"
  code=$?
  echo "== ${projects[$i]} (exit $code)"
  if [ "$code" -eq 0 ]; then
    grep -v '^\s*$' "$results/${projects[$i]}.log" | tail -n 2
  else
    cat "$results/${projects[$i]}.log"
  fi
done

stop_xvfb
bash scripts/test-summary.sh "$results" "${projects[@]}"
