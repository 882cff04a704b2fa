#!/usr/bin/env bash
# Two copies of the game sharing one data folder: each writes its own log, neither has zero bytes in it,
# and the previous run's log is kept.
set -uo pipefail
cd "$(dirname "$0")/.."
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
dir=$(mktemp -d); trap 'rm -rf "$dir"' EXIT
export XDG_DATA_HOME=$dir XDG_CONFIG_HOME=$dir
dotnet "$app" --headless --frames 1 >/dev/null
# The first copy runs until the second is done (stopped by SIGTERM, which it ends cleanly): however fast the
# machine, the two run at the same time. It has the log's lock once its log names it.
dotnet "$app" --headless --scene dessert --frames 100000000 >/dev/null & first=$!
for _ in $(seq 1 100); do grep -q "scene 'dessert' loaded" "$dir"/Tarnwick/tarnwick.log 2>/dev/null && break; sleep 0.1; done
dotnet "$app" --headless --frames 600 >/dev/null
kill -TERM $first; wait $first
ls "$dir"/Tarnwick/tarnwick-*.log >/dev/null 2>&1 && echo "two copies ran at the same time" || echo "two-copies: the copies did not overlap"
for f in "$dir"/Tarnwick/*.log; do
  echo "$(basename "$f"): $(wc -l <"$f") lines, $(tr -cd '\000' <"$f" | wc -c) zero bytes"
done
