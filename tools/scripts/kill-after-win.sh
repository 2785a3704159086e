#!/usr/bin/env bash
# Plays level 1 with the scripted player, kills the game with SIGKILL at a random moment after the win's
# results are saved (the "results saved" log line), and checks the saved state still holds the win.
# Usage: tools/scripts/kill-after-win.sh [RUNS] [PARALLEL]   (needs xvfb-run; build Release first)
set -u
runs=${1:-50}
parallel=${2:-8}
root=$(cd "$(dirname "$0")/../.." && pwd)
game="$root/src/Hexpop.Desktop/bin/Release/net10.0/hexpop.dll"
[ -f "$game" ] || { echo "build first: dotnet build src/Hexpop.Desktop -c Release" >&2; exit 2; }
work=$(mktemp -d /tmp/hexpop-kill.XXXXXX)

one() {
    local n=$1 dir="$work/run$1"
    mkdir -p "$dir"
    xvfb-run -a -s "-screen 0 720x1280x24" dotnet "$game" --data-dir "$dir" --level 1 --autoplay --frames 6000 \
        > "$dir/out.txt" 2>&1 &
    local wrapper=$!
    local waited=0
    until grep -q "level 1 results saved" "$dir/hexpop.log" 2>/dev/null; do
        sleep 0.05
        waited=$((waited + 1))
        if [ $waited -gt 2400 ]; then echo "run $n: no win within 120 s"; kill -9 $wrapper 2>/dev/null; return; fi
    done
    # A random moment up to 2 s after the save point.
    sleep "$(awk -v s="$RANDOM" 'BEGIN { printf "%.3f", (s % 2000) / 1000 }')"
    # The game itself, not the xvfb-run wrapper around it (whose command line holds the same words).
    local pid
    pid=$(pgrep -f -- "^dotnet $game --data-dir $dir " | head -1)
    if [ -z "$pid" ]; then echo "run $n: the game was not running at the kill"; wait $wrapper 2>/dev/null; return; fi
    kill -9 "$pid"
    wait $wrapper 2>/dev/null
    grep -q "Unloaded texture data" "$dir/hexpop.log" && echo "run $n: the game shut down by itself before the kill"
    python3 - "$dir" "$n" <<'PY'
import json, sys
d, n = sys.argv[1], sys.argv[2]
try:
    v = json.load(open(d + "/settings.json"))["values"]
    ok = v["levelpass"]["value"] == 2 and v["ratelevel1"]["value"] >= 1 and v["level_1st_1"]["value"] == 1
    print(f"run {n}: {'saved' if ok else 'LOST'} levelpass={v['levelpass']['value']} rating={v['ratelevel1']['value']} star={v.get('star', {}).get('value')}")
except Exception as e:
    print(f"run {n}: LOST ({e})")
PY
}

for ((i = 1; i <= runs; i++)); do
    one "$i" &
    if (( i % parallel == 0 )); then wait; fi
done
wait
echo "results in $work"
