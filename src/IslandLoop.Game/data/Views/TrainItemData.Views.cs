using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class TrainItemData
{
    public int Level
    {
        get => Store.GetInt(SaveKeys.TrainItem(ID), 0);
        set => Store.SetInt(SaveKeys.TrainItem(ID), value);
    }

    public int MaxLevel => Price.Count;
    public bool IsMaxLevel => Level >= MaxLevel;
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
