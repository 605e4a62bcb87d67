"""The camera, the background, the glass box with its colliders, the stage with the trapdoor, the drop point and the red line."""
from layout import (BOX_HALF_H, BOX_HALF_W, BOX_TOP_Y, CAMERA_Y, CAMERA_Z, DEAD_LINE_Y, DROP_SLOT, FLOOR_Y,
                    ORDER, ORTHOGRAPHIC_SIZE, PREVIEW_SLOT, TARGET_DIAMETER, TARGET_SLOT, WARN_LINE_Y, units, wx, wy)
from nodes import RENDERING, animator, box_shape, component, node, sprite

# Walls, floor and lid are thick: a fruit the stirrer squeezes into one is pushed back inside, not out through it.
WALL_THICKNESS = units(200)
LID_THICKNESS = units(200)   # the dealt fruits in the slots above the box have their colliders off, so it may reach them
WALL_TOP = wy(-2000)         # far above the screen: nothing thrown up by the stirrer can fly over them
COLLIDER_DEPTH = units(200)  # along z; fruits stay on z = 0
RIM_WIDTH = units(32)
DOOR_SIZE = (BOX_HALF_W + units(12), units(80))
DOOR_OPEN_SHIFT = units(340)  # how far each half slides outwards
PADDLE = (units(400), units(30))  # the rotating stirrer: its ends pass 80 px above the floor and 105 px from the walls
PADDLE_Y = wy(880)


def camera():
    return node("Main Camera", position=(0, CAMERA_Y, CAMERA_Z), tag="MainCamera", components=[
        component(RENDERING + "Camera", Orthographic=True, OrthographicSize=ORTHOGRAPHIC_SIZE, NearClipPlane=0.3,
                  FarClipPlane=100.0),
    ])


# A window wider than the design shows the scene beside the design column: the sky and the stage go on there as
# mirrored copies of themselves (seamless at every joint), two on each side, enough for windows up to about 21:9.
SIDE_COPIES = 2


def mirrored_sides(name, width, make_sprite):
    """Copies of a sprite `width` wide beside it, each mirrored against its neighbour."""
    sides = []
    for n in range(1, SIDE_COPIES + 1):
        mirrored = n % 2 == 1
        for sign, side in ((-1, "L"), (1, "R")):
            sides.append(node("%s_%s%d" % (name, side, n), position=(sign * n * width, 0, 0),
                              components=[make_sprite(mirrored)]))
    return sides


def background():
    # Behind the box, tall enough to cover the view from the start position and after the pass pans down to y = 0.
    top = CAMERA_Y + ORTHOGRAPHIC_SIZE
    bottom = -ORTHOGRAPHIC_SIZE
    size = (units(780), units(1560))

    def sky(flip_x=False):
        return sprite("board/background.png", size, ORDER["background"], flip_x=flip_x)

    def sky_above(flip_x=False):
        return sprite("board/background.png", size, ORDER["background"], flip_x=flip_x, flip_y=True)

    # A window narrower than the design sees above the sky as well: a row of copies mirrored upwards.
    above = node("Sky_U", position=(0, size[1], 0), components=[sky_above()],
                 children=mirrored_sides("Sky_U", size[0], sky_above))
    return node("Background", position=(0, (top + bottom) / 2, 3), components=[sky()],
                children=mirrored_sides("Sky", size[0], sky) + [above])


def scene1():
    inner_w = 2 * BOX_HALF_W
    wall_h = WALL_TOP - (FLOOR_Y - WALL_THICKNESS)
    wall_y = (WALL_TOP + FLOOR_Y - WALL_THICKNESS) / 2
    wall_x = BOX_HALF_W + WALL_THICKNESS / 2
    outer_w = inner_w + 2 * WALL_THICKNESS
    return node("Scene1", children=[
        node("Occlusion", position=(0, FLOOR_Y - WALL_THICKNESS / 2, 0), tag="Floor", components=[
            box_shape((outer_w + units(20), WALL_THICKNESS, COLLIDER_DEPTH)),
        ]),
        node("OcclusionTop", position=(0, BOX_TOP_Y + LID_THICKNESS / 2, 0), tag="Wall", components=[
            box_shape((outer_w, LID_THICKNESS, COLLIDER_DEPTH), enabled=False),
        ]),
        node("OcclusionRot", position=(0, PADDLE_Y, 0), tag="Wall", components=[
            box_shape((PADDLE[0], PADDLE[1], COLLIDER_DEPTH), enabled=False),
        ]),
        node("Wall_L", position=(-wall_x, wall_y, 0), tag="Wall", components=[
            box_shape((WALL_THICKNESS, wall_h, COLLIDER_DEPTH)),
        ]),
        node("Wall_R", position=(wall_x, wall_y, 0), tag="Wall", components=[
            box_shape((WALL_THICKNESS, wall_h, COLLIDER_DEPTH)),
        ]),
        glass(),
        stage(),
    ])


def glass():
    inner = (2 * BOX_HALF_W, 2 * BOX_HALF_H)
    rim_h = 2 * BOX_HALF_H + units(12)
    rim_y = units(12) / 2
    rim_x = BOX_HALF_W + units(2)
    return node("Glass", children=[
        node("Back", components=[sprite("board/box_back.png", inner, ORDER["box_back"])]),
        node("Front", components=[sprite("board/box_front.png", inner, ORDER["box_front"])]),
        node("Rim_L", position=(-rim_x, rim_y, 0), components=[
            sprite("board/box_wall_left.png", (RIM_WIDTH, rim_h), ORDER["rim"])]),
        node("Rim_R", position=(rim_x, rim_y, 0), components=[
            sprite("board/box_wall_right.png", (RIM_WIDTH, rim_h), ORDER["rim"])]),
    ])


def stage():
    floor_h = units(245)
    floor_top = FLOOR_Y + units(8)
    door_y = FLOOR_Y + units(14) - DOOR_SIZE[1] / 2
    half = DOOR_SIZE[0] / 2
    floor_w = units(980)

    def planks(flip_y):
        return lambda flip_x=False: sprite("board/floor.png", (floor_w, floor_h), ORDER["stage"], flip_x=flip_x, flip_y=flip_y)

    return node("Scene1_1", children=[
        node("Floor", position=(0, floor_top - floor_h / 2, 0), components=[planks(False)()],
             children=mirrored_sides("Floor", floor_w, planks(False))),
        # The planks mirrored below the stage front, seen when the camera pans down after a pass.
        node("Base", position=(0, floor_top - 1.5 * floor_h + units(2), 0), components=[planks(True)()],
             children=mirrored_sides("Base", floor_w, planks(True))),
        # The shaft under the trapdoor, shown when the halves slide apart.
        node("Pit", position=(0, door_y, 0), components=[
            sprite("board/pit.png", (2 * BOX_HALF_W, DOOR_SIZE[1] - units(6)), ORDER["pit"])]),
        node("Scene1_3", position=(0, door_y, 0), components=[animator("Scene1_3")], children=[
            node("Scene1_3_L", position=(-half, 0, 0), components=[
                sprite("board/door_left.png", DOOR_SIZE, ORDER["door"])]),
            node("Scene1_3_R", position=(half, 0, 0), components=[
                sprite("board/door_right.png", DOOR_SIZE, ORDER["door"])]),
        ]),
    ])


def drop_point():
    gx, gy = wx(DROP_SLOT[0]), wy(DROP_SLOT[1])
    px, py = wx(PREVIEW_SLOT[0]), wy(PREVIEW_SLOT[1])
    slot_scale = TARGET_DIAMETER / 0.7
    return node("DropPoint", children=[
        node("Left", position=(-BOX_HALF_W, gy, 0)),
        node("Right", position=(BOX_HALF_W, gy, 0)),
        node("Builder", position=(px, py, 0), children=dial()),
        node("FruitsPos_1", position=(gx, gy, 0)),
        node("FruitsPos_2", position=(px, py, 0)),
        node("Center", position=(0, 0, 0)),
        node("AimsPos", position=(wx(TARGET_SLOT[0]), wy(TARGET_SLOT[1]), 0), scale=(slot_scale,) * 3),
    ])


def dial():
    """The ring around the preview slot; its two sparkles show it turning when the next fruit advances."""
    d = units(142)
    return [
        node("Ring", components=[sprite("effects/juice_ring.png", (d, d), ORDER["dial"], color=[1, 1, 1, 0.9])]),
        node("Mark_1", position=(0, d * 0.43, 0), components=[
            sprite("effects/sparkle.png", (units(34), units(34)), ORDER["dial"] + 1, color=[1.0, 0.93, 0.55, 1])]),
        node("Mark_2", position=(0, -d * 0.43, 0), components=[
            sprite("effects/sparkle.png", (units(34), units(34)), ORDER["dial"] + 1, color=[1.0, 0.93, 0.55, 1])]),
    ]


def red_line():
    return node("Redline", children=[
        node("xuxian_tishi", position=(0, wy(DEAD_LINE_Y), 0), active=False,
             components=[
                 sprite("board/warn_line.png", (2 * BOX_HALF_W - units(20), units(37)), ORDER["warn"]),
                 animator("xuxian_tishi"),
             ]),
        node("Warn", position=(0, wy(WARN_LINE_Y), 0)),
    ])
