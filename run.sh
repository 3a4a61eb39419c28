#!/usr/bin/env bash
# Plays the game: installs the few system libraries the window and sound need, then builds and starts it.
# Any arguments go to the game, e.g. ./run.sh --fullscreen or ./run.sh --headless --bench --frames 600
set -euo pipefail
cd "$(dirname "$0")"
. .ci/packages.sh
frostline_need_dotnet
frostline_install $FROSTLINE_PACKAGES
# Compiled ahead for this machine (ReadyToRun): the game starts without waiting for the JIT. A failed publish stops here.
dotnet publish src/app -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true -o out/play -v quiet -nologo
exec dotnet out/play/Frostline.dll "$@"
