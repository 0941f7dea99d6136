#!/usr/bin/env python3
"""WCAG contrast of text against the fill it is drawn on, read from a screenshot.

Usage: tools/screenshot_contrast.py SHOT.png FILL TEXT    (colours as hex, e.g. 9A6311 FFFFFF)

The fill is found as the pixels of exactly that colour (within 3 per channel); the text is the
pixel colour near TEXT (within 40) that lies within 3 px of the fill and contrasts most with it
among those seen at least 8 times, so anti-aliased edges do not count. Needs Pillow
(Debian python3-pil).
"""
import sys
from collections import Counter
from PIL import Image

def lin(v):
    v /= 255
    return v / 12.92 if v <= 0.04045 else ((v + 0.055) / 1.055) ** 2.4
def lum(c): return 0.2126 * lin(c[0]) + 0.7152 * lin(c[1]) + 0.0722 * lin(c[2])
def contrast(a, b):
    la, lb = lum(a), lum(b)
    return (max(la, lb) + 0.05) / (min(la, lb) + 0.05)
def hx(h): return ((h >> 16) & 255, (h >> 8) & 255, h & 255)
def near(a, b, t): return all(abs(a[i] - b[i]) <= t for i in range(3))

def measure(path, fill, text, tol_fill=3, tol_text=40):
    im = Image.open(path).convert('RGB')
    w, h = im.size
    px = im.load()
    fills = Counter()
    texts = Counter()
    for y in range(1, h - 1, 1):
        for x in range(1, w - 1, 1):
            p = px[x, y]
            if near(p, fill, tol_fill):
                fills[p] += 1
                continue
            if not near(p, text, tol_text):
                continue
            # text pixels inside the fill: a fill pixel within 3 px on the left and right
            l = any(near(px[max(0, x - d), y], fill, tol_fill) for d in range(1, 4))
            r = any(near(px[min(w - 1, x + d), y], fill, tol_fill) for d in range(1, 4))
            if l or r:
                texts[p] += 1
    if not fills or not texts:
        return None
    f = fills.most_common(1)[0][0]
    # the text's own colour: the candidate farthest from the fill among those seen often
    common = [c for c, n in texts.most_common(40) if n >= 8]
    if not common:
        return None
    t = max(common, key=lambda c: contrast(c, f))
    return f, t, contrast(f, t), sum(fills.values())

if __name__ == '__main__':
    path, fill, text = sys.argv[1], int(sys.argv[2], 16), int(sys.argv[3], 16)
    r = measure(path, hx(fill), hx(text))
    if r is None:
        print(f"{path}: fill {sys.argv[2]} / text {sys.argv[3]} not found")
    else:
        f, t, c, n = r
        print(f"{c:5.2f}:1  fill #{f[0]:02X}{f[1]:02X}{f[2]:02X}  text #{t[0]:02X}{t[1]:02X}{t[2]:02X}  ({path})")
