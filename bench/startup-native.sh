#!/usr/bin/env bash
# Start-up of the native release, timed by the pixels on screen (bench/StartupProbe/probe.c reads the
# screen of a virtual display in a tight loop), beside its baselines in the same run:
#   native game      the Linux release (NativeAOT) as scripts/release.sh builds it
#   native bare      bench/BareWindow built the same way (NativeAOT): same window size and flags, one cleared frame
#   JIT bare         bench/BareWindow under the JIT runtime (what `dotnet build` gives)
#   JIT game         the game as `dotnet build -c Release` builds it (the .NET runtime: ahead-of-time code, JIT for the rest)
# Each run: exec to the first pixel of the menu (returning player: consent settled, language chosen),
# the peak resident memory (VmHWM) 1.5 s after it, the exit code after SIGTERM. Separate runs of the
# native game press Enter on the menu and time the first pixel of the quiz (a new game's first quiz).
# The programs run in turn, RUNS rounds; medians with min, max and the quartiles.
# Usage (from the project root): bench/startup-native.sh [RUNS]     (default 15)
# BEFORE=PROGRAM (an earlier release's bin/marlowen, say) is timed in the same rounds too, to compare.
# MARLOWEN_STARTUP_TRACE=FILE in a run of the game alone logs where its start-up goes (see StartupTrace).
# Run as root, the programs (and the probe that starts them) run as an unprivileged user, BENCH_USER
# (default "bench", made if missing), in a home that user owns: libX11 never uses a user's cache of the
# parsed compose table for root, and players do not run as root. BENCH_USER=root measures the old way.
# The game keeps that cache in the home's .cache, which outlives the runs (a returning player has
# launched before: the warm-up launch fills it); the bare windows make none. XDG_CACHE_HOME points
# there too, or Mesa, which looks for its shader cache by the password file's home, would compile the
# menu's shaders on every launch (the user has no home folder).
# Needs: Xvfb, gcc, libx11-dev, libxtst-dev (apt-get install -y xvfb gcc libx11-dev libxtst-dev).
set -u
runs=${1:-15}
cd "$(dirname "$0")/.."
. bench/common.sh
for t in Xvfb cc; do command -v $t >/dev/null || { echo "missing $t: apt-get install -y xvfb gcc libx11-dev libxtst-dev"; exit 2; }; done
tmp=$(mktemp -d)
xpid=""
trap '[ -n "$xpid" ] && kill $xpid 2>/dev/null; rm -rf "$tmp"' EXIT

cc -O2 -o "$tmp/probe" bench/StartupProbe/probe.c -lX11 -lXtst || { echo "the probe does not build: apt-get install -y libx11-dev libxtst-dev"; exit 1; }
scripts/release.sh --linux-only --out "$tmp/dist" >/dev/null || { echo "the release build failed"; exit 1; }
tar -C "$tmp" -xzf "$tmp"/dist/marlowen-*-linux-x64.tar.gz
release=$(ls -d "$tmp"/marlowen-*-linux-x64)
dotnet publish bench/BareWindow -c Release -r linux-x64 -p:PublishAot=true -p:SelfContained=true -p:StripSymbols=true \
  -o "$tmp/bare-aot" -nologo -v q >/dev/null || { echo "the native bare window does not build"; exit 1; }
dotnet build bench/BareWindow -c Release -o "$tmp/bare-jit" -nologo -v q >/dev/null || { echo "the JIT bare window does not build"; exit 1; }
dotnet build src/Marlowen -c Release -o "$tmp/game-jit" -nologo -v q >/dev/null || { echo "the JIT game does not build"; exit 1; }

# A screen the window's size: the window sits at its top left corner; -br gives a black root.
disp=:$((700 + RANDOM % 90))
Xvfb $disp -screen 0 540x960x24 -br -nolisten tcp >/dev/null 2>&1 & xpid=$!
export DISPLAY=$disp
sleep 1
run_as_bench_user
if [ -n "${BEFORE:-}" ] && ! "${as_user[@]}" test -x "$BEFORE"; then echo "BEFORE=$BEFORE cannot be run by the user the programs run as"; exit 1; fi

profile() { returning_player '{"acceptedGDRP": 1, "language": "RU"}'; }
# The probe point lies on the menu's play button. The bare window's first pixel is its cleared
# colour; the game's is anything but black or that colour (the menu's first frame).
bare() { HOME=$tmp/home XDG_CACHE_HOME=$tmp/home/.cache "${as_user[@]}" "$tmp/probe" --at 150,432 --not 0,0,0 -- "$@"; }
game() { profile; HOME=$tmp/home XDG_DATA_HOME=$tmp/home/.local/share XDG_CACHE_HOME=$tmp/home/.cache "${as_user[@]}" "$tmp/probe" --at 150,432 --not 0,0,0 --not 24,28,40 "$@"; }

: >"$tmp/runs.txt"
profile; bare "$tmp/bare-aot/BareWindow" >/dev/null; game -- "$release/bin/marlowen" >/dev/null   # warm the file cache
for i in $(seq "$runs"); do
  echo "native-bare $(bare "$tmp/bare-aot/BareWindow")" >>"$tmp/runs.txt"
  echo "jit-bare $(bare "$tmp/bare-jit/BareWindow")" >>"$tmp/runs.txt"
  echo "native-game $(game -- "$release/bin/marlowen")" >>"$tmp/runs.txt"
  echo "jit-game $(game -- "$tmp/game-jit/Marlowen")" >>"$tmp/runs.txt"
  [ -n "${BEFORE:-}" ] && echo "before $(game -- "$BEFORE")" >>"$tmp/runs.txt"
  # The first quiz: a new game's pictures replace the menu at the probe point.
  echo "native-quiz $(game --enter-at 150,160 -- "$release/bin/marlowen")" >>"$tmp/runs.txt"
done

# field VALUE of the runs of one program: numbers, one a line
values() { grep "^$1 " "$tmp/runs.txt" | grep -oE "$2=[0-9.]+" | cut -d= -f2; }
stats() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "no data"; exit }
  m = (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
  printf "median %7.1f  min %7.1f  q1 %7.1f  q3 %7.1f  max %7.1f  (n=%d)", m, v[1], v[int((NR + 3) / 4)], v[int((3 * NR + 3) / 4)], v[NR], NR }'; }

echo "machine: $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ //'), $(uname -r); load $(cut -d' ' -f1-3 /proc/loadavg)"
echo "== exec to the first pixel of the menu (ms), $runs rounds =="
progs="native-bare jit-bare native-game jit-game"; [ -n "${BEFORE:-}" ] && progs="$progs before"
for p in $progs; do printf '%-12s %s\n' "$p" "$(values $p first_ms | stats)"; done
nb=$(values native-bare first_ms | median); jb=$(values jit-bare first_ms | median); ng=$(values native-game first_ms | median)
echo "native game / native bare: $(awk -v a="$ng" -v b="$nb" 'BEGIN { printf "%.2f", a / b }')  (goal: at most 1.15)"
echo "native game / JIT bare:    $(awk -v a="$ng" -v b="$jb" 'BEGIN { printf "%.2f", a / b }')  (goal: below 1)"
if [ -n "${BEFORE:-}" ]; then bf=$(values before first_ms | median)
  echo "before / native bare:      $(awk -v a="$bf" -v b="$nb" 'BEGIN { printf "%.2f", a / b }'), before / JIT bare: $(awk -v a="$bf" -v b="$jb" 'BEGIN { printf "%.2f", a / b }')"; fi
echo "== Enter on the menu to the first pixel of the quiz (ms) =="
printf '%-12s %s\n' native-game "$(values native-quiz quiz_ms | stats)"
echo "== peak resident memory, 1.5 s after the first pixel (MiB) =="
for p in $progs; do
  printf '%-12s %s\n' "$p" "$(values $p peak_rss_kb | awk '{ printf "%.1f\n", $1 / 1024 }' | stats)"
done
printf '%-12s %s\n' "after quiz" "$(values native-quiz peak_rss_kb | awk '{ printf "%.1f\n", $1 / 1024 }' | stats)"
echo "== exit codes after SIGTERM (program: code x count) =="
grep -oE '^[a-z-]+ .*exit=[0-9a-z]+' "$tmp/runs.txt" | awk '{ print $1, $NF }' | sort | uniq -c | awk '{ printf "%s %s x%d\n", $2, $3, $1 }'
echo "== release size =="
echo "tarball:          $(du -h "$tmp"/dist/marlowen-*-linux-x64.tar.gz | cut -f1)"
echo "installed tree:   $(du -sh "$release" | cut -f1) (program folder $(du -sh "$release/lib/marlowen" | cut -f1), of it Resources $(du -sh "$release/lib/marlowen/Resources" | cut -f1))"
echo "native program:   $(du -h "$release/lib/marlowen/Marlowen" | cut -f1), libSkiaSharp.so $(du -h "$release/lib/marlowen/libSkiaSharp.so" | cut -f1), libraylib.so $(du -h "$release/lib/marlowen/libraylib.so" | cut -f1)"
echo "native bare:      $(du -h "$tmp/bare-aot/BareWindow" | cut -f1)"
