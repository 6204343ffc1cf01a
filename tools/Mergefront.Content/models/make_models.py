#!/usr/bin/env python3
"""Writes the unit model descriptions under content/models/ (one JSON file a model).

The descriptions are the designers' content; this script is only how the first set was laid out, so that
every level of every chain differs in a planned way (colour, armour, weapon, size). The content tests check
that it still writes exactly the committed JSON, so change this script and run it again rather than editing
the JSON by hand:

    python3 tools/Mergefront.Content/models/make_models.py [OUT]

OUT defaults to content/models; the content tests write into a temporary folder and compare. The format is
described in content/models/README.md.
"""
import argparse
import json
import os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), "..", "..", ".."))
OUT = os.path.join(ROOT, "content", "models")

SKIN = "#F2C9A0"
DARK = "#2B2233"
WOOD = "#8A5A2B"
STEEL = "#C9D3DE"
GOLD = "#FFC928"


def part(name, shape=None, pos=(0, 0, 0), scale=(1, 1, 1), color=None, rot=None, glow=False, children=None):
    p = {"name": name}
    if shape:
        p["shape"] = shape
    p["position"] = [round(v, 3) for v in pos]
    if rot:
        p["rotation"] = [round(v, 3) for v in rot]
    if scale != (1, 1, 1):
        p["scale"] = [round(v, 3) for v in scale]
    if color:
        p["color"] = color
    if glow:
        p["glow"] = True
    if children:
        p["children"] = children
    return p


# Per level: the main colour (tunic or armour), the trim colour, and a name for the look.
MELEE = [
    ("#4F8BFF", "#FFFFFF", "recruit"),
    ("#E9C46A", "#E8E8E8", "guard"),
    ("#E0492F", STEEL, "soldier"),
    ("#8E4FE0", STEEL, "veteran"),
    ("#F28C1C", STEEL, "knight"),
    ("#1FB5C9", GOLD, "captain"),
    ("#D6306F", GOLD, "champion"),
    ("#3E4FC9", GOLD, "paladin"),
    ("#8D99AE", GOLD, "warlord"),
    ("#FFFFFF", GOLD, "hero"),
    ("#FFD23F", "#FF4F9A", "legend"),
]

RANGED = [
    ("#F4A259", WOOD, "slinger"),  # no hero wears the enemies' green
    ("#EF476F", WOOD, "archer"),
    ("#2C7DA0", WOOD, "hunter"),
    ("#9C6644", STEEL, "crossbowman"),
    ("#6D597A", STEEL, "marksman"),
    ("#5E60CE", "#80FFDB", "apprentice"),
    ("#7400B8", "#FF9EFF", "mage"),
    ("#E63946", "#FFD166", "fire mage"),
    ("#00A6FB", "#E0FBFC", "frost mage"),
    ("#1B1B3A", "#F9F871", "star sage"),
    ("#FFFFFF", "#FFD700", "archmage"),
]

ENEMY_MELEE = ["#6DAA2C", "#5C9A24", "#4E8A1F", "#8C6E2A", "#7A5C22", "#6B4F1C", "#7E2F8E", "#6A2478", "#581A66", "#8E1B1B", "#6E1010"]
ENEMY_RANGED = ["#8BC34A", "#7CB342", "#689F38", "#9575CD", "#7E57C2", "#673AB7", "#8E24AA", "#7B1FA2", "#C2185B", "#AD1457", "#880E4F"]
BOSSES = [("#558B2F", "#FF3B30", "club"), ("#7B3FB0", "#00E5FF", "axe"), ("#C62828", "#FFB000", "hammer"), ("#455A64", "#FF2BD6", "scythe")]


def legs(pants, boots):
    out = []
    for side, x in (("legL", -0.22), ("legR", 0.22)):
        out.append(part(side, pos=(x, 0, 0), children=[
            part("leg", "Cylinder", (0, -0.36, 0), (0.28, 0.72, 0.3), pants),
            part("boot", "Box", (0, -0.68, 0.05), (0.32, 0.16, 0.42), boots),
        ]))
    return out


def head(skin, extras, eye="#1A1A1A"):
    kids = [
        part("face", "Sphere", (0, 0.32, 0), (0.64, 0.62, 0.62), skin),
        part("eyeL", "Sphere", (-0.13, 0.36, 0.27), (0.11, 0.13, 0.08), eye),
        part("eyeR", "Sphere", (0.13, 0.36, 0.27), (0.11, 0.13, 0.08), eye),
    ]
    return part("head", pos=(0, 1.0, 0), children=kids + extras)


def arm(name, x, sleeve, hand, items):
    return part(name, pos=(x, 0.88, 0), children=[
        part("sleeve", "Capsule", (0, -0.26, 0), (0.24, 0.26, 0.24), sleeve),
        part("hand", "Sphere", (0, -0.6, 0), (0.22, 0.22, 0.22), hand),
    ] + items)


def sword(level, trim):
    length = 0.7 + 0.05 * level
    glow = level >= 9
    blade = ["#E6EEF5", "#E6EEF5", STEEL, STEEL, "#DDE6FF", "#FFF1C1", "#FFD6E8", "#CFE3FF", "#FF7A3D", "#7DF9FF", "#FFE066"][level - 1]
    kids = [
        part("grip", "Cylinder", (0, 0, 0), (0.08, 0.22, 0.08), WOOD, rot=(90, 0, 0)),
        part("guard", "Box", (0, 0, 0.13), (0.36 + 0.02 * level, 0.08, 0.08), trim),
        part("blade", "Box", (0, 0, 0.15 + length / 2), (0.1 + 0.008 * level, 0.04, length), blade, glow=glow),
    ]
    if level >= 7:
        kids.append(part("gem", "Sphere", (0, 0, 0.13), (0.12, 0.12, 0.12), "#FF3B6B", glow=True))
    return part("weapon", pos=(0, -0.6, 0.05), rot=(-20, 0, 0), children=kids)


def axe(level, trim):
    return part("weapon", pos=(0, -0.6, 0.05), rot=(-20, 0, 0), children=[
        part("haft", "Cylinder", (0, 0, 0.4), (0.09, 0.95, 0.09), WOOD, rot=(90, 0, 0)),
        part("bladeL", "Box", (0.18, 0, 0.78), (0.3, 0.05, 0.36), STEEL),
        part("bladeR", "Box", (-0.18, 0, 0.78), (0.3, 0.05, 0.36), STEEL),
        part("cap", "Sphere", (0, 0, 0.88), (0.14, 0.14, 0.14), trim),
    ])


def hammer(level, trim):
    return part("weapon", pos=(0, -0.6, 0.05), rot=(-20, 0, 0), children=[
        part("haft", "Cylinder", (0, 0, 0.45), (0.09, 1.0, 0.09), WOOD, rot=(90, 0, 0)),
        part("headpiece", "Box", (0, 0, 0.95), (0.55, 0.34, 0.34), trim),
        part("band", "Box", (0, 0, 0.95), (0.58, 0.36, 0.12), STEEL),
    ])


def spear(level, trim):
    return part("weapon", pos=(0, -0.6, 0.05), rot=(-20, 0, 0), children=[
        part("shaft", "Cylinder", (0, 0, 0.5), (0.07, 1.6, 0.07), WOOD, rot=(90, 0, 0)),
        part("tip", "Cone", (0, 0, 1.28), (0.2, 0.45, 0.2), STEEL, rot=(90, 0, 0)),
        part("tassel", "Sphere", (0, 0, 1.22), (0.16, 0.16, 0.16), trim),
    ])


def shield(level, main, trim):
    w = 0.5 + 0.03 * level
    kids = [
        part("plate", "Box", (0, 0, 0), (w, w * 1.2, 0.08), main),
        part("rim", "Box", (0, 0, -0.01), (w + 0.08, w * 1.2 + 0.08, 0.06), trim),
        part("boss", "Sphere", (0, 0, 0.05), (0.18, 0.18, 0.1), trim),
    ]
    if level >= 8:
        kids.append(part("emblem", "Sphere", (0, 0.1, 0.06), (0.16, 0.16, 0.06), "#FFFFFF", glow=True))
    return part("shield", pos=(-0.05, -0.45, 0.28), children=kids)


def melee_hero(level):
    main, trim, _ = MELEE[level - 1]
    armour = level >= 3
    torso_colour = main
    body = []
    body += legs("#5B4636" if level < 4 else "#3A3F4B", "#3B2A1E" if level < 5 else trim)
    body.append(part("torso", "Capsule", (0, 0.45, 0), (0.78, 0.38, 0.56), torso_colour))
    body.append(part("belt", "Cylinder", (0, 0.18, 0), (0.8, 0.1, 0.58), "#4A3424" if level < 6 else trim))
    if armour:
        body.append(part("chestplate", "Box", (0, 0.52, 0.22), (0.58, 0.5, 0.16), STEEL if level < 6 else trim))
    if level >= 4:
        body.append(part("padL", "Sphere", (-0.45, 0.86, 0), (0.36, 0.24, 0.4), trim))
        body.append(part("padR", "Sphere", (0.45, 0.86, 0), (0.36, 0.24, 0.4), trim))
    if level >= 6:
        body.append(part("cape", "Box", (0, 0.35, -0.32), (0.75, 0.95, 0.06), "#C62839" if level < 10 else "#6A0DAD", rot=(8, 0, 0)))
    extras = []
    if level >= 2:
        extras.append(part("helmet", "Sphere", (0, 0.45, -0.02), (0.7, 0.48, 0.68), STEEL if level < 7 else trim))
    if level >= 3:
        extras.append(part("visor", "Box", (0, 0.5, 0.3), (0.5, 0.08, 0.06), DARK))
    if level >= 5 and level < 9:
        extras.append(part("plume", "Capsule", (0, 0.78, -0.08), (0.14, 0.2, 0.34), main if level != 5 else "#E0492F", rot=(-30, 0, 0)))
    if level >= 9:
        extras.append(part("crownBand", "Cylinder", (0, 0.66, 0), (0.56, 0.12, 0.56), GOLD))
        for i, x in enumerate((-0.18, 0, 0.18)):
            extras.append(part("crownSpike" + str(i), "Cone", (x, 0.7, 0.16), (0.12, 0.22, 0.12), GOLD))
    if level == 11:
        extras.append(part("halo", "Cylinder", (0, 1.02, 0), (0.7, 0.03, 0.7), "#FFF3A0", glow=True))
    body.append(head(SKIN, extras))
    weapon = [sword, sword, sword, axe, sword, hammer, spear, sword, sword, sword, sword][level - 1](level, trim)
    body.append(arm("armR", 0.52, torso_colour, SKIN if level < 5 else STEEL, [weapon]))
    left = [shield(level, main, trim)] if level >= 3 else []
    body.append(arm("armL", -0.52, torso_colour, SKIN if level < 5 else STEEL, left))
    return {
        "model": "Model/Hero/melee_%02d.prefab" % level,
        "kind": "melee",
        "side": "hero",
        "look": MELEE[level - 1][2],
        "animations": "melee",
        "size": round(0.85 + 0.04 * (level - 1), 3),
        "beat": [0, 1.3, 0],
        "barHeight": 2.75 if level < 9 else 2.95,
        "body": part("body", pos=(0, 0.75, 0), children=body),
    }


def bow(level, trim):
    wood = [WOOD, WOOD, "#6B3E1E", "#4A4A4A", "#3A2F2F"][level - 1]
    if level <= 3:
        return part("weapon", pos=(0, -0.6, 0.1), children=[
            part("grip", "Box", (0, 0, 0), (0.08, 0.26, 0.1), wood),
            part("limbUp", "Box", (0, 0.32, -0.08), (0.06, 0.46, 0.08), wood, rot=(-20, 0, 0)),
            part("limbDown", "Box", (0, -0.32, -0.08), (0.06, 0.46, 0.08), wood, rot=(20, 0, 0)),
            part("string", "Box", (0, 0, -0.18), (0.02, 1.05, 0.02), "#F5F5F5"),
        ])
    # Crossbows: a stock along the arm and a bow across it.
    return part("weapon", pos=(0, -0.6, 0.1), rot=(-90, 0, 0), children=[
        part("stock", "Box", (0, 0, 0.25), (0.12, 0.12, 0.7), wood),
        part("prod", "Box", (0, 0, 0.55), (0.8, 0.07, 0.08), STEEL if level == 4 else trim),
        part("bolt", "Box", (0, 0.08, 0.45), (0.04, 0.04, 0.6), "#F5F5F5"),
    ])


def staff(level, trim):
    orb = ["#80FFDB", "#FF9EFF", "#FF6B35", "#9BF6FF", "#F9F871", "#FFE66D"][level - 6]
    size = 0.26 + 0.04 * (level - 6)
    kids = [
        part("rod", "Cylinder", (0, 0.2, 0), (0.08, 1.5, 0.08), WOOD if level < 9 else "#E0E0E0"),
        part("orb", "Sphere", (0, 1.05, 0), (size, size, size), orb, glow=True),
        part("claw", "Cone", (0, 0.86, 0), (0.24, 0.2, 0.24), trim),
    ]
    if level >= 9:
        kids.append(part("halo", "Cylinder", (0, 1.05, 0), (size + 0.22, 0.03, size + 0.22), orb, glow=True))
    return part("weapon", pos=(0, -0.6, 0.08), children=kids)


def ranged_hero(level):
    main, trim, _ = RANGED[level - 1]
    mage = level >= 6
    body = []
    body += legs("#4B3B2A" if not mage else main, "#2E2117")
    if mage:
        body.append(part("robe", "Cone", (0, -0.7, 0), (0.95, 1.35, 0.8), main))
    body.append(part("torso", "Capsule", (0, 0.45, 0), (0.7, 0.38, 0.5), main))
    body.append(part("sash", "Box", (0, 0.45, 0.01), (0.74, 0.12, 0.54), trim, rot=(0, 0, 35)))
    if not mage:
        body.append(part("quiver", "Cylinder", (0.2, 0.55, -0.32), (0.22, 0.7, 0.22), WOOD, rot=(0, 0, -25)))
        body.append(part("arrows", "Cone", (0.34, 0.95, -0.32), (0.2, 0.2, 0.2), "#F5F5F5", rot=(0, 0, -25)))
    extras = []
    if level <= 3:
        extras.append(part("hood", "Sphere", (0, 0.4, -0.06), (0.72, 0.62, 0.72), main))
    elif level <= 5:
        extras.append(part("cap", "Cylinder", (0, 0.6, 0), (0.74, 0.1, 0.74), trim))
        extras.append(part("capTop", "Sphere", (0, 0.62, 0), (0.5, 0.3, 0.5), main))
        extras.append(part("feather", "Capsule", (0.25, 0.78, -0.1), (0.08, 0.2, 0.08), "#E63946", rot=(0, 0, -30)))
    else:
        extras.append(part("brim", "Cylinder", (0, 0.58, 0), (0.95, 0.06, 0.95), main))
        extras.append(part("hat", "Cone", (0, 0.6, 0), (0.58, 0.8 + 0.04 * (level - 6), 0.58), main, rot=(-8, 0, 0)))
        extras.append(part("hatBand", "Cylinder", (0, 0.64, 0), (0.6, 0.07, 0.6), trim))
    if level >= 8:
        extras.append(part("beard", "Cone", (0, 0.2, 0.22), (0.36, 0.42, 0.2), "#EDEDED", rot=(180, 0, 0)))
    body.append(head(SKIN, extras))
    weapon = bow(level, trim) if not mage else staff(level, trim)
    body.append(arm("armR", 0.48, main, SKIN, [weapon]))
    body.append(arm("armL", -0.48, main, SKIN, []))
    shot = part("nock", "Sphere", (0, 0, 0), (0.3, 0.3, 0.3), trim if mage else "#F5F5F5", glow=True)
    return {
        "model": "Model/Hero/ranged_%02d.prefab" % level,
        "kind": "ranged",
        "side": "hero",
        "look": RANGED[level - 1][2],
        "animations": "ranged",
        "size": round(0.82 + 0.04 * (level - 1), 3),
        "beat": [0, 1.3, 0],
        "barHeight": 2.8 if not mage else 3.2,
        "launch": [0.5, 1.65, 0.75],
        "weapon": [shot],
        "body": part("body", pos=(0, 0.75, 0), children=body),
    }


def horns(colour, length, spread):
    return [
        part("hornL", "Cone", (-0.24, 0.55, 0), (0.16, length, 0.16), colour, rot=(0, 0, spread)),
        part("hornR", "Cone", (0.24, 0.55, 0), (0.16, length, 0.16), colour, rot=(0, 0, -spread)),
    ]


def spikes(colour, count, y, radius):
    out = []
    for i in range(count):
        x = -radius + (2 * radius) * i / max(1, count - 1)
        out.append(part("spike" + str(i), "Cone", (x, y, -0.22), (0.16, 0.3, 0.16), colour, rot=(-35, 0, 0)))
    return out


def club(colour):
    return part("weapon", pos=(0, -0.6, 0.05), rot=(-20, 0, 0), children=[
        part("club", "Cone", (0, 0, 0.05), (0.3, 0.9, 0.3), "#6B4226", rot=(90, 0, 0)),
        part("nail1", "Cone", (0.13, 0, 0.75), (0.08, 0.16, 0.08), STEEL, rot=(0, 0, -90)),
        part("nail2", "Cone", (-0.13, 0, 0.6), (0.08, 0.16, 0.08), STEEL, rot=(0, 0, 90)),
    ])


def enemy_melee(level):
    skin = ENEMY_MELEE[level - 1]
    armour = "#616161" if level < 7 else "#8E2424"
    body = legs("#3B2E25", "#1E1A17")
    body.append(part("torso", "Capsule", (0, 0.42, 0.02), (0.9, 0.38, 0.66), skin))
    body.append(part("belly", "Sphere", (0, 0.28, 0.18), (0.7, 0.55, 0.5), skin))
    body.append(part("loincloth", "Box", (0, 0.08, 0.22), (0.5, 0.3, 0.06), "#5A3A22"))
    if level >= 4:
        body.append(part("chest", "Box", (0, 0.55, 0.26), (0.62, 0.4, 0.12), armour))
    body += spikes("#D9D9D9" if level < 7 else "#FF5A36", 2 + level // 3, 0.85, 0.35)
    extras = [part("jaw", "Box", (0, 0.14, 0.2), (0.44, 0.14, 0.24), skin),
              part("tuskL", "Cone", (-0.14, 0.16, 0.3), (0.07, 0.16, 0.07), "#FFF8E1"),
              part("tuskR", "Cone", (0.14, 0.16, 0.3), (0.07, 0.16, 0.07), "#FFF8E1")]
    extras += horns("#EDE3C8" if level < 7 else "#2A2A2A", 0.3 + 0.03 * level, 25)
    body.append(head(skin, extras, eye="#FF2A2A" if level >= 5 else "#FFE600"))
    weapon = club(skin) if level < 5 else (axe(level, "#5A1A1A") if level < 9 else hammer(level, "#5A1A1A"))
    body.append(arm("armR", 0.56, skin, skin, [weapon]))
    body.append(arm("armL", -0.56, skin, skin, []))
    return {
        "model": "Model/Enemy/melee_%02d.prefab" % level,
        "kind": "melee",
        "side": "enemy",
        "look": "orc brute %d" % level,
        "animations": "melee",
        "size": round(0.85 + 0.04 * (level - 1), 3),
        "beat": [0, 1.3, 0],
        "barHeight": 2.8,
        "body": part("body", pos=(0, 0.75, 0), children=body),
    }


def enemy_ranged(level):
    skin = ENEMY_RANGED[level - 1]
    robe = ["#6D4C41", "#5D4037", "#4E342E", "#5E35B1", "#512DA8", "#4527A0", "#6A1B9A", "#4A148C", "#B71C1C", "#9A0007", "#7F0000"][level - 1]
    orb = "#B517FF" if level < 6 else "#FF1744"
    body = legs(robe, "#140F0C")
    body.append(part("robe", "Cone", (0, -0.7, 0), (0.9, 1.3, 0.8), robe))
    body.append(part("torso", "Capsule", (0, 0.42, 0), (0.66, 0.36, 0.5), robe))
    body += spikes("#9E9E9E", 2 + level // 4, 0.82, 0.3)
    extras = [part("hood", "Cone", (0, 0.35, -0.05), (0.78, 0.9, 0.78), robe),
              part("nose", "Cone", (0, 0.28, 0.3), (0.1, 0.22, 0.1), skin, rot=(90, 0, 0))]
    extras += horns("#1A1A1A", 0.28 + 0.02 * level, 30)
    body.append(head(skin, extras, eye="#7CFF4F"))
    staff_part = part("weapon", pos=(0, -0.6, 0.08), children=[
        part("rod", "Cylinder", (0, 0.2, 0), (0.07, 1.4, 0.07), "#2A1A12"),
        part("skull", "Sphere", (0, 0.95, 0), (0.26, 0.26, 0.26), "#E8E1D0"),
        part("orb", "Sphere", (0, 1.15, 0), (0.2, 0.2, 0.2), orb, glow=True),
    ])
    body.append(arm("armR", 0.48, robe, skin, [staff_part]))
    body.append(arm("armL", -0.48, robe, skin, []))
    return {
        "model": "Model/Enemy/ranged_%02d.prefab" % level,
        "kind": "ranged",
        "side": "enemy",
        "look": "goblin shaman %d" % level,
        "animations": "ranged",
        "size": round(0.82 + 0.04 * (level - 1), 3),
        "beat": [0, 1.3, 0],
        "barHeight": 2.9,
        "launch": [0.5, 1.65, 0.75],
        "weapon": [part("nock", "Sphere", (0, 0, 0), (0.3, 0.3, 0.3), orb, glow=True)],
        "body": part("body", pos=(0, 0.75, 0), children=body),
    }


def boss(n):
    skin, eye, weapon_kind = BOSSES[n - 1]
    body = legs("#2A1F1A", "#111111")
    body.append(part("torso", "Capsule", (0, 0.45, 0), (1.05, 0.42, 0.78), skin))
    body.append(part("belly", "Sphere", (0, 0.3, 0.2), (0.85, 0.65, 0.6), skin))
    body.append(part("chest", "Box", (0, 0.62, 0.3), (0.7, 0.35, 0.12), "#5D5D5D"))
    body.append(part("padL", "Sphere", (-0.58, 0.9, 0), (0.46, 0.32, 0.5), "#5D5D5D"))
    body.append(part("padR", "Sphere", (0.58, 0.9, 0), (0.46, 0.32, 0.5), "#5D5D5D"))
    body.append(part("spikeL", "Cone", (-0.6, 1.05, 0), (0.16, 0.42, 0.16), "#E0E0E0", rot=(0, 0, 20)))
    body.append(part("spikeR", "Cone", (0.6, 1.05, 0), (0.16, 0.42, 0.16), "#E0E0E0", rot=(0, 0, -20)))
    body += spikes("#E0E0E0", 4, 0.9, 0.4)
    extras = [part("jaw", "Box", (0, 0.12, 0.22), (0.5, 0.16, 0.26), skin),
              part("tuskL", "Cone", (-0.16, 0.14, 0.32), (0.09, 0.24, 0.09), "#FFF8E1"),
              part("tuskR", "Cone", (0.16, 0.14, 0.32), (0.09, 0.24, 0.09), "#FFF8E1"),
              part("crownBand", "Cylinder", (0, 0.62, 0), (0.6, 0.12, 0.6), "#3A3A3A")]
    extras += horns("#F5F0E1", 0.6, 35)
    body.append(head(skin, extras, eye=eye))
    items = {"club": club, "axe": lambda c: axe(9, c), "hammer": lambda c: hammer(9, c), "scythe": lambda c: spear(9, c)}
    weapon = items[weapon_kind](eye)
    body.append(arm("armR", 0.62, skin, skin, [weapon]))
    body.append(arm("armL", -0.62, skin, skin, []))
    body.append(part("aura", "Cylinder", (0, -0.72, 0), (1.8, 0.02, 1.8), eye, glow=True))
    return {
        "model": "Model/Boss/boss_%02d.prefab" % n,
        "kind": "melee",
        "side": "boss",
        "look": "warlord " + weapon_kind,
        "animations": "melee",
        "size": 1.55,
        "beat": [0, 1.3, 0],
        "barHeight": 2.9,
        "body": part("body", pos=(0, 0.75, 0), children=body),
    }


def write(out, model):
    folder, name = model["model"].split("/")[1:]
    path = os.path.join(out, folder.lower(), name.replace(".prefab", ".json"))
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="\n") as f:
        json.dump(model, f, indent=1)
        f.write("\n")


def main():
    parser = argparse.ArgumentParser(description="Writes the unit model descriptions.")
    parser.add_argument("out", nargs="?", default=OUT, help="the folder to write into (default: content/models)")
    out = parser.parse_args().out
    for level in range(1, 12):
        write(out, melee_hero(level))
        write(out, ranged_hero(level))
        write(out, enemy_melee(level))
        write(out, enemy_ranged(level))
    for n in range(1, 5):
        write(out, boss(n))


if __name__ == "__main__":
    main()
