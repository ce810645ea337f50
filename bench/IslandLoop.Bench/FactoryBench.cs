using IslandLoop.Engine.Core;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;

namespace IslandLoop.Bench;

/// <summary>
/// All six factories at level 5 with every item at its top, stores kept near full by carriages
/// that collect every few seconds, for 60 simulated seconds: the cost of a frame and the goods
/// moving, against the same map with every factory still locked.
/// </summary>
public sealed class FactoryBench : IBenchSuite
{
    public string Name => "factories";

    private const float Step = 1f / 60;
    private const int Frames = 60 * 60;

    private sealed class Wagon : Container, ICarriage
    {
        // Takes the goods and forgets them: only the factory side is measured.
        public void Collect(int value) { }
    }

    public void Run(TextWriter output)
    {
        var empty = Scene(producing: false);
        var full = Scene(producing: true);
        var (ride, idle) = RideOnly();
        output.WriteLine($"one production riding its belt (pools warm, nothing else moving): {ride:F0} bytes per frame against {idle:F0} with nothing riding");
        output.WriteLine($"factories: {full.Us:F1} µs per frame against {empty.Us:F1} µs empty ({full.Us / Math.Max(empty.Us, 1e-3):F2}x); " +
                         $"{full.Bytes:F0} bytes allocated per frame against {empty.Bytes:F0}; objects in flight on average {full.Flying:F1}, at most {full.MaxFlying}; {full.Productions} real productions");
    }

    private static (double Us, double Bytes, double Flying, int MaxFlying, long Productions) Scene(bool producing)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var world = new World(new WorldOptions { Seed = 1, ContentRoot = content });
        using var scope = world.Activate();
        world.SetService<ITableSource>(new FolderTableSource(Path.Combine(content, "StreamingAssets")));
        _ = DataManager.Instance;
        GameDataManager.Instance.SetBool(FinishProductContainer.GuideFirstHouseBuild, true);
        if (producing)
            foreach (var d in DataManager.Instance.GetAllFactoryData())
            {
                d.Level = d.MaxLevel;
                for (var l = 1; l <= d.MaxLevel && l <= d.BuildItem.Count; l++)
                    foreach (var id in d.BuildItem[l - 1].ItemList) DataManager.Instance.GetFactoryItemData(id)?.DoLevelMax();
            }
        var map = world.Instantiate(MapTemplate.Build(world)).GetComponent<MapManager>()!;
        map.Init();
        map.IdlePause = false;
        var wagons = new Dictionary<ProductID, Wagon>();
        foreach (var id in Enum.GetValues<ProductID>())
        {
            var w = new GameObject("Wagon_" + id).AddComponent<Wagon>();
            w.ProductId = id;
            w.maxNum = int.MaxValue;
            wagons[id] = w;
        }
        CarriageLink.Set(world, id => wagons.GetValueOrDefault(id));
        var factories = world.FindObjectsOfType<Factory>(includeInactive: true);
        foreach (var f in factories)
        {
            foreach (var c in f.CurFinishContrainer) c.TestProduct(Math.Max(0, c.MaxNum - 2 * f.OnceAddProduct));
            f.DoProducing();
        }
        // Warm the pools and caches.
        for (var i = 0; i < 600; i++) { world.Step(Step); Collect(factories, i); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
        {
            world.Step(Step);
            Collect(factories, i);
        }
        var us = sw.Elapsed.TotalMicroseconds / Frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        // Counted apart from the timing: the count itself walks the scene.
        long flyingSum = 0; var maxFlying = 0;
        for (var i = 0; i < 600; i++)
        {
            world.Step(Step);
            Collect(factories, i);
            var flying = 0;
            foreach (var p in world.FindObjectsOfType<Product>(includeInactive: false))
                if (world.Pools.IsFromPool(p.GameObject)) flying++;
            flyingSum += flying;
            maxFlying = Math.Max(maxFlying, flying);
        }
        var productions = factories.Sum(f => f.ProducedCount);
        return (us, bytes, flyingSum / 600.0, maxFlying, productions);
    }

    /// <summary>The coal mine alone, lines stopped, one real production at a time along its belt.</summary>
    private static (double Ride, double Idle) RideOnly()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var world = new World(new WorldOptions { Seed = 1, ContentRoot = content });
        using var scope = world.Activate();
        world.SetService<ITableSource>(new FolderTableSource(Path.Combine(content, "StreamingAssets")));
        _ = DataManager.Instance;
        DataManager.Instance.GetFactoryData("煤矿建筑")!.Level = 1;
        var map = world.Instantiate(MapTemplate.Build(world)).GetComponent<MapManager>()!;
        map.Init();
        map.IdlePause = false;
        var coal = world.FindObjectsOfType<Factory>(includeInactive: true).First(f => f.Data?.ID == "煤矿建筑");
        var store = coal.AllFinishContainers[0];
        // Past the map's own start, then the lines off: only the rides move.
        for (var i = 0; i < 300; i++) world.Step(Step);
        coal.StopProduce();
        double Bytes(bool ride)
        {
            long total = 0; var frames = 0;
            for (var round = 0; round < 40; round++)
            {
                store.TestProduct(0);
                if (ride) coal.ProduceProduct(store);
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < 30; i++) world.Step(Step);
                total += GC.GetAllocatedBytesForCurrentThread() - before;
                frames += 30;
                for (var i = 0; i < 60; i++) world.Step(Step);   // the ride ends, the product goes back
            }
            return total / (double)frames;
        }
        Bytes(ride: true);                                        // warm the pool
        return (Bytes(ride: true), Bytes(ride: false));
    }

    /// <summary>Every five seconds each factory's carriage takes what one production makes, so the stacks stay near full.</summary>
    private static void Collect(List<Factory> factories, int frame)
    {
        if (frame % 300 != 0) return;
        foreach (var f in factories)
            foreach (var c in f.CurFinishContrainer)
                if (c.CurNum > 0) GameEntry.Event.Send(EventID.TrainCollect, f, Math.Min(c.CurNum, f.OnceAddProduct), c.ProductId);
    }
}
