#!/usr/bin/env bash
# Runs every test: installs what the tests need, starts the S3 test server, builds, tests, stops the server.
set -euo pipefail
cd "$(dirname "$0")"

need_pkgs=()
command -v Xvfb >/dev/null 2>&1 || need_pkgs+=(xvfb)
command -v xauth >/dev/null 2>&1 || need_pkgs+=(xauth)
command -v xdotool >/dev/null 2>&1 || need_pkgs+=(xdotool)
# The window backend (raylib/GLFW) loads X11 and OpenGL at run time; under Xvfb mesa renders in software.
for lib in libGL.so.1:libgl1 libGLX_mesa.so.0:libglx-mesa0 libX11.so.6:libx11-6 libXrandr.so.2:libxrandr2 \
           libXi.so.6:libxi6 libXcursor.so.1:libxcursor1 libXinerama.so.1:libxinerama1; do
  ldconfig -p 2>/dev/null | grep -q "${lib%%:*}" || need_pkgs+=("${lib##*:}")
done
[ -d /usr/lib/x86_64-linux-gnu/dri ] || [ -d /usr/lib/dri ] || need_pkgs+=(libgl1-mesa-dri)
if [ ${#need_pkgs[@]} -gt 0 ]; then
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing ${need_pkgs[*]} ..."
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need_pkgs[@]}" >/dev/null
  else
    echo "The smoke tests need: ${need_pkgs[*]} (run: sudo apt-get install -y ${need_pkgs[*]})" >&2
    exit 1
  fi
fi

# S3-compatible test server on a free loopback port.
moto_pid=""
cleanup() { [ -n "$moto_pid" ] && kill "$moto_pid" 2>/dev/null || true; }
trap cleanup EXIT
if python3 -c 'import moto.server' 2>/dev/null; then
  port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1",0)); print(s.getsockname()[1]); s.close()')
  python3 -m moto.server -H 127.0.0.1 -p "$port" >/tmp/jigsaw-moto-$port.log 2>&1 &
  moto_pid=$!
  for _ in $(seq 1 100); do
    curl -s -o /dev/null "http://127.0.0.1:$port/" && break
    sleep 0.1
  done
  export JIGSAW_TEST_S3_ENDPOINT="http://127.0.0.1:$port"
else
  echo "moto is not installed: the S3 integration tests need 'python3 -m moto.server'." >&2
  exit 1
fi

dotnet build Jigsaw.slnx -c Release -nologo -v q
results=$(mktemp)
trap 'cleanup; rm -f "$results"' EXIT
status=0
dotnet test Jigsaw.slnx -c Release --no-build -nologo -v q "$@" | tee "$results" || status=$?
# One closing line over all test assemblies.
sed -nE 's/.*(Passed|Failed)!.*Failed: *([0-9]+), Passed: *([0-9]+), Skipped: *([0-9]+).*/\2 \3 \4/p' "$results" \
  | awk '{f+=$1; p+=$2; s+=$3} END {printf "%d passed, %d failed, %d skipped\n", p, f, s}'
exit "$status"
