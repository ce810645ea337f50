/*
 * Gives research topics the typed keys GetResearchBuff accepts; in JSON they are written by name
 * and read by name or number.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Research topics.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ResearchID>))]
public enum ResearchID
{
    None = 0,
    火车故障率减少 = 1,
    火车速度提升 = 2,
    煤矿车厢 = 3,
    平地居民 = 4,
    雪地居民 = 5,
    高山居民 = 6,
    火山居民 = 7,
    沙漠居民 = 8,
    矿脉加速器 = 9,
    沙子车厢 = 10,
    吸沙动力泵 = 11,
    海鲜车厢 = 12,
    捞鱼技巧 = 13,
    鸡蛋车厢 = 14,
    催蛋秘术 = 15,
    牛奶车厢 = 16,
    优质养殖 = 17,
    肉类车厢 = 18,
    迅猛加工 = 19,
}
