"""Builds the fourteen balancing tables as lists of records (dicts in field order).

The curves are a handful of geometric series; tweak the constants here, run
generate.py, and read docs/economy.md to see what the change does to the pace.
"""

from world import (ISLANDS, ISLAND_RENT_RESEARCH, ISLAND_TRACK_LENGTH, FACTORIES,
                   FACTORY_BY_ID, MAX_FACTORY_LEVEL, CARRIAGES, TOWN_LEVELS, TRAIN_LEVELS,
                   RESEARCH_IDS, HOUSE_COUNT, island_of_house, houses_of_island)


def nice(x):
    """Rounds a price to two significant digits so the numbers read like a shop's."""
    if x < 100:
        return int(round(x))
    digits = len(str(int(x))) - 2
    step = 10 ** digits
    return int(round(x / step) * step)


# ---------------------------------------------------------------- houses

HOUSE_PRICE_FIRST = 300      # price of level2; level1 is given by the tutorial
HOUSE_PRICE_GROWTH = 1.33
RENT_FIRST = 20              # base rent of level1 per collection (paid twice over)
RENT_GROWTH = 1.165
RENT_TIME = 60               # seconds between rent payments
BUILD_RATIO_BY_ISLAND = [1, 1, 2, 2, 3, 3]


def assumed_cubes(n):
    """Cube count the voxel model of house n is expected to have (level1 above 488)."""
    if n == 1:
        return 520
    return 300 + 18 * n


def house_price(n):
    return 0 if n == 1 else nice(HOUSE_PRICE_FIRST * HOUSE_PRICE_GROWTH ** (n - 2))


def house_rent(n):
    return nice(RENT_FIRST * RENT_GROWTH ** (n - 1))


def houses():
    rows = []
    for n in range(1, HOUSE_COUNT + 1):
        isl = island_of_house(n)
        on_island = houses_of_island(isl)
        k = on_island.index(n)
        length = ISLAND_TRACK_LENGTH[isl]
        # Houses spread evenly along their island's spline, clear of both ends.
        point = round(length * (k + 1) / (len(on_island) + 1), 1)
        rows.append({
            "ID": f"level{n}",
            "BuildRatio": BUILD_RATIO_BY_ISLAND[isl],
            "Price": house_price(n),
            "Index": n,
            "Rent": [house_rent(n)],
            "RentTime": RENT_TIME,
            "NeedTime": 90 + 15 * isl,
            "IslandID": ISLANDS[isl][0],
            "TownLevel": min(TOWN_LEVELS, 1 + 2 * isl),
            "ModelName": f"House_level{n}",
            "Point": point,
            "ResearchID": [ISLAND_RENT_RESEARCH[isl]],
            # An empty cube list keeps completed houses (whose model is not read) at zero cubes.
            "RoughData": {"Name": f"House_level{n}", "Cubes": []},
        })
    return rows


def islands():
    rows = []
    for idx, (iid, _, _, name) in enumerate(ISLANDS):
        rows.append({
            "ID": iid,
            "Name": name,
            "Des": name + "描述",
            "HouseItem": [f"level{n}" for n in houses_of_island(idx)],
            "nextIsland": ISLANDS[idx + 1][0] if idx + 1 < len(ISLANDS) else "",
        })
    return rows


# ---------------------------------------------------------------- factories

# Money price of building level 1..5 of each factory (entry 0 = unlock).
FACTORY_PRICES = {
    "挖沙建筑": [0, 600, 9000, 120000, 1600000],
    "煤矿建筑": [150, 1500, 20000, 260000, 3500000],
    "海鲜建筑": [3000, 12000, 90000, 900000, 9000000],
    "鸡蛋建筑": [40000, 120000, 600000, 4000000, 26000000],
    "牛奶建筑": [150000, 500000, 2500000, 12000000, 45000000],
    "肉类建筑": [1200000, 3000000, 10000000, 30000000, 90000000],
}
FACTORY_BUILD_TIMES = [0, 60, 300, 900, 1800]  # seconds for level 1..5; sand's first is 0
FIRST_BUILD_TIME = 30
# Base [storage, carriage load, output per cycle] before any factory item.
FACTORY_DEFAULTS = {
    "挖沙建筑": [40, 20, 8],
    "煤矿建筑": [40, 20, 3],
    "海鲜建筑": [50, 20, 3],
    "鸡蛋建筑": [60, 25, 4],
    "牛奶建筑": [60, 25, 4],
    "肉类建筑": [80, 30, 5],
}
ITEM_LEVELS = 5
# Gain per item level of the items added by factory level k (1..5): efficiency, storage, transport.
ITEM_VALUES = {3: lambda k: k, 1: lambda k: 10 * k, 2: lambda k: 2 * k}
# First item level costs this share of the factory level's price; each further level x1.35.
ITEM_PRICE_SHARE = 0.12
ITEM_PRICE_GROWTH = 1.35


def item_price_base(f, k):
    price = FACTORY_PRICES[f.id][k - 1]
    if price == 0:  # the free sand pit: price its first items off the next house
        price = 300
    return price * ITEM_PRICE_SHARE


def factory_items():
    rows = []
    for f in FACTORIES:
        block = f.item_block * 15
        for kind_idx, (item_type, word) in enumerate([(3, "效率"), (1, "存储容量"), (2, "运输容量")]):
            for k in range(1, MAX_FACTORY_LEVEL + 1):
                prefix = f.prefix_eff if item_type == 3 else f.prefix_rest
                iid = f"{prefix}{word}{k}"
                base = item_price_base(f, k)
                rows.append({
                    "ID": iid,
                    "Name": prefix + word,
                    "Des": "工厂道具" + word + "描述",
                    "IconName": "Img_gc_" + word,
                    "Type": item_type,
                    "Value": ITEM_VALUES[item_type](k),
                    "Price": [nice(base * ITEM_PRICE_GROWTH ** j) for j in range(ITEM_LEVELS)],
                    "BuildingID": f.id,
                    "IndexId": block + kind_idx * 5 + k,
                })
    rows.sort(key=lambda r: r["IndexId"])
    return rows


def factories():
    rows = []
    for f in FACTORIES:
        prices = FACTORY_PRICES[f.id]
        times = list(FACTORY_BUILD_TIMES)
        times[0] = 0 if f.id == "挖沙建筑" else FIRST_BUILD_TIME
        rec = {
            "ID": f.id,
            "Name": f.id,
            "Des": f.id + "描述",
            "IconName": "Img_gc_" + f.id,
            "PreviewPictureName": "Img_build_" + f.id,
            "DefaultValue": FACTORY_DEFAULTS[f.id],
            "DefaultUnlock": 1 if f.id == "挖沙建筑" else 0,
            "Price": prices,
            "MaxLevel": MAX_FACTORY_LEVEL,
            "BuildTime": times,
            "BuildReward": [],
            "BuildItem": [{"ItemList": f.item_ids(k)} for k in range(1, MAX_FACTORY_LEVEL + 1)],
        }
        for k in range(1, MAX_FACTORY_LEVEL + 1):
            town = f.unlock_towns[k - 1]
            rec[f"Lv{k}_Dependy"] = [] if town == 0 else [{"Type": 4, "ID": "", "Target": town}]
        for k in range(1, MAX_FACTORY_LEVEL + 1):
            # Three milestones per level; the factory page pays them as the level's items fill.
            base = max(prices[k - 1], 300)
            rec["BuildReward"].append({"Level": k, "buildRewardDatas": [
                {"RewardID": "", "RewardStage": 1, "RewardType": 1, "RewardNum": nice(base * 0.05)},
                {"RewardID": "", "RewardStage": 2, "RewardType": 1, "RewardNum": nice(base * 0.10)},
                {"RewardID": "", "RewardStage": 3, "RewardType": 2, "RewardNum": 2 + k},
            ]})
        rec["ResearchID"] = list(f.research)
        rec["RawProductID"] = f.raw
        rec["FinishProductID"] = f.finish
        rec["TrainCarID"] = f.carriage
        if f.id == "海鲜建筑":
            rec["海鲜_FinishProductIDList"] = ["鱼类", "螃蟹", "章鱼"]
        rows.append(rec)
    return rows


# ---------------------------------------------------------------- research

RESEARCH_LEVELS = 20


def _research_rows():
    """(ID, index, study type, first-level buff, last-level buff, prerequisite, unlock diamonds,
    first price, buildings)."""
    r = []
    # Revealed in the order the game opens them; index = display order.
    r.append(("沙子车厢", 1, 1, 2, 60, {"Type": 3, "ID": "挖沙建筑", "Target": 1}, 10, 5, ["挖沙建筑"]))
    r.append(("吸沙动力泵", 2, 2, 1, 40, {"Type": 3, "ID": "挖沙建筑", "Target": 2}, 15, 6, ["挖沙建筑"]))
    r.append(("火车速度提升", 3, 4, 2, 50, {"Type": 4, "ID": "", "Target": 1}, 15, 6, []))
    r.append(("平地居民", 4, 3, 2, 60, {"Type": 4, "ID": "", "Target": 2}, 20, 8, []))
    r.append(("煤矿车厢", 5, 1, 2, 60, {"Type": 3, "ID": "煤矿建筑", "Target": 1}, 15, 6, ["煤矿建筑"]))
    r.append(("矿脉加速器", 6, 2, 1, 40, {"Type": 3, "ID": "煤矿建筑", "Target": 2}, 20, 8, ["煤矿建筑"]))
    r.append(("火车故障率减少", 7, 5, 0.5, 10, {"Type": 4, "ID": "", "Target": 3}, 25, 10, []))
    r.append(("海鲜车厢", 8, 1, 2, 60, {"Type": 3, "ID": "海鲜建筑", "Target": 1}, 25, 10, ["海鲜建筑"]))
    r.append(("捞鱼技巧", 9, 2, 1, 40, {"Type": 3, "ID": "海鲜建筑", "Target": 2}, 25, 12, ["海鲜建筑"]))
    r.append(("雪地居民", 10, 3, 2, 60, {"Type": 4, "ID": "", "Target": 4}, 30, 14, []))
    r.append(("鸡蛋车厢", 11, 1, 2, 60, {"Type": 3, "ID": "鸡蛋建筑", "Target": 1}, 30, 14, ["鸡蛋建筑"]))
    r.append(("催蛋秘术", 12, 2, 1, 40, {"Type": 3, "ID": "鸡蛋建筑", "Target": 2}, 30, 16, ["鸡蛋建筑"]))
    r.append(("高山居民", 13, 3, 2, 60, {"Type": 4, "ID": "", "Target": 5}, 35, 18, []))
    r.append(("牛奶车厢", 14, 1, 2, 60, {"Type": 3, "ID": "牛奶建筑", "Target": 1}, 35, 18, ["牛奶建筑"]))
    r.append(("优质养殖", 15, 2, 1, 40, {"Type": 3, "ID": "牛奶建筑", "Target": 2}, 35, 20, ["牛奶建筑"]))
    r.append(("火山居民", 16, 3, 2, 60, {"Type": 4, "ID": "", "Target": 7}, 40, 22, []))
    r.append(("肉类车厢", 17, 1, 2, 60, {"Type": 3, "ID": "肉类建筑", "Target": 1}, 40, 24, ["肉类建筑"]))
    r.append(("迅猛加工", 18, 2, 1, 40, {"Type": 3, "ID": "肉类建筑", "Target": 2}, 40, 26, ["肉类建筑"]))
    r.append(("沙漠居民", 19, 3, 2, 60, {"Type": 4, "ID": "", "Target": 8}, 45, 28, []))
    return r


RESEARCH_DES = {1: "车厢容量增加**%", 2: "生产时间减少**%", 3: "租金增加**%",
                4: "火车速度提升**%", 5: "火车故障率减少**%"}
RESEARCH_PRICE_GROWTH = 1.18


def research_icon(study, buildings):
    """Icons are drawn by name: an item shows what it boosts. Carriage load shows the product
    carried, production time the raw material (or the product where there is none), rent a
    coin and the train's figures a train part."""
    if study in (1, 2) and buildings:
        f = next(f for f in FACTORIES if f.id == buildings[0])
        raw = f.raw if f.raw and f.raw != "NULL" else None
        return "Img_yj_" + (raw if study == 2 and raw else f.finish)
    return "Img_yj_" + ("金币" if study == 3 else "零件")


def research():
    rows = []
    for rid, index, study, first, last, dep, diamonds, price0, buildings in _research_rows():
        steps = RESEARCH_LEVELS - 1
        attrs = [round(first + (last - first) * i / steps, 2) for i in range(RESEARCH_LEVELS)]
        if study == 1:
            attrs = [float(int(a)) for a in attrs]
        rows.append({
            "ID": rid,
            "Name": rid,
            "Index": index,
            "Des": RESEARCH_DES[study],
            "IconName": research_icon(study, buildings),
            "UnlockDiamond": diamonds,
            "Price": [nice(price0 * RESEARCH_PRICE_GROWTH ** j) for j in range(RESEARCH_LEVELS)],
            "UpgradeAttribute": attrs,
            "Dependy": [dep],
            "StudyType": study,
            "BuildingID": buildings,
        })
    return rows


# ---------------------------------------------------------------- town and watchtower

# Requirements to leave each level; the top level's row names the game's maxima (never asked).
TOWN_PROSPERITY = [90, 170, 260, 350, 440, 530, 620, 720, 820, 990]
TOWN_RESEARCH = [5, 18, 40, 70, 110, 150, 200, 260, 310, 380]
# Train parts in one crate, per town level. A crate comes 180 s after the last was taken, so this
# pays the train items at the pace the curves below were set for (5 a level every two minutes).
TRAIN_PARTS_PER_PICKUP = 8


def towns():
    rows = []
    for lvl in range(1, TOWN_LEVELS + 1):
        prosperity = TOWN_PROSPERITY[lvl - 1]
        train = lvl
        points = TOWN_RESEARCH[lvl - 1]
        rows.append({
            "ID": f"Town_{lvl}",
            # What the town page lists as the way out of this level.
            "BaseData": [prosperity, train, points],
            "OfflineTime": (lvl - 1) * 1800,
            "RentalIncome": (lvl - 1) * 10,
            "DemandInterval": max(60, 120 - 6 * (lvl - 1)),
            "TownProsperity": prosperity,
            "TrainLevel": train,
            "ReserachNum": points,
            "Level": lvl,
            "TrainPartNum": TRAIN_PARTS_PER_PICKUP * lvl,
        })
    return rows


def max_prosperity():
    return 10 * HOUSE_COUNT + 20 * MAX_FACTORY_LEVEL * len(FACTORIES)


def watchtower_pearls(prosperity):
    return 4 + prosperity // 15


def watchtowers():
    # Prosperity moves in steps of ten (10 per house, 20 per factory level), so one row per
    # step up to the maximum gives every reachable value an exact row.
    rows = []
    for i, p in enumerate(range(0, max_prosperity() + 1, 10)):
        rows.append({"ID": f"Stage_{i + 1}", "TownProsperity": p, "Pearl": watchtower_pearls(p)})
    return rows


# ---------------------------------------------------------------- train

TRAIN_SPEED = [10, 11, 12, 13, 14, 15, 16, 17, 18, 20]
TRAIN_FAIL = [10, 9, 8, 8, 7, 6, 6, 5, 5, 4]
TRAIN_ACCE = [1, 1, 1, 2, 2, 2, 3, 3, 3, 4]
TRAIN_PART_BASE = 9
TRAIN_PART_GROWTH = 1.45


def _train_items_of_level(lvl):
    items = [f"加速装置{lvl}"]
    if lvl <= 7:
        items.append(f"车厢{lvl}")
    items += [f"故障率{lvl}", f"自动加速{lvl}"]
    return items


def trains():
    rows = []
    for lvl in range(1, TRAIN_LEVELS + 1):
        rows.append({
            "ID": f"火车{lvl}",
            "Name": f"火车{lvl}",
            "Des": "火车描述",
            "Property": [TRAIN_SPEED[lvl - 1], 1, TRAIN_FAIL[lvl - 1], TRAIN_ACCE[lvl - 1]],
            "UpgradeItem": _train_items_of_level(lvl),
            "Level": lvl,
            "TargetTownLevel": min(lvl + 1, TOWN_LEVELS),
        })
    return rows


def train_items():
    rows = []
    kinds = [  # (word, type, first id, count, value per level, levels, icon)
        ("加速装置", 1, 1, 10, 2.0, 5, "Img_hc_jiasu"),
        ("车厢", 2, 11, 7, 1.0, 1, "Img_hc_chexiang"),
        ("故障率", 3, 18, 10, 0.5, 4, "Img_hc_guzhang"),
        ("自动加速", 4, 28, 10, 0.2, 4, "Img_hc_zidong"),
    ]
    for word, typ, first, count, value, levels, icon in kinds:
        for k in range(1, count + 1):
            base = TRAIN_PART_BASE * TRAIN_PART_GROWTH ** (k - 1)
            if typ == 2:
                prices = [nice(base)]
            else:
                prices = [nice(base * 1.25 ** j) for j in range(levels)]
            rows.append({
                "ID": f"{word}{k}",
                "Name": word,
                "Des": word + "描述",
                "IconName": icon,
                "Type": typ,
                "Value": value,
                "Price": prices,
                "IndexId": first + k - 1,
            })
    rows.sort(key=lambda r: r["IndexId"])
    return rows


def train_carriages():
    return [{"ID": cid, "Index": i + 1, "Base": 20, "TrainCars": cars}
            for i, (cid, cars) in enumerate(CARRIAGES)]


# ---------------------------------------------------------------- track switches

def switch_tracks():
    """One record per island track. With n islands open the loop runs 资源 → … → island n
    and back: a track below n leads on to the next island, track n leads home to 资源轨道.
    With one island open the resource track keeps to its own loop.

    An island's way home stays open once the island is open, whatever opens after it: a train
    already past the turnout onto the next island when that island opens has only the way home
    left, and would otherwise run to the end of the track and stand there for good. The turnout
    comes first along the track, so a train that reaches it takes it and never sees the way home."""
    names = [i[0] for i in ISLANDS]
    fields = ["OneSwitchRoots", "TwoSwitchRoots", "ThreeSwitchRoots", "FourSwitchRoots",
              "FiveSwitchRoots", "SixSwitchRoots"]
    rows = []
    for idx, (tid, building, _, _) in enumerate(ISLANDS):
        rec = {"ID": tid}
        for n, field in enumerate(fields, start=1):
            if idx + 1 < n:
                roots = [names[idx + 1]] + ([names[0]] if idx > 0 else [])
            elif idx + 1 == n and n > 1:
                roots = [names[0]]
            else:
                roots = []
            rec[field] = roots
        rec["IsLandID"] = building
        rows.append(rec)
    return rows


# ---------------------------------------------------------------- rewards

def daily_rewards():
    # (first week, later weeks); type 1 = money in rent payments, 2 = diamonds.
    days = [((1, 10), (1, 15)), ((2, 5), (2, 8)), ((1, 20), (1, 30)), ((2, 10), (2, 12)),
            ((1, 30), (1, 45)), ((2, 15), (2, 20)), ((2, 30), (2, 40))]
    rows = []
    for d, cycles in enumerate(days, start=1):
        rows.append({"ID": f"daily_{d}", "Des": f"第{d}天",
                     "RewardDatas": [_reward(t, n) for t, n in cycles]})
    return rows


def online_rewards():
    table = [(5, (1, 5), (1, 8)), (15, (2, 5), (2, 5)), (30, (1, 15), (1, 20)),
             (60, (2, 10), (2, 15))]
    return [{"ID": f"online_{i}", "TargetMinutes": minutes,
             "RewardDatas": [_reward(*a), _reward(*b)]}
            for i, (minutes, a, b) in enumerate(table, start=1)]


def _reward(typ, num):
    return {"IconName": "Img_jb" if typ == 1 else "Img_zs", "RewardType": typ, "RewardNum": num}
