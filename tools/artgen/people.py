"""People: the head sheets (head.dat, one 160 x 128 picture per head id: rows the head direction up, right,
down, left; columns the faces normal, narrow mouth, smile, narrow eyes, surprise) and the body sheet
(body.dat: the pose sets 0-91 and the body pictures they cut from).

Every body picture has the same layout, so one pose set serves every costume: a pose's layer with texture 10
takes the character's own body picture. A person's origin is the point between the feet.
"""
import os
from art import Canvas, Sheet, ramp, ROOT, write_list, HEADER, KEYCHARS, table_rows

DATA = os.path.join(ROOT, "content", "data")
CELL_W, CELL_H = 20, 26  # one body cell of the body pictures
HEAD_DY = -46            # the head cell's top, from the feet

# ---- heads ----

SKINS = [ramp("skin"), ["skin0", "skin1", "skin2", "skin3", "skin4"], ["salmon0", "skin0", "skin1", "skin2", "skin3"]]
HAIRS = [["ink0", "ink1", "ink2", "ink3"], ["walnut0", "walnut1", "walnut2", "walnut3"],
         ["gold0", "gold1", "gold2", "gold3"], ["stone0", "stone1", "stone2", "stone3"],
         ["red0", "red1", "red2", "red3"], ["walnut1", "walnut2", "walnut3", "walnut4"]]
STYLES = ["short", "bob", "long", "bald", "bun", "cap"]


def head_people():
    """{head id: (gender, age)} of the first character of the characters table wearing that head."""
    out = {}
    for row in table_rows("charas"):
        try:
            hid, gender, age = (int(row[k]) for k in ("head", "gender", "age"))
        except (ValueError, KeyError):
            continue
        out.setdefault(hid, (gender, age))
    return out


HEAD_PEOPLE = head_people()
YOUNG_HAIRS = [h for k, h in enumerate(HAIRS) if k != 3]  # grey is for the old


def head_look(hid):
    """A head id's look, varied but fixed: skin, hair colour, hair style, after the sex and age of the character
    who wears it (women's hair bobbed, long or in a bun, men's short; the old grey, old men often bald); the
    cooks wear their white caps."""
    skin = SKINS[(hid * 7) % 3 if hid % 5 else 0]
    gender, age = HEAD_PEOPLE.get(hid, (hid % 2, 1))
    hair = YOUNG_HAIRS[(hid * 5 + 1) % len(YOUNG_HAIRS)]
    if gender == 1:
        style = ("bob", "long", "bun")[hid % 3] if age < 3 else "bun"
    else:
        style = "short"
    if age == 3:
        hair = HAIRS[3]
        if gender == 0 and hid % 3:
            style = "bald"
    if 9 <= hid <= 20 or hid == 8:
        style = "cap"
    return skin, hair, style


def draw_head(cv, ox, oy, direction, face, look):
    skin, hair, style = look
    cx, cy = ox + 16, oy + 18
    cv.disc(cx, cy, 8, skin[1])
    cv.disc(cx - 1, cy - 1, 7, skin[2])
    cv.disc(cx - 2, cy - 2, 4, skin[3])
    # hair
    h0, h1, h2, h3 = hair
    if style == "cap":
        if direction in (0, 3):
            # the hair under the cap at the back of the head
            cv.disc(cx + (1 if direction == 3 else 0), cy + 1, 7, h1)
            if direction == 3:
                cv.rect(cx - 8, cy + 1, 2, 5, skin[2])
        cv.disc(cx, cy - 4, 8, "plaster3", 0.7)
        cv.rect(cx - 8, cy - 6, 17, 3, "plaster4")
        cv.rect(cx - 8, cy - 3, 17, 1, "plaster2")
    elif style != "bald":
        cv.disc(cx, cy - 4, 8, h1, 0.75)
        cv.disc(cx - 2, cy - 6, 4, h2, 0.7)
        if direction == 0:
            cv.disc(cx, cy, 8, h1)
            cv.disc(cx - 2, cy - 2, 5, h2)
        if direction == 3:
            # walking away up and to the left: the back of the head, the cheek and ear showing at the left
            cv.disc(cx + 1, cy, 8, h1)
            cv.disc(cx - 1, cy - 2, 5, h2)
            cv.rect(cx - 8, cy + 1, 2, 5, skin[2])
            cv.set(cx - 6, cy + 2, skin[1])
        if style in ("bob", "long"):
            for side in (-1, 1):
                if direction == 1 and side < 0 or direction == 3 and side > 0:
                    cv.rect(cx - 8 if side < 0 else cx + 5, cy - 3, 4, 12 if style == "long" else 8, h1)
                if direction in (0, 2):
                    cv.rect(cx - 9 if side < 0 else cx + 6, cy - 3, 3, 12 if style == "long" else 8, h1)
            if direction == 1:
                cv.rect(cx - 8, cy - 3, 5, 12 if style == "long" else 8, h1)
            if direction == 3:
                cv.rect(cx + 4, cy - 3, 5, 12 if style == "long" else 8, h1)
        if style == "bun":
            cv.disc(cx + (0 if direction in (0, 2) else (-6 if direction == 1 else 6)), cy - 11, 3, h1)
        if direction == 1:
            cv.disc(cx - 4, cy - 1, 5, h1)
    else:
        cv.rect(cx - 8, cy - 1, 2, 4, h1)
        cv.rect(cx + 7, cy - 1, 2, 4, h1)
        if direction in (0, 3):
            # a bald head from behind: the fringe of hair round the back
            cv.rect(cx - 6, cy + 2, 13, 3, h1)
            cv.rect(cx - 4, cy + 5, 9, 1, h0)
    # the face, on the heads that turn it towards the viewer (not walking away up and to either side)
    if direction in (1, 2):
        ex = {1: [cx + 1, cx + 5], 2: [cx - 3, cx + 3], 3: [cx - 5, cx - 1]}[direction]
        ey = cy + 2
        for x in ex:
            if face == 3:
                cv.rect(x, ey + 1, 2, 1, "ink1")
            elif face == 4:
                cv.rect(x, ey, 2, 2, "ink1")
                cv.set(x, ey - 1, "ink1")
            else:
                cv.rect(x, ey, 1, 2, "ink1")
        mx = (ex[0] + ex[1]) // 2
        my = cy + 5
        if face == 1:
            cv.rect(mx, my, 2, 1, "skin0")
        elif face == 2:
            cv.rect(mx - 1, my, 4, 1, "red1")
            cv.rect(mx, my + 1, 2, 1, "red1")
        elif face == 4:
            cv.rect(mx, my, 2, 2, "red1")
        else:
            cv.rect(mx - 1, my, 3, 1, "skin0")
        if direction == 2:
            cv.set(cx - 6, cy + 4, "sakura2")
            cv.set(cx + 6, cy + 4, "sakura2")


def head_sheet(hid):
    cv = Canvas()
    look = head_look(hid)
    for d in range(4):
        for f in range(5):
            cell = Canvas()
            draw_head(cell, 0, 0, d, f, look)
            cell.dark_outline()
            cv.paste(cell, f * 32, d * 32)
    cv.set(0, 0, cv.get(0, 0))
    return cv


def write_full(path, cv, w, h, gen, note):
    used = sorted(set(cv.px.values()))
    keys = dict(zip(used, KEYCHARS))
    with open(path, "w", encoding="utf-8") as f:
        f.write(HEADER.format(gen))
        f.write("# " + note + "\n")
        f.write("size {} {}\n".format(w, h))
        for c in used:
            f.write("key {} {}\n".format(keys[c], c))
        f.write("at 0 0\n")
        for y in range(h):
            row = "".join(keys[cv.px[(x, y)]] if (x, y) in cv.px else "." for x in range(w)).rstrip(".")
            if row:
                f.write("at 0 {}\n|{}|\n".format(y, row))


# ---- bodies ----

# costumes: (shirt ramp, trousers ramp, skirt, apron)
LOOKS = {
    "boy": ("indigo", "walnut", False, None), "girl": ("sakura", "indigo", True, None),
    "man": ("steel", "ink", False, None), "woman": ("salmon", "walnut", True, None),
    "uncle": ("leaf", "stone", False, None), "aunt": ("gold", "walnut", True, None),
    "grandpa": ("stone", "walnut", False, None), "grandma": ("sakura", "ink", True, None),
    "cook": ("plaster", "plaster", False, "plaster"), "cashier": ("red", "ink", False, "red"),
    "wrestler": ("skin", "indigo", False, None), "goplayer": ("walnut", "ink", False, None),
    "special": ("indigo", "indigo", False, "red"), "plain": ("steel", "walnut", False, None),
}
# body picture ids: 9 the plain costume (a character without a body of its own), 10 + body id for body ids 0-13
BODY_IDS = ["boy", "girl", "man", "woman", "uncle", "aunt", "grandpa", "grandma", "cook", "cashier",
            "wrestler", "goplayer", "special", "plain"]

# body cell columns: by direction, these poses
COLS = ["stand", "walk0", "walk1", "walk2", "walk3", "sit", "hand", "bow", "cheer"]


def draw_body(cv, ox, oy, direction, pose, look):
    """One body cell: legs, torso and arms of a pose, the feet at the cell's bottom centre."""
    shirt, trousers, skirt, apron = LOOKS[look]
    sr, tr = ramp(shirt), ramp(trousers)
    cx, by = ox + CELL_W // 2, oy + CELL_H - 1
    side = direction in (1, 3)
    step = {"walk0": 1, "walk1": 0, "walk2": -1, "walk3": 0}.get(pose, 0)
    if pose == "sit":
        cv.rect(cx - 4, by - 7, 8, 4, tr[2])
        cv.rect(cx - 4, by - 3, 3, 3, tr[1])
        cv.rect(cx + 1, by - 3, 3, 3, tr[1])
        top = by - 7
    else:
        # legs
        if side:
            cv.rect(cx - 2 + step, by - 8, 3, 8, tr[1])
            cv.rect(cx - 1 - step, by - 8, 3, 8, tr[2])
            cv.rect(cx - 2 + step * 2, by - 1, 4, 1, "ink2")
        else:
            cv.rect(cx - 3, by - 8 - max(0, step), 3, 8, tr[2])
            cv.rect(cx + 1, by - 8 - max(0, -step), 3, 8, tr[1])
            cv.rect(cx - 3, by - 1 - max(0, step), 3, 1, "ink2")
            cv.rect(cx + 1, by - 1 - max(0, -step), 3, 1, "ink2")
        if skirt:
            cv.rect(cx - 4, by - 10, 9, 4, tr[2])
            cv.rect(cx - 4, by - 10, 3, 4, tr[3])
        top = by - 8
    # torso
    tw = 5 if side else 9
    bow = 2 if pose == "bow" else 0
    cv.rect(cx - tw // 2, top - 10 + bow, tw, 10, sr[2])
    cv.rect(cx - tw // 2, top - 10 + bow, max(1, tw // 3), 10, sr[3])
    cv.rect(cx - tw // 2, top - 1 + bow, tw, 1, sr[1])
    if look == "wrestler":
        cv.rect(cx - tw // 2, top - 2, tw, 3, "indigo1")
    if apron:
        ar = ramp(apron)
        if direction != 0:
            cv.rect(cx - tw // 2 + 1, top - 6 + bow, tw - 2, 8, ar[3] if apron != "plaster" else "plaster4")
    # arms
    arm = sr[1]
    hand = "skin2"
    if pose == "hand":
        if side:
            dx = 3 if direction == 1 else -6
            cv.rect(cx + dx, top - 8, 4, 2, arm)
            cv.rect(cx + dx + (3 if direction == 1 else 0), top - 8, 1, 2, hand)
        else:
            cv.rect(cx - tw // 2 - 1, top - 9, 2, 6, arm)
            cv.rect(cx + tw // 2, top - 9, 2, 6, arm)
            cv.rect(cx - 2, top - 5, 5, 2, hand)
    elif pose == "cheer":
        cv.rect(cx - tw // 2 - 2, top - 16, 2, 7, arm)
        cv.rect(cx + tw // 2 + 1, top - 16, 2, 7, arm)
        cv.rect(cx - tw // 2 - 2, top - 17, 2, 1, hand)
        cv.rect(cx + tw // 2 + 1, top - 17, 2, 1, hand)
    else:
        swing = step if pose.startswith("walk") else 0
        if side:
            cv.rect(cx - 1 + swing, top - 9, 2, 8, arm)
            cv.rect(cx - 1 + swing, top - 1, 2, 1, hand)
        else:
            cv.rect(cx - tw // 2 - 2, top - 9 + bow, 2, 8 - abs(swing), arm)
            cv.rect(cx + tw // 2 + 1, top - 9 + bow, 2, 8 - abs(swing), arm)
            cv.rect(cx - tw // 2 - 2, top - 1 + bow - abs(swing), 2, 1, hand)
            cv.rect(cx + tw // 2 + 1, top - 1 + bow - abs(swing), 2, 1, hand)
    # neck
    cv.rect(cx - 1, top - 12 + bow, 3, 2, "skin1")


def body_picture(look):
    cv = Canvas()
    for d in range(4):
        for i, pose in enumerate(COLS):
            cell = Canvas()
            draw_body(cell, 0, 0, d, pose, look)
            cell.dark_outline()
            cv.paste(cell, i * CELL_W, d * CELL_H)
    return cv


def fixed_picture(kind):
    """Pictures of the fixed poses (sumo, Go, plate spinning, running, fishing) and the body sheet's props."""
    cv = Canvas()
    if kind == "sumo":
        for i in range(4):
            cell = Canvas()
            draw_body(cell, 0, 0, 1 if i % 2 == 0 else 3, "hand" if i < 2 else "stand", "wrestler")
            cell.dark_outline()
            cv.paste(cell, i * CELL_W, 0)
    elif kind == "go":
        board = Canvas()
        from art import iso_box
        iso_box(board, 0, 0, 0.5, 0.5, 0, 6, ramp("hinoki"))
        b = board.bounds()
        cv.paste(board, -b[0], -b[1])
        for j in range(5):
            cv.set(10 + j * 3, 4 + (j % 2), "ink0" if j % 2 else "plaster4")
    elif kind == "plate":
        for i in range(4):
            cv.disc(8 + i * 16, 8, 6, "plaster4", 0.4 + 0.2 * i)
            cv.disc(8 + i * 16, 8, 3, "red2", 0.4 + 0.2 * i)
    elif kind == "rod":
        for i in range(12):
            cv.set(i, 12 - i, "walnut1")
        cv.line(12, 0, 14, 16, "steel3")
    else:
        cv.rect(0, 0, 4, 4, "stone2")
    return cv


def pose_sets():
    """The 92 pose sets: per set its frames, per frame its layers (tex, u, v, w, h, x, y)."""
    def cell(col, d):
        return (COLS.index(col) * CELL_W, d * CELL_H, CELL_W, CELL_H)

    def person(col, d, head_dir=None, face=0, hand=False, sit=False):
        u, v, w, h = cell(col, d)
        hd = d if head_dir is None else head_dir
        layers = [(10, u, v, w, h, -CELL_W // 2, -CELL_H - (0 if not sit else -4))]
        head = (0, face * 32, hd * 32, 32, 32, -16, HEAD_DY + (4 if sit else 0) + (2 if col == "bow" else 0))
        if hand:
            hx = {0: -8, 1: 2, 2: -8, 3: -14}[d]
            slot = (2, 0, 0, 16, 16, hx, -26 + (4 if sit else 0))
            order = [slot] + layers + [head] if d == 0 else layers + [head, slot]
            return order
        return layers + [head]

    sets = []
    walk = lambda d: [person("walk{}".format(i), d) for i in range(4)]
    one = lambda col, d, **k: [person(col, d, **k)]
    sets.append(("head", [[(0, 0, 64, 32, 32, -16, -32)]]))
    sets.append(("bust", [[(10, 0, 2 * CELL_H, CELL_W, 16, -CELL_W // 2, -16), (0, 0, 64, 32, 32, -16, -36)]]))
    names = [("walk", lambda d: walk(d)), ("stand", lambda d: one("stand", d)),
             ("sit", lambda d: one("sit", d, sit=True)), ("hand", lambda d: one("hand", d, hand=True)),
             ("drink", lambda d: one("hand", d, hand=True, sit=True)),
             ("sushi", lambda d: [person("hand", d, hand=True, sit=True, face=f % 3) for f in range(6)]),
             ("dessert", lambda d: one("hand", d, hand=True, sit=True, face=2)),
             ("provide", lambda d: one("hand", d, hand=True)), ("bow", lambda d: one("bow", d, face=3))]
    for name, fn in names:
        for d, dn in enumerate("urdl"):
            sets.append(("{}_{}".format(name, dn), fn(d)))
    sets.append(("regi_r", one("hand", 1, hand=True)))
    sets.append(("regi_d", one("hand", 2, hand=True)))
    sets.append(("hand2_r", one("hand", 1, hand=True)))
    sets.append(("hand2_d", one("hand", 2, hand=True)))
    more = [("sushi2", lambda d: [person("hand", d, hand=True, sit=True, face=f % 3) for f in range(6)]),
            ("drink2", lambda d: one("hand", d, hand=True, sit=True)),
            ("cook_sushi", lambda d: [person("hand", d, hand=True), person("stand", d)]),
            ("cook_dessert", lambda d: [person("hand", d, hand=True), person("stand", d)]),
            ("place", lambda d: one("hand", d, hand=True)),
            ("sushi3", lambda d: [person("hand", d, hand=True, sit=True, face=f % 3) for f in range(6)]),
            ("drink3", lambda d: one("hand", d, hand=True, sit=True)),
            ("sit3", lambda d: one("sit", d, sit=True)),
            ("cleaning", lambda d: [person("bow", d), person("stand", d)])]
    for name, fn in more:
        for d, dn in enumerate("urdl"):
            sets.append(("{}_{}".format(name, dn), fn(d)))
    sets.append(("rest", one("sit", 2, sit=True, face=3)))
    sets.append(("read_l", one("hand", 3, hand=True, sit=True)))
    sets.append(("read3_l", one("hand", 3, hand=True, sit=True)))
    sets.append(("cook_cut", [person("hand", 2, hand=True), person("stand", 2)]))
    sets.append(("clap", [person("hand", 2, face=2), person("stand", 2, face=2)]))
    sets.append(("happy", [person("cheer", 2, face=2), person("stand", 2, face=2)]))
    sets.append(("sad", one("bow", 2, face=3)))
    # fixed poses: images 90-94 name their pictures directly
    sumo = lambda i, d: [(90, i * CELL_W, 0, CELL_W, CELL_H, -CELL_W // 2, -CELL_H), (0, 32, d * 32, 32, 32, -16, HEAD_DY)]
    sets.append(("sumou_l", [sumo((f % 2) + 1, 3) for f in range(9)]))
    sets.append(("sumou_r", [sumo(f % 2, 1) for f in range(9)]))
    sets.append(("go", [[(91, 0, 0, 24, 20, -12, -10)] + person("sit", 2, sit=True, face=3 if f % 4 else 0)
                        for f in range(12)]))
    sets.append(("saramawashi", [[(92, (f % 4) * 16, 0, 16, 16, -8, -62)] + person("cheer", 2, face=2) for f in range(4)]))
    sets.append(("running", [person("walk{}".format(f % 4), 1) for f in range(4)]))
    sets.append(("fishing", [[(93, 0, 0, 16, 17, 2, -40)] + person("sit", 1, sit=True)]))
    sets.append(("eat_salada", [person("hand", 2, hand=True, sit=True, face=f % 3) for f in range(4)]))
    assert len(sets) == 92, len(sets)
    return sets


def fresh_folder(name):
    """An archive's source folder, emptied for a new run of the generator."""
    fold = os.path.join(DATA, name)
    os.makedirs(fold, exist_ok=True)
    for f in os.listdir(fold):
        os.remove(os.path.join(fold, f))
    return fold


def picture_list(fold, stem, count, draw, w, h, note):
    """Pictures stem00 .. one per id, drawn by draw(id), and the list naming them in id order."""
    names = []
    for i in range(count):
        n = "{}{:02d}".format(stem, i)
        write_full(os.path.join(fold, n + ".pix"), draw(i), w, h, "people.py", note.format(i))
        names.append(n + ".png")
    write_list(os.path.join(fold, "img.inf"), names)


def build():
    gen = "people.py"
    picture_list(fresh_folder("head.dat"), "head", 60, head_sheet, 160, 128,
                 "Head {}: rows up, right, down, left; columns the five faces.")

    bfold = fresh_folder("body.dat")
    pics = {}
    for i in range(10):
        pics[i] = "fixed{}".format(i)
    pics[9] = "body_plain"
    pics[0] = "head_fixed"
    pics[2] = pics[4] = "slot"
    for b, look in enumerate(BODY_IDS):
        pics[10 + b] = "body_" + look
    pics.update({90: "pose_sumo", 91: "pose_go", 92: "pose_plate", 93: "pose_rod", 101: "body_special"})
    wrote = set()
    entries = []
    for i in range(102):
        n = pics.get(i, "unused")
        if n not in wrote:
            if n.startswith("body_"):
                look = n[5:]
                cv = body_picture(look)
                write_full(os.path.join(bfold, n + ".pix"), cv, CELL_W * len(COLS), CELL_H * 4, gen,
                           "The {} costume: rows up, right, down, left; columns {}.".format(look, ", ".join(COLS)))
            elif n == "head_fixed":
                write_full(os.path.join(bfold, n + ".pix"), head_sheet(0), 160, 128, gen,
                           "The head cells of texture 0 (the drawing takes the character's own head sheet).")
            elif n == "slot":
                cv = Canvas()
                cv.disc(8, 10, 7, "plaster4", 0.5)
                cv.disc(8, 10, 4, "plaster2", 0.5)
                write_full(os.path.join(bfold, n + ".pix"), cv, 16, 16, gen,
                           "A hand slot (the drawing puts the held dish there): an empty plate.")
            elif n.startswith("pose_"):
                cv = fixed_picture(n[5:])
                b = cv.bounds()
                need = {"sumo": (80, 26), "go": (24, 20), "plate": (64, 16), "rod": (16, 17)}[n[5:]]
                write_full(os.path.join(bfold, n + ".pix"), cv, max(need[0], b[2]), max(need[1], b[3]), gen,
                           "A fixed pose's picture.")
            else:
                cv = Canvas()
                cv.rect(0, 0, 4, 4, "stone2")
                cv.set(1, 1, "red2")
                write_full(os.path.join(bfold, n + ".pix"), cv, 4, 4, gen, "An id no pose draws: a small marked placeholder.")
            wrote.add(n)
        entries.append(n + ".png")
    write_list(os.path.join(bfold, "img.inf"), entries)
    seb_names = []
    for i, (name, frames) in enumerate(pose_sets()):
        fname = "p{:02d}_{}".format(i, name)
        seb_names.append(fname + ".seb")
        n_layers = max(len(f) for f in frames)
        with open(os.path.join(bfold, fname + ".seb.txt"), "w", encoding="utf-8") as f:
            f.write(HEADER.format(gen))
            f.write("# Texture 0 the head, 2 the hand slot, 10 the character's body, 90 and up fixed pictures.\n")
            f.write("frames {}\n".format(len(frames)))
            for k in range(n_layers):
                f.write("layer l{}\n".format(k))
                for fr, layers in enumerate(frames):
                    if k < len(layers):
                        t, u, v, w, h, x, y = layers[k]
                        f.write("{} pic {} {} {} {} {} at {} {}\n".format(fr, t, u, v, w, h, x, y))
                    else:
                        f.write("{} none\n".format(fr))
    write_list(os.path.join(bfold, "seb.inf"), seb_names)


def portrait(pid):
    """A talk window's portrait: the head facing the viewer at twice the size, over the shoulders."""
    look = head_look(pid)
    head = Canvas()
    draw_head(head, 0, 0, 2, 0, look)
    cv = Canvas()
    shirt = ramp(["indigo", "red", "leaf", "gold", "steel", "sakura", "walnut"][pid % 7])
    cv.disc(32, 66, 24, shirt[2], 0.6)
    cv.disc(28, 62, 14, shirt[3], 0.6)
    cv.rect(28, 46, 8, 6, "skin1")
    for (x, y), c in head.px.items():
        cv.rect(x * 2, y * 2 - 6, 2, 2, c)
    for (x, y) in list(cv.px):
        if y >= 64 or y < 0:
            cv.set(x, y, None)
    cv.dark_outline()
    for (x, y) in list(cv.px):
        if y >= 64 or x < 0 or x >= 64 or y < 0:
            cv.set(x, y, None)
    return cv


def build_resident():
    gen = "people.py"
    fold = fresh_folder("resident.dat")
    picture_list(fold, "portrait", 40, portrait, 64, 64, "Portrait {}.")
    sebs = []
    for i, name in enumerate(("portrait", "talk")):
        fname = "r{}_{}".format(i, name)
        sebs.append(fname + ".seb")
        with open(os.path.join(fold, fname + ".seb.txt"), "w", encoding="utf-8") as f:
            f.write(HEADER.format(gen))
            f.write("# Texture 0 draws the portrait of the character speaking.\n")
            f.write("frames 1\nlayer face\n0 pic 0 0 0 64 64 at -32 -64\n")
    write_list(os.path.join(fold, "seb.inf"), sebs)


if __name__ == "__main__":
    build()
    build_resident()
