"""The interface pieces of the common set (com.dat) and the game screen's set (game.dat) beyond the digit fonts:
the menu rows, icons, marks, meters and gauges, the panels along the bottom of the game screen, the bars over
the customers' heads, the placement-drag hints, and the small things a few facilities show (the pets, the fish
of the tank, the salad of the salad bar).

Where each piece is placed (its origin) follows how the screens draw it: a mark placed by its top-left corner
is drawn from (0, 0) down and right; one anchored at its bottom-right is drawn up and left of the origin; the
bars over a person are drawn from the bar's own left edge. Wood and paper as everywhere else: dark outlines,
light from the upper left.
"""
from art import Canvas, ramp, FONT, moved, mirrored, to_origin

WOOD = ramp("walnut")
GOLD = ramp("gold")
RED = ramp("red")

# A 4 x 5 capital font for labels (the builder's 3 x 5 font has too few letters for words).
LETTERS = {
    "N": ["#..#", "##.#", "#.##", "#..#", "#..#"], "E": ["####", "#...", "###.", "#...", "####"],
    "W": ["#..#", "#..#", "#..#", "####", "#..#"], "L": ["#...", "#...", "#...", "#...", "####"],
    "V": ["#..#", "#..#", "#..#", ".##.", ".##."], "U": ["#..#", "#..#", "#..#", "#..#", ".##."],
    "P": ["###.", "#..#", "###.", "#...", "#..."], "!": [".#..", ".#..", ".#..", "....", ".#.."],
    "S": [".###", "#...", ".##.", "...#", "###."], "T": ["####", ".#..", ".#..", ".#..", ".#.."],
    "B": ["###.", "#..#", "###.", "#..#", "###."], "A": [".##.", "#..#", "####", "#..#", "#..#"],
    "X": ["#..#", "#..#", ".##.", "#..#", "#..#"], "M": ["#..#", "####", "####", "#..#", "#..#"],
    "v": ["....", "#..#", "#..#", ".##.", ".##."], " ": ["....", "....", "....", "....", "...."],
}


def label(cv, x, y, text, c, shade=None, scale=1):
    """Writes text in the 4 x 5 capitals from (x, y); shade colours the glyphs' top row (a lit edge)."""
    for ch in text:
        rows = LETTERS.get(ch) or FONT.get(ch)
        for j, row in enumerate(rows):
            for i, b in enumerate(row):
                if b == "#":
                    cv.rect(x + i * scale, y + j * scale, scale, scale, shade if shade and j == 0 else c)
        x += (len(rows[0]) + 1) * scale
    return x


def label_width(text, scale=1):
    return sum((len((LETTERS.get(ch) or FONT.get(ch))[0]) + 1) * scale for ch in text) - scale


def panel(cv, x, y, w, h, fill="plaster4", rim=None, inner=True):
    """A framed board: a dark outline, a one-pixel wooden rim lit on the top and left, and the fill inside it."""
    rim = rim or WOOD
    cv.rect(x, y, w, h, "ink1")
    cv.rect(x + 1, y + 1, w - 2, h - 2, rim[2])
    cv.rect(x + 1, y + 1, w - 2, 1, rim[4])
    cv.rect(x + 1, y + 1, 1, h - 2, rim[3])
    cv.rect(x + 1, y + h - 2, w - 2, 1, rim[1])
    if inner and w > 6 and h > 6:
        cv.rect(x + 2, y + 2, w - 4, h - 4, rim[0])
        cv.rect(x + 3, y + 3, w - 6, h - 6, fill)


def grain(cv, x, y, w, h, rp, seed=1):
    """Wood grain over a filled area: thin darker streaks along the board, a few lighter knots."""
    for j in range(y, y + h):
        for i in range(x, x + w):
            n = (i * 7 + j * 13 * seed + (j * j) % 5) % 23
            if n == 0:
                cv.set(i, j, rp[1])
            elif n == 11 and (i + j) % 3 == 0:
                cv.set(i, j, rp[3])


def dither(cv, x, y, w, h, c, phase=0):
    for j in range(y, y + h):
        for i in range(x, x + w):
            if (i + j + phase) % 2 == 0:
                cv.set(i, j, c)


# ---------------------------------------------------------------------------------------------- the common set

def best_mark(frame):
    """A little gold crown with a red jewel beside a record (its top-left at the origin); frame 1 twinkles."""
    cv = Canvas()
    cv.poly([(0, 2), (3, 5), (6, 1), (9, 5), (12, 2), (11, 9), (1, 9)], GOLD[3])
    cv.rect(1, 7, 11, 2, GOLD[2])
    cv.line(1, 3, 2, 6, GOLD[4])
    cv.set(6, 5, RED[2])
    cv.set(6, 6, RED[1])
    cv.set(3, 7, RED[3])
    cv.set(9, 7, "indigo3")
    cv.dark_outline()
    if frame == 1:
        for x, y in ((13, 0), (12, 0), (14, 0), (13, -1), (13, 1)):
            cv.set(x, y, "plaster4")
    return cv


def finger_right(finger, bob):
    """The pointing hand turned to point right, its tip at the origin."""
    return mirrored(finger(3, bob))


def debug_word(n):
    """The debug painter's balloon words: a small balloon with the word's number."""
    cv = Canvas()
    cv.rect(-9, -12, 19, 10, "plaster4")
    cv.rect(-9, -4, 19, 2, "plaster2")
    cv.set(0, -1, "plaster4")
    x = -7
    for ch in str(n):
        for j, row in enumerate(FONT[ch]):
            for i, b in enumerate(row):
                if b == "#":
                    cv.set(x + i, -10 + j, "indigo2")
        x += 4
    cv.dark_outline()
    return cv


def name_plate():
    """The talk window's name plate, drawn from (166, 154): a wooden board under the speaker's name (centred at
    x 104, y 166), a brass pin at each end."""
    cv = Canvas()
    # 21 high: the inside (three rows of rim above and below) holds the name's whole line, the tall kanji and the
    # Latin descenders included, with the name's top where the window puts it.
    x0, y0, w, h = -124, 8, 120, 21
    panel(cv, x0, y0, w, h, "plaster4")
    cv.rect(x0 + 3, y0 + h - 5, w - 6, 2, "plaster3")
    for x in (x0 + 5, x0 + w - 7):
        cv.rect(x, y0 + 9, 2, 2, GOLD[2])
        cv.set(x, y0 + 9, GOLD[4])
    return cv


ICON_NAMES = {0: "build", 1: "sale", 2: "cook", 3: "staff", 4: "info", 5: "system", 6: "shop",
              13: "person", 14: "goods", 15: "publicity", 16: "special"}
# the icons of the shop's items past the menu's: the building plans and the goods
ITEM_ICON_NAMES = {**{k: "plans" for k in range(32, 39)}, 40: "goods"}


def icon16(kind):
    """A 16 x 16 menu icon, its top-left at the origin."""
    cv = Canvas()
    if kind == "build":  # a carpenter's hammer over a plank
        cv.rect(1, 11, 14, 3, ramp("hinoki")[3])
        cv.rect(1, 13, 14, 1, ramp("hinoki")[1])
        for k in range(9):
            cv.rect(4 + k, 11 - k, 2, 2, WOOD[2] if k % 3 else WOOD[3])
        cv.poly([(9, 1), (14, 6), (12, 8), (7, 3)], "steel2")
        cv.line(9, 2, 13, 6, "steel4")
    elif kind == "sale":  # a price tag on a string
        cv.poly([(3, 6), (8, 1), (14, 1), (14, 7), (9, 12), (3, 12)], GOLD[3])
        cv.poly([(3, 6), (8, 1), (9, 2), (4, 7)], GOLD[4])
        cv.disc(11.5, 4.5, 1.2, "ink1")
        cv.line(11, 4, 14, 0, RED[2])
        cv.rect(5, 8, 5, 1, GOLD[1])
        cv.rect(5, 10, 3, 1, GOLD[1])
    elif kind == "cook":  # a nigiri on a wooden board
        cv.rect(1, 11, 14, 3, ramp("hinoki")[3])
        cv.rect(1, 13, 14, 1, ramp("hinoki")[1])
        cv.disc(8, 8.5, 5, "plaster4", 0.6)
        cv.rect(3, 8, 11, 3, "plaster4")
        cv.rect(3, 10, 11, 1, "plaster2")
        cv.poly([(2, 5), (8, 3), (14, 5), (14, 8), (2, 8)], "salmon2")
        for x in (5, 8, 11):
            cv.line(x, 4, x + 1, 7, "salmon4")
        cv.line(3, 5, 8, 4, "salmon3")
    elif kind == "staff":  # a cook's head with his white hat
        skin = ramp("skin")
        cv.disc(8, 9.5, 4.5, skin[3])
        cv.disc(6.5, 8.5, 2, skin[4])
        cv.rect(3, 1, 10, 5, "plaster4")
        cv.rect(3, 5, 10, 1, "plaster2")
        cv.disc(5, 2, 2, "plaster4")
        cv.disc(11, 2, 2, "plaster4")
        cv.set(6, 10, "ink1")
        cv.set(10, 10, "ink1")
        cv.rect(7, 12, 3, 1, skin[1])
        cv.rect(4, 14, 9, 2, "indigo2")
    elif kind == "info":  # an open ledger
        cv.poly([(1, 3), (8, 4), (8, 14), (1, 13)], "plaster4")
        cv.poly([(8, 4), (15, 3), (15, 13), (8, 14)], "plaster3")
        for j in (6, 8, 10):
            cv.line(3, j, 6, j + 0, "indigo2")
            cv.line(10, j, 13, j, "indigo1")
        cv.line(8, 4, 8, 14, WOOD[1])
        cv.rect(7, 13, 3, 2, RED[2])
    elif kind == "system":  # a cog
        steel = ramp("steel")
        for a, b in ((7, 0), (7, 13), (0, 7), (13, 7), (2, 2), (12, 2), (2, 12), (12, 12)):
            cv.rect(a if a < 13 else a, b, 3 if a in (7,) or b in (7,) else 2, 3 if b in (7,) or a in (7,) else 2,
                    steel[2])
        cv.disc(8.5, 8.5, 5.5, steel[2])
        cv.disc(7.5, 7.5, 3.5, steel[3])
        cv.disc(8.5, 8.5, 2, "ink2")
    elif kind == "shop":  # the shop front with its noren
        cv.poly([(0, 5), (8, 1), (16, 5)], RED[2])
        cv.line(0, 5, 8, 1, RED[3])
        cv.rect(2, 5, 12, 10, ramp("hinoki")[3])
        cv.rect(2, 5, 12, 1, WOOD[1])
        cv.rect(3, 6, 10, 4, "indigo2")
        cv.rect(7, 6, 1, 4, "indigo0")
        cv.rect(4, 7, 2, 1, "plaster4")
        cv.rect(9, 7, 2, 1, "plaster4")
        cv.rect(5, 11, 6, 4, WOOD[0])
    elif kind == "person":  # a customer and a consultant face to face
        skin = ramp("skin")
        for cx, col, hair in ((4, "indigo2", "ink2"), (12, "leaf2", "walnut1")):
            cv.disc(cx, 5, 2.6, skin[3])
            cv.rect(cx - 2, 2, 5, 2, hair)
            cv.rect(cx - 3, 9, 7, 6, col)
            cv.rect(cx - 3, 9, 7, 1, col[:-1] + "3")
        cv.set(3, 5, "ink1")
        cv.set(13, 5, "ink1")
        cv.rect(7, 0, 3, 2, "plaster4")
        cv.set(8, 2, "plaster4")
    elif kind == "goods":  # a little crate of fish
        cv.rect(1, 7, 14, 8, WOOD[2])
        cv.rect(1, 7, 14, 1, WOOD[4])
        cv.rect(1, 11, 14, 1, WOOD[1])
        cv.poly([(3, 6), (10, 3), (13, 5), (10, 7)], "steel3")
        cv.poly([(12, 5), (15, 2), (15, 8)], "steel2")
        cv.set(5, 5, "ink1")
    elif kind == "publicity":  # a megaphone
        cv.poly([(2, 6), (11, 1), (11, 14), (2, 10)], RED[2])
        cv.poly([(2, 6), (11, 1), (11, 4), (2, 8)], RED[3])
        cv.rect(0, 6, 3, 5, "plaster3")
        cv.rect(11, 1, 2, 14, "plaster4")
        for k in (4, 7, 10):
            cv.set(15, k, GOLD[3])
    elif kind == "plans":  # a builder's plan, half unrolled, its lines in white
        cv.rect(2, 3, 12, 10, "indigo2")
        cv.rect(2, 3, 12, 1, "indigo3")
        for y in (6, 9):
            cv.rect(4, y, 8, 1, "plaster4")
        cv.rect(6, 5, 1, 6, "plaster4")
        cv.rect(0, 2, 2, 12, "hinoki3")  # the roll at its left end
        cv.rect(0, 2, 1, 12, "hinoki1")
        cv.rect(14, 4, 2, 9, "indigo1")
    elif kind == "special":  # a gold star
        cv.poly([(8, 0), (10, 5), (16, 6), (11, 10), (13, 16), (8, 12), (3, 16), (5, 10), (0, 6), (6, 5)], GOLD[3])
        cv.poly([(8, 1), (9, 5), (8, 9), (5, 6)], GOLD[4])
        cv.set(8, 11, GOLD[1])
    cv.dark_outline()
    return cv


def level_up_banner():
    """"LEVEL UP!" in gold on a red ribbon, centred on the origin."""
    cv = Canvas()
    text = "LEVEL UP!"
    w = label_width(text, 1) * 2
    x0 = -w // 2
    cv.rect(x0 - 6, -7, w + 12, 14, RED[2])
    cv.rect(x0 - 6, -7, w + 12, 1, RED[3])
    cv.rect(x0 - 6, 5, w + 12, 2, RED[1])
    for s in (-1, 1):  # the ribbon's forked tails
        ex = x0 - 6 if s < 0 else x0 + w + 5
        for k in range(5):
            cv.rect(ex + s * (k + 1), -5 + k // 2, 1, 12 - k, RED[1])
        cv.set(ex + s * 5, 0, None)
    label(cv, x0 + 1, -4, text, GOLD[1], None, 2)
    label(cv, x0, -5, text, GOLD[3], GOLD[4], 2)
    cv.dark_outline()
    return cv


def menu_row(w, h, selected):
    """One row of a menu: cream paper with a soft top light and a thin rule (selected: sky-blue lacquer)."""
    cv = Canvas()
    if selected:
        cv.rect(0, 0, w, h, "water2")
        cv.rect(0, 0, w, 1, "water4")
        cv.rect(0, 1, w, 1, "water3")
        cv.rect(0, h - 2, w, 1, "water1")
        cv.rect(0, h - 1, w, 1, "indigo1")
        for x in range(2, w - 2, 6):
            cv.set(x, h // 2 + 5, "water3")
    else:
        cv.rect(0, 0, w, h, "plaster4")
        cv.rect(0, 0, w, 1, "plaster3")
        cv.rect(0, h - 3, w, 2, "plaster3")
        cv.rect(0, h - 1, w, 1, ramp("hinoki")[2])
        for x in range(3, w - 2, 7):
            cv.set(x, h - 3, "plaster2")
    return cv


def new_badge():
    """A red "NEW" tag, its top-left a unit up and left of the origin: 15 wide, so that beside a submenu's caption (which starts 16
    to the right of where the tag is put) it leaves the caption's first letter clear."""
    cv = Canvas()
    w = 15
    cv.rect(0, 0, w, 9, RED[2])
    cv.rect(0, 0, w, 1, RED[3])
    cv.rect(0, 8, w, 1, RED[1])
    x = label(cv, 1, 2, "N", "plaster4")
    # a narrow E keeps the word in the tag
    for j, row in enumerate(("###", "#..", "##.", "#..", "###")):
        for i, b in enumerate(row):
            if b == "#":
                cv.set(x + i, 2 + j, "plaster4")
    label(cv, x + 4, 2, "W", "plaster4")
    # put a unit up and left, where the outlined tag of old started
    return moved(cv, -1, -1)


def news_ornament(k):
    """The news window's headline ornaments: a sea bream at the left (0), a wave crest at the right (1)."""
    cv = Canvas()
    if k == 0:
        sal = ramp("salmon")
        cv.disc(0, 0, 5, sal[2], 0.6)
        cv.poly([(4, 0), (9, -4), (9, 4)], sal[1])
        cv.disc(-1, -1, 3, sal[3], 0.6)
        cv.set(-3, -1, "ink1")
        cv.line(-1, -3, 3, -3, sal[4])
        cv.dark_outline()
        return moved(cv, -6, -2)
    water = ramp("water")
    for i in range(-8, 9):
        y = int(round(2.5 * abs(((i + 8) % 8) - 4) / 4))
        cv.rect(i, -y - 2, 1, y + 4, water[2])
        cv.set(i, -y - 2, water[4])
    cv.disc(6, -5, 2, "plaster4")
    cv.dark_outline()
    return moved(cv, -8, 0)


def star(lit, r=5, half=False):
    """A star in an 11 x 11 cell from the origin: gold when lit, a grey outline of one when not; half: the
    left half lit."""
    if half:
        on, off = star(True, r), star(False, r)
        cv = Canvas()
        for (x, y), c in off.px.items():
            cv.set(x, y, c)
        for (x, y), c in on.px.items():
            if x <= 5:
                cv.set(x, y, c)
        return cv
    cv = Canvas()
    import math
    pts = []
    for k in range(10):
        a = math.radians(-90 + 36 * k)
        rr = r if k % 2 == 0 else r * 0.45
        pts.append((5.5 + rr * math.cos(a), 5.8 + rr * math.sin(a)))
    if lit:
        cv.poly(pts, GOLD[3])
        cv.poly([(5.5, 1), (6.5, 5), (5.5, 7), (3, 5)], GOLD[4])
        cv.set(7, 8, GOLD[1])
    else:
        cv.poly(pts, "stone2")
        cv.set(5, 3, "stone3")
    cv.dark_outline("ink1" if lit else "stone0")
    return cv


def grade_marks(n):
    """The judging difficulty: n + 1 small red knives' diamonds in a row, anchored at their bottom-right."""
    cv = Canvas()
    for k in range(n + 1):
        x = -5 - 6 * (n - k)
        cv.poly([(x + 2, -7), (x + 5, -4), (x + 2, -1), (x - 1, -4)], RED[2])
        cv.set(x + 1, -5, RED[4])
        cv.set(x + 2, -6, RED[3])
    cv.dark_outline()
    return cv


def check_mark():
    """A joined member's check: a red tick in a paper box, its top-left at the origin."""
    cv = Canvas()
    cv.rect(0, 1, 10, 10, "plaster4")
    cv.rect(0, 1, 10, 1, "plaster2")
    cv.dark_outline()
    for k, (x, y) in enumerate(((2, 6), (3, 7), (4, 8), (5, 7), (6, 5), (7, 3), (8, 1), (9, 0))):
        cv.rect(x, y, 2, 2, RED[2] if k < 7 else RED[3])
    return cv


def level_badge():
    """The "Lv" badge of a member's level, anchored at its right edge (the number follows it)."""
    cv = Canvas()
    w = label_width("Lv") + 4
    cv.rect(-w, 0, w, 9, "indigo2")
    cv.rect(-w, 0, w, 1, "indigo3")
    label(cv, -w + 2, 2, "Lv", "plaster4")
    cv.dark_outline()
    return cv


LV_GLYPHS = [
    "##...........",
    "##...........",
    "##...##...##.",
    "##...##...##.",
    "##....##.##..",
    "#####.##.##..",
    "#####..###...",
]


def level_label():
    """The "Lv" before a level number, top-left at the origin, 15 x 9: bold indigo letters lit from the top, in a
    dark outline (read on the windows' paper beside gold stars or the dark ink digits)."""
    cv = Canvas()
    for j, row in enumerate(LV_GLYPHS):
        for i, b in enumerate(row):
            if b == "#":
                cv.set(1 + i, 1 + j, "indigo3" if j < 2 else "indigo2" if j < 5 else "indigo1")
    for x, y in ((1, 1), (6, 3), (10, 3)):
        cv.set(x, y, "indigo4")
    cv.dark_outline()
    return cv


def criteria_mark(on):
    """One weight mark of a judging criterion, 12 x 12 from the origin, centred at (6, 6): 1 a red-orange bead lit
    from the upper left, 0 the empty socket it sits in (sunken: shaded at the top left, lit at the bottom right)."""
    cv = Canvas()
    if on:
        cv.disc(5, 5, 4.6, RED[1])
        cv.disc(5, 5, 3.8, RED[2])
        cv.disc(4.4, 4.4, 2.6, RED[3])
        cv.disc(4, 4, 1.2, RED[4])
        cv.set(3, 3, "plaster4")
        cv.set(6, 8, RED[1])
        cv.set(7, 7, RED[1])
        cv.dark_outline()
        return to_origin(cv)
    else:
        for y in range(10):
            for x in range(10):
                dx, dy = x + 0.5 - 5, y + 0.5 - 5
                d = (dx * dx + dy * dy) ** 0.5
                if d <= 4.6:
                    inner = "plaster1" if dx + dy < -2.5 and d > 2 else "plaster3" if dx + dy > 3.5 else "plaster2"
                    cv.set(x, y, "stone1" if d > 3.7 and dx + dy < 0 else "stone2" if d > 3.7 else inner)
    return moved(cv, 1, 1)  # centred where the bead's centre is


def big_arrow(d, frame=0):
    """The page arrows beside a list, 8 x 11: right (1) and left (3); up (0) and down (2) for completeness."""
    cv = Canvas()
    for k in range(6):
        h = 5 - k
        for t in range(-h, h + 1):
            x, y = k, t
            cv.set(x, y, RED[3] if t < 0 else RED[2])
    cv.rect(-3, -2, 3, 5, RED[2])
    cv.rect(-3, -2, 3, 1, RED[3])
    cv.dark_outline()
    out = Canvas()
    for (x, y), c in cv.px.items():
        if d == 1:
            out.set(x, y, c)
        elif d == 3:
            out.set(-x, y, c)
        elif d == 0:
            out.set(y, -x, c)
        else:
            out.set(y, x, c)
    return out


def cook_bg():
    """The 14 x 14 tray behind an ingredient's or a dish's small picture, its top-left at the origin: a light
    cypress board in a dark rim."""
    cv = Canvas()
    hin = ramp("hinoki")
    cv.rect(0, 0, 14, 14, "ink1")
    cv.rect(1, 1, 12, 12, hin[2])
    cv.rect(2, 2, 10, 10, hin[3])
    cv.rect(2, 2, 10, 1, hin[4])
    cv.rect(2, 11, 10, 1, hin[1])
    cv.set(4, 6, hin[2])
    cv.set(9, 8, hin[2])
    return cv


def sparkle(frame):
    """A twinkle flying off a levelled-up person: it opens into a cross, then fades to a dot (frames 0-4)."""
    cv = Canvas()
    r = (1, 2, 3, 2, 1)[frame]
    c = ("plaster4", GOLD[4], GOLD[3], GOLD[2], GOLD[1])[frame]
    for k in range(-r, r + 1):
        cv.set(k, 0, c)
        cv.set(0, k, c)
    if frame in (1, 2):
        for a, b in ((1, 1), (-1, 1), (1, -1), (-1, -1)):
            cv.set(a, b, GOLD[2])
    cv.set(0, 0, "plaster4")
    return cv


def satisfaction_cull():
    """The rectangle a customer's bar takes, for the painter's test of whether it shows (not drawn as such)."""
    cv = Canvas()
    cv.rect(-28, -9, 56, 13, "plaster4")
    return cv


METER_W = 128


def meter(frame):
    """The long meter: 0 its body (cut to the meter's width), 1 the right end, 2 the fill (cut to the value)."""
    cv = Canvas()
    if frame == 0:
        cv.rect(0, 0, METER_W, 5, "ink1")
        cv.rect(1, 1, METER_W - 1, 3, "ink3")
        cv.rect(1, 3, METER_W - 1, 1, "ink2")
    elif frame == 1:
        cv.rect(0, 0, 1, 5, "ink1")
    else:
        cv.rect(0, 0, METER_W - 2, 3, "leaf3")
        cv.rect(0, 0, METER_W - 2, 1, "leaf4")
        cv.rect(0, 2, METER_W - 2, 1, "leaf2")
    return cv


def scroll_piece(k):
    """The scroll bar, 6 wide: 0 and 1 the track's ends, 2 the track (tiled), 3 and 4 the thumb's ends, 5 its body."""
    cv = Canvas()
    if k in (0, 1):
        cv.rect(1, 0, 4, 2, "ink1")
        cv.rect(0, 1 if k == 0 else 0, 6, 1, "ink1")
        cv.rect(1, 1 if k == 0 else 0, 4, 1, "plaster1")
    elif k == 2:
        cv.rect(0, 0, 6, 1, "ink1")
        cv.rect(1, 0, 4, 1, "plaster1")
        cv.set(2, 0, "plaster0")
    elif k in (3, 4):
        cv.rect(1, 0, 4, 2, WOOD[2])
        cv.rect(2, 0 if k == 3 else 1, 2, 1, WOOD[0])
        cv.set(1, 0 if k == 3 else 1, WOOD[3])
        cv.set(4, 0 if k == 3 else 1, WOOD[1])
    else:
        cv.rect(1, 0, 4, 1, WOOD[2])
        cv.set(1, 0, WOOD[4])
        cv.set(4, 0, WOOD[0])
    return cv


def status_tail():
    """The little balloon tail from a craftsman's face to his state text (drawn at its point's left)."""
    cv = Canvas()
    cv.poly([(0, 5), (6, 1), (6, 10)], "plaster4")
    cv.rect(6, 0, 2, 12, "plaster4")
    cv.dark_outline()
    return cv


GAUGE_COLOURS = ["leaf", "gold", "red", "indigo"]


def ranking_gauge(k):
    """The ranking gauge, 7 high: 0 the left end, 1 the right end, 2 the body (stretched), 3.. the fills."""
    cv = Canvas()
    if k == 0:
        cv.rect(0, 1, 1, 5, "ink1")
        cv.rect(1, 0, 1, 7, "ink1")
        cv.rect(1, 1, 1, 5, "ink3")
    elif k == 1:
        cv.rect(1, 1, 1, 5, "ink1")
        cv.rect(0, 0, 1, 7, "ink1")
        cv.rect(0, 1, 1, 5, "ink3")
    elif k == 2:
        cv.rect(0, 0, 16, 1, "ink1")
        cv.rect(0, 6, 16, 1, "ink1")
        cv.rect(0, 1, 16, 5, "ink3")
        cv.rect(0, 4, 16, 2, "ink2")
    else:
        rp = ramp(GAUGE_COLOURS[(k - 3) % len(GAUGE_COLOURS)])
        cv.rect(0, 0, 16, 5, rp[2])
        cv.rect(0, 0, 16, 1, rp[4])
        cv.rect(0, 1, 16, 1, rp[3])
        cv.rect(0, 4, 16, 1, rp[1])
    return cv


def rank_number(n):
    """A rank from 0 to 30 as a small gold number on a dark tab, anchored at its bottom-right."""
    cv = Canvas()
    s = str(n)
    w = 4 * len(s) + 3
    cv.rect(-w, -9, w, 9, "indigo1")
    cv.rect(-w, -9, w, 1, "indigo3")
    x = -w + 2
    for ch in s:
        for j, row in enumerate(FONT[ch]):
            for i, b in enumerate(row):
                if b == "#":
                    cv.set(x + i, -7 + j, GOLD[4] if j == 0 else GOLD[3])
        x += 4
    cv.dark_outline()
    return cv


def save_icon(auto):
    """The save slots' marks, centred: a bound ledger (0) and the interrupted game's ledger with a clock (1)."""
    cv = Canvas()
    cover = ramp("indigo" if not auto else "leaf")
    cv.rect(-7, -8, 13, 16, cover[2])
    cv.rect(-7, -8, 13, 1, cover[3])
    cv.rect(-7, -8, 2, 16, cover[1])
    cv.rect(5, -7, 2, 15, "plaster3")
    cv.rect(-3, -5, 6, 4, "plaster4")
    cv.rect(-2, -4, 4, 1, "ink2")
    cv.rect(-2, -2, 3, 1, "ink2")
    for y in (-6, -1, 4):
        cv.set(-6, y, GOLD[3])
    if auto:
        cv.disc(4, 4, 4, "plaster4")
        cv.disc(4, 4, 3, GOLD[3])
        cv.disc(4, 4, 2, "plaster4")
        cv.line(4, 4, 4, 2, "ink1")
        cv.line(4, 4, 5, 4, "ink1")
    cv.dark_outline()
    return cv


def build_ui(k):
    """The build window's pieces: 0 and 1 a category tab (chosen: 1), 2 and 3 a model's cell in the first two
    grid rows (chosen: 3), 4 and 5 a cell of the last row."""
    cv = Canvas()
    if k in (0, 1):
        w, h = 52, 13
        fill = "plaster4" if k == 1 else "plaster2"
        cv.rect(0, 0, w, h, "ink1")
        cv.rect(1, 1, w - 2, h - 1, fill)
        cv.rect(1, 1, w - 2, 1, "plaster4" if k == 1 else "plaster3")
        if k == 1:
            cv.rect(1, 1, w - 2, 2, RED[2])
            cv.rect(1, 1, w - 2, 1, RED[3])
        return cv
    w, h = 73, 51 if k in (2, 3) else 52
    chosen = k in (3, 5)
    cv.rect(0, 0, w, h, "ink1")
    cv.rect(1, 1, w - 2, h - 2, "water2" if chosen else ramp("hinoki")[4])
    cv.rect(1, 1, w - 2, 1, "water4" if chosen else "plaster4")
    cv.rect(1, h - 2, w - 2, 1, "water1" if chosen else ramp("hinoki")[2])
    for x in range(4, w - 3, 5):
        cv.set(x, h - 4, "water3" if chosen else ramp("hinoki")[3])
    return cv


# ---------------------------------------------------------------------------------------------- the game set

def info_box():
    """The main menu's information box, stretched to the box's width: dark lacquer for white text."""
    cv = Canvas()
    w, h = 161, 17
    cv.rect(0, 0, w, h, "ink1")
    cv.rect(1, 1, w - 2, h - 2, WOOD[1])
    cv.rect(1, 1, w - 2, 1, WOOD[3])
    cv.rect(1, h - 2, w - 2, 1, WOOD[0])
    return cv


def bottom_panel():
    """The strip along the bottom of the game screen (240 x 22, stretched to the view): paper for black text
    in a wooden frame."""
    cv = Canvas()
    panel(cv, 0, 0, 240, 22, "plaster4")
    cv.rect(3, 15, 234, 3, "plaster3")
    cv.rect(3, 3, 234, 1, "plaster3")
    return cv


def tasting_room():
    """The development window's dining room, 95 x 79 from its top-left: a papered wall with a hanging scroll, a
    wooden floor and the counter the three tasters sit at (their plates at y 64)."""
    cv = Canvas()
    w, h = 95, 79
    hin = ramp("hinoki")
    cv.rect(0, 0, w, 42, "plaster3")
    for x in range(0, w, 19):  # posts between the paper panels
        cv.rect(x, 0, 3, 42, WOOD[2])
        cv.rect(x, 0, 1, 42, WOOD[3])
    for x in range(3, w, 19):
        cv.rect(x, 0, 16, 2, "plaster2")
        cv.rect(x + 7, 4, 1, 32, "plaster2")
    cv.rect(0, 0, w, 3, WOOD[1])
    # a hanging scroll with a fish on it
    cv.rect(41, 6, 13, 28, "plaster4")
    cv.rect(40, 5, 15, 2, WOOD[1])
    cv.rect(40, 33, 15, 2, WOOD[1])
    cv.disc(47, 18, 4, ramp("salmon")[2], 0.6)
    cv.poly([(50, 18), (53, 15), (53, 21)], ramp("salmon")[1])
    cv.set(45, 17, "ink1")
    cv.rect(44, 26, 7, 1, "indigo2")
    cv.rect(44, 28, 5, 1, "indigo2")
    cv.rect(0, 40, w, 2, WOOD[0])
    for j in range(42, h):  # floor boards
        for i in range(w):
            c = hin[3] if ((i + (j - 42) * 2) // 12) % 2 else hin[2]
            if (j - 42) % 6 == 5:
                c = hin[1]
            cv.set(i, j, c)
    # the counter
    cv.rect(0, 60, w, 5, hin[4])
    cv.rect(0, 60, w, 1, "plaster4")
    cv.rect(0, 65, w, 9, WOOD[2])
    cv.rect(0, 65, w, 1, WOOD[0])
    for x in range(6, w, 16):
        cv.rect(x, 66, 1, 8, WOOD[1])
    cv.rect(0, 74, w, 1, WOOD[0])
    return cv


def happy_cook(frame):
    """A cook cheering beside the window, arms up and down (frames 0-3), his feet at the origin."""
    cv = Canvas()
    skin = ramp("skin")
    up = frame % 2 == 0
    hop = 1 if frame in (0, 2) else 0
    y = -hop
    cv.rect(-3, y - 9, 7, 7, "plaster4")
    cv.rect(-3, y - 3, 7, 1, "plaster2")
    cv.rect(-3, y - 2, 3, 2, "indigo1")
    cv.rect(1, y - 2, 3, 2, "indigo1")
    cv.disc(0.5, y - 12.5, 3, skin[3])
    cv.rect(-2, y - 18, 6, 3, "plaster4")
    cv.rect(-2, y - 16, 6, 1, "plaster2")
    cv.set(-1, y - 13, "ink1")
    cv.set(2, y - 13, "ink1")
    cv.set(0, y - 11, RED[2])
    cv.set(1, y - 11, RED[2])
    for s in (-1, 1):
        ax = 0 if s < 0 else 1
        if up:
            cv.line(ax + s * 3, y - 8, ax + s * 5, y - 13, "plaster4")
            cv.set(ax + s * 5, y - 14, skin[3])
        else:
            cv.line(ax + s * 3, y - 8, ax + s * 5, y - 5, "plaster4")
            cv.set(ax + s * 5, y - 4, skin[3])
    cv.dark_outline()
    if up:
        for x, yy, c in ((-6, y - 18, GOLD[4]), (7, y - 17, "sakura3"), (-5, y - 21, "leaf3"), (6, y - 21, GOLD[3])):
            cv.set(x, yy, c)
    return cv


def level_backdrop(frame):
    """The glow behind a member who levels up, round his feet point: 0 and 1 a soft disc, 2 and 3 with rays."""
    cv = Canvas()
    cv.disc(0, -18, 19, GOLD[1] if frame < 2 else GOLD[2], 1.0)
    cv.disc(0, -18, 16, GOLD[2] if frame < 2 else GOLD[3], 1.0)
    cv.disc(0, -18, 12, GOLD[3] if frame < 2 else GOLD[4], 1.0)
    if frame >= 2:
        import math
        for k in range(12):
            a = math.radians(k * 30 + (15 if frame == 3 else 0))
            for r in range(20, 27):
                cv.set(int(round(math.cos(a) * r)), int(round(-18 + math.sin(a) * r)), GOLD[3] if r < 24 else GOLD[2])
    cv.rect(-16, -2, 33, 3, GOLD[1])
    return cv


BAR_W = 41


def person_bar(frame):
    """The bars over a customer, drawn from the bar's left edge, 11 high: 0 the satisfaction bar while eating
    (the dish shows in (2, 2, 11, 10) at its left), 1 its fill (cut to the value), 2 the bill slip (the dish at
    its left, the price from x 16), 3 the satisfaction bar while not eating (a heart at its left)."""
    cv = Canvas()
    if frame == 1:
        cv.rect(16, 4, 22, 3, "sakura3")
        cv.rect(16, 4, 22, 1, "sakura4")
        cv.rect(16, 6, 22, 1, "sakura2")
        return cv
    if frame == 2:
        cv.rect(0, 0, 46, 13, "ink1")
        cv.rect(1, 1, 44, 11, "plaster4")
        cv.rect(1, 11, 44, 1, "plaster2")
        cv.rect(1, 1, 13, 11, "plaster3")
        cv.rect(14, 1, 1, 11, "plaster2")
        for x in range(17, 44, 3):  # the slip's torn edge
            cv.set(x, 12, "plaster3")
        return cv
    cv.rect(0, 0, BAR_W, 11, "ink1")
    cv.rect(1, 1, BAR_W - 2, 9, WOOD[2])
    cv.rect(1, 1, BAR_W - 2, 1, WOOD[4])
    cv.rect(1, 9, BAR_W - 2, 1, WOOD[1])
    cv.rect(15, 3, 24, 5, "ink1")
    cv.rect(16, 4, 22, 3, "ink3")
    if frame == 0:
        cv.rect(1, 1, 13, 9, "plaster4")
        cv.rect(1, 1, 13, 1, "plaster3")
    else:
        cv.disc(5, 4.5, 2, "sakura2")
        cv.disc(9, 4.5, 2, "sakura2")
        cv.poly([(3, 5), (11, 5), (7, 9)], "sakura2")
        cv.set(5, 3, "sakura4")
    return cv


APP_W = 37


def appetite_bar(frame):
    """The appetite bar, drawn from its left edge, 9 high: 0 the bar with a rice bowl at its left, 1 the fill."""
    cv = Canvas()
    if frame == 1:
        cv.rect(13, 3, 21, 3, "salmon3")
        cv.rect(13, 3, 21, 1, "salmon4")
        cv.rect(13, 5, 21, 1, "salmon2")
        return cv
    cv.rect(0, 0, APP_W, 9, "ink1")
    cv.rect(1, 1, APP_W - 2, 7, WOOD[2])
    cv.rect(1, 1, APP_W - 2, 1, WOOD[4])
    cv.rect(12, 2, 23, 5, "ink1")
    cv.rect(13, 3, 21, 3, "ink3")
    cv.disc(6, 3.5, 3.5, "plaster4", 0.5)
    cv.poly([(2, 4), (10, 4), (8, 7), (4, 7)], RED[2])
    cv.line(3, 4, 9, 4, RED[3])
    return cv


def salad():
    """A bowl of salad for the salad bar's plate, round the plate's centre."""
    cv = Canvas()
    cv.poly([(-5, -2), (5, -2), (3, 2), (-3, 2)], "plaster4")
    cv.line(-4, 1, 4, 1, "plaster2")
    for x, y, c in ((-4, -3, "leaf2"), (-2, -4, "leaf3"), (0, -3, "leaf2"), (2, -4, "leaf3"), (4, -3, "leaf2"),
                    (-3, -5, "leaf3"), (1, -5, "leaf4"), (3, -5, "leaf3")):
        cv.disc(x, y, 1.6, c)
    cv.rect(-1, -5, 2, 2, RED[2])
    cv.set(-1, -5, RED[4])
    cv.rect(3, -4, 1, 1, GOLD[3])
    cv.dark_outline()
    return cv


def pet(kind, frame):
    """The pet corner's animals, their feet at the origin: a tabby cat (0) and a shiba dog (1), breathing and
    flicking their tails (frames 0 and 1)."""
    cv = Canvas()
    if kind == 0:
        fur = ramp("gold")
        cv.disc(0, -4, 5, fur[2], 0.6)
        cv.disc(-1, -5, 3, fur[3], 0.6)
        cv.disc(-5, -7 - frame, 3, fur[2])
        cv.poly([(-8, -9 - frame), (-7, -13 - frame), (-5, -10 - frame)], fur[2])
        cv.poly([(-4, -10 - frame), (-2, -13 - frame), (-2, -9 - frame)], fur[2])
        cv.set(-6, -7 - frame, "ink1")
        cv.set(-4, -7 - frame, "ink1")
        for x in (-1, 1, 3):
            cv.line(x, -8, x + 1, -6, fur[1])
        tail = [(5, -3), (7, -5), (7, -8)] if frame == 0 else [(5, -3), (8, -4), (9, -6)]
        for a, b in zip(tail, tail[1:]):
            cv.line(a[0], a[1], b[0], b[1], fur[2])
    else:
        fur, cream = ramp("salmon"), "plaster4"
        cv.disc(1, -4, 5, fur[2], 0.6)
        cv.disc(1, -3, 3, cream, 0.5)
        cv.disc(-4, -8, 3.2, fur[2])
        cv.disc(-5, -7, 1.8, cream)
        cv.poly([(-7, -10), (-6, -14), (-4, -11)], fur[1])
        cv.poly([(-3, -11), (-1, -14), (-1, -9)], fur[1])
        cv.set(-5, -9, "ink1")
        cv.set(-3, -9, "ink1")
        cv.set(-7, -7, "ink1")
        cv.disc(6, -8 + frame, 2, fur[3])
        cv.set(6, -8 + frame, cream)
    cv.dark_outline()
    return cv


FISH = [("salmon", 2), ("red", 2), ("gold", 3), ("steel", 3), ("indigo", 3)]


def fish(frame):
    """A fish in the tank (frames 0-19): five kinds, each facing left or right with its tail in or out."""
    kind, pose = frame // 4, frame % 4
    name, shade = FISH[kind]
    rp = ramp(name)
    cv = Canvas()
    cv.disc(0, 0, 3, rp[shade], 0.55)
    cv.rect(-2, -1, 4, 1, rp[shade + 1 if shade < 4 else 4])
    tail = 1 if pose % 2 else 0
    cv.poly([(3, 0), (6, -2 - tail), (6, 2 + tail)], rp[max(0, shade - 1)])
    cv.set(-2, 0, "ink1")
    cv.dark_outline("water0")
    return mirrored(cv) if pose >= 2 else cv


def popularity_banner(frame):
    """The popularity change's board at the top left (68 x 23): a heart that beats, the number at its right."""
    cv = Canvas()
    panel(cv, 0, 0, 68, 23, "plaster4")
    r = 2.6 if frame == 0 else 3.1
    cv.disc(9, 9.5, r, "sakura2")
    cv.disc(14, 9.5, r, "sakura2")
    cv.poly([(5.5, 10.5), (17.5, 10.5), (11.5, 17.5 + frame)], "sakura2")
    cv.set(8, 8, "sakura4")
    cv.set(9, 8, "sakura3")
    return cv


def trial_panel():
    """The development's panel over the bottom strip (240 x 30): the ingredient box at the left, four element
    columns from x 72, each 42 wide."""
    cv = Canvas()
    panel(cv, 0, 0, 240, 30, "plaster4")
    cv.rect(3, 3, 66, 24, "plaster3")
    for x in (71, 113, 155, 197):
        cv.rect(x, 3, 1, 24, "plaster2")
    return cv


def element_gauge(frame):
    """An element's point gauge, 26 x 4: 0 the empty track, 1 the fill (stretched to the points)."""
    cv = Canvas()
    if frame == 0:
        cv.rect(0, 0, 26, 4, "ink1")
        cv.rect(1, 1, 24, 2, "ink3")
    else:
        cv.rect(1, 1, 24, 2, "indigo3")
        cv.rect(1, 1, 24, 1, "indigo4")
    return cv


def appetite_mark():
    """A rice bowl with a rising arrow: a facility that whets the appetite (its top-left at the origin)."""
    cv = Canvas()
    cv.disc(4.5, 4, 4, "plaster4", 0.5)
    cv.poly([(0, 4), (9, 4), (7, 8), (2, 8)], RED[2])
    cv.line(1, 5, 8, 5, RED[3])
    for k in range(3):
        cv.rect(11 - k, 1 + k, 2 * k + 1, 1, "leaf3")
    cv.rect(11, 4, 1, 4, "leaf3")
    cv.dark_outline()
    return cv


def edge_band(d):
    """The band along a view edge where a placement drag scrolls the map: a checked veil, 12 deep, stretched
    along the edge (0 top, 1 right, 2 bottom, 3 left; the right and bottom ones drawn in from their edge)."""
    cv = Canvas()
    along, deep = 16, 12
    for j in range(deep):
        for i in range(along):
            if (i + j) % 2 == 0 and (j < deep - 4 or (i + j) % 4 == 0):
                c = "water4" if j < 2 else "water3"
                x, y = (i, j) if d == 0 else (-1 - j, i) if d == 1 else (i, -1 - j) if d == 2 else (j, i)
                cv.set(x, y, c)
    return cv


def edge_arrow(d):
    """The arrow in the middle of an edge band, pointing out of the view from the edge's point."""
    a = big_arrow((0, 1, 2, 3)[d])
    off = {0: (0, 8), 1: (-8, 0), 2: (0, -8), 3: (8, 0)}[d]
    return moved(a, *off)


def drag_arrow(k):
    """The four arrows round the cursor cell while a placement is dragged, pointing out along the cell's
    edges: 0 up-right, 1 down-right, 2 down-left, 3 up-left."""
    cv = Canvas()
    sx, sy = ((1, -1), (1, 1), (-1, 1), (-1, -1))[k]
    pts = [(0, 0), (sx * 10, sy * 5)]
    # the shaft along the 2:1 slope, the head at its outer end
    for t in range(0, 7):
        cv.rect(sx * t * 2 - (1 if sx < 0 else 0), sy * t, 2, 2, GOLD[3])
    hx, hy = sx * 14, sy * 7
    cv.poly([(hx, hy), (hx - sx * 8, hy - sy * 1), (hx - sx * 3, hy - sy * 6)], GOLD[3])
    cv.set(hx - sx * 3, hy - sy * 2, GOLD[4])
    cv.dark_outline()
    del pts
    return cv


# ---------------------------------------------------------------------------------------------- the tables

def com_sets(finger=None, placeholder=None):
    """{com set: (name, frames)} of the pieces drawn here."""
    if finger is None:
        from ui import finger
    sets = {
        2: ("best", [[best_mark(f)] for f in range(2)]),
        7: ("finger_r", [[finger_right(finger, b)] for b in (0, 1, 2, 1)]),
        9: ("balloon_words", [[debug_word(n)] for n in range(58)]),
        10: ("name_plate", [[name_plate()]]),
        # frames 0-6 the main menu's, 13-16 the proposals', 32-38 the shop's building plans, 40 its goods
        14: ("icons", [[icon16(ITEM_ICON_NAMES.get(k) or ICON_NAMES[k])] if k in ICON_NAMES or k in ITEM_ICON_NAMES
                       else [None] for k in range(41)]),
        15: ("level_label", [[level_label()]]),
        11: ("join", [[check_mark()]]),
        12: ("level", [[level_badge()]]),
        16: ("level_up", [[level_up_banner()]]),
        18: ("menu_rows", [[menu_row(w, 25, sel)] for w in (80, 73, 40) for sel in (False, True)]),
        20: ("new", [[new_badge()]]),
        21: ("news_marks", [[news_ornament(0)], [news_ornament(1)]]),
        31: ("star", [[star(False)], [star(True)], [star(True, half=True)]]),
        42: ("grade", [[grade_marks(n)] for n in range(6)]),
        45: ("criteria_marks", [[criteria_mark(False)], [criteria_mark(True)]]),
        46: ("barw", [[big_arrow(d)] for d in range(4)]),
        50: ("cook_bg", [[cook_bg()]]),
        51: ("sparkle", [[sparkle(f)] for f in range(5)]),
        52: ("satisfaction_gauge", [[satisfaction_cull()]]),
        56: ("meter", [[meter(f)] for f in range(3)]),
        60: ("scroll", [[scroll_piece(k)] for k in range(6)]),
        67: ("build_ui", [[build_ui(k)] for k in range(6)]),
        68: ("card_turn", [[card_turn(f)] for f in range(6)]),
        69: ("state_tail", [[status_tail()]]),
        73: ("ranking_gauge", [[ranking_gauge(k)] for k in range(3 + len(GAUGE_COLOURS))]),
        78: ("rank", [[rank_number(n)] for n in range(31)]),
        86: ("save_slot", [[save_icon(False)], [save_icon(True)]]),
        85: ("conquered", [[conquered_mark()]]),
        84: ("ranking_corners", [[ranking_corner(k)] for k in range(4)]),
    }
    return sets


def game_sets():
    """{game set: (name, frames)} of the pieces drawn here."""
    return {
        2: ("info_box", [[info_box()]]),
        8: ("build_panel", [[bottom_panel()]]),
        17: ("tasting", [[tasting_room()]]),
        20: ("menu_panel", [[menu_side_panel()]]),
        28: ("happy_cook", [[happy_cook(f)] for f in range(4)]),
        34: ("sumo_referee", [[sumo_referee(f)] for f in range(4)]),
        30: ("level_backdrop", [[level_backdrop(f)] for f in range(4)]),
        32: ("eating_bar", [[person_bar(f)] for f in range(4)]),
        43: ("animal", [[pet(k, f)] for k in range(2) for f in range(2)]),
        35: ("section_ribbon", [[section_ribbon(s)] for s in range(5)]),
        36: ("section_mark", [[section_mark(s)] for s in range(4)]),
        45: ("salad", [[salad()]]),
        49: ("appetite_bar", [[appetite_bar(f)] for f in range(2)]),
        50: ("status_bar", [[bottom_panel()]]),
        53: ("popularity", [[popularity_banner(f)] for f in range(2)]),
        56: ("waves", [[wave_tile()]]),
        57: ("star_socket", [[star_socket()]]),
        58: ("emblem", [[ranking_emblem()]]),
        59: ("rule", [[rule_ornament()]]),
        60: ("flourish", [[corner_flourish()]]),
        61: ("card", [[card(CARD_W, False)]]),
        62: ("points", [[points_unit()], [points_unit_latin()]]),
        63: ("exp", [[exp_unit()]]),
        65: ("estimate", [[estimate_balloon()]]),
        66: ("trial_panel", [[trial_panel()]]),
        67: ("element_gauge", [[element_gauge(f)] for f in range(2)]),
        68: ("appetite_mark", [[appetite_mark()]]),
        69: ("fish", [[fish(f)] for f in range(20)]),
        70: ("edge_band", [[edge_band(d)] for d in range(4)]),
        71: ("edge_arrow", [[edge_arrow(d)] for d in range(4)]),
        72: ("drag_arrow", [[drag_arrow(k)] for k in range(4)]),
    }


# ---------------------------------------------------------------------------------------------- the top bar

TALL = {
    "0": [".##.", "#..#", "#..#", "#..#", "#..#", "#..#", ".##."],
    "1": [".#..", "##..", ".#..", ".#..", ".#..", ".#..", "###."],
    "2": [".##.", "#..#", "...#", "..#.", ".#..", "#...", "####"],
    "3": ["###.", "...#", "...#", ".##.", "...#", "...#", "###."],
    "4": ["..#.", ".##.", "#.#.", "#.#.", "####", "..#.", "..#."],
    "5": ["####", "#...", "###.", "...#", "...#", "#..#", ".##."],
    "6": [".##.", "#...", "#...", "###.", "#..#", "#..#", ".##."],
    "7": ["####", "...#", "..#.", "..#.", ".#..", ".#..", ".#.."],
    "8": [".##.", "#..#", "#..#", ".##.", "#..#", "#..#", ".##."],
    "9": [".##.", "#..#", "#..#", ".###", "...#", "...#", ".##."],
    "Y": ["#..#", "#..#", "#..#", ".##.", ".#..", ".#..", ".#.."],
    "M": ["#..#", "####", "####", "#..#", "#..#", "#..#", "#..#"],
    ":": ["....", ".#..", ".#..", "....", ".#..", ".#..", "...."],
    # the small letters of the English date's words
    "e": ["....", "....", ".##.", "#..#", "####", "#...", ".###"],
    "a": ["....", "....", ".##.", "...#", ".###", "#..#", ".###"],
    "r": ["....", "....", "#.##", "##..", "#...", "#...", "#..."],
    "o": ["....", "....", ".##.", "#..#", "#..#", "#..#", ".##."],
    "n": ["....", "....", "###.", "#..#", "#..#", "#..#", "#..#"],
    "t": [".#..", ".#..", "###.", ".#..", ".#..", ".#..", "..#."],
    "h": ["#...", "#...", "###.", "#..#", "#..#", "#..#", "#..#"],
    # the date's labels of the Japanese calendar: eight rows, one more than the digits, standing up from their foot
    "年": [".#.....", ".######", "#..#...", ".#####.", ".#.#...", "#######", "...#...", "...#..."],
    "月": [".#####", ".#...#", ".#####", ".#...#", ".#####", ".#...#", "#....#", "#..##."],
}


def tall_glyph(ch, dy=0, ink="walnut0", shadow="plaster2"):
    """A 4 x 7 character in ink with a pale shadow one down and right (a 5 x 8 cell, so the digits of a number
    stand one pixel apart), from (0, dy)."""
    cv = Canvas()
    rows = TALL[ch]
    for j, row in enumerate(rows):
        for i, b in enumerate(row):
            if b == "#" and cv.get(i + 1, j + 1 + dy) is None:
                cv.set(i + 1, j + 1 + dy, shadow)
    for j, row in enumerate(rows):
        for i, b in enumerate(row):
            if b == "#":
                cv.set(i, j + dy, ink)
    return cv


def date_digits():
    """The date's digits (top-left at the draw point): frames 0-9."""
    frames = [[tall_glyph(ch)] for ch in "0123456789"]
    return frames


def clock_digits():
    """The clock's digits: drawn up from their bottom at y 10, so each sits 5 lower in its sprite to line up with
    the date's (rows 6 to 13 of the bar); frame 10 the colon, drawn from its top-left at (117, 10)."""
    frames = []
    for ch in "0123456789":
        cv = tall_glyph(ch, 5)
        cv.fixed_bounds = (0, 5, 6, 13)  # a 6-wide cell: the hour and the minutes fill their places
        frames.append([cv])
    colon = Canvas()
    for y in (-2, 2):  # two dots, set in so the gaps to the hour and to the minutes match
        colon.rect(2, y - 1, 2, 2, "walnut0")
        colon.set(4, y, "plaster2")
        colon.set(3, y + 1, "plaster2")
        colon.set(4, y + 1, "plaster2")
    frames.append([colon])
    return frames


AMPM = {
    "A": [".#.", "#.#", "###", "#.#", "#.#"],
    "P": ["##.", "#.#", "##.", "#..", "#.."],
    "M": ["#.#", "###", "###", "#.#", "#.#"],
}


def am_pm(pm):
    """The clock's "AM" / "PM" (drawn at (99, 4)) in the narrow gap before the hour: the two small capitals
    stacked, 4 x 12 from the origin (the hour's digits begin at x 104), in ink with the date's pale shadow;
    morning in red, afternoon in indigo, so the two tell apart at a glance."""
    cv = Canvas()
    ink = "indigo1" if pm else "red1"
    for k, ch in enumerate(("P" if pm else "A", "M")):
        for j, row in enumerate(AMPM[ch]):
            for i, b in enumerate(row):
                if b == "#":
                    x, y = i, 6 * k + j
                    cv.set(x, y, ink)
                    if cv.get(x + 1, y + 1) is None:
                        cv.set(x + 1, y + 1, "plaster2")
    return cv


def calendar_label(word):
    """The year and month words before the date's digits, on the digits' rows (drawn at y 6): each letter as wide
    as its ink and one pixel of its shadow apart from the next, so "Month" keeps clear of the month's number."""
    cv = Canvas()
    x = 1
    for ch in word:
        cv.paste(tall_glyph(ch, 1, "walnut1", "plaster2"), x, 0)
        x += max(i + 1 for row in TALL[ch] for i, b in enumerate(row) if b == "#") + 1
    return cv


def kanji_calendar_label(ch):
    """The year and month kanji that follow the digits in the Japanese calendar (drawn at y 6, where the digits
    stand): a row taller than the digits, so they rise one above them and share their foot."""
    return moved(tall_glyph(ch, -1, "walnut1", "plaster2"), 1, 0)


# ---------------------------------------------------------------------------------------------- the ranking

def menu_side_panel():
    """The board behind the main menu, 92 wide, stretched down the screen's height: dark wood with grain."""
    cv = Canvas()
    w, h = 92, 64
    cv.rect(0, 0, w, h, WOOD[1])
    grain(cv, 0, 0, w - 3, h, WOOD, 3)
    cv.rect(w - 3, 0, 1, h, WOOD[3])
    cv.rect(w - 2, 0, 1, h, WOOD[0])
    cv.rect(w - 1, 0, 1, h, "ink1")
    return cv


def wave_tile():
    """A 34-unit stretch of the waves along a results box's foot (tiled every 34), from its top-left."""
    cv = Canvas()
    water = ramp("water")
    for i in range(34):
        crest = (0, 1, 2, 2, 3, 3, 3, 2, 2, 1, 0, 0, 1, 1, 1, 0, 0)[i % 17]
        for j in range(3 - crest, 4):
            cv.set(i, j, water[2] if j > 3 - crest else water[4])
        cv.set(i, 4, water[1])
    return cv


def star_socket():
    """The round socket a ranking star sits in (its centre at the origin)."""
    cv = Canvas()
    cv.disc(0, 0, 8, "stone1", 0.45)
    cv.disc(0, -1, 7, "stone2", 0.45)
    cv.disc(1, 0, 5, "stone1", 0.4)
    return cv


def ranking_emblem():
    """The results' emblem, centred: a gold shield between two laurel sprays."""
    cv = Canvas()
    cv.poly([(-10, -10), (10, -10), (10, 0), (0, 10), (-10, 0)], GOLD[3])
    cv.poly([(-10, -10), (0, -10), (0, 10), (-10, 0)], GOLD[4])
    cv.rect(-6, -6, 12, 2, RED[2])
    cv.rect(-1, -6, 2, 10, RED[2])
    for s in (-1, 1):
        for k in range(6):
            x, y = s * (14 + k * 2), 6 - k * 3
            cv.disc(x, y, 1.8, "leaf3" if k % 2 else "leaf2", 0.7)
            cv.set(x + s, y + 1, "leaf1")
    cv.dark_outline()
    return cv


def sumo_referee(frame):
    """The referee on the sumo corner's ring, his feet at the origin, facing out: 0 the war fan held before
    him, 1 raised high (the bout on), 2 and 3 pointed out to the left and to the right (the winner's side)."""
    cv = Canvas()
    skin = ramp("skin")
    robe = ramp("indigo")
    # wide trousers and the robe with its broad sleeves
    cv.poly([(-5, 0), (5, 0), (4, -8), (-4, -8)], robe[1])
    cv.rect(-1, -7, 1, 7, robe[0])
    cv.rect(-4, -17, 9, 10, robe[2])
    cv.rect(-4, -17, 3, 10, robe[3])
    cv.rect(-1, -17, 3, 3, "plaster4")  # the white collar
    cv.set(0, -15, robe[1])
    for k in range(3):  # a gold crest pattern on the robe
        cv.set(-3 + k * 3, -11 + (k % 2), GOLD[3])
    cv.rect(-4, -9, 9, 1, GOLD[2])  # the sash
    # the head under the tall black hat
    cv.disc(0.5, -19.5, 3, skin[3])
    cv.set(-1, -20, "ink1")
    cv.set(2, -20, "ink1")
    cv.set(0, -18, skin[1])
    cv.set(1, -18, skin[1])
    cv.poly([(-3, -22), (4, -22), (3, -28), (-1, -29)], "ink2")
    cv.rect(-3, -23, 7, 1, "ink1")
    cv.line(3, -22, 4, -18, "ink2")  # the hat's cord
    # arms and the fan: a gourd-shaped paddle on a short grip, red tassel
    def fan(x, y, flat):
        if flat:
            cv.rect(x, y - 2, 6, 5, "walnut2")
            cv.rect(x + 1, y - 1, 4, 3, GOLD[3])
            cv.set(x + 2, y, RED[2])
        else:
            cv.rect(x - 2, y - 6, 5, 6, "walnut2")
            cv.rect(x - 1, y - 5, 3, 4, GOLD[3])
            cv.set(x, y - 3, RED[2])
            cv.set(x, y, "walnut1")
            cv.set(x, y + 1, RED[3])
    if frame == 0:
        cv.rect(-2, -12, 6, 3, robe[3])
        cv.rect(2, -11, 2, 2, skin[3])
        fan(4, -9, False)
    elif frame == 1:
        cv.line(4, -15, 7, -21, robe[3])
        cv.set(7, -22, skin[3])
        fan(7, -23, False)
    else:
        side = -1 if frame == 2 else 1
        x0 = 4 if side > 0 else -4
        cv.line(x0, -15, x0 + side * 4, -15, robe[3])
        cv.set(x0 + side * 5, -15, skin[3])
        fan(x0 + side * 6 if side > 0 else x0 - 12, -15, True)
    cv.dark_outline()
    return cv


def conquered_mark():
    """Round the line that says a contest is won (centred on it, the middle left clear for the words): gold
    laurel sprays at both ends and a small crown above."""
    cv = Canvas()
    import math
    for s in (-1, 1):
        # a spray curving round each end of the line, like a bracket, leaves on both sides of its stem
        pts = [(s * (62 + 9 * math.sin(math.pi * t / 10)), 12 - t * 2.6) for t in range(11)]
        for (a, b), (c, d) in zip(pts, pts[1:]):
            cv.line(a, b, c, d, "walnut2")
        for t, (x, y) in enumerate(pts):
            if t % 2 == 0:
                cv.disc(x + s * 2.5, y, 1.8, "leaf2", 0.7)
                cv.disc(x - s * 2.5, y - 1, 1.8, "leaf3", 0.7)
                cv.set(int(x - s * 3), int(y - 2), "leaf4")
    cv.rect(-7, -18, 15, 5, GOLD[3])
    cv.rect(-7, -14, 15, 1, GOLD[1])
    for x in (-7, -3, 1, 5):
        cv.poly([(x, -18), (x + 1, -22), (x + 3, -18)], GOLD[3])
    cv.set(0, -16, RED[2])
    cv.set(1, -16, RED[3])
    cv.dark_outline()
    return cv


def rule_ornament():
    """A gold rule with a diamond at its middle, centred (160 wide)."""
    cv = Canvas()
    cv.rect(-80, 0, 160, 1, GOLD[2])
    cv.rect(-80, 1, 160, 1, GOLD[1])
    cv.poly([(0, -3), (4, 1), (0, 5), (-4, 1)], GOLD[3])
    cv.set(0, -1, GOLD[4])
    return cv


def corner_flourish():
    """The breakdown box's corner flourish, from the box's top-left."""
    cv = Canvas()
    for k in range(12):
        cv.set(k, 0, GOLD[3])
        cv.set(0, k, GOLD[3])
        if k < 7:
            cv.set(k, 2, GOLD[2])
            cv.set(2, k, GOLD[2])
    cv.rect(3, 3, 3, 3, RED[2])
    cv.set(3, 3, RED[4])
    return cv


def ranking_corner(k):
    """One of the four decorations in the corners of the ranking's total: a red and white folding fan opened over
    the corner with a gold rim and rivet, and a gold bracket running on along both edges to a knob. Frame k is the
    corner (0 top-left, 1 top-right, 2 bottom-left, 3 bottom-right); its origin is that corner of the box, and it
    reaches 24 units into the box along each edge (the fan 12 across)."""
    import math
    cv = Canvas()
    for y in range(13):
        for x in range(13):
            d = math.hypot(x + 0.5, y + 0.5)
            if d > 11.6:
                continue
            if d > 10.2:
                c = GOLD[3] if x < y else GOLD[2]
            elif d <= 2.6:
                c = GOLD[4] if d < 1.5 else GOLD[2]
            else:
                a = math.degrees(math.atan2(y + 0.5, x + 0.5))
                rib = int(a // 18)
                if d < 4.6:
                    c = "walnut3" if rib % 2 == 0 else "walnut2"  # the sticks
                else:
                    c = (RED[2] if a > 45 else RED[3]) if rib % 2 == 0 else ("plaster3" if a > 45 else "plaster4")
            cv.set(x, y, c)
    for t in range(12, 23):
        for a, b, c in ((t, 0, GOLD[4]), (t, 1, GOLD[2]), (0, t, GOLD[3]), (1, t, GOLD[2])):
            cv.set(a, b, c)
    for a, b in ((23, 0), (0, 23)):
        cv.rect(a, b, 2, 2, GOLD[3])
        cv.set(a, b, GOLD[4])
    cv.dark_outline()
    cv = to_origin(cv)
    flip_x, flip_y = k in (1, 3), k in (2, 3)
    out = Canvas()
    for (x, y), c in cv.px.items():
        out.set(-1 - x if flip_x else x, -1 - y if flip_y else y, c)
    return out


CARD_W, CARD_H = 24, 30


def card(width, face):
    """A judging card, 24 x 30 from its top-left, squeezed to width (for the turn) round its middle; face up
    shows its gold rim, face down the back's diamond pattern."""
    cv = Canvas()
    x0 = (CARD_W - width) // 2
    if width <= 0:
        cv.rect(CARD_W // 2, 0, 1, CARD_H, "ink1")
        return cv
    cv.rect(x0, 0, width, CARD_H, "ink1")
    if width > 2:
        if face:
            cv.rect(x0 + 1, 1, width - 2, CARD_H - 2, "plaster4")
            cv.rect(x0 + 1, 1, width - 2, 1, GOLD[3])
            cv.rect(x0 + 1, CARD_H - 2, width - 2, 1, GOLD[2])
        else:
            cv.rect(x0 + 1, 1, width - 2, CARD_H - 2, "indigo2")
            for j in range(3, CARD_H - 3):
                for i in range(x0 + 2, x0 + width - 2):
                    if (i - x0 + j) % 6 == 0 or (i - x0 - j) % 6 == 0:
                        cv.set(i, j, "indigo3")
            cv.rect(x0 + 1, 1, width - 2, 1, "indigo4")
    return cv


def card_turn(frame):
    """A card turning over (frames 0-5): the back narrows to its edge, the face widens out."""
    widths = (20, 12, 4, 0, 12, 24)
    return card(widths[frame], frame >= 4)


def points_unit():
    """The points unit after a score: the kanji for a point, 7 x 8 from its top-left."""
    cv = Canvas()
    rows = ["...#...", "...###.", "...#...", ".#####.", ".#...#.", ".#####.", ".......", "#.#.#.#"]
    for j, row in enumerate(rows):
        for i, b in enumerate(row):
            if b == "#":
                cv.set(i, j, GOLD[3] if j < 6 else GOLD[2])
    cv.dark_outline()
    return cv


def points_unit_latin():
    """The points unit outside Japanese: "PTS" in small capitals, standing on the kanji's foot (its top-left at
    the origin, 16 x 10 with its outline)."""
    cv = Canvas()
    label(cv, 0, 3, "PTS", GOLD[3], GOLD[4])
    cv.dark_outline()
    return cv


def exp_unit():
    """The experience unit after a number: "EXP" in small capitals (its top-left at the origin)."""
    cv = Canvas()
    label(cv, 0, 0, "EXP", "leaf3", "leaf4")
    cv.dark_outline()
    return cv


def estimate_balloon():
    """The judges' estimate balloon: 167 x 20 over the text, its tail's point at the origin (drawn at
    (120, T + 55), the text in (38, T + 34, 165, 18))."""
    cv = Canvas()
    cv.rect(-82, -21, 165, 20, "plaster4")
    cv.rect(-83, -20, 167, 18, "plaster4")
    cv.rect(-82, -4, 165, 2, "plaster3")
    cv.poly([(-4, -3), (4, -3), (0, 0)], "plaster4")
    cv.dark_outline()
    return cv


SECTIONS = ["red", "indigo", "gold", "leaf"]


def section_ribbon(s):
    """A results panel's top ribbon by section (0 cooking, 1 service, 2 entertainment, 3 seats), 95 wide from
    the panel's top-left; frame 4 the dotted divider between two items (from its top)."""
    cv = Canvas()
    if s == 4:
        for y in range(6, 56, 2):
            cv.set(0, y, "stone1")
        return cv
    rp = ramp(SECTIONS[s])
    cv.rect(0, 0, 95, 4, rp[2])
    cv.rect(0, 0, 95, 1, rp[3])
    cv.rect(0, 3, 95, 1, rp[1])
    return cv


def section_mark(s):
    """A results panel's section mark (its top-left at the origin), 16 x 16: the menu icons of cooking,
    service, entertainment and seating."""
    if s == 3:
        cv = Canvas()
        cv.disc(8, 6, 6, RED[2], 0.5)
        cv.disc(7, 5, 3, RED[3], 0.5)
        cv.rect(7, 8, 2, 7, WOOD[1])
        cv.rect(4, 14, 8, 1, WOOD[1])
        cv.dark_outline()
        return cv
    return icon16(("cook", "person", "special")[s])


def coin(big):
    """The sushi coin, its top-left at the origin: gold with a rim and a fish stamped in it (frame 0, 9 across,
    over a rising number; frame 1, 12 across, the mark beside the coin count)."""
    cv = Canvas()
    r = 5.6 if big else 4.4
    c = r + 0.5
    cv.disc(c, c, r, GOLD[2])
    cv.disc(c - 0.6, c - 0.6, r - 1.2, GOLD[3])
    cv.disc(c - r * 0.45, c - r * 0.45, max(1, r * 0.25), GOLD[4])
    y = int(c)
    x0 = int(c - r * 0.5)
    for i in range(int(r)):
        cv.set(x0 + i, y, GOLD[1])
    cv.set(x0 + int(r), y - 1, GOLD[1])
    cv.set(x0 + int(r), y + 1, GOLD[1])
    cv.dark_outline()
    return cv
