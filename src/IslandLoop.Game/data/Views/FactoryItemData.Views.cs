using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class FactoryItemData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyFactoryItemLevel;

    public int Level
    {
        get => Store.GetInt(_keyFactoryItemLevel.For(ID, SaveKeys.FactoryItemLevel), 0);
        set => Store.SetInt(_keyFactoryItemLevel.For(ID, SaveKeys.FactoryItemLevel), value);
    }

    /// <summary>One level per configured price.</summary>
    public int AllUpgradePoints => Price.Count;
    public int MaxLevel => AllUpgradePoints;
    public bool IsMaxLevel => Level >= MaxLevel;
    public int CurPrice => IsMaxLevel ? 0 : At(Price, Level);
    public int CurBuff => Level * Value;

    /// <summary>The factory page listens for the refresh; reaching the top sends it once more.</summary>
    public void DoLevelUp()
    {
        Level += 1;
        Events.Send(EventID.RefreshFactoryItemUI);
        if (IsMaxLevel) Events.Send(EventID.RefreshFactoryItemUI);
    }

    /// <summary>Straight to the top level, quietly (test switch and test page).</summary>
    public void DoLevelMax() => Level = Price.Count;
}
