#!/usr/bin/env bash
# Times the game's own start in a real window on the wall clock: a first run (logo, launch screen, story,
# main panel) and a second run on the same data folder (no story). The start button is pressed with the
# real mouse through xdotool. Reads the marks the game writes to its log ("Velmora: <mark> at <s> s",
# real seconds since the process started) and prints each run's figures.
# Usage (from the repository, after a build):
#   xvfb-run -a -s "-screen 0 1280x1400x24" bench/startup-window.sh [screenshot folder]
set -euo pipefail
cd "$(dirname "$0")/.."

SHOTS="${1:-}"
DATA="$(mktemp -d)"
LOG="$(mktemp)"
trap 'rm -rf "$DATA" "$LOG"' EXIT

# The start button's centre in the 720 x 1280 window: 320 reference units below the middle of 1334.
BUTTON_X=360
BUTTON_Y=$((640 + 320 * 1280 / 1334))

mark() { sed -n "s/.*Velmora: $1 at \([0-9.]*\) s.*/\1/p" "$LOG" | head -1; }

wait_mark() {
  for _ in $(seq 1 600); do
    if [ -n "$(mark "$1")" ]; then
      return 0
    fi
    sleep 0.05
  done
  echo "no \"$1\" in the log:" >&2
  cat "$LOG" >&2
  return 1
}

shot() {
  if [ -n "$SHOTS" ] && command -v import >/dev/null; then
    import -window "$1" "$SHOTS/$2"
  fi
}

run() {
  : >"$LOG"
  dotnet run --project src/App --no-build -- --data-dir "$DATA" >"$LOG" 2>&1 &
  local app=$!
  wait_mark "launch screen ready"
  local window
  window="$(xdotool search --name '^Velmora$' | head -1)"
  eval "$(xdotool getwindowgeometry --shell "$window")"
  xdotool mousemove $((X + BUTTON_X)) $((Y + BUTTON_Y)) click 1
  wait_mark "start pressed"
  wait_mark "play ready"
  sleep 1
  shot "$window" "$1-main-panel.png"
  kill -TERM "$app"
  wait "$app" || true
  local logo ready pressed play
  grep "Velmora: .* at [0-9.]* s" "$LOG" | sed 's/^/    /'
  logo="$(mark "logo shown")"
  ready="$(mark "launch screen ready")"
  pressed="$(mark "start pressed")"
  play="$(mark "play ready")"
  printf '%s run: logo at %s s; launch screen ready %.2f s after the logo (designed 3.70 on the stepped clock: splash 2.00, the start-up steps, stages 1.60);\n' "$1" "$logo" "$(echo "$ready - $logo" | bc -l)"
  printf '  start pressed -> play ready: %.2f s (designed %s on the stepped clock)\n' "$(echo "$play - $pressed" | bc -l)" "$2"
}

# Designed: the same path on the stepped clock (the headless start-up tests): the launch screen's fade,
# the story's 22.6 s on a first run, the main panel's entry and the board's opening.
run first "24.33"
run second "1.67"
