using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Raw and finished products carried by containers and carriages.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ProductID>))]
public enum ProductID
{
    NULL = 0,
    沙土 = 1,
    煤矿 = 2,
    生肉 = 3,
    砖块 = 4,
    肉块 = 5,
    煤块 = 6,
    牛奶 = 7,
    鸡蛋 = 8,
    章鱼 = 9,
    螃蟹 = 10,
    鱼类 = 11,
}
