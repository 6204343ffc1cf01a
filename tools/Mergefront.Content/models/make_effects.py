#!/usr/bin/env python3
"""Writes the effect, bullet and label templates under content/effects/ (engine object templates as JSON).

    python3 tools/Mergefront.Content/models/make_effects.py [OUT]

OUT defaults to content/effects; the content tests write into a temporary folder and compare.
"""
import argparse
import json
import math
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
OUT = os.path.join(ROOT, "content", "effects")


def shape(name, kind, pos=(0, 0, 0), scale=(1, 1, 1), color="#FFFFFF", rot=None, glow=True, motion=None, active=True):
    node = {"name": name, "position": list(pos), "scale": list(scale), "components": [
        {"type": "MeshRenderer", "Shape": kind, "Unlit": glow},
        {"type": "PartColor", "color": color},
    ]}
    if rot:
        node["rotation"] = list(rot)
    if motion:
        node["components"].append(dict({"type": "EffectMotion"}, **motion))
    if not active:
        node["active"] = False
    return node


def pivot(name, children, pos=(0, 0, 0), rot=None, motion=None):
    node = {"name": name, "position": list(pos), "children": children}
    if rot:
        node["rotation"] = list(rot)
    if motion:
        node["components"] = [dict({"type": "EffectMotion"}, **motion)]
    return node


def sparks(name, count, color, end, speed=5.0, spread=60, life=0.9, size=0.35, repeat=None, gravity=-6.0):
    comps = [{"type": "ParticleEffect", "BurstCount": count, "Lifetime": life, "Speed": speed, "Spread": spread,
              "StartSize": size, "EndSize": 0.04, "StartColor": color, "EndColor": end, "Gravity": [0, gravity, 0],
              "PlayOnEnable": repeat is None}]
    if repeat:
        comps.append({"type": "RepeatBurst", "interval": repeat})
    return {"name": name, "components": comps}


def ring(name, radius, beads, color, bead=0.22, y=0.0, kind="Sphere", flat=False):
    out = []
    for i in range(beads):
        a = 2 * math.pi * i / beads
        s = (bead, bead * (0.35 if flat else 1), bead)
        out.append(shape("%s%d" % (name, i), kind, (round(radius * math.cos(a), 3), y, round(radius * math.sin(a), 3)), s, color,
                         rot=(0, -math.degrees(a), 0) if kind == "Box" else None))
    return out


def born():
    return {"name": "born", "children": [
        sparks("sparks", 36, "#FFF4A8", "#FFB30000", speed=6, spread=70),
        sparks("stars", 14, "#8FF7FF", "#2E9BFF00", speed=3, spread=180, life=0.7, size=0.25, gravity=0),
        shape("flash", "Sphere", (0, 0, 0), (1.2, 1.2, 1.2), "#FFFFFFCC", motion={"grow": 2.6, "growTime": 0.35, "fade": True}),
        shape("pillar", "Cylinder", (0, 0.5, 0), (1.0, 4.0, 1.0), "#9EF0FF88", motion={"grow": 0.2, "growTime": 0.8, "fade": True}),
        pivot("ring", ring("bead", 1.0, 14, "#FFF7B0"), pos=(0, -1.3, 0),
              motion={"grow": 2.2, "growTime": 0.7, "spin": [0, 220, 0]}),
        shape("disc", "Cylinder", (0, -1.35, 0), (2.4, 0.02, 2.4), "#FFE06688", motion={"grow": 1.8, "growTime": 0.7, "fade": True}),
    ]}


def change():
    return {"name": "change", "children": [
        sparks("burst", 60, "#FFF2A0", "#FF5FA200", speed=8, spread=180, life=1.1, size=0.45, gravity=-3),
        sparks("fountain", 40, "#B4FFFF", "#7A5CFF00", speed=9, spread=25, life=1.2, size=0.3),
        shape("flash", "Sphere", (0, 0, 0), (1.6, 1.6, 1.6), "#FFFFFFEE", motion={"grow": 3.5, "growTime": 0.5, "fade": True}),
        shape("core", "Sphere", (0, 0, 0), (0.9, 0.9, 0.9), "#FFD23F", motion={"pulse": 0.25, "pulseRate": 3, "grow": 0.01, "growTime": 1.6, "delay": 0.4}),
        pivot("star", [shape("ray%d" % i, "Box", (0, 0, 0), (3.6, 0.12, 0.3), "#FFE98A", rot=(0, i * 45, 0)) for i in range(4)],
              motion={"spin": [0, 300, 0], "grow": 0.05, "growTime": 1.4, "delay": 0.3}),
        pivot("ringGold", ring("bead", 1.2, 16, "#FFC928", bead=0.26), pos=(0, -1.3, 0), motion={"grow": 2.4, "growTime": 0.9, "spin": [0, 160, 0]}),
        pivot("ringPink", ring("bead", 0.9, 12, "#FF6FD8", bead=0.22), pos=(0, -1.2, 0), motion={"grow": 3.0, "growTime": 1.1, "spin": [0, -240, 0], "delay": 0.2}),
        shape("wave", "Cylinder", (0, -1.35, 0), (2.0, 0.02, 2.0), "#FFFFFFAA", motion={"grow": 3.2, "growTime": 0.8, "fade": True}),
    ]}


def same_notice():
    # A turning green circle on the cell: this hero has a twin to merge with.
    return {"name": "sameNotice", "position": [0, 0.25, 0], "children": [
        pivot("circle", ring("bead", 1.15, 12, "#7CFF6B", bead=0.24, kind="Box", flat=True), motion={"spin": [0, 90, 0], "pulse": 0.06, "pulseRate": 1.5}),
        shape("glow", "Cylinder", (0, -0.05, 0), (2.5, 0.02, 2.5), "#7CFF6B55", motion={"pulse": 0.08, "pulseRate": 1.5}),
    ]}


def combine_notice():
    # A bouncing golden arrow over the cell and a bright ring under it: drop the held hero here to merge.
    return {"name": "combineNotice", "position": [0, 0.25, 0], "children": [
        pivot("circle", ring("bead", 1.25, 14, "#FFD23F", bead=0.28), motion={"spin": [0, -150, 0], "pulse": 0.1, "pulseRate": 2.5}),
        shape("glow", "Cylinder", (0, -0.05, 0), (2.7, 0.02, 2.7), "#FFD23F66", motion={"pulse": 0.12, "pulseRate": 2.5}),
        pivot("arrow", [
            shape("tip", "Cone", (0, 0, 0), (0.8, 0.8, 0.8), "#FFD23F", rot=(180, 0, 0)),
            shape("stem", "Box", (0, 0.45, 0), (0.3, 0.6, 0.3), "#FFD23F"),
        ], pos=(0, 4.0, 0), motion={"spin": [0, 120, 0], "pulse": 0.15, "pulseRate": 2}),
        sparks("twinkle", 6, "#FFF6C0", "#FFB30000", speed=2, spread=50, life=0.8, size=0.22, repeat=0.35, gravity=1),
    ]}


def bullet_arrow():
    # Flies along its local +x.
    return {"name": "bullet_arrow", "children": [
        shape("shaft", "Box", (0, 0, 0), (1.1, 0.07, 0.07), "#B07A3C", glow=False),
        shape("tip", "Cone", (0.6, 0, 0), (0.2, 0.3, 0.2), "#E6EEF5", rot=(0, 0, -90), glow=False),
        shape("featherUp", "Box", (-0.5, 0.08, 0), (0.28, 0.14, 0.02), "#FF4F4F", glow=False),
        shape("featherDown", "Box", (-0.5, -0.08, 0), (0.28, 0.14, 0.02), "#FF4F4F", glow=False),
        shape("streak", "Box", (-0.9, 0, 0), (0.8, 0.03, 0.03), "#FFFFFF66"),
    ]}


def bullet_orb(name, core, halo, trail):
    return {"name": name, "children": [
        shape("core", "Sphere", (0, 0, 0), (0.45, 0.45, 0.45), core),
        shape("halo", "Sphere", (0, 0, 0), (0.8, 0.8, 0.8), halo, motion={"pulse": 0.2, "pulseRate": 6}),
        pivot("orbit", [shape("mote%d" % i, "Sphere", (0.5 * math.cos(i * 2.1), 0, 0.5 * math.sin(i * 2.1)), (0.14, 0.14, 0.14), core) for i in range(3)],
              motion={"spin": [360, 0, 720]}),
        shape("trail", "Capsule", (-0.55, 0, 0), (0.25, 0.4, 0.25), trail, rot=(0, 0, 90)),
    ]}


def attack_label():
    return {"name": "attackLabel", "components": [
        {"type": "RectTransform", "SizeDelta": [80, 14]},
        {"type": "Text", "Value": "$0", "FontSize": 11, "Color": "#FFD23F", "Wrap": False, "RaycastTarget": False},
        {"type": "Outline", "EffectColor": "#5A3A00FF", "EffectDistance": [0.8, -0.8]},
    ]}


def write(out, rel, data):
    path = os.path.join(out, rel)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(data, f, indent=1)
        f.write("\n")


def main():
    parser = argparse.ArgumentParser(description="Writes the effect, bullet and label templates.")
    parser.add_argument("out", nargs="?", default=OUT, help="the folder to write into (default: content/effects)")
    out = parser.parse_args().out
    write(out, "Effect/born.json", born())
    write(out, "Effect/change.json", change())
    write(out, "Effect/sameNotice.json", same_notice())
    write(out, "Effect/combineNotice.json", combine_notice())
    write(out, "Effect/bullet_arrow.json", bullet_arrow())
    write(out, "Effect/bullet_magic.json", bullet_orb("bullet_magic", "#B8FFF4", "#4DD9FF66", "#7AF0FF88"))
    write(out, "Effect/bullet_dark.json", bullet_orb("bullet_dark", "#D36BFF", "#3A0B5A99", "#8E2DE288"))
    write(out, "Prefab/attackLabel.json", attack_label())


if __name__ == "__main__":
    main()
