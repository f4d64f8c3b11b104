"""Dishes and the interface: plates (plate.dat), the dish box (cook.dat), the common sets with the digit
fonts (com.dat), the game screen's sets (game.dat), and the smaller sheets (load, title, contest, event,
resident, template, gadget). Sets with no drawing of their own yet get a small marked placeholder: a grey
square with a red corner, so they are plain to see on the contact sheets and in the game.
"""
import os
from art import Canvas, Sheet, iso, iso_box, ramp, ROOT, FONT

DATA = os.path.join(ROOT, "content", "data")

PLATE_COLOURS = ["plaster", "indigo", "leaf", "gold", "red", "sakura", "salmon", "steel", "ink"]


def placeholder(w=8, h=8):
    cv = Canvas()
    cv.rect(0, 0, w, h, "stone2")
    cv.rect(0, 0, w, 1, "stone0")
    cv.rect(0, h - 1, w, 1, "stone0")
    cv.rect(0, 0, 1, h, "stone0")
    cv.rect(w - 1, 0, 1, h, "stone0")
    cv.rect(1, 1, 2, 2, "red2")
    return cv


def plate(colour, r=9):
    """A sushi plate seen at the lane's angle: rim in its colour, white centre."""
    cv = Canvas()
    rp = ramp(colour)
    cv.disc(0, 1, r + 1, "ink1", 0.5)
    cv.disc(0, 0, r, rp[2], 0.5)
    cv.disc(0, 0, r - 2, "plaster4", 0.5)
    cv.disc(-1, 0, r - 4, "plaster3", 0.5)
    cv.line(-r + 2, 1, r - 2, 1, rp[1])
    return cv


def nigiri(cv, x, y, topping=("salmon2", "salmon3")):
    cv.rect(x - 5, y - 3, 10, 4, "plaster4")
    cv.rect(x - 5, y, 10, 1, "plaster2")
    cv.rect(x - 6, y - 5, 12, 3, topping[0])
    cv.rect(x - 5, y - 5, 5, 1, topping[1])


def dish_pile(n):
    cv = Canvas()
    for i in range(n):
        p = plate(PLATE_COLOURS[i % 9], 7)
        cv.paste(p, 0, -i * 3)
    return cv


def digits(colour="plaster4", scale=1, outline="ink1", extra=None):
    """Frames 0-9 the digits, 10 a times sign (or a comma), 11 a plus (or a fall arrow), 12-44 nothing,
    45 a minus; extra: frames to put in place of the defaults."""
    frames = []
    chars = list("0123456789") + ["x", "+"]
    for ch in chars:
        frames.append([glyph(ch, colour, scale, outline)])
    for k, cv in (extra or {}).items():
        while len(frames) <= k:
            frames.append([None])
        frames[k] = [cv]
    while len(frames) < 45:
        frames.append([None])
    frames.append([glyph("-", colour, scale, outline)])
    return frames


def glyph(ch, colour, scale=1, outline="ink1"):
    cv = Canvas()
    for j, row in enumerate(FONT[ch]):
        for i, b in enumerate(row):
            if b == "#":
                cv.rect(i * scale, j * scale, scale, scale, colour)
    if outline:
        cv.dark_outline(outline)
    return cv


def icon(kind):
    cv = Canvas()
    if kind == "spring":
        for a, b in ((0, -4), (4, -1), (2, 4), (-2, 4), (-4, -1)):
            cv.disc(a, b, 3, "sakura2")
        cv.disc(0, 0, 2, "gold3")
    elif kind == "summer":
        cv.disc(0, 0, 5, "gold2")
        cv.disc(-1, -1, 3, "gold3")
        for a, b in ((0, -8), (8, 0), (0, 8), (-8, 0)):
            cv.rect(a - 1, b - 1, 2, 2, "gold2")
    elif kind == "autumn":
        cv.poly([(0, -7), (6, 0), (0, 7), (-6, 0)], "salmon1")
        cv.line(0, -6, 0, 6, "red1")
    elif kind == "winter":
        for a, b in ((-6, 0, ), (0, -6), (-4, -4), (-4, 4)):
            cv.line(a, b, -a, -b, "indigo4")
        cv.disc(0, 0, 2, "plaster4")
    elif kind == "night":
        cv.disc(0, 0, 6, "gold3")
        cv.disc(3, -2, 5, None)
    cv.dark_outline()
    return cv


def chair(level, frame):
    cv = Canvas()
    col = ["red", "walnut", "indigo", "leaf", "gold", "sakura"][level]
    x, y = iso(0.5, 0.5)
    x, y = x - 30, y - 15
    cv.rect(x - 1, y - 9, 3, 9, "walnut1")
    cv.disc(x, y - 10, 8, col + "1", 0.5)
    cv.disc(x, y - 11, 8, col + "2", 0.5)
    cv.disc(x - 2, y - 12, 4, col + "3", 0.5)
    if level >= 2 and frame < 4:
        # a back rest, on the side away from the lane (frames 4 and 5: a visitor sits in front of it)
        bx = x + (6 if frame in (0, 1) else -8)
        cv.rect(bx, y - 22, 3, 12, col + "1")
    cv.dark_outline()
    return cv


TOP_H = 23  # the top bar's height; the season icon shows in (1, 1, 24, 21)


def top_bar(frame):
    """The top bar in pieces: 0 the left part (season box, date and clock panels, 139 wide), 1 the divider at
    139, 3 the money panel's tile repeated from 142, 2 the right end (3 wide)."""
    wood = ramp("walnut")
    cv = Canvas()
    w = {0: 139, 1: 3, 2: 3, 3: 8}[frame]
    cv.rect(0, 0, w, TOP_H, wood[2])
    cv.rect(0, 0, w, 1, wood[4])
    cv.rect(0, 1, w, 1, wood[3])
    cv.rect(0, TOP_H - 2, w, 1, wood[1])
    cv.rect(0, TOP_H - 1, w, 1, "ink1")
    for x in range(0, w):
        if (x * 7) % 11 == 0:
            cv.set(x, 10 + (x % 3), wood[1])
    def panel(x0, x1, fill="plaster3"):
        cv.rect(x0, 1, x1 - x0, TOP_H - 3, "ink1")
        cv.rect(x0 + 1, 2, x1 - x0 - 2, TOP_H - 5, fill)
        cv.rect(x0 + 1, 2, x1 - x0 - 2, 1, "plaster2" if fill.startswith("plaster") else fill[:-1] + "0")
    if frame == 0:
        cv.rect(0, 0, 1, TOP_H, "ink1")
        panel(1, 25, "indigo1")
        panel(25, 139)
        for y in range(5, TOP_H - 5, 2):           # a faint rule between the date and the clock
            cv.set(98, y, "plaster1")
    elif frame == 1:
        cv.rect(0, 0, 1, TOP_H, wood[0])
        cv.rect(1, 2, 1, TOP_H - 4, wood[4])
        cv.rect(2, 1, 1, TOP_H - 3, "ink1")
    elif frame == 3:
        cv.rect(0, 1, w, 1, "ink1")
        cv.rect(0, 2, w, TOP_H - 5, "plaster3")
        cv.rect(0, 2, w, 1, "plaster2")
        cv.rect(0, TOP_H - 3, w, 1, "ink1")
    else:
        cv.rect(0, 1, 1, TOP_H - 3, "ink1")
        cv.rect(w - 1, 0, 1, TOP_H, "ink1")
        cv.rect(1, 1, 1, TOP_H - 3, wood[3])
    return cv


def strip():
    """The loading screen's wooden strip, 240 x 20."""
    cv = Canvas()
    cv.rect(0, 0, 240, 20, "walnut2")
    cv.rect(0, 0, 240, 2, "walnut4")
    cv.rect(0, 18, 240, 2, "walnut0")
    for x in range(0, 240, 40):
        cv.rect(x, 2, 1, 16, "walnut1")
    cv.rect(4, 4, 64, 12, "plaster3")
    cv.rect(4, 15, 64, 1, "plaster1")
    return cv


def sun_moon(pm):
    """The clock's morning and afternoon marks: a sun and a moon, 13 x 13 from the top-left corner."""
    cv = Canvas()
    if not pm:
        for a, b in ((6, 0), (6, 12), (0, 6), (12, 6), (2, 2), (10, 2), (2, 10), (10, 10)):
            cv.set(a, b, "gold2")
        cv.disc(6.5, 6.5, 4, "gold2")
        cv.disc(6, 6, 3, "gold3")
        cv.set(5, 5, "gold4")
    else:
        cv.disc(6.5, 6.5, 5, "gold3")
        cv.disc(9, 5, 4.5, None)
        cv.set(4, 4, "gold4")
    cv.dark_outline()
    return cv


def calendar_mark(ch):
    """The year and month marks beside the date's digits."""
    return glyph(ch, "walnut1", 1, None)


def box9(fill="plaster4", edge="walnut2"):
    """A nine-piece box: frames 0-1 spare, 2-5 edges (top, right, bottom, left), 6 the centre, 7-10 corners."""
    pieces = []
    for k in range(11):
        cv = Canvas()
        if k in (2, 4):
            cv.rect(0, 0, 16, 4, edge)
            cv.rect(0, 3 if k == 2 else 0, 16, 1, "walnut0")
        elif k in (3, 5):
            cv.rect(0, 0, 4, 16, edge)
            cv.rect(0 if k == 5 else 3, 0, 1, 16, "walnut0")
        elif k == 6:
            cv.rect(0, 0, 16, 16, fill)
        elif k >= 7:
            cv.rect(0, 0, 4, 4, edge)
            cv.set(0 if k in (7, 10) else 3, 0 if k in (7, 8) else 3, "walnut0")
        else:
            cv.rect(0, 0, 4, 4, fill)
        pieces.append([cv])
    return pieces


def logo(text, scale=3):
    """The shop's name in the builder's block letters, gold with a dark outline and a red underline."""
    cv = Canvas()
    x = 0
    for ch in text:
        g = glyph(ch, "gold3", scale, None)
        cv.paste(g, x, 0)
        x += 4 * scale
    for (px, py), c in list(cv.px.items()):
        if py < 2 * scale:
            cv.set(px, py, "gold4")
    cv.rect(0, 5 * scale + 2, x - scale, 2, "red2")
    cv.dark_outline()
    return cv


def sky_and_shop():
    """The title's backdrop: an evening sky over the shop's front with its curtain and lanterns."""
    cv = Canvas()
    bands = ["indigo2", "indigo3", "indigo4", "sakura3", "salmon3"]
    for y in range(120):
        cv.rect(0, y, 240, 1, bands[min(4, y // 24)])
    cv.rect(40, 70, 160, 70, "walnut2")
    cv.rect(40, 70, 160, 4, "walnut0")
    cv.rect(50, 80, 140, 16, "indigo1")
    for x in range(50, 190, 20):
        cv.rect(x, 80, 1, 16, "indigo0")
    cv.rect(60, 100, 120, 40, "gold3")
    for x in range(60, 180, 12):
        cv.rect(x, 100, 1, 40, "walnut1")
    for x in (46, 188):
        cv.blob(x, 92, 6, ramp("red"), 1.2)
    cv.rect(0, 140, 240, 20, "stone2")
    return cv


def add_counted(sheet, name, count, frames=None):
    """Sets 0 .. count - 1 of a sheet: the given ones drawn, the rest placeholders."""
    frames = frames or {}
    for i in range(count):
        if i in frames:
            n, f = frames[i]
            sheet.add_set(n, f)
        else:
            sheet.add_set("free{}".format(i), [[placeholder()]], "No drawing of its own yet: a marked placeholder.")


def build():
    gen = "ui.py"
    plates = [[plate(c)] for c in PLATE_COLOURS]
    with_sushi = []
    for c in PLATE_COLOURS:
        cv = plate(c)
        nigiri(cv, 0, -1)
        with_sushi.append([cv])

    # plate.dat, cook.dat, gadget.dat and template.dat are drawn by dishes.py

    # common sets
    money = digits("gold3", 1, extra={10: glyph(",", "gold3"), 11: glyph("x", "gold3"),
                                      12: glyph("+", "gold3"), 13: glyph("-", "gold3")})
    seasons = [[icon(k)] for k in ("spring", "summer", "autumn", "winter", "spring", "summer", "autumn", "winter")]
    com = {i: ("digits{}".format(i), digits("plaster4")) for i in (23, 24, 25, 26, 37, 41, 43, 44, 47, 58, 64,
                                                                   71, 72, 75, 76, 82, 83)}
    colon = Canvas()
    colon.paste(glyph(":", "plaster4"), 0, -6)  # the clock draws its digits up from their bottom, the colon down from its top
    com[38] = ("clock", digits("plaster4", extra={10: colon}))
    com[39] = ("money", money)
    com[80] = ("money2", digits("gold3", 1, extra={10: glyph(",", "gold3")}))
    com[40] = ("zeros", digits("plaster3", 1))
    com[48] = ("digits48", digits("leaf3", 1, extra={11: glyph("-", "red3")}))
    com[61] = ("seasons", seasons)
    com[62] = ("best_season", [seasons[0]])
    com[74] = ("stars", [[glyph("+", c)] for c in ("stone2", "gold2", "gold4")])
    com[77] = ("dish_types", [[plate(PLATE_COLOURS[i])] for i in range(5)])
    com[79] = ("coin", [[icon("summer")]])
    sh = Sheet(os.path.join(DATA, "com.dat"), "com.png", 512)
    add_counted(sh, "com", 87, com)
    sh.write(gen)

    game = {}
    for level, sid in enumerate((10, 40, 42, 46, 47, 48)):
        game[sid] = ("chair{}".format(level), [[chair(level, f)] for f in range(6)])
    game[1] = ("top_bar", [[top_bar(f)] for f in range(4)])
    game[9] = ("plates", with_sushi)
    def boxed(cv):
        out = Canvas()
        out.paste(cv, 13, 12)  # centred in the top bar's season box
        return out
    game[0] = ("date_marks", [[calendar_mark("Y")], [calendar_mark("M")]])
    game[11] = ("season", [[boxed(icon(k))] for k in ("spring", "summer", "autumn", "winter", "night")])
    game[12] = ("ampm", [[sun_moon(False)], [sun_moon(True)]])
    game[15] = ("frames15", [[placeholder()] for _ in range(9)])
    game[55] = ("piles", [[dish_pile(n)] for n in range(1, 9)])
    game[69] = ("frames69", [[placeholder()] for _ in range(20)])
    glow = Canvas()
    for r, c in ((9, "gold2"), (7, "gold3"), (5, "gold4"), (2, "plaster4")):
        ring = Canvas()
        ring.disc(0, 0, r, c, 0.8)
        for (x, y), col in ring.px.items():
            # the outer ring every other pixel, so the light fades out over whatever is behind it
            if r < 9 or (x + y) % 2 == 0:
                glow.set(x, y, col)
    game[73] = ("lamp_glow", [[glow]])
    sh = Sheet(os.path.join(DATA, "game.dat"), "game.png", 512)
    add_counted(sh, "game", 74, game)
    sh.write(gen)

    sh = Sheet(os.path.join(DATA, "load.dat"), "load.png", 256)
    eater = []
    for f in range(5):
        cv = plate("red")
        if f < 4:
            nigiri(cv, 0, -1 - (f % 2))
        eater.append([cv])
    add_counted(sh, "load", 6, {0: ("box", [[box9()[6][0]]]), 1: ("strip", [[strip()]]),
                                2: ("lane", [[placeholder(16, 8)]]), 3: ("eater", eater), 4: ("plate", [plates[0]]),
                                5: ("dishes", with_sushi)})
    sh.write(gen)

    # event.dat and contest.dat are drawn by scenes.py
    title = {0: ("sky_shop", [[sky_and_shop()]]), 6: ("logo", [[logo("ROTAMO BAY")]]),
             7: ("logo_parts", [[logo(t)] for t in ("ROTAMO", "BAY", "RO", "TAMO", "BAY")])}
    sh = Sheet(os.path.join(DATA, "title.dat"), "title.png", 512)
    add_counted(sh, "title", 9, title)
    sh.write(gen)



if __name__ == "__main__":
    build()
