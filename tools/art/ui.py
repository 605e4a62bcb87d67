"""UI art: rounded panel and banner, big friendly buttons, icons, progress bar."""
import math

import numpy as np

import fruits
import shapes as sh
from paint import Canvas, darken, lighten, rgb, smoothstep

CREAM = rgb("#fff8ea")
BORDER = rgb("#e8b96a")
BROWN = rgb("#7a4a22")
WHITE = (1.0, 1.0, 1.0)

BUTTON_COLOURS = {
    "green": rgb("#5ccc4a"),
    "orange": rgb("#ffa42e"),
    "blue": rgb("#45a8f0"),
    "red": rgb("#f2525a"),
    "purple": rgb("#a05ad8"),
    "grey": rgb("#a8adb4"),
}


def panel():
    """A rounded cream panel with a golden border; stretch it with 64 px corners kept (nine-slice)."""
    cv = Canvas(256, 256)
    outer = cv.rrect(8, 6, 248, 244, 46)
    cv.fill(cv.blur(cv.shift(outer, 0, 6), 5), (0.25, 0.12, 0.02), 0.35)
    cv.fill(outer, cv.linear(0, 6, 0, 244, [(0.0, rgb("#ffe29a")), (0.5, rgb("#f7bf5e")), (1.0, rgb("#dc9538"))]))
    cv.fill(cv.rrect(24, 10, 232, 22, 6) * outer, WHITE, 0.35)
    inner = cv.rrect(22, 20, 234, 228, 34)
    cv.fill(inner, cv.linear(0, 20, 0, 228, [(0.0, rgb("#fffdf6")), (1.0, CREAM)]))
    cv.fill(inner * (1 - cv.shift(inner, 0, 5)), rgb("#c98a30"), 0.45)
    sh.outline(cv, inner, rgb("#c98a30"), 2.0, 0.8)
    sh.outline(cv, outer, rgb("#a86a20"), 3.0)
    return cv


def banner():
    """A ribbon banner for panel titles, 512 x 128."""
    cv = Canvas(512, 128, 2)
    red, dark = rgb("#f25a5a"), rgb("#b8283a")
    for sx in (-1, 1):
        tail = cv.polygon([(256 + sx * 170, 40), (256 + sx * 250, 44), (256 + sx * 222, 76), (256 + sx * 250, 108),
                           (256 + sx * 170, 104)])
        cv.fill(cv.blur(cv.shift(tail, 0, 4), 3), (0.2, 0, 0), 0.3)
        cv.fill(tail, darken(red, 0.15))
        sh.outline(cv, tail, darken(dark, 0.2), 2.5)
    body = cv.rrect(56, 14, 456, 102, 24)
    cv.fill(cv.blur(cv.shift(body, 0, 5), 4), (0.2, 0, 0), 0.35)
    cv.fill(body, cv.linear(0, 14, 0, 102, [(0.0, lighten(red, 0.25)), (0.5, red), (1.0, dark)]))
    cv.fill(cv.rrect(70, 20, 442, 38, 8) * body, WHITE, 0.3)
    sh.outline(cv, body, darken(dark, 0.25), 3)
    seam = cv.rrect(66, 24, 446, 92, 16)
    cv.fill(seam - sh.inset(cv, seam, 1.5), rgb("#ffd6a0"), 0.6)
    return cv


def button(colour, pressed):
    """A big pill button, 256 x 128, with a bevel; stretch it keeping 56 px caps."""
    cv = Canvas(256, 128)
    base = BUTTON_COLOURS[colour]
    drop = 3 if pressed else 9
    y0 = 12 + (6 if pressed else 0)
    face = cv.rrect(10, y0, 246, y0 + 92, 44)
    side = cv.rrect(10, y0 + drop, 246, y0 + 92 + drop, 44)
    cv.fill(cv.blur(cv.shift(side, 0, 4 if not pressed else 2), 4), (0.1, 0.05, 0.05), 0.35)
    cv.fill(side, darken(base, 0.35))
    top = darken(base, 0.08) if pressed else lighten(base, 0.2)
    cv.fill(face, cv.linear(0, y0, 0, y0 + 92, [(0.0, top), (0.55, base if not pressed else darken(base, 0.1)),
                                               (1.0, darken(base, 0.18))]))
    shine = cv.rrect(30, y0 + 8, 226, y0 + 40, 16)
    cv.fill(shine * face, cv.linear(0, y0 + 8, 0, y0 + 40, [(0.0, WHITE), (1.0, lighten(base, 0.4))]),
            0.35 if pressed else 0.5)
    sh.outline(cv, np.maximum(face, side), darken(base, 0.55), 3)
    cv.fill(cv.circle(40, y0 + 24, 5) * face, WHITE, 0.7)
    return cv


def round_button(colour):
    """A round badge for icon buttons, 128 x 128."""
    cv = Canvas(128, 128)
    base = BUTTON_COLOURS[colour]
    face = cv.circle(64, 58, 52)
    side = cv.circle(64, 64, 52)
    cv.fill(cv.blur(cv.shift(side, 0, 3), 3), (0.1, 0.05, 0.05), 0.35)
    cv.fill(side, darken(base, 0.35))
    cv.fill(face, cv.linear(0, 6, 0, 110, [(0.0, lighten(base, 0.25)), (0.6, base), (1.0, darken(base, 0.15))]))
    cv.fill(cv.ellipse(64, 30, 34, 16) * face, WHITE, 0.35)
    sh.outline(cv, np.maximum(face, side), darken(base, 0.55), 2.6)
    return cv


# ---- icons (128 x 128, coloured glyphs with a white rim and a soft shadow) -----------------------------

def _glyph(cv, m, fill, ink=BROWN, rim=5.0):
    """Paints a glyph mask with a white sticker rim, a shadow and an ink line."""
    fat = np.clip(cv.blur(m, rim * 0.5) * 3.0, 0, 1)
    cv.fill(cv.blur(cv.shift(fat, 0, 3), 2.5), (0.15, 0.08, 0.02), 0.35)
    cv.fill(fat, WHITE)
    cv.fill(m, fill)
    sh.outline(cv, m, ink, 2.4)


def _arrow_arc(cv, cx, cy, r, a0, a1, width):
    arc = cv.arc(cx, cy, r, a0, a1, width)
    a = math.radians(a1)
    tx, ty = cx + r * math.cos(a), cy + r * math.sin(a)
    d = math.radians(a1 + (90 if a1 > a0 else -90))
    dx, dy = math.cos(d), math.sin(d)
    nx, ny = math.cos(a), math.sin(a)
    head = cv.polygon([(tx + dx * width * 1.3, ty + dy * width * 1.3),
                       (tx + nx * width * 1.15 - dx * width * 0.2, ty + ny * width * 1.15 - dy * width * 0.2),
                       (tx - nx * width * 1.15 - dx * width * 0.2, ty - ny * width * 1.15 - dy * width * 0.2)])
    return np.maximum(arc, head)


def icon_swap():
    cv = Canvas(128, 128)
    m = np.maximum(_arrow_arc(cv, 64, 64, 36, 200, 330, 13), _arrow_arc(cv, 64, 64, 36, 20, 150, 13))
    fill = cv.linear(0, 20, 0, 108, [(0.0, rgb("#6fd8ff")), (1.0, rgb("#2f8ee0"))])
    _glyph(cv, m, fill, rgb("#1d5a94"))
    return cv


def icon_universal():
    cv = Canvas(128, 128)
    star = fruits.star_fruit().image().resize((128, 128), resample=1)
    arr = np.asarray(star, np.float32) / 255.0
    a = arr[..., 3:]
    m = np.kron(a[..., 0], np.ones((cv.ss, cv.ss), np.float32))
    fat = np.clip(cv.blur(m, 2.5) * 3.0, 0, 1)
    cv.fill(cv.blur(cv.shift(fat, 0, 3), 2.5), (0.15, 0.08, 0.02), 0.35)
    cv.fill(fat, WHITE)
    col = np.kron(arr[..., :3], np.ones((cv.ss, cv.ss, 1), np.float32))
    cv.fill(m, col)
    return cv


def _note(cv):
    heads = np.maximum(cv.ellipse(40, 90, 15, 11, -20), cv.ellipse(88, 80, 15, 11, -20))
    stems = np.maximum(cv.rrect(48, 34, 56, 90, 3), cv.rrect(96, 24, 104, 80, 3))
    beam = cv.polygon([(48, 34), (104, 22), (104, 38), (48, 50)])
    return np.maximum(heads, np.maximum(stems, beam))


def _slash(cv, m):
    cut = cv.polyline([(22, 22), (106, 106)], 20)
    bar = cv.polyline([(24, 24), (104, 104)], 11)
    return m * (1 - cut), bar


def icon_music(on):
    cv = Canvas(128, 128)
    m = _note(cv)
    fill = cv.linear(0, 20, 0, 108, [(0.0, rgb("#ffd45a")), (1.0, rgb("#ff9a2e"))])
    if on:
        _glyph(cv, m, fill, rgb("#a0520c"))
        return cv
    m, bar = _slash(cv, m)
    _glyph(cv, np.maximum(m, bar), rgb("#c4c4c4"), rgb("#606060"))
    cv.fill(bar, rgb("#f2525a"))
    sh.outline(cv, bar, rgb("#9a1c24"), 2.0)
    return cv


def _speaker(cv):
    box = cv.rrect(18, 48, 44, 80, 5)
    cone = cv.polygon([(36, 50), (66, 26), (66, 102), (36, 78)])
    return np.maximum(box, cone)


def icon_sound(on):
    cv = Canvas(128, 128)
    m = _speaker(cv)
    fill = cv.linear(0, 20, 0, 108, [(0.0, rgb("#7ee07a")), (1.0, rgb("#3aa83a"))])
    if on:
        waves = np.maximum(cv.arc(68, 64, 20, -45, 45, 9), cv.arc(68, 64, 38, -48, 48, 9))
        _glyph(cv, np.maximum(m, waves), fill, rgb("#1f6a22"))
        return cv
    x = np.maximum(cv.polyline([(82, 46), (110, 82)], 11), cv.polyline([(110, 46), (82, 82)], 11))
    _glyph(cv, np.maximum(m, x), rgb("#c4c4c4"), rgb("#606060"))
    cv.fill(x, rgb("#f2525a"))
    sh.outline(cv, x, rgb("#9a1c24"), 2.0)
    return cv


def icon_settings():
    cv = Canvas(128, 128)
    rho = np.hypot(cv.X - 64, cv.Y - 64)
    th = np.arctan2(cv.Y - 64, cv.X - 64)
    teeth = smoothstep(-0.35, 0.35, np.cos(8 * th))
    m = cv._edge(rho - (36 + 11 * teeth)) * (1 - cv.circle(64, 64, 15))
    fill = cv.linear(0, 16, 0, 112, [(0.0, rgb("#c7d3e0")), (1.0, rgb("#7d8fa6"))])
    _glyph(cv, m, fill, rgb("#3c4a5e"))
    cv.fill(cv.ring(64, 64, 27, 3) * m, WHITE, 0.5)
    return cv


def icon_pause():
    cv = Canvas(128, 128)
    m = np.maximum(cv.rrect(34, 28, 56, 100, 8), cv.rrect(72, 28, 94, 100, 8))
    fill = cv.linear(0, 28, 0, 100, [(0.0, rgb("#fff3c8")), (1.0, rgb("#ffc84a"))])
    _glyph(cv, m, fill, rgb("#8a5a10"))
    return cv


def icon_coin():
    cv = Canvas(128, 128)
    m = cv.circle(64, 64, 46)
    _glyph(cv, m, cv.radial(52, 48, 70, [(0.0, rgb("#fff3a8")), (0.5, rgb("#ffd23f")), (1.0, rgb("#d8960e"))]),
           rgb("#8a5a06"))
    cv.fill(cv.ring(64, 64, 35, 3.5), rgb("#c8880e"), 0.8)
    pts = []
    for i in range(10):
        rr = 22 if i % 2 == 0 else 9.5
        a = math.radians(-90 + i * 36)
        pts.append((64 + rr * math.cos(a), 66 + rr * math.sin(a)))
    st = cv.polygon(pts)
    cv.fill(cv.shift(st, 0, 2.5), rgb("#fff6c0"), 0.9)
    cv.fill(st, rgb("#e8a514"))
    sh.outline(cv, st, rgb("#b07a08"), 1.6)
    cv.fill(cv.ellipse(46, 40, 13, 6, -35), WHITE, 0.75)
    return cv


def icon_pocket():
    import effects
    cv = Canvas(128, 128)
    env = np.asarray(effects.hongbao().image(), np.float32) / 255.0
    a = np.kron(env[..., 3], np.ones((cv.ss, cv.ss), np.float32))
    fat = np.clip(cv.blur(a, 2.5) * 3.0, 0, 1)
    cv.fill(fat, WHITE)
    cv.fill(a, np.kron(env[..., :3], np.ones((cv.ss, cv.ss, 1), np.float32)))
    return cv


def icon_close():
    cv = Canvas(128, 128)
    face = cv.circle(64, 60, 50)
    side = cv.circle(64, 65, 50)
    cv.fill(cv.blur(cv.shift(side, 0, 3), 3), (0.1, 0.02, 0.02), 0.35)
    cv.fill(np.maximum(face, side), WHITE)
    inner_side = cv.circle(64, 64, 43)
    inner = cv.circle(64, 60, 43)
    cv.fill(inner_side, rgb("#a8222c"))
    cv.fill(inner, cv.linear(0, 17, 0, 103, [(0.0, rgb("#ff7a7a")), (1.0, rgb("#e02a36"))]))
    x = np.maximum(cv.polyline([(46, 42), (82, 78)], 13), cv.polyline([(82, 42), (46, 78)], 13))
    cv.fill(cv.shift(x, 0, 3), rgb("#8a1820"), 0.5)
    cv.fill(x, WHITE)
    cv.fill(cv.ellipse(64, 32, 26, 10) * inner, WHITE, 0.3)
    sh.outline(cv, np.maximum(face, side), rgb("#8a1820"), 2.4)
    return cv


def icon_hand():
    """A pointing hand for the first-level guide, 256 x 256; the fingertip is at (112, 18)."""
    cv = Canvas(256, 256)
    finger = cv.rrect(92, 14, 132, 150, 20)
    palm = cv.rrect(78, 104, 200, 226, 42)
    knuckles = np.maximum(np.maximum(cv.rrect(128, 96, 162, 156, 17), cv.rrect(156, 106, 188, 162, 16)),
                          cv.rrect(180, 120, 208, 170, 14))
    thumb = cv.ellipse(80, 156, 20, 40, -28)
    hand = np.maximum(np.maximum(finger, palm), np.maximum(knuckles, thumb))
    cuff = cv.rrect(96, 214, 192, 250, 10)
    m = np.maximum(hand, cuff)
    fat = np.clip(cv.blur(m, 4.0) * 3.0, 0, 1)
    cv.fill(cv.blur(cv.shift(fat, 0, 5), 4), (0.15, 0.08, 0.02), 0.35)
    cv.fill(fat, WHITE)
    skin = cv.linear(0, 14, 0, 226, [(0.0, rgb("#ffe3c8")), (0.6, rgb("#ffc9a0")), (1.0, rgb("#f0a478"))])
    ink = rgb("#9a5228")
    cv.fill(hand, skin)
    sh.outline(cv, hand, ink, 3.5)
    # The folded fingers: shaded creases between them, and the thumb and the pointing finger drawn over the palm.
    creases = cv.lines([[(160, 112), (158, 150)], [(184, 126), (182, 160)]], 3)
    cv.fill(creases, ink, 0.7)
    cv.fill(cv.blur(thumb, 3) * palm, rgb("#d98a5e"), 0.35)
    cv.fill(thumb, skin)
    sh.outline(cv, thumb, ink, 3.0)
    cv.fill(cv.blur(finger, 3) * knuckles * (1 - finger), rgb("#d98a5e"), 0.5)
    cv.fill(finger, skin)
    sh.outline(cv, finger * (1 - cv.rrect(92, 140, 132, 160, 0)), ink, 3.0)
    cv.fill(cv.rrect(102, 24, 112, 70, 5) * finger, WHITE, 0.5)
    cv.fill(cv.ellipse(112, 30, 12, 9) * finger, rgb("#fff4ea"), 0.8)
    cv.fill(cuff, cv.linear(0, 214, 0, 250, [(0.0, rgb("#6fc0ff")), (1.0, rgb("#2f8ee0"))]))
    sh.outline(cv, cuff, rgb("#1d5a94"), 3.0)
    return cv


def progress_bg():
    """The progress bar's track, 512 x 64; keep 32 px end caps when stretching."""
    cv = Canvas(512, 64)
    m = cv.rrect(4, 6, 508, 58, 26)
    cv.fill(m, rgb("#fff3dc"))
    sh.outline(cv, m, rgb("#b27628"), 3.5)
    inner = cv.rrect(10, 12, 502, 52, 20)
    cv.fill(inner, cv.linear(0, 12, 0, 52, [(0.0, rgb("#6a4a2e")), (1.0, rgb("#8e6a48"))]))
    cv.fill(inner * (1 - cv.shift(inner, 0, 4)), rgb("#3a2210"), 0.6)
    return cv


def progress_fill():
    """The progress bar's fill, 512 x 64, sized to sit inside the track; keep 32 px end caps."""
    cv = Canvas(512, 64)
    m = cv.rrect(10, 12, 502, 52, 20)
    cv.fill(m, cv.linear(0, 12, 0, 52, [(0.0, rgb("#b8f06a")), (0.5, rgb("#6cd03a")), (1.0, rgb("#3fa628"))]))
    stripes = smoothstep(0.4, 0.6, ((cv.X + cv.Y) / 28.0) % 1.0) * (1 - smoothstep(0.85, 0.95, ((cv.X + cv.Y) / 28.0) % 1.0))
    cv.fill(stripes * m, WHITE, 0.16)
    cv.fill(cv.rrect(22, 16, 490, 26, 5) * m, WHITE, 0.55)
    sh.outline(cv, m, rgb("#2f7d1c"), 2.0, 0.8)
    return cv


ITEMS = {
    "panel.png": (panel, "rounded cream panel with golden border (nine-slice, 64 px corners)"),
    "banner.png": (banner, "red ribbon banner for panel titles"),
}
for _c in BUTTON_COLOURS:
    if _c == "grey":
        ITEMS["button_grey.png"] = ((lambda: button("grey", False)), "disabled (greyed) pill button")
        continue
    ITEMS["button_%s_normal.png" % _c] = ((lambda c=_c: button(c, False)), "%s pill button, normal" % _c)
    ITEMS["button_%s_pressed.png" % _c] = ((lambda c=_c: button(c, True)), "%s pill button, pressed" % _c)
for _c in ("green", "orange", "blue", "grey"):
    ITEMS["button_round_%s.png" % _c] = ((lambda c=_c: round_button(c)), "round %s badge for icon buttons" % _c)
ITEMS.update({
    "icon_swap.png": (icon_swap, "swap power-up icon (two turning arrows)"),
    "icon_universal.png": (icon_universal, "universal fruit power-up icon (rainbow star fruit)"),
    "icon_music_on.png": (lambda: icon_music(True), "music switch, on"),
    "icon_music_off.png": (lambda: icon_music(False), "music switch, off"),
    "icon_sound_on.png": (lambda: icon_sound(True), "sound switch, on"),
    "icon_sound_off.png": (lambda: icon_sound(False), "sound switch, off"),
    "icon_settings.png": (icon_settings, "settings gear"),
    "icon_pause.png": (icon_pause, "pause button (two upright bars)"),
    "icon_coin.png": (icon_coin, "gold coin (pocket balance)"),
    "icon_pocket.png": (icon_pocket, "red pocket (pocket balance, surprise pocket offer)"),
    "icon_close.png": (icon_close, "close button (red round with a white cross)"),
    "icon_hand.png": (icon_hand, "pointing hand of the first-level guide (fingertip at 112, 18)"),
    "progress_bg.png": (progress_bg, "progress bar track (32 px end caps)"),
    "progress_fill.png": (progress_fill, "progress bar fill, sits inside the track (32 px end caps)"),
})
