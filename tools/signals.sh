#!/usr/bin/env bash
# A recording run stopped by SIGINT, SIGTERM or SIGHUP still writes its whole recording, which replays; one
# killed outright (SIGKILL) keeps all but its last second, which replays up to where it was cut off, saying so.
set -uo pipefail
cd "$(dirname "$0")/.."
app=${APP:-src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
dir=$(mktemp -d); trap 'rm -rf "$dir"' EXIT
export XDG_DATA_HOME=$dir XDG_CONFIG_HOME=$dir
for sig in INT TERM HUP KILL; do
  # timeout runs the app in the foreground: a job sent to the background by a script ignores SIGINT.
  timeout --preserve-status -s "$sig" 3 dotnet "$app" --headless --frames 100000000 --record "$dir/$sig.rec" >"$dir/out" 2>&1; code=$?
  echo "SIG$sig: exit $code, $(grep -c . "$dir/$sig.rec" 2>/dev/null || echo 0) lines recorded, replay: $(dotnet "$app" --headless --replay "$dir/$sig.rec" 2>&1 | head -1)"
done
