#!/usr/bin/env bash
# The game's memory over a long run in its real window under a virtual desktop: round after round through every
# scene from the main menu (tools/soak/scene-cycle.txt), the resident set printed every minute. Run from the
# repository's root:
#
#   tools/memory-soak.sh [MINUTES]      default 30
#
# A heap snapshot for comparison is `dotnet-gcdump collect -p PID` (a tool, not a dependency of the game).
set -euo pipefail
minutes=${1:-30}
game=src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
rounds=$(( minutes * 60 / 38 + 1 ))
{ echo "wait 120"; for _ in $(seq "$rounds"); do grep -v '^#' tools/soak/scene-cycle.txt; done; echo quit; } >"$work/script.txt"
dotnet build src/Desktop -c Release >/dev/null
tools/virtual-desktop.sh run dotnet "$game" --settings "$work" --allow-mic --scene MainScene --script "$work/script.txt" >"$work/game.log" 2>&1 &
runner=$!
pid=""
for _ in $(seq 50); do
  pid=$( (pgrep -f -- "--settings $work" || true) | while read -r p; do [[ $(cat "/proc/$p/comm" 2>/dev/null) == dotnet ]] && echo "$p"; done | tail -1) || true
  [[ -n $pid ]] && break
  sleep 0.2
done
[[ -n $pid ]] || { echo "memory-soak: the game did not start" >&2; cat "$work/game.log" >&2; exit 1; }
echo "minute rss_mb (game $pid)"
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
  rss=$(awk '/VmRSS/ { print int($2 / 1024) }' "/proc/$pid/status" 2>/dev/null || true)
  [[ -n $rss ]] && echo "$(( ($(date +%s) - start) / 60 )) $rss"
  sleep 60
done
wait "$runner"
