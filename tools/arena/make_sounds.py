"""Synthesises the arena's sounds into content/sounds/arena/*.wav (16-bit mono, 22.05 kHz).

Usage: python3 tools/arena/make_sounds.py   (plain Python 3; a fixed seed makes the files byte-identical every run)
"""
import math
import os
import random
import struct
import wave

RATE = 22050
OUT = os.path.normpath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "sounds", "arena"))


def render(seconds, voice, seed):
    rng = random.Random(seed)
    return [voice(i / RATE, rng) for i in range(int(seconds * RATE))]


def shot(pitch, length):
    def voice(t, rng):
        crack = (rng.random() * 2 - 1) * math.exp(-t / (length * 0.25))
        thump = math.sin(2 * math.pi * pitch * t * (1 - t)) * math.exp(-t / (length * 0.5))
        return 0.6 * crack + 0.5 * thump
    return voice


def click(t, rng):
    c1 = (rng.random() * 2 - 1) * math.exp(-t / 0.004)
    late = max(t - 0.18, 0)
    c2 = (rng.random() * 2 - 1) * math.exp(-late / 0.004) * (1 if t > 0.18 else 0)
    slide = math.sin(2 * math.pi * 900 * t) * math.exp(-abs(t - 0.09) / 0.02) * 0.2
    return 0.7 * c1 + 0.7 * c2 + slide


def hit(t, rng):
    return math.sin(2 * math.pi * 140 * t) * math.exp(-t / 0.05) * 0.8 + (rng.random() * 2 - 1) * math.exp(-t / 0.01) * 0.3


def crunch(t, rng):
    grind = (rng.random() * 2 - 1) * math.exp(-t / 0.2) * (0.6 + 0.4 * math.sin(2 * math.pi * 31 * t))
    return 0.7 * grind + 0.4 * math.sin(2 * math.pi * (220 - 160 * t) * t) * math.exp(-t / 0.3)


def step(t, rng):
    return (rng.random() * 2 - 1) * math.exp(-t / 0.015) * 0.6 + math.sin(2 * math.pi * 90 * t) * math.exp(-t / 0.03) * 0.4


SOUNDS = {
    "rifle_shot": (0.35, shot(180, 0.3), 1),
    "handgun_shot": (0.3, shot(260, 0.22), 2),
    "reload": (0.3, click, 3),
    "hit": (0.2, hit, 4),
    "death": (0.7, crunch, 5),
    "footstep": (0.12, step, 6),
}


def write(name, samples):
    peak = max(1e-6, max(abs(x) for x in samples))
    data = b"".join(struct.pack("<h", int(max(-1.0, min(1.0, x / peak * 0.85)) * 32767)) for x in samples)
    os.makedirs(OUT, exist_ok=True)
    with wave.open(os.path.join(OUT, name + ".wav"), "wb") as f:
        f.setnchannels(1)
        f.setsampwidth(2)
        f.setframerate(RATE)
        f.writeframes(data)
    print("sounds/arena/" + name + ".wav")


def main():
    for name, (seconds, voice, seed) in SOUNDS.items():
        write(name, render(seconds, voice, seed))


if __name__ == "__main__":
    main()
