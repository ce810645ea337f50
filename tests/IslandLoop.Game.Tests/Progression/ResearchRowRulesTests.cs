/*
 * Checks how a research item's unlock flag and level decide the row's panel, description and stage
 * bar. Both theories load a small research table of their own, set the level directly and ask
 * ResearchRowRules for the result. Levels run in stages of ten, and the last step of a stage is
 * offered as an advance instead of an upgrade.
 */
using IslandLoop.Game.Core;
using IslandLoop.Game.Progression;
using IslandLoop.Game.Tests.Data;

namespace IslandLoop.Game.Tests.Progression;

public class ResearchRowRulesTests
{
    // Twenty levels to show both stage steps; a ten-level item whose advance is its last level.
    private const string Research = """
        [
          { "ID": "吸沙动力泵", "Des": "生产时间减少**%", "StudyType": 2, "Price": [1,1,1,1,1,1,1,1,1,1, 1,1,1,1,1,1,1,1,1,1],
            "UpgradeAttribute": [1,2,3,4,4.53,6,7,8,9,10, 11,12,13,14,15,16,17,18,19,20] },
          { "ID": "沙子车厢", "Des": "车厢容量增加**%", "StudyType": 1, "Price": [1,1,1,1,1,1,1,1,1,1], "UpgradeAttribute": [2,5,8,11,14,17,20,23,26,29] },
          { "ID": "平地居民", "Dependy": [ { "Type": 4, "Target": 3 } ] }
        ]
        """;

    /// <summary>
    /// Levels 9 and 19 are one short of a full stage, hence the advance. Level 10 opens a new stage
    /// for the twenty-level item but is already the maximum of the ten-level one.
    /// </summary>
    [Theory]
    [InlineData("平地居民", false, 0, ResearchPanel.Locked)]
    [InlineData("吸沙动力泵", false, 0, ResearchPanel.Revealed)]
    [InlineData("吸沙动力泵", true, 0, ResearchPanel.Upgrade)]
    [InlineData("吸沙动力泵", true, 8, ResearchPanel.Upgrade)]
    [InlineData("吸沙动力泵", true, 9, ResearchPanel.Advance)]
    [InlineData("吸沙动力泵", true, 10, ResearchPanel.Upgrade)]
    [InlineData("吸沙动力泵", true, 19, ResearchPanel.Advance)]
    [InlineData("吸沙动力泵", true, 20, ResearchPanel.Max)]
    [InlineData("沙子车厢", true, 9, ResearchPanel.Advance)]
    [InlineData("沙子车厢", true, 10, ResearchPanel.Max)]
    public void The_row_shows_the_panel_of_the_items_state(string id, bool unlocked, int level, ResearchPanel panel)
    {
        // The town table is needed as well, because the locked row's prerequisite is counted in
        // town levels.
        using var w = new DataTestWorld(("Research", Research), ("Town", Fixtures.Town));
        var item = w.Data.GetResearchData(id)!;
        if (unlocked) item.DoUnlock();
        item.Level = level;
        Assert.Equal(panel, ResearchRowRules.PanelOf(item));
    }

    /// <summary>
    /// Level n shows entry n - 1 of UpgradeAttribute, so level 5 reads 4.53, and level 0 reads 0.
    /// The bar divides the level within the stage by nine, which gives 5 / 9 at level 5 and 0 again
    /// at level 10. The carriage item's boost is an amount, so its percent sign is dropped.
    /// </summary>
    [Theory]
    [InlineData("吸沙动力泵", 0, "生产时间减少<color=#45c300>0%</color>", 0f)]
    [InlineData("吸沙动力泵", 5, "生产时间减少<color=#45c300>4.53%</color>", 5 / 9f)]
    [InlineData("吸沙动力泵", 10, "生产时间减少<color=#45c300>10%</color>", 0f)]
    [InlineData("沙子车厢", 1, "车厢容量增加<color=#45c300>2</color>", 1 / 9f)]
    public void The_description_shows_the_current_boost_in_green_and_the_bar_the_stage(string id, int level, string des, float bar)
    {
        using var w = new DataTestWorld(("Research", Research));
        LocalizationManager.Instance.ChangeLanguage(Language.Chinese);
        var item = w.Data.GetResearchData(id)!;
        item.Level = level;
        Assert.Equal(des, ResearchRowRules.Description(item));
        Assert.Equal(bar, ResearchRowRules.StageProgress(item), 5);
    }
}
