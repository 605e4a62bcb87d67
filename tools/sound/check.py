"""Checks the mp3 files with sox (duration, peak and RMS level, clipping) and the music's loop seam.

Prints a Markdown table (pasted into content/ART_AND_SOUND.md) and returns False when a file breaks a limit.
"""
import os
import re
import shutil
import subprocess
import tempfile

import numpy as np

import synth

# name -> (min s, max s)
DURATION = {"bgmusic": (30.0, 60.0), "nice": (0.2, 1.0), "amazing": (0.2, 1.0), "unbelievable": (0.2, 1.0)}
PEAK_MAX_DB = -0.3
MUSIC_MAX_BYTES = 1_000_000


def sox_stats(path):
    res = subprocess.run(["sox", path, "-n", "stats"], capture_output=True, text=True, check=True)
    out = {}
    for line in res.stderr.splitlines():
        m = re.match(r"^(Pk lev dB|RMS lev dB|Pk count|Length s)\s+(\S+)", line)
        if m:
            out[m.group(1)] = float(m.group(2)) if m.group(2) not in ("-inf", "inf") else float(m.group(2))
    dur = subprocess.run(["soxi", "-D", path], capture_output=True, text=True, check=True).stdout.strip()
    out["soxi"] = float(dur)
    return out


def decode_gapless(path):
    """Decodes with lame, which trims the encoder delay and padding recorded in the Info tag."""
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "d.wav")
        subprocess.run(["lame", "--quiet", "--decode", path, wav], check=True)
        return synth.read_wav(wav)


def seam(x):
    """Largest sample step across the loop point, against the 99.9th percentile step inside the loop (dB)."""
    step = abs(x[0] - x[-1])
    typical = np.percentile(np.abs(np.diff(x)), 99.9)
    return step, typical


def decode_sox(path):
    """Decodes with sox, which leaves the encoder delay and padding in (as a plain decoder does)."""
    with tempfile.TemporaryDirectory() as tmp:
        wav = os.path.join(tmp, "d.wav")
        subprocess.run(["sox", path, wav], check=True, capture_output=True)
        return synth.read_wav(wav)


MODEL = "/usr/share/pocketsphinx/model/en-us"
# each call must win against words that sound like it
GRAMMAR = ("#JSGF V1.0;\ngrammar w;\npublic <w> = nice | mice | rice | nine | twice | night | knife | amazing | "
           "amazed | blazing | grazing | unbelievable | believable | unbeatable | incredible | terrible | "
           "wonderful | awesome | hello | yes | no;\n")


def recognise(path):
    """The word an offline recogniser hears in a call, or None when pocketsphinx-en-us is not installed."""
    if not shutil.which("pocketsphinx_continuous") or not os.path.isdir(MODEL):
        return None
    x = decode_gapless(path)
    with tempfile.TemporaryDirectory() as tmp:
        wav16, gram = os.path.join(tmp, "r.wav"), os.path.join(tmp, "w.gram")
        pad = np.zeros(int(0.3 * synth.SR))
        synth.write_wav(os.path.join(tmp, "p.wav"), np.concatenate([pad, x, pad]))
        subprocess.run(["sox", "-D", os.path.join(tmp, "p.wav"), "-r", "16000", wav16], check=True)
        with open(gram, "w") as f:
            f.write(GRAMMAR)
        res = subprocess.run(["pocketsphinx_continuous", "-infile", wav16, "-jsgf", gram,
                              "-hmm", os.path.join(MODEL, "en-us"), "-dict", os.path.join(MODEL, "cmudict-en-us.dict")],
                             capture_output=True, text=True)
        return res.stdout.strip()


def report(folder, names, kbps_of):
    ok = True
    rows = ["| file | duration (s) | peak (dBFS) | RMS (dBFS) | clipped samples | size (KB) | bitrate |",
            "|---|---|---|---|---|---|---|"]
    notes = []
    for name in names:
        path = os.path.join(folder, name + ".mp3")
        st = sox_stats(path)
        x = decode_gapless(path)
        dur = len(x) / synth.SR
        clipped = int(np.sum(np.abs(x) >= 32766 / 32768))
        size = os.path.getsize(path)
        kbps = kbps_of[name]
        rows.append("| %s.mp3 | %.2f | %.1f | %.1f | %d | %.0f | %d kbps CBR mono |"
                    % (name, dur, st["Pk lev dB"], st["RMS lev dB"], clipped, size / 1024, kbps))
        lo, hi = DURATION.get(name, (0.1, 3.0))
        bad = []
        if not lo <= dur <= hi:
            bad.append("duration %.2f s outside %.1f..%.1f" % (dur, lo, hi))
        if st["Pk lev dB"] > PEAK_MAX_DB:
            bad.append("peak %.1f dB above %.1f" % (st["Pk lev dB"], PEAK_MAX_DB))
        if clipped:
            bad.append("%d clipped samples" % clipped)
        if name == "bgmusic":
            if size > MUSIC_MAX_BYTES:
                bad.append("size %d bytes" % size)
            step, typical = seam(x)
            notes.append("bgmusic loop seam (gapless decode, %d samples = %.3f s): step across the seam %.4f, "
                         "99.9th percentile step inside the loop %.4f" % (len(x), dur, step, typical))
            if step > typical:
                bad.append("seam step %.4f larger than the loop's own steps" % step)
            raw = decode_sox(path)
            lead = int(np.argmax(np.abs(raw) > 1e-3))
            rstep, _ = seam(raw)
            notes.append("bgmusic as sox decodes it (no gap trimming): %.3f s, %.0f ms of leading silence, step "
                         "across the seam %.4f (the loop ends in a short musical break with a 60 ms fade, so the "
                         "gap falls into it)" % (len(raw) / synth.SR, lead * 1000.0 / synth.SR, rstep))
        if name in ("nice", "amazing", "unbelievable"):
            heard = recognise(path)
            if heard is None:
                notes.append("%s: recognition skipped (pocketsphinx-en-us not installed)" % name)
            else:
                notes.append("%s: an offline recogniser, choosing among similar-sounding words, hears \"%s\""
                             % (name, heard))
        if bad:
            ok = False
            notes.append("FAIL %s: %s" % (name, "; ".join(bad)))
    print("\n".join(rows))
    print()
    for n in notes:
        print("- " + n)
    print("\nall checks passed" if ok else "\nSOME CHECKS FAILED")
    return ok
