"""Regenerates every sound under content/sounds as mp3, then checks them.

Usage: python3 tools/sound/make_sounds.py [--only NAME ...] [--check-only]
(Debian's python3 with python3-numpy and python3-scipy; sox, libsox-fmt-mp3, lame and espeak-ng.)
"""
import argparse
import os
import sys
import tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import check  # noqa: E402
import music  # noqa: E402
import sfx  # noqa: E402
import synth  # noqa: E402
import voices  # noqa: E402

OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "sounds"))

MUSIC_KBPS = 112
EFFECT_KBPS = 128


def make(name, tmp):
    wav = os.path.join(tmp, name + ".wav")
    if name == "bgmusic":
        synth.write_wav(wav, music.render())
    elif name in sfx.EFFECTS:
        synth.write_wav(wav, sfx.EFFECTS[name]())
    else:
        voices.speak(name, wav)
    mp3 = os.path.join(OUT, name + ".mp3")
    synth.encode_mp3(wav, mp3, KBPS[name])
    return mp3


NAMES = ["bgmusic"] + list(sfx.EFFECTS) + voices.VOICES
KBPS = {name: MUSIC_KBPS if name == "bgmusic" else EFFECT_KBPS for name in NAMES}


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--only", nargs="*", default=None)
    ap.add_argument("--check-only", action="store_true")
    args = ap.parse_args()
    os.makedirs(OUT, exist_ok=True)
    if not args.check_only:
        with tempfile.TemporaryDirectory() as tmp:
            for name in NAMES:
                if args.only and name not in args.only:
                    continue
                print("wrote", os.path.relpath(make(name, tmp), os.path.dirname(OUT)))
    ok = check.report(OUT, NAMES, KBPS)
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main()
