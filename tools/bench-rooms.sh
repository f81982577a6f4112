#!/usr/bin/env bash
# Frame times of every room (and the outdoor scene) drawn in the real window under the virtual desktop,
# each beside an empty window in the same run (the executable's --bench).
#
#   tools/bench-rooms.sh [ROUNDS] [SCENE...]
#
# The rooms are taken in turn ROUNDS times (default 3), so a busy moment of the machine spreads over all of
# them; the table gives, per scene, the median over the rounds of each run's median and p99 (milliseconds).
set -euo pipefail
cd "$(dirname "$0")/.."

rounds="${1:-3}"
shift || true
scenes=("$@")
[[ ${#scenes[@]} -gt 0 ]] || scenes=(MainRoom BathRoom BedRoom Gym PlayGround VirtualReality)

dotnet build -c Release src/Desktop -v q -nologo >/dev/null
dotnet build-server shutdown >/dev/null 2>&1 || true
exe=src/Desktop/bin/Release/net10.0/PetGame.Desktop.dll
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT

for ((r = 1; r <= rounds; r++)); do
  for s in "${scenes[@]}"; do
    tools/virtual-desktop.sh run dotnet "$exe" --bench --scene "$s" 2>/dev/null \
      | awk -v s="$s" '$1 == "scene" { print s, $3, $4 } $1 == "empty" { print "empty", $3, $4 }' >>"$out/$s"
  done
done

median() { sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
printf '%-16s %8s %8s %10s   (%s rounds)\n' scene median p99 "empty med" "$rounds"
for s in "${scenes[@]}"; do
  med=$(awk -v s="$s" '$1 == s { print $2 }' "$out/$s" | median)
  p99=$(awk -v s="$s" '$1 == s { print $3 }' "$out/$s" | median)
  empty=$(awk '$1 == "empty" { print $2 }' "$out/$s" | median)
  printf '%-16s %8.2f %8.2f %10.2f\n' "$s" "$med" "$p99" "$empty"
done
