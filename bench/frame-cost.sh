#!/usr/bin/env bash
# Processor time per drawn frame in a real window (Xvfb, Mesa's software renderer), during the game's
# tweens, beside a bare raylib window drawing the same four pictures with the same zoom; and the
# wall time of the frame in which a new quiz appears: Continue on the win window, and the first quiz
# of a session (Enter on the menu, timed in the rounds and in ENTERS further launches a round).
#   game:     a returning player opens the game screen, zooms a picture in and out, solves the quiz
#             by typing its word (the win window tweens in), presses Enter (it tweens out and the next
#             quiz appears); QUIZZES quizzes a round;
#   baseline: bench/BareWindow --pictures, the same quiz's four pictures, mipmapped, zooming likewise.
# Rounds alternate game and baseline, so both see the machine as loaded as it is. The processor time
# is the process's (all threads: the software renderer draws on threads of its own), between two
# consecutive drawn frames while something animates.
# Usage (from the project root): bench/frame-cost.sh [ROUNDS] [QUIZZES] [ENTERS]  (defaults: 5, 3, 2)
# BEFORE=another build of the game (its program file) plays the same rounds too, to compare.
# Needs: Xvfb, xdotool.
set -u
rounds=${1:-5} quizzes=${2:-3} enters=${3:-2}
before=${BEFORE:-}
cd "$(dirname "$0")/.."
. bench/common.sh
for t in Xvfb xdotool; do command -v $t >/dev/null || { echo "missing $t: apt-get install -y xvfb xdotool"; exit 2; }; done
build_game_and_bare
game=src/Marlowen/bin/Release/net10.0/Marlowen
bare=bench/BareWindow/bin/Release/net10.0/BareWindow
res=src/Marlowen/bin/Release/net10.0/Resources
out=${FRAME_COST_OUT:-$(mktemp -d)}
mkdir -p "$out"
tmp=$(mktemp -d)
start_display

profile() {
  rm -rf "$tmp/home"; mkdir -p "$tmp/home/.local/share/Marlowen"
  printf '{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1}' >"$tmp/home/.local/share/Marlowen/prefs.json"
}
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
wait_for() { for _ in $(seq 100); do grep -q "$1" "$2" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

# Picture 1's centre in the 540 × 960 window (canvas 209, 257 at three quarters).
zoom_cycles() { for _ in $(seq "$1"); do xdotool mousemove --window "$wid" 157 193 click 1; sleep 0.5; xdotool click 1; sleep 0.5; done; }

# Starts a game program ($1) writing its frame log to $2, and presses Enter a second after its menu
# is on screen (the menu's first quiz).
open_first_quiz() {
  profile
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share MARLOWEN_FRAME_LOG=$2 "$1" >"$tmp/log.txt" 2>&1 & pid=$!
  wait_for "scene MainMenu first drawn" "$tmp/log.txt" || { echo "the game did not open"; return 1; }
  sleep 1
  wid=$(xdotool search --pid $pid 2>/dev/null | tail -1)
  xdotool windowfocus "$wid" 2>/dev/null
  key Return; sleep 1
}

enter_only() {
  open_first_quiz "$1" "$2"
  kill $pid; wait $pid 2>/dev/null; pid=""
}

play_round() {
  open_first_quiz "$1" "$2" || return
  for q in $(seq "$quizzes"); do
    zoom_cycles 4
    word=$(grep "curAnswer: " "$tmp/log.txt" | tail -1 | sed 's/.*curAnswer: //')
    xdotool type --delay 120 "$word"; sleep 1.2
    key Return; sleep 1
  done
  grep -c "imageStr" "$tmp/log.txt" | sed 's/^/  quizzes loaded: /'
  kill $pid; wait $pid 2>/dev/null; pid=""
}

for i in $(seq "$rounds"); do
  play_round "$game" "$out/game-$i.txt"
  MARLOWEN_FRAME_LOG="$out/bare-$i.txt" "$bare" --pictures "$res" 1 8 >/dev/null 2>&1
  [ -n "$before" ] && play_round "$before" "$out/before-$i.txt"
  for k in $(seq "$enters"); do
    enter_only "$game" "$out/enter-$i-$k.txt"
    [ -n "$before" ] && enter_only "$before" "$out/enter-before-$i-$k.txt"
  done
done

# median, 10th and 90th percentile, count of a column of numbers
stats() { sort -n | awk '{ v[NR] = $1 } END { if (!NR) { print "none"; exit } m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2;
  lo = int(NR * 0.1) + 1; hi = int(NR * 0.9); if (hi < 1) hi = 1;
  printf "%.1f (p10 %.1f, p90 %.1f, n=%d)", m, v[lo], v[hi], NR }'; }
med() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
animated() { cat "$@" | awk 'NR > 1 && $3 == 1 && $4 == 1 && $1 != "cpu_ms" { print $1 }'; }

echo "machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg); frame logs in $out"
echo "== processor time per animated frame (ms), $rounds rounds alternating =="
for i in $(seq "$rounds"); do
  printf "round %d: game %s   bare %s\n" "$i" "$(animated "$out/game-$i.txt" | stats)" "$(animated "$out/bare-$i.txt" | stats)"
done
g=$(animated "$out"/game-*.txt | med); b=$(animated "$out"/bare-*.txt | med)
echo "all: game $(animated "$out"/game-*.txt | stats)   bare $(animated "$out"/bare-*.txt | stats)"
echo "ratio of medians: $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')  (goal: at most 1.3)"
# the wall time of each log's first frame with a quiz loaded (Enter on the menu), and of the later ones
first_quiz() { for f; do awk '$5 == 1 { print $2; exit }' "$f"; done; }
later_quizzes() { for f; do awk '$5 == 1 { if (seen++) print $2 }' "$f"; done; }
echo "== the frame a new quiz appears in: wall time from input to present (ms); one 60 Hz frame is 16.7 =="
echo "Continue on the win window: $(later_quizzes "$out"/game-*.txt | stats)"
echo "      its processor time: $(for f in "$out"/game-*.txt; do awk '$5 == 1 { if (seen++) print $1 }' "$f"; done | stats)"
echo "Enter on the menu (first quiz): $(first_quiz "$out"/game-*.txt "$out"/enter-[0-9]*.txt | stats)"
if [ -n "$before" ]; then
  echo "the earlier build, Continue: $(later_quizzes "$out"/before-*.txt | stats)"
  echo "the earlier build, Enter:    $(first_quiz "$out"/before-*.txt "$out"/enter-before-*.txt | stats)"
  echo "the earlier build, animated frame: $(animated "$out"/before-*.txt | stats)"
fi
echo "any animated frame, bare window, wall: $(cat "$out"/bare-*.txt | awk 'NR > 1 && $4 == 1 && $1 != "cpu_ms" { print $2 }' | stats)"
