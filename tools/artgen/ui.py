"""Dishes and the interface: plates (plate.dat), the dish box (cook.dat), the common sets with the digit
fonts (com.dat), the game screen's sets (game.dat), and the smaller sheets (load, title, contest, event,
resident, template, gadget). Sets with no drawing of their own yet get a small marked placeholder: a grey
square with a red corner, so they are plain to see on the contact sheets and in the game.
"""
import os
from art import Canvas, Sheet, iso, iso_box, ramp, ROOT, FONT, moved
import corners
import digits as digits_sets
import hud
import load_screen
import marks
import seasons as season_marks
import title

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


def dish_type_icon(kind):
    """The small mark of a dish type (nigiri, gunkan, maki, drink, sweets), centred on the origin and at most
    11 wide with its outline, so that three stand side by side in a 12-unit pitch."""
    cv = Canvas()
    if kind == 0:  # a slice of fish over a block of rice
        cv.rect(-4, 0, 9, 3, "plaster4")
        cv.rect(-4, 2, 9, 1, "plaster2")
        cv.rect(-4, -3, 9, 3, "red2")
        cv.rect(-3, -3, 6, 1, "red3")
    elif kind == 1:  # a seaweed-wrapped cup of rice topped with roe
        cv.rect(-3, -1, 7, 4, "ink2")
        cv.rect(-3, 0, 7, 1, "ink3")
        cv.rect(-3, -3, 7, 2, "salmon2")
        for x in (-2, 0, 2):
            cv.set(x, -3, "salmon4")
    elif kind == 2:  # a roll seen end on: seaweed, rice, filling
        cv.disc(0.5, 0, 4, "ink2")
        cv.disc(0.5, 0, 3, "plaster4")
        cv.rect(0, -1, 2, 2, "red2")
    elif kind == 3:  # a cup of green tea
        cv.rect(-3, -3, 7, 6, "leaf2")
        cv.rect(-3, -3, 7, 1, "leaf4")
        cv.rect(-2, -1, 1, 3, "leaf3")
    else:  # a pink rice cake on its leaf
        cv.rect(-4, 2, 9, 1, "leaf2")
        cv.disc(0.5, -0.5, 3.5, "sakura2")
        cv.disc(-0.5, -1.5, 1.5, "sakura4")
    cv.dark_outline()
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


def title_bar():
    """The window's title bar, stretched sideways to the window's width: lacquer red with a gold rule under it. The
    title's line runs from row 7 to row 19 (its top 1 unit below the window's top, the bar 6 above it): the red holds
    it whole, descenders included, and the rule lies below it, the body's dark outline under the rule."""
    cv = Canvas()
    rows = ["ink1", "red1", "red3", "red2", "red2", "red2", "red2", "red2", "red2", "red2", "red2", "red2", "red2",
            "red2", "red2", "red2", "red1", "red1", "red1", "red1", "gold2", "gold3"]
    for y, c in enumerate(rows):
        cv.rect(0, y, 16, 1, c)
    return cv


def corner(k, gold=False):
    """A box corner bracket: frame k = top-left, top-right, bottom-right, bottom-left, set in from the corner."""
    cv = Canvas()
    wood = ramp("gold" if gold else "walnut")
    sx, sy = (1, 1) if k == 0 else (-1, 1) if k == 1 else (-1, -1) if k == 2 else (1, -1)
    ox, oy = (0 if sx > 0 else -1), (0 if sy > 0 else -1)
    for i in range(7):
        for t in range(2):
            cv.set(ox + sx * i, oy + sy * t, wood[2 if t == 0 else 1])
            cv.set(ox + sx * t, oy + sy * i, wood[2 if t == 0 else 1])
    cv.set(ox, oy, wood[4])
    cv.set(ox + sx * 3, oy + sy * 3, "gold4" if not gold else "plaster4")
    cv.set(ox + sx * 6, oy, wood[0])
    cv.set(ox, oy + sy * 6, wood[0])
    return cv


def arrow_sprite(d, bob=0, c="red2"):
    """A small arrow pointing up (0), right (1), down (2) or left (3), centred, moved bob pixels its way."""
    cv = Canvas()
    dx, dy = ((0, -1), (1, 0), (0, 1), (-1, 0))[d]
    for k in range(5):
        for t in range(-k, k + 1):
            along = -2 + k  # the point first
            x, y = (t, -along) if d == 0 else (along * -1, t) if d == 1 else (t, along) if d == 2 else (along, t)
            if d == 1:
                x = 2 - k
            if d == 3:
                x = -2 + k
            if d == 0:
                y = -2 + k
            if d == 2:
                y = 2 - k
            cv.set(x + dx * bob, y + dy * bob, c if t <= 0 else c[:-1] + str(max(0, int(c[-1]) - 1)))
    cv.dark_outline()
    return cv


def finger(d, bob=0):
    """The pointing hand: left (d = 3; its tip at the origin) or down (d = 2; its tip at the origin)."""
    cv = Canvas()
    # drawn pointing left, then turned for down
    pts = {}
    cv.rect(4, -2, 8, 5, "plaster4")      # the hand
    cv.rect(4, 2, 8, 1, "plaster2")
    cv.rect(0, -1, 5, 2, "plaster4")      # the finger
    cv.rect(0, 0, 5, 1, "plaster3")
    cv.rect(11, -3, 2, 7, "indigo2")      # the cuff
    cv.rect(6, -2, 1, 1, "plaster2")
    cv.rect(8, -2, 1, 1, "plaster2")
    cv.dark_outline()
    out = Canvas()
    for (x, y), c in cv.px.items():
        if d == 3:
            out.set(x - bob, y, c)
        else:
            out.set(-y, -x - bob, c)
    return out


def balloon_piece(k):
    """The speech balloon: 0 the left end, 1 the right end, 2 the body tile (4 wide), 3 the tail; its bottom
    edge at the origin."""
    cv = Canvas()
    if k == 2:
        cv.rect(0, -18, 4, 1, "ink1")
        cv.rect(0, -17, 4, 16, "plaster4")
        cv.rect(0, -3, 4, 2, "plaster3")
        cv.rect(0, -1, 4, 1, "ink1")
    elif k in (0, 1):
        cols = [(-18, -1), (-17, -2), (-15, -4)]  # top and bottom ink of each column, from the body outward
        for i, (top, bottom) in enumerate(cols):
            x = -1 - i if k == 0 else i
            if i < 2:
                cv.rect(x, top + 1, 1, bottom - top - 1, "plaster4")
                cv.rect(x, bottom - 2, 1, 2, "plaster3")
                cv.set(x, top, "ink1")
                cv.set(x, bottom, "ink1")
            else:
                cv.rect(x, top, 1, bottom - top + 1, "ink1")
    else:
        for j in range(5):
            cv.rect(-2 + j // 2, -1 + j, 5 - j, 1, "plaster4" if j < 4 else "ink1")
            cv.set(-3 + j // 2, -1 + j, "ink1")
            cv.set(3 - (j + 1) // 2, -1 + j, "ink1")
        cv.rect(-2, -1, 5, 1, "plaster3")
    return cv


def next_mark(frame):
    """The next-page mark: a small downward arrow bobbing."""
    return arrow_sprite(2, (0, 1, 2, 1)[frame % 4], "gold3")


def order_balloon():
    """The thought balloon over a customer who ordered: the dish shows in (-4, -17, 8, 15); the tail's tip at the
    origin."""
    cv = Canvas()
    cv.rect(-6, -19, 13, 17, "plaster4")
    cv.rect(-7, -18, 15, 15, "plaster4")
    cv.rect(-6, -4, 13, 1, "plaster3")
    cv.rect(-1, -2, 3, 1, "plaster4")
    cv.set(0, -1, "plaster4")
    cv.dark_outline()
    return cv


def order_tag():
    """The red order tag a plate rides on when it carries an order."""
    cv = Canvas()
    cv.disc(0, 1, 8, "red1", 0.45)
    cv.disc(0, 0, 8, "red2", 0.45)
    cv.disc(-2, -1, 4, "red3", 0.45)
    cv.dark_outline()
    return cv


def steam(frame):
    cv = Canvas()
    for k, (dx, dy) in enumerate(((0, 0), (3, -5), (-1, -10))):
        x = dx + (1 if (frame + k) % 2 else -1)
        cv.disc(x, dy - frame * 2, 2.5 - k * 0.5, "plaster4" if k < 2 else "plaster3")
    return cv


def pointer(refused):
    """The map's pointer, its tip at the origin; refused: a red bar across it where nothing can be done."""
    cv = Canvas()
    for j in range(11):
        for i in range(0, min(j, 6) + 1):
            if j < 8 or i < 3 + (j - 8):
                cv.set(i, j, "plaster4" if i < j - 2 or i < 2 else "plaster3")
    cv.rect(2, 8, 2, 5, "plaster4")
    cv.dark_outline()
    if refused:
        cv.disc(8, 10, 4, "red2")
        cv.disc(8, 10, 2.5, None)
        cv.line(5, 13, 11, 7, "red2")
    return cv


def max_label():
    cv = Canvas()
    x = 0
    for ch in "MAX":
        cv.paste(glyph(ch, "gold3", 1, None), x, 0)
        x += 4
    for (px, py) in list(cv.px):
        if py < 2:
            cv.set(px, py, "gold4")
    cv.dark_outline()
    return cv


def element_icon(k):
    """The four taste elements: gems of their colours, 8 x 8 from the top-left corner."""
    rp = ramp(["red", "gold", "indigo", "leaf"][k])
    cv = Canvas()
    cv.poly([(4, 0), (8, 4), (4, 8), (0, 4)], rp[2])
    cv.poly([(4, 1), (6, 3), (4, 4), (2, 3)], rp[3])
    cv.set(3, 2, rp[4])
    cv.line(4, 7, 7, 4, rp[1])
    cv.dark_outline()
    return cv


def rise_icon(kind):
    """A heart (fans) or a rice bowl (appetite) with a small rising arrow."""
    cv = Canvas()
    if kind == "fan":
        cv.disc(2.5, 2.5, 2.6, "sakura2")
        cv.disc(6.5, 2.5, 2.6, "sakura2")
        cv.poly([(0, 3), (9, 3), (4.5, 8)], "sakura2")
        cv.set(2, 1, "sakura4")
    else:
        cv.disc(4.5, 3, 4, "plaster4", 0.5)
        cv.poly([(0, 3), (9, 3), (7, 7), (2, 7)], "red2")
        cv.line(1, 4, 8, 4, "red3")
    up = Canvas()
    for k in range(3):
        up.rect(11 - k, 1 + k, 2 * k + 1, 1, "leaf3")
    up.rect(11, 4, 1, 4, "leaf3")
    cv.paste(up)
    cv.dark_outline()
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
    com = digits_sets.com_sets()
    com[1] = ("arrows", [[arrow_sprite(d, 0)] for d in range(4)])
    com[4] = ("pointer", [[pointer(False)], [pointer(True)]])
    com[17] = ("max", [[max_label()]])
    com[54] = ("elements", [[element_icon(k)] for k in range(4)])
    com[70] = ("fan_up", [[rise_icon("fan")]])
    com[81] = ("appetite_up", [[rise_icon("bowl")]])
    com[5] = ("finger_d", [[finger(2, b)] for b in (0, 1, 2, 1)])
    com[6] = ("finger_l", [[finger(3, b)] for b in (0, 1, 2, 1)])
    com[8] = ("balloon", [[balloon_piece(k)] for k in range(4)])
    com[27] = ("next_mark", [[next_mark(f)] for f in range(4)])
    com[22] = ("notice", [[marks.notice_bar(k)] for k in range(8)])
    com[33] = ("title_bar", [[title_bar()]])
    com[34] = ("up_down", [[arrow_sprite(0, 0, "indigo3")], [arrow_sprite(2, 0, "indigo3")]])
    com[36] = ("corners", [[corner(k % 4, k >= 4)] for k in range(8)])
    com[37] = ("date_digits", hud.date_digits() + [[None]] * 35 + [[glyph("-", "walnut0", 1, None)]])
    com[38] = ("clock", hud.clock_digits())
    com[48] = ("digits48", digits("leaf3", 1, extra={11: glyph("-", "red3")}))
    com[61] = ("seasons", season_marks.season_marks())
    # the best-season mark stands at the end of a list row, put 5 in from the list's right edge: its middle lies
    # on that point, so that it stays inside the list's frame
    com[62] = ("best_season", [[moved(season_marks.best_season(g), -4, 0)] for g in (False, True)])
    com[74] = ("stars", [[glyph("+", c)] for c in ("stone2", "gold2", "gold4")])
    com[77] = ("dish_types", [[dish_type_icon(k)] for k in range(5)])
    com[79] = ("coin", [[hud.coin(False)], [hud.coin(True)]])
    com.update(hud.com_sets(finger))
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
    game[31] = ("order_tag", [[order_tag()]])
    game[33] = ("order_balloon", [[order_balloon()]])
    game[39] = ("steam", [[steam(f)] for f in range(2)])
    # the English year and month words, then the kanji of the Japanese calendar
    game[0] = ("date_marks", [[hud.calendar_label("Year")], [hud.calendar_label("Month")],
                              [hud.kanji_calendar_label("年")], [hud.kanji_calendar_label("月")]])
    game[11] = ("season", [[boxed(icon(k))] for k in ("spring", "summer", "autumn", "winter", "night")])
    game[12] = ("ampm", [[hud.am_pm(False)], [hud.am_pm(True)]])
    game[55] = ("piles", [[dish_pile(n)] for n in range(1, 9)])
    glow = Canvas()
    for r, c in ((9, "gold2"), (7, "gold3"), (5, "gold4"), (2, "plaster4")):
        ring = Canvas()
        ring.disc(0, 0, r, c, 0.8)
        for (x, y), col in ring.px.items():
            # the outer ring every other pixel, so the light fades out over whatever is behind it
            if r < 9 or (x + y) % 2 == 0:
                glow.set(x, y, col)
    game[73] = ("lamp_glow", [[glow]])
    game.update(marks.sets())
    game.update(hud.game_sets())
    game[44] = ("running_belt", [[corners.running_belt(p)] for p in range(3)])
    game[27] = ("archive_book", [[corners.archive_overlay(True)], [corners.archive_overlay(False)]])
    sh = Sheet(os.path.join(DATA, "game.dat"), "game.png", 512)
    add_counted(sh, "game", 74, game)
    sh.write(gen)

    load_screen.build(gen, plate(PLATE_COLOURS[0], 7))

    # event.dat and contest.dat are drawn by scenes.py
    title.build()



if __name__ == "__main__":
    build()
