# shellcheck shell=bash
# has_lib SONAME: whether the dynamic linker's cache lists the shared library SONAME (a literal name such as
# libX11.so.6). The cache (ldconfig -p) is read whole into a variable once per shell and matched in bash: a reader
# that stops at its first match (grep -q) would end ldconfig by SIGPIPE, and under pipefail a library that is there
# would count as missing. A probe after an install sees the cache as it was read: set ld_cache_read=0 to read it
# again. Sourced by setup.sh and by its own check (scripts/tests/setup-probe.test.sh).
ldconfig_cmd="$(command -v ldconfig || echo /sbin/ldconfig)"
ld_cache=""
ld_cache_read=0
has_lib() {
  if [ "$ld_cache_read" -eq 0 ]; then
    ld_cache="$("$ldconfig_cmd" -p 2>/dev/null)" || ld_cache=""
    ld_cache_read=1
  fi
  [[ $ld_cache == *[[:space:]]"$1"" "* ]]
}
