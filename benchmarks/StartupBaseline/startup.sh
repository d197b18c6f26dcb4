#!/usr/bin/env bash
# The published game's start-up to its first frame beside the plain bare window's, run in turns on one virtual X
# server (software OpenGL). Usage: benchmarks/StartupBaseline/startup.sh GAME_BINARY BASELINE_BINARY [RUNS]
set -euo pipefail
game="$1"
baseline="$2"
runs="${3:-10}"
. "$(dirname "$0")/../virtual-display.sh"
for run in $(seq "$runs"); do
    DISPLAY="$display" "$baseline" | sed -n 's/first frame after \([0-9]*\) ms/\1/p' >>"$work/baseline"
    DISPLAY="$display" "$game" --frames 1 --settings "$work/settings.json" --log "$work/game.log" >/dev/null 2>&1
    sed -n 's/.*first frame after \([0-9]*\) ms.*/\1/p' "$work/game.log" >>"$work/game"
done
summary() { sort -n "$1" | awk '{ v[NR] = $1 } END { printf "median %d ms (%d to %d)", v[int((NR + 1) / 2)], v[1], v[NR] }'; }
echo "bare window: $(summary "$work/baseline")"
echo "game:        $(summary "$work/game")"
