"""First-person arms: gloved hands holding a chunky rifle or a handgun, each gun with its own controller.

The controller's states are the clips the action groups name ("Idle", "Run", "Fire", "Reload_1", "Reload_2", "SwitchIn",
"SwitchOut", "Aim"); each one-shot clip ends with the event "PlayAction" (the end of an action clip), and the reload
calls "ReloadFinished" where the magazine goes home.
"""
from nodes import node, component, ANIMATION
from yard import mesh

SCRIPTS = "Scripts."
GLOVE = [0.16, 0.17, 0.2, 1]
SLEEVE = [0.227, 0.549, 1.0, 1]
GUNMETAL = [0.24, 0.25, 0.28, 1]
WOOD = [0.55, 0.36, 0.2, 1]


def hand(name, position):
    return node(name, position=position, children=[
        node("Glove", scale=(0.09, 0.09, 0.14), components=[mesh("Sphere", GLOVE)]),
        node("Sleeve", position=(0, -0.04, -0.2), scale=(0.1, 0.1, 0.3), components=[mesh("Capsule", SLEEVE)]),
    ])


def first_person(name, gun_type, length, magazine, semi_auto, interval, damage, sound):
    rig = node("Rig", position=(0.18, -0.2, 0.45), children=[
        node("Body", position=(0, 0, length / 2), scale=(0.07, 0.11, length), components=[mesh("Box", GUNMETAL)]),
        node("Grip", position=(0, -0.1, 0.06), scale=(0.05, 0.14, 0.07), components=[mesh("Box", WOOD)]),
        node("Magazine", position=(0, -0.1, length * 0.45), scale=(0.05, 0.14, 0.06), components=[mesh("Box", GUNMETAL)]),
        hand("HandR", (0.02, -0.08, 0.04)),
        hand("HandL", (-0.03, -0.07, length * 0.6)),
        node("Muzzle", position=(0, 0.01, length + 0.03)),
    ])
    return node(name, active=False, components=[
        component(ANIMATION + "Animator", ControllerName=name),
        component(SCRIPTS + "WeaponComponent", GunType=gun_type, BULLET_SIZE=magazine, CurrentBullets=magazine,
                  IsOnlyOneEachTime=semi_auto, FireInterval=interval, FireDamage=damage, FireRange=200.0,
                  AmmoSpeed=120.0, ShootingAudioName=sound, ReloadAudioName="reload"),
    ], children=[rig])


def templates():
    return [
        first_person("FPS_Rifle", 1, 0.6, 30, False, 0.1, 1, "rifle_shot"),
        first_person("FPS_Handgun", 2, 0.28, 15, True, 0.25, 2, "handgun_shot"),
    ]


def _track(prop, keys):
    return {"path": "Rig", "property": prop, "keys": [{"time": t, "value": v} for t, v in keys]}


def _end(length, name):
    return [{"time": length, "function": "PlayAction", "parameter": name}]


def controller(name):
    rest = [0.18, -0.2, 0.45]
    low = [0.18, -0.6, 0.35]
    states = [
        {"name": "Idle", "length": 2.0, "loop": True, "tracks": [
            _track("position", [(0, rest), (1.0, [0.18, -0.21, 0.45]), (2.0, rest)]),
            _track("rotation", [(0, [0, 0, 0])])]},
        {"name": "Run", "length": 0.5, "loop": True, "tracks": [
            _track("position", [(0, rest), (0.125, [0.2, -0.23, 0.45]), (0.25, rest), (0.375, [0.16, -0.23, 0.45]), (0.5, rest)]),
            _track("rotation", [(0, [0, 0, 0])])]},
        {"name": "Fire", "length": 0.12, "tracks": [
            _track("position", [(0, rest), (0.03, [0.18, -0.19, 0.4]), (0.12, rest)]),
            _track("rotation", [(0, [0, 0, 0]), (0.03, [-5, 0, 0]), (0.12, [0, 0, 0])])], "events": _end(0.12, "Fire")},
        {"name": "Reload_1", "length": 0.5, "tracks": [
            _track("position", [(0, rest), (0.5, low)]),
            _track("rotation", [(0, [0, 0, 0]), (0.5, [25, 0, 30])])], "events": _end(0.5, "Reload_1")},
        {"name": "Reload_2", "length": 0.6, "tracks": [
            _track("position", [(0, low), (0.6, rest)]),
            _track("rotation", [(0, [25, 0, 30]), (0.6, [0, 0, 0])])],
         "events": [{"time": 0.45, "function": "ReloadFinished"}] + _end(0.6, "Reload_2")},
        {"name": "SwitchOut", "length": 0.3, "tracks": [
            _track("position", [(0, rest), (0.3, low)]),
            _track("rotation", [(0, [0, 0, 0]), (0.3, [40, 0, 0])])], "events": _end(0.3, "SwitchOut")},
        {"name": "SwitchIn", "length": 0.3, "tracks": [
            _track("position", [(0, low), (0.3, rest)]),
            _track("rotation", [(0, [40, 0, 0]), (0.3, [0, 0, 0])])], "events": _end(0.3, "SwitchIn")},
        {"name": "Aim", "length": 0.2, "tracks": [
            _track("position", [(0, rest), (0.2, [0.0, -0.12, 0.4])]),
            _track("rotation", [(0, [0, 0, 0])])], "events": _end(0.2, "Aim")},
    ]
    return {"name": name, "layers": [{"name": "Base", "defaultState": "Idle", "states": states}]}


def controllers():
    return [controller("FPS_Rifle"), controller("FPS_Handgun")]
