#!/bin/sh
# Renders one contact sheet per level of a game: every picture with its seven words under it,
# so the words and pictures can be reviewed together. The sheets are not kept in the repository.
#
# Debian packages it needs: imagemagick fonts-dejavu-core
#
# Usage: content/tools/contact-sheets.sh OUTPUT_FOLDER [GAME]   (GAME defaults to main)
# Writes OUTPUT_FOLDER/<game>_level_NN.png.
set -eu
[ $# -ge 1 ] || { echo "usage: $0 OUTPUT_FOLDER [GAME]" >&2; exit 2; }
here=$(cd "$(dirname "$0")" && pwd)
content=$(dirname "$here")
out=$1
game=${2:-main}
font=/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf
[ -f "$font" ] || { echo "font $font missing (Debian package fonts-dejavu-core)" >&2; exit 1; }
convert=/usr/bin/convert
[ -x "$convert" ] || convert=convert
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

for level in "$content/games/$game"/level_*.tsv; do
    name=$(basename "$level" .tsv)
    rm -f "$work"/tile_*.png
    i=0
    tail -n +2 "$level" | while IFS="$(printf '\t')" read -r en fr ru es pt de it picture; do
        i=$((i + 1))
        tile=$(printf '%s/tile_%02d.png' "$work" "$i")
        text=$(printf '%d  %s\nfr %s   ru %s\nes %s   pt %s\nde %s   it %s' \
            "$i" "$en" "$fr" "$ru" "$es" "$pt" "$de" "$it")
        "$convert" "$content/pictures/$picture.jpg" -resize 220x220 \
            \( -size 300x -background white -fill black -font "$font" -pointsize 15 \
               -gravity center caption:"$text" \) \
            -background white -gravity center -append -bordercolor white -border 6 "$tile"
    done
    montage "$work"/tile_*.png -tile 5x -geometry +4+4 -background '#dddddd' \
        -title "$game $name" -font "$font" -pointsize 22 "$out/${game}_$name.png"
    echo "$out/${game}_$name.png"
done
