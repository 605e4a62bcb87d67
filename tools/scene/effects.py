"""Children of "Effect": the vortex, the guide line, the glow, the red pocket and one juice burst per fruit kind."""
from layout import DROP_SLOT, FLOOR_Y, JUICE, ORDER, TARGET_DIAMETER, TARGET_SLOT, radius, rgba, units, wx, wy
from nodes import EFFECTS, RENDERING, animator, component, node, ref, sprite

GUIDE_WIDTH = units(20)


def effect_name(kind):
    return "Effect_%d" % kind


def vortex():
    return node("xuanwo_ef", position=(0, wy(875), 0), active=False, components=[animator("xuanwo_ef")], children=[
        node("Swirl", components=[sprite("effects/xuanwo_ef.png", (units(580), units(580)), ORDER["vortex"], color=[1, 1, 1, 0.85])]),
    ])


def guide():
    gx, gy = wx(DROP_SLOT[0]), wy(DROP_SLOT[1])
    length = gy - FLOOR_Y
    return node("Guide", position=(gx, gy, 0), active=False, children=[
        node("Line", position=(0, -length / 2, 0), scale=(GUIDE_WIDTH, length, 1), components=[
            component(RENDERING + "Material", TextureName="board/guide_line.png", Unlit=True, Color=[1, 1, 1, 1]),
            # The tint keeps the line in the transparent queue whatever colour the board gives the material.
            component(RENDERING + "MeshRenderer", Shape="Quad", Material=ref("Effect/Guide/Line"),
                      Color=[1, 1, 1, 0.85], SortingOrder=ORDER["guide"]),
        ]),
    ])


def glow():
    """The halo behind the target fruit, placed as the board places it: under the target at (0, -0.05, 1), scale 1."""
    s = TARGET_DIAMETER
    x, y = wx(TARGET_SLOT[0]), wy(TARGET_SLOT[1])
    return node("faguang_ef", position=(x, y - 0.05 * s, s), scale=(s, s, s), components=[animator("faguang_ef")],
                children=[
                    node("Rays", components=[
                        sprite("effects/faguang_ef.png", (2.1, 2.1), ORDER["glow"], color=[1, 0.97, 0.85, 0.95])]),
                    node("Rays2", rotation=(0, 0, 22.5), components=[
                        sprite("effects/faguang_ef.png", (1.6, 1.6), ORDER["glow"] + 1, color=[1, 1, 1, 0.55])]),
                ])


def pocket():
    """The red pocket riding on a fruit: sized in fruit diameters (it becomes a child of the fruit)."""
    return node("hongbao", active=False, components=[animator("hongbao")], children=[
        node("Envelope", components=[sprite("effects/hongbao.png", (0.6, 0.6), ORDER["pocket"])]),
    ])


def particles(texture, order, **fields):
    base = dict(TextureName=texture, SortingOrder=order, Loop=False, PlayOnEnable=True, Duration=0.1,
                EmissionRate=0.0, WorldSpace=True)
    base.update(fields)
    return component(EFFECTS + "ParticleSystem", **base)


def juice_burst(kind):
    """A juice splat, a ring and flung drops in the kind's colour, plus a few sparkles; over in about 0.8 s."""
    r = radius(kind)
    juice = JUICE[kind]
    drops = 6 + kind // 2
    return node(effect_name(kind), active=False, components=[
        # The drops live longest, so this system is the last one to stop.
        particles("effects/juice_drop.png", ORDER["effect"] + 1, BurstCount=drops, MaxParticles=drops,
                  StartLifetime=0.6, StartSpeed=units(100) + 2.2 * r, StartSize=units(7) + 0.3 * r, EndSizeScale=0.4,
                  Variation=0.35, Gravity=units(500), Shape="Circle", ShapeRadius=0.6 * r, MaxSpin=90.0,
                  StartColor=rgba(juice), EndColor=rgba(juice, 0.0)),
    ], children=[
        node("Splash", components=[
            particles("effects/juice_splash.png", ORDER["effect"], BurstCount=1, MaxParticles=1,
                      StartLifetime=0.35, StartSpeed=0.0, StartSize=2.4 * r, EndSizeScale=1.5, Variation=0.1,
                      MaxSpin=60.0, StartColor=rgba(juice, 0.95), EndColor=rgba(juice, 0.0)),
        ]),
        node("Ring", components=[
            particles("effects/juice_ring.png", ORDER["effect"] - 1, BurstCount=1, MaxParticles=1,
                      StartLifetime=0.4, StartSpeed=0.0, StartSize=2.0 * r, EndSizeScale=2.0, Variation=0.05,
                      StartColor=rgba(juice, 0.8), EndColor=rgba(juice, 0.0)),
        ]),
        node("Sparkles", components=[
            particles("effects/sparkle.png", ORDER["effect"] + 2, BurstCount=3, MaxParticles=3,
                      StartLifetime=0.55, StartSpeed=units(40) + 1.2 * r, StartSize=units(12) + 0.6 * r, EndSizeScale=0.2,
                      Variation=0.3, Shape="Circle", ShapeRadius=0.5 * r, MaxSpin=180.0,
                      StartColor=[1, 1, 1, 1], EndColor=[1, 1, 0.9, 0]),
        ]),
    ])


def effect():
    return node("Effect", children=[vortex(), guide(), glow(), pocket()] + [juice_burst(k) for k in range(1, 12)])
