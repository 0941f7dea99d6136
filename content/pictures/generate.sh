#!/bin/sh
# Renders the game's pictures from the Fluent Emoji Flat set (MIT).
#
# Reads sources.tsv beside this script (picture name, tab, icon name of the set; a header line
# "picture<TAB>icon") and writes <picture>.jpg beside it: the icon rasterised once by
# rsvg-convert to 400x400 px, centred on a 512x512 light warm grey background, JPEG quality 90.
#
# Debian packages it needs: nodejs npm python3 librsvg2-bin imagemagick
#
# The icon set is installed with npm into a scratch folder outside the repository
# (EMOJI_DIR, default /tmp/kelvanor-emoji); nothing of it is kept in the repository.
#
# Usage: content/pictures/generate.sh [picture ...]   (no arguments: every picture)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
pkg=@iconify-json/fluent-emoji-flat
version=1.2.6
scratch=${EMOJI_DIR:-/tmp/kelvanor-emoji}
icons=$scratch/node_modules/$pkg/icons.json

if [ ! -f "$icons" ] || ! grep -q "\"version\": \"$version\"" "$scratch/node_modules/$pkg/package.json"; then
    mkdir -p "$scratch"
    (cd "$scratch" && [ -f package.json ] || (cd "$scratch" && npm init -y >/dev/null))
    (cd "$scratch" && npm install --no-audit --no-fund "$pkg@$version" >/dev/null)
fi

# The real ImageMagick, not a wrapper of the same name earlier on the PATH.
convert=/usr/bin/convert
[ -x "$convert" ] || convert=convert

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

python3 - "$icons" "$here/sources.tsv" "$work" "$@" <<'PY'
import json, sys
icons_path, sources, work, wanted = sys.argv[1], sys.argv[2], sys.argv[3], set(sys.argv[4:])
data = json.load(open(icons_path, encoding="utf-8"))
icons, aliases = data["icons"], data.get("aliases", {})
dw, dh = data.get("width", 16), data.get("height", 16)

def resolve(name):
    while name not in icons:
        if name not in aliases:
            sys.exit(f"sources.tsv: no icon named '{name}' in the set")
        name = aliases[name]["parent"]
    return icons[name]

lines = open(sources, encoding="utf-8").read().split("\n")
with open(f"{work}/list", "w", encoding="utf-8") as out:
    for n, line in enumerate(lines[1:], start=2):
        if not line:
            continue
        picture, icon = line.split("\t")
        if wanted and picture not in wanted:
            continue
        ic = resolve(icon)
        w, h = ic.get("width", dw), ic.get("height", dh)
        left, top = ic.get("left", 0), ic.get("top", 0)
        svg = (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" '
               f'viewBox="{left} {top} {w} {h}">{ic["body"]}</svg>')
        with open(f"{work}/{picture}.svg", "w", encoding="utf-8") as f:
            f.write(svg)
        out.write(picture + "\n")
PY

count=0
while read -r picture; do
    rsvg-convert -w 400 -h 400 --keep-aspect-ratio -o "$work/$picture.png" "$work/$picture.svg"
    "$convert" -size 512x512 xc:'#F6F3EE' "$work/$picture.png" -gravity center -composite \
        -strip -sampling-factor 4:4:4 -quality 90 "$here/$picture.jpg"
    count=$((count + 1))
done < "$work/list"
echo "$count picture(s) written to $here"
