#!/usr/bin/env bash
# Resident memory of the game in a real window (Xvfb, Mesa's software renderer) over a scripted play,
# beside a bare raylib window showing the same pictures, and the headless figure of the same build.
#   game:     a returning player (no adverts, no rating prompt, so nothing comes between the quizzes)
#             presses Enter on the menu and solves QUIZZES quizzes by typing their words, each quiz
#             zoomed in and out once; Continue opens the next;
#   baseline: bench/BareWindow --quizzes, the same quizzes' four pictures in the same order, each
#             shown as long as the game showed it, loaded and mipmapped as the game does, then freed.
# Rounds alternate game and baseline. Both are sampled every 0.2 s (VmRSS); the figures are the peak
# (VmHWM at the end), the steady level (median of the samples of the play's second half), and the
# level after the first quiz against the level at the end (growth over the play).
# Usage (from the project root): bench/memory-window.sh [ROUNDS] [QUIZZES]   (defaults: 3 and 20)
# HEADLESS=0 leaves out the headless run (bench/Marlowen.Bench memory, 1,000 loads).
# Needs: Xvfb, xdotool.
set -u
rounds=${1:-3} quizzes=${2:-20}
cd "$(dirname "$0")/.."
. bench/common.sh
need_xvfb_and_xdotool
build_game_and_bare
out=${MEMORY_OUT:-$(mktemp -d)}
mkdir -p "$out"
tmp=$(mktemp -d)
start_display

profile() {
  rm -rf "$tmp/home"; mkdir -p "$tmp/home/.local/share/Marlowen"
  printf '{"acceptedGDRP": 1, "language": "RU", "firstGameGuide": 1, "noAd": 1, "dontShowRate": 1}' \
    >"$tmp/home/.local/share/Marlowen/prefs.json"
}
key() { xdotool keydown "$1"; sleep 0.1; xdotool keyup "$1"; }
# Held for a tenth of a second: pressed and released within one of the resting window's polls it is lost.
click() { xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; }
wait_for() { for _ in $(seq 100); do grep -q "$1" "$2" 2>/dev/null && return 0; sleep 0.1; done; return 1; }

# Writes "seconds rss_kib marks" lines for process $1 to $2 until it ends; a mark file $2.mark, when
# present, is copied into the line (the quiz being shown).
sample() {
  local t0=$EPOCHREALTIME
  while [ -r /proc/$1/status ]; do
    local rss; rss=$(awk '/^VmRSS/ { print $2 }' /proc/$1/status 2>/dev/null)
    [ -n "$rss" ] && echo "$(awk -v a="$t0" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.1f", b - a }') $rss $(cat "$2.mark" 2>/dev/null)" >>"$2"
    sleep 0.2
  done
}
hwm() { awk '/^VmHWM/ { print $2 }' /proc/$1/status 2>/dev/null; }

play_game() {
  profile
  : >"$1"; rm -f "$1.mark"
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share "$game" >"$tmp/log.txt" 2>&1 & pid=$!
  sample $pid "$1" & local sampler=$!
  wait_for "scene MainMenu first drawn" "$tmp/log.txt" || { echo "the game did not open"; return; }
  sleep 1
  wid=$(xdotool search --pid $pid 2>/dev/null | tail -1)
  xdotool windowfocus "$wid" 2>/dev/null
  local t0=$EPOCHREALTIME
  key Return; sleep 1
  for q in $(seq "$quizzes"); do
    echo "$q" >"$1.mark"
    xdotool mousemove --window "$wid" 157 193; sleep 0.2; click; sleep 0.5; click; sleep 0.5
    word=$(grep "curAnswer: " "$tmp/log.txt" | tail -1 | sed 's/.*curAnswer: //')
    xdotool type --delay 120 "$word"; sleep 1.2
    key Return; sleep 1
  done
  echo "end" >"$1.mark"
  sleep 1
  echo "$(hwm $pid)" >"$1.hwm"
  # How long each quiz was up, for the baseline to show its pictures as long.
  awk -v a="$t0" -v b="$EPOCHREALTIME" -v n="$quizzes" 'BEGIN { printf "%.2f", (b - a) / n }' >"$1.each"
  grep "imageStr: " "$tmp/log.txt" | sed 's/.*imageStr: //' | head -n "$quizzes" >"$1.ids"
  kill $pid; wait $pid 2>/dev/null; pid=""; wait $sampler 2>/dev/null
}

play_bare() {
  : >"$1"; rm -f "$1.mark"; : >"$tmp/bare-log.txt"
  "$bare" --quizzes "$res" "$(cat "$2.each")" $(cat "$2.ids") >"$tmp/bare-log.txt" 2>&1 & pid=$!
  sample $pid "$1" & local sampler=$!
  # The quiz shown is the count of those announced so far; the window ends by itself after the last.
  while kill -0 $pid 2>/dev/null; do grep -c "shown" "$tmp/bare-log.txt" >"$1.mark"; sleep 0.1; done
  wait $pid 2>/dev/null; pid=""; wait $sampler 2>/dev/null
  awk '/^peak/ { print $2 }' "$tmp/bare-log.txt" >"$1.hwm"
}

for i in $(seq "$rounds"); do
  play_game "$out/game-$i.txt"
  echo "round $i: the game showed $(wc -l <"$out/game-$i.txt.ids") quizzes, $(cat "$out/game-$i.txt.each") s each"
  play_bare "$out/bare-$i.txt" "$out/game-$i.txt"
done

mib() { awk '{ printf "%.1f", $1 / 1024 }'; }
med() { sort -n | awk '{ v[NR] = $1 } END { if (!NR) { print "NA"; exit } print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
# the samples taken while quiz $2 (a mark) was up, their median
at_quiz() { awk -v q="$2" '$3 == q { print $2 }' "$1" | med; }
# the median of the samples of the play's second half (quiz marks above half)
steady() { awk -v h="$((quizzes / 2))" '$3 ~ /^[0-9]+$/ && $3 > h { print $2 }' "$1" | med; }

echo "machine: $(nproc) cores, load $(cut -d' ' -f1-3 /proc/loadavg); samples in $out"
echo "== resident memory (MiB) over $quizzes quizzes: peak, steady (second half), first quiz -> last quiz =="
for who in game bare; do
  for i in $(seq "$rounds"); do
    f="$out/$who-$i.txt"
    printf "%-5s round %d: peak %s  steady %s  first %s -> last %s\n" "$who" "$i" "$(mib <"$f.hwm")" "$(steady "$f" | mib)" \
      "$(at_quiz "$f" 1 | mib)" "$(at_quiz "$f" "$quizzes" | mib)"
  done
done
for who in game bare; do
  eval "${who}_peak=$(cat "$out"/$who-*.txt.hwm | med)"
  eval "${who}_steady=$(for f in "$out"/$who-[0-9]*.txt; do steady "$f"; done | med)"
done
echo "medians: game peak $(echo "$game_peak" | mib), steady $(echo "$game_steady" | mib); bare peak $(echo "$bare_peak" | mib), steady $(echo "$bare_steady" | mib)"
awk -v gp="$game_peak" -v bp="$bare_peak" -v gs="$game_steady" -v bs="$bare_steady" \
  'BEGIN { printf "game / bare: peak %.2f, steady %.2f; game over bare: peak +%.1f MiB, steady +%.1f MiB\n", gp / bp, gs / bs, (gp - bp) / 1024, (gs - bs) / 1024 }'
if [ "${HEADLESS:-1}" != 0 ]; then
  echo "== headless, the same build (1,000 quiz loads beside 10) =="
  (cd bench/Marlowen.Bench && dotnet run -c Release -v q -- memory 2>&1 | tail -3)
fi
