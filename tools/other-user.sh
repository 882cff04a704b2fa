#!/usr/bin/env bash
# Homes the game cannot write in, as an unprivileged user (root writes anywhere, so the tests fake these
# with paths under a file or in /proc): a home that does not exist, a read-only home, a read-only ~/.config
# not yet created, an unreadable settings folder. Each run must exit 0 and say once where it keeps its files.
# Needs root (to switch user) and the user "nobody".
set -uo pipefail
cd "$(dirname "$0")/.."
app=${APP:-$PWD/src/Tarnwick.App/bin/Release/net10.0/Tarnwick.App.dll}
[ -f "$app" ] || dotnet build -c Release src/Tarnwick.App -nologo -v q >/dev/null || exit 1
base=$(mktemp -d); chmod 755 "$base"; trap 'chmod -R u+rwx "$base"; rm -rf "$base"' EXIT
mkdir -p "$base/ro-home" "$base/ro-config/.local" "$base/unreadable/.config/Tarnwick"
chown -R nobody "$base/ro-config" "$base/unreadable"
chmod 555 "$base/ro-home" "$base/ro-config"
chmod 000 "$base/unreadable/.config/Tarnwick"
as_nobody() { setpriv --reuid=nobody --regid=nogroup --clear-groups env -i PATH="$PATH" DOTNET_CLI_HOME=/tmp DOTNET_NOLOGO=1 "$@"; }
for home in /nonexistent-tarnwick "$base/ro-home" "$base/ro-config" "$base/unreadable"; do
  echo "--- HOME=$home"
  as_nobody HOME="$home" dotnet "$app" --headless --frames 3
  echo "exit $?"
done
echo "--- HOME unset"
as_nobody dotnet "$app" --headless --frames 3; echo "exit $?"
