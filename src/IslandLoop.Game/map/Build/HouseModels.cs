using System.Numerics;
using System.Text.Json;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Resources;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// The voxel models of the houses (content/HouseData/&lt;model&gt;.json) and the finished-house
/// mesh made from each. A cube's colour is in its asset name: "Cube_" + rrggbb.
/// </summary>
public static class HouseModels
{
    /// <summary>Edge of one cube; model positions are whole multiples of it.</summary>
    public const float CubeSize = 0.8f;

    /// <summary>Local rotation (degrees) and position of the node the placed cubes hang from.</summary>
    public static readonly Vector3 RootNodeRotate = new(-90, 180, 0);
    public static readonly Vector3 RootNodePostion = new(0, 0.48f, 0);

    public static string PathOf(string modelName) => "HouseData/" + modelName + ".json";

    /// <summary>The cube list of a model; null, with an error line, when it is missing or unreadable.</summary>
    public static RoughData? Load(Engine.Core.World world, string modelName)
    {
        var text = ResourceService.Of(world).LoadText(PathOf(modelName));
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize<RoughData>(text, JsonPreset.Options);
        }
        catch (JsonException e)
        {
            Log.Error("房屋模型解析失败:" + modelName + "," + e.Message);
            return null;
        }
    }

    /// <summary>
    /// <see cref="Load"/> for the map builder, which only reads the model (the finished mesh): the
    /// house built on the lot takes the same parsed model with <see cref="TakeOrLoad"/> instead of
    /// parsing the file again.
    /// </summary>
    public static RoughData? LoadForLot(Engine.Core.World world, string modelName)
    {
        var model = Load(world, modelName);
        if (model != null) world.GetOrAddService(() => new LotModels()).Kept[modelName] = model;
        return model;
    }

    /// <summary>The model the map builder kept for this name (given away once), else <see cref="Load"/>.</summary>
    public static RoughData? TakeOrLoad(Engine.Core.World world, string modelName) =>
        world.GetService<LotModels>() is { } kept && kept.Kept.Remove(modelName, out var model) ? model : Load(world, modelName);

    private sealed class LotModels
    {
        public readonly Dictionary<string, RoughData> Kept = new(StringComparer.Ordinal);
    }

    public static Color4 ColourOf(string assetName) => Colours.GetOrAdd(assetName, static name =>
        name.StartsWith("Cube_", StringComparison.Ordinal) ? Color4.FromHex(name[5..], new Color4(200, 200, 200)) : new Color4(200, 200, 200));

    // A house asks for the colour of every cube each time it rebuilds; the models use a handful of names.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Color4> Colours = new(StringComparer.Ordinal);

    /// <summary>
    /// Where a cube of the model sits relative to its house: the placed cubes' frame (root node
    /// turned by <see cref="RootNodeRotate"/>) seen from the house, so the finished model and the
    /// cubes built one by one line up exactly.
    /// </summary>
    public static Vector3 CubeOffset(CubeData c) => CubeOffset(c.Pos.X, c.Pos.Y, c.ZPos);

    public static Vector3 CubeOffset(float x, float y, float zPos) => new(-x, zPos + RootNodePostion.Y, y);

    /// <summary>The finished house as one mesh, hidden faces removed, shading baked.</summary>
    public static MeshData FinishedMesh(RoughData model) => Build(model.Cubes);

    /// <summary>Refills <paramref name="mesh"/> with the cubes given (a house part-built), so the renderer sees a new version of the same mesh.</summary>
    public static void Fill(MeshData mesh, IEnumerable<CubeData> cubes)
    {
        mesh.Positions.Clear(); mesh.Normals.Clear(); mesh.Colors.Clear(); mesh.Indices.Clear();
        VoxelMesh.BuildInto(mesh, Cells(cubes), ToLocal);
        mesh.MarkChanged();
    }

    /// <summary>As <see cref="Fill"/>, run on the mesh's next read (the cubes are taken as given now).</summary>
    public static void Refill(MeshData mesh, IReadOnlyList<CubeData> cubes) =>
        mesh.Defer(m =>
        {
            m.Positions.Clear(); m.Normals.Clear(); m.Colors.Clear(); m.Indices.Clear();
            VoxelMesh.BuildInto(m, Cells(cubes), ToLocal);
        });

    private static MeshData Build(IEnumerable<CubeData> cubes) => VoxelMesh.Build(Cells(cubes), ToLocal);

    private static List<VoxelMesh.Cell> Cells(IEnumerable<CubeData> cubes)
    {
        var cells = new List<VoxelMesh.Cell>();
        foreach (var c in cubes)
            cells.Add(new VoxelMesh.Cell(Grid(c.Pos.X), Grid(c.Pos.Y), Grid(c.ZPos), ColourOf(c.AssetName)));
        return cells;
    }

    private static readonly Func<int, int, int, Vector3> ToLocal = (x, y, h) => CubeOffset(x * CubeSize, y * CubeSize, h * CubeSize);

    private static int Grid(float v) => (int)MathF.Round(v / CubeSize);
}
