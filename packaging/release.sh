#!/usr/bin/env bash
# Builds the release archives of every desktop system from this (Linux) machine:
#   OUT/kelvanor-VERSION-win-x64.zip        the game folder, Kelvanor.Desktop.exe a GUI program
#   OUT/kelvanor-VERSION-osx-arm64.zip      Kelvanor.app (Apple silicon)
#   OUT/kelvanor-VERSION-osx-x64.zip        Kelvanor.app (Intel)
#   OUT/kelvanor-VERSION-linux-x64.tar.gz   the game folder, with install.sh and the desktop files
# Each holds LICENSE, THIRD-PARTY-NOTICES.txt and licenses/. Usage: packaging/release.sh [OUT] [RID...]
# (OUT defaults to out/release; without RIDs all four are built). Needs the .NET SDK, zip and tar;
# desktop-file-validate and appstreamcli check the Linux files where they are installed (always under CI).
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$(realpath -m "${1:-$root/out/release}")"
shift || true
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(win-x64 osx-arm64 osx-x64 linux-x64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project="$root/src/Kelvanor.Desktop/Kelvanor.Desktop.csproj"
version="$(dotnet msbuild "$project" -getProperty:Version)"
app_id=org.kelvanor.kelvanor
pkg="$root/packaging"
stage="$out/stage"
rm -rf "$stage"
mkdir -p "$stage"

fail() { echo "release: $*" >&2; exit 1; }

# The Linux files are checked once, before anything is built from them.
meta="$pkg/linux/$app_id.metainfo.xml"
grep -q "<release version=\"$version\"" "$meta" || fail "$meta has no <release> for version $version"
grep -q "^## $version " "$root/CHANGELOG.md" || fail "CHANGELOG.md has no section for version $version"
if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$pkg/linux/$app_id.desktop"
elif [ "${CI:-}" = true ]; then fail "desktop-file-validate is missing (Debian desktop-file-utils)"; fi
if command -v appstreamcli >/dev/null; then
    appstreamcli validate --pedantic --no-net "$meta"
elif [ "${CI:-}" = true ]; then fail "appstreamcli is missing (Debian appstream)"; fi

# The licences every archive carries: ours, the notices, and the full texts they point to.
notices() {
    local dest="$1" rid="$2" nuget="${NUGET_PACKAGES:-$HOME/.nuget/packages}"
    cp "$root/LICENSE" "$root/THIRD-PARTY-NOTICES.txt" "$dest/"
    mkdir -p "$dest/licenses"
    cp "$pkg/licenses/"*.txt "$root/content/pictures/LICENSE-fluent-emoji.txt" "$dest/licenses/"
    local rt="$nuget/microsoft.netcore.app.runtime.$rid" asp="$nuget/microsoft.aspnetcore.app.runtime.$rid"
    rt="$(ls -d "$rt"/*/ | sort -V | tail -1)"
    asp="$(ls -d "$asp"/*/ | sort -V | tail -1)"
    cp "$rt/LICENSE.TXT" "$dest/licenses/dotnet-runtime-LICENSE.txt"
    cp "$rt/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
    cp "$asp/LICENSE.txt" "$dest/licenses/aspnetcore-LICENSE.txt"
    cp "$asp/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/aspnetcore-THIRD-PARTY-NOTICES.txt"
    local nrbf; nrbf="$(ls -d "$nuget/system.formats.nrbf"/*/ | sort -V | tail -1)"
    cp "$nrbf/THIRD-PARTY-NOTICES.TXT" "$dest/licenses/System.Formats.Nrbf-THIRD-PARTY-NOTICES.txt"
}

# Every NuGet package that the publish output carries must be named in the notices.
check_packages() {
    local deps="$1" name
    for name in $(grep -oE '"[A-Za-z0-9_.-]+/[0-9][^"]*": \{' "$deps" | sed -E 's/^"([^/]+)\/.*/\1/' | sort -u); do
        # Our own projects and the runtime packs are not packages.
        case "$name" in Kelvanor*|runtimepack.*) continue ;; esac
        grep -q "NuGet package $name " "$root/THIRD-PARTY-NOTICES.txt" \
            || fail "$name is in the publish output but not in THIRD-PARTY-NOTICES.txt"
    done
}

publish() {
    local rid="$1" dir="$2"
    dotnet publish "$project" -c Release -r "$rid" --self-contained -o "$dir" -p:DebugType=none -v quiet -nologo
    check_packages "$dir/Kelvanor.Desktop.deps.json"
}

info_plist() {
    sed -e "s/@VERSION@/$version/g" "$pkg/macos/Info.plist"
}

for rid in "${rids[@]}"; do
    name="kelvanor-$version-$rid"
    echo "release: $name"
    case "$rid" in
        win-*)
            dir="$stage/$name"
            publish "$rid" "$dir"
            notices "$dir" "$rid"
            (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
            ;;
        osx-*)
            dir="$stage/$name"
            app="$dir/Kelvanor.app/Contents"
            publish "$rid" "$app/MacOS"
            mkdir -p "$app/Resources"
            cp "$pkg/icon/kelvanor.icns" "$app/Resources/"
            info_plist > "$app/Info.plist"
            printf 'APPL????' > "$app/PkgInfo"
            notices "$dir" "$rid"
            # zip keeps the executable bits that Finder's unpacking honours.
            (cd "$stage" && rm -f "$out/$name.zip" && zip -qr -X -y "$out/$name.zip" "$name")
            ;;
        linux-*)
            dir="$stage/$name"
            publish "$rid" "$dir"
            notices "$dir" "$rid"
            mkdir -p "$dir/share/applications" "$dir/share/metainfo" "$dir/share/icons"
            cp "$pkg/linux/$app_id.desktop" "$dir/share/applications/"
            cp "$meta" "$dir/share/metainfo/"
            cp -r "$pkg/icon/hicolor" "$dir/share/icons/"
            install -m 755 "$pkg/linux/install.sh" "$dir/install.sh"
            tar -C "$stage" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
            ;;
        *) fail "no archive kind for $rid" ;;
    esac
done
echo "release: archives in $out"
ls -l "$out"/kelvanor-"$version"-*
