#!/usr/bin/env bash
# Plays the game in a window. Extra arguments go to the game (see --help).
# Without a display (a server, CI) it starts a virtual one with xvfb-run, large enough for a full HD window.
set -euo pipefail
cd "$(dirname "$0")/.."

exe=$(bash scripts/publish.sh)
if [ -z "${DISPLAY:-}" ] && [[ " $* " != *" --headless "* ]]; then
  exec xvfb-run -a -s "-screen 0 1920x1200x24 -noreset" "$exe" "$@"
fi
exec "$exe" "$@"
