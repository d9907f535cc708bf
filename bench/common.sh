# Pieces the whole-process benchmarks share. Sourced from the project root after `set -u`;
# start_display and time_to_line use the caller's $tmp folder; time_to_line runs the program as
# run_as_bench_user chose.

as_user=(); bench_owner=""
# The programs' compose-table cache lives in their home's .cache, as the game makes it for a player;
# the programs get XDG_CACHE_HOME there, where Mesa keeps its shader cache too (else it would look in
# the password file's home, which the bench user lacks, and compile its shaders on every launch).
unset XCOMPOSECACHE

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
  HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share XDG_CACHE_HOME=$tmp/home/.cache "${as_user[@]}" "$@" >"$tmp/fifo" 2>&1 & pid=$!
  local ms=""
  while IFS= read -r line; do
    if [[ $line == *"$pattern"* ]]; then ms=$(awk -v a="$t0" -v b="$EPOCHREALTIME" 'BEGIN { printf "%.0f", (b - a) * 1000 }'); break; fi
  done <"$tmp/fifo"
  kill $pid 2>/dev/null; wait $pid 2>/dev/null; pid=""
  echo "${ms:-NA}"
}

# The median of numbers on standard input.
median() { sort -n | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# Players do not run as root, and libX11 keeps its parsed compose table (some 40 ms of opening any
# window) in a user's cache only for a program that does not run as root. So a benchmark started as
# root runs the programs it measures as BENCH_USER (default "bench", made if missing), each with a home
# that user owns; BENCH_USER=root measures them as root, the old way. Call once $tmp exists: sets the
# command prefix $as_user (setpriv execs in place, so a timed exec is the program's own).
run_as_bench_user() {
  local user=${BENCH_USER:-bench}
  if [ "$(id -u)" != 0 ] || [ "$user" = root ]; then echo "programs run as: $(id -un)"; return; fi
  id "$user" >/dev/null 2>&1 || useradd --system --user-group --no-create-home --shell /usr/sbin/nologin "$user" \
    || { echo "cannot make the user $user (BENCH_USER=root measures as root)"; exit 1; }
  chmod 755 "$tmp"
  as_user=(setpriv --reuid="$user" --regid="$user" --init-groups --)
  bench_owner=$user
  echo "programs run as: $user"
}

# Gives folders (and all in them) to the user the programs run as.
own() { [ -z "$bench_owner" ] || chown -R "$bench_owner:" "$@"; }

# A returning player's home in $tmp/home: the data folder afresh, with the text PREFS as its prefs.json;
# the cache a launch before left in .cache (the compose table) is kept, as a player's would be.
returning_player() {
  mkdir -p "$tmp/home"
  find "$tmp/home" -mindepth 1 -maxdepth 1 ! -name .cache -exec rm -rf {} +
  mkdir -p "$tmp/home/.local/share/Marlowen"
  printf '%s' "$1" >"$tmp/home/.local/share/Marlowen/prefs.json"
  own "$tmp/home"
}
