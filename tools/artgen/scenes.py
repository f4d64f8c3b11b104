"""Scene pictures: the contest hall (contest.dat sets 0-6) and the event pictures (event.dat, lists img0-img5
and seb0-seb5, one pair per kind: happy, unhappy, special, judge, customer, and the high-score page).

The little people of these scenes are put together from the body and head drawings of people.py, so they look
like the people on the map.
"""
import os
from art import Canvas, Sheet, ramp
from people import draw_body, draw_head, head_look, CELL_W, CELL_H, HEAD_DY, fresh_folder
from ui import placeholder

GEN = "scenes.py"
EVENT_W, EVENT_H = 182, 86   # the event window's picture area, drawn from its top-left corner


def figure(look, hid, direction=2, pose="stand", face=0):
    """A standing person, the feet at (0, 0)."""
    cv = Canvas()
    body = Canvas()
    draw_body(body, -CELL_W // 2, -CELL_H + 1, direction, pose, look)
    body.dark_outline()
    cv.paste(body)
    head = Canvas()
    draw_head(head, -16, HEAD_DY + (2 if pose == "bow" else 0), direction, face, head_look(hid))
    head.dark_outline()
    cv.paste(head)
    return cv


def gradient(cv, x, y, w, h, colours):
    """Bands of colour from top to bottom, dithered where they meet."""
    n = len(colours)
    for j in range(h):
        t = j * n / h
        k = int(t)
        c = colours[min(k, n - 1)]
        if k + 1 < n and t - k > 0.75:
            for i in range(w):
                cv.set(x + i, y + j, colours[k + 1] if (i + j) % 2 else c)
        else:
            cv.rect(x, y + j, w, 1, c)


def frame_box(cv, w, h, wood="walnut"):
    """A thin wooden frame around a picture."""
    rp = ramp(wood)
    for i in range(w):
        cv.set(i, 0, rp[0])
        cv.set(i, h - 1, rp[0])
    for j in range(h):
        cv.set(0, j, rp[0])
        cv.set(w - 1, j, rp[0])


def clipped(cv, w, h):
    for (x, y) in list(cv.px):
        if not (0 <= x < w and 0 <= y < h):
            cv.set(x, y, None)
    return cv


def lantern(cv, x, y, col="red", lit=True):
    rp = ramp(col)
    cv.rect(x - 1, y - 9, 3, 2, "ink1")
    cv.blob(x, y, 5, rp, 1.3)
    cv.rect(x - 4, y - 1, 9, 1, rp[1])
    cv.rect(x - 1, y + 6, 3, 2, "ink1")
    if lit:
        cv.set(x - 2, y - 3, "gold4")


def shop_front(cv, ox, oy, w, night=False):
    """The shop's face: dark wood, a noren curtain over the door, paper windows."""
    wall = ramp("walnut")
    cv.rect(ox, oy, w, 50, wall[2])
    cv.rect(ox, oy, w, 3, wall[0])
    cv.rect(ox - 4, oy - 6, w + 8, 6, "ink2")            # the eaves
    cv.rect(ox - 4, oy - 6, w + 8, 1, "ink3")
    for x in range(ox + 2, ox + w, 16):
        cv.rect(x, oy + 3, 1, 47, wall[1])
    door = ox + w // 2 - 20
    cv.rect(door, oy + 8, 40, 42, "gold3" if night else "hinoki3")
    for x in range(door, door + 40, 8):
        cv.rect(x, oy + 8, 1, 42, "walnut1")
    for k in range(4):                                    # the curtain in four panels
        cv.rect(door + 1 + k * 10, oy + 4, 9, 14, "indigo2")
        cv.rect(door + 1 + k * 10, oy + 4, 9, 1, "indigo3")
        cv.rect(door + 1 + k * 10, oy + 17, 9, 1, "indigo1")
    cv.disc(door + 20, oy + 10, 3, "plaster4")
    cv.rect(door + 19, oy + 10, 3, 1, "red2")
    for wx in (ox + 8, ox + w - 36):                      # paper windows
        cv.rect(wx, oy + 14, 28, 20, "ink1")
        cv.rect(wx + 1, oy + 15, 26, 18, "gold4" if night else "plaster4")
        for i in range(wx + 1, wx + 27, 6):
            cv.rect(i, oy + 15, 1, 18, "walnut2")
        cv.rect(wx + 1, oy + 23, 26, 1, "walnut2")
    for lx in (door - 6, door + 46):
        lantern(cv, lx, oy + 14)


def sparkle(cv, x, y, c="gold4", big=False):
    cv.set(x, y, "plaster4")
    for d in (1, 2) if big else (1,):
        for dx, dy in ((d, 0), (-d, 0), (0, d), (0, -d)):
            cv.set(x + dx, y + dy, c)


# ---- event pictures ----

def happy_bg(frame):
    cv = Canvas()
    gradient(cv, 0, 0, EVENT_W, 60, ["water4", "water3", "plaster4", "gold4"])
    cv.disc(150, 14, 9, "gold4")
    cv.disc(150, 14, 7, "plaster4")
    cv.rect(0, 60, EVENT_W, 26, "stone3")
    for x in range(0, EVENT_W, 12):
        cv.rect(x, 60, 1, 26, "stone2")
    shop_front(cv, 40, 22, 102)
    cols = ["red3", "gold3", "sakura3", "leaf3", "water3", "salmon3"]
    for k in range(26):                                   # confetti drifting down frame by frame
        x = (k * 37 + 11) % EVENT_W
        y = (k * 23 + frame * 3) % 60
        c = cols[k % len(cols)]
        cv.rect(x, y, 2 if (k + frame) % 2 else 1, 1 if (k + frame) % 2 else 2, c)
    for k, (x, y) in enumerate(((20, 14), (170, 40), (96, 6))):
        if (frame + k) % 2 == 0:
            sparkle(cv, x, y, big=True)
    frame_box(cv, EVENT_W, EVENT_H)
    return cv


def unhappy_bg(frame):
    cv = Canvas()
    gradient(cv, 0, 0, EVENT_W, 60, ["ink1", "ink2", "steel1", "steel2"])
    for k in range(5):                                    # heavy clouds
        cv.disc(18 + k * 38, 8 + (k % 2) * 4, 16, "ink3", 0.5)
        cv.disc(14 + k * 38, 6 + (k % 2) * 4, 10, "steel1", 0.5)
    cv.rect(0, 60, EVENT_W, 26, "stone1")
    for x in range(0, EVENT_W, 12):
        cv.rect(x, 60, 1, 26, "stone0")
    shop_front(cv, 40, 22, 102)
    for (x, y) in list(cv.px):                            # a cold cast over the shop
        c = cv.px[(x, y)]
        if y >= 16 and c.startswith(("walnut", "hinoki", "gold", "plaster")) and (x + y) % 2 == 0:
            cv.set(x, y, "steel" + str(max(0, int(c[-1]) - 1)))
    for k in range(40):                                   # rain, falling with the frames
        x = (k * 29 + 7) % EVENT_W
        y = (k * 17 + frame * 7) % 84
        cv.line(x, y, x - 1, y + 3, "water2")
    for k in range(6):
        x = (k * 31 + frame * 5) % EVENT_W
        cv.set(x, 80, "water3")
        cv.set(x + 1, 80, "water3")
    frame_box(cv, EVENT_W, EVENT_H, "steel")
    return cv


def interior_bg(frame=0, judge=False, behind_counter=None):
    """Inside the shop: plaster wall over wood, a hanging scroll or the judges' curtain, the lane's counter;
    behind_counter(cv) draws what stands between the wall and the counter (guests seen over it)."""
    cv = Canvas()
    if judge:
        gradient(cv, 0, 0, EVENT_W, 56, ["red0", "red1", "red1", "red2"])
        for x in range(0, EVENT_W, 14):
            cv.rect(x, 0, 2, 56, "red0")
            cv.rect(x + 5, 0, 1, 56, "red3")
        cv.rect(0, 0, EVENT_W, 6, "gold2")
        cv.rect(0, 5, EVENT_W, 1, "gold1")
        for k in range(9):
            cv.poly([(k * 22, 6), (k * 22 + 22, 6), (k * 22 + 11, 12)], "gold3")
        cv.rect(56, 16, 70, 20, "ink1")                 # the banner
        cv.rect(57, 17, 68, 18, "plaster4")
        cv.glyphs(64, 24, "1 2 3", "red1")
        cv.rect(58, 18, 66, 1, "gold3")
    else:
        cv.rect(0, 0, EVENT_W, 56, "plaster3")
        for x in range(0, EVENT_W, 30):
            cv.rect(x, 0, 3, 56, "walnut2")
            cv.rect(x, 0, 1, 56, "walnut3")
        cv.rect(0, 0, EVENT_W, 4, "walnut1")
        cv.rect(80, 8, 22, 38, "ink1")                  # a hanging scroll
        cv.rect(81, 9, 20, 36, "plaster4")
        cv.rect(80, 7, 22, 2, "walnut1")
        cv.rect(80, 45, 22, 2, "walnut1")
        cv.disc(91, 22, 5, "red2")
        cv.line(86, 34, 96, 30, "ink2")
        for lx in (30, 152):
            lantern(cv, lx, 18)
        if frame % 2:
            sparkle(cv, 30, 12, "gold3")
    if behind_counter:
        behind_counter(cv)
    # the counter with plates going by
    wood = ramp("hinoki")
    cv.rect(0, 56, EVENT_W, 30, wood[2])
    cv.rect(0, 56, EVENT_W, 4, wood[3])
    cv.rect(0, 60, EVENT_W, 2, "steel2")
    cv.rect(0, 62, EVENT_W, 3, "steel3")
    cv.rect(0, 65, EVENT_W, 1, "red2")
    for x in range(0, EVENT_W, 10):
        cv.set(x, 70 + (x // 10) % 3, wood[1])
    frame_box(cv, EVENT_W, EVENT_H)
    return cv


def customer_bg(frame):
    """The customer picture: a guest at the counter smiling over it, a neighbour with his tea, and plates going
    by on the lane (they move a step a frame; the guest's welcome twinkles)."""
    from ui import plate, nigiri, PLATE_COLOURS

    def guests(cv):
        cv.paste(figure("woman", 7, 2, "stand", 2), 96, 66)
        cv.paste(figure("uncle", 4, 2, "stand", 0), 142, 67)

    cv = interior_bg(frame, behind_counter=guests)
    toppings = [("salmon2", "salmon3"), ("red2", "red3"), ("gold3", "gold4"), ("salmon2", "salmon3")]
    for k in range(5):
        x = (k * 44 + frame * 5) % (EVENT_W + 20) - 10
        p = plate(PLATE_COLOURS[k % 5], 8)
        nigiri(p, 0, -1, toppings[k % 4])
        cv.paste(p, x, 62)
    # the neighbour's cup on the counter's edge, steaming
    cv.rect(150, 68, 6, 6, "leaf2")
    cv.rect(150, 68, 6, 1, "leaf3")
    cv.rect(150, 73, 6, 1, "leaf1")
    cv.set(152 + frame % 2, 65, "plaster4")
    cv.set(153 - frame % 2, 63, "plaster3")
    if frame % 2 == 0:
        sparkle(cv, 84, 30, "gold3", True)
        sparkle(cv, 110, 24, "sakura3")
    else:
        sparkle(cv, 108, 28, "gold3", True)
        sparkle(cv, 86, 22, "sakura3")
    frame_box(cv, EVENT_W, EVENT_H)
    return cv


def small_figures(kind):
    """Frames 0-3: the four little people of the happy or unhappy picture; their feet at the origin, drawn
    20 left of it so the four sit inside the picture."""
    looks = [("man", 2), ("woman", 7), ("boy", 21), ("grandma", 30)]
    frames = []
    for look, hid in looks:
        if kind == "happy":
            cv = figure(look, hid, 2, "cheer", 2)
        else:
            cv = figure(look, hid, 2, "bow", 3)
        out = Canvas()
        out.paste(cv, -20, 0)
        frames.append([out])
    return frames


def mini_figure(look, hid, pose="stand", face=0, prop=None):
    cv = figure(look, hid, 2, pose, face)
    if prop == "hammer":
        cv.rect(8, -24, 2, 10, "walnut2")
        cv.rect(5, -27, 8, 4, "steel2")
        cv.rect(5, -27, 8, 1, "steel4")
        cv.dark_outline()
    elif prop == "tear":
        cv.set(-4, -24, "water3")
        cv.set(-4, -23, "water3")
    return [[cv]]


def special_window():
    """A small framed notice board: the shop's news pinned up."""
    cv = Canvas()
    cv.rect(0, 0, 60, 40, "walnut1")
    cv.rect(2, 2, 56, 36, "hinoki3")
    cv.rect(6, 6, 48, 28, "plaster4")
    for j in range(10, 30, 5):
        cv.rect(10, j, 40, 1, "stone2")
    cv.disc(30, 6, 2, "red2")
    return [[cv]]


def highscore_bg(frame):
    """The high-score page's backdrop, drawn at (29, 78): a little stage with a gold curtain."""
    cv = Canvas()
    w, h = 182, 80
    gradient(cv, 0, 0, w, 60, ["indigo1", "indigo2", "indigo2", "indigo3"])
    for x in range(0, w, 10):
        cv.rect(x, 0, 3, 60, "indigo1")
    cv.rect(0, 0, w, 8, "red2")
    for k in range(10):
        cv.poly([(k * 20 - 2, 8), (k * 20 + 20, 8), (k * 20 + 9, 15)], "red2")
        cv.line(k * 20, 8, k * 20 + 9, 14, "red1")
    cv.rect(0, 0, w, 2, "gold3")
    for k in range(8):
        x, y = (k * 47 + 13) % w, 18 + (k * 19) % 34
        if (k + frame) % 3 == 0:
            sparkle(cv, x, y, "gold4", True)
        else:
            cv.set(x, y, "gold3")
    cv.rect(40, 60, 102, 20, "walnut2")                   # the podium
    cv.rect(40, 60, 102, 3, "walnut4")
    cv.rect(40, 63, 102, 1, "walnut1")
    cv.rect(86, 66, 10, 10, "gold3")
    cv.glyphs(89, 68, "1", "walnut0")
    frame_box(cv, w, h)
    return cv


def flower_stand(frame, col):
    """A congratulation flower stand, its blossoms nodding with the frames."""
    cv = Canvas()
    cv.line(-6, 0, 0, -22, "walnut1")
    cv.line(6, 0, 0, -22, "walnut1")
    rp = ramp(col)
    sway = (0, 1, 0, -1)[frame % 4]
    cv.disc(sway, -30, 10, rp[1])
    for k, (dx, dy) in enumerate(((-5, -33), (4, -34), (0, -27), (-6, -26), (6, -26))):
        cv.disc(dx + sway, dy, 3.5, rp[2 + k % 2])
        cv.set(dx + sway - 1, dy - 1, rp[4])
    cv.rect(-8 + sway, -22, 17, 3, "plaster4")
    cv.rect(-1 + sway, -19, 3, 10, "plaster4")
    cv.dark_outline()
    return cv


def event_sets(kind):
    """The sets of one event picture kind, by id (ids not drawn get a marked placeholder)."""
    bg4 = lambda draw: [[clipped(draw(f), EVENT_W, EVENT_H)] for f in range(4)]
    if kind == 0:
        return {0: ("bg", bg4(happy_bg)), 1: ("figures", small_figures("happy"))}, 3
    if kind == 1:
        return {0: ("bg", bg4(unhappy_bg)), 1: ("figures", small_figures("sad"))}, 2
    if kind == 2:
        return {0: ("bg", bg4(interior_bg)), 1: ("window", special_window()),
                2: ("mini_sad", mini_figure("uncle", 4, "bow", 3, "tear")),
                3: ("mini_carpenter", mini_figure("plain", 12, "stand", 2, "hammer")),
                4: ("mini_cook", mini_figure("cook", 9, "stand", 2))}, 6
    if kind == 3:
        return {0: ("bg", [[clipped(interior_bg(0, True), EVENT_W, EVENT_H)]])}, 1
    if kind == 4:
        return {0: ("bg", bg4(customer_bg)), 1: ("figures", small_figures("happy")),
                5: ("customer", mini_figure("aunt", 16, "stand", 2))}, 6
    return {0: ("bg", [[clipped(highscore_bg(f), 182, 80)] for f in range(3)]),
            4: ("flowers_l", [[flower_stand(f, "sakura")] for f in range(4)]),
            5: ("flowers_r", [[flower_stand(f + 2, "gold")] for f in range(4)])}, 6


# ---- the contest hall ----

def contest_bg():
    cv = Canvas()
    gradient(cv, 0, 0, 240, 100, ["indigo0", "indigo1", "indigo1", "indigo2"])
    for x in range(0, 240, 12):                           # curtains on both sides
        if x < 60 or x >= 180:
            cv.rect(x, 0, 8, 100, "red1")
            cv.rect(x + 1, 0, 2, 100, "red2")
            cv.rect(x + 7, 0, 1, 100, "red0")
    cv.rect(0, 0, 240, 10, "red2")
    cv.rect(0, 9, 240, 1, "gold2")
    for k in range(12):
        cv.poly([(k * 20, 10), (k * 20 + 20, 10), (k * 20 + 10, 17)], "red2")
        cv.set(k * 20 + 10, 16, "gold3")
    # the big screen that frames the judged dish
    cv.rect(74, 36, 88, 59, "ink0")
    cv.rect(75, 37, 86, 57, "gold2")
    cv.rect(77, 39, 82, 53, "ink1")
    cv.rect(78, 40, 80, 51, "water1")
    gradient(cv, 78, 40, 80, 51, ["water1", "water2", "water2", "water3"])
    for k in range(6):                                    # stage lights
        x = 20 + k * 40
        cv.rect(x - 3, 20, 7, 4, "steel1")
        cv.rect(x - 2, 24, 5, 1, "gold4")
    # the stage floor
    wood = ramp("hinoki")
    cv.rect(0, 95, 240, 45, wood[2])
    for j in range(95, 140, 5):
        cv.rect(0, j, 240, 1, wood[1])
        for i in range((j * 7) % 30, 240, 30):
            cv.rect(i, j, 1, 5, wood[1])
    cv.rect(0, 95, 240, 2, wood[4])
    cv.rect(0, 138, 240, 2, "walnut0")
    # the hall below the stage
    gradient(cv, 0, 140, 240, 100, ["ink1", "ink0", "ink0", "ink0"])
    return clipped(cv, 240, 240)


def trophy():
    cv = Canvas()
    cv.rect(-8, -6, 16, 6, "walnut2")
    cv.rect(-8, -6, 16, 1, "walnut4")
    cv.rect(-2, -14, 4, 8, "gold2")
    cv.poly([(-8, -28), (8, -28), (5, -16), (-5, -16)], "gold3")
    cv.poly([(-8, -28), (-2, -28), (-3, -16), (-5, -16)], "gold4")
    cv.rect(-11, -26, 3, 6, "gold2")
    cv.rect(8, -26, 3, 6, "gold2")
    cv.set(-5, -25, "plaster4")
    cv.dark_outline()
    return cv


def host_bust():
    """The host, in a bow tie, as the speaker of the contest's messages (drawn from (12, 186))."""
    cv = Canvas()
    cv.disc(0, -6, 10, "ink1", 0.6)
    cv.disc(-2, -8, 7, "ink2", 0.6)
    cv.rect(-3, -12, 7, 4, "plaster4")
    cv.poly([(-4, -11), (0, -9), (-4, -7)], "red2")
    cv.poly([(4, -11), (0, -9), (4, -7)], "red2")
    head = Canvas()
    draw_head(head, -16, -44, 2, 2, head_look(1))
    cv.paste(head)
    cv.dark_outline()
    for (x, y) in list(cv.px):
        if y >= 0:
            cv.set(x, y, None)
    return cv


def audience(row):
    """One row of the audience seen from behind, heads and shoulders, 240 wide."""
    cv = Canvas()
    hairs = ["ink1", "walnut1", "ink2", "walnut2", "stone2", "gold1"]
    shirts = ["indigo1", "red1", "leaf1", "steel1", "salmon1", "walnut1", "sakura1"]
    off = (row * 7) % 20
    for k in range(-1, 13):
        x = k * 20 + off
        cv.disc(x, 30, 10, shirts[(k + row * 3) % len(shirts)], 0.7)
        cv.disc(x - 2, 28, 5, shirts[(k + row * 3) % len(shirts)][:-1] + "2", 0.7)
        cv.disc(x, 16, 7, hairs[(k * 5 + row) % len(hairs)])
        cv.disc(x - 2, 14, 3, "ink3")
    cv.rect(0, 34, 240, 10, "ink0")
    cv.dark_outline("ink0")
    return clipped(cv, 240, 44)


def entrant_counter():
    """The entrants' cooking counter along the front of the stage (drawn at (0, 120))."""
    cv = Canvas()
    iso = ramp("hinoki")
    cv.rect(0, 4, 150, 16, iso[2])
    cv.rect(0, 0, 150, 5, iso[3])
    cv.rect(0, 0, 150, 1, iso[4])
    cv.rect(0, 5, 150, 1, iso[1])
    for x in range(10, 150, 35):
        cv.rect(x, 7, 20, 10, iso[1])
        cv.rect(x + 1, 8, 18, 8, iso[2])
        cv.disc(x + 10, 12, 2, "walnut1")
    cv.rect(149, 0, 1, 20, "ink1")
    cv.rect(0, 19, 150, 1, "ink1")
    return cv


def judge_table():
    """The judges' table, cloth-covered (drawn at (161, 120))."""
    cv = Canvas()
    cv.rect(0, 0, 79, 4, "plaster4")
    cv.rect(0, 4, 79, 16, "indigo2")
    cv.rect(0, 4, 79, 2, "indigo3")
    for x in range(6, 79, 22):
        cv.rect(x, 8, 14, 8, "plaster3")
        cv.rect(x + 1, 9, 12, 6, "plaster4")
    cv.rect(0, 0, 1, 20, "ink1")
    cv.rect(0, 19, 79, 1, "ink1")
    cv.rect(0, 0, 79, 1, "ink1")
    return cv


def score_board(frame):
    """Frame 0 the board at (0, 186); frames 1-4 the highlight of row 1-4, drawn over it."""
    cv = Canvas()
    if frame == 0:
        cv.rect(0, 0, 240, 54, "walnut1")
        cv.rect(0, 0, 240, 2, "walnut3")
        cv.rect(4, 4, 232, 50, "ink1")
        for r in range(4):
            cv.rect(6, 5 + 16 * r, 228, 14, "ink2" if r % 2 else "ink1")
        return cv
    r = frame - 1
    cv.rect(6, 5 + 16 * r, 228, 14, "gold3")
    cv.rect(6, 5 + 16 * r, 228, 1, "gold4")
    cv.rect(6, 18 + 16 * r, 228, 1, "gold1")
    return cv


def rail_and_box(frame):
    """Frame 0 the rail before the audience at (0, 148); frame 1 the message box there."""
    cv = Canvas()
    if frame == 0:
        cv.rect(0, 30, 240, 8, "walnut2")
        cv.rect(0, 30, 240, 1, "walnut4")
        cv.rect(0, 37, 240, 1, "walnut0")
        for x in range(4, 240, 24):
            cv.rect(x, 31, 2, 6, "walnut1")
        return cv
    cv.rect(0, 0, 240, 38, "ink1")
    cv.rect(1, 1, 238, 36, "plaster4")
    cv.rect(1, 1, 238, 1, "plaster3")
    cv.rect(24, 3, 212, 32, "plaster3")
    cv.rect(25, 4, 210, 30, "plaster4")
    return cv


def confetti(frame):
    cv = Canvas()
    c = ["red3", "gold3", "sakura3", "leaf3", "water3", "salmon3", "indigo3", "plaster4", "gold4"][frame]
    shape = [[(0, 0), (1, 0), (2, 0)], [(0, 0), (0, 1), (0, 2)], [(0, 0), (1, 1), (2, 2)], [(2, 0), (1, 1), (0, 2)],
             [(0, 0), (1, 0), (0, 1), (1, 1)]][frame % 5]
    for x, y in shape:
        cv.set(x, y, c)
    return cv


def build():
    # the contest hall
    sets = {0: ("hall", [[contest_bg()]]),
            1: ("trophy_host", [[trophy()], [host_bust()]]),
            2: ("audience", [[audience(r)] for r in range(4)]),
            3: ("counters", [[entrant_counter()], [judge_table()]]),
            4: ("score_board", [[score_board(f)] for f in range(5)]),
            5: ("rail_message", [[rail_and_box(f)] for f in range(2)]),
            6: ("confetti", [[confetti(f)] for f in range(9)])}
    sh = Sheet(fresh_folder("contest.dat"), "contest.png", 512)
    for i in range(7):
        name, frames = sets[i]
        sh.add_set(name, frames)
    sh.write(GEN)

    # event pictures: lists img0-img5 and seb0-seb5
    fold = fresh_folder("event.dat")
    for kind in range(6):
        drawn, count = event_sets(kind)
        sh = Sheet(fold, "event{}.png".format(kind), 512)
        for i in range(count):
            if i in drawn:
                sh.add_set(*drawn[i])
            else:
                sh.add_set("free{}".format(i), [[placeholder()]], "No drawing of its own: a marked placeholder.")
        sh.write(GEN, picture_list="img{}.inf".format(kind), prefix="e{}_".format(kind),
                 seb_list="seb{}.inf".format(kind), clean=False)


if __name__ == "__main__":
    build()
