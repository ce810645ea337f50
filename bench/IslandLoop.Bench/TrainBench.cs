using System.Diagnostics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;
using IslandLoop.Game.Trains;

namespace IslandLoop.Bench;

/// <summary>
/// The top train at work: level 10, every carriage, six islands, every factory at its top level,
/// 60 simulated seconds at 60 frames a second. Per-frame cost as a ratio to the same world with
/// the train standing still, objects in flight, and garbage per frame once the pools are warm.
/// </summary>
public sealed class TrainBench : IBenchSuite
{
    public string Name => "train";
    private const float Dt = 1f / 60;

    public void Run(TextWriter output)
    {
        var (still, _, stillBytes, _) = Measure(running: false);
        var (running, inFlight, bytes, figures) = Measure(running: true);
        var (_, _, quietStill, _) = Measure(running: false, factories: false);
        var (_, _, quietRunning, _) = Measure(running: true, factories: false);
        output.WriteLine($"train running: {running:F1} µs per frame against {still:F1} µs with it standing ({running / still:F2}x)");
        output.WriteLine($"objects in flight (products and layers), sampled each second: mean {inFlight.Average():F1}, max {inFlight.Max()}");
        output.WriteLine($"garbage per frame in the last 30 s: {bytes:F0} bytes running, {stillBytes:F0} bytes standing");
        output.WriteLine($"with the factories taken away: {quietRunning:F0} bytes per frame running, {quietStill:F0} standing (the difference is the train's)");
        output.WriteLine($"train after 90 s: laps {figures.Laps}, loaded {figures.Loaded}, delivered {figures.Delivered}, carriages {figures.Carriages}, speed {figures.Speed}");
    }

    private static (double MicrosPerFrame, List<int> InFlight, double BytesPerFrame, TrainFigures Figures) Measure(bool running, bool factories = true)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        World? world = null;
        world = GameHost.Create(new WorldOptions
        {
            Seed = 1,
            ContentRoot = content,
            Store = new MemoryPreferenceStore(),
            RealTime = new ManualRealTime(),
            Clock = new SimulatedWallClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local), () => world?.Time.UnscaledTime ?? 0),
        }, w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        using var scope = world.Activate();
        for (var i = 0; i < 10; i++) world.Step(Dt);
        var map = world.FindObjectOfType<MapManager>(includeInactive: true)!;
        map.IdlePause = false;
        var data = DataManager.Instance;
        foreach (var f in data.GetAllFactoryData()) f.Level = f.MaxLevel;
        map.GM_AllFactoryMaxLevel();
        for (var i = 0; i < 5; i++) map.UnlockNextIsland();
        var train = world.FindObjectOfType<TrainManager>(includeInactive: true)!;
        train.Level = data.GetAllTrainData().Count;
        foreach (var item in data.GetAllTrainItemData()) item.Level = item.MaxLevel;
        train.BreakDownCoolDown = int.MaxValue / 4;   // a breakdown would stand the train for good here
        train.UpdateAllTrainMode();
        foreach (var c in train.AllTrainCarriages) c.UpdateItemModels(c.CurNum);
        if (running) train.TrainOnMove(); else train.TrainOnStop();
        // Without the factories what is left is the map's own upkeep, so running against standing is the train's share.
        if (!factories) map.Transform.Find("Factories")!.GameObject.SetActive(false);

        // Warm-up: 30 s fills the pools; then 60 s measured.
        for (var i = 0; i < 30 * 60; i++) world.Step(Dt);
        var inFlight = new List<int>();
        var sw = Stopwatch.StartNew();
        long allocated = 0;
        for (var s = 0; s < 60; s++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 60; i++) world.Step(Dt);
            if (s >= 30) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Stop();
            inFlight.Add(world.FindObjectsOfType<Product>().Count(p => world.Pools.IsFromPool(p.GameObject))
                         + world.FindObjectsOfType<LayerProduct>().Count(l => world.Pools.IsFromPool(l.GameObject)));
            sw.Start();
        }
        var micros = sw.Elapsed.TotalMicroseconds / (60 * 60);
        return (micros, inFlight, allocated / (30.0 * 60), train.Figures());
    }
}
