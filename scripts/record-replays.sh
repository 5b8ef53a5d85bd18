#!/usr/bin/env bash
# Records the finishing replay of every map again (tests/Inkroad.Tests/Replay/Fixtures), from the
# scripted finishing runs. Run it on purpose, after a change to physics, tracks or cars that is meant
# to change how the maps are finished, and commit the new files.
set -euo pipefail
cd "$(dirname "$0")/.."
INKROAD_RECORD_REPLAYS=1 scripts/test.sh --filter "FullyQualifiedName~MapRunTests"
ls -l tests/Inkroad.Tests/Replay/Fixtures
