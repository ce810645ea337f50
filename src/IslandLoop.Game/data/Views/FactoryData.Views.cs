using IslandLoop.Game.Core;
using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

// Levels and timers read the store on every access. Lists are indexed by level; an index
// past the end of a list (a table shorter than MaxLevel) reads as 0 or as nothing rather
// than failing.
public sealed partial class FactoryData
{
    // Store keys built once per record: the getters below are read many times a frame.
    private RecordKey _keyFactoryLevel;
    private RecordKey _keyInBuilding;
    private RecordKey _keyBuildDate;

    public int Level
    {
        get => Store.GetInt(_keyFactoryLevel.For(ID, SaveKeys.FactoryLevel), 0);
        set => Store.SetInt(_keyFactoryLevel.For(ID, SaveKeys.FactoryLevel), value);
    }

    public bool IsUnlock => Level > 0;
    public bool IsMaxLevel => Level >= MaxLevel;

    public int UnLockPrice => At(Price, 0);
    public int UnLockTime => At(BuildTime, 0);

    /// <summary>Money to build the next level; 0 at the top.</summary>
    public int CurPrice => IsMaxLevel ? 0 : At(Price, Level);
    /// <summary>Seconds to build the next level; 0 at the top.</summary>
    public int CurBuildTime => IsMaxLevel ? 0 : At(BuildTime, Level);

    public bool InBuilding
    {
        get => Store.GetBool(_keyInBuilding.For(ID, SaveKeys.InBuilding), false);
        set => Store.SetBool(_keyInBuilding.For(ID, SaveKeys.InBuilding), value);
    }

    public DateTime BuildDate
    {
        get => Store.GetDate(_keyBuildDate.For(ID, SaveKeys.BuildDate), Now);
        set => Store.SetDate(_keyBuildDate.For(ID, SaveKeys.BuildDate), value);
    }

    /// <summary>
    /// Seconds of construction left; negative once the time has passed. A start date in the future
    /// (a clock set back, a damaged save) counts as now; the sum is taken in 64 bits so an old or
    /// absurd date does not wrap round into "built at once".
    /// </summary>
    public int RemainingTime
    {
        get
        {
            var elapsed = Math.Max(0L, (long)Math.Clamp((Now - BuildDate).TotalSeconds, long.MinValue, long.MaxValue));
            return (int)Math.Clamp(CurBuildTime - elapsed, int.MinValue, int.MaxValue);
        }
    }

    /// <summary>
    /// Item level × value summed over the items of that type that levels 1 … Level added;
    /// types 1, 2 and 3 start from the factory's base value.
    /// </summary>
    public int GetItemBuff(int type) =>
        (type is >= 1 and <= 3 ? At(DefaultValue, type - 1) : 0) + SumItems(type, withValue: true);

    /// <summary>Sum of the item levels (without their values) of that type; counted by tasks.</summary>
    public int GetTotalLevel(int type) => SumItems(type, withValue: false);

    // The containers ask for their capacity every frame: a plain loop, no iterator to allocate.
    private int SumItems(int type, bool withValue)
    {
        var sum = 0;
        var upTo = Math.Min(Level, BuildItem.Count);
        for (var i = 0; i < upTo; i++)
        {
            var names = BuildItem[i].ItemList;
            for (var n = 0; n < names.Count; n++)
                if (Manager.GetFactoryItemData(names[n]) is { } item && item.Type == type)
                    sum += withValue ? item.Level * item.Value : item.Level;
        }
        return sum;
    }

    public int CurFactoryCapacity => GetItemBuff(1);
    /// <summary>Output per production cycle.</summary>
    public int CurOnceCreateNum => GetItemBuff(3);
    /// <summary>Carriage load per collection: transport items plus the load research, truncated.</summary>
    public int CurTrainCapacity => GetItemBuff(2) + (int)ResearchBuff(ResearchID, 1);

    /// <summary>Seconds per production cycle: 15, less the cycle research's percentage.</summary>
    public float ProducteTime => (100f - ResearchBuff(ResearchID, 0)) * 15f / 100f;

    /// <summary>The item records the current level added, in order; an unknown name gives a null entry.</summary>
    public List<FactoryItemData?> CurFactoryItemsData
    {
        get
        {
            var i = Level - 1;
            if (i < 0 || i >= BuildItem.Count) return [];
            return BuildItem[i].ItemList.Select(name => Manager.GetFactoryItemData(name)).ToList();
        }
    }

    /// <summary>The stage rewards of the current level, each stamped with this factory's name and level.</summary>
    public List<BuildStageRewardData> CurStageRewardData
    {
        get
        {
            var level = Level;
            var i = level - 1;
            if (i < 0 || i >= BuildReward.Count) return [];
            var rewards = BuildReward[i].buildRewardDatas;
            foreach (var r in rewards) r.Init(Name + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return rewards;
        }
    }

    /// <summary>The requirement for building the next level: the first entry of Lv(Level+1)_Dependy; none from level 5.</summary>
    public Dependy? CurrentDependy
    {
        get
        {
            var list = Level switch
            {
                0 => Lv1_Dependy,
                1 => Lv2_Dependy,
                2 => Lv3_Dependy,
                3 => Lv4_Dependy,
                4 => Lv5_Dependy,
                _ => null,
            };
            return list is { Count: > 0 } ? list[0] : null;
        }
    }

    public bool CompelteDependy => CurrentDependy is not { } d || d.IsAchieved();
    public bool CanUpgradeFactory => CompelteDependy;
    public int CurDependyTownLevel => CurrentDependy?.Target ?? 0;

    /// <summary>The seafood factory's carriages open up with its levels: fish at 1, crab from 2, octopus from 5.</summary>
    public List<TrainCarriageID> 海鲜_TrainCarID
    {
        get
        {
            var level = Level;
            var list = new List<TrainCarriageID>();
            if (level >= 1) list.Add(TrainCarriageID.鱼类车厢);
            if (level >= 2) list.Add(TrainCarriageID.螃蟹车厢);
            if (level >= 5) list.Add(TrainCarriageID.章鱼车厢);
            return list;
        }
    }

    public void DoLevelUp()
    {
        Level += 1;
        InBuilding = false;
        Events.Send(EventID.NeedUnlockTrainTips);
    }

    /// <summary>Test page: every item of the current level to its top level.</summary>
    public void GM_LevelUpMaxItem()
    {
        foreach (var item in CurFactoryItemsData) item?.DoLevelMax();
    }
}
