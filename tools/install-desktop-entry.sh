#!/usr/bin/env bash
# Adds the game from this release folder to the desktop's menu (for the current user); uninstall-desktop-entry.sh
# beside it takes it out again. The folder may have any name: the path is quoted as desktop entries want it.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/echo-and-friends.png" "$icons/"

# The Exec key's quoting: \ " ` $ escaped inside the double quotes, then every \ doubled as in any string value,
# and % doubled (a field code otherwise).
q="$here/PetGame.Desktop"
q="${q//\\/\\\\}"
q="${q//\"/\\\"}"
q="${q//\`/\\\`}"
q="${q//\$/\\\$}"
q="${q//\\/\\\\}"
q="${q//%/%%}"
entry="$apps/echo-and-friends.desktop"
while IFS= read -r line || [[ -n $line ]]; do
  if [[ $line == Exec=* ]]; then
    printf 'Exec="%s"\n' "$q"
  else
    printf '%s\n' "$line"
  fi
done <"$here/echo-and-friends.desktop" >"$entry"
echo "Added to the menu: $entry"
