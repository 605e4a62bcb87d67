"""Rigid animator controllers of the arena's actors: the states the combat actions cross-fade to.

"Idle" (breathing bob), "Run_1" and "Waik_1" (legs and arms swing), "Fire" (recoil), "Filling" (reload: the gun arm
drops to the hip and back; its event "ReloadFinished" tells the actor the magazine is full).
"""

PELVIS = "Bip001 Pelvis/"
TORSO = PELVIS + "Torso"


def track(path, prop, keys):
    return {"path": path, "property": prop, "keys": [{"time": t, "value": v} for t, v in keys]}


def swing(length, degrees, arms=True):
    half, end = length / 2, length
    out = [
        track(PELVIS + "LegL", "rotation", [(0, [degrees, 0, 0]), (half, [-degrees, 0, 0]), (end, [degrees, 0, 0])]),
        track(PELVIS + "LegR", "rotation", [(0, [-degrees, 0, 0]), (half, [degrees, 0, 0]), (end, [-degrees, 0, 0])]),
        track(TORSO, "position", [(0, [0, 0.45, 0]), (half / 2, [0, 0.49, 0]), (half, [0, 0.45, 0]),
                                  (half * 1.5, [0, 0.49, 0]), (end, [0, 0.45, 0])]),
    ]
    if arms:
        out.append(track(TORSO + "/ArmL", "rotation", [(0, [-degrees, 0, 0]), (half, [degrees, 0, 0]), (end, [-degrees, 0, 0])]))
    return out


def rest():
    return [
        track(PELVIS + "LegL", "rotation", [(0, [0, 0, 0])]),
        track(PELVIS + "LegR", "rotation", [(0, [0, 0, 0])]),
        track(TORSO + "/ArmL", "rotation", [(0, [0, 0, 0])]),
    ]


def controller(name):
    aim = [-80, 0, 0]  # the gun arm held forward
    states = [
        {"name": "Idle", "length": 2.0, "loop": True, "tracks": rest() + [
            track(TORSO, "position", [(0, [0, 0.45, 0]), (1.0, [0, 0.48, 0]), (2.0, [0, 0.45, 0])]),
            track(TORSO + "/ArmR", "rotation", [(0, aim)]),
        ]},
        {"name": "Run_1", "length": 0.6, "loop": True, "tracks": swing(0.6, 32) + [
            track(TORSO + "/ArmR", "rotation", [(0, aim)]),
        ]},
        {"name": "Waik_1", "length": 1.0, "loop": True, "tracks": swing(1.0, 18) + [
            track(TORSO + "/ArmR", "rotation", [(0, aim)]),
        ]},
        {"name": "Fire", "length": 0.3, "loop": True, "tracks": rest() + [
            track(TORSO + "/ArmR", "rotation", [(0, aim), (0.05, [-92, 0, 0]), (0.3, aim)]),
            track(TORSO, "position", [(0, [0, 0.45, 0]), (0.05, [0, 0.45, -0.05]), (0.3, [0, 0.45, 0])]),
        ]},
        {"name": "Filling", "length": 1.2, "loop": False, "tracks": rest() + [
            track(TORSO + "/ArmR", "rotation", [(0, aim), (0.3, [-10, 0, 20]), (0.9, [-10, 0, 20]), (1.2, aim)]),
        ], "events": [{"time": 1.1, "function": "ReloadFinished"}]},
    ]
    return {"name": name, "layers": [{"name": "Base", "defaultState": "Idle", "states": states}]}


def all_controllers():
    return [controller(n) for n in ("Robot_Blue", "Robot_Red", "Soldier_Blue", "Soldier_Red")]
