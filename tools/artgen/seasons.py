"""The small season marks of the windows' lists (common sets 61 and 62), each placed by its top-left corner.

61: frames 0-3 spring, summer, autumn, winter in colour (the dish or ingredient has that season), 4-7 the same
greyed (it has not); each 14 x 14, so four stand 16 apart in a row and one sits beside a name 14 rows high.
62: the best-season mark, 8 x 8 (frame 1 the same with a glint, for the blinking), small enough to sit right of a
row's last figure inside the list's frame.
"""
import math

from art import Canvas, to_origin

SIZE = 14


def _petals(cv, cx, cy, r_out, r_petal, rp, centre):
    """A five-petal blossom: petals lit from the upper left, each with a notch at its tip, a gold heart."""
    for k in range(5):
        a = math.radians(-90 + 72 * k)
        px, py = cx + r_out * math.cos(a), cy + r_out * math.sin(a)
        cv.disc(px, py, r_petal, rp[2])
        cv.disc(px - 0.5, py - 0.5, r_petal * 0.55, rp[3])
    for k in range(5):
        a = math.radians(-90 + 72 * k)
        nx, ny = cx + (r_out + r_petal - 0.4) * math.cos(a), cy + (r_out + r_petal - 0.4) * math.sin(a)
        cv.set(int(nx), int(ny), None)
    for k in range(5):
        a = math.radians(-54 + 72 * k)
        for t in (1.6, 2.6, 3.4):
            cv.set(int(round(cx + t * math.cos(a) - 0.5)), int(round(cy + t * math.sin(a) - 0.5)), rp[1])
    cv.disc(cx, cy, 1.3, centre)


def spring():
    cv = Canvas()
    _petals(cv, 7, 7.2, 2.9, 2.5, ["sakura0", "sakura1", "sakura3", "sakura4"], "gold3")
    cv.set(6, 6, "gold4")
    cv.dark_outline()
    return cv


def summer():
    cv = Canvas()
    for k in range(8):
        a = math.radians(22.5 + 45 * k)
        for rr in (4.6, 5.4):
            cv.set(int(round(7 + rr * math.cos(a) - 0.5)), int(round(7 + rr * math.sin(a) - 0.5)), "gold2")
    cv.disc(7, 7, 3.6, "salmon2")
    cv.disc(7, 7, 3.0, "gold3")
    cv.disc(6.3, 6.3, 1.7, "gold4")
    cv.set(8, 9, "gold2")
    cv.set(9, 8, "gold2")
    cv.dark_outline()
    return cv


MAPLE = [
    ".....#.....",
    ".....#.....",
    "....###....",
    ".#..###..#.",
    ".##.###.##.",
    "###########",
    ".#########.",
    "..#######..",
    "..###.###..",
    ".....#.....",
    ".....#.....",
    "....#......",
]


def autumn():
    cv = Canvas()
    for j, row in enumerate(MAPLE):
        for i, b in enumerate(row):
            if b == "#":
                # lit from the upper left, the veins darker
                c = "red3" if i + j < 9 else "red2" if i + j < 14 else "red1"
                if i == 5 and 2 <= j <= 8:
                    c = "red1"  # the middle vein
                if j >= 9:
                    c = "walnut2"  # the stalk
                cv.set(i, j, c)
    cv.set(3, 5, "salmon3")
    cv.dark_outline()
    return cv


FLAKE = [
    ".....#.#.....",
    "......#......",
    ".#....#....#.",
    "..#...#...#..",
    "...#..#..#...",
    "#...#.#.#...#",
    ".#####o#####.",
    "#...#.#.#...#",
    "...#..#..#...",
    "..#...#...#..",
    ".#....#....#.",
    "......#......",
    ".....#.#.....",
]


def winter():
    """A snowflake in deep blue lines with a white heart (no dark outline: it would fill the gaps between the
    arms)."""
    cv = Canvas()
    for j, row in enumerate(FLAKE):
        for i, b in enumerate(row):
            if b == "#":
                near = abs(i - 6) + abs(j - 6) <= 2
                cv.set(i, j, "indigo3" if near else "indigo2")
            elif b == "o":
                cv.set(i, j, "plaster4")
    for x, y in ((5, 6), (7, 6), (6, 5), (6, 7)):
        cv.set(x, y, "indigo4")
    return cv


def greyed(cv):
    """The same mark out of season: each shade in the stone ramp, the outline softened."""
    out = Canvas()
    for (x, y), c in cv.px.items():
        shade = int(c[-1])
        out.set(x, y, "stone1" if c.startswith("ink") else "stone" + str(max(1, min(3, shade - 1))))
    return out


def season_marks():
    """Common set 61's eight frames, each a layer list."""
    coloured = [to_origin(f()) for f in (spring, summer, autumn, winter)]
    return [[cv] for cv in coloured] + [[greyed(cv)] for cv in coloured]


BLOSSOM = [
    "..ab..",
    "aabbaa",
    "abyyba",
    ".ayya.",
    "aabbaa",
    ".a..a.",
]


def best_season(glint):
    """The best-season mark: a small cherry blossom in deep pink with a gold heart, 8 x 8 from the origin; with
    the glint its petals light up and a white spark sits on the upper left one."""
    cv = Canvas()
    keys = {"a": "sakura3", "b": "sakura4", "y": "gold4"} if glint else {"a": "sakura2", "b": "sakura3", "y": "gold3"}
    for j, row in enumerate(BLOSSOM):
        for i, k in enumerate(row):
            if k in keys:
                cv.set(i + 1, j + 1, keys[k])
    if glint:
        cv.set(2, 2, "plaster4")
    cv.dark_outline()
    return cv
