/*
 * Pins the numbers behind EventID, first as a complete range and then for single members.
 */
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Tests.Core;

public class EventIDTests
{
    [Fact]
    public void The_table_has_37_members_numbered_0_to_36_in_declaration_order()
    {
        // Enum.GetValues sorts by number and keeps duplicates, so matching 0 to 36 rules out gaps
        // and shared numbers. Two members that swapped numbers would still pass here; the theory
        // below catches that for the members it names.
        var values = Enum.GetValues<EventID>().Select(v => (int)v).ToArray();
        Assert.Equal(Enumerable.Range(0, 37), values);
    }

    // Tutorial trees send these by number, so their numbers are part of the save-free contract.
    [Theory]
    [InlineData(EventID.LanguageChanged, 2)]
    [InlineData(EventID.RefreshBuildingUI, 5)]
    [InlineData(EventID.AddReward, 18)]
    [InlineData(EventID.DoAddRewardAni, 19)]
    [InlineData(EventID.TrainCollect, 23)]
    [InlineData(EventID.RefreshBoxTipUI, 29)]
    [InlineData(EventID.CompleteGudie_1, 31)]
    [InlineData(EventID.UnlockTrainUI, 32)]
    [InlineData(EventID.UnlockResearchUI, 33)]
    [InlineData(EventID.StopMeiKuangBuilding, 34)]
    [InlineData(EventID.EnableAllMainUI, 35)]
    [InlineData(EventID.Reserved36, 36)]
    public void Numbers_that_tutorial_data_relies_on(EventID id, int number) => Assert.Equal(number, (int)id);
}
