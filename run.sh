#!/usr/bin/env bash
# Plays the game: installs the few system libraries the window and sound need, then builds and starts it.
# Any arguments go to the game, e.g. ./run.sh --fullscreen or ./run.sh --headless --bench --frames 600
set -euo pipefail
cd "$(dirname "$0")"
. .ci/packages.sh
frostline_need_dotnet
frostline_install $FROSTLINE_PACKAGES
exec dotnet run -c Release --project src/app -- "$@"
