/*
 * Identifies town levels so that the number in each name equals its value: Town_3 is 3.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Town levels.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TownID>))]
public enum TownID
{
    None = 0,
    Town_1 = 1,
    Town_2 = 2,
    Town_3 = 3,
    Town_4 = 4,
    Town_5 = 5,
    Town_6 = 6,
    Town_7 = 7,
    Town_8 = 8,
    Town_9 = 9,
    Town_10 = 10,
}
