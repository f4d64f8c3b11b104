"""The amusement corners and the trial room (chip.dat): facilities two cells square, each on a mat that covers
its cells (where its visitors stand) with its furniture on top. Drawn over cells (0, 0) … (2, 2) as if the
first cell were at the origin; facilities.py moves them to the front-cell anchor the map draws from. The odd
frames (the corner turned a quarter) show it mirrored, the third and fourth as the first two.

The moving parts the map adds are drawn here too (game.dat): the running machine's belt (set 44, frames 0-2
by the runner's step, from the anchor).
"""
from art import Canvas, iso, iso_box, ramp, noise, moved, mirrored, CW, CH

WOOD, STONE, RED, GOLD = ramp("walnut"), ramp("stone"), ramp("red"), ramp("gold")
HIN, LEAF, STEEL, WATER = ramp("hinoki"), ramp("leaf"), ramp("steel"), ramp("water")
INDIGO, SAKURA, PLASTER = ramp("indigo"), ramp("sakura"), ramp("plaster")


def mat(cv, rp, inset=0.06, z=3, pattern=None):
    iso_box(cv, inset, inset, 2 - inset, 2 - inset, 0, z, rp, None, "ink1", pattern)


def tatami(x, y):
    return "leaf4" if ((x // 2 + y) // 6) % 2 else "hinoki3"


def wall_back(cv, rp, z=34):
    """Low walls along the two back edges."""
    iso_box(cv, 0.06, 0.06, 1.94, 0.2, 3, z, rp)
    iso_box(cv, 0.06, 0.2, 0.2, 1.94, 3, z, rp)


def books(cv, u0, u1, v, z0, z1, seed):
    """A shelf of book spines on the face towards +v, from u0 to u1, between heights z0 and z1."""
    cols = ["red2", "indigo2", "leaf2", "gold2", "salmon2", "steel2", "sakura2"]
    steps = int((u1 - u0) * 30)
    for k in range(steps):
        u = u0 + k / 30
        x, y = iso(u, v, z0)
        h = z1 - z0 - 1 - noise(k, seed) % 3
        cv.rect(x, y - h, 2, h, cols[noise(k, seed + 1) % len(cols)])


def trial_room(f):
    cv = Canvas()
    mat(cv, PLASTER, pattern=lambda x, y: "plaster3" if ((x + 2 * y) // 8) % 2 else "steel3")
    wall_back(cv, ramp("plaster"))
    iso_box(cv, 0.7, 0.5, 1.5, 1.0, 3, 18, STEEL, "steel3")
    x, y = iso(1.1, 0.75, 18)
    cv.blob(x, y - 3, 4, STEEL, 0.6)
    cv.rect(x - 5, y - 4, 10, 1, "ink2")
    x, y = iso(0.9, 0.65, 18)
    cv.rect(x - 6, y - 1, 6, 2, "plaster4")
    cv.rect(x - 6, y - 3, 6, 2, "salmon2")
    return cv


def smart_ball(f):
    cv = Canvas()
    mat(cv, INDIGO)
    iso_box(cv, 0.5, 0.3, 1.5, 1.1, 3, 12, WOOD)
    top = [iso(0.55, 0.35, 20), iso(1.45, 0.35, 20), iso(1.45, 1.05, 13), iso(0.55, 1.05, 13)]
    cv.poly(top, "leaf2")
    cv.outline(top, "ink1")
    for k in range(7):
        x, y = iso(0.65 + (k % 4) * 0.22, 0.45 + (k // 4) * 0.3, 17 - (k // 4) * 3)
        cv.disc(x, y, 1.5, "plaster4")
    iso_box(cv, 0.55, 0.3, 1.45, 0.38, 12, 26, RED)
    return cv


def archives(f):
    cv = Canvas()
    mat(cv, HIN)
    iso_box(cv, 0.1, 0.1, 1.9, 0.4, 3, 40, WOOD)
    for z in (8, 20, 32):
        books(cv, 0.15, 1.85, 0.4, z, z + 10, z)
    iso_box(cv, 1.1, 1.1, 1.6, 1.6, 3, 11, WOOD, "walnut3")
    x, y = iso(1.35, 1.35, 11)
    cv.rect(x - 4, y - 2, 8, 3, "plaster4")
    return cv


def arm_wrestling(f):
    cv = Canvas()
    mat(cv, STONE)
    iso_box(cv, 0.75, 0.75, 1.25, 1.25, 3, 18, WOOD, "walnut3")
    for u, v in ((0.82, 0.82), (1.18, 1.18)):
        x, y = iso(u, v, 18)
        cv.rect(x - 1, y - 3, 3, 3, RED[2])
    for u, v in ((0.35, 1.0), (1.65, 1.0)):
        x, y = iso(u, v)
        cv.rect(x - 1, y - 9, 3, 9, "walnut1")
        cv.disc(x, y - 10, 5, RED[2], 0.5)
    return cv


def photo_booth(f):
    cv = Canvas()
    mat(cv, STONE)
    iso_box(cv, 0.2, 0.2, 1.4, 1.4, 3, 46, ramp("sakura"))
    a, b = iso(0.35, 1.4, 6), iso(1.25, 1.4, 6)
    cv.poly([a, b, (b[0], b[1] - 34), (a[0], a[1] - 34)], RED[2])
    for k in range(5):
        x = a[0] + k * (b[0] - a[0]) // 5
        cv.line(x, a[1] + k * (b[1] - a[1]) // 5, x, a[1] + k * (b[1] - a[1]) // 5 - 33, RED[1])
    x, y = iso(1.4, 0.8, 30)
    cv.rect(x + 2, y - 6, 8, 7, "ink2")
    cv.rect(x + 3, y - 5, 6, 5, "water3")
    return cv


def sumo_corner(f):
    cv = Canvas()
    mat(cv, ramp("hinoki"), z=8, pattern=lambda x, y: "hinoki2" if noise(x, y, 5) > 30 else "hinoki1")
    cx, cy = iso(1, 1, 8)
    for r in (26, 25):
        for k in range(72):
            import math
            a = math.radians(k * 5)
            cv.set(int(cx + r * math.cos(a)), int(cy + r * 0.5 * math.sin(a)), "hinoki4" if r == 26 else "leaf1")
    cv.rect(cx - 6, cy - 1, 2, 2, "plaster4")
    cv.rect(cx + 5, cy - 1, 2, 2, "plaster4")
    return cv


def atm(f):
    cv = Canvas()
    mat(cv, STONE)
    iso_box(cv, 0.6, 0.3, 1.4, 0.9, 3, 40, STEEL)
    a, b = iso(0.7, 0.9, 30), iso(1.3, 0.9, 30)
    cv.poly([a, b, (b[0], b[1] + 9), (a[0], a[1] + 9)], "water3")
    x, y = iso(1.0, 0.9, 18)
    for k in range(3):
        cv.rect(x - 6 + k * 4, y - 1 + k * 0, 3, 2, "plaster3")
    x, y = iso(1.0, 0.6, 40)
    cv.rect(x - 8, y - 8, 17, 5, GOLD[3])
    cv.rect(x - 8, y - 8, 17, 1, GOLD[4])
    return cv


def fishing_pond(f):
    cv = Canvas()
    mat(cv, STONE, z=6)
    d = [iso(0.25, 0.25, 6), iso(1.75, 0.25, 6), iso(1.75, 1.75, 6), iso(0.25, 1.75, 6)]
    cv.poly(d, None, lambda x, y: WATER[2] if noise(x, y, 7) < 225 else WATER[4])
    cv.outline(d, WATER[0])
    for k, (u, v) in enumerate(((0.7, 0.9), (1.2, 0.6), (1.1, 1.3))):
        x, y = iso(u, v, 6)
        cv.rect(x, y, 4, 2, ("salmon2", "gold2", "red2")[k])
    return cv


def flower_stand(f):
    cv = Canvas()
    mat(cv, HIN)
    cols = ["sakura3", "gold3", "red2", "plaster4", "indigo3", "salmon3"]
    for t, (v0, z) in enumerate(((0.2, 24), (0.6, 14), (1.0, 4))):
        iso_box(cv, 0.2, v0, 1.8, v0 + 0.4, 3, z + 4, WOOD, "walnut3")
        for k in range(5):
            x, y = iso(0.35 + k * 0.32, v0 + 0.2, z + 4)
            cv.rect(x - 2, y - 3, 5, 3, RED[1])
            cv.disc(x, y - 6, 3, LEAF[2])
            cv.disc(x, y - 7, 1.8, cols[(k + t) % len(cols)])
    return cv


def salad_bar(f):
    cv = Canvas()
    mat(cv, HIN)
    iso_box(cv, 0.2, 0.2, 1.8, 0.9, 3, 16, WOOD, "plaster4")
    for k in range(4):
        x, y = iso(0.4 + k * 0.38, 0.55, 16)
        cv.disc(x, y - 1, 4, "steel3", 0.5)
        cv.disc(x, y - 2, 3, (LEAF[2], RED[2], GOLD[3], LEAF[3])[k], 0.5)
    iso_box(cv, 0.2, 0.2, 1.8, 0.3, 16, 34, ramp("water"), "water4")
    return cv


def plate_spinning(f):
    cv = Canvas()
    mat(cv, RED, z=6)
    for k, (u, v) in enumerate(((0.6, 0.6), (1.4, 0.6), (0.6, 1.4))):
        x, y = iso(u, v, 6)
        cv.rect(x, y - 34, 1, 34, "steel1")
        cv.disc(x, y - 35, 6, "plaster4", 0.4)
        cv.disc(x, y - 35, 4, ("red2", "indigo2", "gold2")[k], 0.4)
    return cv


def go_parlour(f):
    cv = Canvas()
    mat(cv, LEAF, z=4, pattern=tatami)
    iso_box(cv, 0.75, 0.75, 1.25, 1.25, 4, 12, HIN, "hinoki3")
    for k in range(5):
        a, b = iso(0.8 + k * 0.1, 0.8, 12), iso(0.8 + k * 0.1, 1.2, 12)
        cv.line(a[0], a[1], b[0], b[1], "walnut1")
        a, b = iso(0.8, 0.8 + k * 0.1, 12), iso(1.2, 0.8 + k * 0.1, 12)
        cv.line(a[0], a[1], b[0], b[1], "walnut1")
    for k in range(6):
        x, y = iso(0.85 + (k * 37 % 4) * 0.1, 0.85 + (k * 23 % 4) * 0.1, 12)
        cv.disc(x, y, 1.2, "ink1" if k % 2 else "plaster4")
    for u, v in ((0.4, 1.0), (1.6, 1.0)):
        x, y = iso(u, v, 4)
        cv.disc(x, y - 1, 5, RED[2], 0.5)
    return cv


BELT = [(0.55, 0.8), (1.45, 1.2)]  # the running machine's belt, from its back end to its front


def belt_quad(z=10):
    (u0, v0), (u1, v1) = BELT
    return [iso(u0, v0, z), iso(u1, v0, z), iso(u1, v1, z), iso(u0, v1, z)]


def running_machine(f):
    cv = Canvas()
    mat(cv, STONE)
    (u0, v0), (u1, v1) = BELT
    iso_box(cv, u0, v0, u1, v1, 3, 10, STEEL)
    cv.poly(belt_quad(), "ink2")
    iso_box(cv, u0 - 0.1, v0, u0, v1, 3, 34, STEEL)
    iso_box(cv, u0 - 0.1, v0 - 0.05, u0 + 0.1, v1 + 0.05, 30, 34, STEEL)
    x, y = iso(u0 - 0.05, (v0 + v1) / 2, 34)
    cv.rect(x - 3, y - 4, 7, 4, "ink2")
    cv.rect(x - 2, y - 3, 5, 2, "leaf3")
    return cv


def running_belt(phase):
    """The running machine's moving belt (game set 44): light slats on the belt, moved by phase, from the
    building's anchor."""
    cv = Canvas()
    (u0, v0), (u1, v1) = BELT
    for k in range(6):
        u = u0 + 0.05 + ((k * 3 + phase) % 18) / 18 * (u1 - u0 - 0.1)
        a, b = iso(u, v0 + 0.05, 10), iso(u, v1 - 0.05, 10)
        cv.line(a[0], a[1], b[0], b[1], "stone2")
    return moved_to_anchor(cv)


def toy_shop(f):
    cv = Canvas()
    mat(cv, ramp("gold"))
    iso_box(cv, 0.1, 0.1, 1.9, 0.45, 3, 30, WOOD)
    cols = [RED[2], "indigo3", "leaf3", "gold3", "sakura3"]
    for z in (12, 24):
        for k in range(6):
            x, y = iso(0.25 + k * 0.28, 0.45, z)
            if k % 2:
                cv.disc(x, y - 3, 2.5, cols[(k + z) % len(cols)])
            else:
                cv.rect(x - 2, y - 5, 5, 5, cols[(k + z) % len(cols)])
    x, y = iso(1.2, 1.3, 3)
    cv.blob(x, y - 6, 5, ramp("salmon"), 1.0)
    cv.blob(x - 4, y - 11, 2, ramp("salmon"), 1.0)
    cv.blob(x + 4, y - 11, 2, ramp("salmon"), 1.0)
    cv.set(x - 2, y - 7, "ink1")
    cv.set(x + 2, y - 7, "ink1")
    return cv


def pet_corner(f):
    cv = Canvas()
    mat(cv, LEAF, pattern=lambda x, y: "leaf3" if noise(x, y, 8) > 40 else "leaf2")
    for u, v in ((0.1, 0.1), (1.9, 0.1), (0.1, 1.9), (1.9, 1.9), (1.0, 0.1), (0.1, 1.0), (1.9, 1.0), (1.0, 1.9)):
        x, y = iso(u, v, 3)
        cv.rect(x - 1, y - 10, 2, 10, WOOD[3])
    for a, b in (((0.1, 0.1), (1.9, 0.1)), ((0.1, 0.1), (0.1, 1.9)), ((1.9, 0.1), (1.9, 1.9)), ((0.1, 1.9), (1.9, 1.9))):
        p, q = iso(*a, 11), iso(*b, 11)
        cv.line(p[0], p[1], q[0], q[1], WOOD[2])
        p, q = iso(*a, 6), iso(*b, 6)
        cv.line(p[0], p[1], q[0], q[1], WOOD[2])
    x, y = iso(0.5, 0.5, 3)
    cv.blob(x, y - 2, 5, ramp("gold"), 0.5)
    return cv


def moved_to_anchor(cv, w=2, h=2):
    """A drawing over cells (0, 0) … (w, h) moved to the front-cell anchor the map draws from."""
    return moved(cv, (h - w) * (CW // 2), (2 - w - h) * (CH // 2))


CORNERS = {
    27: ("trial", trial_room), 59: ("smart_ball", smart_ball), 60: ("archives", archives),
    61: ("arm_wrestling", arm_wrestling), 63: ("photo", photo_booth),
    64: ("sumo", sumo_corner), 65: ("atm", atm), 66: ("fishing", fishing_pond), 67: ("flowers", flower_stand),
    68: ("salad_bar", salad_bar), 69: ("plate_spinning", plate_spinning), 70: ("go", go_parlour),
    71: ("running", running_machine), 72: ("toys", toy_shop), 73: ("pets", pet_corner),
}

# The corners whose moving parts (and the archives' book) the map lays over them at fixed places: drawn the
# same in every frame.
FIXED = {60, 66, 68, 71, 73}


def sets(season):
    """{model: (name, frames)}, four frames of one layer each, drawn over cells (0, 0) … (2, 2)."""
    out = {}
    for m, (name, draw) in CORNERS.items():
        base = draw(0)
        base.dark_outline()
        turned = base if m in FIXED else mirrored(base, CW // 2)  # round the middle of the two cells
        out[m] = (name, [[base], [turned], [base], [turned]])
    return out


def archive_overlay(reading):
    """What the archives show over their visitor (game set 27, from the anchor): while he reads (frame 0) the
    gap where his book came out of the lowest shelf, otherwise (frame 1) the book put down on the table."""
    cv = Canvas()
    if reading:
        x, y = iso(0.35, 0.4, 8)
        cv.rect(x, y - 9, 4, 9, "ink1")
        cv.rect(x, y - 9, 1, 9, "walnut0")
    else:
        x, y = iso(1.35, 1.35, 11)
        cv.rect(x - 4, y - 2, 8, 3, "plaster4")
        cv.rect(x - 4, y - 3, 8, 1, RED[2])
        cv.set(x, y - 2, "plaster2")
    return moved_to_anchor(cv)
