"""Writes the "Game" scene (content/scenes/Game.json) and its animator controllers (content/animators/*.json).

Usage: python3 tools/scene/make_scene.py [--radii]
Plain Python 3, no packages. The output is deterministic: the same script gives byte-identical files.
"""
import argparse
import json
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.dont_write_bytecode = True  # keep the tool folder free of compiled files

import animators  # noqa: E402
import board  # noqa: E402
import effects  # noqa: E402
import fruits  # noqa: E402
import layout  # noqa: E402
import mascot  # noqa: E402
from nodes import node  # noqa: E402

CONTENT = os.path.normpath(os.path.join(HERE, "..", "..", "content"))


def scene():
    return {"objects": [
        board.camera(),
        board.background(),
        board.scene1(),
        board.drop_point(),
        board.red_line(),
        effects.effect(),
        mascot.role(),
        node("FruitContainer"),
        fruits.fruits(),
    ]}


def to_json(value, indent=0):
    """JSON with one member a line, but lists of plain values (vectors, colours) and small key objects inline."""
    pad = "  " * indent
    inner = "  " * (indent + 1)
    if isinstance(value, dict):
        if not value:
            return "{}"
        if set(value) <= {"time", "value", "ref"}:
            return json.dumps(value, ensure_ascii=False)
        items = ["%s%s: %s" % (inner, json.dumps(k), to_json(v, indent + 1)) for k, v in value.items()]
        return "{\n" + ",\n".join(items) + "\n" + pad + "}"
    if isinstance(value, list):
        if all(not isinstance(v, (dict, list)) for v in value):
            return json.dumps(value, ensure_ascii=False)
        items = [inner + to_json(v, indent + 1) for v in value]
        return "[\n" + ",\n".join(items) + "\n" + pad + "]"
    return json.dumps(value, ensure_ascii=False)


def write(path, data):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        f.write(to_json(data) + "\n")
    print(os.path.relpath(path, CONTENT))


def radii_table():
    print("| kind | radius (world units) | radius (design px) | sprite width (design px) |")
    print("|---|---|---|---|")
    for k in range(12):
        r = layout.radius(k)
        print("| %d | %.4f | %.1f | %.0f |" % (k, r, r * layout.PX, 2 * r / 0.75 * layout.PX))


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--radii", action="store_true", help="print the fruit radii as a Markdown table and stop")
    args = ap.parse_args()
    if args.radii:
        radii_table()
        return
    write(os.path.join(CONTENT, "scenes", "Game.json"), scene())
    for c in animators.all_controllers():
        write(os.path.join(CONTENT, "animators", c["name"] + ".json"), c)


if __name__ == "__main__":
    main()
