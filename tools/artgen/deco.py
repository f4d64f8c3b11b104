"""The shop's decorations and small facilities (chip.dat): one-cell ornaments from stone lanterns to moon
dumplings, the take-out counter, the capsule toy and the vending machine, and the two-cell-square amusement
corners. Each is drawn over its cells as facilities.py draws the rest: a cell's diamond from (0, 15) to
(60, 15), light from the upper left, dark outlines; the corners stand on a mat that covers their cells, so the
places where people stand lie on the drawing.
"""
import math

from art import Canvas, iso, iso_box, ramp, noise, lamp

WOOD, STONE, RED, GOLD = ramp("walnut"), ramp("stone"), ramp("red"), ramp("gold")
HIN, LEAF, STEEL = ramp("hinoki"), ramp("leaf"), ramp("steel")
CX, CY = iso(0.5, 0.5)  # the cell's centre


def outlined(cv):
    cv.dark_outline()
    return cv


def pole(cv, x, y, h, c="walnut1", c2="walnut2", w=2):
    cv.rect(x, y - h, w, h, c2)
    cv.rect(x, y - h, 1, h, c)


def stone_lantern():
    cv = Canvas()
    iso_box(cv, 0.3, 0.3, 0.7, 0.7, 0, 5, STONE)
    iso_box(cv, 0.4, 0.4, 0.6, 0.6, 5, 16, STONE)
    iso_box(cv, 0.32, 0.32, 0.68, 0.68, 16, 24, STONE, "stone3")
    cv.rect(CX - 3, CY - 22, 6, 4, GOLD[3])  # the light box's window
    cv.rect(CX - 3, CY - 22, 6, 1, GOLD[4])
    cv.poly([(CX - 13, CY - 24), (CX, CY - 31), (CX + 13, CY - 24), (CX, CY - 19)], STONE[2])
    cv.poly([(CX - 13, CY - 24), (CX, CY - 31), (CX, CY - 26)], STONE[3])
    cv.rect(CX - 1, CY - 34, 3, 4, STONE[2])
    return [outlined(cv), lamp(CX, CY - 20)]


def park_bench():
    cv = Canvas()
    iso_box(cv, 0.15, 0.45, 0.85, 0.75, 0, 2, STEEL)
    iso_box(cv, 0.15, 0.4, 0.85, 0.75, 7, 9, WOOD, "walnut3")
    for u in (0.2, 0.78):
        x, y = iso(u, 0.72)
        cv.rect(x, y - 7, 2, 7, STEEL[1])
    iso_box(cv, 0.15, 0.3, 0.85, 0.38, 9, 17, WOOD, "walnut3")
    return [outlined(cv)]


def flower_bed(season):
    cv = Canvas()
    iso_box(cv, 0.12, 0.12, 0.88, 0.88, 0, 6, HIN)
    d = [iso(0.2, 0.2, 6), iso(0.8, 0.2, 6), iso(0.8, 0.8, 6), iso(0.2, 0.8, 6)]
    cv.poly(d, "walnut1")
    colours = {"spring": ["sakura3", "gold3", "plaster4"], "summer": ["red2", "gold3", "indigo3"],
               "autumn": ["salmon2", "gold2", "red1"], "winter": ["plaster4", "plaster3", "leaf1"]}[season]
    for i in range(5):
        for j in range(5):
            x, y = iso(0.25 + i * 0.12, 0.25 + j * 0.12, 7)
            cv.disc(x, y - 1, 1.6, LEAF[2 if (i + j) % 2 else 1])
            if noise(i, j, 9) % 3:
                cv.set(x, y - 2, colours[noise(i, j, 2) % 3])
    return [outlined(cv)]


def fountain():
    cv = Canvas()
    iso_box(cv, 0.1, 0.1, 0.9, 0.9, 0, 6, STONE)
    d = [iso(0.18, 0.18, 6), iso(0.82, 0.18, 6), iso(0.82, 0.82, 6), iso(0.18, 0.82, 6)]
    cv.poly(d, None, lambda x, y: "water3" if noise(x, y, 3) < 220 else "water4")
    iso_box(cv, 0.42, 0.42, 0.58, 0.58, 6, 18, STONE)
    for k, (dx, dy) in enumerate(((-6, -20), (6, -20), (0, -24))):
        cv.line(CX, CY - 22, CX + dx, CY + dy + 10, "water4")
    cv.disc(CX, CY - 24, 2, "plaster4")
    return [outlined(cv)]


def signboard():
    cv = Canvas()
    x, y = iso(0.5, 0.6)
    pole(cv, x - 10, y, 12)
    pole(cv, x + 9, y - 4, 12)
    cv.poly([(x - 13, y - 12), (x + 13, y - 25), (x + 13, y - 8), (x - 13, y + 5)], "walnut1")
    cv.poly([(x - 12, y - 12), (x + 12, y - 24), (x + 12, y - 9), (x - 12, y + 3)], HIN[3])
    for k in range(3):
        cv.line(x - 8, y - 9 - k * 4 + 2, x + 6, y - 16 - k * 4 + 2, "ink2" if k != 1 else RED[2])
    return [outlined(cv)]


def banner():
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    pole(cv, x - 7, y, 44, "walnut1", "walnut2")
    cv.rect(x - 5, y - 43, 12, 30, RED[2])
    cv.rect(x - 5, y - 43, 12, 2, RED[3])
    cv.rect(x + 6, y - 43, 1, 30, RED[1])
    cv.rect(x - 7, y - 44, 16, 1, "walnut1")
    for k in range(4):
        cv.rect(x - 1, y - 38 + k * 6, 4, 3, "plaster4")
    return [outlined(cv)]


def hanging_scroll():
    cv = Canvas()
    x, y = iso(0.5, 0.2)
    iso_box(cv, 0.1, 0.05, 0.9, 0.15, 0, 40, WOOD)
    cv.rect(x - 6, y - 36, 13, 26, "plaster4")
    cv.rect(x - 7, y - 37, 15, 2, WOOD[0])
    cv.rect(x - 7, y - 11, 15, 2, WOOD[0])
    cv.disc(x, y - 27, 3.5, RED[2])
    cv.line(x - 3, y - 18, x + 3, y - 20, "ink2")
    cv.line(x - 2, y - 15, x + 2, y - 16, "ink2")
    return [outlined(cv)]


def living_fence(season):
    cv = Canvas()
    rp = {"spring": LEAF, "summer": LEAF, "autumn": ramp("salmon"), "winter": ramp("plaster")}[season]
    iso_box(cv, 0.05, 0.3, 0.95, 0.7, 0, 16, rp)
    for i in range(6):
        x, y = iso(0.1 + i * 0.16, 0.3, 16)
        cv.blob(x, y, 3, rp, 0.8)
    return [outlined(cv)]


def sunshade():
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    pole(cv, x, y, 30, "plaster2", "plaster3")
    for k in range(8):
        a0, a1 = math.radians(k * 45), math.radians(k * 45 + 45)
        pts = [(x + 1, y - 38), (x + 1 + 20 * math.cos(a0), y - 30 + 8 * math.sin(a0)),
               (x + 1 + 20 * math.cos(a1), y - 30 + 8 * math.sin(a1))]
        cv.poly(pts, (RED[2], "plaster4")[k % 2])
    cv.rect(x, y - 40, 2, 3, "walnut1")
    iso_box(cv, 0.38, 0.38, 0.62, 0.62, 0, 3, STONE)
    return [outlined(cv)]


def statue():
    cv = Canvas()
    iso_box(cv, 0.25, 0.25, 0.75, 0.75, 0, 10, STONE)
    x, y = CX, CY - 10
    gold = GOLD
    cv.blob(x, y - 8, 7, gold, 0.9)
    cv.blob(x, y - 19, 6, gold, 1.0)
    cv.rect(x - 6, y - 27, 13, 3, gold[1])  # the cook's cap
    cv.rect(x - 5, y - 29, 11, 3, gold[3])
    cv.set(x - 2, y - 20, "ink1")
    cv.set(x + 2, y - 20, "ink1")
    cv.rect(x - 1, y - 16, 3, 1, gold[0])
    return [outlined(cv)]


def shrine_shelf():
    cv = Canvas()
    iso_box(cv, 0.1, 0.05, 0.9, 0.2, 30, 32, WOOD, "walnut3")
    iso_box(cv, 0.25, 0.05, 0.75, 0.18, 32, 44, HIN)
    x, y = iso(0.5, 0.18, 32)
    cv.poly([(x - 10, y - 11), (x, y - 17), (x + 10, y - 11)], WOOD[1])
    cv.rect(x - 2, y - 9, 4, 7, GOLD[3])
    for dx in (-8, 7):
        cv.rect(x + dx, y - 8, 2, 6, LEAF[2])
    cv.line(x - 10, y - 12, x + 10, y - 12, "plaster4")
    x0, y0 = iso(0.5, 0.12)
    cv.rect(x0 - 1, y0 - 30, 2, 30, WOOD[1])
    return [outlined(cv)]


def food_stall():
    cv = Canvas()
    iso_box(cv, 0.1, 0.3, 0.9, 0.9, 0, 14, WOOD)
    for u in (0.12, 0.85):
        x, y = iso(u, 0.32, 14)
        cv.rect(x, y - 22, 2, 22, WOOD[1])
    iso_box(cv, 0.05, 0.2, 0.95, 0.95, 36, 40, RED, "red3")
    for i in range(4):
        x, y = iso(0.2 + i * 0.2, 0.95, 36)
        cv.rect(x - 2, y, 5, 6, "plaster4" if i % 2 else RED[2])
    x, y = iso(0.5, 0.6, 14)
    cv.disc(x, y - 2, 3, "plaster3", 0.6)
    cv.disc(x + 6, y - 4, 3, "plaster3", 0.6)
    return [outlined(cv)]


def torii():
    cv = Canvas()
    for u in (0.2, 0.8):
        x, y = iso(u, 0.5)
        cv.rect(x - 2, y - 40, 4, 40, RED[2])
        cv.rect(x - 2, y - 40, 1, 40, RED[3])
        cv.rect(x - 3, y - 3, 6, 3, "ink2")
    a, b = iso(0.05, 0.5), iso(0.95, 0.5)
    for k, (lift, c) in enumerate(((44, "ink2"), (40, RED[2]), (32, RED[1]))):
        cv.line(a[0] - 4, a[1] - lift - (2 if k == 0 else 0), b[0] + 4, b[1] - lift - (2 if k == 0 else 0), c)
        cv.line(a[0] - 4, a[1] - lift + 1, b[0] + 4, b[1] - lift + 1, c)
    return [outlined(cv)]


def deer_scarer(frame=0):
    cv = Canvas()
    iso_box(cv, 0.2, 0.35, 0.8, 0.75, 0, 4, STONE)
    x, y = iso(0.55, 0.55, 4)
    cv.disc(x, y - 1, 5, "water3", 0.5)
    pole(cv, x - 12, y, 14, "leaf2", "leaf3")
    cv.line(x - 14, y - 16, x + 2, y - 8, LEAF[3])
    cv.line(x - 14, y - 15, x + 2, y - 7, LEAF[2])
    cv.rect(x - 9, y - 13, 2, 9, LEAF[1])
    return [outlined(cv)]


def garden_stone(season):
    cv = Canvas()
    x, y = CX, CY
    cv.blob(x - 6, y - 5, 8, STONE, 0.7)
    cv.blob(x + 7, y - 2, 5, STONE, 0.7)
    moss = {"winter": "plaster4"}.get(season, "leaf2")
    cv.disc(x - 8, y - 10, 2, moss, 0.6)
    cv.disc(x + 6, y - 5, 1.4, moss, 0.6)
    return [outlined(cv)]


def snowman():
    cv = Canvas()
    snow = ramp("plaster")
    cv.blob(CX, CY - 7, 8, snow, 0.9)
    cv.blob(CX, CY - 19, 6, snow, 1.0)
    cv.rect(CX - 4, CY - 28, 9, 3, RED[2])
    cv.rect(CX - 3, CY - 30, 7, 2, RED[3])
    cv.set(CX - 2, CY - 20, "ink1")
    cv.set(CX + 2, CY - 20, "ink1")
    cv.rect(CX, CY - 18, 3, 1, "salmon2")
    cv.line(CX - 7, CY - 9, CX - 13, CY - 14, WOOD[1])
    cv.line(CX + 7, CY - 9, CX + 13, CY - 14, WOOD[1])
    return [outlined(cv)]


def new_year_pine():
    cv = Canvas()
    iso_box(cv, 0.28, 0.28, 0.72, 0.72, 0, 9, HIN)
    for dx, h in ((-4, 28), (1, 34), (5, 24)):
        x = CX + dx
        cv.poly([(x - 2, CY - 9 - h), (x + 2, CY - 9 - h + 3), (x + 2, CY - 9), (x - 2, CY - 9)], LEAF[1])
        cv.poly([(x - 2, CY - 9 - h), (x + 2, CY - 9 - h + 3), (x, CY - 9 - h + 3)], "plaster3")
    for dx in (-9, 8):
        cv.blob(CX + dx, CY - 16, 4, LEAF, 0.8)
    cv.rect(CX - 7, CY - 12, 14, 2, GOLD[3])
    return [outlined(cv)]


def carp_streamer(frame=0):
    cv = Canvas()
    x, y = iso(0.4, 0.5)
    pole(cv, x, y, 56, "plaster2", "plaster3")
    cv.disc(x + 1, y - 57, 2, GOLD[3])
    for k, col in enumerate(("indigo", "red", "salmon")):
        rp = ramp(col)
        yy = y - 50 + k * 11
        w = 20 - k * 3
        cv.poly([(x + 2, yy - 3), (x + 2 + w, yy - 1), (x + 2 + w - 3, yy + 1), (x + 2 + w, yy + 3), (x + 2, yy + 4)],
                rp[2])
        cv.rect(x + 2, yy - 3, w - 3, 1, rp[3])
        cv.disc(x + 5, yy, 1.3, "plaster4")
        cv.set(x + 5, yy, "ink1")
    return [outlined(cv)]


def star_bamboo():
    cv = Canvas()
    x, y = CX, CY
    for z in range(52):
        cv.set(x, y - z, LEAF[2] if z % 10 else LEAF[0])
        cv.set(x + 1, y - z, LEAF[1] if z % 10 else LEAF[0])
    for k in range(5):
        ly = y - 50 + k * 8
        cv.line(x + 1, ly, x + 10 - k, ly - 4, LEAF[3])
        cv.line(x, ly + 3, x - 9 + k, ly, LEAF[3])
    for k, (dx, dy, c) in enumerate(((-6, -30, "sakura3"), (7, -36, "gold3"), (-5, -18, "indigo3"), (6, -22, RED[3]))):
        cv.rect(x + dx, y + dy, 2, 5, c)
    return [outlined(cv)]


def moon_dumplings():
    cv = Canvas()
    iso_box(cv, 0.3, 0.3, 0.7, 0.7, 0, 8, HIN)
    x, y = CX, CY - 8
    for dx, dy in ((-4, 0), (0, 0), (4, 0), (-2, -3), (2, -3), (0, -6)):
        cv.disc(x + dx, y + dy - 2, 2.4, "plaster4")
        cv.set(x + dx - 1, y + dy - 3, "plaster3")
    x2, y2 = iso(0.75, 0.25)
    for z in range(10, 30, 2):
        cv.line(x2, y2 - z, x2 + 3, y2 - z - 4, "plaster2")
    return [outlined(cv)]


# ---- facilities with a front (frames 0-3: facing the four directions)

def facing(frame):
    """The direction a one-cell facility's front looks to, as the cell edge it stands along: frame 0 faces
    down-left (+v), 1 down-right (+u), 2 up-right, 3 up-left; the last two show its back."""
    return frame % 4


def cabinet(frame, body, front_fn, z=30):
    """A standing cabinet on one cell, its front drawn on the face towards the viewer it faces."""
    cv = Canvas()
    iso_box(cv, 0.22, 0.22, 0.78, 0.78, 0, z, body)
    f = facing(frame)
    if f in (0, 1):
        front_fn(cv, f)
    return cv


def takeout(frame):
    cv = Canvas()
    iso_box(cv, 0.08, 0.08, 0.92, 0.92, 0, 16, HIN)
    f = frame % 2
    iso_box(cv, 0.15, 0.15, 0.85 if f else 0.35, 0.35 if f else 0.85, 16, 34, WOOD)
    iso_box(cv, 0.12, 0.12, 0.88, 0.88, 34, 37, RED, "red3")
    x, y = iso(0.6, 0.6, 16)
    cv.rect(x - 4, y - 5, 9, 5, "plaster4")
    cv.rect(x - 4, y - 5, 9, 1, RED[2])
    return [outlined(cv)]


def capsule_toy(frame):
    def front(cv, f):
        a = iso(0.35, 0.78, 24) if f == 0 else iso(0.78, 0.35, 24)
        cv.disc(a[0] + (4 if f == 0 else -4), a[1] + 2, 5, "water4", 1.0)
        for k, c in enumerate(("red3", "gold3", "leaf3", "sakura3")):
            cv.set(a[0] + (2 if f == 0 else -6) + k, a[1] + 3 + k % 2, c)
        b = iso(0.5, 0.78, 10) if f == 0 else iso(0.78, 0.5, 10)
        cv.disc(b[0], b[1], 2, "steel3")
    cv = cabinet(frame, RED, front, 32)
    return [outlined(cv)]


def vending(frame):
    def front(cv, f):
        for k in range(3):
            a = iso(0.3 + 0.15 * k, 0.78, 34) if f == 0 else iso(0.78, 0.3 + 0.15 * k, 34)
            cv.rect(a[0] - 2, a[1] + 1, 4, 7, ("red2", "leaf3", "water3")[k])
            cv.set(a[0] - 2, a[1] + 1, "plaster4")
        a = iso(0.5, 0.78, 14) if f == 0 else iso(0.78, 0.5, 14)
        cv.rect(a[0] - 5, a[1], 10, 4, "ink2")
    cv = cabinet(frame, ramp("indigo"), front, 44)
    return [outlined(cv)]


DECORATIONS = {
    36: ("stone_lantern", lambda s: [stone_lantern()]),
    37: ("park_bench", lambda s: [park_bench()]),
    38: ("flower_bed", lambda s: [flower_bed(s)]),
    39: ("fountain", lambda s: [fountain()]),
    40: ("signboard", lambda s: [signboard()]),
    41: ("banner", lambda s: [banner()]),
    42: ("hanging_scroll", lambda s: [hanging_scroll()]),
    44: ("fence", lambda s: [living_fence(s)]),
    45: ("parasol", lambda s: [sunshade()]),
    46: ("statue", lambda s: [statue()]),
    47: ("kamidana", lambda s: [shrine_shelf()]),
    49: ("food_stall", lambda s: [food_stall()]),
    50: ("torii", lambda s: [torii()]),
    51: ("deer_scarer", lambda s: [deer_scarer()]),
    52: ("garden_stone", lambda s: [garden_stone(s)]),
    53: ("snowman", lambda s: [snowman()]),
    54: ("new_year_pine", lambda s: [new_year_pine()]),
    55: ("carp_streamer", lambda s: [carp_streamer()]),
    56: ("star_bamboo", lambda s: [star_bamboo()]),
    57: ("moon_dumplings", lambda s: [moon_dumplings()]),
    28: ("takeout", lambda s: [takeout(f) for f in range(4)]),
    29: ("capsule", lambda s: [capsule_toy(f) for f in range(4)]),
    30: ("vendor", lambda s: [vending(f) for f in range(4)]),
}


def sets(season):
    """{model: (name, frames)} of the models drawn here; a frame is a list of layers."""
    return {m: (name, make(season)) for m, (name, make) in DECORATIONS.items()}
