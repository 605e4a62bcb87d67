"""The background music "bgmusic": a cheerful 24-bar loop in C major at 112 bpm (51.4 s).

The loop is rendered circularly (note tails and the reverb wrap from the end into the start), so the
sample stream repeats without a seam. Its last eighth note is a short musical break with a tiny fade at
both ends, so a player that does not trim the mp3 encoder's delay and padding still loops without a click.
"""
import numpy as np

import synth as s
from synth import SR, midi_hz, note

BPM = 112
BEAT = 60.0 / BPM  # s
BAR = 4 * BEAT
BARS = 24
N = int(round(BARS * BAR * SR))

CHORDS = {
    "C": ["C3", "E3", "G3"], "Am": ["A2", "C3", "E3"], "F": ["F2", "A2", "C3"], "G": ["G2", "B2", "D3"],
    "Em": ["E2", "G2", "B2"], "Dm": ["D3", "F3", "A3"], "C/E": ["E2", "G2", "C3"],
}

# one chord, or two (first half, second half) per bar
PROGRESSION = (
    ["C", "Am", "F", "G", "C", "Am", ("F", "G"), "C"]
    + ["F", "G", "Em", "Am", "F", "G", ("C/E", "Am"), ("Dm", "G")]
    + ["C", "Am", "F", "G", "C", "Am", ("F", "G"), "C"]
)

# melody: eight eighth notes a bar; "-" holds the previous note, "." rests
MELODY_A = [
    "E5 - G5 E5 C5 - D5 E5",
    "C5 - A4 - . A4 C5 E5",
    "F5 - E5 D5 C5 - A4 C5",
    "D5 - - . G4 A4 B4 D5",
    "E5 - G5 E5 C6 - B5 G5",
    "A5 - E5 - . C5 E5 A5",
    "G5 F5 E5 F5 D5 - B4 D5",
    "C5 - E5 G5 C6 - - .",
]
MELODY_B = [
    "A5 - C6 A5 F5 - . F5",
    "G5 - B5 G5 D5 - . D5",
    "E5 - G5 B5 E6 - D6 B5",
    "C6 - - A5 E5 - . .",
    "F5 A5 C6 A5 F5 A5 C6 A5",
    "G5 B5 D6 B5 G5 B5 D6 -",
    "E6 - D6 C6 A5 - C6 -",
    "D6 - C6 A5 B5 - G5 .",
]
MELODY_A2 = MELODY_A[:7] + ["C5 - E5 G5 C6 - . ."]


def parse(bars):
    """-> list of (start beat, midi, length in beats)."""
    out = []
    for b, bar in enumerate(bars):
        for i, tok in enumerate(bar.split()):
            t = b * 4 + i * 0.5
            if tok == "-":
                if out and out[-1][0] + out[-1][2] == t:
                    out[-1] = (out[-1][0], out[-1][1], out[-1][2] + 0.5)
            elif tok != ".":
                out.append((t, note(tok), 0.5))
    return out


# ---- instruments --------------------------------------------------------------------------------------

def marimba(m, beats, vel):
    f = midi_hz(m)
    n = int(min(beats * BEAT + 0.5, 1.4) * SR)
    tau = 0.42 * (440.0 / f) ** 0.35
    x = (np.sin(s.phase(f, n)) * s.exp_decay(n, tau)
         + 0.28 * np.sin(s.phase(3.93 * f, n)) * s.exp_decay(n, tau * 0.22)
         + 0.05 * np.sin(s.phase(9.2 * f, n)) * s.exp_decay(n, 0.025))
    click = s.lowpass(s.noise(n, m), 2500) * s.exp_decay(n, 0.003) * 0.25
    return s.release((x + click) * s.attack(n, 0.002), 0.03) * vel


def whistle(m, beats, vel):
    f = midi_hz(m)
    secs = beats * BEAT
    n = int((secs + 0.12) * SR)
    t = s.t_axis(n)
    vib = 1.0 + 0.006 * np.sin(2 * np.pi * 5.6 * t) * np.clip((t - 0.12) / 0.2, 0, 1)
    x = np.sin(s.phase(f * vib, n)) + 0.12 * np.sin(2 * s.phase(f * vib, n))
    env = s.attack(n, 0.025) * np.where(t < secs, 1.0, np.exp(-(t - secs) / 0.04))
    breath = s.bandpass(s.noise(n, m + 99), 2000, 6000) * 0.03
    return s.release((x + breath) * env, 0.01) * vel


def bell(m, vel):
    f = midi_hz(m)
    n = int(1.2 * SR)
    x = (np.sin(s.phase(f, n)) * s.exp_decay(n, 0.5) + 0.4 * np.sin(s.phase(2.76 * f, n)) * s.exp_decay(n, 0.18)
         + 0.2 * np.sin(s.phase(5.4 * f, n)) * s.exp_decay(n, 0.07))
    return s.release(x * s.attack(n, 0.001), 0.05) * vel


def bass(m, beats, vel):
    f = midi_hz(m)
    secs = beats * BEAT
    n = int((secs + 0.05) * SR)
    t = s.t_axis(n)
    x = np.sin(s.phase(f, n)) + 0.35 * np.sin(2 * s.phase(f, n)) + 0.12 * np.sin(3 * s.phase(f, n))
    x = np.tanh(1.6 * x) / np.tanh(1.6)
    env = (0.55 + 0.45 * np.exp(-t / 0.12)) * np.where(t < secs - 0.02, 1.0, np.exp(-(t - secs + 0.02) / 0.02))
    return s.release(s.lowpass(x * env * s.attack(n, 0.004), 900), 0.01) * vel


def strum(chord, vel, seed, up=False):
    """Ukulele-like strum: the chord's notes an octave up, plucked 12 ms apart."""
    notes = [note(x) + 12 for x in CHORDS[chord]] + [note(CHORDS[chord][0]) + 24]
    if up:
        notes = notes[::-1]
    n = int(0.9 * SR)
    out = np.zeros(n)
    for i, m in enumerate(notes):
        x = s.pluck_string(midi_hz(m), 0.9, seed + i, 0.35, 0.993)
        at = int(i * 0.012 * SR)
        out[at:] += x[:n - at] * (0.8 if up else 1.0)
    out = s.highpass(out, 180)
    return s.release(out, 0.05) * vel / len(notes)


def pad(chord, secs, vel):
    n = int((secs + 0.3) * SR)
    t = s.t_axis(n)
    out = np.zeros(n)
    for x in CHORDS[chord]:
        out += s.saw(midi_hz(note(x) + 12), n, (-9.0, 0.0, 8.0))
    out = s.lowpass(out, 1300, 2)
    env = s.attack(n, 0.25) * np.where(t < secs, 1.0, np.exp(-(t - secs) / 0.1))
    return s.release(out * env, 0.02) * vel / 3.0


def kick(vel):
    n = int(0.35 * SR)
    t = s.t_axis(n)
    f = 48 + 110 * np.exp(-t / 0.028)
    x = np.sin(s.phase(f, n)) * np.exp(-t / 0.16)
    click = s.lowpass(s.noise(n, 1), 4000) * np.exp(-t / 0.002) * 0.3
    return s.release(x + click, 0.02) * vel


def snare(vel, seed=2):
    n = int(0.25 * SR)
    t = s.t_axis(n)
    body = np.sin(s.phase(190 * (1 + 0.3 * np.exp(-t / 0.01)), n)) * np.exp(-t / 0.05)
    rattle = s.bandpass(s.noise(n, seed), 1200, 9000) * np.exp(-t / 0.09)
    return s.release(0.5 * body + 0.9 * rattle, 0.02) * vel


def clap(vel, seed=3):
    n = int(0.25 * SR)
    t = s.t_axis(n)
    burst = sum(np.where(t >= d, np.exp(-(t - d) / 0.008), 0) for d in (0.0, 0.011, 0.022))
    tail = np.exp(-t / 0.07) * (t >= 0.03)
    x = s.bandpass(s.noise(n, seed), 900, 5000) * (0.7 * burst + 0.5 * tail)
    return s.release(x, 0.02) * vel


def hat(vel, open_=False, seed=4):
    n = int((0.3 if open_ else 0.06) * SR)
    t = s.t_axis(n)
    x = s.highpass(s.noise(n, seed), 7000) * np.exp(-t / (0.09 if open_ else 0.018))
    return s.release(x, 0.01) * vel


def shaker(vel, seed=5):
    n = int(0.07 * SR)
    t = s.t_axis(n)
    x = s.bandpass(s.noise(n, seed), 5000, 11000) * (t / 0.012) * np.exp(-t / 0.012)  # swells for 12 ms, then decays
    return x * vel


def crash(vel, seed=6):
    n = int(1.6 * SR)
    t = s.t_axis(n)
    x = s.highpass(s.noise(n, seed), 4500) * np.exp(-t / 0.45)
    return s.release(x * s.attack(n, 0.002), 0.2) * vel


# ---- arrangement -----------------------------------------------------------------------------------------

def at(beat):
    return int(round(beat * BEAT * SR))


def chords_of(bar):
    c = PROGRESSION[bar]
    return [(0, c, 4)] if isinstance(c, str) else [(0, c[0], 2), (2, c[1], 2)]


def render():
    lead = np.zeros(N)
    sparkle = np.zeros(N)
    harm = np.zeros(N)
    low = np.zeros(N)
    drums = np.zeros(N)
    last = BARS * 4 - 0.5  # the final eighth note: the loop's breath

    melody = parse(MELODY_A) + [(t + 32, m, d) for t, m, d in parse(MELODY_B)] + \
        [(t + 64, m, d) for t, m, d in parse(MELODY_A2)]
    for t, m, d in melody:
        s.mix_into(lead, marimba(m, d, 0.9), at(t))
        if 32 <= t < 64 or t >= 64 + 16:
            s.mix_into(lead, whistle(m, d, 0.22), at(t))
        if t >= 64 and (t % 2 == 0):
            s.mix_into(sparkle, bell(m + 12, 0.16), at(t))

    for bar in range(BARS):
        b0 = bar * 4
        for off, c, length in chords_of(bar):
            root = note(CHORDS[c][0])
            root = root - 12 if root >= note("E3") else root
            end = min(b0 + off + length, last)
            s.mix_into(harm, pad(c, (end - b0 - off) * BEAT - 0.05, 0.11), at(b0 + off))
            # bass: root, fifth and octave bouncing on the beat
            pattern = [(0, 0, 0.9), (1.5, 7, 0.5), (2, 0, 0.5), (3, 12, 0.5), (3.5, 7, 0.5)] if length == 4 else \
                [(0, 0, 0.9), (1, 12, 0.5), (1.5, 7, 0.45)]
            for bt, iv, ln in pattern:
                if b0 + off + bt + ln <= last + 1e-6:
                    s.mix_into(low, bass(root + iv, ln, 0.55), at(b0 + off + bt))
            # strum pattern over the bar's eighths: down, -, down, up, -, up, down, up
            for e in range(int(length * 2)):
                pos = int(off * 2) + e
                bt = b0 + pos * 0.5
                kind = "D-DU-UDU"[pos]
                if kind == "-" or bt >= last:
                    continue
                up = kind == "U"
                s.mix_into(harm, strum(c, 0.26 if up else 0.42, bar * 8 + pos, up), at(bt))

        fill = bar in (7, 15, 23)
        for bt in (0, 2):
            s.mix_into(drums, kick(0.9), at(b0 + bt))
        if bar % 2 == 1 and not fill:
            s.mix_into(drums, kick(0.6), at(b0 + 2.5))
        for bt in (1, 3):
            s.mix_into(drums, snare(0.42, bar + bt), at(b0 + bt))
            s.mix_into(drums, clap(0.3, bar + bt + 40), at(b0 + bt))
        for e in range(8):
            bt = b0 + e * 0.5
            if bt >= last:
                continue
            if 8 <= bar < 16 and e % 2 == 1:
                s.mix_into(drums, hat(0.16, True, bar * 8 + e), at(bt))
            else:
                s.mix_into(drums, hat(0.2 if e % 2 else 0.12, False, bar * 8 + e), at(bt))
        for q in range(16):
            bt = b0 + q * 0.25
            if bt < last and not (fill and q >= 12):
                s.mix_into(drums, shaker(0.09 if q % 2 else 0.05, bar * 16 + q), at(bt))
        if fill:
            for q, v in ((12, 0.25), (13, 0.3), (14, 0.38), (15, 0.0)):
                if v and b0 + q * 0.25 < last:
                    s.mix_into(drums, snare(v, 300 + bar * 4 + q), at(b0 + q * 0.25))
        if bar in (0, 8, 16):
            s.mix_into(drums, crash(0.22, bar), at(b0))

    wet = s.circular_reverb(0.55 * lead + 0.45 * sparkle + 0.3 * harm + 0.12 * drums, 1.3)
    mixbus = 0.42 * lead + 1.0 * sparkle + 2.0 * harm + 0.62 * low + 0.62 * drums + 0.16 * wet
    mixbus = s.highpass(np.tile(mixbus, 3), 30)[N:2 * N]  # filtered in steady state: still seamless
    mixbus = s.soft_limit(s.normalize(mixbus, 1.05), 0.87)
    # tiny fades at the seam: only matter to a player that leaves the mp3 encoder's delay in
    k_in, k_out = int(0.003 * SR), int(0.06 * SR)
    mixbus[:k_in] *= np.linspace(0, 1, k_in)
    mixbus[-k_out:] *= np.linspace(1, 0, k_out) ** 2
    return mixbus


if __name__ == "__main__":
    import sys
    s.write_wav(sys.argv[1], render())
