#!/usr/bin/env bash
# A smoke run of the Windows release under Wine on the virtual desktop, with the Linux font folders hidden: the
# window opens, the main menu is drawn with its title and its "PLAY" in the fonts the Windows side has, and the
# menu's music reaches the speakers. The Linux release's shot of the same frame is taken beside it to compare.
#
#   tools/wine-smoke.sh [OUT]     (OUT: obj/wine-smoke; it holds wine.png, linux.png, speakers.wav and the logs)
#
# Skipped, with the reason, where Wine, root's mount namespaces or the sound tools are missing. Needs the releases
# (tools/publish.sh win-x64 linux-x64; made when missing).
set -euo pipefail
cd "$(dirname "$0")/.."
root="$PWD"
out="${1:-$root/obj/wine-smoke}"
skip() { echo "wine smoke: skipped: $*"; exit 0; }

command -v wine >/dev/null || skip "Wine is not installed (apt-get install wine wine64 fonts-wine)"
[[ -f /usr/share/wine/fonts/tahoma.ttf ]] || skip "Wine's own fonts are not installed (apt-get install fonts-wine)"
for tool in parec sox python3 unshare; do command -v "$tool" >/dev/null || skip "$tool is not installed"; done
if [[ -z ${WINE_SMOKE_FONTS_HIDDEN:-} ]]; then
  [[ $(id -u) == 0 ]] || skip "hiding the Linux font folders needs root"
  [[ -x dist/win-x64/PetGame.Desktop.exe ]] || tools/publish.sh win-x64 >/dev/null
  [[ -x dist/linux-x64/PetGame.Desktop ]] || tools/publish.sh linux-x64 >/dev/null
  rm -rf "$out"
  mkdir -p "$out"
  # The Linux shot first, with the fonts in place.
  tools/virtual-desktop.sh run env -u DOTNET_ROOT dist/linux-x64/PetGame.Desktop --settings "$out/linux-settings" --no-mic \
    --scene MainScene --frames 200 --screenshot "$out/linux.png" --screenshot-frame 180 >"$out/linux.txt" 2>&1
  # Then Wine in a mount namespace of its own, where the font folders are empty.
  unshare -m true 2>/dev/null || skip "no mount namespaces here"
  exec unshare -m env WINE_SMOKE_FONTS_HIDDEN=1 tools/virtual-desktop.sh run "$0" "$out"
fi

for d in /usr/share/fonts /usr/local/share/fonts "$HOME/.fonts" "$HOME/.local/share/fonts"; do
  [[ -d $d ]] && mount -t tmpfs none "$d"
done
prefix=$(mktemp -d)
trap 'wineserver -k 2>/dev/null || true; rm -rf "$prefix"' EXIT
export WINEPREFIX="$prefix" WINEDEBUG=-all WINEDLLOVERRIDES="mshtml=;winedbg.exe=" DOTNET_EnableWriteXorExecute=0
wineboot -i >/dev/null 2>&1
# A Windows system keeps its fonts in C:\Windows\Fonts; Wine keeps its own (Tahoma) in its data folder.
cp /usr/share/wine/fonts/tahoma*.ttf "$prefix/drive_c/windows/Fonts/"

win() { echo "Z:${1//\//\\}"; }
parec -d speakers.monitor --file-format=wav "$out/speakers.wav" &
recorder=$!
set +e
timeout 300 wine dist/win-x64/PetGame.Desktop.exe --settings "$(win "$out/wine-settings")" --no-mic --scene MainScene \
  --frames 300 --screenshot "$(win "$out/wine.png")" --screenshot-frame 180 >"$out/wine.txt" 2>&1
code=$?
set -e
sleep 0.5
kill "$recorder" 2>/dev/null || true
wait "$recorder" 2>/dev/null || true
cat "$out"/wine-settings/logs/*.log >"$out/wine-log.txt" 2>/dev/null || true

fail() { echo "wine smoke: FAILED: $*" >&2; exit 1; }
[[ $code == 0 ]] || fail "the game ended with $code (see $out/wine.txt)"
grep -q "Font (regular): " "$out/wine-log.txt" || fail "no regular font was found (see $out/wine-log.txt)"
grep -q "Font (bold): " "$out/wine-log.txt" || fail "no bold font was found (see $out/wine-log.txt)"
[[ -s $out/wine.png ]] || fail "no screenshot"
rms=$(sox "$out/speakers.wav" -n stat 2>&1 | awk '/RMS +amplitude/ {print $3}')
awk -v r="$rms" 'BEGIN { exit !(r > 0.002) }' || fail "the speakers stayed silent (RMS $rms)"

# Text on the menu: dark ink in the title's band, white letters on the PLAY button (of the 720x1280 shot).
ink() {
  python3 - "$1" <<'EOF'
import struct, sys, zlib
data = open(sys.argv[1], 'rb').read()
w, h = struct.unpack('>II', data[16:24])
chunks, pos = b'', 8
while pos < len(data):
    n, kind = struct.unpack('>I4s', data[pos:pos + 8])
    if kind == b'IDAT': chunks += data[pos + 8:pos + 8 + n]
    pos += 12 + n
raw, bpp = zlib.decompress(chunks), 4 if data[25] == 6 else 3
rows, prev, i = [], bytearray(w * bpp), 0
for y in range(h):
    f, line = raw[i], bytearray(raw[i + 1:i + 1 + w * bpp]); i += 1 + w * bpp
    for x in range(len(line)):
        a = line[x - bpp] if x >= bpp else 0; b = prev[x]; c = prev[x - bpp] if x >= bpp else 0
        p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
        line[x] = (line[x] + [0, a, b, (a + b) // 2, a if pa <= pb and pa <= pc else b if pb <= pc else c][f]) & 255
    rows.append(line); prev = line
def count(x0, y0, x1, y1, test):
    return sum(1 for y in range(y0, y1) for x in range(x0, x1) if test(*rows[y][x * bpp:x * bpp + 3]))
title = count(100, 190, 620, 290, lambda r, g, b: r + g + b < 300)
play = count(300, 530, 510, 610, lambda r, g, b: r > 235 and g > 235 and b > 235)
print(title, play)
EOF
}
read -r wine_title wine_play < <(ink "$out/wine.png")
read -r linux_title linux_play < <(ink "$out/linux.png")
echo "wine smoke: title ink $wine_title px (Linux $linux_title), PLAY letters $wine_play px (Linux $linux_play), speakers RMS $rms"
(( wine_title > linux_title / 3 )) || fail "no title text in the Wine shot"
(( wine_play > linux_play / 3 )) || fail "no PLAY letters in the Wine shot"
echo "wine smoke: passed (window, text with the Windows side's fonts only, music; shots in $out)"
