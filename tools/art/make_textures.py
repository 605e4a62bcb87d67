"""Regenerates every texture under content/textures and the contact sheet.

Usage: python3 tools/art/make_textures.py [--only NAME ...] [--sheet-only] [--inventory]
(Debian's python3 with python3-pil, python3-numpy and fonts-dejavu-core.)
"""
import argparse
import os
import sys
from multiprocessing import Pool

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)

import board  # noqa: E402
import effects  # noqa: E402
import fruits  # noqa: E402
import mascot  # noqa: E402
import ui  # noqa: E402
import sheet  # noqa: E402

OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "textures"))

GROUPS = [("fruits", fruits), ("board", board), ("effects", effects), ("role", mascot), ("ui", ui)]


def _jobs(only):
    for folder, mod in GROUPS:
        for name in mod.ITEMS:
            if only and name not in only and os.path.splitext(name)[0] not in only:
                continue
            yield folder, mod.__name__, name


def _render(job):
    folder, modname, name = job
    mod = sys.modules[modname]
    os.makedirs(os.path.join(OUT, folder), exist_ok=True)
    path = os.path.join(OUT, folder, name)
    mod.ITEMS[name][0]().save(path)
    return os.path.relpath(path, OUT)


def inventory():
    from PIL import Image
    print("| file | pixels | what it is |")
    print("|---|---|---|")
    for folder, mod in GROUPS:
        for name, (_, desc) in mod.ITEMS.items():
            rel = "%s/%s" % (folder, name)
            w, h = Image.open(os.path.join(OUT, rel)).size
            print("| textures/%s | %d x %d | %s |" % (rel, w, h, desc))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--only", nargs="*", default=None, help="file names (with or without .png) to redraw")
    ap.add_argument("--sheet-only", action="store_true", help="only rebuild the contact sheet")
    ap.add_argument("--inventory", action="store_true", help="print a Markdown table of the files and stop")
    args = ap.parse_args()
    if args.inventory:
        inventory()
        return
    if not args.sheet_only:
        jobs = list(_jobs(set(args.only or [])))
        with Pool(min(len(jobs), os.cpu_count() or 2)) as pool:
            for rel in pool.imap_unordered(_render, jobs):
                print("wrote", rel)
    sheet.build(OUT, GROUPS)
    print("wrote contact_sheet.png")


if __name__ == "__main__":
    main()
