#!/usr/bin/env bash
# Checks the summary line against result files of known outcome: all green, a failed test, a test host that crashed
# part-way (its counters add up, its outcome does not), an empty result file and a project that wrote nothing.
set -uo pipefail
cd "$(dirname "$0")"
fixtures="fixtures"
problems=0
expect() { # expected-status expected-line project...
  local want_status="$1" want_line="$2"; shift 2
  local line status
  line=$(bash ../test-summary.sh "$fixtures" "$@"); status=$?
  if [ "$line" != "$want_line" ] || { [ "$want_status" = 0 ] && [ "$status" -ne 0 ]; } || { [ "$want_status" != 0 ] && [ "$status" -eq 0 ]; }; then
    echo "summary check failed for: $*" >&2
    echo "  expected (status $want_status): $want_line" >&2
    echo "  got      (status $status): $line" >&2
    problems=$((problems + 1))
  fi
}
expect 0 "Tests: 10 total, 9 passed, 0 failed, 1 skipped" Green.Tests
expect 1 "Tests: 15 total, 13 passed, 1 failed, 1 skipped; failed in: Red.Tests" Green.Tests Red.Tests
expect 1 "Tests: 110 total, 49 passed, 60 failed, 1 skipped; aborted: Crashed.Tests" Green.Tests Crashed.Tests
expect 1 "Tests: 10 total, 9 passed, 0 failed, 1 skipped; aborted: Empty.Tests, Missing.Tests" Green.Tests Empty.Tests Missing.Tests
expect 1 "Tests: 115 total, 53 passed, 61 failed, 1 skipped; failed in: Red.Tests; aborted: Crashed.Tests, Missing.Tests" Green.Tests Red.Tests Crashed.Tests Missing.Tests
exit $problems
