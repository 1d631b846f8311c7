#!/usr/bin/env bash
# The menus' start-up probes, read from the program's own log lines on one virtual screen:
#  1. process start to the first frame of the menu scene opened at once (the logo skipped);
#  2. pressing play on a world in the menu to the first frame of that world.
# Usage: bench/menu.sh [DLL] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/Pegway.Desktop/bin/Debug/net10.0/Pegway.Desktop.dll}
runs=${2:-10}
[ -f "$dll" ] || dotnet build src/Pegway.Desktop -v q >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# a profile from the first empty card, then play on the world in the middle (window pixels from the bottom left)
cat >"$work/replay.txt" <<'REPLAY'
20 down 220 350
22 up 220 350
60 down 1010 228
62 up 1010 228
130 down 640 390
132 up 640 390
260 quit
REPLAY
ms() { date -d "$1" +%s%3N; }
cat >"$work/runs.sh" <<RUNS
set -e
mkdir -p "$work/m"
for i in \$(seq $runs); do
  dotnet "$dll" --data-dir "$work/m" --window 1280x800 --scene LevelMenu --frames 2 >/dev/null 2>&1
  rm -rf "$work/d"; mkdir -p "$work/d"
  dotnet "$dll" --data-dir "$work/d" --window 1280x800 --scene LevelMenu --replay "$work/replay.txt" >/dev/null 2>&1
  cp "$work/d/pegway.log" "$work/world-\$i.log"
done
RUNS
xvfb-run -a -s "-screen 0 1280x800x24" sh "$work/runs.sh"
grep -o 'Scene LevelMenu first drawn [0-9]*' "$work/m/pegway.log" | grep -o '[0-9]*$' >"$work/menu.txt"
echo "process start to the first menu frame (logo skipped), ms (the first run probes the window):"; tr '\n' ' ' <"$work/menu.txt"; echo
tail -n +2 "$work/menu.txt" | sort -n | awk '{a[NR]=$1} END {if (NR) print "  later starts: median " a[int((NR+1)/2)] " ms, worst " a[NR] " ms"}'
: >"$work/world.txt"
for f in "$work"/world-*.log; do
  asked=$(grep 'Load scene BuildScene' "$f" | head -1 | cut -c1-23 || true)
  drawn=$(grep 'Scene BuildScene first drawn' "$f" | head -1 | cut -c1-23 || true)
  [ -n "$asked" ] && [ -n "$drawn" ] && echo $(( $(ms "$drawn") - $(ms "$asked") )) >>"$work/world.txt"
done
echo "play pressed in the menu to the first frame of the world, ms:"; tr '\n' ' ' <"$work/world.txt"; echo
sort -n "$work/world.txt" | awk '{a[NR]=$1} END {if (NR) print "  median " a[int((NR+1)/2)] " ms, worst " a[NR] " ms"; else print "  no world was opened"}'
