"""Templates of the arena: robots and soldiers of both sides, their guns, the bullet and the effects.

Every template is hidden; the arena's script clones them. Names the code looks up: the body "HL_" + the actor's own
name, "Bip001 Pelvis" (the rag-doll's one part), "Weapon_1" (where the gun hangs), a gun's "Muzzle".
"""
import arms
from nodes import node, component, box_shape, RENDERING, PHYSICS, ANIMATION, EFFECTS
from yard import BLUE, RED, mesh

SCRIPTS = "Scripts."
STEEL = [0.78, 0.80, 0.84, 1]
DARK = [0.18, 0.19, 0.22, 1]
SKIN = [0.93, 0.80, 0.66, 1]
CAMO = [0.42, 0.46, 0.34, 1]

# Robot numbers: health, the time a killed robot lies before it comes back (s), its range (world units).
ROBOT_HP = 10
SOLDIER_HP = 8
REBORN_INTERVAL = 4.0
FIRE_RANGE = 60.0
ALERT_RADIUS = 22.0  # a little further than the 18-unit fire range, so actors pursue what they see


def part(name, position, size, color, shape="Box", children=()):
    """A body part: an empty joint at `position` with a mesh child of `size`, so animations turn the joint."""
    return node(name, position=position, children=[node("Mesh", scale=size, components=[mesh(shape, color)])] + list(children))


def robot_body(colour):
    head = part("Head", (0, 0.55, 0), (0.56, 0.42, 0.46), STEEL, children=[
        node("Visor", position=(0, 0.02, 0.235), scale=(0.42, 0.13, 0.02), components=[mesh("Box", colour)]),
        node("Antenna", position=(0.18, 0.3, 0), scale=(0.04, 0.2, 0.04), components=[mesh("Cylinder", DARK)]),
    ])
    torso = part("Torso", (0, 0.45, 0), (0.82, 0.62, 0.5), colour, children=[
        head,
        part("ArmL", (-0.52, 0.12, 0), (0.2, 0.62, 0.22), STEEL),
        part("ArmR", (0.52, 0.12, 0), (0.2, 0.62, 0.22), STEEL, children=[node("Weapon_1", position=(0, -0.15, 0.3))]),
        node("Chest", position=(0, 0.05, 0.26), scale=(0.3, 0.2, 0.02), components=[mesh("Box", DARK)]),
    ])
    return [torso,
            part("LegL", (-0.2, -0.45, 0), (0.24, 0.62, 0.28), DARK),
            part("LegR", (0.2, -0.45, 0), (0.24, 0.62, 0.28), DARK),
            node("Hips", scale=(0.62, 0.28, 0.38), components=[mesh("Box", STEEL)])]


def soldier_body(colour):
    head = part("Head", (0, 0.6, 0), (0.34, 0.38, 0.34), SKIN, shape="Sphere", children=[
        node("Helmet", position=(0, 0.1, 0), scale=(0.42, 0.24, 0.42), components=[mesh("Sphere", colour)]),
    ])
    torso = part("Torso", (0, 0.45, 0), (0.5, 0.66, 0.32), CAMO, shape="Capsule", children=[
        head,
        node("ShoulderL", position=(-0.32, 0.28, 0), scale=(0.22, 0.1, 0.3), components=[mesh("Box", colour)]),
        node("ShoulderR", position=(0.32, 0.28, 0), scale=(0.22, 0.1, 0.3), components=[mesh("Box", colour)]),
        part("ArmL", (-0.34, 0.05, 0), (0.14, 0.6, 0.14), CAMO, shape="Capsule"),
        part("ArmR", (0.34, 0.05, 0), (0.14, 0.6, 0.14), CAMO, shape="Capsule",
             children=[node("Weapon_1", position=(0, -0.15, 0.3))]),
    ])
    return [torso,
            part("LegL", (-0.13, -0.45, 0), (0.16, 0.66, 0.16), DARK, shape="Capsule"),
            part("LegR", (0.13, -0.45, 0), (0.16, 0.66, 0.16), DARK, shape="Capsule")]


NAVIGATION = "Plumberry.Engine.Navigation."

# The combat actions every actor can plan with; their facts are set by the arena's script.
ACTIONS = [
    ("IdleAction", {}), ("CruiseAction", {"ViewRadius": 6.0}), ("PursuitAction", {}), ("FireAction", {}),
    ("CeaseAction", {}), ("ReloadAction", {}), ("DieAction", {}), ("ReliveAction", {"Cost": 5.0}),
    ("MoveAction", {}), ("WanderAction", {}),
]


def actor(name, camp, colour, body, hp, hit_effects, extra=()):
    tag = "Blue" if camp == 1 else "Red"
    pelvis = node("Bip001 Pelvis", position=(0, 0.95, 0), components=[
        component(PHYSICS + "PhysicsBody", IsKinematic=True, Mass=60.0),
        box_shape([0.8, 1.9, 0.5], enabled=False),
    ], children=body)
    return node(name, tag=tag, layer=1, active=False, components=[
        component(PHYSICS + "CapsuleShape", Radius=0.45, Height=1.9, Center=[0, 0.95, 0], IsTrigger=True),
        component(SCRIPTS + "CampComponent", CampType=camp),
        component(SCRIPTS + "HealthComponent", MaxHP=hp, CurrentHP=hp,
                  shouji_hong_ef={"ref": hit_effects[0]}, shouji_lan_ef={"ref": hit_effects[1]}),
        component(SCRIPTS + "RobotAnimatorComponent", RebornInterval=REBORN_INTERVAL),
        component(SCRIPTS + "RobotFireComponent", CampType=camp),
        component(SCRIPTS + "BlackBoard"),
        component(SCRIPTS + "FPSBrain"),
        component(SCRIPTS + "Soldier"),
        component(SCRIPTS + "FPSAgent"),
        component(SCRIPTS + "EnemySensor", AlertRadius=ALERT_RADIUS),
        component(NAVIGATION + "NavMeshAgent", Speed=3.5, Radius=0.45, StoppingDistance=0.4, AngularSpeed=360.0),
        component(NAVIGATION + "NavMeshObstacle", enabled=False, Shape="Capsule", Radius=0.45, Height=1.9,
                  Center=[0, 0.95, 0]),
    ] + [component(SCRIPTS + a, **f) for a, f in ACTIONS] + list(extra), children=[
        node("HL_" + name, components=[component(ANIMATION + "Animator", ControllerName=name)], children=[pelvis]),
    ])


def gun(name, length, interval, damage, sound):
    return node(name, active=False, components=[
        component(SCRIPTS + "WeaponComponent", GunType=1, FireInterval=interval, FireDamage=damage, FireRange=FIRE_RANGE,
                  AmmoSpeed=90.0, BULLET_SIZE=20, CurrentBullets=20, ShootingAudioName=sound, ReloadAudioName="reload"),
    ], children=[
        node("Body", position=(0, 0, length / 2), scale=(0.1, 0.13, length), components=[mesh("Box", DARK)]),
        node("Muzzle", position=(0, 0.02, length + 0.05)),
    ])


def bullet():
    return node("Bullet", active=False, children=[
        node("Slug", scale=(0.05, 0.05, 0.3), components=[mesh("Box", [1.0, 0.93, 0.55, 1])]),
        node("Tracer", components=[component(EFFECTS + "TrailRenderer", Time=0.15, StartWidth=0.1, EndWidth=0.0,
                                             StartColor=[1.0, 0.9, 0.5, 0.9], EndColor=[1.0, 0.6, 0.2, 0.0])]),
    ])


def burst(name, colour, count, speed, size, lifetime):
    return node(name, active=False, components=[component(SCRIPTS + "EffectBehaviour")], children=[
        node("Sparks", components=[component(EFFECTS + "ParticleSystem", Loop=False, Duration=0.1, BurstCount=count,
                                             EmissionRate=0.0, StartSpeed=speed, StartSize=size, StartLifetime=lifetime,
                                             StartColor=colour, EndColor=colour[:3] + [0.0], Gravity=-4.0, MaxParticles=count)]),
    ])


def templates():
    hits = ("Templates/shouji_hong_ef", "Templates/shouji_lan_ef")
    return node("Templates", children=arms.templates() + [
        actor("Robot_Blue", 1, BLUE, robot_body(BLUE), ROBOT_HP, hits),
        actor("Robot_Red", 2, RED, robot_body(RED), ROBOT_HP, hits),
        actor("Soldier_Blue", 1, BLUE, soldier_body(BLUE), SOLDIER_HP, hits),
        actor("Soldier_Red", 2, RED, soldier_body(RED), SOLDIER_HP, hits),
        gun("Gun_Rifle", 0.7, 0.16, 1, "rifle_shot"),
        gun("Gun_Handgun", 0.35, 0.3, 2, "handgun_shot"),
        bullet(),
        burst("qiangkou_ef", [1.0, 0.85, 0.4, 1.0], 12, 2.5, 0.3, 0.12),
        burst("shouji_hong_ef", [1.0, 0.35, 0.25, 1.0], 16, 3.5, 0.22, 0.4),
        burst("shouji_lan_ef", [0.35, 0.65, 1.0, 1.0], 16, 3.5, 0.22, 0.4),
    ])
