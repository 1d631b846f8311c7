#!/usr/bin/env bash
# The menus' start-up probes on one virtual screen, from the program's own log lines:
#  1. process start to the first frame of the menu scene opened at once (the logo skipped);
#  2. a click on a world's play button to the first frame of that world, on the program's real
#     clock (the click comes from xdotool, so the loading overlay waits its real time).
# Usage: bench/menu.sh [DLL] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
dll=$(realpath "${1:-src/Pegway.Desktop/bin/Release/net10.0/Pegway.Desktop.dll}")
runs=${2:-10}
[ -f "$dll" ] || dotnet build -c Release src/Pegway.Desktop -v q >/dev/null
command -v xdotool >/dev/null || { apt-get update -qq && apt-get install -y -qq xdotool >/dev/null; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

cat >"$work/profile.txt" <<'REPLAY'
20 down 220 350
22 up 220 350
60 down 1010 228
62 up 1010 228
80 quit
REPLAY

cat >"$work/runs.sh" <<RUNS
set -eu
log_ms() { date -d "\$(echo "\$1" | cut -c1-23)" +%s%3N; }
wait_for() { for _ in \$(seq 400); do grep -q "\$1" "\$2" 2>/dev/null && return 0; sleep 0.025; done; return 1; }
mkdir -p "$work/m"
for i in \$(seq $runs); do
  dotnet "$dll" --data-dir "$work/m" --window 1280x800 --scene LevelMenu --frames 2 >/dev/null 2>&1
done
# one profile, made through the menu; every world run starts from a copy of it
mkdir -p "$work/p"
dotnet "$dll" --data-dir "$work/p" --window 1280x800 --scene LevelMenu --replay "$work/profile.txt" >/dev/null 2>&1
for i in \$(seq $runs); do
  rm -rf "$work/w"; cp -r "$work/p" "$work/w"; : >"$work/w/pegway.log"
  dotnet "$dll" --data-dir "$work/w" --window 1280x800 --scene LevelMenu >/dev/null 2>&1 &
  pid=\$!
  wait_for "Scene LevelMenu first drawn" "$work/w/pegway.log"
  win=\$(xdotool search --sync --name '^Pegway\$' | head -1)
  sleep 0.5
  # a button acts when it is released, a frame or more after it was pressed
  xdotool mousemove --window "\$win" 220 450 mousedown 1 sleep 0.1 mouseup 1
  sleep 1.2
  xdotool mousemove --window "\$win" 640 410 mousedown 1 sleep 0.1
  xdotool mouseup 1
  clicked=\$(date +%s%3N)
  if wait_for "Scene BuildScene first drawn" "$work/w/pegway.log"; then
    drawn=\$(log_ms "\$(grep 'Scene BuildScene first drawn' "$work/w/pegway.log" | head -1)")
    echo \$(( drawn - clicked )) >>"$work/world.txt"
  fi
  kill \$pid; wait \$pid 2>/dev/null || true
done
RUNS
: >"$work/world.txt"
xvfb-run -a -s "-screen 0 1280x800x24" sh "$work/runs.sh"

grep -o 'Scene LevelMenu first drawn [0-9]*' "$work/m/pegway.log" | grep -o '[0-9]*$' >"$work/menu.txt"
echo "process start to the first menu frame (logo skipped), ms (the first run probes the window):"; tr '\n' ' ' <"$work/menu.txt"; echo
tail -n +2 "$work/menu.txt" | sort -n | awk '{a[NR]=$1} END {if (NR) print "  later starts: median " a[int((NR+1)/2)] " ms, worst " a[NR] " ms"}'
echo "play clicked in the menu to the first frame of the world, ms:"; tr '\n' ' ' <"$work/world.txt"; echo
sort -n "$work/world.txt" | awk '{a[NR]=$1} END {if (NR) print "  median " a[int((NR+1)/2)] " ms, worst " a[NR] " ms"; else print "  no world was opened"}'
