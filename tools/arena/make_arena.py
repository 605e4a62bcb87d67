"""Writes the "Arena" scene (content/scenes/Arena.json) and the combat animator controllers (content/animators/).

Usage: python3 tools/arena/make_arena.py
Plain Python 3, no packages; deterministic: the same script gives byte-identical files.
"""
import os
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, HERE)
sys.path.insert(0, os.path.join(HERE, "..", "scene"))
sys.dont_write_bytecode = True

import actors  # noqa: E402
import arms  # noqa: E402
import controllers  # noqa: E402
import yard  # noqa: E402
from make_scene import write, CONTENT  # noqa: E402
from nodes import node, component  # noqa: E402


def squads():
    """The planner and one planning squad a side, which sends ammunition to whoever of its side runs low."""
    def squad(side):
        return node("Squad_" + side, components=[
            component("Morvane.BrainBehaviour", CalculationDelay=1.0),
            component("Scripts.FPSMemory"),
            component("Scripts.SquadAmmoSensor", SideTag=side),
            component("Scripts.ResupplyGoal"),
            component("Scripts.ReloadActuator"),
        ])
    return node("Squads", children=[node("Planner", components=[component("Morvane.PlannerMgr")]), squad("Blue"), squad("Red")])


def scene():
    return {"objects": [
        yard.camera(),
        yard.lights(),
        yard.yard(),
        yard.spawns(),
        node("Actors"),
        squads(),
        actors.templates(),
    ]}


def main():
    write(os.path.join(CONTENT, "scenes", "Arena.json"), scene())
    for c in controllers.all_controllers() + arms.controllers():
        write(os.path.join(CONTENT, "animators", c["name"] + ".json"), c)


if __name__ == "__main__":
    main()
