/*
 * Identifies train upgrade items in one number range shared by four groups.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Train upgrade items: acceleration, carriages, failure rate and automatic acceleration.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TrainItemID>))]
public enum TrainItemID
{
    None = 0,
    加速装置1 = 1,
    加速装置2 = 2,
    加速装置3 = 3,
    加速装置4 = 4,
    加速装置5 = 5,
    加速装置6 = 6,
    加速装置7 = 7,
    加速装置8 = 8,
    加速装置9 = 9,
    加速装置10 = 10,
    /// <summary>
    /// Numbers run on from group to group, and this group has seven members, not ten: 车厢n is 10 +
    /// n, 故障率n is 17 + n, 自动加速n is 27 + n.
    /// </summary>
    车厢1 = 11,
    车厢2 = 12,
    车厢3 = 13,
    车厢4 = 14,
    车厢5 = 15,
    车厢6 = 16,
    车厢7 = 17,
    故障率1 = 18,
    故障率2 = 19,
    故障率3 = 20,
    故障率4 = 21,
    故障率5 = 22,
    故障率6 = 23,
    故障率7 = 24,
    故障率8 = 25,
    故障率9 = 26,
    故障率10 = 27,
    自动加速1 = 28,
    自动加速2 = 29,
    自动加速3 = 30,
    自动加速4 = 31,
    自动加速5 = 32,
    自动加速6 = 33,
    自动加速7 = 34,
    自动加速8 = 35,
    自动加速9 = 36,
    自动加速10 = 37,
}
