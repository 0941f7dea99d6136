#!/usr/bin/env bash
# Start to first frame: the game's window against a bare Raylib-cs window (bench/EmptyWindow),
# measured alternately in the same run under one virtual X server. Each program reports the time
# from its process start to its first presented frame; the game does so in its log when it runs
# an empty script (it draws the first frame, then exits). Prints the median of each and the ratio.
# Usage: bench/window-start.sh [RUNS=15]   (Release builds; needs xvfb-run)
# GAME=path measures another build of the game: a Kelvanor.Desktop.dll, or the executable of a
# published one, which is what players start (ReadyToRun, self-contained).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-15}

if [ -z "${DISPLAY:-}" ]; then
    dotnet build -c Release src/Kelvanor.Desktop -v q -nologo >/dev/null
    dotnet build -c Release bench/EmptyWindow -v q -nologo >/dev/null
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

game=${GAME:-${GAME_DLL:-src/Kelvanor.Desktop/bin/Release/net10.0/Kelvanor.Desktop.dll}}
case "$game" in *.dll) launch=(dotnet "$game") ;; *) launch=("$game") ;; esac
empty=bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
: > "$work/empty-script.txt"

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

for i in $(seq "$runs"); do
    dotnet "$empty" 2>/dev/null | sed -n 's/^first frame \([0-9]*\) ms.*/\1/p' >> "$work/empty.txt"
    rm -f "$work/game.log"
    "${launch[@]}" --data-dir "$work/data" --log "$work/game.log" --script "$work/empty-script.txt" >/dev/null 2>&1
    sed -n 's/.*first frame drawn \([0-9]*\) ms after process start.*/\1/p' "$work/game.log" >> "$work/game.txt"
    grep -o 'start-up trace.*' "$work/game.log" >> "$work/trace.txt" || true
done

e=$(median < "$work/empty.txt")
g=$(median < "$work/game.txt")
echo "runs: $runs"
echo "empty Raylib-cs window: median $e ms (min $(sort -n "$work/empty.txt" | head -1), max $(sort -n "$work/empty.txt" | tail -1))"
echo "Kelvanor window:        median $g ms (min $(sort -n "$work/game.txt" | head -1), max $(sort -n "$work/game.txt" | tail -1))"
awk -v g="$g" -v e="$e" 'BEGIN { printf "ratio: %.2f\n", g / e }'
echo "start-up phases of the game's last run (the log's debug line):"
tail -1 "$work/trace.txt" 2>/dev/null || true
