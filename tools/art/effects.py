"""Effect sprites: juice-burst particles (white, tinted at run time), sparkle, glow halo, vortex,
the red pocket and the character's aura."""
import math

import numpy as np

import shapes as sh
from paint import Canvas, rgb, smoothstep

GOLD = rgb("#ffd23f")
GOLD_DARK = rgb("#c8901a")


def _polar(cv, cx, cy):
    dx, dy = cv.X - cx, cv.Y - cy
    return np.hypot(dx, dy), np.arctan2(dy, dx)


def juice_drop():
    """A round droplet pointing up, white with a light grey shade so a tint keeps its volume."""
    cv = Canvas(64, 64)
    c = cv.circle(32, 38, 18)
    tip = cv.polygon([(32, 4), (16.5, 33), (47.5, 33)])
    m = np.maximum(c, tip * (cv.Y < 38))
    m = np.maximum(m, cv.blur(m, 0.6) * m)
    cv.fill(m, cv.radial(26, 32, 30, [(0.0, (1, 1, 1)), (0.6, rgb("#f0f0f0")), (1.0, rgb("#c8c8c8"))]))
    cv.fill(cv.ellipse(26, 34, 5, 7.5, 20), (1, 1, 1))
    cv.fill(cv.circle(39, 45, 2.5), (1, 1, 1), 0.8)
    return cv


def juice_splash():
    """An irregular splat with flung droplets, white, for the burst's centre."""
    cv = Canvas(128, 128)
    rho, th = _polar(cv, 64, 64)
    rng = np.random.RandomState(3)
    wob = np.zeros_like(th)
    for k, a in ((5, 5.0), (7, 3.5), (11, 2.0), (17, 1.2)):
        wob += a * np.cos(k * th + rng.uniform(0, 6.28))
    spikes = np.clip(np.cos(9 * th + 0.4), 0, 1) ** 6 * 14
    m = cv._edge(rho - (34 + wob + spikes))
    drops = []
    for i in range(12):
        a = i * 2 * math.pi / 12 + rng.uniform(-0.2, 0.2)
        d = rng.uniform(48, 58)
        drops.append((64 + d * math.cos(a), 64 + d * math.sin(a), rng.uniform(2.5, 5)))
    m = np.maximum(m, cv.dots(drops))
    cv.fill(m, cv.radial(64, 64, 60, [(0.0, (1, 1, 1)), (0.55, rgb("#f4f4f4")), (1.0, rgb("#d2d2d2"))]))
    cv.fill(cv.blur(cv.circle(56, 54, 14), 5) * m, (1, 1, 1), 0.8)
    return cv


def juice_ring():
    """A soft expanding ring for the burst's shock wave, white."""
    cv = Canvas(128, 128)
    rho, _ = _polar(cv, 64, 64)
    a = np.exp(-((rho - 50) / 7.0) ** 2) * 0.9 + np.exp(-((rho - 50) / 2.2) ** 2) * 0.3
    cv.fill(np.clip(a, 0, 1) * (rho < 63.5), (1, 1, 1))
    return cv


def sparkle():
    """A four-pointed twinkle with a soft glow, white."""
    cv = Canvas(64, 64)
    rho, th = _polar(cv, 32, 32)
    cv.fill(np.clip(np.exp(-(rho / 10.0) ** 2), 0, 1), (1, 1, 1), 0.55)
    star = cv._edge(rho - (5 + 25 * np.abs(np.cos(2 * th)) ** 18))
    cv.fill(cv.blur(star, 1.2), (1, 1, 1), 0.7)
    cv.fill(star, (1, 1, 1))
    diag = cv._edge(rho - (3 + 11 * np.abs(np.sin(2 * th)) ** 18))
    cv.fill(diag, (1, 1, 1), 0.6)
    return cv


def faguang_ef():
    """A soft rotating halo of warm rays behind the target fruit."""
    cv = Canvas(256, 256)
    rho, th = _polar(cv, 128, 128)
    rn = rho / 128.0
    rays = 0.5 + 0.5 * np.cos(12 * th)
    rays = smoothstep(0.3, 1.0, rays)
    fade = (1.0 - smoothstep(0.25, 1.0, rn)) * smoothstep(0.05, 0.3, rn)
    glow = np.exp(-(rn / 0.5) ** 2)
    cv.fill(np.clip(glow * 0.8, 0, 1), rgb("#ffd866"))
    cv.fill(np.clip(rays * fade, 0, 1), cv.radial(128, 128, 128, [(0.0, rgb("#fff3b0")), (0.5, rgb("#ffcf3a")),
                                                                   (1.0, rgb("#ffa51e"))]))
    cv.fill(np.clip(np.exp(-(rn / 0.33) ** 2), 0, 1), rgb("#fffbe6"), 0.95)
    cv.fill(np.clip(np.exp(-((rn - 0.45) / 0.05) ** 2) * 0.6, 0, 1), (1, 1, 1))
    return cv


def xuanwo_ef():
    """A translucent swirl for the rotating box: spiral arms turning inwards."""
    cv = Canvas(512, 512, 2)
    rho, th = _polar(cv, 256, 256)
    rn = np.maximum(rho / 256.0, 1e-3)
    arms = 0.5 + 0.5 * np.cos(4 * (th - 3.2 * np.log(rn)))
    arms = smoothstep(0.45, 0.95, arms)
    fade = smoothstep(0.04, 0.25, rn) * (1.0 - smoothstep(0.7, 1.0, rn))
    col = cv.radial(256, 256, 256, [(0.0, (1, 1, 1)), (0.35, rgb("#bff0ff")), (0.7, rgb("#8fc8ff")),
                                    (1.0, rgb("#c8a8ff"))])
    cv.fill(np.clip(arms * fade, 0, 1), col, 0.85)
    cv.fill(np.clip(np.exp(-(rn / 0.18) ** 2), 0, 1), (1, 1, 1), 0.5)
    streak = 0.5 + 0.5 * np.cos(4 * (th - 3.2 * np.log(rn)) + 0.6)
    cv.fill(np.clip(smoothstep(0.93, 1.0, streak) * fade, 0, 1), (1, 1, 1), 0.8)
    return cv


def hongbao():
    """The red pocket: a small red envelope with a gold seal, riding on a fruit."""
    cv = Canvas(128, 128)
    body = cv.rrect(26, 18, 102, 114, 10)
    cv.fill(cv.blur(cv.shift(body, 0, 4), 4), (0.25, 0, 0.02), 0.45)
    cv.fill(body, cv.linear(26, 18, 102, 114, [(0.0, rgb("#ff5a4e")), (0.6, rgb("#e3202b")), (1.0, rgb("#b5101c"))]))
    # the flap: a curved top over a third of the envelope
    flap = cv.ellipse(64, 30, 46, 34) * body * (cv.Y < 58)
    cv.fill(cv.blur(cv.shift(flap, 0, 3), 2) * body, (0.4, 0, 0.02), 0.45)
    cv.fill(flap, cv.linear(0, 18, 0, 64, [(0.0, rgb("#ff7466")), (1.0, rgb("#e8303a"))]))
    sh.outline(cv, flap, rgb("#f7c64a"), 1.4, 0.8)
    # gold pattern lines near the bottom
    cv.fill(cv.rrect(34, 98, 94, 100.5, 1) * body, GOLD, 0.8)
    cv.fill(cv.rrect(34, 103, 94, 104.5, 0.7) * body, GOLD, 0.5)
    sh.outline(cv, body, rgb("#8a0a14"), 2.2)
    # the round gold seal on the flap's edge
    seal = cv.circle(64, 62, 15)
    cv.fill(cv.blur(cv.shift(seal, 0, 2.5), 2.5), (0.3, 0.05, 0), 0.45)
    cv.fill(seal, cv.radial(59, 56, 20, [(0.0, rgb("#fff4b0")), (0.5, GOLD), (1.0, GOLD_DARK)]))
    sh.outline(cv, seal, rgb("#a8700c"), 1.6)
    coin = cv.ring(64, 62, 9.5, 1.8)
    cv.fill(coin, rgb("#b8800e"), 0.8)
    star = cv.polygon(_star(64, 62.5, 6.5, 2.8))
    cv.fill(star, rgb("#c8880e"))
    cv.fill(cv.ellipse(58, 55, 5, 2.6, -35), (1, 1, 1), 0.8)
    cv.fill(cv.ellipse(40, 38, 5, 2.2, -40) * body, (1, 1, 1), 0.45)
    return cv


def qichang_ef():
    """The character's aura: a warm glowing ring with rising motes."""
    cv = Canvas(256, 256)
    rho, th = _polar(cv, 128, 128)
    rn = rho / 128.0
    wave = 1.0 + 0.06 * np.cos(7 * th) + 0.04 * np.cos(11 * th + 1.0)
    ring = np.exp(-((rn - 0.68 * wave) / 0.13) ** 2)
    inner = np.exp(-(rn / 0.55) ** 2) * 0.35
    cv.fill(np.clip(inner, 0, 1), rgb("#ffe9a8"))
    cv.fill(np.clip(ring * 0.85, 0, 1), cv.radial(128, 128, 128, [(0.0, rgb("#fff6c8")), (0.6, rgb("#ffd65a")),
                                                                  (1.0, rgb("#ff9a5a"))]))
    cv.fill(np.clip(np.exp(-((rn - 0.68 * wave) / 0.03) ** 2) * 0.7, 0, 1), (1, 1, 1))
    rng = np.random.RandomState(21)
    for _ in range(14):
        a = rng.uniform(0, 2 * math.pi)
        d = rng.uniform(0.6, 0.9) * 128
        x, y = 128 + d * math.cos(a), 128 + d * math.sin(a)
        s = rng.uniform(2.5, 5)
        cv.fill(cv.blur(cv.circle(x, y, s), s * 0.4), (1, 1, 1), 0.85)
    return cv


def _star(cx, cy, ro, ri, n=5):
    pts = []
    for i in range(2 * n):
        r = ro if i % 2 == 0 else ri
        a = math.radians(-90 + i * 180.0 / n)
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


ITEMS = {
    "juice_drop.png": (juice_drop, "juice droplet particle, white (tinted at run time)"),
    "juice_splash.png": (juice_splash, "juice splat with flung drops, white (tinted at run time)"),
    "juice_ring.png": (juice_ring, "soft shock-wave ring of a burst, white (tinted at run time)"),
    "sparkle.png": (sparkle, "four-pointed twinkle with glow, white"),
    "faguang_ef.png": (faguang_ef, "soft warm halo of rays behind the target fruit (rotate it)"),
    "xuanwo_ef.png": (xuanwo_ef, "translucent vortex swirl for the rotating box (rotate it)"),
    "hongbao.png": (hongbao, "red pocket: red envelope with a gold seal"),
    "qichang_ef.png": (qichang_ef, "the character's warm aura ring"),
}
