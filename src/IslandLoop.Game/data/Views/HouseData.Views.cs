using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class HouseData
{
    public string Name => ID;

    // The house's store keys, built once: the tips read several of them every frame.
    private HouseKeys? _keys;
    // The keys every tip and passing carriage reads, through their entries (no look-up by key).
    private Production.HeldEntry _rentIncome, _unlock, _complete;

    /// <summary>A stored flag as <see cref="GameDataManager.GetBool"/> reads it (absent or not an int: false).</summary>
    private static bool Flag(Engine.Storage.StoreEntry e) => e.Exists && e.GetInt(0) == 1;
    internal HouseKeys Keys => _keys is { } k && ReferenceEquals(k.Id, ID) ? k : _keys = new HouseKeys(ID);

    internal sealed class HouseKeys(string id)
    {
        public readonly string Id = id;
        public readonly string Unlock = SaveKeys.HouseUnlock(id);
        public readonly string Complete = SaveKeys.HouseComplete(id);
        public readonly string BuildIndex = SaveKeys.HouseBuildIndex(id);
        public readonly string BuildNum = SaveKeys.HouseBuildNum(id);
        public readonly string InBuilding = SaveKeys.InBuilding(id);
        public readonly string BuildDate = SaveKeys.BuildDate(id);
        public readonly string RentIncome = SaveKeys.HouseRentIncome(id);
        public readonly string ProduceRentNum = SaveKeys.HouseProduceRentNum(id);
        public readonly string Order = SaveKeys.HouseOrder(id);
        public readonly string CompleteOrder = SaveKeys.HouseCompleteOrder(id);
    }
    public List<CubeData> Cubes => RoughData.Cubes;
    public int BuildCubes => Cubes.Count;

    /// <summary>Unlocking (or locking) a house for real is reported to analytics.</summary>
    public bool IsUnlock
    {
        get => Flag(_unlock.For(Store.Store, Keys.Unlock));
        set
        {
            var changed = Store.GetBool(Keys.Unlock, false) != value;
            Store.SetBool(Keys.Unlock, value);
            if (changed) Manager.Analytics.SendEvent("HouseUnlock", new Dictionary<string, object> { ["HouseID"] = ID });
        }
    }

    public bool IsCompleted
    {
        get => Flag(_complete.For(Store.Store, Keys.Complete));
        set => Store.SetBool(Keys.Complete, value);
    }

    public int BuildIndex
    {
        get => Store.GetInt(Keys.BuildIndex, 0);
        set => Store.SetInt(Keys.BuildIndex, value);
    }

    public int BuildNum
    {
        get => Store.GetInt(Keys.BuildNum, 0);
        set => Store.SetInt(Keys.BuildNum, value);
    }

    public bool InBuilding
    {
        get => Store.GetBool(Keys.InBuilding, false);
        set => Store.SetBool(Keys.InBuilding, value);
    }

    public DateTime BuildDate
    {
        get => Store.GetDate(Keys.BuildDate, Now);
        set => Store.SetDate(Keys.BuildDate, value);
    }

    /// <summary>Rent waiting to be collected.</summary>
    public int CurRentIncomeMoney
    {
        get => _rentIncome.For(Store.Store, Keys.RentIncome).GetInt(0);
        set => Store.SetInt(Keys.RentIncome, value);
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
