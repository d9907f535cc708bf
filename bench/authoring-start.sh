#!/usr/bin/env bash
# The authoring tool's start-up with a working folder of fifteen packs of RECORDS records each, beside
# the bare raylib window: from just before each program starts to the line it prints after its first
# drawn frame ("scene Authoring first drawn"; the bare window's "first frame drawn"), runs alternating.
# Usage (from the project root): bench/authoring-start.sh [RUNS] [RECORDS]     (defaults: 11 and 5000)
# BEFORE=another build of the game is timed in the same rounds too (an earlier version, to compare).
# Run as root, the programs run as an unprivileged user (BENCH_USER; see run_as_bench_user in common.sh).
# Needs: Xvfb.
set -u
runs=${1:-11} records=${2:-5000}
cd "$(dirname "$0")/.."
. bench/common.sh
command -v Xvfb >/dev/null || { echo "missing Xvfb: apt-get install -y xvfb"; exit 2; }
build_game_and_bare
game=${GAME:-src/Marlowen/bin/Release/net10.0/Marlowen}   # GAME=another build, to compare
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
tmp=$(mktemp -d)
dotnet run --project bench/Marlowen.Bench -c Release -v q -- packs "$tmp/work" "$records" || { echo "packs not written"; exit 1; }
start_display
run_as_bench_user
own "$tmp/work"

profile() { returning_player "{\"acceptedGDRP\": 1, \"language\": \"RU\", \"imagesNewLocalPath\": \"$tmp/work\"}"; }
stats() { sort -n | awk '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "median %.0f  min %.0f  max %.0f  (n=%d)", m, v[1], v[NR], NR }'; }

echo "machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg); 15 packs of $records records, $(du -sh "$tmp/work" | cut -f1)"
profile; time_to_line "scene Authoring first drawn" "$game" author >/dev/null   # warm the file cache
: >"$tmp/bare.txt"; : >"$tmp/tool.txt"; : >"$tmp/before.txt"
before=${BEFORE:-}
for i in $(seq "$runs"); do
  time_to_line "first frame drawn" "$bare" >>"$tmp/bare.txt"
  profile; time_to_line "scene Authoring first drawn" "$game" author >>"$tmp/tool.txt"
  [ -n "$before" ] && { profile; time_to_line "scene Authoring first drawn" "$before" author >>"$tmp/before.txt"; }
done
b=$(median <"$tmp/bare.txt"); g=$(median <"$tmp/tool.txt")
echo "bare window:               $(stats <"$tmp/bare.txt")"
echo "authoring tool, 1st frame: $(stats <"$tmp/tool.txt")"
[ -n "$before" ] && echo "the earlier build:         $(stats <"$tmp/before.txt")  ratio $(awk -v g="$(median <"$tmp/before.txt")" -v b="$b" 'BEGIN { printf "%.2f", g / b }')"
echo "ratio of medians: $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')  (goal: at most 1.5)"
