"""English and Chinese texts for every Name and Des key the tables use (and the task targets
the task rows localise). The key is the Chinese text the tables carry; where the key is
already the Chinese display text, zh repeats it."""

# key -> (en, zh)
TEXTS = {
    # factories: Name = ID
    "挖沙建筑": ("Sand Pit", "挖沙场"),
    "煤矿建筑": ("Coal Mine", "煤矿"),
    "海鲜建筑": ("Seafood Dock", "海鲜码头"),
    "鸡蛋建筑": ("Egg Farm", "养鸡场"),
    "牛奶建筑": ("Dairy", "牛奶场"),
    "肉类建筑": ("Butchery", "肉类加工厂"),
    "挖沙建筑描述": ("Digs sand and presses it into bricks for the houses.", "挖出沙子并压制成建房用的砖块。"),
    "煤矿建筑描述": ("Mines coal ore and breaks it into coal lumps.", "开采煤矿并加工成煤块。"),
    "海鲜建筑描述": ("Lands fish, and later crabs and octopus.", "捕捞鱼类，之后还有螃蟹和章鱼。"),
    "鸡蛋建筑描述": ("Collects fresh eggs from happy hens.", "从快乐的母鸡那里收集新鲜鸡蛋。"),
    "牛奶建筑描述": ("Milks the cows and bottles the milk.", "挤牛奶并装瓶。"),
    "肉类建筑描述": ("Turns raw meat into neat meat cuts.", "把生肉加工成整齐的肉块。"),
    # factory items: Name = factory word + kind
    "挖沙效率": ("Sand Pit Output", "挖沙效率"),
    "挖沙存储容量": ("Sand Pit Storage", "挖沙存储容量"),
    "挖沙运输容量": ("Sand Pit Loading", "挖沙运输容量"),
    "挖煤效率": ("Coal Mine Output", "挖煤效率"),
    "煤矿存储容量": ("Coal Mine Storage", "煤矿存储容量"),
    "煤矿运输容量": ("Coal Mine Loading", "煤矿运输容量"),
    "海鲜效率": ("Seafood Output", "海鲜效率"),
    "海鲜存储容量": ("Seafood Storage", "海鲜存储容量"),
    "海鲜运输容量": ("Seafood Loading", "海鲜运输容量"),
    "鸡蛋效率": ("Egg Farm Output", "鸡蛋效率"),
    "鸡蛋存储容量": ("Egg Farm Storage", "鸡蛋存储容量"),
    "鸡蛋运输容量": ("Egg Farm Loading", "鸡蛋运输容量"),
    "牛奶效率": ("Dairy Output", "牛奶效率"),
    "牛奶存储容量": ("Dairy Storage", "牛奶存储容量"),
    "牛奶运输容量": ("Dairy Loading", "牛奶运输容量"),
    "肉类效率": ("Butchery Output", "肉类效率"),
    "肉类存储容量": ("Butchery Storage", "肉类存储容量"),
    "肉类运输容量": ("Butchery Loading", "肉类运输容量"),
    "工厂道具效率描述": ("More goods from every production cycle.", "每个生产周期产出更多货物。"),
    "工厂道具存储容量描述": ("The factory holds more finished goods.", "工厂可以存放更多成品。"),
    "工厂道具运输容量描述": ("The carriage loads more goods here.", "车厢在这里可以装载更多货物。"),
    # islands
    "资源岛": ("Resource Island", "资源岛"),
    "平原岛": ("Plains Island", "平原岛"),
    "雪山岛": ("Snow Peak Island", "雪山岛"),
    "高山岛": ("Highland Island", "高山岛"),
    "火山岛": ("Volcano Island", "火山岛"),
    "沙漠岛": ("Desert Island", "沙漠岛"),
    "资源岛描述": ("Where the railway begins: sand and coal.", "铁路开始的地方：沙子和煤。"),
    "平原岛描述": ("Green fields and the first fishing dock.", "绿色的田野和第一个渔港。"),
    "雪山岛描述": ("Cold peaks, warm houses.", "寒冷的山峰，温暖的房子。"),
    "高山岛描述": ("Stone terraces high above the sea.", "高高在海面上的石头梯田。"),
    "火山岛描述": ("Rich soil under a smoking mountain.", "冒烟的火山下是肥沃的土地。"),
    "沙漠岛描述": ("The far end of the line.", "铁路的尽头。"),
    # research: Name = ID; Des holds the value marker
    "火车故障率减少": ("Sturdier Train", "火车故障率减少"),
    "火车速度提升": ("Faster Train", "火车速度提升"),
    "煤矿车厢": ("Coal Carriage", "煤矿车厢"),
    "平地居民": ("Plains Residents", "平地居民"),
    "雪地居民": ("Snow Residents", "雪地居民"),
    "高山居民": ("Highland Residents", "高山居民"),
    "火山居民": ("Volcano Residents", "火山居民"),
    "沙漠居民": ("Desert Residents", "沙漠居民"),
    "矿脉加速器": ("Ore Vein Accelerator", "矿脉加速器"),
    "沙子车厢": ("Brick Carriage", "沙子车厢"),
    "吸沙动力泵": ("Sand Suction Pump", "吸沙动力泵"),
    "海鲜车厢": ("Seafood Carriage", "海鲜车厢"),
    "捞鱼技巧": ("Fishing Skill", "捞鱼技巧"),
    "鸡蛋车厢": ("Egg Carriage", "鸡蛋车厢"),
    "催蛋秘术": ("Egg-Laying Secret", "催蛋秘术"),
    "牛奶车厢": ("Milk Carriage", "牛奶车厢"),
    "优质养殖": ("Quality Husbandry", "优质养殖"),
    "肉类车厢": ("Meat Carriage", "肉类车厢"),
    "迅猛加工": ("Rapid Processing", "迅猛加工"),
    "车厢容量增加**%": ("Carriage load +**%", "车厢容量增加**%"),
    "生产时间减少**%": ("Production time -**%", "生产时间减少**%"),
    "租金增加**%": ("Rent +**%", "租金增加**%"),
    "火车速度提升**%": ("Train speed +**%", "火车速度提升**%"),
    "火车故障率减少**%": ("Breakdown chance -**%", "火车故障率减少**%"),
    # research page: the lock panel, the next-level line and the buttons
    # "需要解锁**" (the lock panel's line) is shared with the HUD's tips, in ui_texts.
    # "城镇等级" (also the town page's title) is in shop_texts.
    "城镇繁荣度": ("Town Prosperity", "城镇繁荣度"),
    "当前 Lv.** / ##": ("now Lv.** / ##", "当前 Lv.** / ##"),
    "生产 **秒 → ##秒": ("production ** s → ## s", "生产 **秒 → ##秒"),
    "生产 **秒": ("production ** s", "生产 **秒"),
    "装载 ** → ##": ("load ** → ##", "装载 ** → ##"),
    "装载 **": ("load **", "装载 **"),
    "租金 +**% → +##%": ("rent +**% → +##%", "租金 +**% → +##%"),
    "租金 +**%": ("rent +**%", "租金 +**%"),
    "速度 +**% → +##%": ("speed +**% → +##%", "速度 +**% → +##%"),
    "速度 +**%": ("speed +**%", "速度 +**%"),
    "故障率 -**% → -##%": ("breakdowns -**% → -##%", "故障率 -**% → -##%"),
    "故障率 -**%": ("breakdowns -**%", "故障率 -**%"),
    "解锁": ("Unlock", "解锁"),
    "升级": ("Upgrade", "升级"),
    "进阶": ("Advance", "进阶"),
    # train
    **{f"火车{n}": (f"Train Lv.{n}", f"火车{n}级") for n in range(1, 11)},
    "火车描述": ("One locomotive, one carriage per kind of goods, round and round.", "一辆机车，每种货物一节车厢，不停地环绕。"),
    "加速装置": ("Accelerator", "加速装置"),
    "车厢": ("Carriage", "车厢"),
    "故障率": ("Breakdown Guard", "故障率"),
    "自动加速": ("Auto Boost", "自动加速"),
    "加速装置描述": ("The train runs faster.", "火车跑得更快。"),
    "车厢描述": ("Adds one carriage to the train.", "为火车增加一节车厢。"),
    "故障率描述": ("The train breaks down less often.", "火车更少发生故障。"),
    "自动加速描述": ("The train speeds up by itself more often.", "火车更常自动加速。"),
    # daily rewards
    **{f"第{n}天": (f"Day {n}", f"第{n}天") for n in range(1, 8)},
    # tasks: the row replaces ** with the localised target and ## with the count
    "升级**##次": ("Upgrade ** ## times", "升级**##次"),
    "将**升到##级": ("Raise ** to level ##", "将**升到##级"),
    "将**研究到##级": ("Research ** to level ##", "将**研究到##级"),
    "点击**加速##次": ("Tap the ** to speed it up ## times", "点击**加速##次"),
    "城镇": ("the town", "城镇"),
    "火车": ("train", "火车"),
}


def _all():
    import ui_texts  # noqa: E402  (beside this file)
    import shop_texts  # noqa: E402
    import train_texts  # noqa: E402
    return {**TEXTS, **ui_texts.TEXTS, **shop_texts.TEXTS, **train_texts.TEXTS}


def english():
    return {k: v[0] for k, v in _all().items()}


def chinese():
    return {k: v[1] for k, v in _all().items()}
