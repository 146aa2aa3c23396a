#!/usr/bin/env bash
# Peak and current resident memory of the game 8 s after its start, in the window.
# usage: bench/window/peak-rss.sh DISPLAY COMMAND...   e.g. bench/window/peak-rss.sh :57 out/run/jigsaw --demo play --size 12 --rotation
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
. "$here/board.sh"
display=$1; shift
start_game "$display" "$@"
sleep 8
awk '/VmHWM|VmRSS/ { printf "%s %d MB  ", $1, $2 / 1024 } END { print "" }' "/proc/$app/status"
stop_game
