"""Texts of the pages a player buys through: build, factory, town, the offers and the toast.
key -> (en, zh); the key is the Chinese text the code uses ({0} and {1} are filled in by the page)."""

TEXTS = {
    # offers
    "金币奖励": ("Free Coins", "金币奖励"),
    "钻石奖励": ("Free Diamonds", "钻石奖励"),
    "珍珠奖励": ("Pearl Box", "珍珠宝箱"),
    "免费领取": ("Get it free", "免费领取"),
    "不用了": ("No, thanks", "不用了"),
    "剩余广告次数": ("Left today", "今日剩余次数"),
    "领取": ("Take", "领取"),
    "3倍领取": ("Take x3", "3倍领取"),
    # build and factory pages
    "建造": ("Build", "建造"),
    "建造中": ("Building…", "建造中"),
    "立即完成": ("Done at once", "立即完成"),
    "{0} 立即完成": ("{0} Finish now", "{0} 立即完成"),
    "免费完成": ("Finish free", "免费完成"),
    "需要城镇等级{0}": ("Town level {0}", "需要城镇等级{0}"),
    "升级到{0}级": ("To level {0}", "升级到{0}级"),
    "工厂已满级": ("Top level reached", "工厂已满级"),
    "升级工厂即可添置设备": ("Raise the factory to level 1 to add its machines", "升级工厂即可添置设备"),
    "已满级": ("Max", "已满级"),
    "还需": ("in", "还需"),
    "收取房租即可": ("collect the rent", "收取房租即可"),
    # town page
    "城镇等级": ("Town Level", "城镇等级"),
    "升级条件": ("To reach the next level", "升级条件"),
    "繁荣度": ("Prosperity", "繁荣度"),
    "火车等级": ("Train level", "火车等级"),
    "研究点数": ("Research points", "研究点数"),
    "还差{0}": ("{0} to go", "还差{0}"),
    "下一级奖励": ("The next level brings", "下一级奖励"),
    "房租收益+{0}%": ("Rent +{0}%", "房租收益+{0}%"),
    "离线收益上限": ("Offline income up to", "离线收益上限"),
    "订单数量{0}-{1}": ("Orders of {0}-{1} goods", "订单数量{0}-{1}"),
    "升级城镇": ("Raise the town", "升级城镇"),
    # toasts
    "金币不足": ("Not enough coins", "金币不足"),
    "钻石不足": ("Not enough diamonds", "钻石不足"),
    "城镇等级不足": ("The town level is too low", "城镇等级不足"),
}
