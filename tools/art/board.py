"""The board's scenery: background, glass box, wooden floor and doors, warning and guide lines."""
import math

import numpy as np

import shapes as sh
from paint import Canvas, darken, lighten, rgb, smoothstep, value_noise

SKY_TOP = rgb("#8ccff2")
SKY_MID = rgb("#cdeef6")
CREAM = rgb("#fff3da")


def background():
    cv = Canvas(512, 1024, 2)
    full = np.ones((cv.H, cv.W), np.float32)
    cv.fill(full, cv.linear(0, 0, 0, 1024, [(0.0, SKY_TOP), (0.42, SKY_MID), (0.72, CREAM), (1.0, rgb("#ffe9c4"))]))
    # a warm sun glow at the top right
    cv.fill(cv.blur(cv.circle(430, 90, 120), 60), rgb("#fffbe6"), 0.55)
    # soft clouds
    for cx, cy, s in ((110, 170, 1.0), (400, 300, 0.8), (210, 430, 0.6)):
        m = np.zeros((cv.H, cv.W), np.float32)
        for dx, dy, rr in ((-60, 10, 38), (-20, -14, 50), (30, -4, 44), (70, 12, 32), (0, 18, 40)):
            m = np.maximum(m, cv.circle(cx + dx * s, cy + dy * s, rr * s))
        m = np.minimum(m, cv.rrect(cx - 110 * s, cy - 80 * s, cx + 110 * s, cy + 34 * s, 30 * s))
        cv.fill(cv.blur(cv.shift(m, 0, 8 * s), 10 * s), rgb("#a8d8ef"), 0.35)
        cv.fill(m, cv.linear(0, cy - 60 * s, 0, cy + 34 * s, [(0, (1, 1, 1)), (1, rgb("#eaf6fb"))]), 0.9)
    # floating bokeh dots in the lower, creamy half
    rng = np.random.RandomState(42)
    for _ in range(26):
        x, y, rr = rng.uniform(0, 512), rng.uniform(480, 1000), rng.uniform(6, 22)
        cv.fill(cv.blur(cv.circle(x, y, rr), rr * 0.25), (1, 1, 1), rng.uniform(0.12, 0.3))
    return cv


def box_back():
    cv = Canvas(512, 512, 2)
    m = cv.rrect(0, -40, 512, 512, 36)
    cv.fill(m, cv.linear(0, 0, 0, 512, [(0.0, rgb("#eef9ff")), (1.0, rgb("#cbe7f4"))]), 0.42)
    # faint diagonal reflections
    for x0, w, op in ((70, 60, 0.2), (150, 18, 0.18), (360, 90, 0.1)):
        band = cv.polygon([(x0, 512), (x0 + w, 512), (x0 + w + 220, 0), (x0 + 220, 0)])
        cv.fill(cv.blur(band, 6) * m, (1, 1, 1), op)
    # a deeper tint along the bottom for depth, and a light inner rim
    cv.fill(m * smoothstep(360, 512, cv.Y), rgb("#8fc2da"), 0.25)
    cv.fill(m - sh.inset(cv, m, 5), (1, 1, 1), 0.45)
    return cv


def box_front():
    """A faint glare drawn over the fruits: the box's front glass."""
    cv = Canvas(512, 512, 2)
    for x0, w, op in ((30, 40, 0.10), (90, 12, 0.12), (420, 26, 0.07)):
        band = cv.polygon([(x0, 512), (x0 + w, 512), (x0 + w + 160, 0), (x0 + 160, 0)])
        cv.fill(cv.blur(band, 5) * smoothstep(0, 180, cv.Y) * (1 - smoothstep(380, 512, cv.Y)), (1, 1, 1), op)
    cv.fill(cv.blur(cv.rrect(14, 20, 40, 300, 13), 4), (1, 1, 1), 0.18)
    return cv


def box_wall(right):
    """A vertical glass rim, 32 px wide: bright edge highlight and a rounded top cap."""
    cv = Canvas(32, 512)
    m = cv.rrect(3, 2, 29, 540, 13)
    cv.fill(cv.blur(cv.shift(m, 0, 2), 2), rgb("#3b6f8c"), 0.25)
    cv.fill(m, cv.linear(3, 0, 29, 0, [(0.0, rgb("#d8f2ff")), (0.35, rgb("#ffffff")), (0.65, rgb("#bfe6f7")),
                                         (1.0, rgb("#8cc8e2"))]), 0.82)
    cv.fill(cv.rrect(9, 10, 14, 540, 2.5), (1, 1, 1), 0.9)
    sh.outline(cv, m, rgb("#5fa6c8"), 1.6, 0.9)
    if right:
        cv.px = cv.px[:, ::-1].copy()
    return cv


def _grain(cv, x, y, seed, color, dark, ring_freq):
    """Wood grain colour field from long stretched noise."""
    n = value_noise(x / 140.0, y / 9.0, seed, 4)
    rings = 0.5 + 0.5 * np.sin((n * ring_freq + y / 11.0) * math.pi)
    t = smoothstep(0.25, 1.0, rings) * 0.7 + n * 0.3
    out = np.empty(x.shape + (3,), np.float32)
    for ch in range(3):
        out[..., ch] = color[ch] + (dark[ch] - color[ch]) * t
    return out


WOOD = rgb("#d99a5b")
WOOD_DARK = rgb("#a86a34")


def floor():
    """The wooden stage under the box: a lit top surface and a darker front face, 1024 x 256."""
    cv = Canvas(1024, 256, 2)
    top = cv.rrect(0, 20, 1024, 96, 6)
    front = cv.rrect(0, 88, 1024, 256, 0)
    cv.fill(front, _grain(cv, cv.X, cv.Y, 3, darken(WOOD, 0.12), darken(WOOD_DARK, 0.2), 6))
    cv.fill(front * smoothstep(88, 256, cv.Y), rgb("#5a3010"), 0.35)
    # planks on the front face
    for x in range(0, 1024, 170):
        cv.fill(cv.rrect(x - 1.5, 92, x + 1.5, 256, 1.5), rgb("#6e3e18"), 0.6)
    cv.fill(top, _grain(cv, cv.X, cv.Y * 2.2, 4, lighten(WOOD, 0.12), WOOD, 4))
    cv.fill(cv.rrect(0, 20, 1024, 30, 4), (1, 1, 1), 0.25)
    cv.fill(cv.rrect(0, 90, 1024, 100, 0), rgb("#5a3010"), 0.5)
    cv.fill(cv.blur(cv.rrect(0, 96, 1024, 110, 0), 4), rgb("#3a1e08"), 0.25)
    return cv


def door(right):
    """One half of the trapdoor under the box, 512 x 128; the inner edge is at the right of the left half."""
    cv = Canvas(512, 128, 2)
    m = cv.rrect(4, 10, 520, 118, 14)
    cv.fill(cv.blur(cv.shift(m, 0, 5), 5), rgb("#3a1e08"), 0.35)
    cv.fill(m, _grain(cv, cv.X, cv.Y * 1.6, 7 + right, lighten(WOOD, 0.06), WOOD_DARK, 5))
    cv.fill(m * smoothstep(60, 118, cv.Y), rgb("#6e3a14"), 0.35)
    # planks
    for y in (46, 82):
        cv.fill(cv.rrect(8, y - 1.5, 512, y + 1.5, 1.5) * m, rgb("#7a4418"), 0.7)
        cv.fill(cv.rrect(8, y + 1.5, 512, y + 3, 1) * m, lighten(WOOD, 0.3), 0.35)
    cv.fill(cv.rrect(8, 12, 512, 20, 4) * m, (1, 1, 1), 0.25)
    sh.outline(cv, m, rgb("#6a3a16"), 3, 1.0)
    # the inner edge: a seam strip and a rounded notch for the finger
    cv.fill(cv.rrect(498, 10, 512, 118, 0) * m, rgb("#8a4e1e"), 0.8)
    # a brass hinge at the outer end
    hinge = cv.rrect(22, 34, 62, 94, 8)
    cv.fill(cv.blur(cv.shift(hinge, 0, 3), 3), (0, 0, 0), 0.3)
    cv.fill(hinge, cv.linear(22, 34, 62, 94, [(0, rgb("#ffe9a0")), (0.5, rgb("#e0b040")), (1, rgb("#a87a1c"))]))
    sh.outline(cv, hinge, rgb("#7a5410"), 2)
    for y in (48, 80):
        cv.fill(cv.circle(42, y, 5), rgb("#8a6214"))
        cv.fill(cv.circle(41, y - 1, 2.2), rgb("#fff1c0"))
    if right:
        cv.px = cv.px[:, ::-1].copy()
    return cv


def pit():
    """The shaft under the open trapdoor, 512 x 128: plank walls running down into the dark, lit at the rim."""
    cv = Canvas(512, 128, 2)
    inner = cv.rrect(0, 0, 512, 128, 0)
    # the back wall: planks fading into darkness with depth
    cv.fill(inner, _grain(cv, cv.X, cv.Y * 1.6, 11, darken(WOOD, 0.35), WOOD_DARK, 5))
    for y in (34, 66, 98):
        cv.fill(cv.rrect(0, y - 1.5, 512, y + 1.5, 1.5), rgb("#2a1406"), 0.8)
    # the side walls, seen slanting inwards
    left = cv.polygon([(0, 0), (64, 22), (64, 128), (0, 128)])
    right = cv.polygon([(512, 0), (448, 22), (448, 128), (512, 128)])
    for wall, x0, x1 in ((left, 0, 64), (right, 512, 448)):
        cv.fill(wall, _grain(cv, cv.Y * 1.2, cv.X, 13, darken(WOOD, 0.15), WOOD_DARK, 4))
        cv.fill(wall, cv.linear(x0, 0, x1, 0, [(0, (0, 0, 0)), (1, rgb("#3a1e08"))]), 0.3)
    sh.outline(cv, left, rgb("#2a1406"), 2, 0.8)
    sh.outline(cv, right, rgb("#2a1406"), 2, 0.8)
    # depth: darker and darker down the shaft, a soft shadow under the rim, a thin lit edge on the rim itself
    depth = smoothstep(0, 128, cv.Y)
    cv.fill(inner * depth, rgb("#0a0503"), 0.9)
    cv.fill(inner * (1 - smoothstep(0, 26, cv.Y)), rgb("#1a0c04"), 0.55)
    cv.fill(cv.rrect(0, 0, 512, 3, 1), lighten(WOOD, 0.25), 0.8)
    return cv


def warn_line():
    """The dashed red warning line, 512 x 32, with a soft red glow."""
    cv = Canvas(512, 32)
    dashes = np.zeros((cv.H, cv.W), np.float32)
    n = 14
    step = 512 / n
    for i in range(n):
        x = i * step + step * 0.18
        dashes = np.maximum(dashes, cv.rrect(x, 11, x + step * 0.64, 21, 5))
    cv.fill(cv.blur(dashes, 4), rgb("#ff2d3d"), 0.6)
    cv.fill(dashes, cv.linear(0, 11, 0, 21, [(0, rgb("#ff7a82")), (0.5, rgb("#ff2d3d")), (1, rgb("#c4101f"))]))
    cv.fill(cv.rrect(0, 13, 512, 14.5, 0.7) * dashes, (1, 1, 1), 0.55)
    return cv


def guide_line():
    """The vertical aiming line, 32 x 1024, white so the material colour tints it; fades downwards."""
    cv = Canvas(32, 1024)
    fade = 1.0 - smoothstep(200, 1024, cv.Y) * 0.75
    beam = cv.rrect(11, 0, 21, 1024, 5)
    cv.fill(cv.blur(beam, 3) * fade, (1, 1, 1), 0.28)
    pts = [(16, y, 4.5) for y in np.arange(14, 1024, 30)]
    d = cv.dots(pts)
    cv.fill(cv.blur(d, 2) * fade, (1, 1, 1), 0.6)
    cv.fill(d * fade, (1, 1, 1), 1.0)
    return cv


ITEMS = {
    "background.png": (background, "sky-to-cream background with clouds and soft light dots"),
    "box_back.png": (box_back, "back glass panel of the box, translucent with faint reflections"),
    "box_front.png": (box_front, "front glass glare, drawn over the fruits"),
    "box_wall_left.png": (lambda: box_wall(False), "left glass rim of the box"),
    "box_wall_right.png": (lambda: box_wall(True), "right glass rim of the box"),
    "floor.png": (floor, "wooden stage under the box (top surface and front face)"),
    "door_left.png": (lambda: door(False), "left half of the wooden trapdoor (Scene1_3_L)"),
    "door_right.png": (lambda: door(True), "right half of the wooden trapdoor (Scene1_3_R)"),
    "pit.png": (pit, "the shaft under the open trapdoor: plank walls fading into the dark (Scene1_1/Pit)"),
    "warn_line.png": (warn_line, "dashed red warning line (Redline/xuxian_tishi)"),
    "guide_line.png": (guide_line, "white dotted aiming line, tinted by its material (Effect/Guide)"),
}
