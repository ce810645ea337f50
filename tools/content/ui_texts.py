"""Texts of the frame of a run: the loading page, the HUD and the no-touch page.
key -> (en, zh); the key is the Chinese text the code uses."""

TEXTS = {
    "岛屿铁路": ("Island Loop", "岛屿铁路"),
    "正在加载": ("Loading", "正在加载"),
    "游戏已暂停": ("Game paused", "游戏已暂停"),
    "点击任意位置继续": ("Tap anywhere to carry on", "点击任意位置继续"),
    "需要解锁**": ("Unlock the **", "需要解锁**"),
    "火车故障了": ("The train broke down", "火车故障了"),
    "任务完成": ("Task done", "任务完成"),
    "珍珠宝箱": ("Pearl box ready", "珍珠宝箱"),
    "免费金币": ("Free coins", "免费金币"),
    "免费钻石": ("Free diamonds", "免费钻石"),
    "双倍收益": ("Double income", "双倍收益"),
    "任务": ("Tasks", "任务"),
    "研究": ("Research", "研究"),
    # the HUD's button; "火车" alone is the lower-case noun the task texts put in a sentence
    "火车页面": ("Train", "火车"),
    # carriage kinds by identifier, for the need-carriage tip (egg, milk and meat share the tables' keys)
    "砖块车厢": ("Brick Carriage", "砖块车厢"),
    "煤块车厢": ("Coal Carriage", "煤块车厢"),
    "鱼类车厢": ("Fish Carriage", "鱼类车厢"),
    "螃蟹车厢": ("Crab Carriage", "螃蟹车厢"),
    "章鱼车厢": ("Octopus Carriage", "章鱼车厢"),
}
