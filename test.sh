#!/usr/bin/env bash
# Runs every test of the solution; window tests get a virtual display when there is no real one.
set -euo pipefail
cd "$(dirname "$0")"
. .ci/packages.sh
frostline_need_dotnet
frostline_install $FROSTLINE_PACKAGES $FROSTLINE_TEST_PACKAGES
if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1280x800x24" dotnet test Frostline.slnx "$@"
fi
exec dotnet test Frostline.slnx "$@"
