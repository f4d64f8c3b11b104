"""Drawing pieces for the game's art: a palette canvas, isometric boxes and tiles, shading ramps, blobs, and
the writers that turn drawn sprites into the content builder's sources (.pix atlases, .seb.txt sets, .inf lists).

Everything is drawn in palette colour names, so the sources keep to content/palette.gpl by construction.
"""
import os

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))


def load_palette():
    names = []
    with open(os.path.join(ROOT, "content", "palette.gpl"), encoding="utf-8") as f:
        for line in f:
            parts = line.split()
            if len(parts) == 4 and all(p.isdigit() for p in parts[:3]):
                names.append(parts[3])
    return names


PALETTE = load_palette()


def table_rows(name):
    """The rows of one of the game's tables (content/tables/NAME.tbl) as {column: text}, comments skipped."""
    head = None
    with open(os.path.join(ROOT, "content", "tables", name + ".tbl"), encoding="utf-8") as f:
        for line in f:
            if line.startswith("#") or not line.strip():
                continue
            cols = line.rstrip("\n").split("\t")
            if head is None:
                head = cols
                continue
            yield dict(zip(head, cols))
KEYCHARS = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!$%&*+-=?@^~<>{}[]()/\\;:,'\"`_"

CW, CH = 60, 30  # one map cell, 2:1


def ramp(name):
    """The five shades of a palette ramp, darkest first."""
    return [name + str(i) for i in range(5)]


class Canvas:
    """A sprite being drawn: pixels by (x, y) relative to the sprite's origin, any sign."""

    def __init__(self):
        self.px = {}
        self.fixed_bounds = None  # when set, the rectangle the canvas packs as, clear where nothing is drawn

    def set(self, x, y, c):
        if c is None:
            self.px.pop((x, y), None)
        else:
            assert c in PALETTE, c
            self.px[(int(x), int(y))] = c

    def get(self, x, y):
        return self.px.get((x, y))

    def bounds(self):
        if self.fixed_bounds:
            return self.fixed_bounds
        if not self.px:
            return None
        xs = [p[0] for p in self.px]
        ys = [p[1] for p in self.px]
        return min(xs), min(ys), max(xs) + 1, max(ys) + 1

    # ---- primitives ----

    def rect(self, x, y, w, h, c):
        x, y, w, h = int(x), int(y), int(w), int(h)
        for j in range(y, y + h):
            for i in range(x, x + w):
                self.set(i, j, c)

    def poly(self, pts, c, shade=None):
        """Fills a polygon; shade(x, y) may answer a colour per pixel in place of c."""
        xs = [p[0] for p in pts]
        ys = [p[1] for p in pts]
        for y in range(int(min(ys)), int(max(ys)) + 1):
            for x in range(int(min(xs)), int(max(xs)) + 1):
                if inside(pts, x + 0.5, y + 0.5):
                    self.set(x, y, shade(x, y) if shade else c)

    def line(self, x0, y0, x1, y1, c):
        x0, y0, x1, y1 = int(round(x0)), int(round(y0)), int(round(x1)), int(round(y1))
        dx, dy = abs(x1 - x0), -abs(y1 - y0)
        sx, sy = (1 if x0 < x1 else -1), (1 if y0 < y1 else -1)
        err = dx + dy
        while True:
            self.set(x0, y0, c)
            if x0 == x1 and y0 == y1:
                return
            e2 = 2 * err
            if e2 >= dy:
                err += dy
                x0 += sx
            if e2 <= dx:
                err += dx
                y0 += sy

    def outline(self, pts, c):
        for i in range(len(pts)):
            a, b = pts[i], pts[(i + 1) % len(pts)]
            self.line(a[0], a[1], b[0], b[1], c)

    def disc(self, cx, cy, r, c, squash=1.0):
        cx, cy = float(cx), float(cy)
        for y in range(int(cy - r) - 1, int(cy + r) + 2):
            for x in range(int(cx - r) - 1, int(cx + r) + 2):
                dx, dy = x + 0.5 - cx, (y + 0.5 - cy) / squash
                if dx * dx + dy * dy <= r * r:
                    self.set(x, y, c)

    def blob(self, cx, cy, r, rp, squash=1.0):
        """A soft ball lit from the upper left: dark rim, then lighter discs towards the light."""
        self.disc(cx, cy, r + 1, rp[0], squash)
        self.disc(cx, cy, r, rp[1], squash)
        self.disc(cx - r * 0.15, cy - r * 0.15 * squash, r * 0.8, rp[2], squash)
        self.disc(cx - r * 0.35, cy - r * 0.35 * squash, r * 0.45, rp[3], squash)
        self.disc(cx - r * 0.45, cy - r * 0.45 * squash, max(1, r * 0.18), rp[4], squash)

    def dark_outline(self, c="ink1"):
        """Rings the drawn shape with a one-pixel dark line outside it (pixels already inked are kept)."""
        edge = set()
        for (x, y) in self.px:
            for dx, dy in ((1, 0), (-1, 0), (0, 1), (0, -1)):
                if (x + dx, y + dy) not in self.px:
                    edge.add((x + dx, y + dy))
        for x, y in edge:
            self.set(x, y, c)

    def paste(self, other, dx=0, dy=0):
        for (x, y), c in other.px.items():
            self.set(x + dx, y + dy, c)

    def glyphs(self, x, y, text, c):
        for ch in text:
            rows = FONT.get(ch)
            if rows:
                for j, row in enumerate(rows):
                    for i, b in enumerate(row):
                        if b == "#":
                            self.set(x + i, y + j, c)
            x += 4


def moved(cv, dx, dy):
    """A copy of a canvas moved by (dx, dy)."""
    out = Canvas()
    out.paste(cv, dx, dy)
    return out


def to_origin(cv):
    """A copy of a canvas moved so that its drawn pixels (outline included) start at (0, 0): for marks placed by
    their top-left corner."""
    x0, y0, _, _ = cv.bounds()
    return moved(cv, -x0, -y0)


def mirrored(cv, axis=0):
    """A copy of a canvas mirrored left to right round the upright line at x = axis."""
    out = Canvas()
    for (x, y), c in cv.px.items():
        out.set(2 * axis - x, y, c)
    return out


def inside(pts, x, y):
    n, r = len(pts), False
    j = n - 1
    for i in range(n):
        xi, yi = pts[i]
        xj, yj = pts[j]
        if (yi > y) != (yj > y) and x < (xj - xi) * (y - yi) / (yj - yi) + xi:
            r = not r
        j = i
    return r


FONT = {
    "0": ["###", "#.#", "#.#", "#.#", "###"], "1": [".#.", "##.", ".#.", ".#.", "###"],
    "2": ["###", "..#", "###", "#..", "###"], "3": ["###", "..#", ".##", "..#", "###"],
    "4": ["#.#", "#.#", "###", "..#", "..#"], "5": ["###", "#..", "###", "..#", "###"],
    "6": ["###", "#..", "###", "#.#", "###"], "7": ["###", "..#", ".#.", ".#.", ".#."],
    "8": ["###", "#.#", "###", "#.#", "###"], "9": ["###", "#.#", "###", "..#", "###"],
    "?": ["##.", "..#", ".#.", "...", ".#."], "-": ["...", "...", "###", "...", "..."],
    "+": ["...", ".#.", "###", ".#.", "..."], "x": ["...", "#.#", ".#.", "#.#", "..."],
    ",": ["...", "...", "...", ".#.", "#.."], ":": ["...", ".#.", "...", ".#.", "..."],
    "R": ["##.", "#.#", "##.", "#.#", "#.#"], "O": ["###", "#.#", "#.#", "#.#", "###"],
    "T": ["###", ".#.", ".#.", ".#.", ".#."], "A": [".#.", "#.#", "###", "#.#", "#.#"],
    "M": ["#.#", "###", "###", "#.#", "#.#"], "B": ["##.", "#.#", "##.", "#.#", "##."],
    "Y": ["#.#", "#.#", ".#.", ".#.", ".#."], "K": ["#.#", "#.#", "##.", "#.#", "#.#"],
    "X": ["#.#", "#.#", ".#.", "#.#", "#.#"], " ": ["...", "...", "...", "...", "..."],
}


# ---- isometric space: (u, v) in cells along x and y, z in pixels up ----

def iso(u, v, z=0):
    return (int(round((u - v) * (CW // 2) + CW // 2)), int(round((u + v) * (CH // 2) - z)))


def iso_box(cv, u0, v0, u1, v1, z0, z1, rp, top=None, outline="ink1", top_shade=None):
    """A lit box: the top face light, the left (+v) face middle, the right (+u) face dark, a dark outline.
    rp is a five-shade ramp; top overrides the top face's colour; top_shade(x, y) shades it per pixel."""
    tl, tr, br, bl = iso(u0, v0, z1), iso(u1, v0, z1), iso(u1, v1, z1), iso(u0, v1, z1)
    lb, bb, rb = iso(u0, v1, z0), iso(u1, v1, z0), iso(u1, v0, z0)
    # left face: from the left corner (u0, v1) to the front corner (u1, v1)
    cv.poly([bl, br, bb, lb], rp[2], lambda x, y: rp[2] if y < bb[1] - 2 or z1 - z0 < 5 else rp[1])
    # right face: from the front corner to the right corner (u1, v0)
    cv.poly([br, tr, rb, bb], rp[1], lambda x, y: rp[1] if y < rb[1] - 2 or z1 - z0 < 5 else rp[0])
    cv.poly([tl, tr, br, bl], top or rp[3], top_shade)
    # a light lip along the top's front edges, the soft side of the light
    cv.line(bl[0] + 1, bl[1], br[0], br[1] - 1, rp[4] if top is None else top)
    if outline:
        cv.outline([tl, tr, rb, bb, lb, bl], outline)
        cv.line(bl[0], bl[1], br[0], br[1], rp[0] if z1 - z0 > 2 else outline)
        cv.line(br[0], br[1], tr[0], tr[1], rp[0] if z1 - z0 > 2 else outline)
        cv.line(br[0], br[1], bb[0], bb[1], rp[0])
    return tl, tr, br, bl


def diamond(w=1, h=1, z=0):
    return [iso(0, 0, z), iso(w, 0, z), iso(w, h, z), iso(0, h, z)]


def noise(x, y, seed=0):
    n = (x * 374761393 + y * 668265263 + seed * 2246822519) & 0xFFFFFFFF
    n = ((n ^ (n >> 13)) * 1274126177) & 0xFFFFFFFF
    return (n ^ (n >> 16)) & 0xFF


# ---- writing the sources ----

HEADER = "# Made by tools/artgen ({}); change the generator and run it again rather than editing this file.\n"


class Marker:
    """A sprite that draws no picture: "lamp" (where the map lights a lamp at night, by its centre) or
    "hiderect" (a depth cut); a layer entry in place of a canvas."""

    def __init__(self, kind, x, y, w, h):
        self.kind, self.x, self.y, self.w, self.h = kind, int(x), int(y), int(w), int(h)


def lamp(cx, cy, r=2):
    return Marker("lamp", cx - r, cy - r, 2 * r, 2 * r)


class Sheet:
    """Sprites packed into one atlas picture, and the seb sets that place them."""

    def __init__(self, folder, picture, width=1024, dedupe=True):
        self.dedupe = dedupe
        self.folder = folder
        self.picture = picture  # the atlas's packaged name, such as "chip.png"
        self.width = width
        self.cells = []  # (canvas, x, y, w, h, ox, oy) once packed
        self.cache = {}
        self.sets = []  # (name, frames, layers, note); a layer is {frame: sprite or None}
        self.x = self.y = self.row = 0

    def add(self, cv):
        """Packs a canvas and answers its sprite (u, v, w, h, at x, at y)."""
        b = cv.bounds()
        if b is None:
            return None
        x0, y0, x1, y1 = b
        w, h = x1 - x0, y1 - y0
        key = (w, h, tuple(sorted(((x - x0, y - y0), c) for (x, y), c in cv.px.items())))
        if self.dedupe and key in self.cache:
            u, v = self.cache[key]
            return (u, v, w, h, x0, y0)
        if self.x + w > self.width:
            self.x, self.y, self.row = 0, self.y + self.row + 1, 0
        u, v = self.x, self.y
        self.cells.append((cv, u, v, x0, y0))
        self.cache[key] = (u, v)
        self.x += w + 1
        self.row = max(self.row, h)
        return (u, v, w, h, x0, y0)

    def add_set(self, name, frames, note=""):
        """frames: per frame a list of canvases (the layers, bottom first; None draws nothing there)."""
        n_layers = max(1, max(len(f) for f in frames))
        layers = []
        for k in range(n_layers):
            layers.append([(f[k] if isinstance(f[k], Marker) else self.add(f[k])) if k < len(f) and f[k] is not None
                           else None for f in frames])
        self.sets.append((name, len(frames), layers, note))
        return len(self.sets) - 1

    def write(self, generator, picture_list="img.inf", extra_lists=None, prefix="s", seb_list="seb.inf",
              clean=True):
        os.makedirs(self.folder, exist_ok=True)
        for f in os.listdir(self.folder) if clean else []:
            if f.endswith(".pix") or f.endswith(".seb.txt") or f.endswith(".inf"):
                os.remove(os.path.join(self.folder, f))
        height = self.y + self.row + 1
        used = sorted({c for cv, *_ in self.cells for c in cv.px.values()})
        keys = dict(zip(used, KEYCHARS))
        assert len(used) <= len(KEYCHARS)
        base = self.picture[:-4]
        with open(os.path.join(self.folder, base + ".pix"), "w", encoding="utf-8") as f:
            f.write(HEADER.format(generator))
            f.write("size {} {}\n".format(self.width, max(1, height)))
            for c in used:
                f.write("key {} {}\n".format(keys[c], c))
            for cv, u, v, x0, y0 in self.cells:
                x0b, y0b, x1b, y1b = cv.bounds()
                f.write("at {} {}\n".format(u, v))
                for y in range(y0b, y1b):
                    f.write("|" + "".join(keys[cv.px[(x, y)]] if (x, y) in cv.px else " "
                                          for x in range(x0b, x1b)) + "|\n")
        names = []
        for i, (name, frames, layers, note) in enumerate(self.sets):
            fname = "{}{:03d}_{}".format(prefix, i, name).lower()
            names.append(fname + ".seb")
            with open(os.path.join(self.folder, fname + ".seb.txt"), "w", encoding="utf-8") as f:
                f.write(HEADER.format(generator))
                if note:
                    f.write("# " + note + "\n")
                f.write("pictures {}\n".format(picture_list))
                f.write("frames {}\n".format(frames))
                for k, layer in enumerate(layers):
                    f.write("layer l{}\n".format(k))
                    for fr, sp in enumerate(layer):
                        if sp is None:
                            f.write("{} none\n".format(fr))
                        elif isinstance(sp, Marker):
                            f.write("{} {} at {} {} size {} {}\n".format(fr, sp.kind, sp.x, sp.y, sp.w, sp.h))
                        else:
                            u, v, w, h, x, y = sp
                            pic = self.picture if picture_list == "img.inf" else 0
                            f.write("{} pic {} {} {} {} {} at {} {}\n".format(fr, pic, u, v, w, h, x, y))
        write_list(os.path.join(self.folder, seb_list), names)
        if picture_list in ("img.inf", seb_list.replace("seb", "img")):
            write_list(os.path.join(self.folder, picture_list), [self.picture])
        for lname, entries in (extra_lists or {}).items():
            write_list(os.path.join(self.folder, lname), entries)


def write_list(path, entries):
    """A resource list: one entry a line, no final line feed, names in lower case."""
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write("\n".join(e.lower() for e in entries))
