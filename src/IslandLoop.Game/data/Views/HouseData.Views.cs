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
    // The buff is a single-precision table value: 2.3 reads as 2.29999995. Taken at its seven
    // significant digits it is the 2.3 the table says, so it cannot cost a coin of rent.
    public double ResearchRentBuff => AsWritten(ResearchBuff(ResearchID, 0)) / 100.0;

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
    /// <remarks>
    /// Truncated in decimal: in binary 100 × 1.15 is 114.99999999999999, and a 15% bonus must
    /// pay 115. The half is capped so the doubled rent stays a valid amount.
    /// </remarks>
    public int CurOnceRentPrice
    {
        get
        {
            var rent = At(Rent, 0);
            var buff = RentPriceBuff;
            var product = rent * buff;
            if (Math.Abs(product) < MaxHalfRent && Math.Abs(buff) < MaxHalfRent)
                return 2 * (int)(rent * (decimal)buff);
            return 2 * (int)Math.Clamp(product, -MaxHalfRent, MaxHalfRent);
        }
    }

    private const int MaxHalfRent = int.MaxValue / 2;

    // A float's seven significant digits are what the table wrote; out of decimal's range
    // (no real buff is) the float is taken as it is.
    private static double AsWritten(float value) =>
        float.IsFinite(value) && Math.Abs(value) < 1e9f ? (double)(decimal)value : value;

    /// <summary>Pay for a completed order: one and a half collections, in single precision.</summary>
    public int OrderPrice => (int)(CurOnceRentPrice * 1.5f);
}
