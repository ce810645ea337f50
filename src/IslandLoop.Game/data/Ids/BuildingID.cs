using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Same members as FactoryID, used where a building rather than a factory record is meant.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<BuildingID>))]
public enum BuildingID
{
    None = 0,
    煤矿建筑 = 1,
    挖沙建筑 = 2,
    海鲜建筑 = 3,
    鸡蛋建筑 = 4,
    牛奶建筑 = 5,
    肉类建筑 = 6,
}
