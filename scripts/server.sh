#!/usr/bin/env bash
# Starts the online board on 127.0.0.1:5080 with its SQLite file under $XDG_DATA_HOME/inkroad-server.
# Arguments go to the server: --urls, --db "Host=...;Database=..." for PostgreSQL, --workers N, --help.
set -euo pipefail
cd "$(dirname "$0")/.."
exec dotnet run -c Release --project server/Inkroad.Server -- "$@"
