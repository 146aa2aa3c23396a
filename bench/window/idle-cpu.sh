#!/usr/bin/env bash
# CPU used by an untouched 12×12 board (rotation, shadows) and by the X server over 10 s, 6 s after the start.
# usage: bench/window/idle-cpu.sh DISPLAY COMMAND...   e.g. bench/window/idle-cpu.sh :57 out/run/jigsaw
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
. "$here/board.sh"
display=$1; shift
xserver=$(pgrep -f "Xvfb $display( |$)" | head -1 || true)
start_game "$display" "$@" --demo play --size 12 --rotation
sleep 6
ticks() { [ -n "$1" ] && awk '{print $14 + $15}' "/proc/$1/stat" || echo 0; }
a0=$(ticks $app); x0=$(ticks "$xserver"); sleep 10; a1=$(ticks $app); x1=$(ticks "$xserver")
stop_game
awk -v a=$((a1 - a0)) -v x=$((x1 - x0)) 'BEGIN { printf "game %.3f cores, X server %.3f cores\n", a / 1000, x / 1000 }'
