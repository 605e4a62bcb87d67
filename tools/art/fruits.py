"""The twelve fruit textures: kind 0 (rainbow star fruit, the universal fruit) and kinds 1..11.

Every texture is square; the round body is centred with a diameter of BODY (75 %) of the side,
so a sprite drawn 1 / BODY times the collider diameter matches the physics sphere. Stems and
leaves reach into the margin above the body.
"""
import math
import numpy as np

import shapes as sh
from paint import Canvas, darken, hsv, lighten, rgb, sd_flower, smoothstep

BODY = 0.75

# texture side per kind: small fruits get small textures so they stay crisp when drawn small
SIZES = {0: 256, 1: 128, 2: 128, 3: 128, 4: 128, 5: 256, 6: 256, 7: 256, 8: 256, 9: 512, 10: 512, 11: 512}


def _setup(kind):
    size = SIZES[kind]
    cv = Canvas(size, size)
    c = size / 2.0
    return cv, c, c, size * BODY / 2.0


def _contact_shadow(cv, cx, cy, r):
    m = cv.circle(cx, cy + 0.05 * r, r * 0.97)
    cv.fill(cv.blur(m, 0.05 * r), (0.15, 0.08, 0.1), 0.30)


def _body(cv, cx, cy, r, base, top=None, bottom=None):
    """Paints the body's albedo as a vertical gradient and returns its mask."""
    m = cv.circle(cx, cy, r)
    top = top or lighten(base, 0.18)
    bottom = bottom or darken(base, 0.12)
    cv.fill(m, cv.linear(cx, cy - r, cx, cy + r, [(0.0, top), (0.5, base), (1.0, bottom)]))
    return m


def _finish(cv, m, cx, cy, r, ink, face_mood="happy", face_dy=0.18, eye_ring=None, gloss=0.75):
    sh.light_body(cv, m, cx, cy, r)
    sh.face(cv, cx, cy + face_dy * r, r, face_mood, eye_ring=eye_ring)
    sh.gloss(cv, cx, cy, r, m, gloss)
    sh.ring_outline(cv, cx, cy, r, ink, max(1.0, 0.045 * r))


def _pores(cv, m, cx, cy, r, seed, color, count, size, opacity):
    rng = np.random.RandomState(seed)
    pts = []
    while len(pts) < count:
        x, y = rng.uniform(-1, 1, 2)
        if x * x + y * y < 0.92:
            pts.append((cx + x * r, cy + y * r, size * r * rng.uniform(0.7, 1.2)))
    cv.fill(cv.dots(pts) * m, color, opacity)


def star_fruit():
    cv, cx, cy, r = _setup(0)
    # rainbow carambola: a five-pointed star with rounded tips, hue turning around the centre
    sd = sd_flower(cv, cx, cy + 0.03 * r, r * 1.0, r * 0.70, 5, -90, 0.8)
    m = cv._edge(sd)
    cv.fill(cv.blur(cv.shift(m, 0, 0.05 * r), 0.05 * r), (0.15, 0.08, 0.1), 0.3)
    ang = (np.arctan2(cv.Y - cy, cv.X - cx) / (2 * math.pi) + 0.25) % 1.0
    hue = np.stack([np.array(hsv(h, 0.62, 1.0)) for h in np.linspace(0, 1, 256)])
    idx = np.clip((ang * 255).astype(int), 0, 255)
    col = hue[idx]
    dist = np.hypot(cv.X - cx, cv.Y - cy) / r
    col = col + (1.0 - col) * (0.55 * (1.0 - smoothstep(0.0, 0.75, dist)))[..., None]
    cv.fill(m, col)
    # ridges from the centre to each tip
    for i in range(5):
        a = math.radians(-90 + i * 72)
        pts = [(cx + 0.15 * r * math.cos(a), cy + 0.03 * r + 0.15 * r * math.sin(a)),
               (cx + 0.85 * r * math.cos(a), cy + 0.03 * r + 0.85 * r * math.sin(a))]
        cv.fill(cv.polyline(pts, 0.09 * r) * m, (1, 1, 1), 0.35)
    sh.light_body(cv, m, cx, cy, r, 0.8)
    sh.face(cv, cx, cy + 0.12 * r, r * 0.9, "happy")
    sh.gloss(cv, cx, cy, r * 0.92, m, 0.75)
    sh.outline(cv, m, rgb("#6a3f99"), max(1.0, 0.04 * r))
    # sparkles in the margin
    for sx, sy, s in ((0.95, -0.95, 0.16), (-1.02, -0.62, 0.11), (1.05, 0.72, 0.09)):
        _twinkle(cv, cx + sx * r, cy + sy * r, s * r)
    return cv


def _twinkle(cv, x, y, s):
    pts = []
    for i in range(8):
        rr = s if i % 2 == 0 else s * 0.28
        a = math.radians(-90 + i * 45)
        pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
    m = cv.polygon(pts)
    cv.fill(cv.blur(m, s * 0.25), rgb("#fff3a0"), 0.8)
    cv.fill(m, (1, 1, 1))


def blueberry():
    cv, cx, cy, r = _setup(1)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#4a54c4"), rgb("#6b7ae0"), rgb("#343a9a"))
    bloom = sh.noise_field(cv, 11, cv.w / 5)
    cv.fill(m * smoothstep(0.45, 0.8, bloom), rgb("#a9b6ee"), 0.35)
    # crown: the five-pointed calyx at the top
    ccx, ccy = cx + 0.05 * r, cy - 0.66 * r
    crown = cv._edge(sd_flower(cv, ccx, ccy, 0.26 * r, 0.12 * r, 5, -90, 1.6))
    cv.fill(crown * m, rgb("#2b2f7a"))
    cv.fill(cv.ellipse(ccx, ccy, 0.1 * r, 0.08 * r) * m, rgb("#1b1d52"))
    _finish(cv, m, cx, cy, r, rgb("#23276b"), face_dy=0.22, eye_ring=rgb("#c9d0ff"))
    return cv


def cherry():
    cv, cx, cy, r = _setup(2)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#e8283e"), rgb("#ff5a66"), rgb("#b3122b"))
    cv.fill(cv.blur(cv.ellipse(cx + 0.02 * r, cy - 0.86 * r, 0.18 * r, 0.08 * r), 0.04 * r) * m,
            rgb("#7d0a1c"), 0.6)
    _finish(cv, m, cx, cy, r, rgb("#8a0d22"))
    sh.stem(cv, [(cx + 0.02 * r, cy - 0.86 * r), (cx + 0.08 * r, cy - 1.02 * r), (cx + 0.2 * r, cy - 1.16 * r)],
            max(1.2, 0.08 * r), rgb("#6f8f2a"))
    sh.leaf(cv, cx + 0.19 * r, cy - 1.15 * r, 0.5 * r, 0.22 * r, -2)
    return cv


def kumquat():
    cv, cx, cy, r = _setup(3)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#ff9a1a"), rgb("#ffbe45"), rgb("#ec6f0c"))
    _pores(cv, m, cx, cy, r, 3, rgb("#ffd27a"), 45, 0.028, 0.7)
    _finish(cv, m, cx, cy, r, rgb("#b34a06"))
    cv.fill(cv.circle(cx, cy - 0.93 * r, 0.09 * r), rgb("#5e8f26"))
    sh.leaf(cv, cx + 0.02 * r, cy - 0.94 * r, 0.52 * r, 0.25 * r, -150)
    return cv


def lime():
    cv, cx, cy, r = _setup(4)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#5cc43a"), rgb("#8ee05a"), rgb("#3a9a2a"))
    _pores(cv, m, cx, cy, r, 4, rgb("#b6f08a"), 50, 0.025, 0.6)
    cv.fill(cv.ellipse(cx - 0.02 * r, cy - 0.93 * r, 0.12 * r, 0.08 * r) * m, rgb("#2f7d22"))
    _finish(cv, m, cx, cy, r, rgb("#25701c"))
    sh.stem(cv, [(cx, cy - 0.9 * r), (cx + 0.04 * r, cy - 1.12 * r)], max(1.2, 0.09 * r), rgb("#6b5a2a"))
    sh.leaf(cv, cx + 0.04 * r, cy - 1.08 * r, 0.62 * r, 0.28 * r, 5, rgb("#3fa33a"))
    return cv


def plum():
    cv, cx, cy, r = _setup(5)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#8f3fc0"), rgb("#b264e0"), rgb("#642490"))
    bloom = sh.noise_field(cv, 5, cv.w / 4)
    cv.fill(m * smoothstep(0.5, 0.85, bloom), rgb("#d6b3f0"), 0.25)
    # the suture: a soft crease curving from the stem down the right side
    pts = [(cx + 0.04 * r + 0.55 * r * math.sin(t * 1.3) * t, cy - 0.9 * r + 1.5 * r * t) for t in np.linspace(0, 1, 24)]
    crease = cv.polyline(pts, 0.06 * r)
    cv.fill(cv.blur(crease, 0.03 * r) * m, rgb("#4a1570"), 0.55)
    cv.fill(cv.shift(cv.blur(crease, 0.03 * r), -0.05 * r, 0) * m, rgb("#c98ae8"), 0.25)
    _finish(cv, m, cx, cy, r, rgb("#4a1673"), face_dy=0.2, eye_ring=rgb("#f1defa"))
    sh.stem(cv, [(cx + 0.02 * r, cy - 0.88 * r), (cx - 0.04 * r, cy - 1.12 * r)], max(1.2, 0.07 * r))
    sh.leaf(cv, cx - 0.04 * r, cy - 1.08 * r, 0.6 * r, 0.27 * r, -20)
    return cv


def peach():
    cv, cx, cy, r = _setup(6)
    _contact_shadow(cv, cx, cy, r)
    m = cv.circle(cx, cy, r)
    cv.fill(m, cv.linear(cx - 0.8 * r, cy + 0.8 * r, cx + 0.7 * r, cy - 0.7 * r,
                         [(0.0, rgb("#ffd08a")), (0.45, rgb("#ffb27e")), (1.0, rgb("#ff6f86"))]))
    cv.fill(cv.blur(cv.circle(cx + 0.35 * r, cy - 0.25 * r, 0.5 * r), 0.25 * r) * m, rgb("#ff5c7c"), 0.45)
    pts = [(cx + 0.05 * r + 0.28 * r * math.sin(t * 2.2), cy - 0.95 * r + 1.0 * r * t) for t in np.linspace(0, 1, 20)]
    crease = cv.polyline(pts, 0.07 * r)
    cv.fill(cv.blur(crease, 0.04 * r) * m, rgb("#d94f6a"), 0.55)
    fuzz = sh.noise_field(cv, 6, cv.w / 12)
    cv.fill(m * smoothstep(0.55, 0.9, fuzz), (1, 1, 1), 0.12)
    _finish(cv, m, cx, cy, r, rgb("#c24560"), face_dy=0.24)
    sh.stem(cv, [(cx + 0.04 * r, cy - 0.9 * r), (cx + 0.02 * r, cy - 1.08 * r)], max(1.2, 0.08 * r))
    sh.leaf(cv, cx + 0.02 * r, cy - 1.04 * r, 0.58 * r, 0.27 * r, -25)
    sh.leaf(cv, cx + 0.0 * r, cy - 1.02 * r, 0.46 * r, 0.22 * r, -160, rgb("#5cc24a"))
    return cv


def lemon():
    cv, cx, cy, r = _setup(7)
    _contact_shadow(cv, cx, cy, r)
    # the lemon's tip: a small nub at the top right, inside the margin
    nub1 = cv.ellipse(cx + 0.5 * r, cy - 0.88 * r, 0.17 * r, 0.1 * r, -60)
    m = np.maximum(cv.circle(cx, cy, r), nub1)
    cv.fill(m, cv.linear(cx, cy - r, cx, cy + r, [(0.0, rgb("#fff27a")), (0.5, rgb("#ffe03a")), (1.0, rgb("#f5c21c"))]))
    _pores(cv, m, cx, cy, r, 7, rgb("#fff6b0"), 70, 0.02, 0.7)
    sh.light_body(cv, m, cx, cy, r)
    sh.face(cv, cx, cy + 0.16 * r, r)
    sh.gloss(cv, cx, cy, r, m)
    sh.outline(cv, m, rgb("#b38a0a"), max(1.0, 0.045 * r))
    sh.leaf(cv, cx + 0.42 * r, cy - 0.92 * r, 0.5 * r, 0.23 * r, -160)
    return cv


def dragon_fruit():
    cv, cx, cy, r = _setup(8)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#ec3592"), rgb("#ff66b4"), rgb("#c01f72"))
    # scales: flame-shaped flaps with green tips, pointing up and outwards, leaving the face clear
    spots = [(-0.42, -0.62), (0.0, -0.72), (0.42, -0.6), (-0.72, -0.22), (0.72, -0.2), (-0.62, 0.3),
             (0.64, 0.32), (-0.3, 0.62), (0.32, 0.64), (-0.2, -0.28), (0.22, -0.3), (0.0, 0.76)]
    for u, v in spots:
        x, y = cx + u * r, cy + v * r
        ang = -90 + u * 55
        _scale(cv, m, x, y, 0.2 * r, ang)
    _finish(cv, m, cx, cy, r, rgb("#8f1454"), face_dy=0.18)
    # crown of green-tipped bracts at the top
    for ang, ln in ((-120, 0.45), (-90, 0.55), (-60, 0.45)):
        a = math.radians(ang)
        bx, by = cx + 0.78 * r * math.cos(a), cy + 0.78 * r * math.sin(a)
        sh.leaf(cv, bx, by, ln * r, 0.22 * r, ang, rgb("#ff4fa6"), vein=False)
        tip = cv.circle(bx + ln * r * 0.85 * math.cos(a), by + ln * r * 0.85 * math.sin(a), 0.09 * r)
        cv.fill(cv.blur(tip, 0.03 * r) * cv.alpha(), rgb("#7fd43c"), 0.9)
    return cv


def _scale(cv, m, x, y, s, angle):
    """A flame-shaped flap pointing along angle with a green tip."""
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    flap = sh.lens(cv, x, y, 1.9 * s, 1.15 * s, angle)
    cv.fill(cv.blur(cv.shift(flap, 0.1 * s, 0.18 * s), 0.14 * s) * m, rgb("#9c125a"), 0.5)
    cv.fill(flap * m, cv.linear(x, y, x + ux * 1.9 * s, y + uy * 1.9 * s,
                                [(0.0, rgb("#ff86c6")), (0.5, rgb("#f2479c")), (0.75, rgb("#c8e050")), (1.0, rgb("#5cbf36"))]))
    cv.fill(cv.polyline([(x + ux * 0.3 * s, y + uy * 0.3 * s), (x + ux * 1.3 * s, y + uy * 1.3 * s)], 0.08 * s) * flap * m,
            rgb("#ffb0da"), 0.6)


def coconut():
    cv, cx, cy, r = _setup(9)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#8a5a30"), rgb("#a8754a"), rgb("#663f1e"))
    rng = np.random.RandomState(9)
    # fibres: short strands following the meridians
    for colour, n, op in ((rgb("#5a3618"), 340, 0.55), (rgb("#c49468"), 220, 0.5)):
        lines = []
        for _ in range(n):
            u, v = rng.uniform(-0.95, 0.95, 2)
            if u * u + v * v > 0.9:
                continue
            x, y = cx + u * r, cy + v * r
            ang = math.atan2(v, u) + math.pi / 2 + rng.uniform(-0.3, 0.3)
            ln = r * rng.uniform(0.06, 0.14)
            lines.append([(x, y), (x + ln * math.cos(ang) * 0.3, y + ln * math.sin(ang) * 0.3 + ln)])
        cv.fill(cv.lines(lines, 0.012 * r) * m, colour, op)
    # the three germination pores at the top
    for px, py in ((-0.14, -0.66), (0.14, -0.66), (0.0, -0.46)):
        e = cv.ellipse(cx + px * r, cy + py * r, 0.07 * r, 0.085 * r)
        cv.fill(e * m, rgb("#3a2210"))
        cv.fill(cv.shift(e, 0.015 * r, 0.02 * r) * e * m, rgb("#241306"), 0.6)
    _finish(cv, m, cx, cy, r, rgb("#3e2410"), face_dy=0.22, eye_ring=rgb("#f3dcc0"), gloss=0.45)
    return cv


def honeydew():
    cv, cx, cy, r = _setup(10)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#c9e98f"), rgb("#e6f7b8"), rgb("#a5d06a"))
    # faint meridian bands and freckles
    nx, ny, nz, d = sh.sphere_normals(cv, cx, cy + 0.1 * r, r)
    lon = np.arctan2(nx, np.maximum(nz, 1e-3) + 0.25)
    bands = 0.5 + 0.5 * np.cos(lon * 10)
    cv.fill(m * smoothstep(0.7, 1.0, bands), rgb("#eefad0"), 0.4)
    _pores(cv, m, cx, cy, r, 10, rgb("#9cc862"), 60, 0.012, 0.6)
    cv.fill(cv.ellipse(cx, cy - 0.93 * r, 0.1 * r, 0.06 * r) * m, rgb("#8aa84a"))
    _finish(cv, m, cx, cy, r, rgb("#6f9a3a"), face_dy=0.2)
    # a curly stem
    pts = [(cx + 0.0 * r, cy - 0.92 * r), (cx + 0.02 * r, cy - 1.06 * r)]
    for t in np.linspace(0, 1.6 * math.pi, 18):
        pts.append((cx + 0.1 * r + 0.09 * r * math.cos(t + math.pi), cy - 1.12 * r - 0.07 * r * math.sin(t + math.pi)))
    sh.stem(cv, pts, max(1.2, 0.035 * r), rgb("#7c9a3a"))
    sh.leaf(cv, cx - 0.02 * r, cy - 1.02 * r, 0.36 * r, 0.18 * r, -165, rgb("#6cbf40"))
    return cv


def watermelon():
    cv, cx, cy, r = _setup(11)
    _contact_shadow(cv, cx, cy, r)
    m = _body(cv, cx, cy, r, rgb("#6cc24a"), rgb("#8fdc62"), rgb("#4fa838"))
    # stripes run from the stem pole (tilted towards the viewer) down the sphere
    nx, ny, nz, d = sh.sphere_normals(cv, cx, cy, r)
    tilt = math.radians(28)
    py = ny * math.cos(tilt) - nz * math.sin(tilt)
    pz = ny * math.sin(tilt) + nz * math.cos(tilt)
    lon = np.arctan2(nx, pz)
    wobble = 0.16 * np.sin(py * 14.0)
    stripes = np.cos((lon + wobble) * 7)
    width = 0.1 + 0.35 * (1 - np.abs(py))
    cv.fill(m * smoothstep(1 - width - 0.06, 1 - width + 0.02, stripes * 0.5 + 0.5), rgb("#1f6e2c"))
    cv.fill(m * smoothstep(0.55, 0.62, 0.5 + 0.5 * np.cos((lon + wobble) * 7 + 0.9)) * 0.25, rgb("#2f8a36"))
    _finish(cv, m, cx, cy, r, rgb("#134a1c"), face_dy=0.18, eye_ring=rgb("#e9ffd8"))
    pts = [(cx - 0.02 * r, cy - 0.88 * r), (cx - 0.04 * r, cy - 1.0 * r)]
    for t in np.linspace(0, 1.7 * math.pi, 20):
        pts.append((cx - 0.13 * r + 0.09 * r * math.cos(t), cy - 1.07 * r - 0.07 * r * math.sin(t)))
    sh.stem(cv, pts, max(1.2, 0.04 * r), rgb("#6f8a2a"))
    sh.leaf(cv, cx, cy - 0.98 * r, 0.4 * r, 0.2 * r, -20, rgb("#4fb63a"))
    return cv


MAKERS = [star_fruit, blueberry, cherry, kumquat, lime, plum, peach, lemon, dragon_fruit, coconut, honeydew, watermelon]

NAMES = ["rainbow star fruit (the universal fruit)", "blueberry", "cherry", "kumquat", "lime", "plum", "peach",
         "lemon", "dragon fruit", "coconut", "honeydew", "watermelon"]

ITEMS = {"fruit_%d.png" % k: (fn, "kind %d: %s" % (k, NAMES[k])) for k, fn in enumerate(MAKERS)}
