"""Identifiers and the fixed shape of the world: islands, factories, products, carriages.

Everything the other generator modules share lives here so a name is spelled once.
"""

# (IslandID / SwitchTrackID member, IslandBuildingID member, house count, name key)
ISLANDS = [
    ("资源轨道", "资源", 4, "资源岛"),
    ("平原轨道", "平原", 5, "平原岛"),
    ("雪山轨道", "雪山", 6, "雪山岛"),
    ("高山轨道", "高原", 7, "高山岛"),
    ("火山轨道", "火山", 8, "火山岛"),
    ("沙漠轨道", "沙漠", 9, "沙漠岛"),
]
HOUSE_COUNT = sum(i[2] for i in ISLANDS)  # 39

# Rent research of the residents on each island ([0] of the house's ResearchID list).
ISLAND_RENT_RESEARCH = ["平地居民", "平地居民", "雪地居民", "高山居民", "火山居民", "沙漠居民"]

# Assumed length of each island's share of the loop, in track distance units, for the
# pace figures: the map is expected to roughly match these (one spline per island).
ISLAND_TRACK_LENGTH = [360, 300, 320, 340, 360, 380]


def island_of_house(n):
    """0-based island index of house `level<n>`."""
    first = 1
    for idx, (_, _, count, _) in enumerate(ISLANDS):
        if n < first + count:
            return idx
        first += count
    raise ValueError(n)


def houses_of_island(idx):
    first = 1 + sum(i[2] for i in ISLANDS[:idx])
    return list(range(first, first + ISLANDS[idx][2]))


class Factory:
    def __init__(self, fid, prefix_eff, prefix_rest, item_block, raw, finish, carriage,
                 research, unlock_towns, eng):
        self.id = fid
        self.prefix_eff = prefix_eff
        self.prefix_rest = prefix_rest
        self.item_block = item_block  # 0-based block in FactoryItemID
        self.raw = raw
        self.finish = finish
        self.carriage = carriage
        self.research = research  # [interval research, carriage-load research]
        self.unlock_towns = unlock_towns  # town level needed to build level 1..5 (0 = none)
        self.eng = eng

    def item_ids(self, level):
        """The three factory items that building level `level` (1..5) adds."""
        return [f"{self.prefix_eff}效率{level}",
                f"{self.prefix_rest}存储容量{level}",
                f"{self.prefix_rest}运输容量{level}"]


# Table order is the order a player meets them.
FACTORIES = [
    Factory("挖沙建筑", "挖沙", "挖沙", 0, "沙土", "砖块", "砖块车厢",
            ["吸沙动力泵", "沙子车厢"], [0, 1, 2, 4, 6], "Sand Pit"),
    Factory("煤矿建筑", "挖煤", "煤矿", 1, "煤矿", "煤块", "煤块车厢",
            ["矿脉加速器", "煤矿车厢"], [1, 2, 3, 5, 7], "Coal Mine"),
    Factory("海鲜建筑", "海鲜", "海鲜", 2, "NULL", "鱼类", "鱼类车厢",
            ["捞鱼技巧", "海鲜车厢"], [2, 3, 4, 6, 8], "Seafood Dock"),
    Factory("鸡蛋建筑", "鸡蛋", "鸡蛋", 3, "NULL", "鸡蛋", "鸡蛋车厢",
            ["催蛋秘术", "鸡蛋车厢"], [4, 4, 5, 7, 9], "Egg Farm"),
    Factory("牛奶建筑", "牛奶", "牛奶", 4, "NULL", "牛奶", "牛奶车厢",
            ["优质养殖", "牛奶车厢"], [5, 6, 7, 8, 9], "Dairy"),
    Factory("肉类建筑", "肉类", "肉类", 5, "生肉", "肉块", "肉类车厢",
            ["迅猛加工", "肉类车厢"], [7, 7, 8, 9, 10], "Butchery"),
]
FACTORY_BY_ID = {f.id: f for f in FACTORIES}
MAX_FACTORY_LEVEL = 5

# Carriage kinds in the order the train gains them, and how many carriages it needs.
CARRIAGES = [
    ("砖块车厢", 1), ("煤块车厢", 2), ("鱼类车厢", 3), ("螃蟹车厢", 4),
    ("鸡蛋车厢", 5), ("牛奶车厢", 6), ("章鱼车厢", 7), ("肉类车厢", 8),
]

TOWN_LEVELS = 10
TRAIN_LEVELS = 10

# ResearchID members in declaration order (value = index + 1).
RESEARCH_IDS = [
    "火车故障率减少", "火车速度提升", "煤矿车厢", "平地居民", "雪地居民", "高山居民",
    "火山居民", "沙漠居民", "矿脉加速器", "沙子车厢", "吸沙动力泵", "海鲜车厢",
    "捞鱼技巧", "鸡蛋车厢", "催蛋秘术", "牛奶车厢", "优质养殖", "肉类车厢", "迅猛加工",
]
