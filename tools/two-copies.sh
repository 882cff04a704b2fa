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
dotnet "$app" --headless --scene dessert --frames 30000 >/dev/null & first=$!
sleep 2
dotnet "$app" --headless --frames 600 >/dev/null
wait $first
for f in "$dir"/Tarnwick/*.log; do
  echo "$(basename "$f"): $(wc -l <"$f") lines, $(tr -cd '\000' <"$f" | wc -c) zero bytes"
done
