"""The title screen (title.dat): the evening sky, the shop's open front with its counter and lane, the stools,
the menu buttons, the garland of lanterns, the side strips for wide screens and the logo in its pieces.

Where things stand is fixed by the title form: the shop front is drawn from (-136, 61) of the scene, the lane
at y 190, the cooks at 193 (only their upper bodies), the customers at 208 on stools at 218, two pictures at
238 by the bottom corners, the menu buttons 13 units above the bottom of the view. Coordinates below are in
the shop-front picture (its top-left at scene (-136, 61)) unless they say otherwise.
"""
import os
from art import Canvas, Sheet, ramp, ROOT, noise
from title_band import reserve_band

DATA = os.path.join(ROOT, "content", "data")

FRONT_W, FRONT_H = 512, 214
X0 = 136  # scene x 0 in the picture
LANE_Y = 129  # the lane's middle (scene y 190)


def px(x):
    """A scene x in the shop-front picture."""
    return x + X0


# ---- the sky ----

def sky():
    """One column, stretched across the view: deep indigo overhead warming to the sunset at the roof line."""
    cv = Canvas()
    bands = [("indigo0", 6), ("indigo1", 10), ("indigo2", 10), ("indigo3", 8), ("sakura2", 6), ("sakura3", 6),
             ("salmon3", 6), ("salmon4", 6), ("gold4", 8)]
    y = 0
    for c, h in bands:
        cv.rect(0, y, 1, h, c)
        y += h
    return cv


# ---- the shop front ----

def roof(cv):
    """The tiled eave across the whole front, the ridge dark, round tile ends along the bottom."""
    tiles = ramp("steel")
    cv.rect(0, 0, FRONT_W, 13, tiles[1])
    cv.rect(0, 0, FRONT_W, 2, "ink1")
    for x in range(0, FRONT_W, 8):
        cv.rect(x, 2, 1, 9, tiles[0])            # the grooves between the rows of tiles
        cv.rect(x + 2, 3, 3, 7, tiles[2])        # the lit crown of each row
        cv.rect(x + 3, 3, 1, 5, tiles[3])
        cv.disc(x + 4, 12, 3, tiles[0])          # the tile ends
        cv.disc(x + 4, 12, 2, tiles[2])
        cv.set(x + 3, 11, tiles[4])
    cv.rect(0, 15, FRONT_W, 1, "ink1")


def beam(cv, y):
    wood = ramp("walnut")
    cv.rect(0, y, FRONT_W, 6, wood[2])
    cv.rect(0, y, FRONT_W, 1, wood[4])
    cv.rect(0, y + 5, FRONT_W, 1, wood[0])
    for x in range(7, FRONT_W, 29):
        cv.rect(x, y + 2, 6, 1, wood[1])


def noren(cv, x0, x1, y):
    """The indigo shop curtain over the opening, cut into panels, a white wave on every other one."""
    cv.rect(x0, y, x1 - x0, 14, "indigo2")
    cv.rect(x0, y, x1 - x0, 1, "indigo1")
    for x in range(x0, x1, 24):
        cv.rect(x, y + 3, 1, 11, "ink1")         # the slits
        if (x - x0) // 24 % 2 == 0:
            cx = x + 12
            for t in range(-5, 6):
                cv.set(cx + t, y + 7 + (1 if abs(t) % 4 in (1, 2) else 0), "plaster4")
            cv.disc(cx, y + 6, 2, "plaster4")
        cv.rect(x + 1, y + 13, 23, 1, "indigo1")


def wall_panel(cv, x0, x1, y0, y1):
    """Plaster between dark posts: the front wall beside the opening."""
    cv.rect(x0, y0, x1 - x0, y1 - y0, "plaster3")
    for j in range(y0, y1, 3):
        for i in range(x0, x1):
            if noise(i, j, 7) < 10:
                cv.set(i, j, "plaster2")
    cv.rect(x0, y0, 3, y1 - y0, "walnut1")
    cv.rect(x1 - 3, y0, 3, y1 - y0, "walnut1")
    cv.rect(x0, y1 - 22, x1 - x0, 22, "walnut2")   # the wainscot
    cv.rect(x0, y1 - 22, x1 - x0, 1, "walnut4")
    for i in range(x0 + 6, x1 - 3, 7):
        cv.rect(i, y1 - 21, 1, 21, "walnut1")


def window(cv, x, y, w, h):
    """A lit paper window with its lattice, as on the shop's walls."""
    cv.rect(x - 1, y - 1, w + 2, h + 2, "walnut0")
    cv.rect(x, y, w, h, "gold3")
    cv.rect(x, y, w, 2, "gold4")
    for i in range(x + 5, x + w, 6):
        cv.rect(i, y, 1, h, "walnut1")
    for j in range(y + 5, y + h, 6):
        cv.rect(x, j, w, 1, "walnut1")


def plaque(cv, x, y, seal):
    """A menu plaque on the back wall: paper on a wooden rail, brush strokes and a red seal."""
    cv.rect(x, y, 9, 16, "ink1")
    cv.rect(x + 1, y + 1, 7, 14, "plaster4")
    cv.rect(x + 4, y + 3, 1, 7, "ink2")
    cv.rect(x + 3, y + 5, 3, 1, "ink2")
    if seal:
        cv.rect(x + 3, y + 11, 3, 2, "red2")


def back_wall(cv, x0, x1, y0, y1):
    """The warm wooden wall behind the counter, with plaques, a lit window and a shelf of bowls."""
    wood = ramp("hinoki")
    cv.rect(x0, y0, x1 - x0, y1 - y0, wood[2])
    for x in range(x0, x1, 9):
        cv.rect(x, y0, 1, y1 - y0, wood[1])
        for j in range(y0, y1):
            if noise(x + 3, j, 3) < 16:
                cv.set(x + 3 + noise(x, j) % 4, j, wood[3])
    cv.rect(x0, y0, x1 - x0, 2, "walnut1")
    cv.rect(x0, y0 + 20, x1 - x0, 2, "walnut1")    # the rail the plaques hang from
    for i, x in enumerate(range(x0 + 6, x1 - 10, 13)):
        if px(88) <= x <= px(150):
            continue
        plaque(cv, x, y0 + 22, i % 3 == 1)
    window(cv, px(92), y0 + 18, 56, 22)
    # the shelf under the window with bowls and a teapot
    cv.rect(px(86), y0 + 44, 68, 3, "walnut2")
    cv.rect(px(86), y0 + 47, 68, 1, "walnut0")
    for k, x in enumerate(range(px(92), px(150), 9)):
        c = ramp(("red", "indigo", "plaster")[k % 3])
        cv.rect(x, y0 + 40, 6, 4, c[2])
        cv.rect(x, y0 + 40, 6, 1, c[3])
        cv.rect(x + 1, y0 + 43, 4, 1, c[1])
    cv.rect(x0, y1 - 2, x1 - x0, 2, "walnut0")


def kitchen_counter(cv, x0, x1, y):
    """The cooks' steel worktop, its edge just behind the lane."""
    steel = ramp("steel")
    cv.rect(x0, y, x1 - x0, 12, steel[2])
    cv.rect(x0, y, x1 - x0, 1, steel[4])
    cv.rect(x0, y + 1, x1 - x0, 2, steel[3])
    for x in range(x0 + 11, x1, 37):
        cv.rect(x, y + 4, 14, 4, "plaster4")      # cutting boards
        cv.rect(x, y + 7, 14, 1, "plaster2")
        cv.rect(x + 3, y + 5, 6, 2, "salmon3")    # a block of fish on one
    cv.rect(x0, y + 11, x1 - x0, 1, steel[0])


def lane_bed(cv, x0, x1):
    """The lacquered rails the belt runs between; the belt itself is its own moving set."""
    red = ramp("red")
    top, bottom = LANE_Y - 8, LANE_Y + 6
    cv.rect(x0, top, x1 - x0, 3, red[2])
    cv.rect(x0, top, x1 - x0, 1, red[4])
    cv.rect(x0, top + 3, x1 - x0, 11, "steel1")
    cv.rect(x0, bottom, x1 - x0, 3, red[2])
    cv.rect(x0, bottom, x1 - x0, 1, red[3])
    cv.rect(x0, bottom + 3, x1 - x0, 1, "ink1")


def customer_counter(cv, x0, x1):
    """The customers' side: a light wooden top where they set the plates, the panelled front below."""
    wood, dark = ramp("hinoki"), ramp("walnut")
    y = LANE_Y + 10
    cv.rect(x0, y, x1 - x0, 8, wood[3])
    cv.rect(x0, y, x1 - x0, 1, wood[4])
    cv.rect(x0, y + 7, x1 - x0, 1, wood[1])
    for x in range(x0, x1):
        if noise(x, y + 3, 5) < 24:
            cv.set(x, y + 3 + noise(x, 1) % 3, wood[2])
    cv.rect(x0, y + 8, x1 - x0, 18, dark[2])
    cv.rect(x0, y + 8, x1 - x0, 1, dark[0])
    for x in range(x0 + 4, x1, 16):
        cv.rect(x, y + 11, 12, 12, dark[3])
        cv.rect(x, y + 11, 12, 1, dark[4])
        cv.rect(x, y + 22, 12, 1, dark[1])
    cv.rect(x0, y + 26, x1 - x0, 1, "ink1")


def floor(cv, y0):
    """Stone flags of the entrance, lit warmly from inside."""
    stone = ramp("stone")
    cv.rect(0, y0, FRONT_W, FRONT_H - y0, stone[2])
    for j in range(y0, FRONT_H, 10):
        cv.rect(0, j, FRONT_W, 1, stone[1])
        off = 0 if (j - y0) // 10 % 2 == 0 else 11
        for i in range(off, FRONT_W, 22):
            cv.rect(i, j, 1, 10, stone[1])
            cv.rect(i + 1, j + 1, 20, 1, stone[3])
    for j in range(y0, y0 + 8):
        for i in range(0, FRONT_W):
            if (i + j) % 3 == 0 and j < y0 + 4:
                cv.set(i, j, stone[1])       # the counter's shadow on the floor


def pillar(cv, x, y0, y1):
    wood = ramp("walnut")
    cv.rect(x, y0, 8, y1 - y0, wood[2])
    cv.rect(x, y0, 1, y1 - y0, "ink1")
    cv.rect(x + 7, y0, 1, y1 - y0, "ink1")
    cv.rect(x + 1, y0, 2, y1 - y0, wood[3])
    cv.rect(x + 5, y0, 2, y1 - y0, wood[1])


def hanging_lantern(cv, cx, top, r=5):
    cv.line(cx, top - 6, cx, top, "ink1")
    cv.rect(cx - 2, top, 5, 2, "ink1")
    cv.blob(cx, top + 2 + r, r, ramp("red"), 1.3)
    cv.rect(cx - 2, top + 2 + 2 * r + 1, 5, 2, "ink1")
    for k in (-3, 0, 3):
        cv.set(cx - 2, top + 2 + r + k, "red1")


def shop_front():
    cv = Canvas()
    open_l, open_r = px(0), px(240)
    floor(cv, LANE_Y + 36)
    back_wall(cv, open_l, open_r, 30, 96)
    kitchen_counter(cv, open_l, open_r, 111)
    cv.rect(open_l, 96, open_r - open_l, 15, "hinoki1")    # the kitchen behind the worktop, in shadow
    for x in range(open_l, open_r, 5):
        cv.rect(x, 97, 1, 14, "hinoki0")
    lane_bed(cv, open_l, open_r)
    customer_counter(cv, open_l, open_r)
    for x0, x1 in ((0, open_l), (open_r, FRONT_W)):
        wall_panel(cv, x0, x1, 30, LANE_Y + 36)
        for wx in range(x0 + 14, x1 - 40, 60):
            window(cv, wx, 50, 34, 26)
    roof(cv)
    beam(cv, 16)
    noren(cv, open_l, open_r, 22)
    for x in (open_l - 8, open_r):
        pillar(cv, x, 16, LANE_Y + 36)
    for x in (open_l - 30, open_r + 30):
        hanging_lantern(cv, x, 30, 7)
    for x, y in [p for p in cv.px if not (0 <= p[0] < FRONT_W and 0 <= p[1] < FRONT_H)]:
        cv.set(x, y, None)
    return cv


# ---- the moving belt, the stools and the corner pictures ----

def belt_piece():
    """One slat of the belt, 6 wide; drawn side by side and slid along to move."""
    cv = Canvas()
    steel = ramp("steel")
    cv.rect(0, -5, 6, 10, steel[3])
    cv.rect(0, -5, 6, 1, steel[4])
    cv.rect(0, 4, 6, 1, steel[1])
    cv.rect(5, -5, 1, 10, steel[1])
    cv.rect(0, -4, 1, 8, steel[4])
    return cv


def stool():
    """A round red stool seen from behind its sitter: the cushion's front at the top, the leg to the floor."""
    cv = Canvas()
    red = ramp("red")
    cv.rect(-1, -6, 3, 7, "walnut1")
    cv.rect(-1, -6, 1, 7, "walnut3")
    cv.disc(0, 1, 6, "stone1", 0.35)
    cv.disc(0, -9, 8, red[1], 0.45)
    cv.disc(0, -10, 8, red[2], 0.45)
    cv.disc(-2, -11, 4, red[3], 0.45)
    cv.dark_outline()
    return cv


def plant():
    """A potted bamboo by the door, its pot on the floor at the origin."""
    cv = Canvas()
    leaf = ramp("leaf")
    for sx, h in ((-3, 46), (1, 54), (5, 40)):
        cv.rect(sx, -h, 2, h - 8, leaf[2])
        cv.rect(sx, -h, 1, h - 8, leaf[3])
        for j in range(-h + 6, -10, 7):
            cv.rect(sx, j, 2, 1, leaf[0])
            side = 1 if (j // 7) % 2 else -1
            for t in range(6):
                cv.set(sx + 1 + side * (t + 1), j - 1 - t // 2, leaf[3] if t < 3 else leaf[2])
                cv.set(sx + 1 + side * (t + 1), j - t // 2, leaf[1])
    cv.rect(-8, -10, 17, 10, "indigo2")
    cv.rect(-8, -10, 17, 2, "indigo3")
    cv.rect(-8, -2, 17, 2, "indigo1")
    cv.rect(-6, -6, 13, 1, "plaster3")
    cv.dark_outline()
    return cv


def barrel():
    """A sake barrel wrapped in straw with a red label, by the other corner."""
    cv = Canvas()
    straw = ramp("gold")
    cv.rect(-11, -22, 23, 22, straw[2])
    for x in range(-11, 12, 3):
        cv.rect(x, -22, 1, 22, straw[1])
    cv.rect(-11, -22, 23, 2, straw[3])
    cv.rect(-11, -15, 23, 1, "walnut1")
    cv.rect(-11, -5, 23, 1, "walnut1")
    cv.rect(-5, -13, 11, 7, "red2")
    cv.rect(-5, -13, 11, 1, "red3")
    cv.rect(-1, -12, 3, 5, "plaster4")
    cv.disc(0, -22, 11, straw[3], 0.25)
    cv.disc(0, -22, 8, "walnut2", 0.25)
    cv.dark_outline()
    return cv


def garland():
    """Paper lanterns on a cord under the curtain, in front of everything; drawn at scene (0, 16)."""
    cv = Canvas()
    cord = 82  # just under the curtain (picture y 36 is scene y 97; the set is drawn from scene y 16)
    for x in range(0, 240):
        sag = ((x % 48) - 24) ** 2 // 96
        cv.set(x, cord + 6 - sag, "ink1")
    for x in range(24, 240, 48):
        hanging_lantern(cv, x, cord + 7, 3)
    return cv


def side_strip(right):
    """Beyond the front on very wide screens: a bamboo fence, anchored at its inner edge."""
    cv = Canvas()
    bamboo = ramp("leaf")
    for i in range(0, 64, 6):
        x = i if right else -64 + i
        cv.rect(x, 0, 5, 300, bamboo[2])
        cv.rect(x, 0, 1, 300, bamboo[3])
        cv.rect(x + 4, 0, 1, 300, bamboo[1])
        for j in range(11 + (i * 7) % 20, 300, 26):
            cv.rect(x, j, 5, 1, bamboo[0])
    return cv


# ---- the menu buttons ----

def button(selected):
    """A wooden plaque for a title menu entry, centred; the chosen one lacquered red with a gold rim."""
    cv = Canvas()
    w, h = 92, 18
    x0, y0 = -w // 2, -h // 2
    rp = ramp("red") if selected else ramp("walnut")
    cv.rect(x0, y0, w, h, rp[2])
    cv.rect(x0, y0, w, 2, rp[3])
    cv.rect(x0, y0 + h - 2, w, 2, rp[1])
    if selected:
        cv.rect(x0 + 2, y0 + 2, w - 4, 1, "gold3")
        cv.rect(x0 + 2, y0 + h - 3, w - 4, 1, "gold2")
    else:
        for x in range(x0 + 13, x0 + w, 19):
            cv.rect(x, y0 + 3, 1, h - 6, rp[1])
    for x in (x0 + 3, x0 + w - 4):
        cv.rect(x, y0 + h // 2 - 1, 2, 2, "gold3" if selected else "walnut4")
    cv.dark_outline()
    return cv


def menu_finger(bob):
    """The blinking pointer beside the chosen entry."""
    from ui import finger
    cv = Canvas()
    cv.paste(finger(3, bob), 51, 0)
    return cv


# ---- the logo ----

BIG = {
    "R": ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
    "O": [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
    "T": ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
    "A": [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
    "M": ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
    "B": ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
    "Y": ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
}


def logo_word(text):
    """A word of the name: thick gold block letters, lit at the top, a dark outline and a drop shadow."""
    cv = Canvas()
    gold = ramp("gold")
    x = 0
    for ch in text:
        rows = BIG[ch]
        for j, row in enumerate(rows):
            for i, b in enumerate(row):
                if b == "#":
                    c = gold[4] if j == 0 else gold[3] if j < 3 else gold[2]
                    cv.rect(x + i * 2, j * 2, 2, 2, c)
        x += 12
    shadow = Canvas()
    for (px_, py), c in cv.px.items():
        shadow.set(px_ + 1, py + 1, "walnut0")
    shadow.paste(cv)
    shadow.dark_outline()
    return shadow


def signboard():
    """The carved board the name sits on, hung from two cords; wide enough for either layout of the name."""
    cv = Canvas()
    wood = ramp("walnut")
    x0, y0, x1, y1 = 0, -4, 112, 40
    for x in (8, 94):
        cv.line(x, y0 - 10, x, y0, "ink1")
    cv.rect(x0, y0, x1 - x0, y1 - y0, wood[1])
    cv.rect(x0 + 2, y0 + 2, x1 - x0 - 4, y1 - y0 - 4, wood[2])
    for j in range(y0 + 5, y1 - 2, 6):
        cv.rect(x0 + 2, j, x1 - x0 - 4, 1, wood[1])
    cv.rect(x0 + 2, y0 + 2, x1 - x0 - 4, 1, wood[3])
    cv.rect(x0, y1 - 1, x1 - x0, 1, wood[0])
    for x, y in ((x0 + 3, y0 + 3), (x1 - 5, y0 + 3), (x0 + 3, y1 - 5), (x1 - 5, y1 - 5)):
        cv.rect(x, y, 2, 2, "gold3")
    cv.dark_outline()
    return cv


def seal():
    """A round red seal with a white fish: the mark beside the name."""
    cv = Canvas()
    cv.blob(10, 10, 10, ramp("red"), 1.0)
    fish = [(5, 10), (6, 9), (7, 9), (8, 8), (9, 8), (10, 8), (11, 8), (12, 9), (13, 10), (12, 11), (11, 12),
            (10, 12), (9, 12), (8, 12), (7, 11), (6, 11), (14, 9), (15, 8), (14, 11), (15, 12)]
    for x, y in fish:
        cv.set(x, y, "plaster4")
    cv.rect(7, 10, 6, 1, "plaster4")
    cv.set(7, 9, "ink1")
    return cv


def nigiri_big():
    """A piece of salmon nigiri, large, for the corner of the logo."""
    cv = Canvas()
    cv.disc(14, 14, 12, "plaster4", 0.45)
    cv.rect(3, 12, 23, 6, "plaster4")
    cv.disc(14, 18, 11, "plaster2", 0.35)
    cv.rect(3, 12, 23, 5, "plaster4")
    sal = ramp("salmon")
    cv.disc(14, 9, 13, sal[2], 0.4)
    cv.disc(12, 8, 9, sal[3], 0.35)
    for k in range(4):
        cv.line(6 + k * 5, 5, 9 + k * 5, 12, sal[4])
    cv.dark_outline()
    return cv


def lantern_piece():
    """A paper lantern on its cord, hung a little in from where the piece is placed."""
    cv = Canvas()
    hanging_lantern(cv, 20, 2, 6)
    cv.dark_outline()
    return cv


def build():
    gen = "title.py"
    sets = {
        0: ("sky_shop", [[sky()], [shop_front()]]),
        1: ("menu_button", [[button(False)], [button(True)]]),
        2: ("menu_pointer", [[menu_finger(0)], [menu_finger(2)]]),
        3: ("corners", [[plant()], [barrel()]]),
        4: ("stool", [[stool()]]),
        5: ("garland_strips", [[garland()], [side_strip(False)], [side_strip(True)]]),
        6: ("logo_board", [[signboard()]]),
        7: ("logo_parts", [[logo_word("ROTAMO")], [logo_word("BAY")], [seal()], [lantern_piece()],
                           [nigiri_big()]]),
        8: ("belt", [[belt_piece()]]),
    }
    sh = Sheet(os.path.join(DATA, "title.dat"), "title.png", 512)
    reserve_band(sh)
    for i in range(9):
        name, frames = sets[i]
        sh.add_set(name, frames)
    sh.write(gen)


if __name__ == "__main__":
    build()
