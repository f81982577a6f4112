#!/usr/bin/env bash
# Renders the gallery (every pet in every state, the rooms, the outdoor scene, the effects) under the virtual
# desktop and lays it out as docs/contact-sheet.png: the portrait shots in rows of 13, the landscape shots
# (the outdoor scene and its weather) in rows of 6 below them, each at the same height as the pets above.
# Also takes again the shots kept in docs/gallery, docs/sprites.png, docs/demo-scene.png and each pet's
# docs/screens/pets-after-*.png. Needs ImageMagick (montage). Run from the repository's root.
set -euo pipefail
out=${1:-docs/contact-sheet.png}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
dotnet build src/Desktop -c Release >/dev/null
tools/virtual-desktop.sh run dotnet src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll --settings "$work/settings" \
  --no-mic --gallery "$work/gallery" >"$work/gallery.log" 2>&1 || { tail -20 "$work/gallery.log" >&2; exit 1; }

portrait=() landscape=()
for f in "$work"/gallery/*.png; do
  name=$(basename "$f")
  [[ $name == scene-* || $name == sprites.png ]] && continue
  if [[ $(identify -format '%[fx:w>h]' "$f") == 1 ]]; then landscape+=("$f"); else portrait+=("$f"); fi
done
sheet() { # columns width height files...
  local cols=$1 geometry="$2x$3+0+0"; shift 3
  montage -label '%t' "$@" -tile "${cols}x" -geometry "$geometry" -background '#1F2230' -fill white \
    -pointsize 9 "$work/part-$cols.png"
}
sheet 13 110 196 "${portrait[@]}"
sheet 6 238 134 "${landscape[@]}"
convert "$work/part-13.png" "$work/part-6.png" -background '#1F2230' -gravity center -append +repage -depth 8 -strip "$out"
echo "contact sheet: $out (${#portrait[@]} portrait, ${#landscape[@]} landscape shots)"

# The few shots the docs show one by one, the sprite sheet and the engine's demo scene.
for kept in docs/gallery/*.png; do
  shot="$work/gallery/$(basename "$kept" | tr '_' '-')"
  [[ -f $shot ]] && cp "$shot" "$kept"
done
cp "$work/gallery/sprites.png" docs/sprites.png
cp "$work/gallery/scene-EngineDemo.png" docs/demo-scene.png

# Each pet after its art pass: from the front and the side, awake, dizzy and asleep.
for pet in Cat Dog Owl Turtle; do
  g="$work/gallery/Pet-$pet"
  montage "$g-Idle.png" "$g-Side.png" "$g-Hit.png" "$g-Hit-Side.png" "$g-Sleep.png" "$g-Sleep-Side.png" \
    -tile 6x1 -geometry 288x512+0+0 -depth 8 "docs/screens/pets-after-$(tr '[:upper:]' '[:lower:]' <<<"$pet").png"
done
