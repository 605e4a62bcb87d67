"""Where everything sits: the 750 x 1334 portrait design in pixels, turned into world units.

The design is drawn with y growing downwards from the top of the screen; the world has +y up, the box centred on
x = 0 and the box's centre at y = 0. Fruits live on the plane z = 0; the camera looks along +z from the negative z
axis. One world unit is PX design pixels.
"""
PX = 200.0  # design pixels per world unit
DESIGN_W, DESIGN_H = 750, 1334

# Inside of the glass box, design pixels.
BOX_LEFT, BOX_RIGHT = 70, 680
BOX_TOP, BOX_BOTTOM = 450, 1160
BOX_CENTRE_Y = (BOX_TOP + BOX_BOTTOM) / 2


def wx(px):
    """World x of a design x."""
    return (px - DESIGN_W / 2) / PX


def wy(py):
    """World y of a design y."""
    return (BOX_CENTRE_Y - py) / PX


def units(pixels):
    """A design length in world units."""
    return pixels / PX


BOX_HALF_W = units(BOX_RIGHT - BOX_LEFT) / 2  # 3.05
BOX_HALF_H = units(BOX_BOTTOM - BOX_TOP) / 2
FLOOR_Y = wy(BOX_BOTTOM)
BOX_TOP_Y = wy(BOX_TOP)

# Camera: orthographic, showing the design height; things off the plane z = 0 (the glow 1 fruit diameter behind the
# target, the background) stay where they are drawn on screen.
ORTHOGRAPHIC_SIZE = DESIGN_H / 2 / PX
CAMERA_Z = -10.0
CAMERA_Y = wy(DESIGN_H / 2)

# Slots above the box (design pixels).
DROP_SLOT = (375, 375)       # DropPoint/FruitsPos_1: the current fruit
PREVIEW_SLOT = (118, 322)    # DropPoint/FruitsPos_2: the next fruit, inside the dial
TARGET_SLOT = (375, 200)     # DropPoint/AimsPos: the level's target fruit
TARGET_DIAMETER = 130 / PX    # the target fruit is shown at local scale 0.7 of the slot
DEAD_LINE_Y = 545            # Redline/xuxian_tishi: game over above it
WARN_LINE_Y = 665            # Redline/Warn: the warning starts above it

# The mascot sits on the right-hand cloud of the background, beside the drop lane. Inside "Role_1" one unit is
# 100 design pixels (its scale makes it so), which is what the mascot's animations are keyed in.
ROLE_FEET = (610, 362)
ROLE_SCALE = 100 / PX
ROLE_SIZE = 2.05             # frame side, mascot units

# Radii of the fruit kinds: the largest a little over half the box width, each kind 1.25 times the one before.
RADIUS_RATIO = 1.25
LARGEST_RADIUS = round(0.54 * BOX_HALF_W, 3)
UNIVERSAL_LOOKS_LIKE = 4     # kind 0 (the universal fruit) has the size of this kind


def radius(kind):
    """World radius of a fruit kind (0 = the universal fruit)."""
    k = UNIVERSAL_LOOKS_LIKE if kind == 0 else kind
    return round(LARGEST_RADIUS / RADIUS_RATIO ** (11 - k), 4)


# Juice colours of the kinds (the fruit's flesh or juice), as #RRGGBB.
JUICE = {
    1: "#4A54C4",   # blueberry
    2: "#E8283E",   # cherry
    3: "#FF9A1A",   # kumquat
    4: "#5CC43A",   # lime
    5: "#8F3FC0",   # plum
    6: "#FF9E80",   # peach
    7: "#FFE03A",   # lemon
    8: "#EC3592",   # dragon fruit
    9: "#E9D3B0",   # coconut milk, a touch darker so it reads on the glass
    10: "#B5DE72",  # honeydew
    11: "#FF4F5E",  # watermelon
}


def rgba(hex_colour, alpha=1.0):
    h = hex_colour.lstrip("#")
    return [round(int(h[i:i + 2], 16) / 255, 4) for i in (0, 2, 4)] + [alpha]


# Sorting orders of the transparent queue: higher draws later, on top.
ORDER = {
    "background": -100,
    "box_back": -20,
    "vortex": -15,
    "glow": -12,
    "guide": -10,
    "dial": -8,
    "aura": -7,
    "role": -6,
    "fruit": 0,
    "pocket": 1,
    "effect": 10,
    "warn": 15,
    "box_front": 20,
    "rim": 22,
    "stage": 30,
    "pit": 31,
    "door": 32,
}
