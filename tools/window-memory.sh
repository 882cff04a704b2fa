#!/usr/bin/env bash
# Memory of a long window run (not a bench): the resident size at the start and the end of N frames.
# Usage: tools/window-memory.sh [FRAMES]   (default 36000, ten minutes at 60 fps)
set -uo pipefail
cd "$(dirname "$0")/.."
frames=${1:-36000}
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
dir=$(mktemp -d); trap 'rm -rf "$dir"' EXIT
XDG_DATA_HOME=$dir XDG_CONFIG_HOME=$dir xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  dotnet '"$app"' --scene menu --frames '"$frames"' --screenshot '"$dir"'/end.png >/dev/null & pid=$!
  sleep 20
  echo "after 20 s: $(grep VmRSS /proc/$pid/status 2>/dev/null)"
  while kill -0 $pid 2>/dev/null; do rss=$(grep VmRSS /proc/$pid/status 2>/dev/null); sleep 5; done
  echo "at the end: $rss"'
