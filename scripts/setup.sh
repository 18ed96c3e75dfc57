#!/usr/bin/env bash
# Installs what building, running and testing need on a fresh Debian machine: the virtual X server for window tests
# (the X11, GL and ALSA libraries the window library loads are part of the base system), the fonts the window draws
# its text and icons with (DejaVu Sans for Latin and Cyrillic text, Font Awesome for icons; both packages keep their
# licences under /usr/share/doc), the X input and screenshot tools the playtests use, and the NuGet packages.
set -euo pipefail
cd "$(dirname "$0")/.."

need_apt=()
command -v xvfb-run >/dev/null 2>&1 || need_apt+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_apt+=(xauth)
[ -f /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need_apt+=(fonts-dejavu-core)
[ -f /usr/share/fonts/truetype/font-awesome/fontawesome-webfont.ttf ] || need_apt+=(fonts-font-awesome)
# The playtests drive the program through X input and look at screenshots.
command -v xdotool >/dev/null 2>&1 || need_apt+=(xdotool)
command -v xwd >/dev/null 2>&1 || need_apt+=(x11-apps)
# ImageMagick's own convert: a machine may carry a thin stand-in of that name elsewhere on its PATH.
[ -x /usr/bin/convert ] || need_apt+=(imagemagick)
if [ ${#need_apt[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then sudo_cmd=(); elif command -v sudo >/dev/null 2>&1; then sudo_cmd=(sudo -n); else sudo_cmd=(); fi
  echo "setup: installing ${need_apt[*]}"
  if ! { "${sudo_cmd[@]}" apt-get update -qq && DEBIAN_FRONTEND=noninteractive "${sudo_cmd[@]}" apt-get install -y -qq --no-install-recommends "${need_apt[@]}" >/dev/null; }; then
    echo "setup: could not install ${need_apt[*]}; window tests will have no display and the window its built-in font" >&2
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "setup: the .NET SDK (dotnet) is not on PATH" >&2
  exit 1
fi

dotnet restore HollowOfThorns.slnx --nologo -v quiet
