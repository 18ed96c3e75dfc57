#!/usr/bin/env bash
# Runs the whole suite as scripts/test.sh does, with line coverage of the program's own assemblies, then lists the
# types no test executed at all: artifacts/coverage/never-run.txt (one "assembly type" per line) beside a total line.
# A child process counts only when it runs the test build's own (instrumented) assemblies, as a test's own test process
# or a window test's server does; the program a playtest drives and the Game tests' match servers run the built program
# from src/Desktop/bin, which is not instrumented, so what runs only there is not counted.
set -uo pipefail
cd "$(dirname "$0")/.."
COVERAGE=1 bash scripts/test.sh
status=$?

out="artifacts/coverage"
rm -rf "$out"
mkdir -p "$out"
mapfile -t reports < <(find artifacts/test-results -name 'coverage.cobertura.xml')
if [ ${#reports[@]} -eq 0 ]; then
  echo "coverage: no coverage report was written" >&2
  exit 1
fi

# A type counts as run when any report saw one of its lines run; nested and compiler-made types are folded into
# the type that declares them.
awk '
  /<package name="/ { match($0, /name="[^"]*"/); package = substr($0, RSTART + 6, RLENGTH - 7) }
  /<class name="/ {
    match($0, /name="[^"]*"/); type = substr($0, RSTART + 6, RLENGTH - 7)
    sub(/[\/<].*$/, "", type); sub(/`[0-9]+$/, "", type)
    match($0, /line-rate="[^"]*"/); rate = substr($0, RSTART + 11, RLENGTH - 12) + 0
    key = package " " type
    if (!(key in best) || rate > best[key]) best[key] = rate
  }
  END {
    for (key in best) { total++; if (best[key] == 0) { print key > "/dev/stderr"; never++ } }
    printf "coverage: %d of %d types of the program ran in no test\n", never, total
  }
' "${reports[@]}" 2> >(sort > "$out/never-run.txt") | tee "$out/summary.txt"
wait
echo "coverage: the list is in $out/never-run.txt"
exit $status
