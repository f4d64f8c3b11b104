"""The dishes: the plates (plate.dat), the full dish pictures (cook.dat), the small dishes (gadget.dat) and the
small topped dishes of the title's lane (template.dat).

Picture numbers are shared by cook.dat and gadget.dat: picture n of gadget.dat is the small form of picture n
of cook.dat, so one number in the tables names both. template.dat's picture n is ingredient picture n on its
dish type's base, small, for the plates on the title's lane.

  0-23  ingredient pictures (the `paints` of the ingredients)
  24-28 the bases of the five dish types (nigiri, gunkan, maki, drink, sweets)
  29-33 their shadows
  34    the gunkan's front wrap, drawn over its ingredients
  35-50 the toppings, two pictures each: 35 + 2t the wide one laid on a nigiri or a gunkan, 36 + 2t the small one
        on a roll's cut face (t the topping's place in TOPPINGS)

A full dish picture is 78 x 70, its plate's centre at (39, 46); a small one is 16 x 16, the plate's centre at
(8, 12), as the small plate (game set 9) is drawn 8 right and 12 down of the small dish.

A topping is drawn where it lies on a tuna slab (the wide one, centred at (39, 33); small at (8, 7)) or on a
roll's cut face (the small one, centred at (34, 39); small at (7, 8)); its paint rows in ingredients.tbl carry
the offsets that cancel the dish layering's own steps and lifts.
"""
import os
from art import Canvas, Sheet, ramp, HEADER, write_list
from people import write_full, fresh_folder

GEN = "dishes.py"
FULL_W, FULL_H = 78, 70
PLATE_COLOURS = ["plaster", "indigo", "leaf", "gold", "red", "sakura", "salmon", "steel", "ink"]

NIGIRI, GUNKAN, MAKI, DRINK, SWEETS = range(5)
BASE, SHADOW, GUNKAN_FRONT, TOPPING = 24, 29, 34, 35

# The main dish type of each ingredient picture, and what it shows.
INGREDIENTS = [
    (NIGIRI, "tuna"), (NIGIRI, "salmon"), (NIGIRI, "egg"), (NIGIRI, "squid"), (NIGIRI, "shrimp"),
    (GUNKAN, "roe"), (GUNKAN, "urchin"), (MAKI, "cucumber"), (MAKI, "tuna_roll"), (DRINK, "tea"),
    (DRINK, "ramune"), (SWEETS, "pudding"), (SWEETS, "jelly"), (NIGIRI, "yellowtail"), (NIGIRI, "mackerel"),
    (NIGIRI, "octopus"), (NIGIRI, "chutoro"), (NIGIRI, "otoro"), (GUNKAN, "negitoro"), (GUNKAN, "corn"),
    (MAKI, "natto"), (MAKI, "gourd"), (DRINK, "miso"), (SWEETS, "matcha"),
]

# The toppings (sub ingredients 24 on, in this order): green onion, sesame, mayonnaise, shiso leaf, grated
# daikon, flying fish roe, lemon, shredded nori.
TOPPINGS = ["negi", "sesame", "mayo", "shiso", "daikon", "tobiko", "lemon", "nori"]
PICTURES = TOPPING + 2 * len(TOPPINGS)


def ell(cv, cx, cy, rx, ry, c):
    """A filled ellipse; c may be a function (x, y) -> colour."""
    for y in range(int(cy - ry) - 1, int(cy + ry) + 2):
        for x in range(int(cx - rx) - 1, int(cx + rx) + 2):
            dx, dy = (x + 0.5 - cx) / max(rx, 0.01), (y + 0.5 - cy) / max(ry, 0.01)
            if dx * dx + dy * dy <= 1.0:
                cv.set(x, y, c(x, y) if callable(c) else c)


def lit(rp, cx, cy, rx, ry):
    """Soft light from the upper left over an ellipse: a highlight near the light, a darker far side."""
    def f(x, y):
        dx, dy = (x + 0.5 - cx) / max(rx, 1), (y + 0.5 - cy) / max(ry, 1)
        d = dx + dy
        if d < -0.9:
            return rp[4]
        if d < 0.1:
            return rp[3]
        if d < 0.9:
            return rp[2]
        return rp[1]
    return f


def outlined(cv, c="ink1"):
    cv.dark_outline(c)
    return cv


# ---- plates ----

def full_plate(colour):
    cv = Canvas()
    rp = ramp(colour)
    cx, cy = 39, 46
    ell(cv, cx, cy + 3, 30, 12, "ink2")              # foot and shadow side
    ell(cv, cx, cy, 31, 13, rp[2])                   # rim
    ell(cv, cx - 1, cy - 1, 29, 11, rp[3])
    ell(cv, cx, cy + 1, 22, 8, "plaster2")           # well of the plate
    ell(cv, cx, cy, 22, 8, "plaster3")
    ell(cv, cx - 2, cy - 1, 17, 6, "plaster4")
    for x in range(cx - 24, cx - 12):                # a glint on the rim
        cv.set(x, cy - 11 + (x - cx + 24) // 6, rp[4])
    cv.dark_outline()
    return cv


# ---- full pieces: bases ----

def rice(cv, cx, cy, rx=14, top=6, depth=6):
    """A pressed rice bed: top face (cx, cy) and a front face depth pixels deep, with grains."""
    ell(cv, cx, cy + depth, rx, top - 1, "plaster1")
    cv.rect(cx - rx, cy, 2 * rx + 1, depth, "plaster2")
    for y in range(cy, cy + depth):
        cv.set(cx + rx, y, "plaster1")
    ell(cv, cx, cy, rx, top, "plaster3")
    ell(cv, cx - 2, cy - 1, rx - 4, top - 2, "plaster4")
    for k in range(14):
        x = cx - rx + 2 + (k * 7) % (2 * rx - 3)
        y = cy - top + 2 + (k * 5) % (2 * top + depth - 2)
        if cv.get(x, y) in ("plaster3", "plaster2"):
            cv.set(x, y, "plaster4" if k % 2 else "stone3")


def nigiri_base():
    cv = Canvas()
    rice(cv, 39, 38, 13, 5, 6)
    return outlined(cv)


def gunkan_base():
    """A rice bed wrapped in nori: the dark wall, rice showing at the top."""
    cv = Canvas()
    cx, cy = 39, 36
    ell(cv, cx, cy + 9, 13, 5, "ink1")
    cv.rect(cx - 13, cy, 27, 9, "ink2")
    for x in range(cx - 12, cx + 13, 5):             # the sheen of the seaweed
        cv.line(x, cy + 1, x + 1, cy + 8, "leaf0")
    cv.rect(cx + 8, cy, 6, 10, "ink1")
    ell(cv, cx, cy, 13, 5, "ink2")
    ell(cv, cx, cy, 11, 4, "plaster3")
    ell(cv, cx - 1, cy - 1, 8, 2, "plaster4")
    return outlined(cv)


def gunkan_front():
    """The front half of the nori wall, drawn over the ingredients so they sit inside it: the base's wall
    below the near arc of its rim."""
    cv = gunkan_base()
    cx, cy = 39, 36
    for (x, y) in list(cv.px):
        dx = (x + 0.5 - cx) / 13
        arc = cy + 4 * max(0.0, 1 - dx * dx) ** 0.5
        if y < arc:
            cv.set(x, y, None)
    for x in range(cx - 12, cx + 13):
        dx = (x + 0.5 - cx) / 13
        y = int(cy + 4 * max(0.0, 1 - dx * dx) ** 0.5 + 0.999)
        if cv.get(x, y) not in (None, "ink1"):
            cv.set(x, y, "leaf0")
    return cv


def maki_base():
    """A cut roll seen from above: nori ring, rice ring, the hollow where the filling goes."""
    cv = Canvas()
    cx, cy = 34, 40
    ell(cv, cx, cy + 5, 10, 6, "ink1")
    cv.rect(cx - 10, cy, 21, 5, "ink2")
    cv.line(cx - 9, cy + 2, cx + 9, cy + 2, "leaf0")
    ell(cv, cx, cy, 10, 6, "ink2")
    ell(cv, cx, cy, 9, 5, "plaster3")
    ell(cv, cx - 1, cy - 1, 7, 4, "plaster4")
    ell(cv, cx, cy, 4, 2.5, "plaster2")
    for k in range(8):
        x, y = cx - 7 + (k * 5) % 14, cy - 3 + (k * 3) % 6
        if cv.get(x, y) == "plaster4":
            cv.set(x, y, "stone3")
    return outlined(cv)


def drink_base():
    """A wooden coaster for the cup."""
    cv = Canvas()
    ell(cv, 39, 44, 15, 6, "walnut1")
    ell(cv, 39, 43, 15, 6, "hinoki2")
    ell(cv, 38, 42, 12, 4, "hinoki3")
    cv.line(30, 43, 47, 43, "hinoki1")
    return outlined(cv)


def sweets_base():
    """A small glass dish on a foot."""
    cv = Canvas()
    ell(cv, 39, 46, 9, 3, "water1")
    cv.rect(37, 40, 5, 6, "water2")
    ell(cv, 39, 40, 16, 6, "water2")
    ell(cv, 39, 39, 16, 5, "water3")
    ell(cv, 38, 38, 13, 3, "water4")
    cv.line(26, 38, 30, 36, "plaster4")
    return outlined(cv, "water0")


def shadow(kind):
    cv = Canvas()
    rx, ry, cx, cy = {NIGIRI: (17, 5, 40, 46), GUNKAN: (16, 5, 40, 47), MAKI: (12, 5, 36, 47),
                      DRINK: (15, 5, 40, 48), SWEETS: (13, 4, 40, 48)}[kind]
    ell(cv, cx, cy, rx, ry, "ink2")
    return cv


# ---- full pieces: ingredients ----

FISH = {
    # ramp, stripe colour, skin edge
    "tuna": ("red", "red3", None), "salmon": ("salmon", "plaster4", None), "chutoro": ("sakura", "plaster4", None),
    "otoro": ("sakura", "plaster4", None), "yellowtail": ("hinoki", "sakura2", "sakura1"),
    "mackerel": ("steel", "plaster4", "indigo2"), "squid": ("plaster", "plaster3", None),
    "octopus": ("plaster", "plaster3", "red1"),
}


def slab(kind):
    """A slice of fish draped over the rice: a long leaf shape with its grain, lit from the upper left."""
    cv = Canvas()
    rp_name, stripe, skin = FISH[kind]
    rp = ramp(rp_name)
    cx, cy = 39, 33
    ell(cv, cx + 1, cy + 3, 16, 5, rp[1])            # the drape's underside
    ell(cv, cx, cy, 17, 6, lit(rp, cx, cy, 17, 6))
    if kind == "otoro":
        for k in range(6):                           # marbling
            x = cx - 12 + k * 5
            cv.line(x, cy - 4, x + 3, cy + 4, "plaster4")
            cv.line(x + 1, cy - 4, x + 4, cy + 4, "sakura4")
    elif kind in ("salmon", "chutoro"):
        for k in range(5 if kind == "salmon" else 3):
            x = cx - 11 + k * (6 if kind == "salmon" else 9)
            cv.line(x, cy - 5, x + 4, cy + 4, stripe)
    elif kind == "tuna":
        cv.line(cx - 8, cy - 3, cx - 2, cy - 4, rp[4])
    elif kind == "squid":
        for k in range(6):
            x = cx - 12 + k * 5
            cv.line(x, cy - 2, x + 2, cy + 2, "stone3")
    if skin:
        for x in range(cx - 16, cx + 17):            # the skin along the far edge
            dx = (x + 0.5 - cx) / 17
            y = int(cy - 6 * max(0.0, 1 - dx * dx) ** 0.5) + 1
            cv.set(x, y, skin)
            if kind == "mackerel":
                cv.set(x, y + 1, "indigo3" if x % 3 else skin)
    if kind == "octopus":
        for x in range(cx - 15, cx + 16):
            dx = (x + 0.5 - cx) / 17
            y = int(cy + 6 * max(0.0, 1 - dx * dx) ** 0.5) - 1
            cv.set(x, y, "red2")
            cv.set(x, y - 1, "red1" if x % 4 else "red3")
        for k in range(4):
            cv.disc(cx - 9 + k * 6, cy + 3, 1.3, "sakura3")
    return outlined(cv)


def egg():
    """A block of sweet omelette tied on with a band of nori."""
    cv = Canvas()
    rp = ramp("gold")
    cx, cy = 39, 31
    cv.poly([(cx - 16, cy), (cx - 2, cy - 6), (cx + 16, cy - 1), (cx + 3, cy + 5)], rp[3])
    cv.poly([(cx - 16, cy), (cx + 3, cy + 5), (cx + 3, cy + 9), (cx - 16, cy + 4)], rp[2])
    cv.poly([(cx + 3, cy + 5), (cx + 16, cy - 1), (cx + 16, cy + 3), (cx + 3, cy + 9)], rp[1])
    cv.line(cx - 12, cy - 1, cx - 3, cy - 4, rp[4])
    for x0 in (cx - 4,):                             # the band
        cv.poly([(x0, cy - 4), (x0 + 5, cy - 3), (x0 + 7, cy + 8), (x0 + 2, cy + 8)], "ink2")
        cv.line(x0 + 1, cy - 3, x0 + 3, cy + 7, "leaf0")
    return outlined(cv)


def shrimp():
    cv = Canvas()
    cx, cy = 39, 33
    ell(cv, cx + 1, cy + 3, 15, 5, "salmon1")
    ell(cv, cx, cy, 16, 6, lit(ramp("salmon"), cx, cy, 16, 6))
    for k in range(5):                               # the red bands across the body
        x = cx - 12 + k * 6
        cv.line(x, cy - 5, x + 2, cy + 5, "red2")
        cv.line(x + 1, cy - 5, x + 3, cy + 5, "plaster4")
    cv.poly([(cx + 14, cy - 2), (cx + 22, cy - 8), (cx + 21, cy + 1), (cx + 15, cy + 3)], "red2")  # tail
    cv.line(cx + 16, cy - 1, cx + 20, cy - 6, "red3")
    return outlined(cv)


def beads(cv, cx, cy, rx, ry, rp, r=2.0, step=4):
    """Round beads heaped in an ellipse (roe), each with a glint."""
    for j in range(-int(ry), int(ry) + 1, 3):
        for i in range(-int(rx), int(rx) + 1, step):
            x, y = cx + i + (j % 2) * 2, cy + j
            if ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 <= 1.0:
                cv.disc(x, y, r, rp[2])
                cv.set(x - 1, y - 1, rp[4])
                cv.set(x, y + 1, rp[1])


def heap(kind):
    """The topping of a gunkan, heaped inside the nori wall."""
    cv = Canvas()
    cx, cy = 39, 33
    if kind == "roe":
        ell(cv, cx, cy, 12, 5, "salmon1")
        beads(cv, cx, cy, 11, 5, ramp("salmon"))
    elif kind == "corn":
        ell(cv, cx, cy, 12, 5, "gold2")
        beads(cv, cx, cy, 11, 5, ramp("gold"), 1.6, 3)
        cv.rect(cx - 6, cy - 1, 3, 1, "plaster4")     # a touch of mayonnaise
    elif kind == "urchin":
        for k in range(5):
            x = cx - 10 + k * 5
            ell(cv, x, cy + (k % 2) - 1, 4, 3.5, lit(ramp("gold"), x, cy, 4, 3.5))
            cv.set(x - 1, cy - 3, "salmon3")
    elif kind == "negitoro":
        ell(cv, cx, cy, 12, 5, lit(ramp("sakura"), cx, cy, 12, 5))
        for k in range(9):
            x, y = cx - 9 + (k * 7) % 18, cy - 3 + (k * 3) % 6
            cv.rect(x, y, 2, 1, "leaf3")
            cv.set(x, y + 1, "leaf1")
    return outlined(cv)


def filling(kind):
    """The filling at the roll's centre: (34, 40) is the hollow of the roll base."""
    cv = Canvas()
    cx, cy = 34, 40
    if kind == "cucumber":
        ell(cv, cx, cy, 4, 2.5, "leaf2")
        ell(cv, cx - 1, cy, 2, 1.5, "leaf4")
    elif kind == "tuna_roll":
        cv.rect(cx - 3, cy - 2, 7, 4, "red2")
        cv.rect(cx - 3, cy - 2, 4, 1, "red3")
    elif kind == "natto":
        for dx, dy in ((-2, -1), (1, -1), (-1, 1), (2, 1), (0, 0)):
            cv.disc(cx + dx, cy + dy, 1.3, "walnut3")
            cv.set(cx + dx, cy + dy - 1, "hinoki4")
    elif kind == "gourd":
        cv.rect(cx - 3, cy - 2, 7, 4, "walnut3")
        cv.line(cx - 3, cy - 1, cx + 3, cy + 1, "hinoki2")
    return cv


def drink(kind):
    cv = Canvas()
    cx = 39
    if kind == "tea":
        # a tall cup with a stripe, the tea's surface at the top
        cv.rect(cx - 9, 18, 19, 24, "plaster2")
        ell(cv, cx, 42, 9.5, 3.5, "plaster1")
        cv.rect(cx - 8, 18, 9, 24, "plaster3")
        cv.rect(cx - 6, 18, 3, 24, "plaster4")
        cv.rect(cx - 9, 27, 19, 3, "indigo2")
        cv.rect(cx - 8, 27, 8, 1, "indigo3")
        ell(cv, cx, 18, 9.5, 3.5, "plaster3")
        ell(cv, cx, 18, 7.5, 2.5, "leaf2")
        ell(cv, cx - 1, 18, 4, 1.2, "leaf3")
        cv.set(cx - 3, 10, "plaster4")
        cv.set(cx - 2, 12, "plaster4")
        cv.set(cx + 2, 9, "plaster4")
    elif kind == "ramune":
        # a glass bottle with its marble
        cv.rect(cx - 6, 22, 13, 20, "water2")
        ell(cv, cx, 42, 6.5, 2.5, "water1")
        cv.rect(cx - 5, 22, 4, 20, "water3")
        cv.rect(cx - 4, 24, 1, 14, "water4")
        cv.poly([(cx - 6, 22), (cx - 3, 14), (cx + 4, 14), (cx + 7, 22)], "water3")
        cv.disc(cx + 1, 16, 2, "water4")
        cv.rect(cx - 3, 8, 7, 6, "water2")
        cv.rect(cx - 3, 6, 7, 2, "indigo3")
        cv.rect(cx - 1, 30, 3, 6, "indigo2")
    elif kind == "miso":
        # a lacquered bowl, the soup with tofu and spring onion
        ell(cv, cx, 40, 13, 5, "red0")
        cv.poly([(cx - 14, 30), (cx + 15, 30), (cx + 10, 40), (cx - 9, 40)], "red1")
        cv.poly([(cx - 14, 30), (cx - 2, 30), (cx - 4, 40), (cx - 9, 40)], "red2")
        ell(cv, cx, 30, 14.5, 5, "red1")
        ell(cv, cx, 30, 12.5, 4, "walnut3")
        ell(cv, cx - 2, 29, 8, 2.5, "hinoki1")
        cv.rect(cx - 6, 28, 3, 2, "plaster4")
        cv.rect(cx + 3, 30, 3, 2, "plaster4")
        cv.set(cx, 28, "leaf3")
        cv.set(cx + 1, 28, "leaf3")
        cv.set(cx - 2, 31, "leaf3")
    return outlined(cv)


def sweet(kind):
    cv = Canvas()
    cx = 39
    if kind == "pudding":
        cv.poly([(cx - 10, 37), (cx - 7, 25), (cx + 7, 25), (cx + 10, 37)], "gold3")
        cv.poly([(cx - 10, 37), (cx - 7, 25), (cx - 2, 25), (cx - 4, 37)], "gold4")
        ell(cv, cx, 37, 10, 3, "gold2")
        ell(cv, cx, 25, 7, 2.5, "walnut2")
        ell(cv, cx - 1, 24, 4, 1.2, "walnut3")
        cv.line(cx - 6, 26, cx - 7, 31, "walnut2")
        cv.line(cx + 5, 26, cx + 6, 29, "walnut2")
    elif kind == "jelly":
        cv.poly([(cx - 11, 37), (cx - 9, 24), (cx + 9, 24), (cx + 11, 37)], "sakura2")
        cv.poly([(cx - 11, 37), (cx - 9, 24), (cx - 4, 24), (cx - 6, 37)], "sakura3")
        ell(cv, cx, 24, 9, 3, "sakura3")
        cv.disc(cx - 3, 31, 2.5, "gold3")
        cv.disc(cx + 4, 29, 2.5, "red2")
        cv.disc(cx + 1, 34, 2, "leaf3")
        cv.set(cx - 6, 26, "plaster4")
        cv.set(cx - 7, 28, "plaster4")
    elif kind == "matcha":
        for k, (dx, dy) in enumerate(((-4, 34), (5, 34), (0, 27))):
            ell(cv, cx + dx, dy, 7, 5, lit(ramp("leaf"), cx + dx, dy, 7, 5))
        cv.disc(cx + 6, 24, 2, "red2")
        cv.set(cx + 5, 23, "red4")
    return outlined(cv)


# ---- full pieces: toppings ----

def scatter(cx, cy, rx, ry, n, seed):
    """n places spread over an ellipse, the same every run."""
    pts = []
    k = 0
    while len(pts) < n and k < n * 20:
        a = ((k * 37 + seed * 11) % 97) / 97.0
        b = ((k * 61 + seed * 29) % 89) / 89.0
        x, y = cx + (a * 2 - 1) * rx, cy + (b * 2 - 1) * ry
        k += 1
        if ((x - cx) / rx) ** 2 + ((y - cy) / ry) ** 2 > 1.0:
            continue
        if any(abs(int(x) - px) < 2 and abs(int(y) - py) < 2 for px, py in pts):
            continue
        pts.append((int(x), int(y)))
    return pts


def topping(kind, small):
    """A topping as it lies on its dish: wide across a slab or a heap, small on a roll's cut face."""
    cv = Canvas()
    cx, cy, rx, ry = (34, 39, 5, 2.5) if small else (39, 33, 11, 3.5)
    if kind == "negi":
        # little rings of green onion: a pale centre in a green ring, a darker side below
        for x, y in scatter(cx, cy, rx, ry, 4 if small else 9, 1):
            cv.set(x, y, "leaf3")
            cv.set(x + 1, y, "leaf4" if (x + y) % 2 else "leaf3")
            cv.set(x, y + 1, "leaf1")
            cv.set(x + 1, y + 1, "leaf2")
    elif kind == "sesame":
        # seeds, white and a few black, each two pixels long
        for i, (x, y) in enumerate(scatter(cx, cy, rx, ry, 5 if small else 12, 2)):
            if i % 4 == 3:
                cv.set(x, y, "ink2")
                cv.set(x + 1, y, "ink1")
            else:
                cv.set(x, y, "hinoki4")
                cv.set(x + 1, y, "hinoki2")
    elif kind == "mayo":
        # a thin line piped across in a zigzag, its shade below it
        w, h, step = (4, 1, 2) if small else (10, 2, 3)
        pts = [(cx - w + i * step, cy + (h if i % 2 else -h) // (1 if small else 1)) for i in range(2 * w // step + 1)]
        for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
            cv.line(x0, y0 + 1, x1, y1 + 1, "gold3")
        for (x0, y0), (x1, y1) in zip(pts, pts[1:]):
            cv.line(x0, y0, x1, y1, "plaster4")
    elif kind == "shiso":
        # a serrated leaf laid on top, its vein along the middle
        lrx, lry = (4.5, 2) if small else (9, 3.5)
        ell(cv, cx, cy, lrx, lry, lit(ramp("leaf"), cx, cy, lrx, lry))
        cv.line(int(cx - lrx) + 1, int(cy), int(cx + lrx) - 1, int(cy), "leaf1")
        if not small:
            for k in range(-2, 3):
                x = cx + k * 3
                cv.line(x, cy, x + 2, cy - 2, "leaf1")
                cv.line(x, cy, x + 2, cy + 2, "leaf1")
        cv.dark_outline("leaf0")
        for (x, y) in list(cv.px):
            if cv.get(x, y) == "leaf0" and (x + y) % 3 == 0:
                cv.set(x, y, None)
    elif kind == "daikon":
        # a small mound of grated radish
        mrx, mry = (3, 2) if small else (5, 3)
        ell(cv, cx, cy, mrx, mry, lit(ramp("plaster"), cx, cy, mrx, mry))
        for x, y in scatter(cx, cy, mrx - 0.5, mry - 0.5, 2 if small else 5, 3):
            cv.set(x, y, "water4")
        cv.dark_outline("stone2")
    elif kind == "tobiko":
        # tiny orange roe heaped along the middle
        brx, bry = (4, 1.5) if small else (8, 2.5)
        ell(cv, cx, cy, brx, bry, "salmon2")
        for x, y in scatter(cx, cy, brx, bry, 5 if small else 12, 4):
            cv.set(x, y, "salmon3")
        for x, y in scatter(cx, cy, brx, bry, 2 if small else 5, 5):
            cv.set(x, y, "salmon4")
        cv.dark_outline("red1")
    elif kind == "lemon":
        # a thin half-moon slice: the rind, the pith and the segments
        srx, sry = (4, 2) if small else (6, 3)
        for y in range(int(cy - sry), int(cy) + 2):
            for x in range(int(cx - srx), int(cx + srx) + 1):
                dx, dy = (x + 0.5 - cx) / srx, (y + 0.5 - cy - 1) / sry
                d = dx * dx + dy * dy
                if d <= 1.0 and y <= cy + 1:
                    cv.set(x, y, "gold2" if d > 0.7 else "plaster4" if d > 0.5 else "gold4")
        for k in (-1, 1):
            cv.line(cx, cy + 1, cx + k * int(srx * 0.5), int(cy - sry * 0.5) + 1, "gold3")
        cv.dark_outline("gold0")
    elif kind == "nori":
        # thin strips of seaweed, crossing every way, with a green sheen
        for i, (x, y) in enumerate(scatter(cx, cy, rx, ry, 4 if small else 8, 6)):
            d = i % 3
            ends = [(x - 2, y + 1, x + 2, y - 1), (x - 2, y, x + 2, y), (x - 1, y - 1, x + 2, y + 1)][d]
            cv.line(*ends, "ink1")
            cv.set(ends[0] + 1, ends[1] + (0 if d == 1 else -1 if d == 2 else 0), "leaf0")
    return cv


def mini_topping(kind, small):
    """The small form: a few pixels on the small slab (centre (8, 7)) or the small roll (centre (7, 8))."""
    cv = Canvas()
    cx, cy = (7, 8) if small else (8, 7)
    spots = [(-1, 0), (1, 0)] if small else [(-3, 0), (-1, 0), (1, 0), (3, 0)]
    colours = {"negi": ("leaf3", "leaf1"), "sesame": ("hinoki4", "ink1"), "mayo": ("plaster4", "gold4"),
               "shiso": ("leaf2", "leaf1"), "daikon": ("plaster4", "stone3"), "tobiko": ("salmon3", "red2"),
               "lemon": ("gold4", "gold2"), "nori": ("ink2", "leaf0")}
    light, dark = colours[kind]
    if kind in ("shiso", "lemon", "mayo"):
        w = 3 if small else 6
        for i in range(w):
            cv.set(cx - w // 2 + i, cy, light)
            cv.set(cx - w // 2 + i, cy + 1, dark if kind != "mayo" or i % 2 else light)
    elif kind == "daikon":
        cv.rect(cx - 1, cy - 1, 3, 2, light)
        cv.set(cx + 1, cy, dark)
    else:
        for i, (dx, dy) in enumerate(spots):
            cv.set(cx + dx, cy + dy - (i % 2), light)
            cv.set(cx + dx, cy + dy + 1 - (i % 2), dark)
    return cv


def ingredient(kind):
    if kind in FISH:
        return slab(kind)
    if kind == "egg":
        return egg()
    if kind == "shrimp":
        return shrimp()
    if kind in ("roe", "corn", "urchin", "negitoro"):
        return heap(kind)
    if kind in ("cucumber", "tuna_roll", "natto", "gourd"):
        return filling(kind)
    if kind in ("tea", "ramune", "miso"):
        return drink(kind)
    return sweet(kind)


BASES = [nigiri_base, gunkan_base, maki_base, drink_base, sweets_base]


def full_picture(n):
    if n >= TOPPING:
        return topping(TOPPINGS[(n - TOPPING) // 2], (n - TOPPING) % 2 == 1)
    if n < BASE:
        return ingredient(INGREDIENTS[n][1])
    if n < SHADOW:
        return BASES[n - BASE]()
    if n < GUNKAN_FRONT:
        return shadow(n - SHADOW)
    return gunkan_front()


# ---- small pieces (16 x 16; the plate's centre at (8, 12)) ----

def mini_base(kind):
    cv = Canvas()
    if kind == NIGIRI:
        cv.rect(4, 10, 9, 2, "plaster2")
        ell(cv, 8.5, 10, 4.5, 1.8, "plaster4")
        cv.set(5, 9, "plaster3")
    elif kind == GUNKAN:
        cv.rect(4, 9, 9, 3, "ink2")
        ell(cv, 8.5, 9, 4.5, 1.6, "plaster4")
        cv.set(11, 10, "ink1")
        cv.set(11, 11, "ink1")
    elif kind == MAKI:
        cv.rect(3, 10, 7, 2, "ink2")
        ell(cv, 6.5, 10, 3.5, 2, "plaster4")
        cv.set(6, 10, "plaster2")
    elif kind == DRINK:
        ell(cv, 8.5, 13, 5, 1.6, "hinoki3")
    elif kind == SWEETS:
        ell(cv, 8.5, 12, 5.5, 1.8, "water3")
        cv.set(6, 12, "water4")
    return outlined(cv)


def mini_ingredient(kind):
    cv = Canvas()
    if kind in FISH or kind in ("egg", "shrimp"):
        rp_name = {"egg": "gold", "shrimp": "salmon"}.get(kind) or FISH[kind][0]
        rp = ramp(rp_name)
        cv.rect(3, 8, 11, 2, rp[2])
        cv.rect(4, 7, 9, 1, rp[3])
        cv.rect(4, 7, 3, 1, rp[4])
        if kind == "salmon" or kind == "otoro":
            cv.set(7, 8, "plaster4")
            cv.set(10, 8, "plaster4")
        elif kind == "shrimp":
            cv.set(6, 8, "red2")
            cv.set(9, 8, "red2")
            cv.set(14, 7, "red2")
        elif kind == "egg":
            cv.rect(7, 7, 2, 4, "ink2")
        elif kind == "mackerel":
            cv.rect(4, 7, 9, 1, "indigo2")
        elif kind == "octopus":
            cv.rect(3, 9, 11, 1, "red1")
        elif kind == "yellowtail":
            cv.rect(4, 7, 9, 1, "sakura2")
    elif kind in ("roe", "corn", "urchin", "negitoro"):
        rp = ramp({"roe": "salmon", "corn": "gold", "urchin": "gold", "negitoro": "sakura"}[kind])
        ell(cv, 8.5, 8.5, 4, 1.8, rp[2])
        cv.set(6, 8, rp[4])
        cv.set(9, 8, rp[4])
        cv.set(11, 9, rp[1])
        if kind == "negitoro":
            cv.set(8, 8, "leaf3")
    elif kind in ("cucumber", "tuna_roll", "natto", "gourd"):
        cv.set(6, 10, {"cucumber": "leaf3", "tuna_roll": "red2", "natto": "walnut3", "gourd": "walnut3"}[kind])
        cv.set(7, 10, {"cucumber": "leaf2", "tuna_roll": "red2", "natto": "hinoki3", "gourd": "hinoki2"}[kind])
        return cv
    elif kind == "tea":
        cv.rect(6, 6, 5, 7, "plaster3")
        cv.rect(6, 6, 2, 7, "plaster4")
        cv.rect(6, 8, 5, 1, "indigo2")
        cv.rect(7, 5, 3, 1, "leaf2")
    elif kind == "ramune":
        cv.rect(7, 6, 4, 7, "water2")
        cv.rect(7, 6, 1, 7, "water4")
        cv.rect(8, 3, 2, 3, "water3")
        cv.set(8, 2, "indigo3")
        cv.set(9, 2, "indigo3")
    elif kind == "miso":
        cv.rect(4, 8, 9, 3, "red1")
        cv.rect(4, 8, 3, 3, "red2")
        cv.rect(5, 7, 7, 1, "walnut3")
        cv.set(7, 7, "plaster4")
    elif kind == "pudding":
        cv.rect(6, 7, 5, 4, "gold3")
        cv.rect(6, 7, 2, 4, "gold4")
        cv.rect(6, 6, 5, 1, "walnut2")
    elif kind == "jelly":
        cv.rect(5, 7, 6, 4, "sakura2")
        cv.rect(5, 7, 2, 4, "sakura3")
        cv.set(8, 9, "gold3")
        cv.set(9, 8, "red2")
    elif kind == "matcha":
        ell(cv, 8, 9, 3, 2, "leaf2")
        cv.set(7, 8, "leaf4")
        cv.set(10, 7, "red2")
    return outlined(cv)


def mini_shadow(kind):
    cv = Canvas()
    ell(cv, 8.5, 12.5, 5, 1.5, "ink2")
    return cv


def mini_picture(n):
    if n >= TOPPING:
        return mini_topping(TOPPINGS[(n - TOPPING) // 2], (n - TOPPING) % 2 == 1)
    if n < BASE:
        return mini_ingredient(INGREDIENTS[n][1])
    if n < SHADOW:
        return mini_base(n - BASE)
    if n < GUNKAN_FRONT:
        return mini_shadow(n - SHADOW)
    cv = Canvas()
    cv.rect(4, 10, 9, 2, "ink2")
    return outlined(cv)


def template_picture(n):
    """Ingredient picture n on its dish type's base: the small topped dish of the title's lane."""
    kind = INGREDIENTS[n][0]
    cv = Canvas()
    cv.paste(mini_base(kind))
    cv.paste(mini_ingredient(INGREDIENTS[n][1]))
    return cv


def clip(cv, w, h):
    for (x, y) in list(cv.px):
        if not (0 <= x < w and 0 <= y < h):
            cv.set(x, y, None)
    return cv


def dish_box():
    """The dish box: 2-5 the edges (top, bottom, left, right; stretched along), 6 the centre, 7-10 the corners
    (top-left, top-right, bottom-left, bottom-right), 3 pixels thick; 0-1 spare."""
    def cv_rows(w, h, colour_at):
        cv = Canvas()
        for y in range(h):
            for x in range(w):
                c = colour_at(x, y)
                if c:
                    cv.set(x, y, c)
        return cv
    rim = ["ink1", "hinoki3", "hinoki2"]        # from the outside in
    far = ["ink1", "hinoki1", "hinoki2"]        # the shaded bottom and right sides
    frames = [[cv_rows(3, 3, lambda x, y: "plaster4")], [cv_rows(3, 3, lambda x, y: "plaster4")],
              [cv_rows(4, 3, lambda x, y: rim[y])], [cv_rows(4, 3, lambda x, y: far[2 - y])],
              [cv_rows(3, 4, lambda x, y: rim[x])], [cv_rows(3, 4, lambda x, y: far[2 - x])],
              [cv_rows(4, 4, lambda x, y: "plaster4")]]
    def corner(flip_x, flip_y):
        def at(x, y):
            ox, oy = (2 - x if flip_x else x), (2 - y if flip_y else y)
            if ox == 0 and oy == 0:
                return None
            ring = far if (flip_x and ox <= oy) or (flip_y and oy <= ox) else rim
            return ring[min(ox, oy)] if not (ox == 0 or oy == 0) else "ink1"
        return [cv_rows(3, 3, at)]
    frames += [corner(False, False), corner(True, False), corner(False, True), corner(True, True)]
    return frames


# ---- writing ----

def picture_folder(name, stem, count, draw, w, h, note, atlas=None):
    """Pictures stem00 .. drawn whole at their own size, named in id order; an atlas picture may follow."""
    fold = fresh_folder(name)
    names = []
    for i in range(count):
        n = "{}{:02d}".format(stem, i)
        write_full(os.path.join(fold, n + ".pix"), clip(draw(i), w, h), w, h, GEN, note(i))
        names.append(n + ".png")
    return fold, names


def whole_sets(fold, names, groups, w, h, first=0):
    """Sprite sets that show whole pictures, one frame each (for the contact sheets and any by-set drawing)."""
    files = []
    for k, (title, ids) in enumerate(groups):
        fname = "s{:03d}_{}".format(first + k, title)
        files.append(fname + ".seb")
        with open(os.path.join(fold, fname + ".seb.txt"), "w", encoding="utf-8") as f:
            f.write(HEADER.format(GEN))
            f.write("# Pictures {}-{}, whole, drawn from their top-left corner.\n".format(ids[0], ids[-1]))
            f.write("pictures img.inf\nframes {}\nlayer l0\n".format(len(ids)))
            for fr, i in enumerate(ids):
                f.write("{} pic {} 0 0 {} {} at 0 0\n".format(fr, names[i], w, h))
    return files


GROUPS = [("ingredients", list(range(0, 24))), ("bases", list(range(24, 29))), ("shadows", list(range(29, 34))),
          ("gunkan_front", [34]), ("toppings", list(range(TOPPING, PICTURES)))]


def note(i):
    if i < BASE:
        return "Ingredient picture {}: {}.".format(i, INGREDIENTS[i][1])
    if i < SHADOW:
        return "The base of dish type {}.".format(i - BASE)
    if i < GUNKAN_FRONT:
        return "The shadow of dish type {}.".format(i - SHADOW)
    if i < TOPPING:
        return "The gunkan's front wrap, drawn over its ingredients."
    return "Topping picture {}: {}, {}.".format(i, TOPPINGS[(i - TOPPING) // 2],
                                               "small, on a roll" if (i - TOPPING) % 2 else "wide, on a slab or a heap")


def build():
    # plates: frames 0-8 by price, drawn in the full dish's box
    fold = fresh_folder("plate.dat")
    sh = Sheet(fold, "plate.png", 512)
    sh.add_set("plates", [[full_plate(c)] for c in PLATE_COLOURS],
               "Plates 0-8 by price, placed in the 78 x 70 box of a full dish (its top-left corner the origin).")
    sh.write(GEN)

    # full dishes and the dish box
    fold, names = picture_folder("cook.dat", "dish", PICTURES, full_picture, FULL_W, FULL_H, note)
    sh = Sheet(fold, "cook.png", 256)
    sh.add_set("dishbox", dish_box(), "The dish box: 2-5 edges, 6 centre, 7-10 corners, 3 pixels thick.")
    sh.write(GEN, clean=False)
    sebs = ["s000_dishbox.seb"] + whole_sets(fold, names + ["cook.png"], GROUPS, FULL_W, FULL_H, 1)
    write_list(os.path.join(fold, "img.inf"), names + ["cook.png"])
    write_list(os.path.join(fold, "seb.inf"), sebs)

    # small dishes: the same numbers
    fold, names = picture_folder("gadget.dat", "mini", PICTURES, mini_picture, 16, 16,
                                 lambda i: "Small form of dish picture {}.".format(i))
    write_list(os.path.join(fold, "img.inf"), names)
    write_list(os.path.join(fold, "seb.inf"), whole_sets(fold, names, GROUPS, 16, 16))

    # the title lane's topped dishes
    fold, names = picture_folder("template.dat", "top", 24, template_picture, 16, 16,
                                 lambda i: "Ingredient {} on its dish, small.".format(i))
    write_list(os.path.join(fold, "img.inf"), names)
    write_list(os.path.join(fold, "seb.inf"), whole_sets(fold, names, GROUPS[:1], 16, 16))


if __name__ == "__main__":
    build()
