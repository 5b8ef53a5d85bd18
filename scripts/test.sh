#!/usr/bin/env bash
# Runs every test. On a fresh Debian machine it first installs the virtual screen the window tests use.
set -euo pipefail
cd "$(dirname "$0")/.."
# The window tests also take a game's window away from outside, as another program would, with xdotool.
if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool libgl1 libegl1 fonts-dejavu-core >/dev/null
fi
# The build compiles the languages' .po files with gettext's msgfmt; the tests run its xgettext.
if ! command -v msgfmt >/dev/null 2>&1 || ! command -v xgettext >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq gettext >/dev/null
fi
export LIBGL_ALWAYS_SOFTWARE=1

# The board server's tests run on PostgreSQL as well as SQLite: a throwaway server in a temporary folder,
# stopped on exit. PostgreSQL refuses to run as root, so as root it runs as the postgres user.
pg_bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -n 1 || true)
if [ -z "$pg_bin" ]; then
  if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  $SUDO env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq postgresql >/dev/null
  pg_bin=$(ls -d /usr/lib/postgresql/*/bin | sort -V | tail -n 1)
fi
pg_dir=$(mktemp -d /tmp/inkroad-pg-XXXXXX)
pg_port=$(( 20000 + RANDOM % 20000 ))
as_pg=()
# As the postgres user, from a folder it may enter (the checkout may be root's own).
if [ "$(id -u)" = 0 ]; then chown postgres "$pg_dir"; as_pg=(runuser -u postgres -- env -C "$pg_dir"); fi
stop_pg() { "${as_pg[@]}" "$pg_bin/pg_ctl" -D "$pg_dir/data" -m fast -w stop >/dev/null 2>&1 || true; rm -rf "$pg_dir"; }
trap stop_pg EXIT
trap 'exit 130' INT TERM HUP   # a stopped run still stops its server (through the EXIT trap)
"${as_pg[@]}" "$pg_bin/initdb" -D "$pg_dir/data" -A trust -U inkroad >/dev/null
"${as_pg[@]}" "$pg_bin/pg_ctl" -D "$pg_dir/data" -o "-p $pg_port -k $pg_dir -c listen_addresses=127.0.0.1" -l "$pg_dir/log" -w start >/dev/null
export INKROAD_TEST_POSTGRES="Host=127.0.0.1;Port=$pg_port;Username=inkroad;Database=postgres"
# -noreset: by default the virtual screen resets whenever its last client leaves, and a window opened while it
# resets is refused ("the game window could not be opened"); the window tests close one window and open the
# next at once, so under load about one run in ten hit it.
xvfb-run -a -s "-screen 0 2560x1440x24 -noreset" dotnet test Inkroad.slnx -c Release --logger "console;verbosity=normal" "$@"
# The whole suite (no arguments) also builds everything else and the Linux release, and plays the
# release from its archive, as a player without .NET would (about a minute); a filtered run leaves that out.
if [ $# -eq 0 ]; then
  # The tests build only what they run: the benchmarks and tools are built here, so their code cannot
  # fall behind the game's unseen.
  dotnet build Inkroad.slnx -c Release -v quiet -nologo
  scripts/publish.sh linux-x64
  archive=$(ls -t dist/inkroad-*-linux-x64.tar.gz | head -n 1)
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" scripts/check-release.sh "$archive"
fi
