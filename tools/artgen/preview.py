"""A quick look at drawn sprites without building: every set of a {id: (name, frames)} table laid out in rows,
frames side by side, enlarged by whole pixels, on a mid-grey ground, written as a PNG (no libraries beyond the
standard ones). For looking at art while drawing it; the builder's contact sheets show the packed result.

    python3 tools/artgen/preview.py com OUT.png [SCALE]
    python3 tools/artgen/preview.py game OUT.png [SCALE] [SET,SET,...]   (PREVIEW_PAPER=1: on cream paper)
    python3 tools/artgen/preview.py map OUT.png [SCALE] [MODEL,MODEL,...] [SEASON]

The map sheet shows each facility model's frames as the map draws them (all layers), with overlays for
checking where people go: the footprint's cells outlined from the anchor (white; the anchor's top corner a
white cross), each route node of the game's node table (turned to the frames it has no group for) as a dot by type (0 red, 1 blue, 2 green, others
purple) with a tick the way it faces, the lane models' plate slots along the belt (cyan), and the kitchens'
dish slots (yellow; slot 0 ringed). The sumo corner shows the referee the map stands on its ring.
"""
import os
import struct
import sys
import zlib

from art import ROOT, CW, CH


def palette_rgb():
    rgb = {}
    with open(os.path.join(ROOT, "content", "palette.gpl"), encoding="utf-8") as f:
        for line in f:
            parts = line.split()
            if len(parts) == 4 and all(p.isdigit() for p in parts[:3]):
                rgb[parts[3]] = tuple(int(p) for p in parts[:3])
    return rgb


def write_png(path, w, h, rows):
    raw = b"".join(b"\x00" + bytes(r) for r in rows)

    def chunk(kind, data):
        c = kind + data
        return struct.pack(">I", len(data)) + c + struct.pack(">I", zlib.crc32(c) & 0xFFFFFFFF)

    with open(path, "wb") as f:
        f.write(b"\x89PNG\r\n\x1a\n")
        f.write(chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 2, 0, 0, 0)))
        f.write(chunk(b"IDAT", zlib.compress(raw, 9)))
        f.write(chunk(b"IEND", b""))


def node_table():
    """The route nodes of the game's node table, read from its source: {(model, frame or None): [rows]}."""
    import re
    src = open(os.path.join(ROOT, "game", "model", "data", "ChipModel.Geometry.cs"), encoding="utf-8").read()
    body = src[src.index("NODE_DATA ="):]
    body = body[:body.index("};")]
    groups = {}
    key = None
    for entry in re.findall(r"new\[\] \{((?:\s*-?\d+\s*,?)+)\}", body):
        row = [int(v) for v in entry.replace(" ", "").split(",") if v]
        if len(row) <= 2:
            key = (row[0], row[1] if len(row) == 2 else None)
            groups.setdefault(key, [])
        else:
            groups[key].append(row)
    return groups


def rotations():
    """{model: [(direction, frame, priority)]} from the chips table's rotate column."""
    from art import table_rows
    out = {}
    for row in table_rows("chips"):
        rot = row.get("rotate")
        if rot:
            out[int(row["id"])] = [tuple(int(v) for v in r.split(",")) for r in rot.split("&")]
    return out


def rotate_cell_point(x, y, r):
    """A node's point turned by r quarter turns inside its cell, as the game turns it."""
    y = y * 2.107
    x, y = [(x, y), (-y, x), (-x, -y), (y, -x)][r]
    if x < 0:
        x += 59.0
    if y < 0:
        y += 58.996
    return int(x + 0.5), int(y * 0.474 + 0.5)


def frame_nodes(nodes, rots, model, frame):
    """The route nodes of a model's frame: the table's group, or the base group turned to the frame."""
    if (model, frame) in nodes:
        return nodes[(model, frame)]
    rows = rots.get(model)
    base = [r for r in rows or [] if len(r) > 2 and r[2] == 1]
    if not base:
        return nodes.get((model, None), []) if frame == 0 else []
    b, fb = base[0][0], base[0][1]
    group = nodes.get((model, fb)) or nodes.get((model, None))
    if not group:
        return []
    t = next((r[0] for r in rows if r[1] == frame), None)
    if t is None:
        return []
    rr = (t - b) % 4
    out = []
    for n in group:
        x, y = rotate_cell_point(n[1], n[2], rr)
        out.append([n[0], x, y, (n[3] + rr) % 4] + n[4:])
    return out


DIRECT4 = [(1, -1), (1, 1), (-1, 1), (-1, -1)]
OVERLAY = {"cell": (235, 235, 235), "node": [(230, 40, 40), (40, 90, 240), (30, 170, 60), (170, 60, 200)],
           "lane": (40, 220, 230), "dish": (250, 215, 40)}


def frame_overlays(mid, f, nodes, rots):
    """What the sheets lay over a facility frame, in the frame's own pixels from its anchor: ("cell", x, y) the top
    corner of each footprint cell, ("node", type, x, y, direction) each route node, ("slot", x, y) each lane
    plate slot, ("dish", x, y, first) each kitchen dish slot."""
    import facilities
    import kitchen
    from art import iso
    out = []
    w, h = facilities.FOOTPRINTS.get(mid, (1, 1))
    if f % 2:
        w, h = h, w
    dx, dy = (h - w) * (CW // 2), (2 - w - h) * (CH // 2)
    for i in range(w):
        for j in range(h):
            x, y = iso(i, j)
            out.append(("cell", x + dx, y + dy))
    for r in frame_nodes(nodes, rots, mid, f):
        out.append(("node", r[0], r[1], r[2], r[3] % 4))
    if mid in (12, 34, 35):
        out += [("slot", px, py) for px, py in facilities.lane_slots(f)]
    if mid in (17, 58):
        sx, sy = kitchen.dish_slot(mid, f)
        vx, vy = DIRECT4[1] if f in (0, 2) else DIRECT4[2]
        out += [("dish", sx + 8 * j * vx, sy + 4 * j * vy, int(j == 0)) for j in range(4 if mid == 17 else 8)]
    return out


def overlay_marks(overlays):
    """The overlays as pixels (x, y, colour, 1): cells outlined, the anchor a cross, nodes as dots with a tick
    the way each faces, slots as small squares (the first dish slot ringed)."""
    marks = [(d, 0, OVERLAY["cell"], 1) for d in range(-2, 3)] + [(0, d, OVERLAY["cell"], 1) for d in range(-2, 3)]
    for o in overlays:
        if o[0] == "cell":
            x, y = o[1], o[2]
            pts = [(x, y), (x + CW // 2, y + CH // 2), (x, y + CH), (x - CW // 2, y + CH // 2)]
            for k in range(4):
                (ax, ay), (bx, by) = pts[k], pts[(k + 1) % 4]
                marks += [(ax + (bx - ax) * t / 30, ay + (by - ay) * t / 30, OVERLAY["cell"], 1) for t in range(31)]
        elif o[0] == "node":
            t, nx, ny, nd = o[1:]
            c = OVERLAY["node"][min(t, 3)]
            marks += [(nx + a, ny + b, c, 1) for a in (-1, 0, 1) for b in (-1, 0, 1)]
            vx, vy = DIRECT4[nd]
            marks += [(nx + vx * k, ny + vy * k / 2, c, 1) for k in range(2, 6)]
        elif o[0] == "slot":
            marks.append((o[1], o[2], OVERLAY["lane"], 1))
        elif o[0] == "dish":
            sx, sy = o[1], o[2]
            marks += [(sx + a, sy + b, OVERLAY["dish"], 1) for a in (0, 1) for b in (0, 1)]
            if o[3]:
                marks += [(sx + a, sy + b, OVERLAY["dish"], 1) for a in range(-3, 4) for b in (-3, 3)]
    return marks


def write_overlays(path, sets):
    """Writes the facility overlays for the content builder's own contact sheet of chip.dat: one line a mark,
    "KIND SET FRAME ARGS" (the kinds of frame_overlays). The file's name begins with a dot, so it is not packaged."""
    nodes, rots = node_table(), rotations()
    lines = ["# Made by tools/artgen (preview.py, run by facilities.py): the marks the content builder draws over",
             "# chip.dat's contact sheet. cell SET FRAME X Y (a footprint cell's top corner); node SET FRAME TYPE X Y",
             "# DIR; slot SET FRAME X Y (a lane's plate slot); dish SET FRAME X Y FIRST (a kitchen's dish slot)."]
    for mid, (name, frames) in enumerate(sets):
        for f in range(len(frames)):
            for o in frame_overlays(mid, f, nodes, rots):
                lines.append(" ".join([o[0], str(mid), str(f)] + [str(int(v)) for v in o[1:]]))
    with open(path, "w", encoding="utf-8", newline="") as out:
        out.write("\n".join(lines) + "\n")


def map_sheet(path, scale=3, only=None, season="summer", wrap=900):
    """Every facility model's frames composited, with the cells, route nodes, plate and dish slots over them."""
    import facilities
    from art import Canvas
    sets = facilities.chip_sets(season)
    nodes = node_table()
    rots = rotations()
    rgb = palette_rgb()
    pad = 10
    placed = []  # (x, y, canvas, marks): marks are (x, y, colour, kind) in the frame's own pixels
    y = pad
    width = 0
    for mid, (name, frames) in enumerate(sets):
        if only is not None and mid not in only:
            continue
        x, row_h = pad, 0
        for f, layers in enumerate(frames):
            cv = Canvas()
            for l in layers:
                if isinstance(l, Canvas):
                    cv.paste(l)
            if mid == 64:
                import hud
                cv.paste(hud.sumo_referee(f % 4), 45, -19)  # the referee the map stands on the ring
            marks = overlay_marks(frame_overlays(mid, f, nodes, rots))
            xs = [p[0] for p in cv.px] + [m[0] for m in marks]
            ys = [p[1] for p in cv.px] + [m[1] for m in marks]
            x0, y0, x1, y1 = int(min(xs)), int(min(ys)), int(max(xs)) + 1, int(max(ys)) + 1
            if x > pad and x + (x1 - x0) > wrap:
                x, y, row_h = pad, y + row_h + pad, 0
            placed.append((x - x0, y - y0, cv, marks))
            x += (x1 - x0) + pad
            width = max(width, x)
            row_h = max(row_h, y1 - y0)
        y += row_h + pad
    w, h = width * scale, y * scale
    grid = [[(96, 100, 104) if ((i // (8 * scale) + j // (8 * scale)) % 2) else (110, 114, 118) for i in range(w)]
            for j in range(h)]

    def put(px, py, col):
        for j in range(scale):
            for i in range(scale):
                if 0 <= py * scale + j < h and 0 <= px * scale + i < w:
                    grid[py * scale + j][px * scale + i] = col

    for ox, oy, cv, marks in placed:
        for (px, py), c in cv.px.items():
            put(ox + px, oy + py, rgb[c])
        for mx, my, col, _ in marks:
            put(ox + int(round(mx)), oy + int(round(my)), col)
    write_png(path, w, h, [[v for p in row for v in p] for row in grid])


def ui_tables():
    """{"com": table, "game": table}: the common and game sets exactly as ui.py hands them to their sheets (the
    sheets themselves are not written)."""
    import ui
    tables = {}

    class Capture:
        def __init__(self, folder, picture, *args, **kwargs):
            self.name = picture[:-4]

        def write(self, *args, **kwargs):
            pass

    def capture(sheet_, name, count, frames=None):
        tables[sheet_.name] = dict(frames or {})

    keep = ui.Sheet, ui.add_counted, ui.load_screen.build, ui.title.build
    ui.Sheet, ui.add_counted = Capture, capture
    ui.load_screen.build = ui.title.build = lambda *a, **k: None
    try:
        ui.build()
    finally:
        ui.Sheet, ui.add_counted, ui.load_screen.build, ui.title.build = keep
    return tables


def sheet(table, path, scale=3, only=None, wrap=300, paper=False):
    rgb = palette_rgb()
    pad = 6
    placed = []  # (x, y, canvas) in sheet pixels before scaling
    y = pad
    width = 0
    for sid in sorted(table):
        if only is not None and sid not in only:
            continue
        name, frames = table[sid]
        x, row_h = pad, 0
        for fr in frames:
            for cv in fr:
                if cv is None or not hasattr(cv, "px") or not cv.px:
                    continue  # a marker or an empty layer
                x0, y0, x1, y1 = cv.bounds()
                if x > pad and x + (x1 - x0) > wrap:
                    x, y, row_h = pad, y + row_h + 2, 0
                placed.append((x - x0, y - y0, cv))
                x += (x1 - x0) + pad
                width = max(width, x)
                row_h = max(row_h, y1 - y0)
                break
        width = max(width, x)
        y += row_h + pad
    w, h = width * scale, y * scale
    if paper:
        # the windows' cream paper, to judge marks where they are read
        grid = [[(255, 250, 235) for i in range(w)] for j in range(h)]
    else:
        grid = [[(96, 100, 104) if ((i // (8 * scale) + j // (8 * scale)) % 2) else (110, 114, 118)
                 for i in range(w)] for j in range(h)]
    for ox, oy, cv in placed:
        for (px, py), c in cv.px.items():
            col = rgb[c]
            for j in range(scale):
                for i in range(scale):
                    grid[(oy + py) * scale + j][(ox + px) * scale + i] = col
    write_png(path, w, h, [[v for p in row for v in p] for row in grid])


if __name__ == "__main__":
    import hud
    which, out = sys.argv[1], sys.argv[2]
    scale = int(sys.argv[3]) if len(sys.argv) > 3 else 3
    only = {int(v) for v in sys.argv[4].split(",")} if len(sys.argv) > 4 else None
    if which == "map":
        map_sheet(out, scale, only, sys.argv[5] if len(sys.argv) > 5 else "summer")
        sys.exit(0)
    if which == "corner":
        import corners
        table = corners.sets("summer")
    elif which == "chip":
        import deco
        table = deco.sets(sys.argv[5] if len(sys.argv) > 5 else "summer")
    else:
        table = ui_tables()[which]
    sheet(table, out, scale, only, paper=os.environ.get("PREVIEW_PAPER") == "1")
