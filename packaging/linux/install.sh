#!/bin/sh
# Installs the game from this unpacked folder for the current user (or under PREFIX):
# the game into PREFIX/lib/kelvanor, the command PREFIX/bin/kelvanor, the menu entry, the
# AppStream data and the icons. Run it again to update; ./install.sh --uninstall removes it.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
prefix="${PREFIX:-$HOME/.local}"
app_id=org.kelvanor.kelvanor

if [ "${1:-}" = "--uninstall" ]; then
    rm -rf "$prefix/lib/kelvanor" "$prefix/bin/kelvanor" "$prefix/share/applications/$app_id.desktop" \
        "$prefix/share/metainfo/$app_id.metainfo.xml"
    find "$prefix/share/icons/hicolor" -name "$app_id.*" -delete 2>/dev/null || true
    echo "Kelvanor removed from $prefix (your save stays in ${XDG_DATA_HOME:-$HOME/.local/share}/Kelvanor)"
    exit 0
fi

mkdir -p "$prefix/lib" "$prefix/bin" "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share/icons"
rm -rf "$prefix/lib/kelvanor"
mkdir "$prefix/lib/kelvanor"
# The game folder, without the desktop integration files that go to share/.
for f in "$here"/* ; do
    case "$(basename "$f")" in share|install.sh) ;; *) cp -R "$f" "$prefix/lib/kelvanor/" ;; esac
done
printf '#!/bin/sh\nexec "%s/lib/kelvanor/Kelvanor.Desktop" "$@"\n' "$prefix" > "$prefix/bin/kelvanor"
chmod 755 "$prefix/bin/kelvanor"
sed "s|^Exec=kelvanor|Exec=$prefix/bin/kelvanor|" "$here/share/applications/$app_id.desktop" \
    > "$prefix/share/applications/$app_id.desktop"
cp "$here/share/metainfo/$app_id.metainfo.xml" "$prefix/share/metainfo/"
cp -R "$here/share/icons/hicolor" "$prefix/share/icons/"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Kelvanor installed: run 'kelvanor' or pick it from the applications menu ($prefix/bin must be on PATH for the command)"
