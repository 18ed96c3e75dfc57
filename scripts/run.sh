#!/usr/bin/env bash
# Runs the game. Arguments go to the program (--help lists them). With no display and no --headless or --server, the
# window is shown on a virtual X server started for this run and stopped when the game ends. The program replaces
# this script's process, so its exit status and the signals sent to it (Ctrl+C, SIGTERM) are the program's own; the
# virtual X server runs in a session of its own, out of reach of the terminal's Ctrl+C.
set -euo pipefail
cd "$(dirname "$0")/.."
bash scripts/setup.sh --no-restore
dotnet build src/Desktop/HollowOfThorns.Desktop.csproj -c Release --nologo -v quiet -clp:ErrorsOnly >&2
program=(src/Desktop/bin/Release/net10.0/HollowOfThorns.Desktop)

needs_window=1
for arg in "$@"; do
  case "$arg" in --headless | --server | --help | -h) needs_window=0 ;; esac
done
if [ -n "${DISPLAY:-}" ] || [ "$needs_window" -eq 0 ] || ! command -v Xvfb >/dev/null 2>&1; then
  exec "${program[@]}" "$@"
fi

# The X server and its keeper run in their own session: the keeper stops the server once this process (the game,
# after the exec below) is gone, and removes the file the server reported its display number in.
display_file="$(mktemp)"
setsid bash -c '
  Xvfb -displayfd 3 -noreset -nolisten tcp -screen 0 1280x720x24 3>"$1" 2>/dev/null &
  xvfb=$!
  while kill -0 "$2" 2>/dev/null && kill -0 "$xvfb" 2>/dev/null; do sleep 0.5; done
  kill "$xvfb" 2>/dev/null
  wait "$xvfb" 2>/dev/null
  rm -f "$1"
' run-xvfb "$display_file" "$$" </dev/null >/dev/null 2>&1 &
keeper=$!
for _ in $(seq 300); do
  [ -s "$display_file" ] && break
  kill -0 "$keeper" 2>/dev/null || break
  sleep 0.1
done
if [ ! -s "$display_file" ]; then
  echo "run: no display, and the virtual X server did not start; pass --headless to run without a window" >&2
  exit 3
fi
export DISPLAY=":$(tr -d '[:space:]' < "$display_file")"
echo "run: no display here, so the window runs on the virtual display $DISPLAY (nothing is shown on screen)"
exec "${program[@]}" "$@"
