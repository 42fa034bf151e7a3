#!/usr/bin/env python3
"""Rewrites the first missions of both episodes' layout files in a copy of the build so the gallery can frame
a fight: an enemy close, enemies at 50 m, one firing from the side, an innocent in the line of fire.
Usage: stage.py CONTENT_MISSIONS_DIR"""
import json
import sys


def ahead(spawn, forward, side):
    # Spawn yaw 0 looks down -z in both maps.
    return [round(spawn[0] + side, 2), spawn[1], round(spawn[2] - forward, 2)]


def post(at, kind, yaw=180):
    return {"at": at, "yaw": yaw, "kind": kind}


def quiet(m):
    m.update(squads=[], posts=[], innocents=[], companion=None, waves=[], medkits=[])


def stage(path):
    with open(path, encoding="utf-8") as f:
        doc = json.load(f)
    ms = doc["missions"]
    s = ms[0]["spawn"]
    # 0: a rifleman at 5 m, and a heavy a little behind him, for the close look.
    quiet(ms[0])
    ms[0]["posts"] = [post(ahead(s, 5, 0.6), "Rifleman"), post(ahead(s, 8, -2.2), "Heavy")]
    # 1: each kind about 50 m out, spread across the view (the desert's start moves back to see through the gate).
    m = ms[1]
    quiet(m)
    # The desert's enemies stand before the compound's gate, the city's down the avenue.
    far = [s[0] + 7, s[1], 97] if doc["episode"] == 1 else [s[0], s[1], s[2] + 4]
    m["spawn"], m["spawnYaw"] = far, 0
    m["posts"] = [post(ahead(far, 50, x), k) for x, k in ((-5, "Rifleman"), (-1.5, "Gunner"), (1.5, "Sniper"), (5, "Heavy"))]
    # 2: one rifleman off to the right and behind: the hits come from a side the player does not face.
    m = ms[2]
    quiet(m)
    m["spawn"], m["spawnYaw"] = s, 0
    m["posts"] = [post([s[0] + 9, s[1], s[2] + 4], "Rifleman", 270)]
    if doc["episode"] == 1:
        m["posts"].append(post([s[0] + 7, s[1], s[2] + 8], "Gunner", 225))
    # 3: an innocent right in front, for the mission lost.
    m = ms[3]
    quiet(m)
    m["spawn"], m["spawnYaw"] = s, 0
    m["innocents"] = [ahead(s, 6, 0)]
    m["posts"] = [post(ahead(s, 30, -3), "Rifleman")]
    with open(path, "w", encoding="utf-8") as f:
        json.dump(doc, f, indent=1)


for name in ("episode1.json", "episode2.json"):
    stage(sys.argv[1] + "/" + name)
