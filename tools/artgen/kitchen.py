"""The kitchens (models 17 and 58): a tiled floor the cooks stand on, steel counters, a fridge, a sink and a
stove along the back, and the counter the cooks face, on which the finished dishes wait in a row.

Each frame is a list of sprites: first an empty sprite at the first dish slot (the map draws the row of
finished dishes from its offsets, slot j at (8j, 4j) on along the row, and the small kitchen's cook sets the
dish he has just made there), then every piece after a depth mark of its own, so that a cook standing at his
spot is drawn in front of what lies behind him and behind the counter he works at. The counter that carries
the dishes is the last piece: the row is sorted just after it.
"""
from art import Canvas, Marker, iso, iso_box, ramp, noise, CW, CH

STEEL = ["steel1", "steel2", "steel3", "steel4", "plaster4"]
COUNTER_Z = 14
PASS_Z = 22  # the pass stands above a lane counter's top, so the dishes on it show over the lane beside it
SLOT_STEP = 8 / CW * 2  # a slot is 8 pixels on along the row: this many cells along u or v


def kitchen_floor(x, y):
    a, b = ((x + 2 * y) // 10) % 2, ((2 * y - x + 600) // 10) % 2
    return "plaster3" if a == b else "steel3"


# ---- the pieces: (u0, v0, u1, v1) in the kitchen's cells, drawn onto their own canvas ----

def steel_counter(cv, u0, v0, u1, v1, z=COUNTER_Z):
    iso_box(cv, u0, v0, u1, v1, 0, z, STEEL, "steel4")
    # cupboard doors: seams on the two front faces, a small handle by each
    n = max(1, int(round((u1 - u0) * 3)))
    for k in range(1, n):
        u = u0 + k * (u1 - u0) / n
        a, b = iso(u, v1, 2), iso(u, v1, z - 3)
        cv.line(a[0], a[1], b[0], b[1], "steel1")
        cv.set(b[0] - 2, b[1] + 2, "plaster4")
    n = max(1, int(round((v1 - v0) * 3)))
    for k in range(1, n):
        v = v0 + k * (v1 - v0) / n
        a, b = iso(u1, v, 2), iso(u1, v, z - 3)
        cv.line(a[0], a[1], b[0], b[1], "steel0")
        cv.set(b[0] + 2, b[1] + 2, "steel3")
    # a dark plinth along the floor
    for a, b in ((iso(u0, v1, 1), iso(u1, v1, 1)), (iso(u1, v1, 1), iso(u1, v0, 1))):
        cv.line(a[0], a[1], b[0], b[1], "ink2")


def fridge(cv, u0, v0, u1, v1):
    z = 34
    iso_box(cv, u0, v0, u1, v1, 0, z, STEEL, "steel4")
    # a lighter rim round the top and the vent grille along its front
    top = [iso(u0, v0, z), iso(u1, v0, z), iso(u1, v1, z), iso(u0, v1, z)]
    cv.line(top[3][0] + 1, top[3][1] - 1, top[2][0], top[2][1] - 1, "plaster4")
    cv.line(top[2][0], top[2][1] - 1, top[1][0] - 1, top[1][1], "plaster4")
    for k in range(3):
        a, b = iso(u0 + 0.2, v1, 3 + 2 * k), iso(u1 - 0.2, v1, 3 + 2 * k)
        cv.line(a[0], a[1], b[0], b[1], "steel1")
    # two doors on the left face, a long handle on each, a seam between them
    a, b = iso(u0, v1, 15), iso(u1, v1, 15)
    cv.line(a[0] + 1, a[1], b[0], b[1], "steel1")
    for zz, ln in ((18, 9), (5, 7)):
        x, y = iso(u1 - 0.12, v1, zz)
        cv.line(x, y, x, y + ln, "steel0")
        cv.line(x - 1, y, x - 1, y + ln, "plaster4")
    # a gauge and a sticker
    x, y = iso(u0 + 0.25, v1, 28)
    cv.rect(x, y, 3, 2, "leaf2")
    x, y = iso(u1, v0 + 0.4, 26)
    cv.rect(x + 1, y, 4, 3, "gold3")


def sink(cv, u0, v0, u1, v1):
    steel_counter(cv, u0, v0, u1, v1)
    du, dv = (u1 - u0), (v1 - v0)
    basin = [iso(u0 + 0.18 * du, v0 + 0.2 * dv, COUNTER_Z), iso(u1 - 0.18 * du, v0 + 0.2 * dv, COUNTER_Z),
             iso(u1 - 0.18 * du, v1 - 0.25 * dv, COUNTER_Z), iso(u0 + 0.18 * du, v1 - 0.25 * dv, COUNTER_Z)]
    cv.poly(basin, "water2", lambda x, y: "water3" if noise(x, y, 21) > 230 else "water2")
    cv.outline(basin, "steel1")
    a, b = basin[0], basin[1]
    cv.line(a[0] + 1, a[1] + 1, b[0] - 1, b[1] + 1, "water1")
    # the tap at the back edge, bent over the basin
    x, y = iso((u0 + u1) / 2, v0 + 0.1 * dv, COUNTER_Z)
    cv.rect(x, y - 7, 2, 7, "steel3")
    cv.rect(x - 3, y - 8, 5, 2, "steel4")
    cv.set(x - 3, y - 6, "steel1")


def stove(cv, u0, v0, u1, v1):
    steel_counter(cv, u0, v0, u1, v1)
    cx, cy = iso((u0 + u1) / 2, (v0 + v1) / 2, COUNTER_Z)
    cv.disc(cx, cy, 6, "ink2", 0.5)
    cv.disc(cx, cy, 4, "ink1", 0.5)
    # an iron pot with a wooden lid and a wisp of steam
    cv.rect(cx - 5, cy - 7, 10, 6, "ink2")
    cv.rect(cx - 5, cy - 7, 3, 6, "stone1")
    cv.disc(cx, cy - 7, 5, "walnut2", 0.45)
    cv.disc(cx - 1, cy - 8, 3, "walnut3", 0.45)
    cv.set(cx, cy - 10, "walnut1")
    for k, (dx, dy) in enumerate(((1, -13), (0, -15), (1, -17), (2, -19))):
        cv.set(cx + dx, cy + dy, "plaster4" if k % 2 == 0 else "plaster3")


def work_counter(cv, u0, v0, u1, v1, along_u, tools=True):
    """The counter the cooks face: steel below, a hinoki board on top (where the dishes stand), and at its
    far end a fish on the board and a knife."""
    steel_counter(cv, u0, v0, u1, v1)
    board = [iso(u0 + 0.06, v0 + 0.06, COUNTER_Z + 1), iso(u1 - 0.06, v0 + 0.06, COUNTER_Z + 1),
             iso(u1 - 0.06, v1 - 0.06, COUNTER_Z + 1), iso(u0 + 0.06, v1 - 0.06, COUNTER_Z + 1)]
    cv.poly(board, "hinoki3", lambda x, y: "hinoki4" if (x + 2 * y) % 9 == 0 else "hinoki3")
    cv.outline(board, "hinoki1")
    a, b = board[3], board[2]
    cv.line(a[0], a[1] + 1, b[0], b[1] + 1, "hinoki2")
    if not tools:
        return
    # a fish by the back edge, behind the row of dishes
    fu, fv = ((u0 + u1) / 2, v0 + 0.2) if along_u else (u0 + 0.2, (v0 + v1) / 2)
    x, y = iso(fu, fv, COUNTER_Z + 1)
    cv.rect(x - 4, y - 2, 8, 2, "salmon2")
    cv.rect(x - 4, y - 3, 8, 1, "salmon3")
    cv.poly([(x + 4, y - 2), (x + 7, y - 4), (x + 7, y)], "salmon1")
    cv.set(x - 3, y - 2, "ink1")


def pass_counter(cv, u0, v0, u1, v1):
    """The pass between the cooks and the lane, the dishes on its top: red lacquer under a hinoki board, so the
    side the kitchen serves from, and the lane cell it serves onto, read at a glance among the pale counters."""
    iso_box(cv, u0, v0, u1, v1, 0, PASS_Z, ["red0", "red1", "red2", "red3", "red4"], "hinoki3")
    # a gold rim under the board and a dark plinth
    for (p, q) in ((iso(u0, v1, PASS_Z - 3), iso(u1, v1, PASS_Z - 3)), (iso(u1, v1, PASS_Z - 3), iso(u1, v0, PASS_Z - 3))):
        cv.line(p[0], p[1], q[0], q[1], "gold3")
    for (p, q) in ((iso(u0, v1, 2), iso(u1, v1, 2)), (iso(u1, v1, 2), iso(u1, v0, 2))):
        cv.line(p[0], p[1], q[0], q[1], "walnut0")
    # upright lacquered boards on the long front face
    long_u = (u1 - u0) > (v1 - v0)
    n = int(round(((u1 - u0) if long_u else (v1 - v0)) * 4))
    for k in range(1, n):
        if long_u:
            a, b = iso(u0 + k * (u1 - u0) / n, v1, 3), iso(u0 + k * (u1 - u0) / n, v1, PASS_Z - 4)
        else:
            a, b = iso(u1, v0 + k * (v1 - v0) / n, 3), iso(u1, v0 + k * (v1 - v0) / n, PASS_Z - 4)
        cv.line(a[0], a[1], b[0], b[1], "red0")


def rice_tub(cv, u, v):
    x, y = iso(u, v, COUNTER_Z)
    cv.disc(x, y - 3, 6, "hinoki1", 0.55)
    cv.rect(x - 6, y - 5, 12, 3, "hinoki2")
    cv.disc(x, y - 5, 6, "hinoki2", 0.55)
    cv.disc(x, y - 6, 5, "plaster4", 0.55)
    cv.disc(x - 2, y - 7, 2, "plaster3", 0.55)
    cv.line(x - 6, y - 4, x + 6, y - 4, "gold2")


DRAW = {"fridge": fridge, "sink": sink, "stove": stove}


# ---- the layouts ----
# Per model and frame: the size in cells, the pieces (kind, u0, v0, u1, v1, depth), the first dish slot
# (u, v) on the dish counter's top and the row's direction (along u or v, as the map lays it out: frames 0
# and 2 along u, 1 and 3 along v). A piece's depth is the map row (pixels below the anchor cell's top, as a
# person's feet) it is sorted at: below every cook standing in front of it, and, for the counter a cook
# faces, between that cook and the dish he holds out over it.

def _mirror(layout):
    """The same kitchen seen from the other side: u and v swapped (frames 1 <-> 2, 0 <-> 3)."""
    w, h, pieces, slot = layout
    return (h, w, [(k, v0, u0, v1, u1, d) for (k, u0, v0, u1, v1, d) in pieces], (slot[1], slot[0]))


def layout(model, frame):
    if model == 17:
        if frame in (0, 3):
            # the cooks face the worktop on the back-right cell
            base = (2, 2, [("floor", 0, 0, 2, 2, -40),
                           ("fridge", 0.06, 0.06, 0.94, 0.94, -2),
                           ("sink", 0.06, 1.06, 0.7, 1.94, 8),
                           ("work", 1.04, 0.06, 1.94, 0.94, 12)],
                    (1.12, 0.62))
            return base if frame == 0 else _mirror(base)
        # the cooks face the lane over the pass along the front cell's edge
        base = (2, 2, [("floor", 0, 0, 2, 2, -40),
                       ("fridge", 0.06, 0.06, 0.94, 0.94, -2),
                       ("stove", 1.06, 0.06, 1.94, 0.62, 7),
                       ("sink", 0.06, 1.06, 0.62, 1.94, 7),
                       ("pass", 1.78, 1.04, 1.98, 1.96, 18)],
                (1.88, 1.12))
        return base if frame == 1 else _mirror(base)
    if model == 58:
        if frame in (0, 3):
            base = (3, 2, [("floor", 0, 0, 3, 2, -60),
                           ("fridge", 0.06, 0.06, 0.94, 0.94, -17),
                           ("stove", 0.06, 1.06, 0.62, 1.94, -8),
                           ("work", 1.04, 0.06, 2.96, 0.94, -2)],
                    (1.06, 0.62))
            return base if frame == 0 else _mirror(base)
        base = (2, 3, [("floor", 0, 0, 2, 3, -60),
                       ("fridge", 0.06, 0.06, 0.94, 0.94, -17),
                       ("stove", 1.06, 0.06, 1.7, 0.62, -9),
                       ("sink", 0.06, 1.06, 0.62, 1.94, -8),
                       ("rice", 0.06, 2.06, 0.62, 2.94, 7),
                       ("pass", 1.78, 0.04, 1.98, 1.0, 1),
                       ("pass", 1.78, 1.0, 1.98, 2.0, 2),
                       ("pass", 1.78, 2.0, 1.98, 2.96, 17)],
                (1.88, 1.02))
        return base if frame == 1 else _mirror(base)
    raise ValueError(model)


def _piece(kind, u0, v0, u1, v1, along_u, w, h):
    cv = Canvas()
    if kind == "floor":
        from art import diamond
        cv.poly(diamond(w, h), None, kitchen_floor)
        # a dark rim round the tiles, so the kitchen reads apart from the wooden floor
        pts = diamond(w, h)
        cv.outline(pts, "steel1")
    elif kind == "work":
        work_counter(cv, u0, v0, u1, v1, along_u)
    elif kind == "pass":
        pass_counter(cv, u0, v0, u1, v1)
    elif kind == "rice":
        steel_counter(cv, u0, v0, u1, v1)
        rice_tub(cv, (u0 + u1) / 2, (v0 + v1) / 2)
    else:
        DRAW[kind](cv, u0, v0, u1, v1)
    return cv


def frames(model):
    return [kitchen_frame(model, f) for f in range(4)]


def dish_slot(model, frame):
    """The first dish slot's offset from the anchor cell's draw position."""
    w, h, pieces, (su, sv) = layout(model, frame)
    z = COUNTER_Z + 1 if frame in (0, 3) else PASS_Z
    x, y = iso(su, sv, z)
    return x + (h - w) * (CW // 2), y + (2 - w - h) * (CH // 2)


def kitchen_frame(model, frame):
    w, h, pieces, slot = layout(model, frame)
    along_u = frame in (0, 2)
    dx, dy = (h - w) * (CW // 2), (2 - w - h) * (CH // 2)
    sx, sy = dish_slot(model, frame)
    out = [Marker("none", sx, sy, 0, 0)]
    dish = None
    for kind, u0, v0, u1, v1, depth in pieces:
        cv = _piece(kind, u0, v0, u1, v1, along_u, w, h)
        if kind != "floor":
            cv.dark_outline()
        moved = Canvas()
        for (x, y), c in cv.px.items():
            moved.set(x + dx, y + dy, c)
        entry = [Marker("hiderect", moved.bounds()[0], depth, CW // 2, 1), moved]
        # the counter that carries the dishes goes last: the dish row is sorted just after it
        if kind in ("work", "pass") and (dish is None or depth >= dish[0]):
            if dish is not None:
                out += dish[1]
            dish = (depth, entry)
        else:
            out += entry
    out += dish[1]
    return out
