"""Sound effects: "merge" (soft pop), "levelpass" (short fanfare), "opendoor" (wooden slide),
"supermerge" (rising whoosh), "warning" (a soft two-tone alarm). Each function returns mono samples at 44.1 kHz."""
import numpy as np

import synth as s
from synth import SR, midi_hz, note


def merge():
    """A soft, round pop: a bubble 'bloop' rising quickly, a little body and a faint sparkle."""
    n = int(0.32 * SR)
    t = s.t_axis(n)
    f = 330 + 520 * (1 - np.exp(-t / 0.022))
    bloop = np.sin(s.phase(f, n)) * np.exp(-t / 0.06) * s.attack(n, 0.003)
    body = np.sin(s.phase(165, n)) * np.exp(-t / 0.03) * 0.5
    pop = s.bandpass(s.noise(n, 11), 600, 4000) * np.exp(-t / 0.004) * 0.35
    late = np.maximum(t - 0.035, 0)
    tw = np.sin(s.phase(midi_hz(note("E6")), n)) * (1 - np.exp(-late / 0.003)) * np.exp(-late / 0.06) * 0.18
    x = bloop + body + pop + tw
    x = s.release(x, 0.04)
    return s.normalize(s.lowpass(x, 7000), 0.8)


def _brass(m, secs, vel, seed):
    """A bright, friendly brass-like note: detuned saws through an opening low-pass."""
    f = midi_hz(m)
    n = int((secs + 0.25) * SR)
    t = s.t_axis(n)
    raw = s.saw(f * (1 + 0.003 * np.sin(2 * np.pi * 5.5 * t)), n, (-6.0, 0.0, 7.0))
    # the filter opens on the attack and then settles a little
    out = s.swept(raw, lambda ti: (None, 1800 + 3200 * (1 - np.exp(-ti / 0.03)) * np.exp(-ti / 0.5)), 512)
    env = s.attack(n, 0.012) * np.where(t < secs, 1.0 - 0.25 * (t / max(secs, 1e-3)), 0.75 * np.exp(-(t - secs) / 0.08))
    return s.release(out * env, 0.02) * vel


def _bell(m, vel, secs=1.2):
    f = midi_hz(m)
    n = int(secs * SR)
    x = (np.sin(s.phase(f, n)) * s.exp_decay(n, 0.6) + 0.35 * np.sin(s.phase(2.76 * f, n)) * s.exp_decay(n, 0.2)
         + 0.15 * np.sin(s.phase(5.4 * f, n)) * s.exp_decay(n, 0.08))
    return s.release(x * s.attack(n, 0.001), 0.05) * vel


def levelpass():
    """A short fanfare: a quick rising arpeggio into a held major chord with bells and a cymbal."""
    secs = 2.1
    n = int(secs * SR)
    x = np.zeros(n)
    tempo = 0.11  # s per arpeggio step
    arp = ["G4", "C5", "E5", "G5"]
    for i, nm in enumerate(arp):
        s.mix_into(x, _brass(note(nm), tempo * 0.9, 0.5, i), int(i * tempo * SR), wrap=False)
        s.mix_into(x, _bell(note(nm) + 12, 0.18), int(i * tempo * SR), wrap=False)
    hold = 4 * tempo + 0.06
    for nm in ("C5", "E5", "G5", "C6"):
        s.mix_into(x, _brass(note(nm), 0.85, 0.42, 10 + note(nm)), int(hold * SR), wrap=False)
    for nm, dt in (("C6", 0.0), ("E6", 0.08), ("G6", 0.16), ("C7", 0.24)):
        s.mix_into(x, _bell(note(nm), 0.2), int((hold + dt) * SR), wrap=False)
    k = int(hold * SR)
    tt = s.t_axis(n - k)
    cym = s.highpass(s.noise(n - k, 5), 5000) * np.exp(-tt / 0.5) * 0.18
    x[k:] += cym
    kick_n = int(0.3 * SR)
    kt = s.t_axis(kick_n)
    kick = np.sin(s.phase(50 + 100 * np.exp(-kt / 0.03), kick_n)) * np.exp(-kt / 0.15) * 0.6
    s.mix_into(x, kick, k, wrap=False)
    wet = s.linear_reverb(x, 1.2)[:n]
    x = x + 0.22 * wet
    x = s.release(x, 0.3)
    return s.normalize(s.soft_limit(s.normalize(x, 1.0), 0.9), 0.85)


def opendoor():
    """A wooden slide: rough friction that speeds up and slows, then a soft wooden knock."""
    secs = 1.0
    n = int(secs * SR)
    t = s.t_axis(n)
    slide_end = 0.72
    speed = np.sin(np.pi * np.clip(t / slide_end, 0, 1)) ** 0.8
    grain = s.noise(n, 21)
    # wood grain chatter: noise gated by a fast irregular stick-slip pulse
    rate = 38 + 30 * speed
    stick = 0.5 + 0.5 * np.sign(np.sin(s.phase(rate, n) + 0.8 * np.sin(s.phase(7.3, n))))
    stick = s.lowpass(stick, 300)
    scrape = s.bandpass(grain, 250, 1800) * (0.45 + 0.55 * stick) * speed
    rumble = s.lowpass(s.noise(n, 22), 160) * speed * 2.2
    x = scrape + rumble
    knock_at = int(slide_end * SR)
    kn = n - knock_at
    kt = s.t_axis(kn)
    knock = (np.sin(s.phase(170, kn)) * np.exp(-kt / 0.06) + 0.6 * np.sin(s.phase(415, kn)) * np.exp(-kt / 0.03)
             + 0.3 * np.sin(s.phase(880, kn)) * np.exp(-kt / 0.015))
    knock += s.bandpass(s.noise(kn, 23), 800, 4000) * np.exp(-kt / 0.004) * 0.5
    x[knock_at:] += knock * 0.9
    x = s.release(x * s.attack(n, 0.02), 0.05)
    x = x + 0.12 * s.linear_reverb(x, 0.4, damp_hz=3000)[:n]
    return s.normalize(x, 0.8)


def supermerge():
    """A rising whoosh: swept band of noise and a climbing shimmer, ending in sparkles."""
    secs = 1.6
    n = int(secs * SR)
    t = s.t_axis(n)
    rise = 1.2
    p = np.clip(t / rise, 0, 1)
    env = np.where(t < rise, p ** 1.6, np.exp(-(t - rise) / 0.12))
    c = lambda ti: 300 * (12000 / 300) ** min(ti / rise, 1.0)  # noqa: E731  band centre, Hz
    out = s.swept(s.noise(n, 31), lambda ti: (c(ti) * 0.7, c(ti) * 1.4))
    whoosh = out * env * 1.6
    f = 220 * (1760 / 220) ** (p ** 1.3)
    shimmer = (np.sin(s.phase(f, n)) + 0.5 * np.sin(s.phase(f * 1.5, n)) + 0.3 * np.sin(s.phase(f * 2.01, n))) * env * 0.35
    x = whoosh + shimmer
    for i, nm in enumerate(("C6", "G6", "E6", "C7")):
        s.mix_into(x, _bell(note(nm), 0.16, 0.5), int((rise - 0.05 + i * 0.06) * SR), wrap=False)
    x = x + 0.2 * s.linear_reverb(x, 0.9)[:n]
    return s.normalize(s.release(x, 0.1), 0.85)


def warning():
    """A soft two-tone alarm for the pile over the red line: a high and a lower square-ish beep, urgent but not harsh."""
    secs = 0.5
    n = int(secs * SR)
    x = np.zeros(n)
    for i, (nm, at) in enumerate((("B5", 0.0), ("F5", 0.2))):
        m = int(0.17 * SR)
        t = s.t_axis(m)
        f = midi_hz(note(nm))
        tone = np.sin(s.phase(f, m)) + 0.3 * np.sin(s.phase(3 * f, m)) + 0.12 * np.sin(s.phase(5 * f, m))
        env = s.attack(m, 0.004) * np.exp(-t / 0.11)
        s.mix_into(x, s.release(tone * env, 0.02), int(at * SR), wrap=False)
    x = x + 0.1 * s.linear_reverb(x, 0.3, damp_hz=4000)[:n]
    return s.normalize(s.lowpass(s.release(x, 0.03), 6000), 0.45)


EFFECTS = {"merge": merge, "levelpass": levelpass, "opendoor": opendoor, "supermerge": supermerge, "warning": warning}
