#!/usr/bin/env bash
# Takes every screenshot in docs/ again: the game played in its real window under the virtual desktop, each run
# with fresh settings of its own. Run from the repository's root:
#
#   tools/screens.sh                 everything
#   tools/screens.sh rooms outdoor   only those groups
#
# Groups: playthrough (01-14, a first start), scripts (15-32: grooming, brushing, the shop, each pet in each room,
# the coin panel, the instructions), activities (docs/screens/activities), rooms (rooms-after-*: each room and
# the outdoor scene, each pet in each room), wide (rooms-after-wide-*: a wider window), outdoor, fairy, gallery
# (tools/contact-sheet.sh: the contact sheet, docs/gallery, docs/sprites.png and pets-after-*), firsthour
# (docs/screens/firsthour: the mended first-hour faults), asleep (firsthour/asleep-again-after.png), keys
# (docs/screens/keys: the keyboard and its focus ring), recording (docs/screens/recording). The
# rooms-before-* and pets-before-* pictures stay as they were (see docs/screens/README.md).
# Needs ImageMagick (montage, import) and xdotool.
set -euo pipefail
shots=docs/screens
game=src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# play SETTINGS_JSON SCRIPT [OPTION...]: one run; SETTINGS_JSON ('' for none) is the stored settings it starts with.
play() {
  local settings; settings=$(mktemp -d "$work/settings-XXXX")
  [[ -n $1 ]] && printf '%s\n' "$1" >"$settings/settings.json"
  local mic=(--no-mic)
  [[ " ${*:3} " == *" --mic-file "* ]] && mic=()
  tools/virtual-desktop.sh run dotnet "$game" --settings "$settings" "${mic[@]}" --script "$2" "${@:3}" >"$settings.log" 2>&1 ||
    { echo "screens: $2 failed:" >&2; tail -20 "$settings.log" >&2; return 1; }
  if grep -q "Script line" "$settings.log"; then grep "Script line" "$settings.log" >&2; return 1; fi
}

# still SETTINGS_JSON PNG [OPTION...]: a picture of a scene two seconds after it opened, untouched.
still() {
  local script="$work/$(basename "$2").txt"
  printf 'wait 120\nscreenshot %s\nquit\n' "$2" >"$script"
  play "$1" "$script" --allow-mic "${@:3}"
}

# window SCENE WIDTH HEIGHT PNG: the whole window as the desktop shows it, the game letterboxed in it, after the
# player has dragged it to that size (a size given on the command line turns with the game's orientation).
window() {
  local settings; settings=$(mktemp -d "$work/settings-XXXX")
  tools/virtual-desktop.sh run bash -c '
    dotnet "$1" --settings "$2" --no-mic --allow-mic --scene "$3" --frames 900 >"$2.log" 2>&1 &
    pid=$!
    wid=$(xdotool search --sync --onlyvisible --name "Echo & Friends" | head -1)
    sleep 5
    xdotool windowmove "$wid" 0 0 windowsize "$wid" "$4" "$5"
    sleep 3
    import -window "$wid" "$6"
    wait $pid' _ "$game" "$settings" "$@" 2>/dev/null
}

playthrough() { play '' "$shots/scripts/playthrough.txt"; }

scripts() {
  local open='{"Gym": 1, "PlayGround": 1}'
  play '' "$shots/scripts/groom.txt" --allow-mic --scene BathRoom
  play '' "$shots/scripts/brush.txt" --allow-mic --scene BathRoom
  play '{"MyCoins": 230}' "$shots/scripts/shop.txt" --allow-mic --scene MainRoom
  play '{"Owl": 1, "Turtle": 1, "Gym": 1, "PlayGround": 1}' "$shots/scripts/pets.txt" --allow-mic --scene MainRoom
  play '' "$shots/scripts/panels.txt" --allow-mic --scene MainRoom
  play '' "$shots/scripts/instructions.txt" --allow-mic --scene MainScene
  # The settings panel's meter hears a quiet tone standing in for a quiet microphone.
  sox -n -r 44100 -c 1 "$work/voice.wav" synth 4 sine 220 vol 0.008
  play '' "$shots/scripts/settings.txt" --allow-mic --scene MainScene --mic-file "$work/voice.wav"
}

activities() {
  local pair
  for pair in MainRoom:main BathRoom:bath BedRoom:bed Gym:gym PlayGround:play; do
    play '' "$shots/activities/${pair##*:}.script" --allow-mic --scene "${pair%%:*}"
  done
}

rooms() {
  local room pet tiles=()
  for room in MainRoom BathRoom BedRoom Gym PlayGround; do
    still '' "$shots/rooms-after-$room.png" --scene "$room"
  done
  still '' "$shots/rooms-after-Outdoor.png" --scene VirtualReality
  # Each pet (a row: dog, owl, turtle, cat) in each room (a column).
  for pet in 0 1 2 3; do
    for room in BathRoom BedRoom Gym MainRoom PlayGround; do
      still "{\"Character\": $pet}" "$work/pet$pet-$room.png" --scene "$room"
      tiles+=("$work/pet$pet-$room.png")
    done
  done
  montage "${tiles[@]}" -tile 5x4 -geometry 288x512+0+0 -depth 8 "$shots/rooms-after-every-pet.png"
}

wide() {
  local room
  for room in MainRoom BathRoom BedRoom Gym PlayGround; do window "$room" 1200 800 "$shots/rooms-after-wide-$room.png"; done
  window VirtualReality 1400 600 "$shots/rooms-after-wide-Outdoor.png"
}

outdoor() { play '{"Owl": 1, "MyCoins": 100}' "$shots/scripts/outdoor.txt" --allow-mic --scene VirtualReality; }

fairy() { play '' "$shots/scripts/fairy.txt" --allow-mic --scene MainRoom; }

gallery() { tools/contact-sheet.sh; }

# Recording: the record buttons, a recording under way and the notice at its end (docs/screens/recording); the
# videos go to a folder of the run's own.
recording() {
  XDG_VIDEOS_DIR="$work/Videos" play '' "$shots/scripts/recording-room.txt" --allow-mic --scene MainRoom
  XDG_VIDEOS_DIR="$work/Videos" play '' "$shots/scripts/recording-outdoor.txt" --allow-mic --scene VirtualReality
}

# The faults a new player met, each mended: the "after" pictures in docs/screens/firsthour (the "before" ones stay).
firsthour() {
  play '' "$shots/scripts/firsthour-outdoor-back.txt" --allow-mic --scene VirtualReality
  play '' "$shots/scripts/firsthour-no-adverts.txt"
  play '{"Config.HouseAds": 1}' "$shots/scripts/firsthour-banner.txt"
  play '{"Config.HouseAds": 1}' "$shots/scripts/firsthour-banner-fairy.txt"
  play '' "$shots/scripts/firsthour-bedroom-light.txt" --allow-mic --scene BedRoom
  play '' "$shots/scripts/firsthour-rate-notice.txt" --allow-mic --scene MainScene
  play '' "$shots/scripts/firsthour-rain.txt" --allow-mic --scene VirtualReality
  play '' "$shots/scripts/firsthour-chase.txt" --allow-mic --scene VirtualReality
  play '' "$shots/scripts/firsthour-gym-wall.txt" --allow-mic --scene Gym
  play '' "$shots/scripts/firsthour-chooser.txt"
  play '{"MyCoins": 100}' "$shots/scripts/firsthour-turtle-short.txt" --allow-mic --scene VirtualReality
  play '' "$shots/scripts/firsthour-more-help.txt" --allow-mic --scene MainScene
}

# Each pet woken by a head tap in the bedroom and asleep again: dog, owl, turtle and cat side by side, a third of their size.
asleep() {
  local inputs=() n
  for n in 0 1 2 3; do
    printf 'wait 120\ntapon Bip01 Head\nwait 330\nscreenshot %s\nquit\n' "$work/asleep-$n.png" >"$work/asleep-$n.txt"
    play "{\"Character\": $n, \"Owl\": 1, \"Turtle\": 1}" "$work/asleep-$n.txt" --scene BedRoom
    inputs+=(-i "$work/asleep-$n.png")
  done
  ffmpeg -loglevel error -y "${inputs[@]}" -filter_complex "hstack=inputs=4,scale=iw/3:-1" "$shots/firsthour/asleep-again-after.png"
}

# A first session from the keyboard alone, with the focus ring (docs/screens/keys).
keys() { play '' "$shots/scripts/keys.txt" --allow-mic --scene MainScene; }

groups=("$@")
[[ ${#groups[@]} -gt 0 ]] || groups=(playthrough scripts activities rooms wide outdoor fairy gallery firsthour asleep keys recording)
for g in "${groups[@]}"; do
  declare -F "$g" >/dev/null && [[ $g != play && $g != still && $g != window ]] || { echo "screens: no group '$g'" >&2; exit 2; }
done
dotnet build src/Desktop -c Release >/dev/null
for g in "${groups[@]}"; do echo "screens: $g"; "$g"; done
