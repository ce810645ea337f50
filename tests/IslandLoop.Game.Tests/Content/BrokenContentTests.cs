/*
 * Proves that the content rules can fail: for each named fault it loads the tables, runs one rule
 * to show it reports nothing, damages the tables, runs the rule again and looks for the expected
 * words. Breaks maps a fault name to the edit that causes it, and Cases pairs the same name with
 * the rule to run and a fragment of its message. The two are joined only by that text, so a new
 * fault needs an entry in both. The rules themselves are methods of ContentCheck, named here
 * through nameof.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Content;

/// <summary>Each content rule notices the fault it is there for, on a copy of the shipped tables broken on purpose.</summary>
public class BrokenContentTests
{
    /// <summary>
    /// Edits keyed by fault name, each changing the given tables in place. Single throws when the
    /// record it looks for is absent or doubled, so a renamed record stops the case with an
    /// exception instead of leaving the tables whole. The edits also lean on shipped positions:
    /// Houses[3] has to be the record level4, since the duplicate case expects that ID in the
    /// message. An entry here with no row in Cases is never run.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentTables>> Breaks = new()
    {
        ["house on an island that does not list it"] = t => t.Houses.Single(h => h.ID == "level5").IslandID = "雪山轨道",
        ["island drops its last house"] = t => t.Islands.Single(i => i.ID == "沙漠轨道").HouseItem.Remove("level39"),
        ["island chain stops early"] = t => t.Islands.Single(i => i.ID == "高山轨道").nextIsland = "",
        ["factory level takes another factory's item"] = t => t.Factories.Single(f => f.ID == "煤矿建筑").BuildItem[2].ItemList[0] = "挖沙效率3",
        ["factory level has two items of one kind"] = t => t.Factories.Single(f => f.ID == "牛奶建筑").BuildItem[0].ItemList[1] = "牛奶效率2",
        ["factory missing a level's build time"] = t => t.Factories.Single(f => f.ID == "鸡蛋建筑").BuildTime.RemoveAt(4),
        ["research waits on itself"] = t => t.Research.Single(r => r.ID == "吸沙动力泵").Dependy[0] = new Dependy { Type = 1, ID = "吸沙动力泵" },
        ["research waits on a factory level past the top"] = t => t.Research.Single(r => r.ID == "捞鱼技巧").Dependy[0].Target = 6,
        ["research waits on a town level that does not exist"] = t => t.Research.Single(r => r.ID == "沙漠居民").Dependy[0].Target = 11,
        ["train item in two levels"] = t => t.Trains.Single(x => x.Level == 3).UpgradeItem.Add("加速装置2"),
        ["train level waits for a town that needs it"] = t => t.Trains.Single(x => x.Level == 2).TargetTownLevel = 5,
        ["carriage the train can never pull"] = t => t.TrainCarriages.Single(c => c.ID == "肉类车厢").TrainCars = 12,
        ["switch onto a closed island"] = t => t.SwitchTracks.Single(s => s.ID == "资源轨道").TwoSwitchRoots = ["雪山轨道"],
        ["switch loop broken"] = t => t.SwitchTracks.Single(s => s.ID == "平原轨道").ThreeSwitchRoots = [],
        ["way home shut once the next island opens"] = t => t.SwitchTracks.Single(s => s.ID == "雪山轨道").FourSwitchRoots = ["高山轨道"],
        ["switch names no track"] = t => t.SwitchTracks.Single(s => s.ID == "火山轨道").SixSwitchRoots = ["火山"],
        ["task item of another factory"] = t => { var x = t.Tasks.First(k => k.Type == 1); x.TargetID = x.BuildingID == "挖沙建筑" ? "挖煤效率1" : "挖沙效率1"; },
        ["task factory level past the top"] = t => t.Tasks.First(k => k.Type == 2).NeedCount = 6,
        ["task stage gap"] = t => { foreach (var k in t.Tasks.Where(k => k.StateID == 3)) k.StateID = 4; },
        ["watchtower row missing"] = t => t.Watchtowers.RemoveAll(w => w.TownProsperity == 500),
        ["factory item price falls"] = t => t.FactoryItems.Single(i => i.ID == "海鲜效率2").Price[3] = 1,
        ["house cheaper than the one before"] = t => t.Houses.Single(h => h.ID == "level20").Price = 10,
        ["town research requirement falls"] = t => t.Towns.Single(x => x.Level == 5).ReserachNum = 1,
        ["town asks for more research than exists"] = t => t.Towns.Single(x => x.Level == 9).ReserachNum = 10_000,
        ["english text missing"] = t => t.English.Remove("煤矿建筑"),
        ["chinese text loses a placeholder"] = t => t.Chinese["将**升到##级"] = "将**升级",
        ["factory record missing"] = t => t.Factories.RemoveAll(f => f.ID == "肉类建筑"),
        ["duplicate record"] = t => t.Houses.Add(t.Houses[3]),
        ["task outside the enumeration"] = t => t.Tasks[0].ID = "Task_101",
    };

    /// <summary>
    /// Rows of fault name, rule name and a fragment of the message. Fragments follow the wording
    /// and values in the rules, so rewording a message there means changing it here. Some also
    /// depend on list order: [3,3,2] arises because a type 3 item replaces the second entry of a
    /// level whose types stood as 3, 1, 2, and the rule prints types in list order.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "house on an island that does not list it", nameof(ContentCheck.HousesAndIslands), "island 雪山轨道 does not list it" },
        { "island drops its last house", nameof(ContentCheck.HousesAndIslands), "House level39: island 沙漠轨道 does not list it" },
        { "island chain stops early", nameof(ContentCheck.HousesAndIslands), "Island 火山轨道: never opened" },
        { "factory level takes another factory's item", nameof(ContentCheck.FactoryItemsPerLevel), "item 挖沙效率3 belongs to 挖沙建筑" },
        { "factory level has two items of one kind", nameof(ContentCheck.FactoryItemsPerLevel), "found types [3,3,2]" },
        { "factory missing a level's build time", nameof(ContentCheck.FactoryItemsPerLevel), "BuildTime has 4 entries for 5 levels" },
        { "research waits on itself", nameof(ContentCheck.ResearchPrerequisites), "prerequisites loop" },
        { "research waits on a factory level past the top", nameof(ContentCheck.ResearchPrerequisites), "level 6, outside 1…5" },
        { "research waits on a town level that does not exist", nameof(ContentCheck.ResearchPrerequisites), "town level 11" },
        { "train item in two levels", nameof(ContentCheck.TrainItemsPerLevel), "TrainItem 加速装置2: used by 2 train levels" },
        { "train level waits for a town that needs it", nameof(ContentCheck.TrainItemsPerLevel), "Train 火车2: waits for town 5" },
        { "carriage the train can never pull", nameof(ContentCheck.TrainItemsPerLevel), "TrainCarriage 肉类车厢: needs 12 carriages" },
        { "switch onto a closed island", nameof(ContentCheck.SwitchTracks), "leads onto 雪山轨道 with only 2 island(s) open" },
        { "switch loop broken", nameof(ContentCheck.SwitchTracks), "SwitchTrack 平原轨道: 0 branches open with 3 islands, expected one onward or home" },
        { "way home shut once the next island opens", nameof(ContentCheck.SwitchTracks), "SwitchTrack 雪山轨道: no way home with 4 islands" },
        { "switch names no track", nameof(ContentCheck.SwitchTracks), "\"火山\" with 6 islands is not a SwitchTrackID member" },
        { "task item of another factory", nameof(ContentCheck.TaskTargets), "belongs to" },
        { "task factory level past the top", nameof(ContentCheck.TaskTargets), "asks for level 6" },
        { "task stage gap", nameof(ContentCheck.TaskTargets), "without gaps" },
        { "watchtower row missing", nameof(ContentCheck.WatchtowerRows), "no row for prosperity 500" },
        { "factory item price falls", nameof(ContentCheck.PricesNeverFall), "FactoryItem 海鲜效率2 Price: falls" },
        { "house cheaper than the one before", nameof(ContentCheck.PricesNeverFall), "House Price in table order: falls" },
        { "town research requirement falls", nameof(ContentCheck.PricesNeverFall), "Town ReserachNum: falls" },
        { "town asks for more research than exists", nameof(ContentCheck.TownsAndRewards), "needs 10000 research points" },
        { "english text missing", nameof(ContentCheck.Texts), "key \"煤矿建筑\" has no en text" },
        { "chinese text loses a placeholder", nameof(ContentCheck.Texts), "zh text \"将**升级\" does not keep the placeholders" },
        { "factory record missing", nameof(ContentCheck.FullCoverage), "Factory: no record for FactoryID.肉类建筑" },
        { "duplicate record", nameof(ContentCheck.UniqueIdentifiers), "House: ID \"level4\" appears 2 times" },
        { "task outside the enumeration", nameof(ContentCheck.KnownIdentifiers), "\"Task_101\" is not a TaskID member" },
    };

    /// <summary>
    /// Runs once per row of Cases; the fault name is an argument, so a failing run shows which
    /// damage went unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_table_is_reported_by_its_rule(string fault, string check, string expected)
    {
        // Loaded anew for each case because the edits change lists and records in place; shared
        // tables would carry one fault into the next case.
        var t = ContentTables.Load();
        // The rule has to be quiet first, or a problem already in the tables could be mistaken for
        // the planted one. Assert.Empty walks the result here, before the edit, so lazily produced
        // problems reflect the undamaged tables.
        Assert.Empty(ShippedContentTests.Run(check, t));
        // A fault name missing from Breaks throws KeyNotFoundException, so a misspelt row fails
        // and cannot pass by accident.
        Breaks[fault](t);
        var problems = ShippedContentTests.Run(check, t).ToList();
        // One matching problem is enough, as an edit may raise several. Doubling 牛奶效率2 in a level
        // also makes FactoryItemsPerLevel report that item as used twice and the item it replaced
        // as used zero times.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }
}
