using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.Houses;

public class BuyerRunTests
{
    /// <summary>
    /// Stands in for the train: every pass it throws onto each house what a carriage may, by the
    /// carriage's own rule (bricks to a house in building, at most what it still wants; an order's
    /// product, at most what the order still needs), in loads of at most <paramref name="load"/>.
    /// </summary>
    private static void TrainPass(MapManager map, int load)
    {
        foreach (var h in map.AllHouse)
        {
            if (h is not House { Data: { IsUnlock: true } d } house) continue;
            if (!d.IsCompleted && house.InBuilding) house.GetRescoure(ProductID.砖块, Math.Min(load, d.BuildNeedNum));
            else if (d.IsCompleted && house.OrderData is { NeedNum: > 0 } order) house.GetRescoure(order.ProductID, Math.Min(load, order.NeedNum));
        }
    }

    [Fact]
    public void Headless_with_a_scripted_buyer_the_houses_rise_pay_and_order_and_the_town_reaches_level_2()
    {
        var logger = new Logger();
        var log = new MemoryLogSink();
        logger.AddSink(log);
        World? world = null;
        world = GameHost.Create(new WorldOptions
        {
            Logger = logger,
            Store = new MemoryPreferenceStore(),
            RealTime = new ManualRealTime(),
            Clock = new SimulatedWallClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local), () => world?.Time.UnscaledTime ?? 0),
        }, w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        using var _w = world;
        world.RunFrames(5, 1 / 30f);
        using var scope = world.Activate();
        var map = HouseBuyer.MapOf(world)!;
        map.IdlePause = false;
        var data = DataManager.Instance;
        // What the factory and research pages would have done by then: two factories built, five research points.
        data.GetFactoryData("挖沙建筑")!.Level = 1;
        data.GetFactoryData("煤矿建筑")!.Level = 1;
        var research = data.GetAllResearchData()[0];
        research.IsUnlock = true;
        research.Level = 5;

        var level1 = (House)map.GetHouseById("level1")!;
        Assert.Equal(488, level1.Data!.BuildIndex);
        var island1 = data.GetIslandData(MapManager.FirstIslandID)!;
        var second = data.GetIslandData(island1.nextIsland)!;
        var firstComplete = -1.0;
        for (var s = 0; s < 40 * 60 && TownManager.Instance.TownLevel < 2; s++)
        {
            world.RunFrames(30, 1 / 30f);
            if (s % 5 == 0) TrainPass(map, 40);
            HouseBuyer.Tick(map);
            if (firstComplete < 0 && level1.Data.IsCompleted) firstComplete = s;
            // The next island opens once a house completes with every house of the first bought.
            if (second.IsUnlock) Assert.True(island1.IsAllBuildComplete());
            if (island1.HouseItem.All(id => data.GetHouseData(id)!.IsCompleted)) Assert.True(second.IsUnlock);
        }

        var figures = HouseFigures.Of(world);
        Assert.InRange(firstComplete, 0, 30);              // 34 bricks: one pass and a few seconds
        Assert.True(figures.RentCollected > 0);
        Assert.True(figures.OrdersClaimed > 0);
        Assert.Equal(2, figures.TownLevel);
        Assert.True(figures.Prosperity >= 90);
        Assert.True(second.IsUnlock);
        Assert.Equal(0, logger.ErrorCount);
        Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }
}
