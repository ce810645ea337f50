/*
 * Identifies the daily rewards in JSON by member name or number, so both belong to the data
 * format.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The seven daily rewards.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<DailyRewardID>))]
public enum DailyRewardID
{
    None = 0,
    daily_1 = 1,
    daily_2 = 2,
    daily_3 = 3,
    daily_4 = 4,
    daily_5 = 5,
    daily_6 = 6,
    daily_7 = 7,
}
