#!/usr/bin/env bash
# Process start to the first drawn frame of a level opened directly (--scene 3, level 1 of the
# built-in game) against the level list (--scene 2), alternately under one virtual X server. The
# difference is what reading a level and building its board adds before the first frame.
# Usage: bench/play-start.sh [RUNS=9]   (Release build; needs xvfb-run)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-9}

if [ -z "${DISPLAY:-}" ]; then
    dotnet build -c Release src/Kelvanor.Desktop -v q -nologo >/dev/null
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

game=src/Kelvanor.Desktop/bin/Release/net10.0/Kelvanor.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
: > "$work/empty-script.txt"

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
first_frame() { sed -n 's/.*first frame drawn \([0-9]*\) ms after process start.*/\1/p' "$1"; }

for i in $(seq "$runs"); do
    for scene in 2 3; do
        rm -rf "$work/data" "$work/game.log"
        dotnet "$game" --data-dir "$work/data" --log "$work/game.log" --scene "$scene" --lang 0 --level 0 \
            --script "$work/empty-script.txt" >/dev/null 2>&1
        first_frame "$work/game.log" >> "$work/scene$scene.txt"
    done
done

l=$(median < "$work/scene2.txt")
p=$(median < "$work/scene3.txt")
echo "runs: $runs"
echo "level list (scene 2): median $l ms"
echo "level 1 (scene 3):    median $p ms"
echo "the board adds:       $((p - l)) ms"
