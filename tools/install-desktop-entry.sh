#!/usr/bin/env bash
# Adds the game from this release folder to the desktop's menu (for the current user).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/256x256/apps"
mkdir -p "$apps" "$icons"
cp "$here/echo-and-friends.png" "$icons/"
sed "s|^Exec=.*|Exec=\"$here/PetGame.Desktop\"|" "$here/echo-and-friends.desktop" >"$apps/echo-and-friends.desktop"
echo "Added to the menu: $apps/echo-and-friends.desktop"
