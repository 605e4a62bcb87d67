"""Writes the first-person arms' animator controllers: content/animators/Arms_Gun_Rifle.json and Arms_Gun_Handgun.json.

Usage: python3 tools/arena/make_arms.py
Plain Python 3, no packages; deterministic.

The controller sits on the player's copy of a gun and moves the gun's "Body". Every state is a clip of the
player's action groups ("<group>_1"). The clips that end an action (switching in and out, reloading, aiming) call
"PlayAction" on their last frame, which tells the arms the clip is over; none calls "ReloadFinished", because the
player refills the magazine itself when the reload starts.
"""
import json
import os

HERE = os.path.dirname(os.path.abspath(__file__))
OUT = os.path.normpath(os.path.join(HERE, "..", "..", "content", "animators"))

GUNS = {"Gun_Rifle": 0.7, "Gun_Handgun": 0.35}


def track(prop, keys):
    return {"path": "Body", "property": prop, "keys": [{"time": t, "value": v} for t, v in keys]}


def state(name, length, loop, tracks, ends_action):
    s = {"name": name, "length": length, "loop": loop, "tracks": tracks}
    if ends_action:
        s["events"] = [{"time": round(length - 0.02, 3), "function": "PlayAction", "parameter": name}]
    return s


def controller(gun, length):
    rest = [0, 0, length / 2]
    low = [0, -0.35, length / 2 - 0.1]
    still = [0, 0, 0]
    states = [
        state("Idle_1", 2.0, True, [
            track("position", [(0, rest), (1.0, [0, 0.012, length / 2]), (2.0, rest)]),
            track("rotation", [(0, still)]),
        ], False),
        state("MoveWalk_1", 0.8, True, [
            track("position", [(0, rest), (0.2, [0.015, 0.02, length / 2]), (0.4, rest), (0.6, [-0.015, 0.02, length / 2]), (0.8, rest)]),
            track("rotation", [(0, still)]),
        ], False),
        state("MoveRun_1", 0.5, True, [
            track("position", [(0, rest), (0.125, [0.03, 0.035, length / 2]), (0.25, rest), (0.375, [-0.03, 0.035, length / 2]), (0.5, rest)]),
            track("rotation", [(0, [5, 0, 0])]),
        ], False),
        state("FireNormal_1", 0.12, False, [
            track("position", [(0, rest), (0.03, [0, 0.01, length / 2 - 0.06]), (0.12, rest)]),
            track("rotation", [(0, still), (0.03, [-6, 0, 0]), (0.12, still)]),
        ], False),
        state("FireAim_1_1", 0.12, False, [
            track("position", [(0, rest), (0.03, [0, 0.005, length / 2 - 0.04]), (0.12, rest)]),
            track("rotation", [(0, still), (0.03, [-3, 0, 0]), (0.12, still)]),
        ], False),
        state("SwitchOut_1", 0.25, False, [
            track("position", [(0, rest), (0.25, low)]),
            track("rotation", [(0, still), (0.25, [40, 0, 0])]),
        ], True),
        state("SwitchIn_1", 0.3, False, [
            track("position", [(0, low), (0.3, rest)]),
            track("rotation", [(0, [40, 0, 0]), (0.3, still)]),
        ], True),
        state("Reload_1", 1.0, False, [
            track("position", [(0, rest), (0.25, [0, -0.18, length / 2]), (0.75, [0, -0.18, length / 2]), (1.0, rest)]),
            track("rotation", [(0, still), (0.25, [25, 0, -35]), (0.75, [25, 0, -35]), (1.0, still)]),
        ], True),
        state("Aim_1_1", 0.15, False, [track("position", [(0, rest), (0.15, rest)])], True),
        state("AimNormal_1", 0.15, False, [track("position", [(0, rest), (0.15, rest)])], True),
    ]
    return {"name": "Arms_" + gun, "layers": [{"name": "Base", "defaultState": "Idle_1", "states": states}]}


def main():
    os.makedirs(OUT, exist_ok=True)
    for gun, length in GUNS.items():
        path = os.path.join(OUT, "Arms_%s.json" % gun)
        with open(path, "w", encoding="utf-8") as f:
            json.dump(controller(gun, length), f, indent=1)
            f.write("\n")
        print("wrote", os.path.relpath(path, os.getcwd()))


if __name__ == "__main__":
    main()
