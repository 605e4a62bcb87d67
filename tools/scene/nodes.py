"""Small builders for scene-file objects and components (the JSON the engine's scene loader reads)."""

RENDERING = "Plumberry.Engine.Rendering."
PHYSICS = "Plumberry.Engine.Physics."
ANIMATION = "Plumberry.Engine.Animation."
EFFECTS = "Plumberry.Engine.Effects."


def num(v):
    """A float rounded for a stable, readable file (no -0)."""
    r = round(float(v), 4)
    return 0.0 if r == 0 else r


def vec(*values):
    return [num(v) for v in values]


def node(name, position=None, rotation=None, scale=None, tag=None, layer=0, active=True, components=(), children=()):
    o = {"name": name}
    if tag:
        o["tag"] = tag
    if layer:
        o["layer"] = layer
    if not active:
        o["active"] = False
    if position is not None and any(position):
        o["position"] = vec(*position)
    if rotation is not None and any(rotation):
        o["rotation"] = vec(*rotation)
    if scale is not None and list(scale) != [1, 1, 1]:
        o["scale"] = vec(*scale)
    if components:
        o["components"] = list(components)
    if children:
        o["children"] = list(children)
    return o


def component(type_name, enabled=True, **fields):
    c = {"type": type_name}
    if not enabled:
        c["enabled"] = False
    if fields:
        c["fields"] = {k: _value(v) for k, v in fields.items()}
    return c


def _value(v):
    if isinstance(v, float):
        return num(v)
    if isinstance(v, (list, tuple)):
        return [_value(x) for x in v]
    return v


def ref(path):
    return {"ref": path}


def sprite(texture, size, order, color=None, pivot=None, flip_y=False, flip_x=False):
    fields = {"TextureName": texture, "Size": list(size), "SortingOrder": order}
    if color is not None:
        fields["Color"] = color
    if pivot is not None:
        fields["Pivot"] = list(pivot)
    if flip_x:
        fields["FlipX"] = True
    if flip_y:
        fields["FlipY"] = True
    return component(RENDERING + "SpriteRenderer", **fields)


def box_shape(size, enabled=True, center=None):
    fields = {"Size": list(size)}
    if center is not None:
        fields["Center"] = list(center)
    return component(PHYSICS + "BoxShape", enabled=enabled, **fields)


def animator(controller):
    return component(ANIMATION + "Animator", ControllerName=controller)
