"""Texts of the train page and the train-part page.
key -> (en, zh); the key is the Chinese text the code uses."""

TEXTS = {
    "阶段": ("stage", "阶段"),
    "城镇等级 Lv.": ("town Lv.", "城镇等级 Lv."),
    "火车升级": ("Train upgrades", "火车升级"),
    "升级火车": ("Raise the train", "升级火车"),
    "先升满所有部件": ("Max every part first", "先升满所有部件"),
    "火车零件": ("Train parts", "火车零件"),
    "三倍领取": ("Take x3", "三倍领取"),
    "零件不足": ("Not enough train parts", "零件不足"),
    "速度 {0} → {1} 单位/秒": ("speed {0} → {1} units/s", "速度 {0} → {1} 单位/秒"),
    "车厢 {0} → {1}": ("carriages {0} → {1}", "车厢 {0} → {1}"),
    "故障几率 {0}% → {1}%": ("breakdown chance {0}% → {1}%", "故障几率 {0}% → {1}%"),
    "自动加速几率 {0}% → {1}%": ("auto-boost chance {0}% → {1}%", "自动加速几率 {0}% → {1}%"),
    "速度 {0} 单位/秒": ("speed {0} units/s", "速度 {0} 单位/秒"),
    "车厢 {0}": ("carriages {0}", "车厢 {0}"),
    "故障几率 {0}%": ("breakdown chance {0}%", "故障几率 {0}%"),
    "自动加速几率 {0}%": ("auto-boost chance {0}%", "自动加速几率 {0}%"),
}
