"""Writes content/ui/Fight/package.json: the arena's fighting screen for a 1280 x 720 landscape design.

Usage: python3 tools/arena/make_fight_ui.py

The pictures are the game's own generated buttons and bars (content/textures/ui, drawn by tools/art); the build
copies them next to the layout as ui/. The on-screen controls (stick, fire, reload, aim, jump, crouch, slider) are
direct children of the screen like the rest, so the screen finds each by name; the arena hides them for a mouse.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "ui", "Fight", "package.json"))

W, H = 1280, 720
INK = "#4A2A12"
CREAM = "#FFF6E4"
BLUE = "#3F8CFF"
RED = "#FF5A4E"


def rect(name, x, y, w, h, color, radius=0, **extra):
    e = {"type": "rect", "name": name, "x": x, "y": y, "width": w, "height": h, "color": color,
         "cornerRadius": radius, "touchable": False}
    e.update(extra)
    return e


def text(name, x, y, w, h, value, size, color=CREAM, align="center", **extra):
    e = {"type": "text", "name": name, "x": x, "y": y, "width": w, "height": h, "text": value, "fontSize": size,
         "color": color, "align": align, "verticalAlign": "middle", "touchable": False}
    e.update(extra)
    return e


def image(name, x, y, w, h, picture, **extra):
    e = {"type": "image", "name": name, "x": x, "y": y, "width": w, "height": h, "image": picture, "touchable": False}
    e.update(extra)
    return e


def round_button(name, x, y, size, colour, label, label_size=26):
    """A round button of the game's style with a centred label."""
    return {"type": "button", "name": name, "x": x, "y": y, "width": size, "height": size, "children": [
        image("bg", 0, 0, size, size, "ui/button_round_%s.png" % colour),
        text("title", 0, 0, size, size, label, label_size, color="#FFFFFF"),
    ]}


def gun_button(name, x, y, label, page):
    """A weapon card: its name and the magazine / reserve counters; lit while its page is selected."""
    return {"type": "button", "name": name, "x": x, "y": y, "width": 200, "height": 84, "children": [
        rect("shade", 0, 0, 200, 84, "#00000070", 22),
        rect("lit", 0, 0, 200, 84, "#FFB23ECC", 22, pages={"controller": "CtrlGun", "show": [page]}),
        text("TxtName", 14, 6, 172, 30, label, 24, align="left"),
        text("TxtCurBullet", 14, 36, 80, 42, "0", 36, align="left"),
        text("slash", 90, 36, 20, 42, "/", 28),
        text("TxtMaxBullet", 112, 40, 80, 38, "0", 26, align="left", color="#FFE2B8"),
    ]}


def crosshair():
    """Four short strokes round a dot, 64 x 64; the screen scales it as shots open it up."""
    c, gap, length, thick = 32, 8, 14, 4
    strokes = [
        rect("top", c - thick // 2, c - gap - length, thick, length, "#FFFFFFE6", 2),
        rect("bottom", c - thick // 2, c + gap, thick, length, "#FFFFFFE6", 2),
        rect("left", c - gap - length, c - thick // 2, length, thick, "#FFFFFFE6", 2),
        rect("right", c + gap, c - thick // 2, length, thick, "#FFFFFFE6", 2),
        rect("dot", c - 2, c - 2, 4, 4, "#FF5A4E", 2),
    ]
    return {"name": "CrossHair", "width": 64, "height": 64, "children": strokes}


def panel():
    touch = [
        {"name": "JoyBg", "x": 70, "y": 420, "width": 240, "height": 240, "opaque": True, "children": [
            rect("disc", 0, 0, 240, 240, "#FFFFFF38", 120),
            rect("ring", 14, 14, 212, 212, "#00000030", 106),
        ]},
        {"type": "image", "name": "JoyStick", "x": 140, "y": 490, "width": 100, "height": 100,
         "image": "ui/button_round_blue.png", "touchable": False},
        round_button("BtnBigFire", 1060, 470, 170, "orange", "Fire", 34),
        round_button("BtnSmallFire", 60, 250, 110, "orange", "Fire"),
        round_button("BtnReload", 940, 600, 96, "green", "Reload", 20),
        round_button("BtnAim", 1120, 330, 100, "blue", "Aim"),
        round_button("BtnJump", 960, 470, 96, "blue", "Jump", 22),
        round_button("BtnCouch", 830, 600, 96, "grey", "Crouch", 20),
        text("TxtSensitive", 420, 648, 160, 40, "Look", 22, align="right"),
        {"type": "slider", "name": "SensitiveSlider", "x": 590, "y": 652, "width": 260, "height": 32, "value": 50,
         "min": 0, "max": 100, "barColor": "#FFB23E", "trackColor": "#00000070", "gripColor": "#FFFFFF",
         "cornerRadius": 16},
    ]
    children = [
        rect("HurtFlash", 0, 0, W, H, "#FF2A2A", 0, alpha=0),
        {"name": "CrossHair", "use": "CrossHair", "x": W // 2 - 32, "y": H // 2 - 32, "pivotX": 0.5, "pivotY": 0.5,
         "touchable": False},
        rect("HitMark", W // 2 - 20, H // 2 - 20, 40, 40, "#FFFFFF", 6, alpha=0),
        # Score: kills of each side (the other side's deaths).
        rect("ScoreBg", W // 2 - 180, 16, 360, 64, "#00000070", 32),
        rect("BlueChip", W // 2 - 172, 24, 100, 48, BLUE, 24),
        rect("RedChip", W // 2 + 72, 24, 100, 48, RED, 24),
        text("TxtBlueName", W // 2 - 172, 24, 100, 48, "Blue", 24, color="#FFFFFF"),
        text("TxtRedName", W // 2 + 72, 24, 100, 48, "Red", 24, color="#FFFFFF"),
        text("TxtBlueScore", W // 2 - 68, 18, 58, 60, "0", 40, align="right"),
        text("colon", W // 2 - 10, 18, 20, 60, ":", 36),
        text("TxtRedScore", W // 2 + 10, 18, 58, 60, "0", 40, align="left"),
        # Health, top left.
        rect("HpBg", 24, 20, 330, 56, "#00000070", 28),
        text("TxtHp", 36, 20, 60, 56, "HP", 26, align="left"),
        {"type": "progress", "name": "HpProgressBar", "x": 96, "y": 32, "width": 244, "height": 32, "value": 100,
         "min": 0, "max": 100, "barColor": "#56D364", "trackColor": "#3A1A10", "cornerRadius": 16},
        gun_button("BtnGun1", W - 440, 20, "Rifle", "rifle"),
        gun_button("BtnGun2", W - 224, 20, "Handgun", "handgun"),
        text("TxtKeys", 24, 84, 600, 30, "", 18, align="left", color="#FFFFFFC0"),
    ] + touch
    transitions = [
        {"name": "Hit", "tracks": [
            {"target": "HitMark", "property": "alpha", "keys": [
                {"time": 0, "value": 0}, {"time": 0.05, "value": 0.9, "ease": "quadOut"}, {"time": 0.25, "value": 0}]},
        ]},
        {"name": "Hurt", "tracks": [
            {"target": "HurtFlash", "property": "alpha", "keys": [
                {"time": 0, "value": 0}, {"time": 0.08, "value": 0.35, "ease": "quadOut"}, {"time": 0.45, "value": 0}]},
        ]},
    ]
    return {"name": "FightingPanel", "width": W, "height": H, "children": children,
            "controllers": [{"name": "CtrlGun", "pages": ["rifle", "handgun"], "selected": 0}],
            "transitions": transitions}


def main():
    package = {"name": "Fight", "components": [crosshair(), panel()]}
    os.makedirs(os.path.dirname(OUT), exist_ok=True)
    with open(OUT, "w", encoding="utf-8") as f:
        f.write("// Made by tools/arena/make_fight_ui.py; edit the script, not this file.\n")
        json.dump(package, f, ensure_ascii=False, indent=1)
        f.write("\n")
    print("wrote", os.path.relpath(OUT, os.getcwd()))


if __name__ == "__main__":
    main()
