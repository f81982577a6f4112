#!/usr/bin/env bash
# CPU the game uses in each state of its window, measured over SECONDS (default 30) per state in the real window
# under the virtual desktop: focused on the main menu, unfocused (the focus given to the root window), hidden
# (unmapped, as a minimised window is) and focused again. Prints one line per state: percent of one core, all of
# the process's threads together (the software rasterizer's included).
#
#   tools/bench-idle.sh [SECONDS] [EXE.dll]
#
# Run it inside the virtual desktop: tools/virtual-desktop.sh run tools/bench-idle.sh
set -euo pipefail
cd "$(dirname "$0")/.."
seconds="${1:-30}"
exe="${2:-}"
if [[ -z $exe ]]; then
  dotnet build -c Release src/Desktop -v q -nologo >/dev/null
  exe=src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll
fi
settings=$(mktemp -d)
dotnet "$exe" --settings "$settings" --no-mic --scene MainScene >"$settings/out.log" 2>&1 &
pid=$!
trap 'kill $pid 2>/dev/null || true; wait $pid 2>/dev/null || true; rm -rf "$settings"' EXIT

win=""
for _ in $(seq 1 200); do
  win=$(xdotool search --pid "$pid" --onlyvisible 2>/dev/null | head -1 || true)
  [[ -n $win ]] && break
  sleep 0.1
done
[[ -n $win ]] || { echo "the game's window did not open" >&2; cat "$settings/out.log" >&2; exit 1; }
root=$(xwininfo -root | awk '/Window id:/ {print $4}')
sleep 8 # the menu's opening and the code's first tiers

ticks() { awk '{print $14 + $15}' "/proc/$pid/stat"; }
measure() {
  local name=$1 before after
  sleep 2
  before=$(ticks)
  sleep "$seconds"
  after=$(ticks)
  awk -v n="$name" -v t=$((after - before)) -v hz="$(getconf CLK_TCK)" -v s="$seconds" \
    'BEGIN { printf "%-10s %6.1f%% of a core\n", n, 100 * t / hz / s }'
}

xdotool windowfocus --sync "$win"
measure focused
xdotool windowfocus "$root"
measure unfocused
xdotool windowunmap --sync "$win"
measure hidden
xdotool windowmap --sync "$win"
xdotool windowfocus --sync "$win"
measure focused
