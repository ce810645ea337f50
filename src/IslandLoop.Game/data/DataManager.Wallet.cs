using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

// The four currencies. None of the operations checks the balance: callers test
// affordability first, so a careless caller can drive a balance below zero.
public sealed partial class DataManager
{
    public double Money
    {
        get => GameDataManager.Instance.GetDouble(SaveKeys.Money, SaveKeys.MoneyDefault);
        set => GameDataManager.Instance.SetDouble(SaveKeys.Money, value);
    }

    public double Diamond
    {
        get => GameDataManager.Instance.GetDouble(SaveKeys.Diamond, SaveKeys.DiamondDefault);
        set => GameDataManager.Instance.SetDouble(SaveKeys.Diamond, value);
    }

    public double TrainPart
    {
        get => GameDataManager.Instance.GetDouble(SaveKeys.TrainPart, SaveKeys.TrainPartDefault);
        set => GameDataManager.Instance.SetDouble(SaveKeys.TrainPart, value);
    }

    public double Pearl
    {
        get => GameDataManager.Instance.GetDouble(SaveKeys.Pearl, SaveKeys.PearlDefault);
        set => GameDataManager.Instance.SetDouble(SaveKeys.Pearl, value);
    }

    public void AddMoney(double value, bool needRefreshUI)
    {
        Money += value;
        if (needRefreshUI) RefreshDataUI();
    }

    public void UseMoney(double value)
    {
        Money -= value;
        RefreshDataUI();
    }

    public void AddDiamond(double value, bool isRefresh)
    {
        Diamond += value;
        if (isRefresh) RefreshDataUI();
    }

    public void UseDiamond(double value)
    {
        Diamond -= value;
        RefreshDataUI();
    }

    public void AddPearl(double value)
    {
        Pearl += value;
        RefreshDataUI();
    }

    public void UsePearl(double value)
    {
        Pearl -= value;
        RefreshDataUI();
    }

    public void AddTrainPart(double value)
    {
        TrainPart += value;
        RefreshDataUI();
    }

    public void UseTrainPart(double value)
    {
        TrainPart -= value;
        RefreshDataUI();
    }

    private static void RefreshDataUI() => EventManager.Instance.Send(EventID.RefreshDataUI);

    /// <summary>
    /// The rent all finished houses pay in one collection: the yardstick for offline income
    /// and most money rewards. Summed in 64 bits so a late-game town cannot wrap around.
    /// </summary>
    public double OnceRentGains
    {
        get
        {
            long sum = 0;
            foreach (var house in Map.AllCompleteHouseData) sum += house.CurOnceRentPrice;
            return sum;
        }
    }
}
