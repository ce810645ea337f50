/*
 * Checks when the town may rise a level, and how the watch tower offers its pearl box on a timer.
 * Both tests unlock houses in a HouseFixture before Init, because prosperity comes from unlocked
 * houses at 10 each. The town test then sets the other conditions and asks the manager; the tower
 * test plays time and listens to the event sent for the box.
 */
using System.Numerics;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.Houses;

public class TownAndTowerTests
{
    [Theory]
    // town level, unlocked houses (10 each), stored train level, research points → can upgrade
    [InlineData(1, 3, 1, 0, true)]
    [InlineData(1, 2, 1, 0, false)]       // prosperity short
    [InlineData(2, 6, 1, 5, false)]       // train short
    [InlineData(2, 6, 2, 4, false)]       // research short
    [InlineData(2, 6, 2, 5, true)]
    [InlineData(3, 9, 3, 10, false)]      // the top level: never, whatever the rules say
    public void The_town_rises_when_prosperity_train_and_research_reach_the_level(int level, int houses, int train, int research, bool can)
    {
        var ids = Enumerable.Range(1, 9).Select(i => ("level" + i, "资源轨道", 1, 2, 60, 90)).ToArray();
        using var f = new HouseFixture(ids);
        f.Store.SetBool("CompleteGuide_1", true);
        // Three houses make 30 prosperity, which is enough at level 1, while two make 20 and fall
        // short.
        for (var i = 1; i <= houses; i++) f.Data.GetHouseData("level" + i)!.IsUnlock = true;
        f.Init();
        f.Store.SetInt("TrainLevel", train);
        f.Store.SetInt("TownLevel", level);
        f.GiveResearchPoints(research);
        Assert.Equal(research, f.Data.CurResearchPoint);
        var town = TownManager.Instance;
        Assert.Same(town, f.Data.Town);
        Assert.Equal(level, f.Data.Town.TownLevel);
        Assert.Equal(can, town.CanUpgradeTown);
        // Runs for the refused rows too, so level 3 becomes 4 here; a caller has to ask
        // CanUpgradeTown first.
        town.DoLevelUp();                                  // the page checks; the level-up itself does not
        Assert.Equal(level + 1, town.TownLevel);
    }

    [Fact]
    public void The_tower_offers_a_box_every_two_minutes_and_a_tap_while_waiting_does_nothing()
    {
        using var f = new HouseFixture(("level2", "资源轨道", 1, 2, 60, 90));
        var towerGo = new Engine.Core.GameObject("WatchTower", f.Root.Transform);
        var box = new Engine.Core.GameObject("PearlBox", towerGo.Transform);
        var tower = towerGo.AddComponent<WatchTower>();
        var tips = new List<object[]>();
        // Registered before Init so that the first event, sent during set-up, is caught; the
        // Single check below relies on it.
        EventManager.Instance.Register(EventID.RefreshBoxTipUI, (_, p) => tips.Add(p));
        f.Data.GetHouseData("level2")!.IsUnlock = true;  // prosperity 10
        f.Init();
        Assert.False(box.ActiveSelf);
        Assert.Equal([false], tips.Single());

        // One second short of the 120 s wait; the 1.5 s played after the tap go past it.
        f.Play(119);
        var pearls = f.Data.Pearl;
        tower.ClickBox();                                  // still waiting: nothing
        Assert.False(tower.canGetPearl);
        Assert.Equal(pearls, f.Data.Pearl);

        f.Play(1.5);
        Assert.True(box.ActiveSelf);
        Assert.True(tower.canGetPearl);
        Assert.Equal(true, tips[^1][0]);
        Assert.IsType<Vector3>(tips[^1][1]);
        // The tower floats: it has risen by now.
        Assert.NotEqual(0f, towerGo.Transform.LocalPosition.Y);

        f.Store.SetBool("CompleteGuide_1", true);
        tower.ClickBox();                                  // the page's stand-in pays the single amount
        // The amount depends on prosperity, here 10 from the one unlocked house.
        Assert.Equal(pearls + f.Data.GetWatchtowerPearlNumByProsperity(10), f.Data.Pearl);
        Assert.False(box.ActiveSelf);
        f.Play(2);
        Assert.True(f.Store.GetBool(WatchTower.GuideComplete3));
        Assert.True(GameManager.Instance.PlayGuide_3);
        // The wait starts over at the tap: 2 + 117 = 119 s is too early, and 2 s more bring the
        // next box.
        f.Play(117);
        Assert.False(box.ActiveSelf);
        f.Play(2);
        Assert.True(box.ActiveSelf);
    }
}
