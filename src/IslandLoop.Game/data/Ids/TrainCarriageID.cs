using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>One carriage kind per product the train delivers.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TrainCarriageID>))]
public enum TrainCarriageID
{
    None = 0,
    砖块车厢 = 1,
    煤块车厢 = 2,
    鱼类车厢 = 3,
    螃蟹车厢 = 4,
    章鱼车厢 = 5,
    鸡蛋车厢 = 6,
    牛奶车厢 = 7,
    肉类车厢 = 8,
}
