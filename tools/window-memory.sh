#!/usr/bin/env bash
# Memory of a long window run (not a bench): the resident size every minute of N frames, to tell warm-up
# (JIT, driver caches) from growth that goes on.
# Usage: tools/window-memory.sh [FRAMES]   (default 36000, ten minutes at 60 fps); APP=... tries another build
set -uo pipefail
cd "$(dirname "$0")/.."
frames=${1:-36000}
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
dir=$(mktemp -d); trap 'rm -rf "$dir"' EXIT
XDG_DATA_HOME=$dir XDG_CONFIG_HOME=$dir xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  dotnet '"$app"' --scene menu --frames '"$frames"' --screenshot '"$dir"'/end.png >/dev/null 2>&1 & pid=$!
  t=0
  while kill -0 $pid 2>/dev/null; do
    rss=$(grep VmRSS /proc/$pid/status 2>/dev/null | tr -s " \t" " ")
    [ $((t % 60)) -eq 20 ] && echo "after $t s:$rss"
    sleep 5; t=$((t + 5))
  done
  echo "at the end:$rss"'
