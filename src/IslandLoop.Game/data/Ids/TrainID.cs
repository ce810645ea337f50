/*
 * Identifies train levels, with each value equal to the number ending its name: 火车3 is 3.
 */
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>Train levels.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<TrainID>))]
public enum TrainID
{
    None = 0,
    火车1 = 1,
    火车2 = 2,
    火车3 = 3,
    火车4 = 4,
    火车5 = 5,
    火车6 = 6,
    火车7 = 7,
    火车8 = 8,
    火车9 = 9,
    火车10 = 10,
}
