#!/usr/bin/env bash
# Peak and current resident memory of the game 8 s after its start, in the window.
# usage: bench/window/peak-rss.sh DISPLAY COMMAND...   e.g. bench/window/peak-rss.sh :57 out/run/jigsaw --demo play --size 12 --rotation
set -euo pipefail
display=$1; shift
data=$(mktemp -d)
DISPLAY=$display "$@" --data-dir "$data" >/dev/null 2>&1 &
app=$!
sleep 8
awk '/VmHWM|VmRSS/ { printf "%s %d MB  ", $1, $2 / 1024 } END { print "" }' "/proc/$app/status"
kill $app; wait $app 2>/dev/null || true
rm -rf "$data"
