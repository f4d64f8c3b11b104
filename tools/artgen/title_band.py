"""The title's landscape band: a strip of 512 x 15 pixels at (0, 95) of the title atlas, which the title stretches
over the top 20 units of a landscape view. It is the shop's eave seen from below, a beam with a short indigo curtain
hanging from it, so a wide view is framed at its top as if the player stood under the awning.

The title reads the band from that fixed spot of the atlas, not through a sprite set: title.py's build hands its
sheet to reserve_band before it packs anything, which puts the band there and keeps the packer off those rows.
"""
from art import Canvas, ramp

BAND_U, BAND_V, BAND_W, BAND_H = 0, 95, 512, 15
PANEL_W = 32  # one curtain panel
BEAM_H = 7


def band():
    """The eave: the beam on the upper seven rows, the curtain panels below, every other one with the shop's white wave."""
    cv = Canvas()
    wood = ramp("walnut")
    cv.rect(0, 0, BAND_W, BEAM_H, wood[2])
    cv.rect(0, 0, BAND_W, 1, wood[0])
    cv.rect(0, 1, BAND_W, 1, wood[4])
    cv.rect(0, BEAM_H - 1, BAND_W, 1, wood[0])
    for x in range(5, BAND_W - 7, 23):
        cv.rect(x, 3, 7, 1, wood[1])
    for x in range(16, BAND_W - 4, 31):
        cv.rect(x, 4, 4, 1, wood[3])
    for p in range(BAND_W // PANEL_W):
        x0 = p * PANEL_W
        cv.rect(x0 + 1, BEAM_H, PANEL_W - 2, BAND_H - BEAM_H, "indigo2")
        cv.rect(x0 + 1, BEAM_H, PANEL_W - 2, 1, "indigo0")  # the beam's shadow on the cloth
        cv.rect(x0 + 1, BAND_H - 2, PANEL_W - 2, 1, "indigo1")  # the hem
        cv.rect(x0 + 2, BAND_H - 1, PANEL_W - 4, 1, "indigo0")
        cv.rect(x0 + 2, BEAM_H + 1, 1, BAND_H - BEAM_H - 3, "indigo3")  # light on the panel's left fold
        if p % 2 == 0:
            cx = x0 + PANEL_W // 2
            for t in range(-5, 6):
                cv.set(cx + t, BEAM_H + 4 + (1 if abs(t) % 4 in (1, 2) else 0), "plaster4")
            cv.disc(cx, BEAM_H + 3, 2, "plaster4")
    return cv


def reserve_band(sheet):
    """Places the band at its fixed spot of the sheet and moves anything that would overlap it below it."""
    sheet.cells.append((band(), BAND_U, BAND_V, 0, 0))
    pack = sheet.add
    top, bottom = BAND_V - 1, BAND_V + BAND_H + 1  # with the packer's one-pixel gap on both sides

    def add(cv):
        b = cv.bounds()
        if b is not None:
            w, h = b[2] - b[0], b[3] - b[1]
            x, y = sheet.x, sheet.y
            if x + w > sheet.width:
                x, y = 0, y + sheet.row + 1
            if y < bottom and y + h > top:
                sheet.x, sheet.y, sheet.row = 0, bottom, 0
        return pack(cv)

    sheet.add = add
