using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The islands as building sites, named by a switch track record's IsLandID.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<IslandBuildingID>))]
public enum IslandBuildingID
{
    None = 0,
    资源 = 1,
    平原 = 2,
    雪山 = 3,
    高原 = 4,
    火山 = 5,
    沙漠 = 6,
}
