"""A quick look at drawn sprites without building: every set of a {id: (name, frames)} table laid out in rows,
frames side by side, enlarged by whole pixels, on a mid-grey ground, written as a PNG (no libraries beyond the
standard ones). For looking at art while drawing it; the builder's contact sheets show the packed result.

    python3 tools/artgen/preview.py com OUT.png [SCALE]
    python3 tools/artgen/preview.py game OUT.png [SCALE]
"""
import os
import struct
import sys
import zlib

from art import ROOT


def palette_rgb():
    rgb = {}
    with open(os.path.join(ROOT, "content", "palette.gpl"), encoding="utf-8") as f:
        for line in f:
            parts = line.split()
            if len(parts) == 4 and all(p.isdigit() for p in parts[:3]):
                rgb[parts[3]] = tuple(int(p) for p in parts[:3])
    return rgb


def write_png(path, w, h, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def sheet(table, path, scale=3, only=None, wrap=300):
    rgb = palette_rgb()
    pad = 6
    placed = []  # (x, y, canvas) in sheet pixels before scaling
    y = pad
    width = 0
    for sid in sorted(table):
        if only is not None and sid not in only:
            continue
        name, frames = table[sid]
        x, row_h = pad, 0
        for fr in frames:
            for cv in fr:
                if cv is None or not hasattr(cv, "px") or not cv.px:
                    continue  # a marker or an empty layer
                x0, y0, x1, y1 = cv.bounds()
                if x > pad and x + (x1 - x0) > wrap:
                    x, y, row_h = pad, y + row_h + 2, 0
                placed.append((x - x0, y - y0, cv))
                x += (x1 - x0) + pad
                width = max(width, x)
                row_h = max(row_h, y1 - y0)
                break
        width = max(width, x)
        y += row_h + pad
    w, h = width * scale, y * scale
    grid = [[(96, 100, 104) if ((i // (8 * scale) + j // (8 * scale)) % 2) else (110, 114, 118) for i in range(w)]
            for j in range(h)]
    for ox, oy, cv in placed:
        for (px, py), c in cv.px.items():
            col = rgb[c]
            for j in range(scale):
                for i in range(scale):
                    grid[(oy + py) * scale + j][(ox + px) * scale + i] = col
    write_png(path, w, h, [[v for p in row for v in p] for row in grid])


if __name__ == "__main__":
    import hud
    which, out = sys.argv[1], sys.argv[2]
    scale = int(sys.argv[3]) if len(sys.argv) > 3 else 3
    only = {int(v) for v in sys.argv[4].split(",")} if len(sys.argv) > 4 else None
    if which == "corner":
        import corners
        table = corners.sets("summer")
    elif which == "chip":
        import deco
        table = deco.sets(sys.argv[5] if len(sys.argv) > 5 else "summer")
    else:
        table = hud.com_sets() if which == "com" else hud.game_sets()
    sheet(table, out, scale, only)
