using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class HouseData
{
    public string Name => ID;
    public List<CubeData> Cubes => RoughData.Cubes;
    public int BuildCubes => Cubes.Count;

    /// <summary>Unlocking (or locking) a house for real is reported to analytics.</summary>
    public bool IsUnlock
    {
        get => Store.GetBool(SaveKeys.HouseUnlock(ID), false);
        set
        {
            var changed = Store.GetBool(SaveKeys.HouseUnlock(ID), false) != value;
            Store.SetBool(SaveKeys.HouseUnlock(ID), value);
            if (changed) Manager.Analytics.SendEvent("HouseUnlock", new Dictionary<string, object> { ["HouseID"] = ID });
        }
    }

    public bool IsCompleted
    {
        get => Store.GetBool(SaveKeys.HouseComplete(ID), false);
        set => Store.SetBool(SaveKeys.HouseComplete(ID), value);
    }

    public int BuildIndex
    {
        get => Store.GetInt(SaveKeys.HouseBuildIndex(ID), 0);
        set => Store.SetInt(SaveKeys.HouseBuildIndex(ID), value);
    }

    public int BuildNum
    {
        get => Store.GetInt(SaveKeys.HouseBuildNum(ID), 0);
        set => Store.SetInt(SaveKeys.HouseBuildNum(ID), value);
    }

    public bool InBuilding
    {
        get => Store.GetBool(SaveKeys.InBuilding(ID), false);
        set => Store.SetBool(SaveKeys.InBuilding(ID), value);
    }

    public DateTime BuildDate
    {
        get => Store.GetDate(SaveKeys.BuildDate(ID), Now);
        set => Store.SetDate(SaveKeys.BuildDate(ID), value);
    }

    /// <summary>Rent waiting to be collected.</summary>
    public int CurRentIncomeMoney
    {
        get => Store.GetInt(SaveKeys.HouseRentIncome(ID), 0);
        set => Store.SetInt(SaveKeys.HouseRentIncome(ID), value);
    }

    /// <summary>Deliveries still needed to finish the house.</summary>
    public int BuildNeedNum => BuildRatio * (BuildCubes - BuildIndex) - BuildNum;

    public double TownRentBuff => (Manager.Town.TownData?.RentalIncome ?? 0) / 100.0;
    public double ResearchRentBuff => ResearchBuff(ResearchID, 0) / 100.0;

    /// <summary>Rent multiplier: base, town and research bonuses, doubled while double income runs.</summary>
    public double RentPriceBuff
    {
        get
        {
            var buff = 1 + TownRentBuff + ResearchRentBuff;
            return Manager.InDoubleIncomeTimes ? buff * 2 : buff;
        }
    }

    /// <summary>Rent paid per collection.</summary>
    public int CurOnceRentPrice => 2 * (int)(At(Rent, 0) * RentPriceBuff);

    /// <summary>Pay for a completed order: one and a half collections, in single precision.</summary>
    public int OrderPrice => (int)(CurOnceRentPrice * 1.5f);
}
