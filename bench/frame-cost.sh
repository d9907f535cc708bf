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
# With FRAME_COST_OTHER set to another build of the game (its Marlowen program), each round plays that
# build too, so that a change is measured beside the build before it in the same run.
# Needs: Xvfb, xdotool.
set -u
rounds=${1:-5} quizzes=${2:-3} enters=${3:-2}
cd "$(dirname "$0")/.."
. bench/common.sh
need_xvfb_and_xdotool
build_game_and_bare
out=${FRAME_COST_OUT:-$(mktemp -d)}
mkdir -p "$out"
tmp=$(mktemp -d)
start_display

profile() {
  rm -rf "$tmp/home"; mkdir -p "$tmp/home/.local/share/Marlowen"
  # A player who has closed the first game's guide: it would cover the pictures and take the clicks.
  printf '{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1}' >"$tmp/home/.local/share/Marlowen/prefs.json"
}
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
wait_for() { for _ in $(seq 100); do grep -q "$1" "$2" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

# Picture 1's centre in the 540 × 960 window (canvas 209, 257 at three quarters).
# A click is held for a tenth of a second: pressed and released within one of the idle window's polls it is lost.
click() { xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
zoom_cycles() { xdotool mousemove --window "$wid" 157 193; sleep 0.2; for _ in $(seq "$1"); do click; sleep 0.5; click; sleep 0.5; done; }

# open_first_quiz FRAME_LOG PROGRAM: starts the game and presses Enter a second after its menu is on
# screen (the session's first quiz).
open_first_quiz() {
  profile
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share MARLOWEN_FRAME_LOG=$1 "$2" >"$tmp/log.txt" 2>&1 & pid=$!
  wait_for "scene MainMenu first drawn" "$tmp/log.txt" || { echo "the game did not open"; return 1; }
  sleep 1
  wid=$(xdotool search --pid $pid 2>/dev/null | tail -1)
  xdotool windowfocus "$wid" 2>/dev/null
  key Return; sleep 1
}

# enter_only FRAME_LOG PROGRAM: the first quiz alone
enter_only() {
  open_first_quiz "$1" "$2"
  kill $pid; wait $pid 2>/dev/null; pid=""
}

# play_round FRAME_LOG PROGRAM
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
  cp "$tmp/log.txt" "${1%.txt}.log"
}

for i in $(seq "$rounds"); do
  [ -n "${FRAME_COST_OTHER:-}" ] && play_round "$out/other-$i.txt" "$FRAME_COST_OTHER"
  play_round "$out/game-$i.txt" "$game"
  MARLOWEN_FRAME_LOG="$out/bare-$i.txt" "$bare" --pictures "$res" 1 8 >/dev/null 2>&1
  for k in $(seq "$enters"); do
    [ -n "${FRAME_COST_OTHER:-}" ] && enter_only "$out/enter-other-$i-$k.txt" "$FRAME_COST_OTHER"
    enter_only "$out/enter-$i-$k.txt" "$game"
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
if [ -n "${FRAME_COST_OTHER:-}" ]; then
  for i in $(seq "$rounds"); do printf "round %d: other build %s\n" "$i" "$(animated "$out/other-$i.txt" | stats)"; done
  o=$(animated "$out"/other-*.txt | med)
fi
g=$(animated "$out"/game-*.txt | med); b=$(animated "$out"/bare-*.txt | med)
echo "all: game $(animated "$out"/game-*.txt | stats)   bare $(animated "$out"/bare-*.txt | stats)"
echo "ratio of medians: $(awk -v g="$g" -v b="$b" 'BEGIN { printf "%.2f", g / b }')  (goal: at most 1.3)"
[ -n "${FRAME_COST_OTHER:-}" ] && echo "other build: $(animated "$out"/other-*.txt | stats), ratio $(awk -v g="$o" -v b="$b" 'BEGIN { printf "%.2f", g / b }')"
# Column $COL of each log's first frame with a quiz loaded (Enter on the menu), or of its later ones.
first_quiz() { for f; do awk -v c="${COL:-2}" '$5 == 1 { print $c; exit }' "$f"; done; }
later_quizzes() { for f; do awk -v c="${COL:-2}" '$5 == 1 { if (seen++) print $c }' "$f"; done; }
echo "== the frame a new quiz appears in: wall time from input to present (ms); one 60 Hz frame is 16.7 =="
echo "Continue on the win window: $(later_quizzes "$out"/game-*.txt | stats)"
echo "      its processor time: $(COL=1 later_quizzes "$out"/game-*.txt | stats)"
echo "Enter on the menu (the session's first quiz): $(first_quiz "$out"/game-*.txt "$out"/enter-[0-9]*.txt | stats)"
if [ -n "${FRAME_COST_OTHER:-}" ]; then
  echo "other build, Continue: $(later_quizzes "$out"/other-*.txt | stats)"
  echo "other build, Enter:    $(first_quiz "$out"/other-*.txt "$out"/enter-other-*.txt | stats)"
fi
echo "any animated frame, bare window, wall: $(cat "$out"/bare-*.txt | awk 'NR > 1 && $4 == 1 && $1 != "cpu_ms" { print $2 }' | stats)"
