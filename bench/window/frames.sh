#!/usr/bin/env bash
# Frame times (input poll to frame on screen) of the drawn frames among the first 300 autoplay frames of a 12×12
# board with rotation and shadows in the window. usage: [BEVEL_LIGHT=1] bench/window/frames.sh DISPLAY COMMAND... [--picture FILE]
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
. "$here/board.sh"
display=$1; shift
fresh_data
DISPLAY=$display "$@" --data-dir "$data" --demo play --size 12 --rotation --autoplay --autoplay-budget 300 --frames 2000 2>/dev/null | grep -o "frame time.*" || true
rm -rf "$data"
