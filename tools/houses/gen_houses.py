"""Generates the voxel models of the 39 houses: src/IslandLoop.Game/content/HouseData/House_level<n>.json.
Run from anywhere: python3 tools/houses/gen_houses.py  (the output is committed; same input, same files).

A model is a cube list in build order: layer by layer from the ground up, each layer a
horizontal slice. Pos.x and Pos.y are the horizontal position of a cube in its layer, ZPos is
the layer's height; AssetName is "Cube_" + the cube's colour, so any cube asset can be drawn
from its name alone. Houses of one island share a palette; footprints, storeys and roofs vary.
"""
import json
import os
import random

CUBE = 0.8  # edge of one cube in world units
ISLAND_HOUSES = [4, 5, 6, 7, 8, 9]

# Per island: wall colours, trim, roof colours, window glass, door.
PALETTES = [
    dict(walls=["e9dcc0", "d8c6a5", "f0e6d2"], trim="8c7a64", roofs=["b5533c", "9c4a3a", "c46a48"], glass="7fb7d9", door="6b4a33", base="9a938a"),
    dict(walls=["f4f0e6", "e7efd9", "f6e7c8"], trim="6f8f4e", roofs=["d9763a", "c0553a", "e39a44"], glass="8cc6e6", door="7a5235", base="8f8a7e"),
    dict(walls=["f7f9fc", "dfe8f2", "eaf1f7"], trim="8aa2bd", roofs=["5f7fa8", "4d6a90", "7a96bd"], glass="a9d4f0", door="5a4a44", base="a8b3bf"),
    dict(walls=["c9cbb9", "b7bda6", "d6d3c2"], trim="6a705a", roofs=["596b4a", "4f5e44", "6e7f58"], glass="8fb9c9", door="5c4636", base="7d7f74"),
    dict(walls=["4a4646", "5a5250", "3e3a3a"], trim="2b2828", roofs=["d4622a", "b84a22", "e87a33"], glass="ffb15c", door="2a2322", base="333030"),
    dict(walls=["e3c38b", "d9b276", "eccf9e"], trim="a87f4b", roofs=["c98f4f", "b67a3e", "d8a463"], glass="78b9c4", door="7a5531", base="bf9b68"),
]


def island_of(n):
    first = 1
    for i, c in enumerate(ISLAND_HOUSES):
        if n < first + c:
            return i
        first += c
    raise ValueError(n)


def house_cells(n, rng, pal):
    """A dict (x, y, h) -> colour. x, y horizontal grid cells centred on 0, h the layer."""
    cells = {}
    isl = island_of(n)
    w = rng.choice([8, 9, 9, 10, 10, 11]) if n > 1 else 9
    d = rng.choice([7, 8, 8, 9, 9, 10]) if n > 1 else 8
    storeys = 1 + (n > 1 and rng.random() < 0.25 + 0.08 * isl) + (n > 12 and rng.random() < 0.3)
    storey_h = 3 if n > 1 else 4
    wall = rng.choice(pal["walls"])
    roof = rng.choice(pal["roofs"])
    style = ["gable", "hip", "flat", "gable_x"][(n * 7 + isl) % 4] if n > 1 else "gable"
    x0, y0 = -(w // 2), -(d // 2)
    x1, y1 = x0 + w - 1, y0 + d - 1

    def put(x, y, h, c):
        cells[(x, y, h)] = c

    # Plinth: a full slab a cell wider than the walls.
    for x in range(x0 - 1, x1 + 2):
        for y in range(y0 - 1, y1 + 2):
            put(x, y, 0, pal["base"])
    h = 1
    wall_top = 1 + storeys * storey_h
    door_x = 0
    for h in range(1, wall_top):
        level = (h - 1) % storey_h
        for x in range(x0, x1 + 1):
            for y in range(y0, y1 + 1):
                edge = x in (x0, x1) or y in (y0, y1)
                if not edge:
                    continue
                corner = x in (x0, x1) and y in (y0, y1)
                c = pal["trim"] if corner else wall
                # Windows on the middle course of every storey, every other cell.
                if not corner and level == 1 and ((x + y) % 3 == 0):
                    c = pal["glass"]
                if y == y1 and x in (door_x, door_x - 1) and h <= 2:
                    c = pal["door"]
                put(x, y, h, c)
        if level == storey_h - 1 and h < wall_top - 1:
            # A trim band between storeys.
            for x in range(x0, x1 + 1):
                for y in (y0, y1):
                    put(x, y, h, pal["trim"])
            for y in range(y0, y1 + 1):
                for x in (x0, x1):
                    put(x, y, h, pal["trim"])
    # Ceiling slab closes the box so the model is watertight.
    h = wall_top
    for x in range(x0, x1 + 1):
        for y in range(y0, y1 + 1):
            put(x, y, h, pal["trim"] if x in (x0, x1) or y in (y0, y1) else wall)
    h += 1
    if style == "flat":
        for x in range(x0, x1 + 1):
            for y in range(y0, y1 + 1):
                if x in (x0, x1) or y in (y0, y1):
                    put(x, y, h, roof)
        # A small roof hut.
        for hh in range(h, h + 2):
            for x in range(-1, 2):
                for y in range(-1, 1):
                    put(x, y, hh, wall if hh == h else roof)
    elif style == "hip":
        k = 0
        while x0 + k <= x1 - k and y0 + k <= y1 - k:
            for x in range(x0 + k, x1 - k + 1):
                for y in range(y0 + k, y1 - k + 1):
                    put(x, y, h + k, roof)
            k += 1
    else:
        # Gable along x (or along y for gable_x), with gable walls in the wall colour.
        along_x = style == "gable"
        half = (d if along_x else w) // 2 + 1
        for k in range(half):
            for x in range(x0 - (1 if along_x else 0), x1 + 1 + (1 if along_x else 0)):
                for y in range(y0 - (0 if along_x else 1), y1 + 1 + (0 if along_x else 1)):
                    a, lo, hi = (y, y0, y1) if along_x else (x, x0, x1)
                    if lo + k <= a <= hi - k:
                        on_slope = a in (lo + k, hi - k)
                        b = x if along_x else y
                        bl, bh = (x0, x1) if along_x else (y0, y1)
                        gable_end = b in (bl, bh)
                        if on_slope or k == half - 1:
                            put(x, y, h + k, roof)
                        elif gable_end:
                            put(x, y, h + k, wall)
                        else:
                            put(x, y, h + k, roof if k == 0 else wall)
    # A chimney on most houses.
    if n > 1 and rng.random() < 0.7:
        cx, cy = x1 - 1, y0 + 1
        top = max(hh for (xx, yy, hh) in cells if xx == cx and yy == cy) + 2
        for hh in range(wall_top + 1, top + 1):
            put(cx, cy, hh, pal["trim"])
    return cells


def model(n):
    rng = random.Random(1000 + n)
    pal = PALETTES[island_of(n)]
    cells = house_cells(n, rng, pal)
    layers = sorted({h for (_, _, h) in cells})
    cubes = []
    for h in layers:
        ring = sorted(((x, y) for (x, y, hh) in cells if hh == h), key=lambda p: (p[1], p[0] if p[1] % 2 == 0 else -p[0]))
        for x, y in ring:
            cubes.append({
                "Index": len(cubes),
                "ZPos": round(h * CUBE, 3),
                "Pos": {"x": round(x * CUBE, 3), "y": round(y * CUBE, 3), "z": 0},
                "EulerAngle": {"x": 0, "y": 0, "z": 0},
                "LayerName": f"Layer_{h}",
                "AssetName": "Cube_" + cells[(x, y, h)],
            })
    return {"Name": f"House_level{n}", "Cubes": cubes}


def main():
    root = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "src", "IslandLoop.Game", "content", "HouseData")
    os.makedirs(root, exist_ok=True)
    counts = []
    for n in range(1, sum(ISLAND_HOUSES) + 1):
        m = model(n)
        counts.append(len(m["Cubes"]))
        with open(os.path.join(root, f"House_level{n}.json"), "w", encoding="utf-8") as f:
            json.dump(m, f, ensure_ascii=False, separators=(",", ":"))
            f.write("\n")
    print("cubes per house:", counts)
    print("min", min(counts), "max", max(counts))


if __name__ == "__main__":
    main()
