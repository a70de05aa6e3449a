#!/usr/bin/env python3
"""Drafting aid for the campaign's level files (src/Game/Content/Levels/levelNN.json).

It is not part of the game and the game never runs it. Each level below is written by hand as a
short description: its name and purpose, its world, its road as a list of moves (straight, shift
sideways, climb or drop), and at chosen places its gates, firing positions with their enemies and
cover, coins, props and an optional finish line. The script does only the geometry a person would
otherwise do with a calculator: it turns the moves into the quadratic Bezier points of the run
path, cuts the run actions between firing positions, puts each trigger, gate, enemy, prop and coin
on the road at its distance (turned with the road), and writes the JSON. The written files are the
content: they are reviewed, tuned by hand where needed and checked by the game's level check.

Usage: python3 tools/draft_levels.py [NN ...]   (default: every level described here)
"""

import json
import math
import os
import sys

OUT = os.path.join(os.path.dirname(__file__), "..", "src", "Game", "Content", "Levels")


# ---- road geometry ---------------------------------------------------------------------------

class Road:
    """The run path as quadratic Bezier points: anchors at even indices, controls between them."""

    def __init__(self):
        self.points = [(0.0, 0.0, 0.0)]
        self.marks = {}  # name -> anchor index

    @property
    def end(self):
        return self.points[-1]

    def seg(self, ctrl, anchor):
        self.points.append(tuple(round(c, 2) for c in ctrl))
        self.points.append(tuple(round(c, 2) for c in anchor))

    def straight(self, length):
        x, y, z = self.end
        self.seg((x, y, z + length / 2), (x, y, z + length))

    def shift(self, dx, length):
        """An S-bend that moves the road dx sideways over length, heading on straight after it."""
        x, y, z = self.end
        self.seg((x, y, z + length * 0.3), (x + dx / 2, y, z + length * 0.5))
        self.seg((x + dx, y, z + length * 0.7), (x + dx, y, z + length))

    def slope(self, dy, length):
        """A climb (dy > 0) or drop that eases in and out."""
        x, y, z = self.end
        self.seg((x, y, z + length * 0.25), (x, y + dy / 2, z + length * 0.5))
        self.seg((x, y + dy, z + length * 0.75), (x, y + dy, z + length))

    def mark(self, name):
        self.marks[name] = len(self.points) - 1

    # Sampling the curve, for placing things on it.
    def samples(self, n=40):
        pts = self.points
        out = []
        for s in range(0, len(pts) - 2, 2):
            p0, p1, p2 = pts[s], pts[s + 1], pts[s + 2]
            for i in range(n):
                t = i / n
                out.append(tuple((1 - t) ** 2 * a + 2 * (1 - t) * t * b + t * t * c for a, b, c in zip(p0, p1, p2)))
        out.append(pts[-1])
        return out

    def at_z(self, z):
        """The road's centre and heading (degrees) where it crosses z (the road always heads +z)."""
        sm = self._sm if hasattr(self, "_sm") else None
        if sm is None:
            sm = self._sm = self.samples()
        for i in range(1, len(sm)):
            a, b = sm[i - 1], sm[i]
            if b[2] >= z:
                t = 0 if b[2] == a[2] else (z - a[2]) / (b[2] - a[2])
                p = tuple(u + (v - u) * t for u, v in zip(a, b))
                heading = math.degrees(math.atan2(b[0] - a[0], b[2] - a[2]))
                return p, heading
        a, b = sm[-2], sm[-1]
        return sm[-1], math.degrees(math.atan2(b[0] - a[0], b[2] - a[2]))

    def place(self, z, lateral=0.0, lift=0.0):
        """A point on the road at z, lateral units to the right of its centre, lift above it."""
        (x, y, zz), h = self.at_z(z)
        r = math.radians(h)
        return [round(x + math.cos(r) * lateral, 2), round(y + lift, 2), round(zz - math.sin(r) * lateral, 2)], h


def r2(v):
    return round(v, 1)


# ---- level description -----------------------------------------------------------------------

def build(level):
    road = Road()
    for move in level["road"]:
        kind = move[0]
        if kind == "straight":
            road.straight(move[1])
        elif kind == "shift":
            road.shift(move[1], move[2])
        elif kind == "slope":
            road.slope(move[1], move[2])
        elif kind == "fire":
            road.mark(move[1])
        else:
            raise ValueError(kind)
    pts = road.points
    width = level.get("width", 6)

    enemies, actions, props = [], [], []
    fps = level["fire"]  # in road order
    names = [f["at"] for f in fps]
    idx = [road.marks[n] for n in names]
    for i in idx:
        assert i % 2 == 0, "a firing position sits on an anchor"

    def path(a, b):
        b = min(b, len(pts) - 1)
        if (b - a) % 2 == 1:
            b -= 1
        return [list(p) for p in pts[a:b + 1]]

    finish = level.get("finish")
    run_start_end = idx[0] + 2 if fps else len(pts) - 1
    actions.append({"name": "run-start", "type": "Run", "path": path(0, run_start_end)})
    for n, f in enumerate(fps):
        here = pts[idx[n]]
        ids = []
        for e in f["enemies"]:
            kind, ahead, lateral = e[0], e[1], e[2]
            pos, h = road.place(here[2] + ahead, lateral)
            yaw = r2(h + 180 + (e[3] if len(e) > 3 else 0))
            ids.append(len(enemies))
            enemies.append({"prefab": kind, "position": pos, "yaw": yaw})
            cover = f.get("cover", {}).get(len(ids) - 1)
            if cover:
                cpos, ch = road.place(here[2] + ahead - 1.6, lateral)
                props.append({"prefab": cover, "position": cpos, "yaw": r2(ch + (len(props) * 7) % 20 - 10)})
        last = n == len(fps) - 1
        _, heading = road.at_z(here[2])
        act = {
            "name": f["at"],
            "type": "Aim",
            "trigger": {"position": [here[0], round(here[1] + 1.5, 2), here[2]], "size": [width * 2, 3, 1]},
            "enemies": ids,
            "killShot": [ids[f.get("kill", -1)]],
        }
        if abs(heading) > 0.5:
            act["trigger"]["yaw"] = r2(heading)
        if not last or finish:
            act["next"] = "run-" + str(n + 2)
        actions.append(act)
        if not last:
            actions.append({"name": "run-" + str(n + 2), "type": "Run", "path": path(idx[n], idx[n + 1] + 2)})
        elif finish:
            actions.append({"name": "run-" + str(n + 2), "type": "Run", "path": path(idx[n], len(pts) - 1)})
    actions.append({"name": "end", "type": "End"})

    for e in level.get("roadside", []):
        kind, z, lateral = e[0], e[1], e[2]
        pos, h = road.place(z, lateral)
        enemies.append({"prefab": kind, "position": pos, "yaw": r2(h + 180 + (e[3] if len(e) > 3 else 0))})

    # A gate between a firing position and its enemies would stop the shots (its panel is solid to bullets).
    for n, f in enumerate(fps):
        fz = pts[idx[n]][2]
        far = fz + max(e[1] for e in f["enemies"]) + 2
        for g in level.get("gates", []):
            if fz - 1 < g[0] < far:
                print("%s: gate at z=%s stands in the line of fire of %s (z %.0f to %.0f)" % (level["name"], g[0], f["at"], fz, far))

        if n + 1 < len(fps) and far > pts[idx[n + 1]][2]:
            print("%s: the enemies of %s stand past the next firing position" % (level["name"], f["at"]))

    gates = []
    for g in level.get("gates", []):
        z, left, right = g[0], g[1], g[2]
        for name, lat in ((left, -1.1), (right, 1.1)):
            if name is None:
                continue
            pos, h = road.place(z, lat)
            gate = {"prefab": name, "position": pos}
            if abs(h) > 0.5:
                gate["yaw"] = r2(h)
            gates.append(gate)

    for p in level.get("props", []):
        name, z, lateral = p[0], p[1], p[2]
        pos, h = road.place(z, lateral)
        prop = {"prefab": name, "position": pos}
        yaw = p[3] if len(p) > 3 else 0
        if yaw or abs(h) > 0.5:
            prop["yaw"] = r2(h + yaw)
        if len(p) > 4:
            prop["scale"] = p[4]
        props.append(prop)

    coins = []
    for c in level.get("coins", []):
        z, lateral, amount = c
        pos, _ = road.place(z, lateral, 0.8)
        coins.append({"position": pos, "amount": amount})

    level = {
        "$schema": "../../../../docs/level.schema.json",
        "name": level["name"],
        "purpose": level["purpose"],
        "world": level["world"],
        "targetZoom": level["zoom"],
        "targetPower": level["power"],
        "runPath": [list(p) for p in pts],
        "startAction": "run-start",
        "endAction": "end",
        "actions": actions,
        "enemies": enemies,
        "gates": gates,
        "props": props,
        "coins": coins,
        "finish": None,
        "track": {"width": width, "rails": level.get("rails", True)},
    }
    if finish:
        fz = pts[-1][2] - finish
        pos, h = road.place(fz, 0, 1.5)
        level["finish"] = {"position": pos, "size": [width + 1, 3, 1], "timeDelay": 2}
        if abs(h) > 0.5:
            level["finish"]["yaw"] = r2(h)
    return level


def dump(level):
    """JSON in the shipped files' style: one point, gate, enemy, prop or coin per line."""
    def inline(v):
        return json.dumps(v, separators=(", ", ": "))

    lines = ["{"]
    keys = list(level.keys())
    for k in keys:
        v = level[k]
        comma = "," if k != keys[-1] else ""
        if k == "runPath":
            lines.append('  "runPath": [')
            lines += ["    " + inline(p) + ("," if i < len(v) - 1 else "") for i, p in enumerate(v)]
            lines.append("  ]" + comma)
        elif k == "actions":
            lines.append('  "actions": [')
            for i, a in enumerate(v):
                lines.append("    {")
                ak = list(a.keys())
                for j, kk in enumerate(ak):
                    c2 = "," if j < len(ak) - 1 else ""
                    if kk == "path":
                        lines.append('      "path": [')
                        lines += ["        " + inline(p) + ("," if q < len(a[kk]) - 1 else "") for q, p in enumerate(a[kk])]
                        lines.append("      ]" + c2)
                    else:
                        lines.append('      "%s": %s%s' % (kk, inline(a[kk]), c2))
                lines.append("    }" + ("," if i < len(v) - 1 else ""))
            lines.append("  ]" + comma)
        elif k in ("enemies", "gates", "props", "coins"):
            if not v:
                lines.append('  "%s": []%s' % (k, comma))
                continue
            lines.append('  "%s": [' % k)
            lines += ["    " + inline(e) + ("," if i < len(v) - 1 else "") for i, e in enumerate(v)]
            lines.append("  ]" + comma)
        else:
            lines.append('  "%s": %s%s' % (k, inline(v), comma))
    lines.append("}")
    return "\n".join(lines) + "\n"


if __name__ == "__main__":
    sys.path.insert(0, os.path.dirname(__file__))
    from campaign_levels import LEVELS  # the hand-written descriptions

    wanted = set(int(a) for a in sys.argv[1:])
    for number, level in LEVELS:
        if wanted and number not in wanted:
            continue
        with open(os.path.join(OUT, "level%02d.json" % number), "w") as f:
            f.write(dump(build(level)))
        print("level%02d.json  %s" % (number, level["name"]))
