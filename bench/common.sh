# Pieces the whole-process benchmarks share. Sourced from the project root after `set -u`;
# start_display and time_to_line use the caller's $tmp folder.

# The game and the bare raylib window, both in Release; $game, $bare and $res name what was built.
build_game_and_bare() {
  dotnet build src/Marlowen -c Release -v q -nologo >/dev/null || { echo "build of the game failed"; exit 1; }
  dotnet build bench/BareWindow -c Release -v q -nologo >/dev/null || { echo "build of the bare window failed"; exit 1; }
  game=src/Marlowen/bin/Release/net10.0/Marlowen
  bare=bench/BareWindow/bin/Release/net10.0/BareWindow
  res=src/Marlowen/bin/Release/net10.0/Resources
}

# The programs a benchmark in a virtual screen needs.
need_xvfb_and_xdotool() {
  for t in Xvfb xdotool; do command -v $t >/dev/null || { echo "missing $t: apt-get install -y xvfb xdotool"; exit 2; }; done
}

# A virtual screen of its own, and a trap that ends it, the program under test ($pid) and $tmp on exit.
start_display() {
  disp=:$((600 + RANDOM % 300))
  Xvfb $disp -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 & xpid=$!
  pid=""
  trap '[ -n "$pid" ] && kill $pid 2>/dev/null; kill $xpid 2>/dev/null; rm -rf "$tmp"' EXIT
  export DISPLAY=$disp
  sleep 1
}

# Starts a program and prints the milliseconds from just before its start to the moment it printed
# a line containing PATTERN (both programs print as soon as the frame is on screen), then ends it.
time_to_line() {
  local pattern=$1; shift
  rm -f "$tmp/fifo"; mkfifo "$tmp/fifo"
  local t0=$EPOCHREALTIME
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share "$@" >"$tmp/fifo" 2>&1 & pid=$!
  local ms=""
  while IFS= read -r line; do
    if [[ $line == *"$pattern"* ]]; then ms=$(awk -v a="$t0" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.0f", (b - a) * 1000 }'); break; fi
  done <"$tmp/fifo"
  kill $pid 2>/dev/null; wait $pid 2>/dev/null; pid=""
  echo "${ms:-NA}"
}

# The median of numbers on standard input.
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
