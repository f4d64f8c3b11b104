"""The map's art: the facility sheet (chip.dat, one sprite set per facility model, by model id), the season
chips (season_chip.dat, the same layout painted for spring, summer, autumn and winter) and the lane sheet
(lane.dat). Every sprite's origin is the top-left corner of its anchor cell's 60 x 30 box, as the map draws it.
"""
import os
import corners
import deco
import kitchen
from art import Canvas, Sheet, iso, iso_box, diamond, noise, ramp, ROOT, write_list, lamp, Marker, CW, CH

DATA = os.path.join(ROOT, "content", "data")
SEASONS = ["spring", "summer", "autumn", "winter"]

# Lane shapes 0-11 as the game moves plates on them: start point and steps {dx, dy, count}.
LANE_PARAM = [(49, 54), (99, 40), (142, 60), (188, 46), (8, 126), (109, 134), (159, 120), (202, 140),
              (22, 220), (99, 200), (169, 214), (188, 206)]
LANE_STEPS = [[(-2, -1, 14)], [(-2, 1, 14)], [(2, -1, 14)], [(2, 1, 14)], [(2, 1, 1), (0, 1, 7)],
              [(0, -1, 7), (2, -1, 1)], [(-2, 1, 2), (-2, 0, 5), (-2, -1, 2)], [(2, -1, 1), (2, 0, 5), (2, 1, 1)],
              [(2, -1, 6), (0, -1, 7), (-1, -1, 1), (-2, -1, 6)], [(-2, 1, 7), (0, 1, 7), (1, 1, 1), (2, 1, 5)],
              [(-2, -1, 6), (-2, 0, 7), (-2, 1, 6)], [(2, 1, 7), (2, 0, 7), (2, -1, 7)]]


def lane_slots(shape):
    a, b = LANE_PARAM[shape]
    pts = [(a % 60, (b % 80) - 51)]
    for dx, dy, n in LANE_STEPS[shape]:
        for _ in range(n):
            x, y = pts[-1]
            pts.append((x + dx, y + dy))
    return pts


LANE_Z = 15  # the lane counter's height: its top face holds the belt


# ---- ground tiles ----

def tile(paint, edges=0, w=1, h=1):
    """A flat tile; paint(x, y) colours each pixel; edges (bits up, right, down, left) get a darker rim
    where the tile does not join its neighbour."""
    cv = Canvas()
    cv.poly(diamond(w, h), None, paint)
    sides = [(iso(0, 0), iso(w, 0)), (iso(w, 0), iso(w, h)), (iso(0, h), iso(w, h)), (iso(0, 0), iso(0, h))]
    for i, (a, b) in enumerate(sides):
        if edges & (1 << i):
            cv.line(a[0], a[1], b[0], b[1], "ink2")
    return cv


def lawn_paint(season):
    base = {"spring": "leaf", "summer": "leaf", "autumn": "gold", "winter": "plaster"}[season]
    def p(x, y):
        n = noise(x, y, 3)
        if season == "winter":
            return "plaster4" if n < 200 else "steel3"
        if season == "autumn":
            return "leaf2" if n < 150 else ("gold2" if n < 220 else "leaf3")
        if season == "spring" and n > 250:
            return "sakura3"
        return "leaf2" if n < 200 else ("leaf3" if n < 240 else "leaf1")
    return p


def soil(x, y):
    n = noise(x, y, 5)
    return "walnut3" if n < 180 else ("walnut2" if n < 230 else "hinoki1")


def road(x, y):
    if y % 15 == 0 and (x // 4) % 2 == 0 and abs(x - 30) < 20:
        return "plaster3"
    return "stone1" if noise(x, y, 7) < 220 else "stone0"


def walkway(x, y):
    a, b = (x + 2 * y) % 20, (2 * y - x) % 20
    if a == 0 or b == 0:
        return "stone2"
    return "stone3" if noise(x // 5, y // 5, 8) < 200 else "stone4"


def paving(x, y):
    a, b = (x + 2 * y) % 15, (2 * y - x + 60) % 15
    if a == 0 or b == 0:
        return "stone1"
    return "stone2" if noise(x // 4, y // 4, 9) < 128 else "stone3"


def gravel(x, y):
    n = noise(x, y, 10)
    return "stone3" if n < 120 else ("stone2" if n < 220 else "stone4")


def planks(x, y):
    """Warm wood boards running along the cell's x axis, joints staggered."""
    row = (2 * y - x + 600) // 10
    along = (x + 2 * y) // 2
    if (2 * y - x + 600) % 10 == 0:
        return "hinoki2"
    if (along + row * 13) % 40 == 0:
        return "hinoki2"
    return "hinoki3" if (row % 3) else ("hinoki4" if noise(x, y, 11) > 245 else "hinoki3")


# ---- walls ----

WALL_Z = 46


def wall_panel(cv, a, b, z, rp, tall):
    """A wall along the cell edge from point a to point b (in cells), z pixels high, with a dark beam."""
    (x0, y0), (x1, y1) = iso(*a), iso(*b)
    pts = [(x0, y0), (x1, y1), (x1, y1 - z), (x0, y0 - z)]
    if tall:
        # plaster between wooden posts, a beam at the top, wainscot below
        def shade(x, y):
            base_y = y0 + (y1 - y0) * (x - x0) / ((x1 - x0) or 1)
            hgt = base_y - y
            if hgt > z - 5:
                return "walnut2"
            if hgt < 12:
                return "walnut3" if int(hgt) % 6 else "walnut2"
            return "plaster3" if hgt > 14 else "plaster1"
        cv.poly(pts, None, shade)
        cv.line(x0, y0 - z, x1, y1 - z, "walnut4")
        for px, py in ((x0, y0), (x1, y1)):
            cv.line(px, py, px, py - z, "walnut1")
    else:
        cv.poly(pts, rp[2])
        cv.line(x0, y0 - z, x1, y1 - z, rp[4])
    cv.outline(pts, "ink1")


def wall_frame(frame, low=False):
    """The wall frames 0-11: straight runs 0 front-left, 1 front-right, 2 back-right, 3 back-left, outer
    corners 4, 5, 8, 9 and inner corners 6, 7, 10, 11 (posts)."""
    cv = Canvas()
    tall_z = 18 if low else WALL_Z
    rim_z = 8
    edges = {  # edge: (from, to, tall)
        "up": ((0, 0), (1, 0), True), "left": ((0, 0), (0, 1), True),
        "down": ((0, 1), (1, 1), False), "right": ((1, 0), (1, 1), False)}
    sides = {0: ["down"], 1: ["right"], 2: ["up"], 3: ["left"], 9: ["left", "up"], 5: ["up", "right"],
             8: ["down", "right"], 4: ["left", "down"]}
    posts = {7: (0, 1, True), 10: (0, 0, True), 6: (1, 0, True), 11: (1, 1, False)}
    wood = ramp("walnut")
    order = ["up", "left", "down", "right"]
    for e in order:
        if e in sides.get(frame, []):
            a, b, tall = edges[e]
            wall_panel(cv, a, b, tall_z if tall else rim_z, wood, tall)
    if frame in posts:
        u, v, tall = posts[frame]
        z = tall_z if tall else rim_z
        iso_box(cv, u - 0.06, v - 0.06, u + 0.06, v + 0.06, 0, z, wood)
    return cv


def wall_with_window(frame):
    cv = wall_frame(frame)
    # windows on the back walls: lit paper panes
    for e, a, b in (("up", (0, 0), (1, 0)), ("left", (0, 0), (0, 1))):
        if (e == "up" and frame in (2, 9, 5)) or (e == "left" and frame in (3, 9, 4)):
            (x0, y0), (x1, y1) = iso(*a), iso(*b)
            for t in range(8, 23):
                fx = x0 + (x1 - x0) * t / 30
                fy = y0 + (y1 - y0) * t / 30
                for hz in range(16, 36):
                    g = ((t - 8) % 5 == 0) or (hz - 16) % 7 == 0
                    cv.set(int(fx), int(fy - hz), "walnut1" if g else "gold3")
    return cv


def door(frame):
    cv = Canvas()
    wood = ramp("walnut")
    if frame == 0:
        a, b = (0, 1), (1, 1)
    else:
        a, b = (1, 0), (1, 1)
    # a red mat on the floor and a low wooden sill with a curtain sign post
    (x0, y0), (x1, y1) = iso(*a), iso(*b)
    mat = [iso(0.15, 0.15), iso(0.85, 0.15), iso(0.85, 0.85), iso(0.15, 0.85)]
    cv.poly(mat, None, lambda x, y: "red2" if noise(x, y, 1) < 230 else "red3")
    cv.outline(mat, "red1")
    for t in (0.0, 1.0):
        u = a[0] + (b[0] - a[0]) * t
        v = a[1] + (b[1] - a[1]) * t
        iso_box(cv, u - 0.07, v - 0.07, u + 0.07, v + 0.07, 0, WALL_Z - 6, wood)
    # the shop curtain across the top
    for t in range(3, 28):
        fx = x0 + (x1 - x0) * t / 30
        fy = y0 + (y1 - y0) * t / 30
        for hz in range(WALL_Z - 18, WALL_Z - 6):
            c = "indigo1" if (t - 3) % 8 in (0, 7) else "indigo2"
            if hz == WALL_Z - 7:
                c = "indigo0"
            cv.set(int(fx), int(fy - hz), c)
    cv.line(x0, y0 - WALL_Z + 6, x1, y1 - WALL_Z + 6, "walnut1")
    return cv


# ---- things on the floor ----

def counter(w, h, z, rp, top=None):
    cv = Canvas()
    iso_box(cv, 0.08, 0.08, w - 0.08, h - 0.08, 0, z, rp, top)
    return cv


def register(frame):
    cv = counter(1, 1, 16, ramp("hinoki"))
    # the till on top, facing the direction
    iso_box(cv, 0.3, 0.3, 0.7, 0.7, 16, 24, ramp("steel"))
    iso_box(cv, 0.35, 0.35, 0.65, 0.5 if frame % 2 else 0.65, 24, 28, ramp("leaf"))
    return cv


def bench(frame):
    cv = Canvas()
    wood = ramp("walnut")
    if frame % 2 == 0:
        iso_box(cv, 0.1, 0.3, 0.9, 0.7, 0, 9, wood, "walnut4")
    else:
        iso_box(cv, 0.3, 0.1, 0.7, 0.9, 0, 9, wood, "walnut4")
    return cv


def stool(level=0):
    cv = Canvas()
    col = ["red", "red", "indigo", "gold", "sakura", "salmon"][level % 6]
    x, y = iso(0.5, 0.5)
    cv.rect(x - 1, y - 9, 3, 9, "walnut1")
    cv.disc(x, y - 10, 8, col + "1", 0.5)
    cv.disc(x, y - 11, 8, col + "2", 0.5)
    cv.disc(x - 2, y - 12, 4, col + "3", 0.5)
    cv.dark_outline()
    return cv


def table2(frame, w=2, h=2):
    cv = Canvas()
    iso_box(cv, 0.2, 0.2, w - 0.2, h - 0.2, 0, 14, ramp("walnut"), "hinoki3")
    return cv


def tank(frame):
    w, h = (2, 1) if frame % 2 == 0 else (1, 2)
    cv = Canvas()
    iso_box(cv, 0.05, 0.05, w - 0.05, h - 0.05, 0, 10, ramp("walnut"))
    iso_box(cv, 0.1, 0.1, w - 0.1, h - 0.1, 10, 26, ramp("water"), "water3")
    for i in range(3):
        x, y = iso(0.4 + i * 0.5 * (w - 0.5), 0.5 * h, 16)
        cv.rect(x, y, 3, 2, "salmon2")
    return cv


def crate(frame, w, h, mark):
    """A facility with no drawing of its own yet: a plain marked crate, honest about what it is."""
    if frame % 2 and w != h:
        w, h = h, w
    cv = Canvas()
    iso_box(cv, 0.15, 0.15, w - 0.15, h - 0.15, 0, 16, ramp("plaster"))
    x, y = iso(w / 2, h / 2, 16)
    cv.glyphs(x - 5, y - 3, str(mark), "ink2")
    return cv


def freezer(frame):
    """The chest freezer: a white cabinet under a sliding glass lid, frosted, the frozen plates showing through; a
    blue band round the body and the handle on the side it faces (frame 0 down-left, 1 down-right); facing away
    (frames 2 and 3) its thermometer panel stands at the back edge instead."""
    cv = Canvas()
    body = ["steel1", "steel2", "steel4", "plaster4", "plaster4"]
    u0, v0, u1, v1, z = 0.14, 0.14, 0.86, 0.86, 17
    iso_box(cv, u0, v0, u1, v1, 0, z, body, "steel3")
    # the blue band low on both front faces
    for k in range(4, 7):
        a, b, c = iso(u0, v1, k), iso(u1, v1, k), iso(u1, v0, k)
        cv.line(a[0] + 1, a[1], b[0], b[1], "indigo2" if k < 6 else "indigo3")
        cv.line(b[0], b[1], c[0] - 1, c[1], "indigo1" if k < 6 else "indigo2")
    # the glass lid in its steel frame, two panes, frost in the corners and the plates under it
    e = 0.07
    pane = [iso(u0 + e, v0 + e, z), iso(u1 - e, v0 + e, z), iso(u1 - e, v1 - e, z), iso(u0 + e, v1 - e, z)]
    cv.poly(pane, None, lambda x, y: "water4" if noise(x // 2, y, 21) > 232 else "water3")
    for (pu, pv), col in (((0.36, 0.34), "salmon2"), ((0.62, 0.40), "gold3"), ((0.42, 0.62), "red3"), ((0.66, 0.64), "leaf3")):
        x, y = iso(pu, pv, z)
        cv.rect(x - 3, y - 1, 6, 2, "plaster4")
        cv.rect(x - 2, y - 2, 4, 1, col)
    mid = 0.5
    if frame % 2 == 0:
        a, b = iso(mid, v0 + e, z), iso(mid, v1 - e, z)
    else:
        a, b = iso(u0 + e, mid, z), iso(u1 - e, mid, z)
    cv.line(a[0], a[1], b[0], b[1], "steel2")
    for x, y in (iso(u0 + e + 0.04, v0 + e + 0.04, z), iso(u1 - e - 0.04, v1 - e - 0.04, z)):
        cv.set(x, y, "plaster4")
        cv.set(x + 1, y, "water4")
    cv.outline(pane, "steel2")
    f = frame % 4
    if f == 0:  # the handle along the down-left face
        a, b = iso(0.3, v1, z - 3), iso(0.7, v1, z - 3)
        cv.line(a[0], a[1], b[0], b[1], "steel1")
        cv.line(a[0], a[1] + 1, b[0], b[1] + 1, "steel0")
    elif f == 1:  # along the down-right face
        a, b = iso(u1, 0.7, z - 3), iso(u1, 0.3, z - 3)
        cv.line(a[0], a[1], b[0], b[1], "steel0")
        cv.line(a[0], a[1] + 1, b[0], b[1] + 1, "steel0")
    else:  # the thermometer panel at the back edge it faces
        if f == 2:
            iso_box(cv, 0.3, v0, 0.7, v0 + 0.08, z, z + 7, body, "steel3")
            x, y = iso(0.5, v0 + 0.08, z + 4)
        else:
            iso_box(cv, u0, 0.3, u0 + 0.08, 0.7, z, z + 7, body, "steel3")
            x, y = iso(u0 + 0.08, 0.5, z + 4)
        cv.rect(x - 2, y - 1, 4, 2, "ink2")
        cv.set(x - 1, y - 1, "water3")
        cv.set(x + 1, y, "red3")
    cv.dark_outline()
    return cv


# ---- trees and plants ----

def fir(frame, season="summer"):
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    cv.rect(x - 2, y - 14, 4, 14, "walnut1")
    cv.rect(x - 2, y - 14, 1, 14, "walnut2")
    green = ramp("leaf")
    size = [10, 13, 16][frame % 3]
    for i in range(3):
        cy = y - 16 - i * size // 2
        r = size - i * 3
        cv.poly([(x, cy - r), (x + r, cy + r // 2), (x - r, cy + r // 2)], None,
                lambda px, py, r=r, cy=cy: green[3] if px < x - 1 else (green[2] if px < x + r // 2 else green[1]))
        if season == "winter":
            cv.line(x - r // 2, cy, x, cy - r, "plaster4")
    cv.dark_outline("leaf0")
    return cv


def round_tree(season, big=True):
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    cv.rect(x - 3, y - 22, 6, 22, "walnut1")
    cv.rect(x - 3, y - 22, 2, 22, "walnut2")
    rp = {"spring": ramp("sakura"), "summer": ramp("leaf"), "autumn": ramp("salmon"), "winter": None}[season]
    if rp is None:
        for dx, dy in ((-8, -30), (8, -30), (0, -38)):
            cv.line(x, y - 20, x + dx, y + dy, "walnut1")
        cv.dark_outline()
        return cv
    r = 13 if big else 10
    for dx, dy in ((-9, -28), (9, -28), (0, -38), (0, -26)):
        cv.blob(x + dx, y + dy, r, rp)
    cv.dark_outline()
    return cv


def hedge(season):
    cv = Canvas()
    rp = ramp("leaf") if season != "winter" else ["leaf0", "leaf1", "steel3", "plaster3", "plaster4"]
    for u, v in ((0.3, 0.5), (0.5, 0.3), (0.7, 0.5), (0.5, 0.7)):
        x, y = iso(u, v)
        cv.blob(x, y - 7, 8, rp, 0.8)
    cv.dark_outline()
    return cv


def bonsai(season):
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    iso_box(cv, 0.3, 0.3, 0.7, 0.7, 0, 10, ramp("indigo"))
    cv.line(x, y - 10, x - 2, y - 20, "walnut1")
    cv.line(x + 1, y - 10, x - 1, y - 20, "walnut2")
    rp = {"spring": ramp("sakura"), "summer": ramp("leaf"), "autumn": ramp("red"), "winter": ramp("plaster")}[season]
    cv.blob(x - 5, y - 22, 7, rp, 0.8)
    cv.blob(x + 5, y - 24, 6, rp, 0.8)
    cv.blob(x, y - 28, 6, rp, 0.8)
    cv.dark_outline()
    return cv


def bamboo(frame):
    cv = Canvas()
    for i, (u, v) in enumerate(((0.3, 0.4), (0.6, 0.3), (0.5, 0.7))):
        x, y = iso(u, v)
        top = 50 + 6 * i + (3 if frame else 0)
        for z in range(top):
            cv.set(x, y - z, "leaf2" if (z % 12) else "leaf0")
            cv.set(x + 1, y - z, "leaf1" if (z % 12) else "leaf0")
        for k in range(3):
            ly = y - top + 8 + k * 10
            sway = 1 if frame else 0
            cv.line(x + 1, ly, x + 8 + sway, ly - 3, "leaf3")
            cv.line(x, ly + 4, x - 7 + sway, ly + 1, "leaf3")
    return cv


def forest_block(season, n=5):
    """Uncleared land: n cells square of woodland, firs crowding a few leafy trees, the back rows drawn first."""
    cv = tile(lawn_paint(season), 0, n, n)
    spots = []
    for i in range(n * 2):
        for j in range(n * 2):
            k = noise(i, j, 11)
            u = (i + 0.5) / 2 + (k % 5 - 2) * 0.06
            v = (j + 0.5) / 2 + (k // 5 % 5 - 2) * 0.06
            spots.append((u + v, u, v, k))
    spots.sort()
    cx, cy = iso(0.5, 0.5)
    leafy = {"spring": "summer", "summer": "summer", "autumn": "autumn", "winter": "winter"}[season]
    for _, u, v, k in spots:
        tree = round_tree(leafy, big=False) if k % 7 == 0 else fir(k % 3, season)
        x, y = iso(u, v)
        cv.paste(tree, x - cx, y - cy)
    return cv


def anchored(cv, w, h):
    """A building drawn over cells (0, 0) … (w, h) moved to where the map draws it: from its anchor, the
    bottom-right cell, the other cells lying up and to the left."""
    dx, dy = (h - w) * (CW // 2), (2 - w - h) * (CH // 2)
    out = Canvas()
    for (x, y), c in cv.px.items():
        out.set(x + dx, y + dy, c)
    return out


def pond():
    cv = Canvas()
    d = [iso(0.15, 0.15), iso(1.85, 0.15), iso(1.85, 1.85), iso(0.15, 1.85)]
    cv.poly(d, None, lambda x, y: "water2" if noise(x, y, 4) < 235 else "water4")
    cv.outline(d, "stone1")
    for u, v in ((0.2, 1.0), (1.0, 0.2), (1.8, 1.0), (1.0, 1.8)):
        x, y = iso(u, v)
        cv.blob(x, y - 2, 4, ramp("stone"), 0.6)
    return cv


def lantern(col="red"):
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    cv.rect(x - 1, y - 30, 3, 30, "walnut1")
    cv.blob(x, y - 36, 7, ramp(col), 1.2)
    cv.rect(x - 4, y - 44, 9, 2, "ink2")
    cv.rect(x - 4, y - 29, 9, 2, "ink2")
    return cv


def maneki():
    """The beckoning cat: a white cat sitting up, its left paw raised to beckon beside its ear, pointed ears pink
    inside, closed smiling eyes, a red collar with a gold bell and a gold coin held against its belly."""
    cv = Canvas()
    x, y = iso(0.5, 0.5)
    white = ramp("plaster")
    # the body, sitting, and the head above it, wider than the body, as the lucky cats are made
    cv.disc(x, y - 7, 7, white[3], 0.85)
    cv.disc(x + 2, y - 6, 5, white[2], 0.8)
    cv.disc(x - 1, y - 8, 5, white[4], 0.8)
    cv.rect(x - 6, y - 2, 13, 2, white[2])
    for ex in (-5, 4):
        # an ear: a triangle, pink inside
        cv.poly([(x + ex - 1, y - 21), (x + ex + 2, y - 27), (x + ex + 4, y - 21)], white[3])
        cv.set(x + ex + 1, y - 24, "sakura3")
        cv.set(x + ex + 2, y - 24, "sakura3")
        cv.set(x + ex + 1, y - 23, "sakura3")
        cv.set(x + ex + 2, y - 23, "sakura3")
    cv.disc(x, y - 18, 7, white[2], 0.8)
    cv.disc(x - 1, y - 18.5, 6.2, white[3], 0.8)
    cv.disc(x - 2, y - 19, 4.5, white[4], 0.75)
    # the raised paw by the left ear, its arm down to the shoulder
    cv.rect(x - 10, y - 22, 3, 8, white[3])
    cv.disc(x - 8.5, y - 23, 2.2, white[4])
    cv.set(x - 9, y - 24, "sakura3")
    for j in range(22, 13, -1):
        cv.set(x - 7, y - j, "ink1")
    # eyes closed in a smile, a pink nose, whiskers
    for ex in (-4, 2):
        cv.set(x + ex, y - 18, "ink1")
        cv.set(x + ex + 1, y - 19, "ink1")
        cv.set(x + ex + 2, y - 18, "ink1")
    cv.set(x, y - 16, "sakura2")
    cv.set(x - 1, y - 16, "sakura2")
    for wx in (-6, 5):
        cv.set(x + wx, y - 16, "stone1")
        cv.set(x + wx, y - 14, "stone1")
    # the collar and its bell
    cv.rect(x - 5, y - 13, 10, 2, "red2")
    cv.rect(x - 5, y - 12, 10, 1, "red1")
    cv.disc(x, y - 11, 1.6, "gold3")
    cv.set(x - 1, y - 12, "gold4")
    # the coin, held by the other paw
    cv.disc(x + 2, y - 6, 2.6, "gold2", 1.4)
    cv.disc(x + 1.5, y - 6.5, 1.7, "gold3", 1.4)
    cv.rect(x + 1, y - 8, 2, 1, "gold4")
    cv.rect(x + 3, y - 5, 3, 2, white[4])
    cv.dark_outline()
    return cv


def site(stage):
    cv = tile(soil)
    x, y = iso(0.5, 0.5)
    for u, v in ((0.15, 0.15), (0.85, 0.15), (0.85, 0.85), (0.15, 0.85)):
        px, py = iso(u, v)
        cv.rect(px, py - 6 - 2 * stage, 2, 6 + 2 * stage, "hinoki2")
    if stage >= 2:
        iso_box(cv, 0.25, 0.25, 0.75, 0.75, 0, 4 * stage, ramp("hinoki"))
    return cv


# ---- lanes ----

BELT_COLOURS = {"lane": ("steel2", "steel3", "red2"), "liner": ("indigo2", "indigo3", "red2"),
                "water": ("water2", "water3", "water1")}
BELT_PERIOD = 4  # pixels along the path between the belt's slats; a belt picture moves them one pixel on


def belt(shape, style="lane", phase=None):
    """The belt along the plates' path: a band four pixels either side of it, rails on its edges. With a phase,
    the slats are laid by the distance along the path, so pictures of phases 0, 1, 2 ... move them the way
    the plates go."""
    pts = lane_slots(shape)
    c = BELT_COLOURS[style]
    cv = Canvas()
    along = {}
    for i in range(len(pts) - 1):
        (ax, ay), (bx, by) = pts[i], pts[i + 1]
        for t in range(5):
            x = ax + (bx - ax) * t / 4
            y = ay + (by - ay) * t / 4
            s_here = i * 2 + t / 2
            for dy in range(-3, 4):
                for dx in range(-5, 6):
                    if dx * dx / 25 + dy * dy / 9 <= 1:
                        p = (int(x + dx), int(y + dy))
                        d = dx * dx + dy * dy
                        if p not in along or along[p][1] > d:
                            along[p] = (s_here, d)
    for (x, y), (s_here, _) in along.items():
        if phase is None:
            col = c[1] if (x + 2 * y) % 6 else c[0]
        else:
            col = c[0] if (s_here - phase) % BELT_PERIOD < 1.5 else c[1]
        cv.set(x, y, col)
    rim = Canvas()
    for (x, y) in list(cv.px):
        for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
            if (x + dx, y + dy) not in cv.px:
                rim.set(x + dx, y + dy, c[2])
    cv.paste(rim)
    return cv


# The counter seats: in shapes 0-3 the cell holds a seat on one side, where the stool stands on the floor at the
# game's chair offset, and the counter covers the other part. {shape: ((u0, v0, u1, v1) of the counter, of the floor)}
SEAT_SIDE = {0: ((0, 0, 1, 0.6), (0, 0.6, 1, 1)), 1: ((0, 0, 0.6, 1), (0.6, 0, 1, 1)),
             2: ((0.4, 0, 1, 1), (0, 0, 0.4, 1)), 3: ((0, 0.4, 1, 1), (0, 0, 1, 0.4))}
# Depth rows (from the cell's top) of the counter. Whoever sits at a seat facing the camera (shapes 2 and 3) sits
# behind the counter, so that counter sorts in front of the sitter's row; the others sort before the sitter on
# the near side. The lane sheet's belt and plates sort a little after the counter (LANE_BELT_DEPTH rows on).
LANE_DEPTH = {2: 18, 3: 18}
LANE_DEPTH_OTHER = 9
LANE_BELT_DEPTH = 4
LANE_CHIP_BELT = 4  # the belt's layer in the facility sheet's lanes (the lane sheet's is layer 1)


def lane_depth(shape):
    return LANE_DEPTH.get(shape, LANE_DEPTH_OTHER)


def lane(shape, style="lane"):
    """A lane counter cell for the facility sheet: a depth mark, the counter body and the belt along the plates'
    path; a seat cell first lays the floor its stool stands on, under a mark of its own."""
    body = Canvas()
    top = {"lane": "hinoki3", "liner": "plaster3", "water": "stone3"}[style]
    rp = ramp("hinoki") if style != "liner" else ramp("plaster")
    layers = [None, None]  # every frame holds the same five layers: the belt stays layer LANE_CHIP_BELT
    if shape in SEAT_SIDE:
        (cu0, cv0, cu1, cv1), (fu0, fv0, fu1, fv1) = SEAT_SIDE[shape]
        floor = Canvas()
        floor.poly([iso(fu0, fv0), iso(fu1, fv0), iso(fu1, fv1), iso(fu0, fv1)], "hinoki3", planks)
        layers = [Marker("hiderect", 0, 0, CW, 1), floor]
        iso_box(body, cu0, cv0, cu1, cv1, 0, LANE_Z, rp, top)
    else:
        iso_box(body, 0, 0, 1, 1, 0, LANE_Z, rp, top)
    return layers + [Marker("hiderect", 0, lane_depth(shape), CW, 1), body, belt(shape, style)]


def lane_belt(shape):
    """The lane sheet's cell: a depth mark (line 0, whose row the plates sort by) and the belt (layer 1)."""
    return [Marker("hiderect", 0, lane_depth(shape) + LANE_BELT_DEPTH, CW, 1), belt(shape)]


# Belt pictures 1-22 of the lane sheet, drawn into the belt rectangles of lane set 0 while the lane runs:
# 1-10 the lane's steel belt, 11-14 the express lane's, 15-22 the water lane's, each one pixel on from the last.
BELT_PICTURES = [("lane", k) for k in range(10)] + [("liner", k) for k in range(4)] + [("water", k) for k in range(8)]


def belt_pictures(lanes, gen):
    """Each belt picture: the atlas of the lane sheet with only the belts, at one phase, in their rectangles."""
    import people
    layer = lanes.sets[0][2][1]
    height = lanes.y + lanes.row + 1
    names = []
    for n, (style, phase) in enumerate(BELT_PICTURES):
        cv = Canvas()
        for shape in range(12):
            u, v, w, h, x0, y0 = layer[shape]
            cv.paste(belt(shape, style, phase), u - x0, v - y0)
        name = "belt{:02d}".format(n + 1)
        people.write_full(os.path.join(lanes.folder, name + ".pix"), cv, lanes.width, height, gen,
                          "Belt picture {}: the {} belt, {} pixels on.".format(n + 1, style, phase))
        names.append(name + ".png")
    return names


# ---- the sheets ----

def chip_sets(season="summer"):
    """(name, frames) per facility model id, frames being lists of layer canvases."""
    one = lambda cv: [[cv]]
    sets = {}
    joint = lambda paint: [[tile(paint, b + 1 if b < 15 else 0)] for b in range(15)] + [[tile(paint, 0)]]
    sets[0] = ("empty", [[None]])
    sets[1] = ("site", [[site(s)] for s in range(4)])
    sets[2] = ("ground", joint(soil))
    sets[3] = ("road", joint(road))
    sets[4] = ("walk", joint(walkway))
    sets[5] = ("lawn", joint(lawn_paint(season)))
    sets[6] = ("wall", [[wall_with_window(f)] for f in range(12)])
    sets[7] = ("wallcut", [[wall_frame(f, low=True)] for f in range(12)])
    sets[8] = ("stone", joint(paving))
    sets[9] = ("gravel", joint(gravel))
    sets[10] = ("floor", joint(planks))
    sets[11] = ("kfloor", joint(kitchen.kitchen_floor))
    sets[12] = ("lane", [lane(s) for s in range(12)])
    sets[13] = ("regi", [[register(f)] for f in range(4)])
    sets[14] = ("bench", [[bench(f)] for f in range(4)])
    sets[15] = ("chair", [[stool(0)] for f in range(4)])
    sets[16] = ("box", [[table2(f)] for f in range(4)])
    sets[17] = ("kitchen", kitchen.frames(17))
    sets[18] = ("door", [[door(f)] for f in range(2)])
    sets[19] = ("hedge", one(hedge(season)))
    lit = lambda col: [[lantern(col), lamp(iso(0.5, 0.5)[0], iso(0.5, 0.5)[1] - 36)]]
    sets[20] = ("lamp", lit("gold"))
    sets[21] = ("fir", [[fir(f, season)] for f in range(3)])
    sets[22] = ("sakura", one(round_tree(season if season != "summer" else "spring")))
    sets[23] = ("pond", one(pond()))
    sets[24] = ("noren", [[door(0)]])
    sets[25] = ("chochin", lit("red"))
    sets[26] = ("maneki", one(maneki()))
    sets[31] = ("aquarium", [[tank(0)]])
    sets[32] = ("bonsai", [[bonsai(s)] for s in SEASONS])
    sets[33] = ("bamboo", [[bamboo(f)] for f in range(2)])
    sets[34] = ("liner", [lane(s, "liner") for s in range(12)])
    sets[35] = ("water", [lane(s, "water") for s in range(12)])
    sets[43] = ("forest", [[forest_block(season)]])
    sets[48] = ("tank", [[tank(f)] for f in range(4)])
    sets[58] = ("kitchen2", kitchen.frames(58))
    sets[62] = ("freezer", [[freezer(f)] for f in range(4)])
    sets.update(deco.sets(season))
    sets.update(corners.sets(season))
    rotating = {27: (2, 2), 28: (1, 1), 29: (1, 1), 30: (1, 1)}
    rotating.update({m: (2, 2) for m in CORNER_MODELS})
    for m in range(74):
        if m in sets:
            continue
        if m in rotating:
            w, h = rotating[m]
            sets[m] = ("fac{}".format(m), [[crate(f, w, h, m)] for f in range(4)])
        else:
            sets[m] = ("deco{}".format(m), [[crate(0, 1, 1, m)]])
    for m, (w, h) in FOOTPRINTS.items():
        if m in (17, 58):
            continue  # the kitchens come placed and cut
        name, frames = sets[m]
        sets[m] = (name, [[anchored(cv, *((w, h) if f % 2 == 0 else (h, w))) if isinstance(cv, Canvas) else cv for cv in layers]
                          for f, layers in enumerate(frames)])
        if m in DEPTH_CUT:
            sets[m] = (name, [depth_cut(layers[0], *((w, h) if f % 2 == 0 else (h, w)))
                              for f, layers in enumerate(sets[m][1])])
    return [sets[m] for m in range(74)]


# The amusement corners, two cells square: models 59 to 73 but the freezer (62), which stands on one cell.
CORNER_MODELS = set(range(59, 74)) - {62}

# The wide models whose pictures are cut into depth strips (the kitchens cut themselves by piece, kitchen.py).
DEPTH_CUT = {16, 27, 48} | CORNER_MODELS


def depth_cut(cv, w, h):
    """A building over w x h cells (drawn from its anchor, the front cell) cut into upright strips half a cell
    wide, each after a depth mark giving the depth of the front-most cell over that strip (the centre row of
    that cell, from the anchor's top): a person standing before one side of a wide building is then drawn over
    that side and hidden by the other. The strips come back-most first, so the last one is the front cell's,
    at the one depth the whole picture had."""
    dx, dy = (h - w) * (CW // 2), (2 - w - h) * (CH // 2)
    strips = []
    for k in range(-(h - 1), w + 1):
        front = max(i + j for i in range(w) for j in range(h) if i - j in (k, k - 1))
        strips.append((k, front * (CH // 2) + CH // 2 + dy))
    first, last = strips[0][0], strips[-1][0]
    parts = {k: Canvas() for k, _ in strips}
    for (x, y), c in cv.px.items():
        k = min(last, max(first, (x - dx) // (CW // 2)))
        parts[k].set(x, y, c)
    layers = []
    for k, depth in sorted(strips, key=lambda s: (s[1], s[0])):
        if parts[k].px:
            layers += [Marker("hiderect", k * (CW // 2) + dx, depth, CW // 2, 1), parts[k]]
    return layers


# The models that cover more than one cell, {model: (width, height)} in their even frames (odd frames turn them).
FOOTPRINTS = {16: (2, 2), 17: (2, 2), 23: (2, 2), 27: (2, 2), 43: (5, 5), 48: (2, 1), 58: (3, 2)}
FOOTPRINTS.update({m: (2, 2) for m in CORNER_MODELS})


def build():
    gen = "facilities.py"
    chip = Sheet(os.path.join(DATA, "chip.dat"), "chip.png")
    sets = chip_sets()
    for name, frames in sets:
        chip.add_set(name, frames)
    chip.write(gen)
    import preview
    preview.write_overlays(os.path.join(DATA, "chip.dat", ".overlays.txt"), sets)

    # season chips: the outdoor sets painted per season, the same layout in every season's atlas
    season_names = ["ground", "lawn", "hedge", "fir", "sakura", "bonsai", "bamboo", "forest"]
    by_season = [dict((n, f) for n, f in chip_sets(s)) for s in SEASONS]
    # a sprite packs as the union of its four seasons' rectangles, so one set of sprite sets cuts every atlas
    for n in season_names:
        for fr in range(len(by_season[0][n])):
            for k in range(len(by_season[0][n][fr])):
                cvs = [b[n][fr][k] for b in by_season if b[n][fr][k] is not None]
                rects = [cv.bounds() for cv in cvs if cv.px]
                if not rects:
                    continue
                union = (min(r[0] for r in rects), min(r[1] for r in rects), max(r[2] for r in rects),
                         max(r[3] for r in rects))
                for cv in cvs:
                    cv.fixed_bounds = union
    sheets = []
    for s, sets in zip(SEASONS, by_season):
        sh = Sheet(os.path.join(DATA, "season_chip.dat"), "season_{}.png".format(s), dedupe=False)
        for n in season_names:
            sh.add_set(n, sets[n])
        sheets.append(sh)
    # the pictures of all four, the sets of the first (they place the same rectangles)
    for i, sh in enumerate(sheets):
        if i == 0:
            sh.write(gen, picture_list="img0.inf",
                     extra_lists=dict([("img{}.inf".format(k), ["season_{}.png".format(SEASONS[k])]) for k in range(4)]
                                      + [("img.inf", ["season_spring.png"])]))
    for sh in sheets[1:]:
        sh.sets = []
        write_pix_only(sh, gen)

    lanes = Sheet(os.path.join(DATA, "lane.dat"), "lane.png")
    lanes.add_set("lane", [lane_belt(s) for s in range(12)], "The lane shapes 0-11: line 0 the depth mark, layer 1 the belt.")
    lanes.write(gen)
    write_list(os.path.join(lanes.folder, "img.inf"), ["lane.png"] + belt_pictures(lanes, gen))


def write_pix_only(sheet, gen):
    """Writes a sheet's atlas beside the others without touching the folder's lists and sets."""
    import art
    keep = {}
    for f in os.listdir(sheet.folder):
        p = os.path.join(sheet.folder, f)
        keep[f] = open(p, encoding="utf-8").read()
    sheet.write(gen)
    for f in os.listdir(sheet.folder):
        if f not in keep and not f.endswith(".pix"):
            os.remove(os.path.join(sheet.folder, f))
    for f, text in keep.items():
        with open(os.path.join(sheet.folder, f), "w", encoding="utf-8", newline="") as out:
            out.write(text)


if __name__ == "__main__":
    build()
