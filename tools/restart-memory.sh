#!/usr/bin/env bash
# Memory over dessert restarts in the window, played as a player would (Esc, then a held click on Restart),
# to tell warm-up from growth that goes on: the resident size every 10 restarts.
# Usage: tools/restart-memory.sh [RESTARTS] [DISPLAY_NUMBER]   (default 100 on :99); needs Xvfb and xdotool.
# APP=... tries another build.
set -uo pipefail
cd "$(dirname "$0")/.."
restarts=${1:-100}
number=${2:-99}
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
dir=$(mktemp -d)
Xvfb ":$number" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
trap 'kill $game $xvfb 2>/dev/null; rm -rf "$dir"' EXIT
sleep 1
export DISPLAY=":$number" XDG_DATA_HOME=$dir XDG_CONFIG_HOME=$dir
dotnet "$app" --scene dessert >/dev/null 2>&1 & game=$!
sleep 5
window=$(xdotool search --name Tarnwick | head -1)
rss() { grep VmRSS "/proc/$game/status" | tr -s ' \t' ' '; }
echo "before the first restart:$(rss)"
xdotool key --window "$window" Escape; sleep 0.4
for i in $(seq 1 "$restarts"); do
  # Restart on the pause panel of the 540x960 window.
  xdotool mousemove --window "$window" 270 519 mousedown 1; sleep 0.12; xdotool mouseup 1
  sleep 1.0
  xdotool key --window "$window" Escape; sleep 0.35
  [ $((i % 10)) -eq 0 ] && echo "after $i restarts:$(rss) ($(uptime | sed 's/.*load/load/'))"
done
