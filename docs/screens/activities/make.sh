#!/usr/bin/env bash
# Takes the activity screenshots again: each room played by its input script in the real window, under the
# virtual desktop. Run from the repository's root.
set -euo pipefail
dotnet build src/Desktop -c Release >/dev/null
for pair in MainRoom:main BathRoom:bath BedRoom:bed Gym:gym PlayGround:play; do
  settings=$(mktemp -d)
  tools/virtual-desktop.sh run dotnet src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll --settings "$settings" \
    --allow-mic --no-mic --scene "${pair%%:*}" --script "docs/screens/activities/${pair##*:}.script"
  rm -rf "$settings"
done
