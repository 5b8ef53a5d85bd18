#!/usr/bin/env bash
# Records the finishing replay of every map again (tests/Inkroad.Tests/Replay/Fixtures), from the
# scripted finishing runs, under the current physics revision. Run it on purpose, after a change to
# physics, tracks or cars that is meant to change how the maps are finished (and raise
# PhysicsRevision.Current with it, src/platform/physics/PhysicsRevision.cs), or after a change of the
# replay format, and commit the new files.
set -euo pipefail
cd "$(dirname "$0")/.."
INKROAD_RECORD_REPLAYS=1 scripts/test.sh --filter "FullyQualifiedName~MapRunTests"
ls -l tests/Inkroad.Tests/Replay/Fixtures
