/*
 * Plays research in a whole game world built by GameHost, to show that a purchase reaches the town
 * rule, the sand pit, the train and the HUD. Each test prepares the save in the creation callback,
 * steps the world for a while and then activates it, since the static managers it reads belong to
 * the active world. Purchases go through ResearchShop after the exact price has been added to the
 * wallet. Effects are then read from the running objects, often with no further frame.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Ui;
using IslandLoop.Game.Progression;
using IslandLoop.Headless;

namespace IslandLoop.Game.Tests.Progression;

public class ResearchPlayTests
{
    [Fact]
    public void Bought_levels_pass_the_towns_research_rule_and_the_report_shows_them()
    {
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() },
            w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        for (var i = 0; i < 120; i++) world.Step(1f / 60);
        using var _ = world.Activate();
        var data = DataManager.Instance;
        var need = data.Town.TownData!.ReserachNum;
        Assert.True(need > 0);
        // Both are checked before buying, so the rule that holds afterwards must come from the
        // levels bought.
        Assert.True(data.CurResearchPoint < need);
        Assert.False(GameEntry.Town.ResearchRules);

        // The first revealed item, paid for through the wallet as the rewards would pay.
        var item = ResearchList.Sorted(data.GetAllResearchData()).First();
        Assert.True(item.CompeletDependy);
        // The diamonds added cover the unlock, and the pearls equal the sum of the first need
        // level prices. The purse must therefore be at exactly zero after the last level.
        data.AddDiamond(item.UnlockDiamond, true);
        data.AddPearl(item.Price.Take(need).Sum());
        var diamonds = data.Diamond;
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryUnlock(item));
        Assert.Equal(diamonds - item.UnlockDiamond, data.Diamond);
        // Each level bought counts as one research point, so buying need levels on a single item
        // meets the town's number.
        for (var l = 0; l < need; l++) Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(item));

        Assert.Equal(need, data.CurResearchPoint);
        Assert.True(GameEntry.Town.ResearchRules);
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
        // Unlocks the item directly, without paying diamonds, because only the effect of the level
        // matters here.
        pump.DoUnlock();
        DataManager.Instance.AddPearl(pump.CurPrice);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(pump));
        // One percent off 15 s, and the shown cycles follow the new interval.
        Assert.Equal(14.85f, sand.Produce_ActualInterval, 4);
        Assert.Equal(14f, sand.Producte_AniRatio);
    }

    [Fact]
    public void A_speed_level_speeds_the_running_train_at_once_and_cuts_nothing_else()
    {
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() },
            w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        // Five seconds, after which the train must be moving; a speed of zero would let the
        // comparisons below pass without showing anything.
        for (var i = 0; i < 300; i++) world.Step(1f / 60);
        using var _ = world.Activate();
        var train = GameEntry.Train;
        var loco = train.first!.Body!;
        var before = train.Speed;
        Assert.True(before > 0);
        Assert.Equal(before, loco.Speed, 3);
        // Kept to prove that the speed purchase leaves the failure rate alone, and used again as
        // the base for the second purchase.
        var fail = train.FailPrec;

        var speed = DataManager.Instance.GetResearchData(ResearchID.火车速度提升)!;
        DataManager.Instance.AddDiamond(speed.UnlockDiamond, true);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryUnlock(speed));
        DataManager.Instance.AddPearl(speed.CurPrice);
        Assert.Equal(ResearchPurchase.Done, ResearchShop.TryLevelUp(speed));

        // No frame has run: the cars took the new speed from the purchase itself.
        Assert.Equal(before * (1 + speed.CurBuff / 100f), train.Speed, 3);
        Assert.Equal(train.Speed, loco.Speed, 3);
        Assert.Equal(fail, train.FailPrec);

        var sturdier = DataManager.Instance.GetResearchData(ResearchID.火车故障率减少)!;
        GameEntry.GameData.SetInt(SaveKeys.TownLevel, 3);
        sturdier.DoUnlock();
        DataManager.Instance.AddPearl(sturdier.CurPrice);
        ResearchShop.TryLevelUp(sturdier);
        // This buff is subtracted as it stands, unlike the speed buff, which is divided by 100 and
        // multiplied.
        Assert.Equal(fail - sturdier.CurBuff, train.FailPrec, 4);
    }

    [Fact]
    public void Skipping_the_tutorial_marks_every_stage_done_so_the_train_and_research_buttons_show()
    {
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() },
            w => DevelopmentShortcuts.SkipNewcomerTutorial(w.Store));
        for (var i = 0; i < 20 * 60; i++) world.Step(1f / 60);
        using var _ = world.Activate();
        var hud = GameEntry.UI.GetUI<UIPage_Main>();
        // Comparing with true makes a missing page or widget fail the assertion under the widget's
        // name instead of throwing.
        Assert.All(new[] { "Trans_Train", "Trans_Research" }, name => Assert.True(hud?.FindWidget(name)?.ActiveInHierarchy == true, name));
        Assert.All(new[] { 1, 2, 3, 4 }, stage => Assert.True(GameEntry.GameData.GetBool("CompleteGuide_" + stage), "stage " + stage));
    }

    [Fact]
    public void The_first_pearl_box_brings_the_research_button_onto_the_hud()
    {
        // Only the newcomer guide done: the research guide is still to come.
        using var world = GameHost.Create(new WorldOptions { Logger = new Logger() }, w =>
        {
            w.Store.SetInt(SaveKeys.GuideID("新手引导"), 1);
            w.Store.SetInt("CompleteGuide_1", 1);
        });
        // A missing page or widget counts as not shown. The lookup goes through the static UI
        // entry, so it is called only while the world is active.
        var research = () => GameEntry.UI.GetUI<UIPage_Main>()?.FindWidget("Trans_Research")?.ActiveInHierarchy == true;
        for (var i = 0; i < 60 * 60; i++) world.Step(1f / 60);
        // One minute in, well before the box is due. This activation ends with the statement,
        // before the world is stepped on.
        using (world.Activate()) Assert.False(research());
        // Seventy more seconds bring the clock to 130 s, past both the box and the guide check.
        for (var i = 0; i < 70 * 60; i++) world.Step(1f / 60);   // the box shows at 120 s, the guide check a second later
        using var _ = world.Activate();
        Assert.True(GameEntry.GameData.GetBool("CompleteGuide_3"));
        Assert.True(research());
    }
}
