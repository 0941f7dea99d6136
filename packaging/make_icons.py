#!/usr/bin/env python3
"""Renders every icon the systems ask for from the one drawing, icon/kelvanor.svg.

Needs rsvg-convert (Debian librsvg2-bin) and ImageMagick's convert. Writes, under icon/:
kelvanor.ico (Windows), kelvanor.icns (macOS) and hicolor/ (Linux desktops). The outputs are
checked in, so building the game needs neither tool; run this again after changing the drawing.
"""
import pathlib
import shutil
import struct
import subprocess
import sys
import tempfile

APP_ID = "org.kelvanor.kelvanor"
HERE = pathlib.Path(__file__).resolve().parent / "icon"
SOURCE = HERE / "kelvanor.svg"

HICOLOR_SIZES = [16, 22, 24, 32, 48, 64, 128, 256, 512]
ICO_SIZES = [16, 20, 24, 32, 40, 48, 64, 128, 256]
# macOS icon types that hold PNG data, by pixel size; 'ic11'..'ic14' are the @2x kinds.
ICNS_TYPES = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256),
              (b"ic09", 512), (b"ic10", 1024), (b"ic11", 32), (b"ic12", 64), (b"ic13", 256),
              (b"ic14", 512)]


def render(size: int, out: pathlib.Path) -> pathlib.Path:
    subprocess.run(["rsvg-convert", "-w", str(size), "-h", str(size), str(SOURCE), "-o", str(out)], check=True)
    return out


def write_icns(pngs: dict[int, bytes], out: pathlib.Path) -> None:
    chunks = b"".join(kind + struct.pack(">I", len(pngs[size]) + 8) + pngs[size] for kind, size in ICNS_TYPES)
    out.write_bytes(b"icns" + struct.pack(">I", len(chunks) + 8) + chunks)


def main() -> int:
    for tool in ("rsvg-convert", "convert"):
        if shutil.which(tool) is None:
            print(f"make_icons: {tool} is missing (Debian: librsvg2-bin, imagemagick)", file=sys.stderr)
            return 1
    with tempfile.TemporaryDirectory() as tmp:
        work = pathlib.Path(tmp)
        sizes = sorted(set(HICOLOR_SIZES + ICO_SIZES + [s for _, s in ICNS_TYPES]))
        png = {s: render(s, work / f"{s}.png") for s in sizes}

        hicolor = HERE / "hicolor"
        shutil.rmtree(hicolor, ignore_errors=True)
        for s in HICOLOR_SIZES:
            folder = hicolor / f"{s}x{s}" / "apps"
            folder.mkdir(parents=True)
            shutil.copyfile(png[s], folder / f"{APP_ID}.png")
        (hicolor / "scalable" / "apps").mkdir(parents=True)
        shutil.copyfile(SOURCE, hicolor / "scalable" / "apps" / f"{APP_ID}.svg")

        # ImageMagick stores the 256 px entry as PNG and the smaller ones as bitmaps, as Windows expects.
        subprocess.run(["convert", *[str(png[s]) for s in ICO_SIZES], str(HERE / "kelvanor.ico")], check=True)
        write_icns({s: png[s].read_bytes() for _, s in ICNS_TYPES}, HERE / "kelvanor.icns")
    print(f"make_icons: wrote {HERE / 'kelvanor.ico'}, {HERE / 'kelvanor.icns'} and {hicolor}")
    return 0


if __name__ == "__main__":
    sys.exit(main())
