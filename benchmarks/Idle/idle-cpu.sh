#!/usr/bin/env bash
# The CPU a published game uses when left alone, on the menu and in the first level, under a virtual X server
# (software OpenGL): the whole process in cores, and the main thread in percent of one core.
# Usage: benchmarks/Idle/idle-cpu.sh GAME_BINARY [SECONDS]
set -euo pipefail
game="$1"
seconds="${2:-20}"
. "$(dirname "$0")/../virtual-display.sh"
ticks=$(getconf CLK_TCK)

# utime + stime of a /proc stat file, in clock ticks.
cpu() { awk '{ sub(/.*\) /, ""); print $12 + $13 }' "$1"; }

measure() {
    local name="$1"; shift
    DISPLAY="$display" "$game" --settings "$work/settings.json" --log "$work/$name.log" --window 540x960 "$@" >/dev/null 2>&1 &
    local pid=$!
    # Past the start-up and the opening transitions, and (in a level) past the idle hint's wait.
    sleep 8
    local process_before main_before process_after main_after
    process_before=$(cpu "/proc/$pid/stat")
    main_before=$(cpu "/proc/$pid/task/$pid/stat")
    sleep "$seconds"
    process_after=$(cpu "/proc/$pid/stat")
    main_after=$(cpu "/proc/$pid/task/$pid/stat")
    kill "$pid"
    wait "$pid" 2>/dev/null || true
    awk -v name="$name" -v p=$((process_after - process_before)) -v m=$((main_after - main_before)) -v t="$ticks" -v s="$seconds" \
        'BEGIN { printf "%s: process %.2f cores, main thread %.1f %% of a core\n", name, p / t / s, 100 * m / t / s }'
}

measure menu
measure level --play
