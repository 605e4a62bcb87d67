"""Small supersampled painter for the game's textures.

Everything is drawn on a premultiplied RGBA float canvas at SS times the final
size and box-filtered down when saved, so every edge is anti-aliased. All
coordinates and lengths passed in are in final-image pixels.
"""
import colorsys
import math

import numpy as np
from PIL import Image, ImageDraw

SS = 4


def rgb(hexstr):
    """'#rrggbb' -> (r, g, b) floats in 0..1."""
    h = hexstr.lstrip("#")
    return tuple(int(h[i:i + 2], 16) / 255.0 for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def lighten(c, t):
    return mix(c, (1.0, 1.0, 1.0), t)


def darken(c, t):
    return mix(c, (0.0, 0.0, 0.0), t)


def hsv(h, s, v):
    return colorsys.hsv_to_rgb(h % 1.0, s, v)


def smoothstep(e0, e1, x):
    t = np.clip((x - e0) / (e1 - e0), 0.0, 1.0)
    return t * t * (3.0 - 2.0 * t)


class Canvas:
    def __init__(self, w, h, ss=SS):
        self.w, self.h, self.ss = w, h, ss
        self.W, self.H = w * ss, h * ss
        self.px = np.zeros((self.H, self.W, 4), np.float32)
        ys = (np.arange(self.H, dtype=np.float32) + 0.5) / ss
        xs = (np.arange(self.W, dtype=np.float32) + 0.5) / ss
        self.X, self.Y = np.meshgrid(xs, ys)

    # ---- masks (float32 H x W in 0..1) -------------------------------------
    def _edge(self, sdf):
        """Coverage from a signed distance (negative inside), 1 px of the supersampled grid wide."""
        return np.clip(0.5 - sdf * self.ss, 0.0, 1.0).astype(np.float32)

    def sd_circle(self, cx, cy, r):
        return np.hypot(self.X - cx, self.Y - cy) - r

    def circle(self, cx, cy, r):
        return self._edge(self.sd_circle(cx, cy, r))

    def sd_ellipse(self, cx, cy, rx, ry, angle=0.0):
        a = math.radians(angle)
        dx, dy = self.X - cx, self.Y - cy
        u = dx * math.cos(a) + dy * math.sin(a)
        v = -dx * math.sin(a) + dy * math.cos(a)
        k = np.hypot(u / rx, v / ry)
        return (k - 1.0) * min(rx, ry)

    def ellipse(self, cx, cy, rx, ry, angle=0.0):
        return self._edge(self.sd_ellipse(cx, cy, rx, ry, angle))

    def sd_rrect(self, x0, y0, x1, y1, r):
        cx, cy = (x0 + x1) / 2, (y0 + y1) / 2
        hx, hy = (x1 - x0) / 2 - r, (y1 - y0) / 2 - r
        qx = np.abs(self.X - cx) - hx
        qy = np.abs(self.Y - cy) - hy
        outside = np.hypot(np.maximum(qx, 0), np.maximum(qy, 0))
        inside = np.minimum(np.maximum(qx, qy), 0)
        return outside + inside - r

    def rrect(self, x0, y0, x1, y1, r):
        return self._edge(self.sd_rrect(x0, y0, x1, y1, r))

    def ring(self, cx, cy, r, width):
        return self._edge(np.abs(self.sd_circle(cx, cy, r)) - width / 2)

    def _pil_mask(self, draw_fn):
        img = Image.new("L", (self.W, self.H), 0)
        draw_fn(ImageDraw.Draw(img), self.ss)
        return np.asarray(img, np.float32) / 255.0

    def polygon(self, pts):
        s = self.ss
        return self._pil_mask(lambda d, _: d.polygon([(x * s, y * s) for x, y in pts], fill=255))

    def polyline(self, pts, width):
        """A stroked path with round caps and joins."""
        s = self.ss
        sp = [(x * s, y * s) for x, y in pts]
        w = max(1, int(round(width * s)))

        def fn(d, _):
            d.line(sp, fill=255, width=w, joint="curve")
            for x, y in (sp[0], sp[-1]):
                d.ellipse((x - w / 2, y - w / 2, x + w / 2, y + w / 2), fill=255)
        return self._pil_mask(fn)

    def lines(self, paths, width):
        """Many stroked paths at once (no caps): iterable of point lists."""
        s = self.ss
        w = max(1, int(round(width * s)))

        def fn(d, _):
            for pts in paths:
                d.line([(x * s, y * s) for x, y in pts], fill=255, width=w, joint="curve")
        return self._pil_mask(fn)

    def dots(self, pts):
        """Many small circles at once: iterable of (x, y, r)."""
        s = self.ss

        def fn(d, _):
            for x, y, r in pts:
                d.ellipse(((x - r) * s, (y - r) * s, (x + r) * s, (y + r) * s), fill=255)
        return self._pil_mask(fn)

    def arc(self, cx, cy, r, start, end, width):
        """Arc of a circle, angles in degrees clockwise from +x (image y down), round caps."""
        n = max(8, int(abs(end - start) / 4))
        pts = [(cx + r * math.cos(math.radians(start + (end - start) * i / n)),
                cy + r * math.sin(math.radians(start + (end - start) * i / n))) for i in range(n + 1)]
        return self.polyline(pts, width)

    def blur(self, mask, radius):
        """Gaussian blur of a mask; radius (sigma) in final pixels."""
        return np.clip(_gauss(mask, radius * self.ss), 0.0, 1.0)

    def shift(self, mask, dx, dy):
        """Translate a mask by whole supersampled pixels (dx, dy in final pixels)."""
        sx, sy = int(round(dx * self.ss)), int(round(dy * self.ss))
        out = np.zeros_like(mask)
        h, w = mask.shape
        out[max(0, sy):h + min(0, sy), max(0, sx):w + min(0, sx)] = \
            mask[max(0, -sy):h - max(0, sy), max(0, -sx):w - max(0, sx)]
        return out

    # ---- colour fields (H x W x 3) -----------------------------------------
    def _ramp(self, t, stops):
        t = np.clip(t, 0.0, 1.0)
        pos = np.array([p for p, _ in stops], np.float32)
        cols = np.array([c for _, c in stops], np.float32)
        out = np.empty(t.shape + (3,), np.float32)
        for ch in range(3):
            out[..., ch] = np.interp(t, pos, cols[:, ch])
        return out

    def linear(self, x0, y0, x1, y1, stops):
        dx, dy = x1 - x0, y1 - y0
        t = ((self.X - x0) * dx + (self.Y - y0) * dy) / (dx * dx + dy * dy)
        return self._ramp(t, stops)

    def radial(self, cx, cy, r, stops, sy=1.0):
        t = np.hypot(self.X - cx, (self.Y - cy) / sy) / r
        return self._ramp(t, stops)

    # ---- painting ------------------------------------------------------------
    def fill(self, mask, color, opacity=1.0):
        """Source-over with a flat colour or a colour field."""
        a = (mask * opacity).astype(np.float32)[..., None]
        c = np.asarray(color, np.float32)
        if c.ndim == 1:
            c = c[None, None, :]
        self.px[..., :3] = c * a + self.px[..., :3] * (1.0 - a)
        self.px[..., 3:] = a + self.px[..., 3:] * (1.0 - a)

    def add(self, mask, color, opacity=1.0):
        """Additive light that keeps alpha (for glows over existing paint)."""
        a = (mask * opacity).astype(np.float32)[..., None]
        c = np.asarray(color, np.float32)
        if c.ndim == 1:
            c = c[None, None, :]
        self.px[..., :3] = np.minimum(self.px[..., :3] + c * a * self.px[..., 3:], self.px[..., 3:])

    def alpha(self):
        return self.px[..., 3].copy()

    def image(self):
        s = self.ss
        p = self.px.reshape(self.h, s, self.w, s, 4).mean(axis=(1, 3))
        a = p[..., 3:]
        col = np.where(a > 1e-6, p[..., :3] / np.maximum(a, 1e-6), 0.0)
        col = _bleed(p, col)
        out = np.concatenate([col, a], axis=2)
        return Image.fromarray(np.clip(out * 255.0 + 0.5, 0, 255).astype(np.uint8), "RGBA")

    def save(self, path):
        self.image().save(path, optimize=True)


def _bleed(prem, col):
    """Gives fully transparent pixels the colour of the nearest paint, so filtered sampling of the
    texture shows no dark fringe at the edges."""
    a = prem[..., 3]
    empty = a < 0.5 / 255.0
    if not empty.any() or empty.all():
        return col
    out = col.copy()
    filled = ~empty
    for sigma in (1.5, 4.0, 12.0, 40.0):
        wa = _gauss(a, sigma)
        ok = empty & ~filled & (wa > 1e-5)
        if ok.any():
            for ch in range(3):
                out[..., ch] = np.where(ok, _gauss(prem[..., ch], sigma) / np.maximum(wa, 1e-5), out[..., ch])
            filled |= ok
    mean = prem[..., :3].sum(axis=(0, 1)) / max(a.sum(), 1e-6)
    out[~filled] = mean
    return np.clip(out, 0.0, 1.0)


def _gauss(arr, sigma):
    """Gaussian blur approximated by three box passes per axis."""
    arr = np.asarray(arr, np.float32)
    if sigma <= 0.5:
        return arr
    n = 3
    w = math.sqrt(12.0 * sigma * sigma / n + 1.0)
    r = max(1, int(w // 2))
    for _ in range(n):
        arr = _box(arr, r, 0)
        arr = _box(arr, r, 1)
    return arr


def _box(a, r, axis):
    pad = [(0, 0), (0, 0)]
    pad[axis] = (r + 1, r)
    p = np.pad(a, pad, mode="constant")
    c = np.cumsum(p, axis=axis, dtype=np.float64)
    n = a.shape[axis]
    hi = np.take(c, np.arange(2 * r + 1, 2 * r + 1 + n), axis=axis)
    lo = np.take(c, np.arange(0, n), axis=axis)
    return ((hi - lo) / (2 * r + 1)).astype(np.float32)


def sd_flower(cv, cx, cy, r_out, r_in, n=5, rot=-90.0, sharp=1.0):
    """Approximate signed distance of a star with rounded tips (radius varies with the angle)."""
    a = np.arctan2(cv.Y - cy, cv.X - cx) - math.radians(rot)
    k = (0.5 + 0.5 * np.cos(n * a)) ** sharp  # 1 at a tip, 0 in a valley
    rr = r_in + (r_out - r_in) * k
    return (np.hypot(cv.X - cx, cv.Y - cy) - rr) * 0.8


def value_noise(x, y, seed, octaves=3):
    """Smooth value noise in 0..1 over arbitrary coordinates (one lattice cell per unit)."""
    rng = np.random.RandomState(seed)
    out = np.zeros(np.shape(x), np.float32)
    amp, total, f = 1.0, 0.0, 1.0
    for _ in range(octaves):
        g = rng.rand(257, 257).astype(np.float32)
        gx, gy = x * f, y * f
        x0, y0 = np.floor(gx).astype(np.int64), np.floor(gy).astype(np.int64)
        fx, fy = gx - x0, gy - y0
        fx, fy = fx * fx * (3 - 2 * fx), fy * fy * (3 - 2 * fy)
        x0, y0 = x0 % 256, y0 % 256
        v = (g[y0, x0] * (1 - fx) * (1 - fy) + g[y0, x0 + 1] * fx * (1 - fy)
             + g[y0 + 1, x0] * (1 - fx) * fy + g[y0 + 1, x0 + 1] * fx * fy)
        out += v * amp
        total += amp
        amp *= 0.5
        f *= 2.0
    return out / total
