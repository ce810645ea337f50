/*
 * Pins the numeric values and names of the game's identifier enumerations by reflection, so no
 * store or world is set up. One theory takes the highest number from Sizes and checks the whole
 * run of values from zero; the other samples single members, by name and number. The two
 * complement each other: a swap of two members leaves the run intact, and only a sampled name can
 * reveal it. Adding a member at the end therefore means raising its entry in Sizes.
 */
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Data;

// Tables and saves hold enumeration members by number, and records by the member's name:
// renumbering or renaming a member silently points old data at another thing.
public class IdentifierTests
{
    /// <summary>
    /// The number is the highest member value, not the member count: 6 for FactoryID means seven
    /// members, 0 to 6, with the empty member included.
    /// </summary>
    public static TheoryData<Type, int> Sizes => new()
    {
        { typeof(FactoryID), 6 }, { typeof(BuildingID), 6 }, { typeof(ProductID), 11 },
        { typeof(TrainCarriageID), 8 }, { typeof(FactoryItemID), 90 }, { typeof(HouseID), 39 },
        { typeof(IslandID), 6 }, { typeof(SwitchTrackID), 6 }, { typeof(IslandBuildingID), 6 },
        { typeof(ResearchID), 19 }, { typeof(TaskID), 100 }, { typeof(TownID), 10 }, { typeof(TrainID), 10 },
        { typeof(TrainItemID), 37 }, { typeof(WatchtowerID), 135 }, { typeof(DailyRewardID), 7 }, { typeof(OnlineRewardID), 4 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Members_run_from_zero_without_gaps(Type enumType, int last)
    {
        // Enum.GetValues sorts by value and repeats a value that two names share, so the
        // comparison below catches duplicates as well as gaps.
        var values = Enum.GetValues(enumType).Cast<object>().Select(Convert.ToInt32).ToArray();
        Assert.Equal(Enumerable.Range(0, last + 1), values);
        // ProductID is the exception here: its zero member is called NULL, while the other listed
        // types use None.
        Assert.Equal(enumType == typeof(ProductID) ? "NULL" : "None", Enum.GetName(enumType, 0));
    }

    /// <summary>
    /// Many samples sit where one group of names ends and the next begins, such as 15 for 挖沙运输容量5
    /// and 16 for 挖煤效率1, so a member inserted inside a group shifts a sampled number after it.
    /// </summary>
    [Theory]
    [InlineData(typeof(FactoryID), "煤矿建筑", 1)]
    [InlineData(typeof(FactoryID), "挖沙建筑", 2)]
    [InlineData(typeof(FactoryID), "肉类建筑", 6)]
    [InlineData(typeof(BuildingID), "海鲜建筑", 3)]
    [InlineData(typeof(ProductID), "沙土", 1)]
    [InlineData(typeof(ProductID), "砖块", 4)]
    [InlineData(typeof(ProductID), "煤块", 6)]
    [InlineData(typeof(ProductID), "章鱼", 9)]
    [InlineData(typeof(ProductID), "鱼类", 11)]
    [InlineData(typeof(TrainCarriageID), "砖块车厢", 1)]
    [InlineData(typeof(TrainCarriageID), "鱼类车厢", 3)]
    [InlineData(typeof(TrainCarriageID), "章鱼车厢", 5)]
    [InlineData(typeof(TrainCarriageID), "肉类车厢", 8)]
    [InlineData(typeof(FactoryItemID), "挖沙效率1", 1)]
    [InlineData(typeof(FactoryItemID), "挖沙存储容量1", 6)]
    [InlineData(typeof(FactoryItemID), "挖沙运输容量5", 15)]
    [InlineData(typeof(FactoryItemID), "挖煤效率1", 16)]
    [InlineData(typeof(FactoryItemID), "煤矿存储容量1", 21)]
    [InlineData(typeof(FactoryItemID), "煤矿运输容量5", 30)]
    [InlineData(typeof(FactoryItemID), "海鲜效率1", 31)]
    [InlineData(typeof(FactoryItemID), "鸡蛋存储容量3", 53)]
    [InlineData(typeof(FactoryItemID), "牛奶运输容量1", 71)]
    [InlineData(typeof(FactoryItemID), "肉类效率1", 76)]
    [InlineData(typeof(FactoryItemID), "肉类运输容量5", 90)]
    [InlineData(typeof(HouseID), "level39", 39)]
    [InlineData(typeof(IslandID), "资源轨道", 1)]
    [InlineData(typeof(IslandID), "高山轨道", 4)]
    [InlineData(typeof(SwitchTrackID), "沙漠轨道", 6)]
    [InlineData(typeof(IslandBuildingID), "高原", 4)]
    [InlineData(typeof(IslandBuildingID), "沙漠", 6)]
    [InlineData(typeof(ResearchID), "火车故障率减少", 1)]
    [InlineData(typeof(ResearchID), "沙漠居民", 8)]
    [InlineData(typeof(ResearchID), "沙子车厢", 10)]
    [InlineData(typeof(ResearchID), "吸沙动力泵", 11)]
    [InlineData(typeof(ResearchID), "催蛋秘术", 15)]
    [InlineData(typeof(ResearchID), "迅猛加工", 19)]
    [InlineData(typeof(TaskID), "Task_100", 100)]
    [InlineData(typeof(TownID), "Town_10", 10)]
    [InlineData(typeof(TrainID), "火车10", 10)]
    [InlineData(typeof(TrainItemID), "加速装置10", 10)]
    [InlineData(typeof(TrainItemID), "车厢1", 11)]
    [InlineData(typeof(TrainItemID), "车厢7", 17)]
    [InlineData(typeof(TrainItemID), "故障率1", 18)]
    [InlineData(typeof(TrainItemID), "自动加速1", 28)]
    [InlineData(typeof(TrainItemID), "自动加速10", 37)]
    [InlineData(typeof(WatchtowerID), "Stage_135", 135)]
    [InlineData(typeof(DailyRewardID), "daily_7", 7)]
    [InlineData(typeof(OnlineRewardID), "online_4", 4)]
    public void Members_keep_their_names_and_numbers(Type enumType, string name, int number)
    {
        // GetName returns null for a number without a member, so a removed member fails here just
        // as a renamed one does.
        Assert.Equal(name, Enum.GetName(enumType, number));
    }
}
