#!/usr/bin/env bash
# Self-contained release builds of the game, one folder per platform under dist/:
#
#   tools/publish.sh                 linux-x64, linux-x64-single, win-x64 and osx-arm64
#   tools/publish.sh linux-x64 ...   only those
#
# Each runs on a machine without .NET. The Windows executable is a GUI program carrying the game's icon, version
# information and a per-monitor DPI manifest; the Linux folder has the icon, a desktop entry and the scripts that
# add the game to the desktop's menu and take it out again; linux-x64-single is the same game as one file; the
# macOS folder holds an application bundle ("Echo & Friends.app") with its Info.plist and icon.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 linux-x64-single win-x64 osx-arm64)
art="$PWD/obj/release-art"
dotnet run -c Release --project tools/ReleaseArt -- "$art" >/dev/null
for target in "${rids[@]}"; do
  out="dist/$target"
  rid="${target%-single}"
  rm -rf "$out"
  extra=()
  [[ $rid == win-* ]] && extra+=("-p:ApplicationIcon=$art/echo-and-friends.ico")
  [[ $target == *-single ]] && extra+=(-p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true)
  dotnet publish src/Desktop/Desktop.csproj -c Release -r "$rid" --self-contained -p:DebugType=none "${extra[@]}" -o "$out" >/dev/null
  rm -f "$out"/*.pdb
  if [[ $rid == linux-* ]]; then
    cp "$art/echo-and-friends.png" "$art/echo-and-friends.desktop" tools/install-desktop-entry.sh tools/uninstall-desktop-entry.sh "$out/"
  fi
  if [[ $rid == osx-* ]]; then
    bundle="$out/$(cat "$art/bundle-name")"
    files=("$out"/*)
    mkdir -p "$bundle/Contents/MacOS" "$bundle/Contents/Resources"
    mv "${files[@]}" "$bundle/Contents/MacOS/"
    cp "$art/Info.plist" "$bundle/Contents/"
    cp "$art/echo-and-friends.icns" "$bundle/Contents/Resources/"
    printf 'APPL????' >"$bundle/Contents/PkgInfo"
  fi
  echo "$out: $(du -sh "$out" | cut -f1)"
done
