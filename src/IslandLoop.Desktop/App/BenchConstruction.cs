using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.App;

/// <summary>
/// For the bench: a house model whose cubes appear one by one, its mesh rebuilt as each lands,
/// the way a house under construction grows, so the full-map figure includes that cost.
/// </summary>
public sealed class BenchConstruction : Behaviour
{
    public RoughData? Model;
    public float CubesPerSecond = 30;
    private float _shown;
    private int _built = -1;

    public static GameObject? Place(World world, System.Numerics.Vector3 at)
    {
        var folder = Path.Combine(world.ContentRoot, "HouseData");
        var first = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.json").Order().FirstOrDefault() : null;
        if (first == null) return null;
        var model = HouseModels.Load(world, Path.GetFileNameWithoutExtension(first));
        if (model == null || model.Cubes.Count == 0) return null;
        using var scope = world.Activate();
        var go = new GameObject("BenchConstruction");
        go.Transform.Position = at;
        go.AddComponent<MeshRenderer>().Mesh = new MeshData();
        go.AddComponent<BenchConstruction>().Model = model;
        return go;
    }

    protected override void Update()
    {
        if (Model == null || GameObject.GetComponent<MeshRenderer>() is not { } r) return;
        _shown += World.Time.DeltaTime * CubesPerSecond;
        if (_shown > Model.Cubes.Count) _shown = 1;
        var n = Math.Max(1, (int)_shown);
        if (n == _built) return;
        _built = n;
        // One mesh, refilled: the renderer sees a new version of the same house.
        var grown = HouseModels.FinishedMesh(new RoughData { Name = Model.Name, Cubes = Model.Cubes.GetRange(0, n) });
        var mesh = r.Mesh ??= new MeshData();
        mesh.Positions.Clear(); mesh.Positions.AddRange(grown.Positions);
        mesh.Normals.Clear(); mesh.Normals.AddRange(grown.Normals);
        mesh.Colors.Clear(); mesh.Colors.AddRange(grown.Colors);
        mesh.Indices.Clear(); mesh.Indices.AddRange(grown.Indices);
        mesh.MarkChanged();
    }
}
