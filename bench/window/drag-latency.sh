#!/usr/bin/env bash
# Motion-to-photon time of dragging a loose piece of a 12×12 board (rotation, shadows) with the shared drag probe.
# usage: bench/window/drag-latency.sh DISPLAY COMMAND...   e.g. bench/window/drag-latency.sh :57 out/run/jigsaw
# The probe is ../shared/tools/xdragprobe.py beside the repository; XDRAGPROBE=PATH names another copy.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
. "$here/board.sh"
display=$1; shift
start_game "$display" "$@" --demo play --size 12 --rotation
sleep 6
read -r x y < <(DISPLAY=$display python3 "$here/findpiece.py" 0 480 1280 790)
DISPLAY=$display python3 "${XDRAGPROBE:-$here/../../../shared/tools/xdragprobe.py}" "$x" "$y" --steps 100 --dx 4 --dy 3 --box 32 --label "piece@$x,$y"
stop_game
