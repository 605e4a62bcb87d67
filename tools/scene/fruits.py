"""Fruit templates "Fruits_0".."Fruits_11" under "Fruits".

Each template's scale is the fruit's diameter, so its sphere collider has radius 0.5 and everything attached to a
fruit (its sprite, a red pocket, the glow behind the target) is sized in fruit diameters. The sprite's body circle
fills 75 % of its square, so the sprite is 1 / 0.75 fruit diameters wide.
"""
from layout import ORDER, radius
from nodes import PHYSICS, component, node, sprite

SPRITE_SIZE = 1 / 0.75
LOCKS = "PositionZ, RotationX, RotationY"
REFERENCE_RADIUS = 0.5   # a fruit of this radius weighs 1 kg; mass grows with the fruit's area


def mass(kind):
    return round((radius(kind) / REFERENCE_RADIUS) ** 2, 4)


def template(kind):
    d = 2 * radius(kind)
    return node("Fruits_%d" % kind, scale=(d, d, d), active=False, components=[
        component(PHYSICS + "SphereShape", Radius=0.5),
        component(PHYSICS + "PhysicsBody", Mass=mass(kind), Locks=LOCKS),
    ], children=[
        node("Sprite", components=[sprite("fruits/fruit_%d.png" % kind, (SPRITE_SIZE, SPRITE_SIZE), ORDER["fruit"])]),
    ])


def fruits():
    return node("Fruits", children=[template(k) for k in range(12)])
