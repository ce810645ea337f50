using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Progression;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Progression;

public class ResearchPlayTests
{
    [Fact]
    public void Bought_levels_meet_the_first_town_level_research_need_and_the_report_shows_them()
    {
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() },
            w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        for (var i = 0; i < 120; i++) world.Step(1f / 60);
        using var _ = world.Activate();
        var data = DataManager.Instance;
        var need = data.Town.TownData!.ReserachNum;
        Assert.True(need > 0);
        Assert.True(data.CurResearchPoint < need);

        // The first revealed item, paid for through the wallet as the rewards would pay.
        var item = ResearchList.Sorted(data.GetAllResearchData()).First();
        Assert.True(item.CompeletDependy);
        data.AddDiamond(item.UnlockDiamond, true);
        data.AddPearl(item.Price.Take(need).Sum());
        var diamonds = data.Diamond;
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryUnlock(item));
        Assert.Equal(diamonds - item.UnlockDiamond, data.Diamond);
        for (var l = 0; l < need; l++) Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(item));

        Assert.Equal(need, data.CurResearchPoint);
        Assert.Equal(0, data.Pearl);
        var report = HeadlessReport.Build(world, 0)["research"]!;
        Assert.Equal(need, (int)report["points"]!);
        Assert.Equal(1, (int)report["unlocked"]!);
    }

    [Fact]
    public void The_sand_pit_on_the_map_produces_faster_from_the_level_bought()
    {
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() },
            w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        for (var i = 0; i < 120; i++) world.Step(1f / 60);
        using var _ = world.Activate();
        var sand = (Factory)GameEntry.Map!.GetFactoryById(FactoryID.挖沙建筑)!;
        Assert.Equal((15f, 8f), (sand.Produce_ActualInterval, sand.Producte_AniRatio));

        var pump = DataManager.Instance.GetResearchData(ResearchID.吸沙动力泵)!;
        pump.DoUnlock();
        DataManager.Instance.AddPearl(pump.CurPrice);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(pump));
        // One percent off 15 s, and the shown cycles follow the new interval.
        Assert.Equal(14.85f, sand.Produce_ActualInterval, 4);
        Assert.Equal(14f, sand.Producte_AniRatio);
    }
}
