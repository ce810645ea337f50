/*
 * Runs the content checks over the shipped tables and pins a few facts about those tables. The
 * check names feed a theory, so each rule is reported as its own test case; Run turns a name back
 * into the matching ContentCheck call, and the case fails when that call yields any problem line.
 * The tests read the one lazily loaded ContentTables.Shipped, so they must leave it unchanged.
 */
namespace IslandLoop.Game.Tests.Content;

/// <summary>The tables and texts that ship with the game keep every content rule.</summary>
public class ShippedContentTests
{
    public static TheoryData<string> Checks => new(CheckNames);

    /// <summary>
    /// A name added here also needs an arm in Run, or its theory case throws ArgumentException. An
    /// arm whose name is missing here is not run by the theory.
    /// </summary>
    internal static readonly string[] CheckNames =
    [
        nameof(ContentCheck.FullCoverage), nameof(ContentCheck.KnownIdentifiers), nameof(ContentCheck.UniqueIdentifiers),
        nameof(ContentCheck.HousesAndIslands), nameof(ContentCheck.FactoryItemsPerLevel), nameof(ContentCheck.ResearchPrerequisites),
        nameof(ContentCheck.TrainItemsPerLevel), nameof(ContentCheck.SwitchTracks), nameof(ContentCheck.TaskTargets),
        nameof(ContentCheck.WatchtowerRows), nameof(ContentCheck.TownsAndRewards), nameof(ContentCheck.PricesNeverFall),
        nameof(ContentCheck.Texts),
    ];

    /// <summary>
    /// Only picks the check. One written as an iterator, such as Texts, does no work until its
    /// result is enumerated.
    /// </summary>
    internal static IEnumerable<string> Run(string check, ContentTables t) => check switch
    {
        nameof(ContentCheck.FullCoverage) => ContentCheck.FullCoverage(t),
        nameof(ContentCheck.KnownIdentifiers) => ContentCheck.KnownIdentifiers(t),
        nameof(ContentCheck.UniqueIdentifiers) => ContentCheck.UniqueIdentifiers(t),
        nameof(ContentCheck.HousesAndIslands) => ContentCheck.HousesAndIslands(t),
        nameof(ContentCheck.FactoryItemsPerLevel) => ContentCheck.FactoryItemsPerLevel(t),
        nameof(ContentCheck.ResearchPrerequisites) => ContentCheck.ResearchPrerequisites(t),
        nameof(ContentCheck.TrainItemsPerLevel) => ContentCheck.TrainItemsPerLevel(t),
        nameof(ContentCheck.SwitchTracks) => ContentCheck.SwitchTracks(t),
        nameof(ContentCheck.TaskTargets) => ContentCheck.TaskTargets(t),
        nameof(ContentCheck.WatchtowerRows) => ContentCheck.WatchtowerRows(t),
        nameof(ContentCheck.TownsAndRewards) => ContentCheck.TownsAndRewards(t),
        nameof(ContentCheck.PricesNeverFall) => ContentCheck.PricesNeverFall(t),
        nameof(ContentCheck.Texts) => ContentCheck.Texts(t),
        _ => throw new ArgumentException(check),
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void Shipped_content_keeps_the_rule(string check)
    {
        // ToList runs a lazy check to its end, so a single failure message lists all its problems,
        // one to a line.
        var problems = Run(check, ContentTables.Shipped).ToList();
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void Shipped_tables_hold_the_whole_world()
    {
        var t = ContentTables.Shipped;
        Assert.Equal(6, t.Islands.Count);
        Assert.Equal(39, t.Houses.Count);
        Assert.Equal(6, t.Factories.Count);
        // With the 39 houses above this fixes MaxProsperity at 10 * 39 + 20 * (6 * 5) = 990.
        Assert.All(t.Factories, f => Assert.Equal(5, f.MaxLevel));
        Assert.Equal(10, t.Towns.Count);
        Assert.Equal(10, t.Trains.Count);
        Assert.Equal(8, t.TrainCarriages.Count);
        Assert.Equal(7, t.DailyRewards.Count);
        Assert.Equal(4, t.OnlineRewards.Count);
        Assert.NotEmpty(t.Tasks);
    }

    [Fact]
    public void A_fresh_player_can_afford_the_first_purchases()
    {
        // The tutorial builds the sand pit and then the coal mine from the starting money (300).
        var t = ContentTables.Shipped;
        Assert.Empty(t.Factory("挖沙建筑")!.Lv1_Dependy);
        Assert.True(t.Factory("挖沙建筑")!.Price[0] == 0, "the sand pit is the tutorial's free first factory");
        var coal = t.Factory("煤矿建筑")!;
        Assert.True(coal.Price[0] <= 300, $"the coal mine costs {coal.Price[0]}, more than the starting money");
        // The count is tested first, so an empty prerequisite list passes without reading element
        // 0.
        Assert.True(coal.Lv1_Dependy.Count == 0 || coal.Lv1_Dependy[0] is { Type: 4, Target: <= 1 }, "the coal mine must be open at town level 1");
        // The research tutorial grants 20 diamonds and unlocks the first row on offer.
        var first = t.Research.Where(r => r.Dependy[0] is { Type: 4, Target: 1 } or { Type: 3, ID: "挖沙建筑", Target: 1 }).MinBy(r => r.Index);
        // MinBy gives null when no row qualifies, so this must come before the price is read.
        Assert.NotNull(first);
        Assert.True(first!.UnlockDiamond <= 20, $"{first.ID} costs {first.UnlockDiamond} diamonds to unlock");
    }
}
