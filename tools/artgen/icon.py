"""The window's icon: a salmon nigiri on a conveyor plate, drawn at 16, 24 and 32 pixels, written to
content/data/icon16.pix, icon24.pix and icon.pix (32). The game makes the larger sizes a desktop asks for from these
by whole pixels (48 from 24; 64, 128 and 256 from 32).

Run: python3 tools/artgen/icon.py (the output is committed; the build only reads it).
"""
import os

from art import ROOT, PALETTE

# the sizes drawn, and the file each goes to
SIZES = {16: "icon16.pix", 24: "icon24.pix", 32: "icon.pix"}

# keys of the picture and their palette colours
KEYS = {
    "o": "ink1",      # outline
    "r": "red2",      # the plate's rim band
    "R": "red3",
    "p": "plaster3",  # the plate
    "P": "plaster4",
    "w": "plaster4",  # rice
    "x": "plaster2",  # rice in shade
    "s": "salmon3",   # the fish
    "t": "salmon4",   # its light stripes
    "u": "salmon2",   # its shade
}


def draw(size):
    """The picture at SIZE pixels: the 32-pixel design's shapes scaled, each edge one pixel wide at every size."""
    k = size / 32.0
    px = [["." for _ in range(size)] for _ in range(size)]

    def put(x, y, key):
        if 0 <= x < size and 0 <= y < size:
            px[y][x] = key

    def sx(v):
        return int(round(v * k))

    # the plate, seen a little from above: an ellipse with an outline, a red rim and a light well; the bands keep
    # their share of the plate, the outline and the rim at least a pixel
    cx, cy = size / 2.0 - 0.5, 18.0 * k
    ax, ay = size / 2.0 - 0.5, 12.5 * k
    rim = max(0.80, 1.0 - 2.6 / ax) if size < 32 else 0.80
    for y in range(size):
        for x in range(size):
            d = ((x - cx) / ax) ** 2 + ((y - cy) / ay) ** 2
            if d <= 1.0:
                put(x, y, "o")
            if d <= rim:
                put(x, y, "r" if y < cy else "R")
            if d <= 0.52:
                put(x, y, "p")
            if d <= 0.22:
                put(x, y, "P")
    # the rice: a rounded block with its lower edge in shade
    x0, x1, y0, y1 = sx(7), sx(24), sx(10), sx(19)
    shade = min(sx(17), y1 - 1)
    for y in range(y0, y1 + 1):
        for x in range(x0, x1 + 1):
            if x in (x0, x1) and y in (y0, y1):
                continue
            edge = x in (x0, x1) or y in (y0, y1)
            put(x, y, "o" if edge else ("x" if y >= shade else "w"))
    # the fish over the rice, its stripes slanting, its ends tucked down
    fx0, fx1, fy0, fy1 = sx(5), sx(26), sx(4), sx(12)
    bend = 3 * k
    stripe = max(3, int(round(5 * k)))
    for y in range(fy0, fy1 + 1):
        for x in range(fx0, fx1 + 1):
            t = (x - fx0) / float(fx1 - fx0)
            top = fy0 + int(round(bend * (2 * t - 1) ** 2))
            if y < top:
                continue
            edge = y == top or x in (fx0, fx1) or y == fy1
            if edge:
                put(x, y, "o")
            elif (x + y) % stripe == 0:
                put(x, y, "t")
            elif y >= min(sx(10), fy1 - 1):
                put(x, y, "u")
            else:
                put(x, y, "s")
    return px


def write(size, name):
    px = draw(size)
    lines = ["# Made by tools/artgen (icon.py); change the generator and run it again rather than editing this file.",
             "size %d %d" % (size, size)]
    for key, colour in KEYS.items():
        lines.append("key %s %s" % (key, colour))
    lines.append("at 0 0")
    for row in px:
        lines.append("|" + "".join(row) + "|")
    path = os.path.join(ROOT, "content", "data", name)
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    print(path)


def main():
    for colour in KEYS.values():
        assert colour in PALETTE, colour
    for size, name in SIZES.items():
        write(size, name)


if __name__ == "__main__":
    main()
