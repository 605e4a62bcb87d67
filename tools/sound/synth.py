"""Tiny numpy synthesiser for the game's music and sound effects (mono, 44.1 kHz, float)."""
import subprocess
import wave

import numpy as np
from scipy import signal

SR = 44100


def midi_hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


NOTE = {"C": 0, "D": 2, "E": 4, "F": 5, "G": 7, "A": 9, "B": 11}


def note(name):
    """'C#5' / 'Eb4' / 'G3' -> midi number."""
    n = NOTE[name[0]]
    i = 1
    if name[i] == "#":
        n += 1
        i += 1
    elif name[i] == "b":
        n -= 1
        i += 1
    return n + 12 * (int(name[i:]) + 1)


def t_axis(n):
    return np.arange(n) / SR


def exp_decay(n, tau):
    return np.exp(-t_axis(n) / tau)


def attack(n, secs):
    a = np.ones(n)
    k = min(n, max(1, int(secs * SR)))
    a[:k] = np.linspace(0.0, 1.0, k) ** 1.5
    return a


def release(x, secs):
    k = min(len(x), max(1, int(secs * SR)))
    x = x.copy()
    x[-k:] *= np.linspace(1.0, 0.0, k) ** 2
    return x


def phase(freq, n):
    f = np.broadcast_to(np.asarray(freq, np.float64), (n,))
    return 2 * np.pi * np.cumsum(f) / SR


def noise(n, seed):
    return np.random.RandomState(seed).uniform(-1, 1, n)


def lowpass(x, hz, order=2):
    b, a = signal.butter(order, min(hz, SR * 0.45) / (SR / 2), "low")
    return signal.lfilter(b, a, x)


def highpass(x, hz, order=2):
    b, a = signal.butter(order, hz / (SR / 2), "high")
    return signal.lfilter(b, a, x)


def bandpass(x, lo, hi, order=2):
    b, a = signal.butter(order, [lo / (SR / 2), min(hi, SR * 0.45) / (SR / 2)], "band")
    return signal.lfilter(b, a, x)


def swept(x, band_at, block=256):
    """Time-varying Butterworth filter, redesigned every block: band_at(t) -> (low Hz or None, high Hz)."""
    out = np.zeros(len(x))
    zi = None
    for i in range(0, len(x), block):
        lo, hi = band_at(i / SR)
        hi = min(hi, SR * 0.45)
        if lo is None:
            b, a = signal.butter(2, hi / (SR / 2), "low")
        else:
            b, a = signal.butter(2, [lo / (SR / 2), hi / (SR / 2)], "band")
        if zi is None or len(zi) != max(len(a), len(b)) - 1:
            zi = np.zeros(max(len(a), len(b)) - 1)
        out[i:i + block], zi = signal.lfilter(b, a, x[i:i + block], zi=zi)
    return out


def saw(freq, n, detune_cents=(0.0,)):
    out = np.zeros(n)
    for c in detune_cents:
        p = phase(np.asarray(freq) * 2 ** (c / 1200.0), n) / (2 * np.pi)
        out += 2.0 * (p % 1.0) - 1.0
    return out / len(detune_cents)


def pluck_string(freq, secs, seed, brightness=0.5, decay=0.996):
    """Karplus-Strong plucked string: a noise burst through a tuned, damped feedback comb."""
    n = int(secs * SR)
    # the three-tap damping average delays by half a sample more than its first tap
    period = SR / freq - 0.5
    L = int(period)
    frac = period - L
    burst = lowpass(noise(L + 1, seed), 1500 + 9000 * brightness)
    x = np.zeros(n)
    x[:L + 1] = burst
    # y[n] = x[n] + g * ((1 - frac) * y[n - L] + frac * y[n - L - 1]) averaged with its neighbour (damping)
    a = np.zeros(L + 3)
    a[0] = 1.0
    a[L] -= decay * 0.5 * (1 - frac)
    a[L + 1] -= decay * 0.5
    a[L + 2] -= decay * 0.5 * frac
    y = signal.lfilter([1.0], a, x)
    return y / (np.max(np.abs(y)) + 1e-9)


def mix_into(buf, x, at, gain=1.0, wrap=True):
    """Adds x into buf at sample offset at; what runs past the end wraps to the start (seamless loops)."""
    n = len(buf)
    at = int(at) % n if wrap else int(at)
    end = at + len(x)
    if end <= n:
        buf[at:end] += x * gain
        return
    if not wrap:
        buf[at:] += x[:n - at] * gain
        return
    first = n - at
    buf[at:] += x[:first] * gain
    rest = x[first:]
    while len(rest):
        k = min(n, len(rest))
        buf[:k] += rest[:k] * gain
        rest = rest[k:]


def circular_reverb(x, secs=1.4, seed=7, damp_hz=5000.0, predelay=0.012):
    """Reverb by circular convolution with a decaying noise impulse response (exactly loop-seamless)."""
    n = int(secs * SR)
    ir = noise(n, seed) * np.exp(-t_axis(n) * 6.9 / secs)
    ir = lowpass(ir, damp_hz)
    ir = np.concatenate([np.zeros(int(predelay * SR)), ir])
    ir /= np.sqrt(np.sum(ir ** 2))
    N = len(x)
    h = np.zeros(N)
    k = min(N, len(ir))
    h[:k] = ir[:k]
    return np.real(np.fft.irfft(np.fft.rfft(x) * np.fft.rfft(h), N))


def linear_reverb(x, secs=1.0, seed=7, damp_hz=5000.0, predelay=0.01):
    n = int(secs * SR)
    ir = noise(n, seed) * np.exp(-t_axis(n) * 6.9 / secs)
    ir = lowpass(ir, damp_hz)
    ir = np.concatenate([np.zeros(int(predelay * SR)), ir])
    ir /= np.sqrt(np.sum(ir ** 2))
    return signal.fftconvolve(x, ir)[:len(x) + len(ir) - 1]


def soft_limit(x, ceiling=0.89):
    """Memoryless soft clipper: transparent below about half the ceiling, never above it."""
    return ceiling * np.tanh(x / ceiling)


def normalize(x, peak=0.89):
    m = np.max(np.abs(x))
    return x * (peak / m) if m > 0 else x


def write_wav(path, x):
    data = np.clip(x, -1.0, 1.0)
    pcm = (data * 32767.0).astype("<i2")
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(pcm.tobytes())


def read_wav(path):
    with wave.open(path, "rb") as w:
        assert w.getsampwidth() == 2
        ch = w.getnchannels()
        sr = w.getframerate()
        raw = np.frombuffer(w.readframes(w.getnframes()), "<i2").astype(np.float64) / 32768.0
    if ch > 1:
        raw = raw.reshape(-1, ch).mean(axis=1)
    if sr != SR:
        raw = signal.resample_poly(raw, SR, sr)
    return raw


def encode_mp3(wav_path, mp3_path, kbps):
    """CBR mono mp3 through lame; the Info tag records the encoder delay and padding for gapless players."""
    subprocess.run(["lame", "--quiet", "--noreplaygain", "-m", "m", "-b", str(kbps), "--cbr", "-q", "0",
                    "--resample", "44.1", wav_path, mp3_path], check=True)

