#!/usr/bin/env bash
# Whole-process figures in a virtual screen (Xvfb):
#   start-up: from process start to the first drawn frame of the menu, beside a bare raylib window
#             program (bench/BareWindow) opening and drawing one frame; runs alternate, RUNS of each;
#   idle:     CPU share of one core over IDLE seconds at the menu and at the game screen, from
#             /proc/<pid>/stat, beside the bare window idling.
#             Bare window, menu and game screen are taken in turn, ROUNDS times, with the load average.
# Usage (from the project root): bench/startup-idle.sh [RUNS] [IDLE] [ROUNDS]      (defaults: 15, 10 and 3)
# Run as root, the programs run as an unprivileged user (BENCH_USER; see run_as_bench_user in common.sh).
# Needs: Xvfb, xdotool (apt-get install -y xvfb xdotool).
set -u
runs=${1:-15} idle=${2:-10} rounds=${3:-3}
cd "$(dirname "$0")/.."
. bench/common.sh
need_xvfb_and_xdotool
build_game_and_bare
tmp=$(mktemp -d)
start_display
run_as_bench_user
tick=$(getconf CLK_TCK)

# A returning player's profile: consent settled and the language chosen, so the menu is what opens.
profile() { returning_player '{"acceptedGDRP": 1, "language": "RU"}'; }


# median, min and max of numbers on standard input
# (with a digit as its argument: that many decimals, else one)
stats() { sort -n | awk -v d="${1:-1}" '{ v[NR] = $1 } END { m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; f = "%." d "f"; printf "median " f "  min " f "  max " f "  (n=%d)", m, v[1], v[NR], NR }'; }

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ //'), $(uname -r)"
echo "== start-up to the first drawn frame (ms), $runs runs each, alternating =="
profile; time_to_line "scene MainMenu first drawn" "$game" >/dev/null   # warm the file cache
time_to_line "first frame drawn" "$bare" >/dev/null
: >"$tmp/bare.txt"; : >"$tmp/game.txt"
for i in $(seq "$runs"); do
  time_to_line "first frame drawn" "$bare" >>"$tmp/bare.txt"
  profile; time_to_line "scene MainMenu first drawn" "$game" >>"$tmp/game.txt"
done
b=$(median <"$tmp/bare.txt"); g=$(median <"$tmp/game.txt")
echo "bare window:      $(stats <"$tmp/bare.txt")"
echo "game, menu frame: $(stats <"$tmp/game.txt")"
echo "ratio of medians: $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')  (goal: at most 1.5)"

# CPU seconds (user + system, all threads) of a process so far, in clock ticks.
cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
idle_share() {
  local a b; a=$(cpu_ticks "$1"); sleep "$idle"; b=$(cpu_ticks "$1")
  awk -v d=$((b - a)) -v t="$tick" -v s="$idle" 'BEGIN { printf "%.2f", d / t / s * 100 }'
}

echo "== idle CPU share of one core (%), over $idle s each, $rounds rounds of bare window, menu and game screen in turn =="
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg)"
: >"$tmp/idle-bare.txt"; : >"$tmp/idle-menu.txt"; : >"$tmp/idle-game.txt"
for r in $(seq "$rounds"); do
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share XDG_CACHE_HOME=$tmp/home/.cache "${as_user[@]}" "$bare" >/dev/null 2>&1 & pid=$!
  sleep 5; idle_share $pid >>"$tmp/idle-bare.txt"; echo >>"$tmp/idle-bare.txt"
  kill $pid; wait $pid 2>/dev/null; pid=""
  profile
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share XDG_CACHE_HOME=$tmp/home/.cache "${as_user[@]}" "$game" >"$tmp/game-log.txt" 2>&1 & pid=$!
  # Longer to settle than the bare window: the runtime recompiles the game's busier code for a few seconds.
  sleep 8; idle_share $pid >>"$tmp/idle-menu.txt"; echo >>"$tmp/idle-menu.txt"
  wid=$(xdotool search --pid $pid 2>/dev/null | tail -1)
  [ -n "$wid" ] && xdotool windowfocus "$wid" 2>/dev/null
  # Enter on the menu starts a new game (or continues one): the game screen opens with quiz 1.
  xdotool keydown Return; sleep 0.12; xdotool keyup Return
  sleep 5; idle_share $pid >>"$tmp/idle-game.txt"; echo >>"$tmp/idle-game.txt"
  grep -q "imageStr" "$tmp/game-log.txt" || echo "(warning: round $r loaded no quiz; the game screen may not have opened)"
  kill $pid; wait $pid 2>/dev/null; pid=""
done
echo "bare window:       $(stats 2 <"$tmp/idle-bare.txt")"
echo "game, menu:        $(stats 2 <"$tmp/idle-menu.txt")"
echo "game, game screen: $(stats 2 <"$tmp/idle-game.txt")"
grep -m1 -i "idle:" "$tmp/game-log.txt"
grep -m1 -i "audio" "$tmp/game-log.txt"
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
