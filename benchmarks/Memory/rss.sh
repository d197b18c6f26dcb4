#!/usr/bin/env bash
# The resident memory of a published game played for 36 000 frames (10 minutes at 60 a second) in a window under
# a virtual X server, sampled every 30 s. The play is an input script of drags, taps and presses anywhere, made
# from the board of the first level as a headless run lays it out.
# Usage: benchmarks/Memory/rss.sh GAME_BINARY
set -euo pipefail
game="$1"
. "$(dirname "$0")/../virtual-display.sh"
"$game" --headless --play --frames 120 --dump-state "$work/state.json" --settings "$work/headless.json" --log "$work/headless.log" >/dev/null
python3 - "$work/state.json" "$work/play.json" <<'PY'
import json, random, sys
cells = [(c["screen"]["x"], c["screen"]["y"]) for c in json.load(open(sys.argv[1]))["board"]["cells"]]
pick = random.Random(5)
events, frame = [], 30
while frame < 36000:
    if pick.random() < 0.7:
        a = pick.choice(cells)
        b = pick.choice(cells) if pick.random() < 0.6 else a
        events.append({"frame": frame, "action": "press", "x": a[0], "y": a[1]})
        for step in range(1, 7):
            events.append({"frame": frame + step * 2, "action": "move",
                           "x": a[0] + (b[0] - a[0]) * step / 6, "y": a[1] + (b[1] - a[1]) * step / 6})
        events.append({"frame": frame + 14, "action": "release"})
        frame += 14 + pick.randint(6, 40)
    else:
        events.append({"frame": frame, "action": "press", "x": pick.uniform(10, 530), "y": pick.uniform(10, 950)})
        events.append({"frame": frame + 3, "action": "release"})
        frame += 3 + pick.randint(6, 40)
json.dump(events, open(sys.argv[2], "w"))
PY
DISPLAY="$display" "$game" --play --window 540x960 --frames 36000 --input-script "$work/play.json" \
    --settings "$work/settings.json" --log "$work/game.log" --dump-state "$work/end.json" >/dev/null 2>&1 &
pid=$!
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
    rss=$(awk '/VmRSS/ { printf "%.1f MB", $2 / 1024 }' "/proc/$pid/status" 2>/dev/null || true)
    [ -n "$rss" ] && echo "$(( $(date +%s) - start )) s: $rss"
    sleep 30
done
wait "$pid"
python3 -c 'import json, sys; d = json.load(open(sys.argv[1])); print("played: level", d["levelIndex"] + 1, "gold", d["gold"], "energy", d["energy"])' "$work/end.json"
