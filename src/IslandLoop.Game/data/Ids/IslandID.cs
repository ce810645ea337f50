using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The island tracks; a house's IslandID names one of them.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<IslandID>))]
public enum IslandID
{
    None = 0,
    资源轨道 = 1,
    平原轨道 = 2,
    雪山轨道 = 3,
    高山轨道 = 4,
    火山轨道 = 5,
    沙漠轨道 = 6,
}
