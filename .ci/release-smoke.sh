#!/usr/bin/env bash
# Smoke test of the Linux release as a player gets it: unpack the tarball, install it under a
# temporary prefix, validate the menu entry and the AppStream metadata, then start the installed
# native program on a fresh profile in a virtual screen. It must draw the consent window, take the
# consent from the keyboard, and end cleanly on SIGTERM (exit code 0) with its save intact.
# Usage (from the project root): .ci/release-smoke.sh DIST_FOLDER
set -u
dist=${1:?usage: .ci/release-smoke.sh DIST_FOLDER}
app_id=com.kestrune.marlowen
tmp=$(mktemp -d)
xpid="" gpid=""
trap '[ -n "$gpid" ] && kill $gpid 2>/dev/null; [ -n "$xpid" ] && kill $xpid 2>/dev/null; rm -rf "$tmp"' EXIT
fail() { echo "release smoke test FAILED: $*"; [ -f "$tmp/log.txt" ] && grep -v '^ALSA' "$tmp/log.txt" | tail -15; exit 1; }

tarball=$(ls "$dist"/marlowen-*-linux-x64.tar.gz 2>/dev/null | tail -1)
[ -n "$tarball" ] || fail "no linux-x64 tarball in $dist"
tar -C "$tmp" -xzf "$tarball" || fail "the tarball does not unpack"
tree=$(ls -d "$tmp"/marlowen-*-linux-x64)
for f in share/doc/marlowen/CREDITS share/doc/marlowen/licenses/SkiaSharp-LICENSE.txt \
         share/doc/marlowen/licenses/raylib-LICENSE.txt share/doc/marlowen/licenses/dotnet-LICENSE.txt \
         lib/marlowen/Resources/Fonts/DejaVu-LICENSE.txt; do
  [ -s "$tree/$f" ] || fail "the release lacks $f"
done
HOME=$tmp/home "$tree/install.sh" --prefix "$tmp/prefix" >/dev/null || fail "install.sh failed"
desktop-file-validate "$tmp/prefix/share/applications/$app_id.desktop" || fail "desktop-file-validate"
appstreamcli validate --no-net "$tmp/prefix/share/metainfo/$app_id.metainfo.xml" >"$tmp/as.txt" 2>&1 || { cat "$tmp/as.txt"; fail "appstreamcli validate"; }
# Nothing from .NET is needed on the player's machine: the program is native code.
[ "$(head -c 4 "$(readlink -f "$tmp/prefix/bin/marlowen")" | tail -c 3)" = ELF ] || fail "bin/marlowen is not a native program"

# A screen the window's size, so the window sits at its top left corner.
disp=:$((900 + RANDOM % 90))
Xvfb $disp -screen 0 540x960x24 -nolisten tcp >/dev/null 2>&1 & xpid=$!
export DISPLAY=$disp
sleep 1
data=$tmp/home/.local/share/Marlowen
mkdir -p "$tmp/home"
env -u DOTNET_ROOT HOME="$tmp/home" XDG_DATA_HOME="$tmp/home/.local/share" PATH=/usr/bin:/bin \
  "$tmp/prefix/bin/marlowen" >"$tmp/log.txt" 2>&1 & gpid=$!
for _ in $(seq 50); do grep -q "scene First first drawn" "$tmp/log.txt" 2>/dev/null && break; sleep 0.2; done
grep -q "scene First first drawn" "$tmp/log.txt" || fail "no first frame"
sleep 1.5   # the consent window fades in
import -window root "$tmp/consent.png" || fail "no screenshot"
# The consent window: a light card with a green button on it (sampled on a coarse grid, so a change of
# layout does not break the check); the empty screen and the letterbox have neither.
convert "$tmp/consent.png" -resize 54x96\! txt:- | awk -F'[(,)]' '/^[0-9]/ { r = $3; g = $4; b = $5
  if (g > r + 40 && g > b + 20 && g > 120) green++; if (r > 200 && g > 200 && b > 190) light++ }
  END { printf "%d %d\n", green, light }' >"$tmp/pixels.txt"
read -r green light <"$tmp/pixels.txt"
[ "${green:-0}" -ge 10 ] && [ "${light:-0}" -ge 1000 ] || fail "the consent window is not drawn (green $green, light $light of 5184 samples)"
wid=$(xdotool search --pid $gpid 2>/dev/null | tail -1)
[ -n "$wid" ] && xdotool windowfocus "$wid" 2>/dev/null
xdotool key Return   # the non-personalised choice, then the menu
for _ in $(seq 50); do grep -q "scene MainMenu first drawn" "$tmp/log.txt" && break; sleep 0.2; done
grep -q "scene MainMenu first drawn" "$tmp/log.txt" || fail "the consent did not lead to the menu"
sleep 0.5
kill -TERM $gpid
for _ in $(seq 50); do kill -0 $gpid 2>/dev/null || break; sleep 0.2; done
kill -0 $gpid 2>/dev/null && fail "still running 10 s after SIGTERM"
wait $gpid; rc=$?; gpid=""
[ $rc -eq 0 ] || fail "exit code $rc after SIGTERM"
grep -q '"acceptedGDRP"' "$data/prefs.json" 2>/dev/null || fail "the save lacks the consent"
if command -v python3 >/dev/null; then
  python3 -c 'import json,sys; json.load(open(sys.argv[1]))' "$data/prefs.json" 2>/dev/null || fail "the save is not whole JSON"
fi
ls "$data"/prefs.json.broken-* >/dev/null 2>&1 && fail "the save was set aside as broken"
echo "release smoke test passed ($(basename "$tarball"))"
