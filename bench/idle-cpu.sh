#!/usr/bin/env bash
# Idle CPU of the game's window at rest under Xvfb: starts the game, lets it settle, then reads
# the process's CPU time from /proc over a measuring window and prints it as % of one core.
# Usage: bench/idle-cpu.sh [SECONDS=12] [SETTLE=3]   (Release build; needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-12}
settle=${2:-3}
dotnet build -c Release src/Kelvanor.Desktop -v q -nologo >/dev/null
dll=src/Kelvanor.Desktop/bin/Release/net10.0/Kelvanor.Desktop.dll
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$dll" --data-dir "$data" >/dev/null 2>&1 &
runner=$!
pid=""
for _ in $(seq 50); do
    pid=$(pgrep -f -n "^dotnet $dll --data-dir $data" || true)
    [ -n "$pid" ] && break
    sleep 0.1
done
[ -n "$pid" ] || { echo "game did not start" >&2; exit 1; }
sleep "$settle"

ticks() { awk '{print $14 + $15}' "/proc/$1/stat"; }
hz=$(getconf CLK_TCK)
t0=$(ticks "$pid"); s0=$(date +%s.%N)
sleep "$seconds"
t1=$(ticks "$pid"); s1=$(date +%s.%N)
kill "$pid" 2>/dev/null || true
wait "$runner" 2>/dev/null || true

awk -v t0="$t0" -v t1="$t1" -v s0="$s0" -v s1="$s1" -v hz="$hz" \
    'BEGIN { printf "idle CPU: %.2f %% of one core over %.1f s\n", 100 * (t1 - t0) / hz / (s1 - s0), s1 - s0 }'
