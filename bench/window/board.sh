# Sourced by the measurement scripts: starts the game in the window on a fresh data folder and stops it again.
# start_game DISPLAY COMMAND... → $app (its process id), $data (the folder); stop_game ends both.
start_game() {
  local display=$1; shift
  data=$(mktemp -d)
  DISPLAY=$display "$@" --data-dir "$data" >/dev/null 2>&1 &
  app=$!
}

stop_game() {
  kill "$app" 2>/dev/null || true
  wait "$app" 2>/dev/null || true
  rm -rf "$data"
}
