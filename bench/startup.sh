#!/usr/bin/env bash
# Start-up time of the program: process start to the first frame drawn, then exit (--frames 1),
# measured with hyperfine on one virtual screen. Two cases: a first start on this display (the
# window probe runs) and a later one (the probe is skipped). Usage: bench/startup.sh [DLL]
set -euo pipefail
cd "$(dirname "$0")/.."
dll=${1:-src/Pegway.Desktop/bin/Debug/net10.0/Pegway.Desktop.dll}
[ -f "$dll" ] || dotnet build src/Pegway.Desktop -v q >/dev/null
command -v hyperfine >/dev/null || { apt-get update -qq && apt-get install -y -qq hyperfine >/dev/null; }
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
xvfb-run -a -s "-screen 0 1280x800x24" hyperfine -N --warmup 3 --runs 20 \
  --prepare "rm -f $data/window-check" --prepare "true" -n "first start (probe)" "dotnet $dll --data-dir $data --frames 1" \
  -n "later start" "dotnet $dll --data-dir $data --frames 1"
