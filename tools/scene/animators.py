"""Animator controllers of the scene: the mascot's moods, the trapdoor, and the looping effects."""
from board import DOOR_OPEN_SHIFT, DOOR_SIZE
from mascot import FRAMES
from nodes import num, vec

BODY = "Bob/Body"


def track(path, prop, keys):
    out = []
    for t, v in keys:
        value = vec(*v) if isinstance(v, (list, tuple)) else num(v)
        out.append({"time": num(t), "value": value})
    return {"path": path, "property": prop, "keys": out}


def state(name, length, loop, tracks):
    s = {"name": name, "length": num(length)}
    if loop:
        s["loop"] = True
    s["tracks"] = tracks
    return s


def controller(name, layers):
    return {"name": name, "layers": layers}


def layer(name, default, states):
    return {"name": name, "defaultState": default, "states": states}


# --- mascot -----------------------------------------------------------------------------------------------------

def frames(schedule):
    """Active tracks for every mood frame; schedule is a list of (time, frame shown from then on)."""
    return [track(BODY + "/" + f, "active", [(t, 1 if shown == f else 0) for t, shown in schedule]) for f in FRAMES]


def body(position=None, rotation=None, scale=None):
    """Body tracks; every state keys all three so nothing is left over from the state before."""
    return [
        track(BODY, "position", position or [(0, (0, 0, 0))]),
        track(BODY, "rotation", rotation or [(0, (0, 0, 0))]),
        track(BODY, "scale", scale or [(0, (1, 1, 1))]),
    ]


def idle():
    blink = [(0, "Idle"), (1.6, "Idle_blink"), (1.72, "Idle"), (3.3, "Idle_blink"), (3.42, "Idle")]
    sway = [(0, (0, 0, 0)), (1, (0, 0, 2.5)), (2, (0, 0, 0)), (3, (0, 0, -2.5)), (4, (0, 0, 0))]
    return state("Idle", 4.0, True, frames(blink) + body(rotation=sway))


def cut():
    shiver = [(0, (0, 0, 0))]
    for i in range(1, 11):
        shiver.append((i * 0.08, (0.035 if i % 2 else -0.035, 0, 0)))
    shiver.append((0.9, (0, 0, 0)))
    lean = [(0, (0, 0, 0)), (0.2, (0, 0, -4)), (1.4, (0, 0, -4)), (1.6, (0, 0, 0))]
    return state("Cut", 1.8, False, frames([(0, "Cut"), (1.6, "Idle")]) + body(position=shiver, rotation=lean))


def cry():
    sob = [(0, (1, 1, 1)), (0.25, (1.05, 0.94, 1)), (0.5, (1, 1, 1)), (0.75, (1.05, 0.94, 1)), (1.0, (1, 1, 1))]
    return state("Cry", 1.0, True, frames([(0, "Cry")]) + body(scale=sob))


def jump(t0, height, air=0.5):
    """Keys of one hop starting at t0: crouch, stretch up, land with a squash."""
    pos = [(t0, (0, 0, 0)), (t0 + air * 0.5, (0, height, 0)), (t0 + air, (0, 0, 0))]
    scale = [(t0, (1.1, 0.88, 1)), (t0 + 0.08, (0.93, 1.09, 1)), (t0 + air * 0.5, (1, 1, 1)),
             (t0 + air, (1.12, 0.86, 1)), (t0 + air + 0.12, (1, 1, 1))]
    return pos, scale


def win():
    pos, scale = jump(0, 0.5, 0.6)
    return state("Win", 0.9, True, frames([(0, "Win")]) + body(position=pos, scale=scale))


def win2():
    pos = [(0, (0, 0, 0)), (0.45, (0, 0.28, 0)), (0.9, (0, 0, 0))]
    spin = [(0, (0, 0, 0)), (1.0, (0, 720, 0))]
    return state("Win2", 1.5, False, frames([(0, "Win2"), (1.2, "Idle")]) + body(position=pos, rotation=spin))


def win3():
    p1, s1 = jump(0, 0.55)
    p2, s2 = jump(0.7, 0.55)
    wiggle = [(0, (0, 0, 0)), (1.4, (0, 0, 0)), (1.55, (0, 0, 7)), (1.7, (0, 0, -7)), (1.85, (0, 0, 7)),
              (2.0, (0, 0, 0))]
    return state("Win3", 2.4, False, frames([(0, "Win3"), (2.1, "Idle")])
                 + body(position=p1 + p2, rotation=wiggle, scale=s1 + s2))


def breathe():
    return state("Breathe", 2.4, True, [
        track("Bob", "position", [(0, (0, 0, 0)), (1.2, (0, 0.03, 0)), (2.4, (0, 0, 0))]),
        track("Bob", "scale", [(0, (1, 1, 1)), (1.2, (1.025, 0.975, 1)), (2.4, (1, 1, 1))]),
    ])


def role():
    return controller("Role_1", [
        layer("Mood", "Idle", [idle(), cut(), cry(), win(), win2(), win3()]),
        layer("Breathe", "Breathe", [breathe()]),
    ])


# --- trapdoor ---------------------------------------------------------------------------------------------------

def door():
    half = DOOR_SIZE[0] / 2

    def both(offsets):
        return [
            track("Scene1_3_L", "position", [(t, (-half - d, 0, 0)) for t, d in offsets]),
            track("Scene1_3_R", "position", [(t, (half + d, 0, 0)) for t, d in offsets]),
        ]

    s = DOOR_OPEN_SHIFT
    # Slow to start, fast in the middle, easing into the stop: the sound's friction speeds up and slows the same way.
    opening = [(0, 0), (0.15, 0.08 * s), (0.5, 0.45 * s), (0.82, 0.93 * s), (0.92, 1.01 * s), (1.0, s)]
    return controller("Scene1_3", [layer("Door", "Scene1_3_1", [
        state("Scene1_3_1", 0.1, False, both([(0, 0)])),
        state("Scene1_3_2", 1.0, False, both(opening)),
    ])])


# --- looping effects --------------------------------------------------------------------------------------------

def warn_pulse():
    return controller("xuxian_tishi", [layer("Pulse", "Pulse", [state("Pulse", 0.8, True, [
        track("", "color", [(0, (1, 1, 1, 1)), (0.4, (1, 1, 1, 0.35)), (0.8, (1, 1, 1, 1))]),
    ])])])


def glow_turn():
    pulse = [(i * 1.5, (1.06, 1.06, 1) if i % 2 else (1, 1, 1)) for i in range(9)]
    return controller("faguang_ef", [layer("Turn", "Turn", [state("Turn", 12.0, True, [
        track("Rays", "rotation", [(0, (0, 0, 0)), (12, (0, 0, -360))]),
        track("Rays", "scale", pulse),
        track("Rays2", "rotation", [(0, (0, 0, 22.5)), (12, (0, 0, 382.5))]),
    ])])])


def vortex_swirl():
    return controller("xuanwo_ef", [layer("Swirl", "Swirl", [state("Swirl", 1.2, True, [
        track("Swirl", "rotation", [(0, (0, 0, 0)), (1.2, (0, 0, -360))]),
        track("Swirl", "scale", [(0, (1, 1, 1)), (0.6, (1.05, 1.05, 1)), (1.2, (1, 1, 1))]),
    ])])])


def aura_glow():
    pulse = [(i, (1.08, 1.08, 1) if i % 2 else (1, 1, 1)) for i in range(5)]
    return controller("qichang_ef", [layer("Glow", "Glow", [state("Glow", 4.0, True, [
        track("Ring", "rotation", [(0, (0, 0, 0)), (4, (0, 0, -360))]),
        track("Ring", "scale", pulse),
        track("Ring", "color", [(0, (1, 1, 1, 0.95)), (1, (1, 1, 1, 0.7)), (2, (1, 1, 1, 0.95)),
                                (3, (1, 1, 1, 0.7)), (4, (1, 1, 1, 0.95))]),
    ])])])


def pocket_swing():
    return controller("hongbao", [layer("Swing", "Swing", [state("Swing", 1.6, True, [
        track("Envelope", "rotation", [(0, (0, 0, 0)), (0.4, (0, 0, 8)), (0.8, (0, 0, 0)), (1.2, (0, 0, -8)),
                                       (1.6, (0, 0, 0))]),
    ])])])


def all_controllers():
    return [role(), door(), warn_pulse(), glow_turn(), vortex_swirl(), aura_glow(), pocket_swing()]
