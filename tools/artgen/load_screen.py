"""The loading screen's sheet (load.dat): the loading box, the background strip, the lane segment, the guest
who eats at the end of the lane, the empty plate and the dishes that ride on it.

The boot form draws the box at the top left of its 240 x 240 design square, so the box is drawn in those
coordinates: a wooden frame round an indigo curtain that carries the caption (light text from x 91, y 97), a
dark trough for the red progress bar (x 64-133, y 117-121) and, below it, the counter whose lane shows through
the form's clip (x 45-195). The strip is drawn with its bottom on the view's bottom edge and repeated across
it. The guest is drawn at (173, 128), just behind the lane; the dish he eats is drawn at (160, 128) in his
hand and at (166, 124) at his mouth.

    python3 tools/artgen/load_screen.py OUT.png   # a preview of the screen, without building
"""
import os
import sys

from art import Canvas, Sheet, ramp, ROOT, mirrored
import marks
import people

DATA = os.path.join(ROOT, "content", "data")

BOX_X0, BOX_Y0, BOX_X1, BOX_Y1 = 42, 84, 199, 148   # outer edge of the frame; the inside is 45-195
STRIP_W, STRIP_H = 64, 22


def box():
    """The loading box in design-square coordinates."""
    cv = Canvas()
    wood = ramp("walnut")
    x0, y0, x1, y1 = BOX_X0, BOX_Y0, BOX_X1, BOX_Y1
    # the frame: a light top edge, a dark bottom edge, and an ink line round it all
    cv.rect(x0, y0, x1 - x0, y1 - y0, wood[2])
    cv.rect(x0, y0, x1 - x0, 1, "ink1")
    cv.rect(x0, y1 - 1, x1 - x0, 1, "ink1")
    cv.rect(x0, y0, 1, y1 - y0, "ink1")
    cv.rect(x1 - 1, y0, 1, y1 - y0, "ink1")
    cv.rect(x0 + 1, y0 + 1, x1 - x0 - 2, 1, wood[4])
    cv.rect(x0 + 1, y0 + 1, 1, y1 - y0 - 2, wood[3])
    cv.rect(x0 + 1, y1 - 2, x1 - x0 - 2, 1, wood[1])
    # the curtain: indigo panels split by slits, the shop's white wave along the hem
    ind = ramp("indigo")
    cy0, cy1 = y0 + 3, 126
    cv.rect(45, cy0, 151, cy1 - cy0, ind[1])
    cv.rect(45, cy0, 151, 2, ind[0])
    for sx in (86, 187):
        cv.rect(sx, cy0 + 2, 1, cy1 - cy0 - 6, ind[0])
    for x in range(45, 196):
        # a gentle wave two pixels high near the hem
        wy = cy1 - 4 + (0 if (x // 4) % 4 in (0, 3) else -1)
        cv.set(x, wy, ind[3])
        cv.set(x, wy + 1, ind[2])
    cv.rect(45, cy1 - 1, 151, 1, ind[0])
    # the emblem left of the caption: a rolled sushi seen end on
    emblem(cv, 64, 104)
    # the bar's trough, a little wider than a full bar
    cv.rect(62, 115, 74, 8, "ink0")
    cv.rect(63, 116, 72, 6, "ink1")
    cv.rect(63, 122, 72, 1, ind[3])
    # the counter behind and under the lane
    hin = ramp("hinoki")
    cv.rect(45, 126, 151, 5, hin[3])
    cv.rect(45, 126, 151, 1, hin[4])
    cv.rect(45, 130, 151, 1, hin[1])
    cv.rect(45, 139, 151, 6, wood[3])
    cv.rect(45, 139, 151, 1, wood[1])
    for x in range(45, 196, 12):
        cv.rect(x, 140, 1, 5, wood[2])
    return cv


def emblem(cv, cx, cy):
    """A maki roll end on: nori ring, rice, a salmon and cucumber centre."""
    cv.disc(cx, cy, 10, "ink1")
    cv.disc(cx, cy, 9, "leaf0")
    cv.disc(cx, cy, 8, "plaster4")
    cv.disc(cx + 1, cy + 1, 7, "plaster3")
    cv.disc(cx, cy, 7, "plaster4")
    cv.disc(cx - 1, cy, 3, "salmon2")
    cv.disc(cx - 1, cy - 1, 1.5, "salmon3")
    cv.disc(cx + 2, cy + 2, 2, "leaf2")
    cv.set(cx - 4, cy - 5, "plaster2")
    cv.set(cx + 4, cy - 4, "plaster2")


def strip():
    """One tile of the ground along the bottom of the view; its top row is its origin's row minus its height."""
    cv = Canvas()
    g = ramp("leaf")
    top = -STRIP_H
    cv.rect(0, top, STRIP_W, STRIP_H, g[2])
    cv.rect(0, top + STRIP_H - 6, STRIP_W, 6, g[1])
    # tufts on the grass's top edge, a bush drawn over it below
    for x in range(24, STRIP_W, 7):
        cv.set(x, top + 1, g[3])
        cv.set(x + 1, top, g[3])
        cv.set(x + 2, top + 1, g[3])
    for x in range(0, STRIP_W):
        if (x * 7) % 11 == 3:
            cv.set(x, top + 8 + x % 5, g[3])
        if (x * 5) % 13 == 1:
            cv.set(x, top + STRIP_H - 3 - x % 2, g[0])
    # a fallen petal or two
    cv.set(40, top + 10, "sakura3")
    cv.set(41, top + 10, "sakura2")
    cv.set(55, top + 14, "sakura3")
    cv.rect(0, top, STRIP_W, 1, g[3])
    for (x, r) in ((14, 6), (22, 5), (8, 4)):
        cv.blob(x, top + 5, r, g, 0.7)
    cv.fixed_bounds = (0, top, STRIP_W, 0)  # the tile's width is the step it is repeated at
    return cv


def guest(frame):
    """The guest at the lane's end, seated behind it and facing the plates coming from the left.
    0 waiting, 1 reaching for plate 7, 2 holding the dish, 3 eating it, 4 pleased."""
    cv = Canvas()
    shirt = ramp("salmon")
    # torso, behind the counter from y -4 down
    cv.rect(-5, -5, 10, 9, shirt[2])
    cv.rect(-5, -5, 3, 9, shirt[3])
    cv.rect(-1, -6, 3, 2, "skin1")
    # the near arm
    if frame == 1:
        cv.rect(-16, -1, 13, 2, shirt[1])
        cv.rect(-18, -1, 3, 2, "skin2")
    elif frame == 2:
        cv.rect(-10, -1, 7, 2, shirt[1])
        cv.rect(-12, -2, 3, 3, "skin2")
    elif frame == 3:
        cv.rect(-6, -4, 3, 6, shirt[1])
        cv.rect(-9, -5, 3, 3, "skin2")
    else:
        cv.rect(-6, -3, 3, 6, shirt[1])
        cv.rect(-8, 2, 3, 2, "skin2")
    cv.dark_outline()
    face = {0: 0, 1: 0, 2: 4, 3: 1, 4: 3}[frame]
    # the head in profile turned to the left: the right-facing profile mirrored round the head's middle (the
    # head sheets' left row is the back of a head walking away)
    profile = Canvas()
    people.draw_head(profile, -17, -30 + (1 if frame == 3 else 0), 1, face, people.head_look(2))
    head = mirrored(profile, -1)
    if frame == 4:
        head.set(-8, -8, "sakura2")
        head.set(-7, -8, "sakura2")
    head.dark_outline()
    cv.paste(head)
    return cv


def sushi_frames():
    """The dishes that ride the plates, each a piece of sushi without its plate."""
    toppings = [("salmon2", "salmon3"), ("red2", "red3"), ("gold3", "gold4"), ("plaster3", "plaster4"),
                ("red1", "red2"), ("water3", "water4"), ("salmon1", "salmon2"), ("stone3", "stone4")]
    frames = []
    for top in toppings:
        cv = Canvas()
        cv.rect(-5, -3, 10, 4, "plaster4")
        cv.rect(-5, 0, 10, 1, "plaster2")
        cv.rect(-6, -5, 12, 3, top[0])
        cv.rect(-5, -5, 5, 1, top[1])
        if top[0] == "gold3":
            cv.rect(-1, -5, 2, 6, "leaf0")  # the egg's nori belt
        cv.dark_outline()
        frames.append([cv])
    # a gunkan: nori wrapped round, roe on top
    cv = Canvas()
    cv.rect(-5, -4, 10, 5, "leaf0")
    cv.rect(-5, -4, 10, 1, "leaf1")
    cv.rect(-4, -6, 8, 2, "salmon1")
    cv.set(-2, -6, "salmon3")
    cv.set(2, -6, "salmon3")
    cv.dark_outline()
    frames.append([cv])
    return frames


def sets(plate):
    """The six sets in the boot form's order; plate: the empty plate the lane carries."""
    return [("box", [[box()]]), ("strip", [[strip()]]), ("lane", [[marks.load_lane()]]),
            ("eater", [[guest(f)] for f in range(5)]), ("plate", [[plate]]), ("dishes", sushi_frames())]


def build(gen, plate):
    sh = Sheet(os.path.join(DATA, "load.dat"), "load.png", 256)
    for name, frames in sets(plate):
        sh.add_set(name, frames)
    sh.write(gen)


def preview(path, plate, scale=3, lane_x=12, eat_frame=4):
    """The screen as the boot form draws it on a 240 x 300 view, the bar at 60 %, without the caption."""
    from preview import palette_rgb, write_png
    rgb = palette_rgb()
    w, h = 240, 300
    img = [[(246, 254, 255)] * w for _ in range(h)]

    def draw(cv, dx, dy, clip=(0, 240)):
        for (x, y), c in cv.px.items():
            px, py = x + dx, y + dy
            if 0 <= px < w and 0 <= py < h and clip[0] <= px - ox < clip[1]:
                img[py][px] = rgb[c]

    ox, oy = 0, (h - 240) // 2
    ground = strip()
    for x in range(0, w, STRIP_W):
        draw(ground, x, h)
    draw(box(), ox, oy)
    for x in range(64, 64 + 42):
        for y, c in ((117, (255, 0, 0)), (118, (255, 38, 28)), (119, (255, 86, 63)), (120, (255, 120, 83)),
                     (121, (47, 7, 5))):
            img[oy + y][ox + x] = c
    clip = (45, 196)
    for x in range(lane_x - 16, 240, 3):
        draw(marks.load_lane(), ox + x, oy + 131, clip)
    frame = {4: 2, 9: 3, 22: 4}.get(eat_frame, 0)
    draw(guest(frame), ox + 173, oy + 128, clip)
    dishes = sushi_frames()
    if eat_frame == 4:
        draw(dishes[0][0], ox + 160, oy + 128, clip)
    elif eat_frame == 9:
        draw(dishes[0][0], ox + 166, oy + 124, clip)
    for i in range(12):
        x = lane_x + 32 + 16 * i
        draw(plate, ox + x, oy + 134, clip)
        if i != 7:
            draw(dishes[i % len(dishes)][0], ox + x, oy + 134, clip)
    rows = []
    for row in img:
        for _ in range(scale):
            rows.append([v for p in row for p in [p] * scale for v in p])
    write_png(path, w * scale, h * scale, rows)


if __name__ == "__main__":
    import ui
    preview(sys.argv[1] if len(sys.argv) > 1 else "load_screen.png", ui.plate(ui.PLATE_COLOURS[0], 7))
