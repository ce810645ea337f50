using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Bench;

/// <summary>The shipped map: the cost of building its template and of bringing it up, and the triangles it asks the renderer for.</summary>
public sealed class MapBench : IBenchSuite
{
    public string Name => "map";

    public void Run(TextWriter output)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var world = new World(new WorldOptions { Seed = 1, ContentRoot = content });
        using var scope = world.Activate();
        world.SetService<ITableSource>(new FolderTableSource(Path.Combine(content, "StreamingAssets")));
        _ = DataManager.Instance;

        var template = MapTemplate.Build(world);
        var build = Measure.MicrosecondsPerCall(() => MapTemplate.Build(world), 3, rounds: 3, warmup: 1);
        var copy = Measure.MicrosecondsPerCall(() => world.DestroyImmediate(world.Instantiate(template)), 5, rounds: 3, warmup: 1);
        output.WriteLine($"map template build: {build / 1000:F1} ms; one copy into the scene: {copy / 1000:F1} ms");

        // What a frame draws with n islands open: everything but the hidden track layouts and the cleared clouds.
        int Tris(Transform t, Func<Transform, bool> skip)
        {
            if (skip(t)) return 0;
            var own = t.GameObject.GetComponents<MeshRenderer>().Sum(r => r.Mesh?.TriangleCount ?? 0);
            return own + t.Children.Sum(c => Tris(c, skip));
        }
        int Group(string name) => Tris(template.Transform.Find(name)!, _ => false);
        output.WriteLine($"triangles: islands {Group("Islands")}, props {Group("Props")}, factories (all levels) {Group("Factories")}, " +
                         $"houses (finished and sites) {Group("Houses")}, clouds {Group("Clouds")}, tower {Group("WatchTower")}, crates {Group("TrainParts")}");
        var models = template.Transform.Find("TrackModels")!.Children;
        output.WriteLine("rails per track layout (1..6 islands): " + string.Join(", ", models.Select(m => Tris(m, _ => false))));
        // A fully built late game: one layout, no clouds, each factory at one level, each house finished.
        var factories = template.Transform.Find("Factories")!.Children.Sum(f => Tris(f.Find(FactoryParts.Models)!.GetChild(4), _ => false));
        var houses = template.Transform.Find("Houses")!.Children.Sum(h => Tris(h.GetChild(0), _ => false));
        var late = Group("Islands") + Group("Props") + factories + houses + Tris(models[^1], _ => false) + Group("WatchTower");
        output.WriteLine($"late game on screen at most: {late} triangles (houses {houses}, top-level factories {factories}); ratio to the first launch's island slabs alone {late / (double)Group("Islands"):F1}x");
    }
}
