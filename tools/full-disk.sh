#!/usr/bin/env bash
# A full disk: the game's home on a tiny tmpfs. The window run must not abort, every F12 screenshot and
# --screenshot must be either whole or reported as not written (no cut-short PNG), and the log file must
# be given up with one line rather than crash. Needs root (mount), xvfb-run and xdotool.
# Usage: tools/full-disk.sh [SIZE]   (default 400k); APP=path/to/Tarnwick.App.dll tries another build
set -uo pipefail
cd "$(dirname "$0")/.."
size=${1:-400k}
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
home=$(mktemp -d)
mount -t tmpfs -o size="$size" tmpfs "$home" || { echo "full-disk: cannot mount a tmpfs (root needed)"; exit 1; }
trap 'umount "$home"; rmdir "$home"' EXIT
# Fill it up to a few KB, as a disk nearly full of other things would be.
dd if=/dev/zero of="$home/filler" bs=1k count=100000 2>/dev/null
rm -f "$home/filler"; dd if=/dev/zero of="$home/filler" bs=1k count=$(( $(df --output=avail -k "$home" | tail -1) - 8 )) 2>/dev/null
echo "full-disk: $(df --output=avail -k "$home" | tail -1) KB free"

run() { HOME="$home" XDG_DATA_HOME="$home/data" XDG_CONFIG_HOME="$home/config" "$@"; }

echo "--- --screenshot onto the full disk"
run xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$app" --scene dessert --frames 20 --screenshot "$home/shot.png"
echo "exit $? (1 expected); file left: $(ls "$home"/shot.png 2>/dev/null || echo none)"

echo "--- window, dessert scene, F12 three times"
rm -f "$home/filler"; dd if=/dev/zero of="$home/filler" bs=1k count=$(( $(df --output=avail -k "$home" | tail -1) - 300 )) 2>/dev/null
run xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  dotnet '"$app"' --scene dessert & pid=$!
  for i in $(seq 1 100); do xdotool search --name Tarnwick >/dev/null 2>&1 && break; sleep 0.2; done
  sleep 2; w=$(xdotool search --name Tarnwick | head -1)
  for i in 1 2 3; do xdotool key --window "$w" F12; sleep 1.5; done
  xdotool key --window "$w" Escape; sleep 0.5
  kill -TERM $pid; wait $pid; echo "exit $? (143 expected: stopped by SIGTERM, not 134)"'
for f in "$home"/data/Tarnwick/screenshots/*.png; do
  [ -e "$f" ] || continue
  if tail -c 12 "$f" | grep -q IEND; then echo "whole: $f ($(stat -c %s "$f") B)"; else echo "CUT SHORT: $f"; fi
done
grep -h "screenshot\|log file" "$home"/data/Tarnwick/*.log 2>/dev/null | tail -5
