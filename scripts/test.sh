#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine it first installs the virtual screen the window tests use.
set -euo pipefail
cd "$(dirname "$0")/.."
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1 libegl1 fonts-dejavu-core >/dev/null
fi
export LIBGL_ALWAYS_SOFTWARE=1
xvfb-run -a -s "-screen 0 2560x1440x24" dotnet test Inkroad.slnx -c Release --logger "console;verbosity=normal" "$@"
# The whole suite (no arguments) also builds the Linux release and plays it from its archive, as a
# player without .NET would (about a minute); a filtered run leaves that out.
if [ $# -eq 0 ]; then
  scripts/publish.sh linux-x64
  archive=$(ls -t dist/inkroad-*-linux-x64.tar.gz | head -n 1)
  xvfb-run -a -s "-screen 0 1280x720x24" scripts/check-release.sh "$archive"
fi
