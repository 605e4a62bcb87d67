""""Role_1": the plum mascot on the right rim, one sprite per mood under an animated body, and its aura."""
from layout import ORDER, ROLE_FEET, ROLE_SCALE, ROLE_SIZE, wx, wy
from nodes import animator, node, sprite

FRAMES = ["Idle", "Idle_blink", "Cut", "Cry", "Win", "Win2", "Win3"]
# The frames' feet (and soft shadow) end 23 px above the bottom of the 256 px texture.
PIVOT = (0.5, 23 / 256)
# Centre of the body above the feet, mascot units: the body is centred 142 px from the top of the frame.
BODY_CENTRE = ROLE_SIZE * ((256 - 142) - 23) / 256


def role():
    frames = [
        node(name, active=(name == "Idle"), components=[
            sprite("role/Role_1_%s.png" % name, (ROLE_SIZE, ROLE_SIZE), ORDER["role"], pivot=PIVOT)])
        for name in FRAMES
    ]
    return node("Role_1", position=(wx(ROLE_FEET[0]), wy(ROLE_FEET[1]), 0), scale=(ROLE_SCALE,) * 3, children=[
        node("Role", components=[animator("Role_1")], children=[
            node("Bob", children=[node("Body", children=frames)]),
        ]),
        node("qichang_ef", position=(0, BODY_CENTRE, 0), active=False, components=[animator("qichang_ef")], children=[
            node("Ring", components=[
                sprite("effects/qichang_ef.png", (2.3, 2.3), ORDER["aura"], color=[1, 1, 1, 0.95])]),
        ]),
    ])
