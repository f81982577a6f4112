#!/usr/bin/env bash
# Self-contained release builds of the game, one folder per platform under dist/:
#
#   tools/publish.sh                 linux-x64, win-x64 and osx-arm64
#   tools/publish.sh linux-x64 ...   only those
#
# Each folder runs on a machine without .NET. The Windows executable carries the game's icon; the Linux folder
# has the icon, a desktop entry and install-desktop-entry.sh to add the game to the desktop's menu.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 win-x64 osx-arm64)
art="$PWD/obj/release-art"
dotnet run -c Release --project tools/ReleaseArt -- "$art" >/dev/null
for rid in "${rids[@]}"; do
  out="dist/$rid"
  rm -rf "$out"
  icon=()
  [[ $rid == win-* ]] && icon=("-p:ApplicationIcon=$art/echo-and-friends.ico")
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained -p:DebugType=none "${icon[@]}" -o "$out" >/dev/null
  rm -f "$out"/*.pdb
  if [[ $rid == linux-* ]]; then
    cp "$art/echo-and-friends.png" "$art/echo-and-friends.desktop" tools/install-desktop-entry.sh "$out/"
  fi
  echo "$out: $(du -sh "$out" | cut -f1)"
done
