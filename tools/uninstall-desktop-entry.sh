#!/usr/bin/env bash
# Takes out of the desktop's menu what install-desktop-entry.sh added: the desktop entry and the icon.
set -euo pipefail
data="${XDG_DATA_HOME:-$HOME/.local/share}"
rm -f "$data/applications/echo-and-friends.desktop" "$data/icons/hicolor/256x256/apps/echo-and-friends.png"
echo "Taken out of the menu."
