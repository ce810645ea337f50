using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The six factories; a factory record's ID is the member's name.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<FactoryID>))]
public enum FactoryID
{
    None = 0,
    煤矿建筑 = 1,
    挖沙建筑 = 2,
    海鲜建筑 = 3,
    鸡蛋建筑 = 4,
    牛奶建筑 = 5,
    肉类建筑 = 6,
}
