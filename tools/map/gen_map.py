"""Generates content/Map/MapLayout.json: islands, track splines, junctions, switch markers,
loading points and placements. Run from the repository root: python3 tools/map/gen_map.py

The world is a hub and a ring. The resource island sits in the middle of the map with a closed
loop; the other five islands ring it to the west, north and east, in the order they open.
Each ring island's track starts at a turnout on the previous track, winds across its island,
reaches the turnout to the next island and then runs home to the hub. With n islands open the
train leaves the hub for island 2, carries on to island n and comes home from there.
"""
import json
import math
import os

STEP = 2.0  # spacing of the control points along every track
RAIL_Y = 1.05

ISLANDS = [
    # id, biome, (x0, x1, z0, z1), house side (+1 right of travel, -1 left)
    ("资源轨道", "resource", (-42, 42, -6, 118)),
    ("平原轨道", "plains", (-118, -54, -6, 118)),
    ("雪山轨道", "snow", (-118, -62, -98, -18)),
    ("高山轨道", "highland", (-50, 12, -98, -18)),
    ("火山轨道", "volcano", (24, 98, -98, -18)),
    ("沙漠轨道", "desert", (54, 98, -6, 118)),
]


# ------------------------------------------------------------------ path geometry

def norm(v):
    l = math.hypot(v[0], v[1])
    return (v[0] / l, v[1] / l)


def fillet_path(pts, radius, closed=False):
    """Polyline with each corner rounded by an arc; answers a list of dense points."""
    n = len(pts)
    out = []
    corners = range(n) if closed else range(1, n - 1)
    pieces = []  # (start point, arc or None)
    for i in corners:
        p0, p1, p2 = pts[(i - 1) % n], pts[i], pts[(i + 1) % n]
        d0 = norm((p1[0] - p0[0], p1[1] - p0[1]))
        d1 = norm((p2[0] - p1[0], p2[1] - p1[1]))
        cross = d0[0] * d1[1] - d0[1] * d1[0]
        dot = max(-1.0, min(1.0, d0[0] * d1[0] + d0[1] * d1[1]))
        ang = math.acos(dot)
        if ang < 1e-6:
            pieces.append((p1, None))
            continue
        l0 = math.hypot(p1[0] - p0[0], p1[1] - p0[1])
        l1 = math.hypot(p2[0] - p1[0], p2[1] - p1[1])
        r = radius
        t = r * math.tan(ang / 2)
        lim = min(l0, l1) * 0.5
        if t > lim:
            t = lim
            r = t / math.tan(ang / 2)
        a = (p1[0] - d0[0] * t, p1[1] - d0[1] * t)
        b = (p1[0] + d1[0] * t, p1[1] + d1[1] * t)
        side = 1 if cross > 0 else -1
        nrm = (-d0[1] * side, d0[0] * side)
        c = (a[0] + nrm[0] * r, a[1] + nrm[1] * r)
        pieces.append((a, (c, r, b, side)))
    # Walk: straight to each arc start, then the arc.
    if closed:
        start = pieces[-1][1][2] if pieces[-1][1] else pieces[-1][0]
    else:
        start = pts[0]
    out.append(start)
    cur = start
    for a, arc in pieces:
        line(out, cur, a)
        if arc:
            c, r, b, side = arc
            a0 = math.atan2(a[1] - c[1], a[0] - c[0])
            a1 = math.atan2(b[1] - c[1], b[0] - c[0])
            da = a1 - a0
            if side > 0:
                while da < 0: da += 2 * math.pi
            else:
                while da > 0: da -= 2 * math.pi
            k = max(2, int(abs(da) * r / 0.25))
            for j in range(1, k + 1):
                an = a0 + da * j / k
                out.append((c[0] + r * math.cos(an), c[1] + r * math.sin(an)))
            cur = b
        else:
            cur = a
    if not closed:
        line(out, cur, pts[-1])
    else:
        line(out, cur, start)
    return out


def line(out, a, b):
    l = math.hypot(b[0] - a[0], b[1] - a[1])
    k = max(1, int(l / 0.25))
    for j in range(1, k + 1):
        out.append((a[0] + (b[0] - a[0]) * j / k, a[1] + (b[1] - a[1]) * j / k))


def resample(dense, step, closed=False):
    """Points every `step` along the dense path (the last one exact for an open path)."""
    cum = [0.0]
    for i in range(1, len(dense)):
        cum.append(cum[-1] + math.hypot(dense[i][0] - dense[i - 1][0], dense[i][1] - dense[i - 1][1]))
    total = cum[-1]
    count = max(2, round(total / step))
    out = []
    j = 0
    last = count if not closed else count - 1
    for i in range(0, last + 1):
        d = total * i / count
        while j < len(cum) - 2 and cum[j + 1] < d:
            j += 1
        seg = cum[j + 1] - cum[j]
        t = 0 if seg == 0 else (d - cum[j]) / seg
        p = dense[j]; q = dense[j + 1]
        out.append((p[0] + (q[0] - p[0]) * t, p[1] + (q[1] - p[1]) * t))
    return out


def length(points, closed=False):
    s = sum(math.hypot(points[i][0] - points[i - 1][0], points[i][1] - points[i - 1][1]) for i in range(1, len(points)))
    if closed:
        s += math.hypot(points[0][0] - points[-1][0], points[0][1] - points[-1][1])
    return s


def dist_at(points, idx):
    return length(points[: idx + 1])


def nearest(points, p):
    best = min(range(len(points)), key=lambda i: (points[i][0] - p[0]) ** 2 + (points[i][1] - p[1]) ** 2)
    return best


def rotate(points, start):
    return points[start:] + points[:start]


# ------------------------------------------------------------------ the tracks

def hub_loop():
    # Clockwise on screen (north = -z): north edge east, east edge south, south edge west, west edge north.
    x0, x1, z0, z1 = -36, 36, 0, 112
    corners = [(x0, z0), (x1, z0), (x1, z1), (x0, z1)]
    dense = fillet_path(corners, 12, closed=True)
    return resample(dense, STEP, closed=True)


def ring_track(start, waypoints, radius=8.0):
    dense = fillet_path([start] + waypoints, radius)
    return resample(dense, STEP)


def build():
    hub = hub_loop()
    # Zone of the hub loop the train leaves and rejoins by: the turnout to the plains on the
    # west edge, the homecoming joints along the north edge and the top of the east edge.
    p1 = nearest(hub, (-36, 16))
    # Number the loop so the turnout sits at 304: the stations (72 ... 288) lie between the
    # last homecoming joint and the turnout.
    total = length(hub, closed=True)
    shift = (p1 - round(304 / (total / len(hub)))) % len(hub)
    hub = rotate(hub, shift)
    p1 = nearest(hub, (-36, 16))
    r_targets = {2: (-20, 0), 3: (-6, 0), 4: (32.5, 3.5), 5: (36, 16), 6: (36, 24)}
    r_idx = {k: nearest(hub, v) for k, v in r_targets.items()}
    H = lambda k: hub[r_idx[k]]

    tracks = {"资源轨道": hub}
    P = {1: p1}

    def split(onward, target, home):
        """The track up to its turnout (nearest target), then the way home from there."""
        t = nearest(onward, target)
        return onward[: t + 1] + ring_track(onward[t], home, 6)[1:], t

    # 平原 (west): across the channel, south down the east strip, back north up the middle.
    plains = ring_track(hub[p1], [(-36, 6), (-64, 6), (-64, 108), (-84, 108), (-84, -30)])
    tracks["平原轨道"], P[2] = split(plains, (-84, -8), [(-84, -14), (-44, -14), (-32, 0), H(2)])

    # 雪山 (north-west): up, down and up again on the west, over the top and down the east side.
    s = tracks["平原轨道"][P[2]]
    snow = ring_track(s, [(-84, -68), (-98, -68), (-98, -30), (-112, -30), (-112, -94), (-70, -94),
                          (-70, -26), (-40, -26)], 7)
    tracks["雪山轨道"], P[3] = split(snow, (-58, -26), [(-54, -26), (-54, -14), (-30, -14), (-18, 0), H(3)])

    # 高山 (north): in along the bottom, five passes east and west, out at the top right.
    s = tracks["雪山轨道"][P[3]]
    high = ring_track(s, [(6, -26), (6, -40), (-44, -40), (-44, -54), (6, -54), (6, -68), (-44, -68),
                          (-44, -82), (40, -82)], 7)
    tracks["高山轨道"], P[4] = split(high, (17, -82), [(19, -82), (19, -14), (27, -4), H(4)])

    # 火山 (north-east): five passes south and north, out at the bottom right to the desert.
    s = tracks["高山轨道"][P[4]]
    volcano = ring_track(s, [(30, -82), (30, -26), (44, -26), (44, -88), (58, -88), (58, -26), (72, -26),
                             (72, -88), (86, -88), (86, 10)], 7)
    tracks["火山轨道"], P[5] = split(volcano, (86, -22), [(86, -15), (50, -15), (50, 2), (38, 8), H(5)])

    # 沙漠 (east, last): three long passes, then up the channel and round into the hub's east side.
    s = tracks["火山轨道"][P[5]]
    tracks["沙漠轨道"] = ring_track(s, [(86, 112), (72, 112), (72, 2), (58, 2), (58, 112), (50, 112), (50, -1),
                                      (41, -1), (41, 12), H(6)], 4.5)
    return tracks, P, r_idx


# Factories in the order the player unlocks them, each standing beside its island's track.
FACTORIES = [
    # id, island, loading point (distance along the island's track, between two houses),
    # side of the track it stands on (+1 left of travel, -1 right); it faces its loading point.
    ("挖沙建筑", "资源轨道", 108.0, -1),
    ("煤矿建筑", "资源轨道", 180.0, -1),
    ("海鲜建筑", "资源轨道", 252.0, -1),
    ("鸡蛋建筑", "平原轨道", 175.0, 1),
    ("牛奶建筑", "平原轨道", 212.0, 1),
    ("肉类建筑", "平原轨道", 236.0, 1),
]
FACTORY_SET_BACK = 14.0

WATCHTOWER = (4, 76)


def point_at(points, d, closed=False):
    acc = 0.0
    n = len(points)
    rng = range(1, n + 1) if closed else range(1, n)
    for i in rng:
        a = points[i - 1]; b = points[i % n]
        l = math.hypot(b[0] - a[0], b[1] - a[1])
        if acc + l >= d:
            t = (d - acc) / l if l > 0 else 0
            return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t)
        acc += l
    return points[-1]


def project(points, p, closed=False):
    """Distance along the track of the point nearest p."""
    best = (1e18, 0.0)
    acc = 0.0
    n = len(points)
    rng = range(1, n + 1) if closed else range(1, n)
    for i in rng:
        a = points[i - 1]; b = points[i % n]
        dx, dz = b[0] - a[0], b[1] - a[1]
        l2 = dx * dx + dz * dz
        t = 0 if l2 == 0 else max(0, min(1, ((p[0] - a[0]) * dx + (p[1] - a[1]) * dz) / l2))
        q = (a[0] + dx * t, a[1] + dz * t)
        d2 = (q[0] - p[0]) ** 2 + (q[1] - p[1]) ** 2
        if d2 < best[0]:
            best = (d2, acc + math.sqrt(l2) * t)
        acc += math.sqrt(l2)
    return best[1]


def clearance(tracks, p):
    return min(math.hypot(q[0] - p[0], q[1] - p[1]) for t in tracks.values() for q in t)


def pickup_spots(tracks, rect, count=2):
    x0, x1, z0, z1 = rect
    cands = []
    for i in range(1, 12):
        for j in range(1, 12):
            p = (x0 + 6 + (x1 - x0 - 12) * i / 12, z0 + 6 + (z1 - z0 - 12) * j / 12)
            c = clearance(tracks, p)
            c = min(c, min(math.hypot(f[2][0] - p[0], f[2][1] - p[1]) - 8 for f in FACTORIES))
            cands.append((c, p))
    cands.sort(key=lambda c: -c[0])
    picked = []
    for c, p in cands:
        if c < 4:
            break
        if all(math.hypot(p[0] - q[0], p[1] - q[1]) > 25 for q in picked):
            picked.append(p)
        if len(picked) == count:
            break
    return picked


def factory_centre(tracks, island, d, side):
    t = tracks[island]
    closed = island == "资源轨道"
    p = point_at(t, d, closed)
    q = point_at(t, d + 1.0, closed)
    tx, tz = norm((q[0] - p[0], q[1] - p[1]))
    # Left of travel in screen terms (x right, z down): (tz, -tx).
    return (round(p[0] + tz * side * FACTORY_SET_BACK, 2), round(p[1] - tx * side * FACTORY_SET_BACK, 2))


def main():
    tracks, P, r_idx = build()
    global FACTORIES
    FACTORIES = [(fid, isl, factory_centre(tracks, isl, d, side), d) for fid, isl, d, side in FACTORIES]
    names = [i[0] for i in ISLANDS]
    hub = tracks["资源轨道"]
    out = {"RailY": RAIL_Y, "Islands": [], "Tracks": [], "Junctions": [], "Markers": [], "Factories": [],
           "Clouds": [], "TrainStart": {"Track": "资源轨道", "Distance": 122.0}}
    for k, (iid, biome, rect) in enumerate(ISLANDS):
        t = tracks[iid]
        closed = k == 0
        if k == 0:
            start = dist_at(hub, r_idx[6]) + 8
            end = dist_at(hub, P[1]) - 8
        else:
            start = 24.0
            end = dist_at(t, P[k + 1]) - 8 if k + 1 < 6 else project(t, (58, 112)) - 8
        out["Islands"].append({"ID": iid, "Biome": biome, "Min": {"x": rect[0], "z": rect[2]},
                               "Max": {"x": rect[1], "z": rect[3]},
                               "StationStart": round(start, 1), "StationEnd": round(end, 1),
                               "PickupSpots": [{"x": round(p[0], 1), "z": round(p[1], 1)} for p in pickup_spots(tracks, rect)]})
        out["Tracks"].append({"Name": iid, "Closed": closed,
                              "Points": [[round(p[0], 3), round(p[1], 3)] for p in t]})
        print(iid, "length %.1f" % length(t, closed), "stations %.1f .. %.1f" % (start, end))
    for k in range(1, 6):
        # Onward turnout: the last point of track k ... and the first point of track k+1.
        prev, nxt = names[k - 1], names[k]
        out["Junctions"].append({"Track": prev, "Point": P[k], "OtherTrack": nxt, "OtherPoint": 0})
        out["Markers"].append({"Track": prev, "Point": P[k], "curtrackID": prev, "nextTrackID": nxt})
    for k in range(2, 7):
        t = names[k - 1]
        last = len(tracks[t]) - 1
        out["Junctions"].append({"Track": t, "Point": last, "OtherTrack": "资源轨道", "OtherPoint": r_idx[k]})
        out["Markers"].append({"Track": t, "Point": last, "curtrackID": t, "nextTrackID": "资源轨道"})
    for fid, island, c, d in FACTORIES:
        out["Factories"].append({"ID": fid, "Island": island, "Position": {"x": c[0], "z": c[1]},
                                 "LoadingPoint": round(d, 1)})
        print(fid, "loading point %.1f" % d)
    out["WatchTower"] = {"x": WATCHTOWER[0], "z": WATCHTOWER[1]}
    for iid, biome, rect in ISLANDS[1:]:
        out["Clouds"].append({"Island": iid, "Centre": {"x": (rect[0] + rect[1]) / 2, "z": (rect[2] + rect[3]) / 2},
                              "Size": {"x": rect[1] - rect[0] + 8, "z": rect[3] - rect[2] + 8}})
    root = os.path.join(os.path.dirname(__file__), "..", "..", "src", "IslandLoop.Game", "content", "Map")
    os.makedirs(root, exist_ok=True)
    with open(os.path.join(root, "MapLayout.json"), "w", encoding="utf-8") as f:
        json.dump(out, f, ensure_ascii=False, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
