#!/usr/bin/env bash
# Checks setup.sh's library probe (scripts/lib/has-lib.sh, the definition setup.sh sources) under the options setup.sh
# runs with: 1,000 probes of libraries the linker's cache lists must all find them, whatever the machine's load, and
# names the cache does not hold (an absent library, a name that differs only where a pattern would match any
# character, a prefix of a listed name) must not be found.
set -euo pipefail
cd "$(dirname "$0")/../.."
# shellcheck source=scripts/lib/has-lib.sh
source scripts/lib/has-lib.sh

# Present libraries, read from the cache independently of has_lib: the first names it lists.
mapfile -t present < <("$ldconfig_cmd" -p 2>/dev/null | awk 'NR > 1 && $1 ~ /^lib/ && !seen[$1]++ && n++ < 20 { print $1 }')
if [ ${#present[@]} -eq 0 ]; then
  echo "setup probe check: the linker's cache lists no library (ldconfig: $ldconfig_cmd)" >&2
  exit 1
fi

problems=0
missed=0
# Each probe reads the cache afresh, as each setup run does: the read itself is what a loaded machine can break.
for ((i = 0; i < 1000; i++)); do
  ld_cache_read=0
  has_lib "${present[i % ${#present[@]}]}" || missed=$((missed + 1))
done
if [ $missed -ne 0 ]; then
  echo "setup probe check: $missed of 1000 probes of present libraries (${present[*]}) reported them missing" >&2
  problems=$((problems + 1))
fi

first="${present[0]}"
for absent in "libno-such-library-of-this-check.so.1" "${first:0:1}.${first:2}" "${first%.*}"; do
  if [ "$absent" != "$first" ] && ! "$ldconfig_cmd" -p 2>/dev/null | awk -v n="$absent" '$1 == n { found = 1 } END { exit !found }' && has_lib "$absent"; then
    echo "setup probe check: has_lib finds '$absent', which the linker's cache does not list" >&2
    problems=$((problems + 1))
  fi
done
exit $problems
