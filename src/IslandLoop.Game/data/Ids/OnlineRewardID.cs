/*
 * Identifies the online rewards, which JSON may give by member name or by number.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The four online rewards.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<OnlineRewardID>))]
public enum OnlineRewardID
{
    None = 0,
    online_1 = 1,
    online_2 = 2,
    online_3 = 3,
    online_4 = 4,
}
