"""The pictures of the desktop side (system.dat): the on-screen pad (keypad01.png: its face, the soft keys, the
arrows, the select button, lamps and labels; keypad02.png: the strips under the view and the pad switch), the
clock and battery marks (battery.png), the view's touch effects (buttoneffect.png) and the notes tab
(notes.png). Every region below is one the pad or the view cuts out by its rectangle, so the rectangles stay
where they are; only what is drawn inside them is art.
"""
import os
from art import Canvas, ramp, HEADER, KEYCHARS, FONT
from people import fresh_folder

GEN = "system.py"


def rounded(cv, x, y, w, h, c, r=2):
    for j in range(h):
        for i in range(w):
            dx = min(i, w - 1 - i)
            dy = min(j, h - 1 - j)
            if dx + dy >= r or dx >= r or dy >= r:
                if not (dx < r and dy < r and (r - dx) + (r - dy) > r + 1):
                    cv.set(x + i, y + j, c)


def bevel(cv, x, y, w, h, rp, r=3, inset=False):
    """A raised (or pressed-in) rounded tile: dark rim, light upper-left edge, shaded lower-right edge."""
    rounded(cv, x, y, w, h, "ink1", r)
    rounded(cv, x + 1, y + 1, w - 2, h - 2, rp[1] if not inset else rp[3], max(1, r - 1))
    rounded(cv, x + 1, y + 1, w - 3, h - 3, rp[3] if not inset else rp[1], max(1, r - 1))
    rounded(cv, x + 2, y + 2, w - 4, h - 4, rp[2], max(1, r - 1))
    if not inset:
        for i in range(x + 3, x + w // 2):
            cv.set(i, y + 2, rp[4])


def planks(cv, x, y, w, h, rp):
    cv.rect(x, y, w, h, rp[2])
    for j in range(y + 6, y + h, 7):
        cv.rect(x, j, w, 1, rp[1])
        for i in range(x + (j * 13) % 40, x + w, 40):
            cv.rect(i, j - 6, 1, 6, rp[1])
    for k in range(0, w * h // 90):
        i, j = x + (k * 37) % w, y + (k * 23) % h
        if cv.get(i, j) == rp[2]:
            cv.set(i, j, rp[3])


def arrow(cv, cx, cy, d, size, c, shade):
    """A solid triangle pointing up (0), right (1), down (2) or left (3)."""
    for k in range(size):
        half = k
        for t in range(-half, half + 1):
            x, y = {0: (cx + t, cy - size // 2 + k), 2: (cx + t, cy + size // 2 - k),
                    3: (cx - size // 2 + k, cy + t), 1: (cx + size // 2 - k, cy + t)}[d]
            cv.set(x, y, shade if t > half // 2 else c)


def big_glyphs(cv, x, y, text, c, scale=2, shade=None):
    for ch in text:
        for j, row in enumerate(FONT.get(ch, [])):
            for i, b in enumerate(row):
                if b == "#":
                    cv.rect(x + i * scale, y + j * scale, scale, scale, shade if shade and j >= 3 else c)
        x += 4 * scale


def keypad01():
    cv = Canvas()
    wood, hin = ramp("walnut"), ramp("hinoki")
    # the pad's face: a wooden board with sockets for the arrows and the select button
    rounded(cv, 0, 0, 320, 160, "ink1", 6)
    rounded(cv, 1, 1, 318, 158, wood[1], 5)
    planks(cv, 3, 3, 314, 154, wood)
    cv.rect(6, 2, 308, 1, wood[4])
    for (x, y, w, h) in ((131, 4, 58, 48), (133, 110, 58, 48), (84, 52, 44, 58), (192, 50, 44, 58)):
        rounded(cv, x, y, w, h, "ink1", 4)
        rounded(cv, x + 1, y + 1, w - 2, h - 2, wood[0], 3)
        cv.rect(x + 3, y + h - 2, w - 6, 1, wood[3])
    cv.disc(160, 80, 37, "ink1")
    cv.disc(160, 80, 35, wood[0])
    cv.disc(161, 81, 34, wood[1])
    big_glyphs(cv, 151, 76, "OK", wood[3])
    for sx in (12, 296):                       # screws in the corners
        for sy in (12, 146):
            cv.disc(sx, sy, 3, "ink2")
            cv.disc(sx, sy, 2, "steel2")
            cv.set(sx - 1, sy, "steel4")
    # soft keys: normal, pressed (drawn 5 left and 7 up, with a glow), off
    bevel(cv, 1, 161, 73, 37, hin, 5)
    rounded(cv, 75, 161, 81, 47, "gold3", 8)
    rounded(cv, 76, 162, 79, 45, "gold4", 8)
    bevel(cv, 80, 168, 71, 35, ramp("gold"), 5, inset=True)
    bevel(cv, 237, 161, 73, 34, ramp("stone"), 5)
    # the small buttons: normal, pressed, off
    bevel(cv, 0, 198, 75, 20, hin, 4)
    rounded(cv, 320, 230, 82, 22, "gold4", 6)
    bevel(cv, 325, 232, 72, 18, ramp("gold"), 4, inset=True)
    bevel(cv, 237, 196, 73, 17, ramp("stone"), 4)
    # the arrows: each a button inside its larger touch area
    for (x, y, w, h, d) in ((349, 4, 56, 50, 0), (349, 62, 56, 50, 2), (325, 144, 50, 56, 3), (382, 144, 50, 56, 1)):
        bevel(cv, x, y, w, h, hin, 6)
        arrow(cv, x + w // 2, y + h // 2, d, 18, "walnut1", "walnut0")
    # the select button: red lacquer
    cv.disc(196, 200, 38, "ink1")
    cv.disc(196, 200, 37, "red0")
    cv.disc(195, 199, 35, "red1")
    cv.disc(194, 198, 31, "red2")
    cv.disc(186, 189, 12, "red3")
    cv.disc(183, 186, 4, "red4")
    big_glyphs(cv, 185, 194, "OK", "plaster4", 3, "plaster2")
    # lamps
    for (x, c) in ((442, "red"), (464, "indigo")):
        rp = ramp(c)
        cv.disc(x, 22, 9, "ink1")
        cv.disc(x, 22, 8, rp[1])
        cv.disc(x, 22, 6, rp[2])
        cv.disc(x - 2, 20, 3, rp[3])
        cv.set(x - 3, 19, rp[4])
    # label plates
    for y in (0, 53):
        bevel(cv, 432, y, 52, 12, wood, 2)
    bevel(cv, 432, 65, 22, 12, ramp("leaf"), 2)
    bevel(cv, 453, 65, 22, 12, ramp("stone"), 2)
    texts = ["text 434 3 hinoki4 (C)ROTAMO", "text 434 56 hinoki4 (C)ROTAMO", "text 434 68 plaster4 PAD",
             "text 455 68 ink1 PAD"]
    return cv, (512, 256), texts


def strip(cv, x, y, w, h, top_band=False, line=None):
    wood = ramp("walnut")
    cv.rect(x, y, w, h, "ink1")
    planks(cv, x + 1, y + 1, w - 2, h - 2, wood)
    cv.rect(x + 1, y + 1, w - 2, 1, wood[4])
    if top_band:
        cv.rect(x, y, w, 4, "red1")
        cv.rect(x, y, w, 1, "red3")
        cv.rect(x, y + 3, w, 1, "red0")
    if line is not None:
        cv.rect(x, line, w, 5, wood[0])
        cv.rect(x, line, w, 1, "ink1")


def keypad02():
    cv = Canvas()
    strip(cv, 0, 0, 320, 65)
    strip(cv, 0, 67, 320, 50, line=112)
    strip(cv, 0, 118, 320, 90, top_band=True)
    for (y, on) in ((0, True), (46, False)):
        bevel(cv, 320, y, 85, 46, ramp("hinoki") if on else ramp("stone"), 6)
        # a small pad drawn on the switch
        rounded(cv, 342, y + 12, 40, 22, "ink1", 4)
        rounded(cv, 343, y + 13, 38, 20, "walnut2" if on else "stone1", 3)
        arrow(cv, 352, y + 23, 0, 7, "hinoki4" if on else "stone3", "hinoki3" if on else "stone2")
        cv.disc(371, y + 23, 4, "red2" if on else "stone2")
    return cv, (512, 256), []


def battery():
    cv = Canvas()
    for n in range(10):                         # clock digits, 8 x 10 each
        big_glyphs(cv, 3 + 10 * n, 1, str(n), "plaster4", 2, "plaster2")
    cv.rect(103, 3, 1, 2, "plaster4")           # the colon
    cv.rect(103, 7, 1, 2, "plaster4")
    for (y, c) in ((1, "gold3"), (7, "indigo3")):   # am and pm marks
        rounded(cv, 106, y, 10, 5, c, 1)
    # battery gauge 0-13 and charging
    levels = [1, 2, 4, 5, 6, 7, 9, 10, 11, 12, 14, 15, 16, 16]
    for k in range(15):
        x, y = (84, 39) if k == 14 else (21 * (k % 5), 15 + 12 * (k // 5))
        rounded(cv, x, y, 20, 11, "steel1", 1)
        cv.rect(x + 1, y + 1, 18, 9, "ink1")
        cv.rect(x + 20, y + 3, 1, 5, "steel1")
        n = 16 if k == 14 else levels[k]
        col = "red2" if n <= 4 else ("gold3" if n <= 8 else "leaf3")
        if k == 14:
            col = "gold3"
        cv.rect(x + 2, y + 2, n, 7, col)
        cv.rect(x + 2, y + 2, n, 1, col[:-1] + str(min(4, int(col[-1]) + 1)))
    texts = ["text 91 42 ink1 +"]
    return cv, (128, 64), texts


def buttoneffect():
    cv = Canvas()
    hin = ramp("hinoki")
    # scroll arrows, small and large, left and right
    for (x, y, w, h, d) in ((0, 57, 15, 20, 3), (15, 57, 15, 20, 1), (31, 57, 20, 26, 3), (52, 57, 20, 26, 1)):
        bevel(cv, x, y, w, h, hin, 3)
        arrow(cv, x + w // 2, y + h // 2, d, 7 if w < 20 else 9, "walnut1", "walnut0")
    # minus and plus, small and large
    for (x, y, s, plus) in ((1, 85, 22, False), (24, 85, 22, True), (47, 85, 28, False), (76, 85, 28, True)):
        bevel(cv, x, y, s, s - (1 if s == 22 else 0), hin, 4)
        t = 3 if s == 22 else 4
        m = s // 2
        cv.rect(x + 5, y + m - t // 2, s - 10, t, "walnut1")
        if plus:
            cv.rect(x + m - t // 2, y + 5, t, s - 10, "walnut1")
    # the selection marker: a red frame cut in three, its left side, its middle (only the top and the bottom edge:
    # it is stretched across the marked area) and its right side, each stretched to the area's height; the sides
    # are three pixels wide, as thick on screen as the one-pixel edges once stretched, and alike all round
    for (x, w) in ((70, 7), (78, 8), (87, 7)):
        cv.rect(x, 1, w, 1, "red3")
        cv.rect(x, 26, w, 1, "red3")
    for x in (70, 91):
        cv.rect(x, 1, 3, 26, "red3")
    # a tall handle
    bevel(cv, 73, 57, 9, 23, ramp("gold"), 2)
    return cv, (128, 128), []


def notes():
    cv = Canvas()
    bevel(cv, 0, 0, 63, 22, ramp("hinoki"), 3)
    cv.rect(1, 1, 6, 20, "red2")
    cv.rect(1, 1, 6, 1, "red3")
    cv.rect(6, 1, 1, 20, "red0")
    return cv, (63, 22), ["text 12 8 walnut0 NOTES"]


def write(fold, name, art):
    cv, (w, h), texts = art
    used = sorted(set(cv.px.values()) | {t.split()[3] for t in texts})
    keys = dict(zip(used, KEYCHARS))
    with open(os.path.join(fold, name + ".pix"), "w", encoding="utf-8") as f:
        f.write(HEADER.format(GEN))
        f.write("size {} {}\n".format(w, h))
        for c in used:
            f.write("key {} {}\n".format(keys[c], c))
        for y in range(h):
            row = "".join(keys[cv.px[(x, y)]] if (x, y) in cv.px else " " for x in range(w)).rstrip()
            if row:
                f.write("at 0 {}\n|{}|\n".format(y, row))
        for t in texts:
            p = t.split(" ", 4)
            f.write("text {} {} {} {}\n".format(p[1], p[2], keys[p[3]], p[4]))


def build():
    fold = fresh_folder("system.dat")
    for name, draw in (("keypad01", keypad01), ("keypad02", keypad02), ("battery", battery),
                       ("buttoneffect", buttoneffect), ("notes", notes)):
        write(fold, name, draw())


if __name__ == "__main__":
    build()
