# Sourced by the measurement scripts: starts the game in the window on a fresh data folder and stops it again.
# start_game DISPLAY COMMAND... → $app (its process id), $data (the folder); stop_game ends both.
# BEVEL_LIGHT=1 in the environment starts with the bevel light on loose pieces switched on.

# fresh_data → $data: a new data folder, its settings store seeded from the environment.
fresh_data() {
  data=$(mktemp -d)
  if [ "${BEVEL_LIGHT:-0}" = 1 ]; then
    echo '{ "Ints": { "Board_BevelLight": 1 }, "Floats": {}, "Strings": {} }' >"$data/prefs.json"
  fi
}

start_game() {
  local display=$1; shift
  fresh_data
  DISPLAY=$display "$@" --data-dir "$data" >/dev/null 2>&1 &
  app=$!
}

stop_game() {
  kill "$app" 2>/dev/null || true
  wait "$app" 2>/dev/null || true
  rm -rf "$data"
}
