namespace IslandLoop.Game.Data;

/// <summary>The cubes a house is built from, in build order.</summary>
public sealed class RoughData
{
    public string Name = "";
    public List<CubeData> Cubes = new();
}
