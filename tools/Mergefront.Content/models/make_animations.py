#!/usr/bin/env python3
"""Writes the unit clip sets under content/animations/ (animator data as JSON: states, clips, triggers).

Every set has the states idle, move, attack, die, win and jump, a trigger of the same name for each, and an
attack clip that calls AttackEvent at the hit (or the launch) and AttackAnimationOver at its end, so the
clip's length is the unit's time between two attacks. Run again after changing it:

    python3 tools/Mergefront.Content/models/make_animations.py [OUT]

OUT defaults to content/animations; the content tests write into a temporary folder and compare.
"""
import argparse
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
OUT = os.path.join(ROOT, "content", "animations")

BODY = "model/body"
ARM_R = "model/body/armR"
ARM_L = "model/body/armL"
LEG_L = "model/body/legL"
LEG_R = "model/body/legR"
HEAD = "model/body/head"


def key(t, x, y, z, ease=None):
    k = {"time": t, "value": [x, y, z]}
    if ease:
        k["ease"] = ease
    return k


def track(path, prop, *keys):
    return {"path": path, "property": prop, "keys": list(keys)}


def idle():
    return {"length": 1.6, "loop": True, "tracks": [
        track("model", "position", key(0, 0, 0, 0, "InOutSine"), key(0.8, 0, 0.06, 0, "InOutSine"), key(1.6, 0, 0, 0)),
        track("model", "scale", key(0, 1, 1, 1, "InOutSine"), key(0.8, 1.02, 0.98, 1.02, "InOutSine"), key(1.6, 1, 1, 1)),
        track(ARM_R, "rotation", key(0, -8, 0, 0, "InOutSine"), key(0.8, -14, 0, 4, "InOutSine"), key(1.6, -8, 0, 0)),
        track(ARM_L, "rotation", key(0, -4, 0, 0, "InOutSine"), key(0.8, -8, 0, -4, "InOutSine"), key(1.6, -4, 0, 0)),
        track(HEAD, "rotation", key(0, 0, 0, 0, "InOutSine"), key(0.8, 4, 0, 0, "InOutSine"), key(1.6, 0, 0, 0)),
    ]}


def move():
    return {"length": 0.5, "loop": True, "tracks": [
        track("model", "position", key(0, 0, 0, 0, "OutQuad"), key(0.125, 0, 0.16, 0, "InQuad"), key(0.25, 0, 0, 0, "OutQuad"),
              key(0.375, 0, 0.16, 0, "InQuad"), key(0.5, 0, 0, 0)),
        track(BODY, "rotation", key(0, 12, 0, -4), key(0.25, 12, 0, 4), key(0.5, 12, 0, -4)),
        track(LEG_L, "rotation", key(0, -35, 0, 0), key(0.25, 35, 0, 0), key(0.5, -35, 0, 0)),
        track(LEG_R, "rotation", key(0, 35, 0, 0), key(0.25, -35, 0, 0), key(0.5, 35, 0, 0)),
        track(ARM_L, "rotation", key(0, 30, 0, 0), key(0.25, -30, 0, 0), key(0.5, 30, 0, 0)),
        track(ARM_R, "rotation", key(0, -40, 0, 0), key(0.25, -10, 0, 0), key(0.5, -40, 0, 0)),
    ]}


def melee_attack():
    # Wind-up over the head, a fast strike (the hit lands at 0.42 s), then back to guard.
    return {"length": 0.9, "loop": False, "tracks": [
        track(ARM_R, "rotation", key(0, -10, 0, 0, "OutQuad"), key(0.3, -165, 0, 10, "InQuad"), key(0.42, -50, 0, -10, "OutQuad"),
              key(0.6, -40, 0, 0, "InOutSine"), key(0.9, -10, 0, 0)),
        track(ARM_L, "rotation", key(0, -5, 0, 0), key(0.3, -40, 0, -15), key(0.42, -60, 0, -10), key(0.9, -5, 0, 0)),
        track(BODY, "rotation", key(0, 0, 0, 0, "OutQuad"), key(0.3, -12, 15, 0, "InQuad"), key(0.42, 18, -20, 0, "OutQuad"), key(0.9, 0, 0, 0)),
        track("model", "position", key(0, 0, 0, 0), key(0.3, 0, 0.05, -0.1, "InQuad"), key(0.42, 0, 0, 0.35, "OutQuad"), key(0.9, 0, 0, 0)),
    ], "events": [{"time": 0.42, "function": "AttackEvent"}, {"time": 0.9, "function": "AttackAnimationOver"}]}


def ranged_attack():
    # Raise and draw, loose at 0.55 s with a recoil, lower again.
    return {"length": 1.0, "loop": False, "tracks": [
        track(ARM_R, "rotation", key(0, -10, 0, 0, "OutQuad"), key(0.3, -95, 0, 0, "InOutSine"), key(0.55, -100, 0, 0, "OutQuad"),
              key(0.65, -120, 0, 0, "InOutSine"), key(1.0, -10, 0, 0)),
        track(ARM_L, "rotation", key(0, -5, 0, 0), key(0.3, -80, 0, 20), key(0.55, -80, 0, 25), key(0.65, -60, 0, 10), key(1.0, -5, 0, 0)),
        track(BODY, "rotation", key(0, 0, 0, 0), key(0.3, -4, 0, 0), key(0.55, -6, 0, 0), key(0.65, -14, 0, 0, "OutQuad"), key(1.0, 0, 0, 0)),
        track("model", "position", key(0, 0, 0, 0), key(0.55, 0, 0, 0), key(0.65, 0, 0, -0.2, "OutQuad"), key(1.0, 0, 0, 0)),
    ], "events": [{"time": 0.55, "function": "AttackEvent"}, {"time": 1.0, "function": "AttackAnimationOver"}]}


def die():
    # Staggers back, falls flat and stays down.
    return {"length": 0.8, "loop": False, "tracks": [
        track("model", "rotation", key(0, 0, 0, 0, "InQuad"), key(0.15, -10, 0, 0, "InQuad"), key(0.6, -90, 0, 8, "OutBounce"), key(0.8, -90, 0, 8)),
        track("model", "position", key(0, 0, 0, 0), key(0.6, 0, 0.25, -0.4), key(0.8, 0, 0.25, -0.4)),
        track(ARM_R, "rotation", key(0, 0, 0, 0), key(0.6, -160, 0, 20)),
        track(ARM_L, "rotation", key(0, 0, 0, 0), key(0.6, -160, 0, -20)),
        track("model", "scale", key(0, 1, 1, 1), key(0.6, 1, 1, 1), key(0.8, 1.05, 0.9, 1.05)),
    ]}


def win():
    # Jumps with both arms up, over and over.
    return {"length": 0.7, "loop": True, "tracks": [
        track("model", "position", key(0, 0, 0, 0, "OutQuad"), key(0.3, 0, 0.9, 0, "InQuad"), key(0.6, 0, 0, 0), key(0.7, 0, 0, 0)),
        track("model", "scale", key(0, 1.1, 0.88, 1.1, "OutQuad"), key(0.15, 0.95, 1.08, 0.95), key(0.6, 1, 1, 1), key(0.7, 1.1, 0.88, 1.1)),
        track(ARM_R, "rotation", key(0, -150, 0, 15), key(0.3, -175, 0, 30), key(0.7, -150, 0, 15)),
        track(ARM_L, "rotation", key(0, -150, 0, -15), key(0.3, -175, 0, -30), key(0.7, -150, 0, -15)),
        track("model", "rotation", key(0, 0, 0, 0), key(0.6, 0, 360, 0), key(0.7, 0, 360, 0)),
    ]}


def jump():
    # Lifted by the player's finger: hangs a little above the ground, legs dangling.
    return {"length": 0.6, "loop": True, "tracks": [
        track("model", "position", key(0, 0, 0.7, 0, "InOutSine"), key(0.3, 0, 0.85, 0, "InOutSine"), key(0.6, 0, 0.7, 0)),
        track(LEG_L, "rotation", key(0, 15, 0, 0), key(0.3, -15, 0, 0), key(0.6, 15, 0, 0)),
        track(LEG_R, "rotation", key(0, -15, 0, 0), key(0.3, 15, 0, 0), key(0.6, -15, 0, 0)),
        track(ARM_R, "rotation", key(0, -40, 0, 20), key(0.3, -60, 0, 30), key(0.6, -40, 0, 20)),
        track(ARM_L, "rotation", key(0, -40, 0, -20), key(0.3, -60, 0, -30), key(0.6, -40, 0, -20)),
    ]}


def controller(attack):
    states = [
        {"name": "idle", "clip": idle()},
        {"name": "move", "clip": move()},
        {"name": "attack", "exitTo": "idle", "clip": attack},
        {"name": "die", "clip": die()},
        {"name": "win", "clip": win()},
        {"name": "jump", "clip": jump()},
    ]
    transitions = [{"trigger": s["name"], "to": s["name"]} for s in states]
    return {"defaultState": "idle", "states": states, "transitions": transitions}


def write(out, name, data):
    os.makedirs(out, exist_ok=True)
    with open(os.path.join(out, name + ".json"), "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    parser = argparse.ArgumentParser(description="Writes the unit clip sets.")
    parser.add_argument("out", nargs="?", default=OUT, help="the folder to write into (default: content/animations)")
    out = parser.parse_args().out
    write(out, "melee", controller(melee_attack()))
    write(out, "ranged", controller(ranged_attack()))


if __name__ == "__main__":
    main()
