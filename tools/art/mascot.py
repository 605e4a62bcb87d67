"""The mascot Role_1: a round plum with a leaf and big eyes, one 256 x 256 frame per mood."""
import math

import numpy as np

import shapes as sh
from paint import Canvas, darken, rgb, smoothstep

PLUM = rgb("#9a48c8")
PLUM_LIGHT = rgb("#c27ee8")
PLUM_DARK = rgb("#5e2088")
INK = rgb("#3f1260")
EYE = rgb("#2a1430")
TEAR = rgb("#7fd0ff")


def _limb(cv, x0, y0, x1, y1, width):
    m = cv.polyline([(x0, y0), (x1, y1)], width)
    cv.fill(cv.blur(cv.shift(m, 0, 2), 2), (0.2, 0.05, 0.25), 0.25)
    cv.fill(m, cv.linear(x0, y0, x1, y1, [(0.0, PLUM_DARK), (1.0, PLUM)]))
    sh.outline(cv, m, INK, 2.4)
    hand = cv.circle(x1, y1, width * 0.62)
    cv.fill(hand, cv.radial(x1 - 2, y1 - 2, width, [(0.0, PLUM_LIGHT), (1.0, PLUM)]))
    sh.outline(cv, hand, INK, 2.4)


def _body(cv, cx, cy, r, tilt=0.0):
    m = cv.circle(cx, cy, r)
    cv.fill(cv.blur(cv.ellipse(cx, cy + r + 4, r * 0.75, 9), 4), (0.2, 0.1, 0.25), 0.3)
    cv.fill(m, cv.linear(cx, cy - r, cx, cy + r, [(0.0, PLUM_LIGHT), (0.5, PLUM), (1.0, rgb("#7a30a8"))]))
    bloom = sh.noise_field(cv, 55, cv.w / 5)
    cv.fill(m * smoothstep(0.55, 0.85, bloom), rgb("#e0c4f4"), 0.22)
    pts = [(cx + 0.06 * r + 0.5 * r * math.sin(t * 1.2) * t, cy - 0.92 * r + 1.45 * r * t) for t in np.linspace(0, 1, 24)]
    crease = cv.blur(cv.polyline(pts, 0.05 * r), 0.025 * r)
    cv.fill(crease * m, rgb("#4a1570"), 0.5)
    sh.light_body(cv, m, cx, cy, r)
    return m


def _feet(cv, cx, cy, r, lift=0.0):
    for sx in (-1, 1):
        f = cv.ellipse(cx + sx * 0.42 * r, cy + 0.98 * r - lift, 0.26 * r, 0.13 * r)
        cv.fill(f, cv.linear(0, cy + 0.85 * r, 0, cy + 1.1 * r, [(0.0, PLUM), (1.0, PLUM_DARK)]))
        sh.outline(cv, f, INK, 2.4)


def _top(cv, cx, cy, r):
    sh.stem(cv, [(cx + 0.03 * r, cy - 0.9 * r), (cx - 0.02 * r, cy - 1.12 * r)], 0.09 * r)
    sh.leaf(cv, cx - 0.01 * r, cy - 1.06 * r, 0.62 * r, 0.3 * r, -28)


def _eyes(cv, cx, cy, r, kind="open", look=(0.0, 0.0)):
    ex = 0.34 * r
    ey = cy - 0.02 * r
    for sx in (-1, 1):
        x = cx + sx * ex
        if kind == "open":
            w = cv.ellipse(x, ey, 0.2 * r, 0.25 * r)
            cv.fill(w, (1, 1, 1))
            sh.outline(cv, w, INK, 2.0)
            px, py = x + look[0] * 0.07 * r, ey + 0.03 * r + look[1] * 0.07 * r
            cv.fill(cv.ellipse(px, py, 0.13 * r, 0.17 * r) * w, EYE)
            cv.fill(cv.ellipse(px, py + 0.06 * r, 0.09 * r, 0.07 * r) * w, rgb("#6a3a8a"), 0.7)
            cv.fill(cv.circle(px - 0.045 * r, py - 0.07 * r, 0.055 * r) * w, (1, 1, 1))
            cv.fill(cv.circle(px + 0.05 * r, py + 0.06 * r, 0.025 * r) * w, (1, 1, 1), 0.85)
        elif kind == "closed":
            cv.fill(cv.arc(x, ey + 0.02 * r, 0.14 * r, 200, 340, 0.06 * r), EYE)
        elif kind == "happy":
            cv.fill(cv.arc(x, ey + 0.08 * r, 0.14 * r, 200, 340, 0.065 * r), EYE)
        elif kind == "squeeze":
            # tightly shut, crying: > <
            d = 1 if sx < 0 else -1
            pts = [(x - d * 0.12 * r, ey - 0.1 * r), (x + d * 0.08 * r, ey), (x - d * 0.12 * r, ey + 0.1 * r)]
            cv.fill(cv.polyline(pts, 0.06 * r), EYE)
        elif kind == "star":
            pts = []
            for i in range(10):
                rr = 0.2 * r if i % 2 == 0 else 0.085 * r
                a = math.radians(-90 + i * 36)
                pts.append((x + rr * math.cos(a), ey + rr * math.sin(a)))
            st = cv.polygon(pts)
            cv.fill(st, rgb("#ffd84a"))
            sh.outline(cv, st, rgb("#b8860b"), 1.6)
            cv.fill(cv.circle(x - 0.04 * r, ey - 0.05 * r, 0.035 * r), (1, 1, 1))


def _blush(cv, cx, cy, r, opacity=0.55):
    for sx in (-1, 1):
        cv.fill(cv.blur(cv.ellipse(cx + sx * 0.6 * r, cy + 0.24 * r, 0.14 * r, 0.08 * r), 0.03 * r), sh.BLUSH, opacity)


def _mouth(cv, cx, cy, r, kind):
    my = cy + 0.3 * r
    if kind == "smile":
        cv.fill(cv.arc(cx, my - 0.06 * r, 0.13 * r, 25, 155, 0.05 * r), EYE)
    elif kind == "open":
        m = cv.ellipse(cx, my + 0.02 * r, 0.16 * r, 0.14 * r) * (cv.Y > my - 0.03 * r)
        cv.fill(m, rgb("#5a1830"))
        cv.fill(cv.ellipse(cx, my + 0.12 * r, 0.09 * r, 0.06 * r) * m, rgb("#ff6f8a"))
        sh.outline(cv, m, EYE, 2.0)
    elif kind == "wide":
        m = cv.ellipse(cx, my, 0.22 * r, 0.2 * r) * (cv.Y > my - 0.04 * r)
        cv.fill(m, rgb("#5a1830"))
        cv.fill(cv.ellipse(cx, my + 0.14 * r, 0.13 * r, 0.07 * r) * m, rgb("#ff6f8a"))
        sh.outline(cv, m, EYE, 2.0)
    elif kind == "worry":
        pts = [(cx - 0.14 * r + 0.07 * r * i, my + (0.025 * r if i % 2 else -0.02 * r)) for i in range(5)]
        cv.fill(cv.polyline(pts, 0.045 * r), EYE)
    elif kind == "wail":
        m = cv.ellipse(cx, my + 0.04 * r, 0.16 * r, 0.12 * r) * (cv.Y < my + 0.09 * r)
        m = np.maximum(m, cv.ellipse(cx, my + 0.06 * r, 0.17 * r, 0.07 * r))
        cv.fill(m, rgb("#5a1830"))
        sh.outline(cv, m, EYE, 2.0)


def _brows(cv, cx, cy, r, kind):
    for sx in (-1, 1):
        x = cx + sx * 0.34 * r
        y = cy - 0.34 * r
        if kind == "worried":
            pts = [(x - sx * 0.12 * r, y - 0.06 * r), (x + sx * 0.12 * r, y + 0.03 * r)]
        else:
            pts = [(x - 0.11 * r, y + 0.02 * r), (x + 0.11 * r, y + 0.02 * r)]
        cv.fill(cv.polyline(pts, 0.045 * r), INK)


def _sweat(cv, x, y, s):
    c = cv.circle(x, y + s * 0.35, s * 0.55)
    tip = cv.polygon([(x, y - s * 0.8), (x - s * 0.52, y + s * 0.2), (x + s * 0.52, y + s * 0.2)])
    m = np.maximum(c, tip)
    cv.fill(m, cv.linear(x, y - s, x, y + s, [(0.0, rgb("#e2f6ff")), (1.0, TEAR)]))
    sh.outline(cv, m, rgb("#3a8fc4"), 1.6)
    cv.fill(cv.ellipse(x - s * 0.15, y + s * 0.25, s * 0.14, s * 0.22), (1, 1, 1), 0.9)


def _tears(cv, cx, cy, r):
    for sx in (-1, 1):
        x = cx + sx * 0.36 * r
        stream = cv.rrect(x - 0.06 * r, cy + 0.04 * r, x + 0.06 * r, cy + 0.72 * r, 0.06 * r)
        cv.fill(stream, cv.linear(0, cy, 0, cy + 0.7 * r, [(0.0, rgb("#c8eeff")), (1.0, TEAR)]), 0.85)
        _sweat(cv, x + sx * 0.52 * r, cy - 0.12 * r, 0.15 * r)


def _star(cv, x, y, s, color=rgb("#ffd84a")):
    pts = []
    for i in range(10):
        rr = s if i % 2 == 0 else s * 0.45
        a = math.radians(-90 + i * 36)
        pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
    m = cv.polygon(pts)
    cv.fill(cv.blur(m, s * 0.3), (1, 1, 1), 0.6)
    cv.fill(m, color)
    sh.outline(cv, m, darken(color, 0.35), 1.4)


def _twinkle(cv, x, y, s):
    rho = np.hypot(cv.X - x, cv.Y - y)
    th = np.arctan2(cv.Y - y, cv.X - x)
    m = cv._edge(rho - (s * 0.12 + s * np.abs(np.cos(2 * th)) ** 14))
    cv.fill(cv.blur(m, s * 0.15), (1, 1, 1), 0.6)
    cv.fill(m, (1, 1, 1))


def frame(mood):
    cv = Canvas(256, 256)
    cx, cy, r = 128.0, 142.0, 78.0
    if mood in ("Win", "Win3"):
        cy -= 10  # mid-jump
    arms = {"Idle": "down", "Idle_blink": "down", "Cut": "face", "Cry": "down", "Win": "up", "Win2": "side",
            "Win3": "up"}[mood]
    if mood == "Win2":
        for k in range(3):
            cv.fill(cv.arc(cx, cy + 10, r + 16 + k * 9, 200 + k * 12, 300 + k * 12, 4 - k), (1, 1, 1), 0.75 - 0.2 * k)
            cv.fill(cv.arc(cx, cy + 10, r + 16 + k * 9, 20 + k * 12, 120 + k * 12, 4 - k), (1, 1, 1), 0.75 - 0.2 * k)
    if mood == "Win3":
        for x, y, s in ((34, 46, 15), (222, 40, 17), (20, 150, 10), (236, 160, 11), (128, 18, 10)):
            _star(cv, x, y, s)
    if arms == "up":
        _limb(cv, cx - 0.72 * r, cy - 0.05 * r, cx - 1.12 * r, cy - 0.78 * r, 17)
        _limb(cv, cx + 0.72 * r, cy - 0.05 * r, cx + 1.12 * r, cy - 0.78 * r, 17)
    elif arms == "side":
        _limb(cv, cx - 0.8 * r, cy + 0.1 * r, cx - 1.25 * r, cy - 0.15 * r, 17)
        _limb(cv, cx + 0.8 * r, cy + 0.1 * r, cx + 1.25 * r, cy + 0.25 * r, 17)
    elif arms == "down":
        _limb(cv, cx - 0.8 * r, cy + 0.15 * r, cx - 1.08 * r, cy + 0.55 * r, 17)
        _limb(cv, cx + 0.8 * r, cy + 0.15 * r, cx + 1.08 * r, cy + 0.55 * r, 17)
    _feet(cv, cx, cy, r)
    m = _body(cv, cx, cy, r)
    _top(cv, cx, cy, r)
    sh.gloss(cv, cx, cy, r, m, 0.7)
    sh.ring_outline(cv, cx, cy, r, INK, 3.0)
    if mood == "Idle":
        _eyes(cv, cx, cy, r, "open")
        _blush(cv, cx, cy, r)
        _mouth(cv, cx, cy, r, "smile")
    elif mood == "Idle_blink":
        _eyes(cv, cx, cy, r, "closed")
        _blush(cv, cx, cy, r)
        _mouth(cv, cx, cy, r, "smile")
    elif mood == "Cut":
        _eyes(cv, cx, cy, r, "open", (0.3, -0.5))
        _brows(cv, cx, cy, r, "worried")
        _blush(cv, cx, cy, r, 0.3)
        _mouth(cv, cx, cy, r, "worry")
        _sweat(cv, cx + 0.86 * r, cy - 0.62 * r, 0.26 * r)
    elif mood == "Cry":
        _eyes(cv, cx, cy, r, "squeeze")
        _brows(cv, cx, cy, r, "worried")
        _tears(cv, cx, cy, r)
        _blush(cv, cx, cy, r, 0.45)
        _mouth(cv, cx, cy, r, "wail")
    elif mood == "Win":
        _eyes(cv, cx, cy, r, "happy")
        _blush(cv, cx, cy, r, 0.7)
        _mouth(cv, cx, cy, r, "open")
    elif mood == "Win2":
        _eyes(cv, cx, cy, r, "open", (-0.2, 0.0))
        _blush(cv, cx, cy, r, 0.7)
        _mouth(cv, cx, cy, r, "open")
    elif mood == "Win3":
        _eyes(cv, cx, cy, r, "star")
        _blush(cv, cx, cy, r, 0.75)
        _mouth(cv, cx, cy, r, "wide")
        for x, y, s in ((50, 96, 9), (206, 100, 8)):
            _twinkle(cv, x, y, s)
    if arms == "face":
        # hands raised to the cheeks
        for sx in (-1, 1):
            hand = cv.circle(cx + sx * 0.86 * r, cy + 0.32 * r, 11)
            cv.fill(cv.blur(cv.shift(hand, 0, 2), 2), (0.2, 0.05, 0.25), 0.3)
            cv.fill(hand, cv.radial(cx + sx * 0.86 * r - 3, cy + 0.28 * r, 16, [(0.0, PLUM_LIGHT), (1.0, PLUM)]))
            sh.outline(cv, hand, INK, 2.4)
    return cv


MOODS = ["Idle", "Idle_blink", "Cut", "Cry", "Win", "Win2", "Win3"]

ITEMS = {"Role_1_%s.png" % m: ((lambda mm=m: frame(mm)), "mascot, mood %s" % m) for m in MOODS}
