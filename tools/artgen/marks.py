"""The map's marks and small effects (game.dat): the cursor and build frames over a cell, the move mark, the
builder at work on scaffolding, the dust of a demolition and of the land being cleared, the explosion, sparks
and smoke. A cell frame is drawn from the cell's draw position, the top-left of its 60 x 30 diamond; an effect
is drawn round its own point."""
from art import Canvas, ramp, CW, CH

TOP, RIGHT, BOTTOM, LEFT = (CW // 2, 0), (CW, CH // 2), (CW // 2, CH), (0, CH // 2)


def _edge(cv, a, b, c, lo=0.0, hi=1.0, step=1):
    n = max(abs(b[0] - a[0]), abs(b[1] - a[1]))
    for k in range(int(n * lo), int(n * hi) + 1, step):
        t = k / n
        cv.set(round(a[0] + (b[0] - a[0]) * t), round(a[1] + (b[1] - a[1]) * t), c)


def _ring(cv, c, inset=0, lo=0.0, hi=1.0, step=1):
    """The cell's diamond, pulled in by inset pixels, edges drawn from lo to hi of their length."""
    t, r, b, l = (TOP[0], TOP[1] + inset), (RIGHT[0] - 2 * inset, RIGHT[1]), (BOTTOM[0], BOTTOM[1] - inset), (LEFT[0] + 2 * inset, LEFT[1])
    for a, e in ((t, r), (r, b), (b, l), (l, t)):
        _edge(cv, a, e, c, lo, hi, step)
        _edge(cv, e, a, c, lo, hi, step)


def select_frame(f):
    """The cursor: gold corner brackets that breathe in and out."""
    cv = Canvas()
    inset = (0, 1, 2, 1)[f]
    _ring(cv, "ink1", inset, 0.0, 0.3)
    out = Canvas()
    for (x, y), c in cv.px.items():
        out.set(x, y, c)
    for (x, y) in list(cv.px):
        out.set(x, y - 1, "gold4" if f % 2 == 0 else "gold3")
    return out


def build_frame():
    """A cell that counts in the mode: a dashed pale diamond."""
    cv = Canvas()
    _ring(cv, "water4", 1, 0.0, 1.0, 1)
    for (x, y) in list(cv.px):
        if (x // 3) % 2:
            cv.set(x, y, None)
    return cv


def destruct_frame(f):
    """What the hammer would take: a red diamond, hatched, glowing brighter every other beat."""
    cv = Canvas()
    hatch = "red3" if f % 2 else "red2"
    for y in range(2, CH - 1):
        for x in range(4, CW - 3):
            inside = abs(x - CW / 2) / (CW / 2) + abs(y - CH / 2) / (CH / 2) < 0.86
            if inside and (x + 2 * y) % 6 == 0:
                cv.set(x, y, hatch)
    _ring(cv, "red1", 0)
    _ring(cv, "red4" if f % 2 else "red3", 1)
    return cv


def change_mark(f):
    """Moving a building: two arrows turning round each other (frame 0 the window's icon, frame 1 over a cell)."""
    cv = Canvas()
    cx, cy = (10, 10) if f == 0 else (CW // 2, -4)
    blue = ramp("indigo")
    for k in range(-4, 5):
        cv.set(cx + k, cy - 3 - (4 - abs(k)) // 3, blue[3])
        cv.set(cx + k, cy + 3 + (4 - abs(k)) // 3, blue[3])
    for d in range(3):
        cv.set(cx + 4 - d, cy - 3 - d, blue[4])
        cv.set(cx + 4 - d, cy - 3 + d, blue[4])
        cv.set(cx - 4 + d, cy + 3 - d, blue[4])
        cv.set(cx - 4 + d, cy + 3 + d, blue[4])
    cv.dark_outline()
    return cv


def carpenter(f):
    """A builder on the scaffolding: hammering (frames 3-8) or stepping back when the work ends (0-2)."""
    cv = Canvas()
    lift = f >= 3 and f % 2 == 1
    x = (0, -1, -2, 0, 0, 1, 1, -1, -1)[f]
    skin, coat, helmet = ramp("skin"), ramp("indigo"), ramp("gold")
    cv.rect(x - 2, -8, 5, 6, coat[2])
    cv.rect(x - 2, -8, 1, 6, coat[3])
    cv.rect(x - 2, -2, 2, 3, "ink2")
    cv.rect(x + 1, -2, 2, 3, "ink2")
    cv.disc(x, -11, 3, skin[3])
    cv.rect(x - 3, -14, 7, 2, helmet[3])
    cv.rect(x - 2, -15, 5, 1, helmet[4])
    if f >= 3:
        hx, hy = (x + 4, -13) if lift else (x + 5, -6)
        cv.line(x + 2, -7, hx, hy, "walnut2")
        cv.rect(hx - 1, hy - 1, 3, 2, "steel1")
    cv.dark_outline()
    return cv


def dust(cv, cx, cy, r, shade):
    rp = ["stone0", "stone1", "stone2", "stone3", "plaster3"] if shade else ["walnut1", "walnut2", "hinoki1", "hinoki2", "hinoki3"]
    cv.blob(cx, cy, r, rp, 0.7)


def clearing(f, n=19):
    """The land of a cell being cleared: dust rising, chips of wood flying, then settling (drawn from the cell's
    draw position, over the cell's diamond)."""
    cv = Canvas()
    t = f / (n - 1)
    grow = min(1.0, t * 2.2) if t < 0.75 else max(0.0, (1 - t) * 4)
    cx, cy = CW // 2, CH // 2
    for k, (dx, dy) in enumerate(((-12, 2), (10, 3), (0, -4), (-5, -10), (7, -12))):
        r = (3 + k % 3) * grow
        if r >= 1:
            dust(cv, cx + dx, cy + dy - int(8 * t), r, k % 2)
    if 0.2 < t < 0.8:
        for k in range(5):
            a = (k * 73 + f * 37) % 360
            px = cx + ((k * 11 + f * 5) % 36) - 18
            py = cy - 6 - ((k * 7 + f * 9) % 20)
            cv.rect(px, py, 2, 1, "hinoki2" if a % 2 else "leaf2")
    return cv


def puff(f, n, scale=1.0, grey=True):
    """A burst of dust round its point, growing then thinning out."""
    cv = Canvas()
    t = f / max(1, n - 1)
    r = (2 + 7 * t) * scale
    for k, (dx, dy) in enumerate(((0, 0), (-1, -1), (1, -1), (0, -2))):
        if t > 0.6 and k == 0:
            continue
        d = r * 0.8
        dust(cv, int(dx * d), int(dy * d) - int(4 * t), max(1, r * (0.7 if k else 1.0) * (1 - 0.5 * t)), grey)
    return cv


def explosion(f, n=8):
    cv = Canvas()
    t = f / (n - 1)
    r = 3 + 9 * t
    fire = ["red0", "red2", "salmon3", "gold3", "gold4"] if t < 0.6 else ["stone0", "stone1", "stone2", "stone3", "plaster3"]
    cv.blob(0, -int(r * 0.6), r, fire, 0.9)
    if t < 0.5:
        for k in range(6):
            a = k * 60
            import math
            cv.rect(int(math.cos(math.radians(a)) * (r + 3)), int(math.sin(math.radians(a)) * (r + 3) * 0.6) - int(r * 0.6), 2, 2, "gold4")
    return cv


def spark(f, n=6):
    cv = Canvas()
    import math
    r = 2 + f * 2
    for k in range(8):
        a = math.radians(k * 45 + f * 10)
        x, y = int(math.cos(a) * r), int(math.sin(a) * r * 0.7)
        cv.set(x, y, "gold4" if (k + f) % 2 else "plaster4")
        if f < n - 2:
            cv.set(int(x * 0.7), int(y * 0.7), "gold3")
    cv.set(0, 0, "plaster4")
    return cv


def smoke(f, n=6):
    cv = Canvas()
    for k in range(3):
        r = 2 + (f + k) % n * 0.8
        cv.disc((k - 1) * 3, -2 - 3 * f - 2 * k, r, "stone3" if k % 2 else "plaster2", 0.8)
    return cv


def load_lane():
    """One 16 x 8 piece of the loading screen's little conveyor: steel slats between red rails."""
    cv = Canvas()
    steel, red = ramp("steel"), ramp("red")
    cv.rect(0, 0, 16, 1, red[3])
    cv.rect(0, 1, 16, 1, red[2])
    cv.rect(0, 2, 16, 4, steel[3])
    for x in range(0, 16, 4):
        cv.rect(x + 3, 2, 1, 4, steel[1])
    cv.rect(0, 2, 16, 1, steel[4])
    cv.rect(0, 6, 16, 1, red[2])
    cv.rect(0, 7, 16, 1, "ink1")
    return cv


NOTICE_TABS = ["indigo", "gold", "leaf", "sakura", "salmon", "red", "gold", "water"]


def notice_bar(kind):
    """A pop-up notice, 240 x 21, cut by the painter into its ends and a stretched middle: cream paper in a
    wooden frame with a coloured tab at the left and a fan at the right by the message's kind."""
    cv = Canvas()
    wood, tab = ramp("walnut"), ramp(NOTICE_TABS[kind % len(NOTICE_TABS)])
    cv.rect(0, 0, 240, 21, wood[1])
    cv.rect(1, 1, 238, 19, "plaster4")
    cv.rect(1, 1, 238, 1, wood[3])
    cv.rect(1, 18, 238, 2, "plaster2")
    cv.rect(1, 1, 5, 19, tab[2])
    cv.rect(1, 1, 5, 1, tab[4])
    cv.rect(5, 1, 1, 19, tab[1])
    # the fan at the right end, in the kind's colour
    for k in range(-3, 4):
        for r in range(3, 9):
            x, y = 222 + k * r // 3, 17 - r
            cv.set(x, y, tab[3] if r % 3 else tab[2])
    cv.rect(221, 16, 3, 2, wood[0])
    cv.rect(0, 0, 240, 1, "ink1")
    cv.rect(0, 20, 240, 1, "ink1")
    cv.rect(0, 0, 1, 21, "ink1")
    cv.rect(239, 0, 1, 21, "ink1")
    return cv


def sets():
    """{game set: (name, frames)} of the marks and effects drawn here."""
    return {
        4: ("frame_build", [[build_frame()]]),
        5: ("frame_destruct", [[destruct_frame(f)] for f in range(4)]),
        # The door's sliding panels: the door's own picture shows it open, so they draw nothing.
        13: ("door_panels", [[None], [None]]),
        14: ("explosion", [[explosion(f)] for f in range(8)]),
        15: ("carpenter", [[carpenter(f)] for f in range(9)]),
        16: ("spark", [[spark(f)] for f in range(6)]),
        21: ("demolish_dust", [[puff(f, 8, 1.4, False)] for f in range(8)]),
        22: ("clearing", [[clearing(f)] for f in range(19)]),
        37: ("frame_select", [[select_frame(f)] for f in range(4)]),
        41: ("smoke", [[smoke(f)] for f in range(6)]),
        64: ("change", [[change_mark(0)], [change_mark(1)]]),
    }
