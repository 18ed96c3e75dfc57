#!/usr/bin/env bash
# Installs what building, running and testing need on a fresh Debian machine: the virtual X server for window tests,
# the X11, GL and ALSA libraries the window and sound library loads at run time (a minimal Debian has only some of
# them), the fonts the window draws its text and icons with (DejaVu Sans for Latin and Cyrillic text, Font Awesome for
# icons; both packages keep their licences under /usr/share/doc), the X input and screenshot tools and the process
# tool (kill) the playtests use, and the NuGet packages. Installing packages needs root (or sudo without a password)
# and the network; a plain user is told so at once instead of being kept waiting for a lock.
# A package manager already at work (an unattended upgrade, another setup) holds its lock: this waits for it, up to
# SETUP_LOCK_WAIT seconds (default 600), and says so. REQUIRE_DISPLAY=1 makes a machine that can have no display at
# all (no DISPLAY and no virtual X server) an error instead of a warning.
set -euo pipefail
cd "$(dirname "$0")/.."

lock_wait="${SETUP_LOCK_WAIT:-600}"

# The shared libraries the window library opens (by soname) and the Debian package of each.
# shellcheck source=scripts/lib/has-lib.sh
source scripts/lib/has-lib.sh
need_apt=()
need_lib() { has_lib "$1" || need_apt+=("$2"); }
need_lib libX11.so.6 libx11-6
need_lib libX11-xcb.so.1 libx11-xcb1
need_lib libXext.so.6 libxext6
need_lib libXrender.so.1 libxrender1
need_lib libXrandr.so.2 libxrandr2
need_lib libXinerama.so.1 libxinerama1
need_lib libXcursor.so.1 libxcursor1
need_lib libXi.so.6 libxi6
need_lib libXxf86vm.so.1 libxxf86vm1
need_lib libGL.so.1 libgl1
need_lib libGLX_mesa.so.0 libglx-mesa0
# Mesa's software renderer: what GL draws with on a virtual display.
compgen -G "/usr/lib/*/dri/swrast_dri.so" >/dev/null || need_apt+=(libgl1-mesa-dri)
asound_missing=0
has_lib libasound.so.2 || asound_missing=1

command -v Xvfb >/dev/null 2>&1 || need_apt+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_apt+=(xauth)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_apt+=(fonts-dejavu-core)
[ -f /usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf ] || need_apt+=(fonts-font-awesome)
# The playtests drive the program through X input and look at screenshots.
command -v xdotool >/dev/null 2>&1 || need_apt+=(xdotool)
command -v xwd >/dev/null 2>&1 || need_apt+=(x11-apps)
# ImageMagick's own convert: a machine may carry a thin stand-in of that name elsewhere on its PATH.
[ -x /usr/bin/convert ] || need_apt+=(imagemagick)
# The tests stop, resume and end programs by starting kill, a program of procps that a minimal Debian lacks (type -P
# looks for the program on PATH, past the shell's own builtin of that name).
type -P kill >/dev/null 2>&1 || need_apt+=(procps)

# The processes of a package manager at work, as "PID (name)", if any.
package_manager_at_work() {
  local dir comm found=()
  for dir in /proc/[0-9]*; do
    comm="$(cat "$dir/comm" 2>/dev/null)" || continue
    case "$comm" in apt | apt-get | aptitude | dpkg | unattended-upgr | packagekitd) found+=("${dir#/proc/} ($comm)") ;; esac
  done
  [ ${#found[@]} -gt 0 ] && echo "${found[*]}"
}

# Runs one apt-get command, waiting for the package manager's lock up to lock_wait seconds: apt waits for the dpkg
# lock itself (DPkg::Lock::Timeout); the package lists' lock it does not wait for, so a refusal naming a lock is tried
# again until the same deadline.
apt_get() {
  local deadline=$((SECONDS + lock_wait)) said=0 err status
  err="$(mktemp)"
  while true; do
    status=0
    DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get -o DPkg::Lock::Timeout="$lock_wait" "$@" 2>"$err" || status=$?
    if [ $status -eq 0 ]; then
      rm -f "$err"
      return 0
    fi
    # A plain user is refused the lock files themselves ("Permission denied", "are you root?"): no wait cures that.
    if grep -qi "permission denied\|are you root" "$err"; then
      cat "$err" >&2
      echo "setup: apt-get was refused for want of root: installing packages needs root or sudo without a password" >&2
      rm -f "$err"
      return $status
    fi
    if ! grep -qi "could not get lock\|unable to lock\|waiting for cache lock" "$err" || [ $SECONDS -ge $deadline ]; then
      cat "$err" >&2
      rm -f "$err"
      return $status
    fi
    if [ $said -eq 0 ]; then
      echo "setup: the package manager's lock is held ($(head -n1 "$err")); waiting up to $((deadline - SECONDS)) s for it" >&2
      said=1
    fi
    sleep 5
  done
}

install_failed=0
if [ ${#need_apt[@]} -gt 0 ] || [ $asound_missing -eq 1 ]; then
  wanted="${need_apt[*]}"
  [ $asound_missing -eq 1 ] && wanted="${wanted:+$wanted and }the ALSA sound library"
  # Installing needs root: as root directly, otherwise through sudo when it asks no password (nobody is there to type
  # one). Without either, waiting for apt's lock would only end in the same refusal, so say so at once.
  if [ "$(id -u)" -eq 0 ]; then
    sudo_cmd=()
  elif command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null; then
    sudo_cmd=(sudo -n)
  else
    echo "setup: $wanted must be installed, which needs root (or sudo without a password) and the network; run setup as root, or have them installed" >&2
    install_failed=1
  fi
  if [ $install_failed -eq 0 ]; then
    if busy="$(package_manager_at_work)"; then
      echo "setup: another package manager is at work ($busy); waiting up to $((lock_wait / 60)) min for its lock" >&2
    fi
    if apt_get update -qq; then
      # The sound library's package was renamed in newer releases; the old name is then only a virtual one.
      if [ $asound_missing -eq 1 ]; then
        if apt-cache show libasound2t64 >/dev/null 2>&1; then need_apt+=(libasound2t64); else need_apt+=(libasound2); fi
      fi
      echo "setup: installing ${need_apt[*]}"
      apt_get install -y -qq --no-install-recommends "${need_apt[@]}" >/dev/null || install_failed=1
    else
      install_failed=1
    fi
  fi
  if [ $install_failed -eq 1 ]; then
    echo "setup: could not install $wanted; the window may not open, window tests may have no display and the window its built-in font" >&2
  fi
fi

if [ "${REQUIRE_DISPLAY:-}" = "1" ] && [ -z "${DISPLAY:-}" ] && ! command -v Xvfb >/dev/null 2>&1; then
  echo "setup: REQUIRE_DISPLAY=1, but there is no DISPLAY and no virtual X server (Xvfb) could be installed" >&2
  exit 1
fi
if [ "${REQUIRE_DISPLAY:-}" = "1" ] && [ $install_failed -eq 1 ]; then
  echo "setup: REQUIRE_DISPLAY=1, but the libraries the window needs could not all be installed" >&2
  exit 1
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET SDK (dotnet) is not on PATH" >&2
  exit 1
fi

# --no-restore: the caller builds next, and a build restores what it builds itself (restoring the whole solution
# first would cost a second restore on every run, even when nothing changed).
if [ "${1:-}" != "--no-restore" ]; then
  dotnet restore HollowOfThorns.slnx --nologo -v quiet
fi
