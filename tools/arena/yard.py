"""The walled yard: floor, walls, cover, ramps to a catwalk, a raised centre and the two spawn areas (world units)."""
from nodes import node, component, box_shape, RENDERING

WIDTH = 60.0   # along x: blue base at -x, red base at +x
DEPTH = 40.0   # along z
WALL_HEIGHT = 4.0
CONCRETE = [0.74, 0.67, 0.57, 1]
METAL = [0.42, 0.55, 0.62, 1]
CRATE = [0.72, 0.52, 0.30, 1]
BLUE = [0.227, 0.549, 1.0, 1]
RED = [1.0, 0.290, 0.227, 1]

SPAWN_X = 25.0
SPAWN_ROWS = [-7.0, -5.0, -3.0, -1.0, 1.0, 3.0, 5.0, 7.0]


def mesh(shape, color):
    return component(RENDERING + "MeshRenderer", Shape=shape, Color=color)


def solid(name, position, size, color, tag=None, rotation=None):
    """A static box: collider of the given size and a unit box mesh scaled to it."""
    return node(name, position=position, rotation=rotation, scale=size, tag=tag,
                components=[box_shape([1, 1, 1]), mesh("Box", color)])


def camera():
    # A spectator's view over the blue half towards the centre, where the sides meet.
    return node("Main Camera", position=(-21, 10, -19), rotation=(24, 42, 0), tag="MainCamera",
                components=[component(RENDERING + "Camera", FieldOfView=50.0, FarClipPlane=300.0)])


def lights():
    """A low late-afternoon sun and a coloured lamp over each base."""
    light = RENDERING + "Light"
    return node("Lights", children=[
        node("Sun", rotation=(38, -35, 0), components=[component(light, Type="Directional", Color=[1.0, 0.9, 0.76, 1], Intensity=0.8)]),
        node("BlueLamp", position=(-SPAWN_X, 6, 0), components=[component(light, Type="Point", Color=BLUE, Intensity=0.6, Range=12.0)]),
        node("RedLamp", position=(SPAWN_X, 6, 0), components=[component(light, Type="Point", Color=RED, Intensity=0.6, Range=12.0)]),
    ])


def yard():
    half_w, half_d = WIDTH / 2, DEPTH / 2
    parts = [
        solid("Floor", (0, -0.5, 0), (WIDTH, 1, DEPTH), CONCRETE, tag="Floor"),
        solid("Wall_N", (0, WALL_HEIGHT / 2, half_d + 0.5), (WIDTH + 2, WALL_HEIGHT, 1), METAL, tag="Wall"),
        solid("Wall_S", (0, WALL_HEIGHT / 2, -half_d - 0.5), (WIDTH + 2, WALL_HEIGHT, 1), METAL, tag="Wall"),
        solid("Wall_W", (-half_w - 0.5, WALL_HEIGHT / 2, 0), (1, WALL_HEIGHT, DEPTH), METAL, tag="Wall"),
        solid("Wall_E", (half_w + 0.5, WALL_HEIGHT / 2, 0), (1, WALL_HEIGHT, DEPTH), METAL, tag="Wall"),
        solid("Centre", (0, 0.4, 0), (8, 0.8, 8), CONCRETE),
        solid("Catwalk", (0, 2.2, 16.5), (20, 0.4, 3), METAL),
        solid("Ramp_W", (-13.2, 1.1, 16.5), (7, 0.4, 3), METAL, rotation=(0, 0, -18)),
        solid("Ramp_E", (13.2, 1.1, 16.5), (7, 0.4, 3), METAL, rotation=(0, 0, 18)),
    ]
    cover = [
        ("Crate_1", (-14, 1, -8), (2, 2, 2)), ("Crate_2", (-14, 1, 6), (2, 2, 2)),
        ("Crate_3", (14, 1, 8), (2, 2, 2)), ("Crate_4", (14, 1, -6), (2, 2, 2)),
        ("Crate_5", (-6, 1, -13), (2, 2, 2)), ("Crate_6", (6, 1, 13.5), (2, 2, 2)),
    ]
    walls = [
        ("LowWall_1", (-8, 0.6, 0), (1, 1.2, 6)), ("LowWall_2", (8, 0.6, 0), (1, 1.2, 6)),
        ("LowWall_3", (0, 0.6, -9), (6, 1.2, 1)), ("LowWall_4", (-20, 0.6, -12), (4, 1.2, 1)),
        ("LowWall_5", (20, 0.6, 12), (4, 1.2, 1)),
    ]
    parts += [solid(n, p, s, CRATE, tag="Cover") for n, p, s in cover]
    parts += [solid(n, p, s, CONCRETE, tag="Cover") for n, p, s in walls]
    parts += [
        node("BlueBase", position=(-SPAWN_X - 1, 0.01, 0), scale=(6, 0.02, 16), components=[mesh("Box", BLUE)]),
        node("RedBase", position=(SPAWN_X + 1, 0.01, 0), scale=(6, 0.02, 16), components=[mesh("Box", RED)]),
    ]
    baker = component("Plumberry.Engine.Navigation.NavigationSurfaceBaker", CellSize=0.25, AgentRadius=0.45, AgentHeight=1.9,
                      StepHeight=0.45, MaxSlope=30.0, LayerMask=1, BoundsMin=[-half_w, -1, -half_d],
                      BoundsMax=[half_w, WALL_HEIGHT, half_d])
    return node("Yard", components=[baker], children=parts)


def spawns():
    def side(name, x, facing):
        points = [node("%s_%d" % (name, i + 1), position=(x, 0, z), rotation=(0, facing, 0)) for i, z in enumerate(SPAWN_ROWS)]
        return node(name, children=points)
    return node("Spawns", children=[side("BlueSpawn", -SPAWN_X, 90), side("RedSpawn", SPAWN_X, -90),
                                     node("PlayerSpawn", position=(-SPAWN_X - 2, 0, 0), rotation=(0, 90, 0))])
