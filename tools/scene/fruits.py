"""Fruit templates "Fruits_0".."Fruits_11" under "Fruits".

Each template's scale is the fruit's diameter, so its sphere collider has radius 0.5 and everything attached to a
fruit (its sprite, a red pocket, the glow behind the target) is sized in fruit diameters. The sprite's body circle
fills 75 % of its square, so the sprite is 1 / 0.75 fruit diameters wide.
"""
from layout import ORDER, radius
from nodes import PHYSICS, component, node, sprite

SPRITE_SIZE = 1 / 0.75
LOCKS = "PositionZ, RotationX, RotationY"


def template(kind):
    d = 2 * radius(kind)
    return node("Fruits_%d" % kind, scale=(d, d, d), active=False, components=[
        component(PHYSICS + "SphereShape", Radius=0.5),
        # Every fruit keeps the default mass of 1 kg: the board's pass impulse (centre - position, newton-seconds)
        # then moves each fruit at the same speed towards the centre line, whatever its kind.
        component(PHYSICS + "PhysicsBody", Locks=LOCKS),
    ], children=[
        node("Sprite", components=[sprite("fruits/fruit_%d.png" % kind, (SPRITE_SIZE, SPRITE_SIZE), ORDER["fruit"])]),
    ])


def fruits():
    return node("Fruits", children=[template(k) for k in range(12)])
