#!/usr/bin/python3
"""Builds content/fonts/wqy-microhei-subset.ttf, the one font every UI text is drawn with.

The source is WenQuanYi Micro Hei from Debian's fonts-wqy-microhei package (Apache-2.0); the subset is made with
fontTools from Debian's python3-fonttools package:

    apt-get install fonts-wqy-microhei python3-fonttools
    /usr/bin/python3 tools/fonts/make-ui-font.py

The subset keeps: printable ASCII and Latin-1, general and CJK punctuation, full-width forms, every character of the
GB 2312 set (its 6,763 Han characters are the everyday ones, frequency-ordered level 1 first), the characters of
content/fonts/game-texts.txt, and every non-ASCII character found in the text files under content/ and src/.
"""
import os
import subprocess
import sys

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
SOURCE = "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc"
OUTPUT = os.path.join(ROOT, "content", "fonts", "wqy-microhei-subset.ttf")
GAME_TEXTS = os.path.join(ROOT, "content", "fonts", "game-texts.txt")
SCANNED_EXTENSIONS = (".cs", ".lua", ".json", ".txt", ".md")
SIZE_LIMIT = 3 * 1024 * 1024


def gb2312_characters():
    chars = set()
    for high in range(0xA1, 0xF8):
        for low in range(0xA1, 0xFF):
            try:
                chars.add(bytes([high, low]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def ranges(*spans):
    return {chr(c) for start, end in spans for c in range(start, end + 1)}


def scanned_characters():
    chars = set()
    for top in ("content", "src"):
        for folder, _, files in os.walk(os.path.join(ROOT, top)):
            if os.sep + "bin" in folder or os.sep + "obj" in folder:
                continue
            for name in files:
                if not name.endswith(SCANNED_EXTENSIONS):
                    continue
                try:
                    with open(os.path.join(folder, name), encoding="utf-8") as f:
                        chars.update(c for c in f.read() if ord(c) > 0x7F)
                except (UnicodeDecodeError, OSError):
                    pass
    return chars


def main():
    if not os.path.exists(SOURCE):
        sys.exit(f"missing {SOURCE}: apt-get install fonts-wqy-microhei")
    chars = ranges((0x20, 0x7E), (0xA0, 0xFF), (0x2010, 0x2027), (0x2030, 0x203B), (0x3000, 0x303F), (0xFF01, 0xFF5E))
    chars |= gb2312_characters()
    with open(GAME_TEXTS, encoding="utf-8") as f:
        chars |= {c for c in f.read() if not c.isspace()}
    chars |= {c for c in scanned_characters() if not c.isspace()}
    text_file = OUTPUT + ".chars.tmp"
    with open(text_file, "w", encoding="utf-8") as f:
        f.write("".join(sorted(chars)))
    try:
        subprocess.run([sys.executable, "-m", "fontTools.subset", SOURCE, "--font-number=0", "--text-file=" + text_file,
                        "--output-file=" + OUTPUT, "--no-hinting", "--layout-features=", "--drop-tables+=FFTM",
                        "--name-IDs=*", "--notdef-outline"], check=True)
    finally:
        os.remove(text_file)
    size = os.path.getsize(OUTPUT)
    print(f"{OUTPUT}: {len(chars)} characters requested, {size} bytes")
    if size > SIZE_LIMIT:
        sys.exit(f"the subset is larger than {SIZE_LIMIT} bytes")


if __name__ == "__main__":
    main()
