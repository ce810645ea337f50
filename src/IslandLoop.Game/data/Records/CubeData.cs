using System.Numerics;
using System.Text.Json.Serialization;

namespace IslandLoop.Game.Data;

/// <summary>One cube of a house model, in build order.</summary>
public sealed class CubeData
{
    public int Index;
    public float ZPos;
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 Pos;
    [JsonConverter(typeof(Vector3JsonConverter))]
    public Vector3 EulerAngle;
    public string LayerName = "";
    public string AssetName = "";
}
