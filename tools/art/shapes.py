"""Shared pieces of the game's cartoon look: lit glossy bodies, faces, leaves and stems."""
import math

import numpy as np

from paint import darken, lighten, rgb, smoothstep

LIGHT = np.array([-0.45, -0.62, 0.64], np.float32)
LIGHT /= np.linalg.norm(LIGHT)

EYE = rgb("#3b2317")
BLUSH = rgb("#ff6f8e")
LEAF = rgb("#4fb63a")
STEM = rgb("#7a4a22")


def sphere_normals(cv, cx, cy, r):
    nx = (cv.X - cx) / r
    ny = (cv.Y - cy) / r
    d2 = nx * nx + ny * ny
    nz = np.sqrt(np.clip(1.0 - d2, 0.0, 1.0))
    return nx, ny, nz, np.sqrt(d2)


def light_body(cv, mask, cx, cy, r, strength=1.0, rim=0.28):
    """Shades what is painted inside mask as a sphere lit from the upper left."""
    nx, ny, nz, d = sphere_normals(cv, cx, cy, r)
    diff = np.clip(nx * LIGHT[0] + ny * LIGHT[1] + nz * LIGHT[2], 0.0, 1.0)
    shade = 0.66 + 0.46 * diff
    shade *= 1.0 - rim * smoothstep(0.72, 1.02, d)
    shade = 1.0 + (shade - 1.0) * strength
    k = 1.0 - mask * (1.0 - shade)
    cv.px[..., :3] *= k[..., None]
    np.minimum(cv.px[..., :3], cv.px[..., 3:], out=cv.px[..., :3])
    # bounce light along the lower right edge
    bounce = smoothstep(0.62, 0.95, d) * (1.0 - smoothstep(0.95, 1.0, d)) * np.clip(nx * 0.5 + ny * 0.8, 0, 1)
    cv.add(bounce * mask, (1.0, 1.0, 1.0), 0.22 * strength)


def gloss(cv, cx, cy, r, mask, opacity=0.75, big=True):
    """Glossy highlights: a soft ellipse and a small crisp dot, upper left."""
    hx, hy = cx - 0.40 * r, cy - 0.45 * r
    soft = cv.blur(cv.ellipse(hx, hy, 0.30 * r, 0.17 * r, -40), max(0.6, 0.05 * r))
    if big:
        cv.fill(soft * mask, (1, 1, 1), opacity * 0.8)
    cv.fill(cv.circle(cx - 0.62 * r, cy - 0.18 * r, 0.065 * r) * mask, (1, 1, 1), opacity * 0.9)
    cv.fill(cv.ellipse(hx + 0.05 * r, hy, 0.13 * r, 0.065 * r, -40) * mask, (1, 1, 1), opacity)


def inset(cv, mask, width):
    """The mask shrunk by about width pixels (a blurred copy thresholded near full coverage)."""
    return smoothstep(0.955, 0.99, cv.blur(mask, width * 0.5)) * mask


def outline(cv, mask, color, width, opacity=1.0):
    """Darker line just inside the mask's edge (cartoon ink line)."""
    cv.fill(mask - inset(cv, mask, width), color, opacity)


def ring_outline(cv, cx, cy, r, color, width, opacity=1.0):
    cv.fill(cv.ring(cx, cy, r - width / 2, width), color, opacity)


def face(cv, cx, cy, r, mood="happy", eye_ring=None, scale=1.0, blush=True):
    """Cute face centred at (cx, cy); r is the body radius the face is sized from."""
    s = r * scale
    ex, ey = 0.31 * s, 0.0
    erx, ery = 0.1 * s, 0.135 * s
    if blush:
        for sx in (-1, 1):
            cv.fill(cv.blur(cv.ellipse(cx + sx * 0.54 * s, cy + 0.21 * s, 0.13 * s, 0.075 * s), 0.03 * s),
                    BLUSH, 0.55)
    for sx in (-1, 1):
        x, y = cx + sx * ex, cy + ey
        if mood == "closed":
            cv.fill(cv.arc(x, y + 0.02 * s, 0.09 * s, 200, 340, 0.045 * s), EYE)
            continue
        if mood == "joy":
            cv.fill(cv.arc(x, y + 0.06 * s, 0.09 * s, 200, 340, 0.05 * s), EYE)
            continue
        if eye_ring is not None:
            cv.fill(cv.ellipse(x, y, erx + 0.03 * s, ery + 0.03 * s), eye_ring)
        cv.fill(cv.ellipse(x, y, erx, ery), EYE)
        cv.fill(cv.circle(x - 0.032 * s, y - 0.05 * s, 0.042 * s), (1, 1, 1))
        cv.fill(cv.circle(x + 0.035 * s, y + 0.055 * s, 0.019 * s), (1, 1, 1), 0.8)
    if mood in ("happy", "closed"):
        cv.fill(cv.arc(cx, cy + 0.07 * s, 0.12 * s, 25, 155, 0.045 * s), EYE)
    elif mood == "joy":
        m = cv.ellipse(cx, cy + 0.12 * s, 0.12 * s, 0.10 * s) * (cv.Y > cy + 0.10 * s)
        cv.fill(m, EYE)
        cv.fill(cv.ellipse(cx, cy + 0.20 * s, 0.06 * s, 0.03 * s) * m, rgb("#ff7a7a"))


def lens(cv, x, y, length, width, angle):
    """A pointed lens (leaf outline) from its base (x, y) along angle (degrees, image y down)."""
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    mx, my = x + ux * length / 2, y + uy * length / 2
    half = length / 2
    rr = (half * half + width * width / 4) / width
    off = rr - width / 2
    c1 = cv.circle(mx - uy * off, my + ux * off, rr)
    c2 = cv.circle(mx + uy * off, my - ux * off, rr)
    return np.minimum(c1, c2)


def leaf(cv, x, y, length, width, angle, color=LEAF, vein=True):
    """A shaded leaf from its base (x, y) along angle (degrees, image y down)."""
    a = math.radians(angle)
    ux, uy = math.cos(a), math.sin(a)
    mx, my = x + ux * length / 2, y + uy * length / 2
    m = lens(cv, x, y, length, width, angle)
    dark = darken(color, 0.35)
    cv.fill(cv.blur(cv.shift(m, 0.02 * length, 0.05 * length), 0.06 * length), (0, 0, 0), 0.18)
    cv.fill(m, cv.linear(mx - uy * width / 2, my + ux * width / 2, mx + uy * width / 2, my - ux * width / 2,
                         [(0.0, darken(color, 0.12)), (0.55, color), (1.0, lighten(color, 0.35))]))
    if vein:
        pts = [(x + ux * length * t, y + uy * length * t) for t in (0.08, 0.85)]
        cv.fill(cv.polyline(pts, max(0.5, width * 0.07)) * m, lighten(color, 0.45), 0.8)
    outline(cv, m, dark, max(0.6, width * 0.08), 0.9)
    return m


def stem(cv, pts, width, color=STEM):
    m = cv.polyline(pts, width)
    cv.fill(m, darken(color, 0.25))
    inner = cv.polyline(pts, width * 0.55)
    cv.fill(cv.shift(inner, -width * 0.12, -width * 0.08) * m, lighten(color, 0.2))
    return m


def noise_field(cv, seed, scale, octaves=3):
    """Smooth value noise in 0..1 at about `scale` final pixels per cell."""
    rng = np.random.RandomState(seed)
    out = np.zeros((cv.H, cv.W), np.float32)
    amp, total = 1.0, 0.0
    for o in range(octaves):
        cells = max(2, int(cv.w / (scale / (2 ** o))) + 2)
        g = rng.rand(cells + 1, cells + 1).astype(np.float32)
        gx = cv.X / cv.w * cells
        gy = cv.Y / cv.h * cells
        x0, y0 = np.floor(gx).astype(int), np.floor(gy).astype(int)
        fx, fy = gx - x0, gy - y0
        fx, fy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
        x0, y0 = np.clip(x0, 0, cells - 1), np.clip(y0, 0, cells - 1)
        v = (g[y0, x0] * (1 - fx) * (1 - fy) + g[y0, x0 + 1] * fx * (1 - fy)
             + g[y0 + 1, x0] * (1 - fx) * fy + g[y0 + 1, x0 + 1] * fx * fy)
        out += v * amp
        total += amp
        amp *= 0.5
    return out / total
