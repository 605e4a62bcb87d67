"""Spoken combo calls "nice", "amazing", "unbelievable": speech synthesis made bright and excited.

espeak-ng speaks each word high and quick with an exclamation; sox then lifts the pitch a little,
brightens the top, compresses, adds a touch of room and trims the silence, so each call stays under a second.
"""
import os
import subprocess
import tempfile

import numpy as np

import synth

VOICE = "en-us+f5"

# word -> (text, espeak pitch 0..99, espeak speed words/min, sox pitch shift in cents, tempo factor)
CALLS = {
    "nice": ("Nice!", 80, 170, 100, 1.0),
    "amazing": ("Amazing!", 80, 180, 100, 1.05),
    "unbelievable": ("Unbelievable!", 80, 180, 90, 1.1),
}


def speak(word, out_wav):
    text, pitch, speed, cents, tempo = CALLS[word]
    with tempfile.TemporaryDirectory() as tmp:
        raw = os.path.join(tmp, "raw.wav")
        subprocess.run(["espeak-ng", "-v", VOICE, "-p", str(pitch), "-s", str(speed), "-a", "160", "-g", "0",
                        "-w", raw, text], check=True)
        shaped = os.path.join(tmp, "shaped.wav")
        subprocess.run([
            "sox", "-R", "-D", raw, "-r", "44100", "-c", "1", shaped,
            "silence", "1", "0.005", "-50d", "reverse", "silence", "1", "0.005", "-50d", "reverse",
            "highpass", "140", "gain", "-8", "pitch", str(cents), "tempo", "-s", str(tempo),
            "equalizer", "3200", "1.2q", "+5", "treble", "+3", "7000",
            "compand", "0.005,0.12", "6:-60,-60,-28,-12,0,-5", "-4", "-60", "0.005",
            "reverb", "10", "50", "40",
        ], check=True)
        finish(synth.read_wav(shaped), out_wav)


def finish(x, out_wav):
    """Trims what is quieter than -48 dB from either end, fades the ends, pads 30 ms and normalises to -1.5 dB."""
    env = np.abs(x) > np.max(np.abs(x)) * 10 ** (-48 / 20)
    idx = np.nonzero(env)[0]
    x = x[idx[0]:idx[-1] + 1].copy()
    k_in, k_out = int(0.004 * synth.SR), int(0.06 * synth.SR)
    x[:k_in] *= np.sin(np.linspace(0, np.pi / 2, k_in))
    x[-k_out:] *= np.cos(np.linspace(0, np.pi / 2, k_out))
    x = np.concatenate([x, np.zeros(int(0.03 * synth.SR))])
    synth.write_wav(out_wav, synth.normalize(x, 10 ** (-1.5 / 20)))

VOICES = list(CALLS)
