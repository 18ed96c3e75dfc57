#!/usr/bin/env bash
# Prints the one summary line for a folder of test results and exits non-zero unless every project passed.
#   test-summary.sh RESULTS_DIR PROJECT...
# Each PROJECT is expected to have written RESULTS_DIR/PROJECT.trx. A project with no result file, or whose result
# file says the run aborted (the test host crashed or stopped early), counts as failed and is named.
set -uo pipefail
results="$1"; shift

total=0; passed=0; failed=0; skipped=0; aborted=(); failing=()
for project in "$@"; do
  trx="$results/$project.trx"
  if [ ! -s "$trx" ]; then
    aborted+=("$project"); continue
  fi
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -n 1)
  outcome=$(grep -o '<ResultSummary outcome="[A-Za-z]*"' "$trx" | head -n 1 | grep -o '"[A-Za-z]*"' | tr -d '"')
  if [ -z "$counters" ]; then
    aborted+=("$project"); continue
  fi
  get() { local v; v=$(echo "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'); echo "${v:-0}"; }
  t=$(get total); p=$(get passed); f=$(get failed); e=$(get executed)
  f=$((f + $(get error) + $(get timeout) + $(get aborted)))
  # The host crashing mid-run leaves tests that never ran: the counters still add up, the outcome does not.
  # Tests of an aborted run that did not pass count as failed, not as skipped.
  case "$outcome" in
    Completed|Passed|Warning) run_aborted=0 ;;
    Failed) [ "$f" -gt 0 ] && run_aborted=0 || run_aborted=1 ;;
    *) run_aborted=1 ;;
  esac
  total=$((total + t)); passed=$((passed + p))
  if [ "$run_aborted" -eq 1 ]; then
    aborted+=("$project"); failed=$((failed + t - p))
  else
    failed=$((failed + f)); skipped=$((skipped + t - e))
    [ "$f" -gt 0 ] && failing+=("$project")
  fi
done

line="Tests: $total total, $passed passed, $failed failed, $skipped skipped"
[ ${#failing[@]} -gt 0 ] && line="$line; failed in: $(IFS=,; echo "${failing[*]}" | sed 's/,/, /g')"
[ ${#aborted[@]} -gt 0 ] && line="$line; aborted: $(IFS=,; echo "${aborted[*]}" | sed 's/,/, /g')"
echo "$line"
[ "$failed" -eq 0 ] && [ ${#aborted[@]} -eq 0 ] && [ ${#failing[@]} -eq 0 ]
