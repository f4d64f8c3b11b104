"""The common digit sets: numbers drawn with pictures rather than the font.

Every frame of a set shares one cell (the game steps numbers by the size of frame 0's sprite), drawn from its
top-left corner. Frames 0-9 are the digits, 10 a times sign (the comma in the money sets), 11 a plus (in the
money set 39 the currency marks are 11 yen, 12 dollar and 13 the mark that follows an amount), 45 a minus.

Three looks, by where the numbers stand:
- "ink": dark ink with a pale shadow one down and right, for the cream paper of the windows (5 x 8 cells);
- "map": a light fill in a dark outline, readable over the map and the bars (6 x 9 cells);
- "big": a bold two-tone fill in a dark outline for scores and money (7 x 10 cells; money steps 8 apart).
"""
from art import Canvas
from hud import TALL

# 4 x 7 characters (the top bar's shapes, with the signs the numbers need), for the ink and map looks
SMALL = dict((ch, TALL[ch]) for ch in "0123456789")
SMALL.update({
    "x": ["....", "....", "#..#", ".##.", ".##.", "#..#", "...."],
    "+": ["....", ".#..", ".#..", "###.", ".#..", ".#..", "...."],
    "-": ["....", "....", "....", "###.", "....", "....", "...."],
})

# 5 x 8 bold characters, for scores and money
BOLD = {
    "0": [".###.", "##.##", "##.##", "##.##", "##.##", "##.##", "##.##", ".###."],
    "1": ["..##.", ".###.", "..##.", "..##.", "..##.", "..##.", "..##.", ".####"],
    "2": [".###.", "##.##", "...##", "..##.", ".##..", "##...", "##...", "#####"],
    "3": [".###.", "##.##", "...##", "..##.", "...##", "...##", "##.##", ".###."],
    "4": ["...##", "..###", ".#.##", "##.##", "#####", "...##", "...##", "...##"],
    "5": ["#####", "##...", "##...", "####.", "...##", "...##", "##.##", ".###."],
    "6": [".###.", "##...", "##...", "####.", "##.##", "##.##", "##.##", ".###."],
    "7": ["#####", "...##", "...##", "..##.", "..##.", ".##..", ".##..", ".##.."],
    "8": [".###.", "##.##", "##.##", ".###.", "##.##", "##.##", "##.##", ".###."],
    "9": [".###.", "##.##", "##.##", "##.##", ".####", "...##", "...##", ".###."],
    "x": [".....", ".....", "##.##", ".###.", ".###.", "##.##", ".....", "....."],
    "+": [".....", "..#..", "..#..", "#####", "..#..", "..#..", ".....", "....."],
    "-": [".....", ".....", ".....", "####.", ".....", ".....", ".....", "....."],
    "Y": ["##.##", "##.##", ".###.", "#####", "..#..", "#####", "..#..", "..#.."],
    "$": ["..#..", ".####", "##.#.", ".###.", "..#.#", "#.#.#", ".####", "..#.."],
}

COMMA = ["##", "##", ".#", "#."]

LOOKS = {
    # look: (font, cell w, cell h, glyph offset)
    "ink": (SMALL, 5, 8, (0, 0)),
    "map": (SMALL, 6, 9, (1, 1)),
    "big": (BOLD, 7, 10, (1, 1)),
}


def _glyph(rows, look, fill, edge, at=None):
    """One character in its cell: fill is one colour or (top, bottom) for a two-tone fill; edge is the shadow
    colour of the ink look or the outline colour of the others."""
    font, w, h, (ox, oy) = LOOKS[look]
    if at is not None:
        ox, oy = at
    top, bottom = (fill, fill) if isinstance(fill, str) else fill
    cv = Canvas()
    half = len(rows) // 2
    for j, row in enumerate(rows):
        for i, b in enumerate(row):
            if b == "#":
                cv.set(ox + i, oy + j, top if j < half else bottom)
    if look == "ink":
        shadow = Canvas()
        for (x, y) in cv.px:
            if (x + 1, y + 1) not in cv.px:
                shadow.set(x + 1, y + 1, edge)
        for p, c in shadow.px.items():
            if p not in cv.px:
                cv.px[p] = c
    elif edge:
        cv.dark_outline(edge)
    cv.fixed_bounds = (0, 0, w, h)
    return cv


def digit_set(look, fill, edge, extra=None):
    """Frames 0-9, 10 times, 11 plus, 12-44 nothing, 45 minus; extra {frame: (character rows, at)} replaces."""
    font = LOOKS[look][0]
    frames = [[_glyph(font[ch], look, fill, edge)] for ch in "0123456789x+"]
    for k, rows in (extra or {}).items():
        while len(frames) <= k:
            frames.append([None])
        frames[k] = [_glyph(rows[0], look, fill, edge, rows[1]) if rows else None]
    while len(frames) < 45:
        frames.append([None])
    frames.append([_glyph(font["-"], look, fill, edge)])
    return frames


INK = ("walnut0", "plaster2")
RED_INK = ("red1", "plaster2")


def _clipped(cv):
    """The part of a glyph inside its cell, as the packer keeps it."""
    x0, y0, x1, y1 = cv.bounds()
    out = Canvas()
    for (x, y), c in cv.px.items():
        if x0 <= x < x1 and y0 <= y < y1:
            out.set(x, y, c)
    return out


def _zero_run(n):
    """The last n zeros of an amount in set 39's look, 8 apart as its digits step, each comma 2 left of the zero
    that follows it (also the one ahead of the first zero when the run is whole groups of three): drawn where
    the first zero would stand, the picture covers exactly the places of the characters it stands for."""
    fill = ("gold3", "salmon2")
    zero = _clipped(_glyph(BOLD["0"], "big", fill, "ink1"))
    comma = _clipped(_glyph(COMMA, "big", fill, "ink1", (0, 7)))
    cv = Canvas()
    for j in range(n):
        if (n - j) % 3 == 0:
            cv.paste(comma, 8 * j - 2)
        cv.paste(zero, 8 * j)
    cv.fixed_bounds = (-2 if n % 3 == 0 else 0, 0, 8 * (n - 1) + 7, 10)
    return cv


def money_sets():
    """39: the amounts of a dish in its best season and the money that rises over the map (a warm red-gold,
    with the currency marks); 80: ordinary amounts in the windows (dark ink); 40: the runs of trailing zeros
    set 39 shortens, frame k standing for k + 2 zeros and the commas among them, as wide as they are."""
    best = digit_set("big", ("gold3", "salmon2"), "ink1", {
        10: (COMMA, (0, 7)),
        11: (BOLD["Y"], (1, 1)),
        12: (BOLD["$"], (1, 1)),
        13: (BOLD["Y"], (1, 1)),
    })
    normal = digit_set("big", ("walnut1", "walnut0"), "plaster3", {10: (COMMA, (0, 7))})
    zeros = [[_zero_run(k + 2)] for k in range(7)]
    return {39: ("money", best), 80: ("money2", normal), 40: ("zeros", zeros)}


def com_sets():
    """The digit sets of the common sheet by id, (name, frames)."""
    sets = {}
    ink = lambda: digit_set("ink", *INK)
    map_white = lambda: digit_set("map", "plaster4", "ink1")
    for sid in (24, 41, 43, 58, 64, 71, 76, 82, 83):
        sets[sid] = ("digits{}".format(sid), ink())
    for sid in (23, 25, 26):
        sets[sid] = ("digits{}".format(sid), map_white())
    sets[47] = ("digits47", digit_set("map", "red3", "ink1"))
    sets[72] = ("digits72", digit_set("ink", *RED_INK))
    for sid in (44, 75):
        sets[sid] = ("digits{}".format(sid), digit_set("big", ("gold4", "gold2"), "ink1"))
    sets.update(money_sets())
    return sets
