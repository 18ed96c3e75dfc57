#!/usr/bin/env bash
# Runs the game. Arguments go to the program (--help lists them). With no display and no --headless, the window is
# shown on a virtual X server started for this run and stopped when the game ends.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh
run=(dotnet run --project src/Desktop/HollowOfThorns.Desktop.csproj -c Release --)

needs_window=1
for arg in "$@"; do
  case "$arg" in --headless|--help|-h) needs_window=0 ;; esac
done
if [ -n "${DISPLAY:-}" ] || [ "$needs_window" -eq 0 ] || ! command -v Xvfb >/dev/null 2>&1; then
  exec "${run[@]}" "$@"
fi

display_file="$(mktemp)"
Xvfb -displayfd 3 -noreset -nolisten tcp -screen 0 1280x720x24 3>"$display_file" 2>/dev/null &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null; wait "$xvfb_pid" 2>/dev/null; rm -f "$display_file"' EXIT
for _ in $(seq 300); do
  [ -s "$display_file" ] && break
  kill -0 "$xvfb_pid" 2>/dev/null || break
  sleep 0.1
done
if [ ! -s "$display_file" ]; then
  echo "run: no display, and the virtual X server did not start; pass --headless to run without a window" >&2
  exit 3
fi
export DISPLAY=":$(tr -d '[:space:]' < "$display_file")"
echo "run: no display here, so the window runs on the virtual display $DISPLAY (nothing is shown on screen)"
set +e
"${run[@]}" "$@"
status=$?
exit $status
