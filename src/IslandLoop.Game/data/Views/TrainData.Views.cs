using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class TrainData
{
    /// <summary>The items of <see cref="UpgradeItem"/>, in order; an unknown name gives a null entry.</summary>
    public List<TrainItemData?> ItemsData => UpgradeItem.Select(name => Manager.GetTrainItemData(name)).ToList();
}
