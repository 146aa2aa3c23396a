#!/usr/bin/env bash
# Runs the game with the given options. It is published first (Release, ahead-of-time compiled) when a source is
# newer than the last publish; the build log is printed only when the build fails. `./run.sh --publish DIR` makes the
# installable build instead (tools/publish.sh).
set -euo pipefail
if [ "${1:-}" = "--publish" ]; then
  [ $# -eq 2 ] && [ -n "$2" ] || { echo "usage: ./run.sh --publish DIR" >&2; exit 2; }
  exec "$(dirname "$0")/tools/publish.sh" "$(realpath -m -- "$2")"
fi
cd "$(dirname "$0")"
out=out/run
stamp=$out/.published
# A new commit changes the version line the build stamps in, so the checkout's branch heads count as sources too.
watched=(src Directory.Build.props)
for ref in .git/HEAD .git/refs/heads .git/packed-refs; do [ -e "$ref" ] && watched+=("$ref"); done
if [ ! -f "$stamp" ] || [ -n "$(find "${watched[@]}" \( -name bin -o -name obj \) -prune -o -newer "$stamp" -print -quit)" ]; then
  log=$(mktemp)
  started=$(mktemp)   # sources saved while the build runs are newer than this and rebuild next time
  if ! dotnet publish src/Jigsaw.App/Jigsaw.App.csproj -c Release -o "$out" -nologo -v q >"$log" 2>&1; then
    cat "$log" >&2
    rm -f "$log" "$started"
    exit 1
  fi
  rm -f "$log"
  mv "$started" "$stamp"
fi
exec "$out/jigsaw" "$@"
