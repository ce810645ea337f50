using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Time;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public class ShippedBootTests
{
    [Fact]
    public void The_game_boots_on_the_shipped_content_without_errors_and_becomes_ready()
    {
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        using var world = GameHost.Create(new WorldOptions { Clock = new ManualWallClock(), Logger = logger });
        world.RunFrames(5);
        using var _ = world.Activate();

        Assert.True(GameEntry.GM.IsReady);
        Assert.True(GameEntry.Data.TablesLoaded);
        Assert.Equal(1, world.Store.GetInt("InitMap"));
        Assert.False(GameEntry.Config.TestConfig.ShowConsole);
        Assert.Equal(0, logger.ErrorCount);
        Assert.Empty(log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));

        // The map that came with the template is reachable as the game's map, with its singletons.
        var map = Assert.IsType<IslandLoop.Game.Map.MapManager>(GameEntry.Map);
        Assert.True(map.IsInit);
        Assert.Same(GameEntry.LoadedMap, map);
        Assert.NotNull(GameEntry.TrainPart);
        Assert.Same(GameEntry.Point, GameEntry.Point);
    }

    [Fact]
    public void What_the_renderer_reports_before_boot_decides_the_quality()
    {
        using var world = GameHost.Create(new WorldOptions { Clock = new ManualWallClock() }, w =>
            w.SetService(new DeviceInfo { GraphicsDeviceVendorID = 4318, ProcessorCount = 8, GraphicsMemorySize = 8192, SystemMemorySize = 16384 }));
        using var _ = world.Activate();
        Assert.Equal(QualityLevel.High, RenderQuality.Current.Settings.Level);
        Assert.Equal(8, IslandLoop.Engine.Rendering.RenderSettings.Of(world).Msaa);
    }
    [Theory]
    [InlineData(0, 1)]      // a new game: the newcomer tutorial would have had the sand pit built
    [InlineData(3, 3)]      // a save that got further without the tutorial's flags: nothing is taken back
    public void A_game_without_the_tutorial_starts_with_the_sand_pit_built_and_digging(int savedLevel, int level)
    {
        // The sand pit shows no sign or price to buy it by, so a new player never learns it wants
        // building; with the tutorial past, it must already work.
        using var world = GameHost.Create(new WorldOptions { Clock = new ManualWallClock() }, w =>
        {
            if (savedLevel > 0) w.Store.SetInt(SaveKeys.FactoryLevel("挖沙建筑"), savedLevel);
        });
        world.RunFrames(60 * 40, 1 / 60f);
        using var _ = world.Activate();
        var sand = GameEntry.Data.GetFactoryData("挖沙建筑")!;
        Assert.Equal(level, sand.Level);
        var factory = world.Find("map/Factories/挖沙建筑")!.GetComponent<IslandLoop.Game.Production.Factory>()!;
        Assert.True(factory.ProducedCount > 0);
    }
}
