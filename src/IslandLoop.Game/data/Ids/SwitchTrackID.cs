using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>The tracks a switch can lead to; same members as IslandID.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<SwitchTrackID>))]
public enum SwitchTrackID
{
    None = 0,
    资源轨道 = 1,
    平原轨道 = 2,
    雪山轨道 = 3,
    高山轨道 = 4,
    火山轨道 = 5,
    沙漠轨道 = 6,
}
