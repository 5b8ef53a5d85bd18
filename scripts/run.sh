#!/usr/bin/env bash
# Builds and opens the game window.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project src/Inkroad.csproj -c Release -- "$@"
