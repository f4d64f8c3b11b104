"""The window's icon: a salmon nigiri on a conveyor plate, 32 x 32, written to content/data/icon.pix.

Run: python3 tools/artgen/icon.py (the output is committed; the build only reads it).
"""
import math
import os

from art import ROOT, PALETTE

SIZE = 32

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


def draw():
    px = [["." for _ in range(SIZE)] for _ in range(SIZE)]

    def put(x, y, k):
        if 0 <= x < SIZE and 0 <= y < SIZE:
            px[y][x] = k

    # the plate, seen a little from above: an ellipse with an outline, a red rim and a light well
    cx, cy = 15.5, 18.0
    for y in range(SIZE):
        for x in range(SIZE):
            d = ((x - cx) / 15.5) ** 2 + ((y - cy) / 12.5) ** 2
            if d <= 1.0:
                put(x, y, "o")
            if d <= 0.80:
                put(x, y, "r" if y < cy else "R")
            if d <= 0.52:
                put(x, y, "p")
            if d <= 0.22:
                put(x, y, "P")
    # the rice: a rounded block with its lower edge in shade
    for y in range(10, 20):
        for x in range(7, 25):
            corner = (x in (7, 24)) and (y in (10, 19))
            if corner:
                continue
            edge = x in (7, 24) or y in (10, 19)
            put(x, y, "o" if edge else ("x" if y >= 17 else "w"))
    # the fish over the rice, its stripes slanting, its ends tucked down
    for y in range(4, 13):
        for x in range(5, 27):
            t = (x - 5) / 21.0
            top = 4 + round(3 * (2 * t - 1) ** 2)
            if y < top:
                continue
            edge = y == top or x in (5, 26) or y == 12
            if edge:
                put(x, y, "o")
            elif (x + y) % 5 == 0:
                put(x, y, "t")
            elif y >= 10:
                put(x, y, "u")
            else:
                put(x, y, "s")
    return px


def main():
    for name in KEYS.values():
        assert name in PALETTE, name
    px = draw()
    lines = ["# Made by tools/artgen (icon.py); change the generator and run it again rather than editing this file.",
             "size %d %d" % (SIZE, SIZE)]
    for k, name in KEYS.items():
        lines.append("key %s %s" % (k, name))
    lines.append("at 0 0")
    for row in px:
        lines.append("|" + "".join(row) + "|")
    path = os.path.join(ROOT, "content", "data", "icon.pix")
    with open(path, "w", encoding="utf-8") as f:
        f.write("\n".join(lines) + "\n")
    print(path)


if __name__ == "__main__":
    main()
