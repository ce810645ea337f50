/*
 * Keeps a train item's level in Store under its ID, so price and buff follow from the saved value.
 * DoLevel raises that level and then tells the train.
 */
using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class TrainItemData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyTrainItem;

    public int Level
    {
        get => Store.GetInt(_keyTrainItem.For(ID, SaveKeys.TrainItem), 0);
        set => Store.SetInt(_keyTrainItem.For(ID, SaveKeys.TrainItem), value);
    }

    public int MaxLevel => Price.Count;
    public bool IsMaxLevel => Level >= MaxLevel;
    /// <summary>
    /// Level indexes Price: with 3 prices, levels 0 to 2 have one and level 3 gives 0.
    /// </summary>
    public int CurPrice => IsMaxLevel ? 0 : At(Price, Level);
    public float TotalBuff => Value * Level;

    public void DoLevel()
    {
        Level += 1;
        Manager.Train.OnTrainItemLevelUp(this);
        if (Type == 2)
        {
            Manager.Train.OnCarriageAdded(this);
            Events.Send(EventID.NeedUnlockTrainTips);
        }
    }
}
