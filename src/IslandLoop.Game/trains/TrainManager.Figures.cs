using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Trains;

// The level and every figure derived from it, the train items and the research. Each read goes
// back to the store and the tables, except the carriage count (every carriage asks it at every
// station), which is kept while nothing it was worked out from has changed in the store.
public sealed partial class TrainManager
{
    public const int BuffSpeed = 1, BuffCarriage = 2, BuffFail = 3, BuffAcce = 4;

    private DataManager Tables => DataManager.Instance;

    public int Level
    {
        get => Store.GetInt(SaveKeys.TrainLevel, SaveKeys.TrainLevelDefault);
        set => Store.SetInt(SaveKeys.TrainLevel, value);
    }

    public TrainData? Data
    {
        get
        {
            var level = Level;
            foreach (var d in Tables.GetAllTrainData())
                if (d.Level == level) return d;
            return null;
        }
    }

    public bool IsMaxLevel => Level >= Tables.GetAllTrainData().Count;

    /// <summary>What the bought items of one kind add, over every train level's items.</summary>
    public float TotalBuff(int type)
    {
        var sum = 0f;
        foreach (var item in Tables.GetAllTrainItemData())
            if (item.Type == type && item.Level > 0) sum += item.TotalBuff;
        return sum;
    }

    private int Property(int index) => Data is { } d && index < d.Property.Count ? d.Property[index] : 0;

    private float Research(ResearchID id) => Tables.GetResearchBuff(id);

    public float SpeedBuff => TotalBuff(BuffSpeed) + Research(ResearchID.火车速度提升);
    public float Speed => Property(0) * (1 + SpeedBuff / 100f);
    public float speed => Speed;
    public int CarriageNum
    {
        get
        {
            var store = Store.Store;
            var tables = Tables;
            if (ReferenceEquals(tables, _carriageNumFrom) && _carriageNumWatch.Holds(store)) return _carriageNum;
            using (_carriageNumWatch.Begin(store)) _carriageNum = Property(1) + (int)TotalBuff(BuffCarriage);
            _carriageNumFrom = tables;
            return _carriageNum;
        }
    }

    private Engine.Storage.StoreWatch _carriageNumWatch = new();
    private DataManager? _carriageNumFrom;
    private int _carriageNum;

    // A copy keeps its own watch: a shared one would hold the other's reads.
    protected override Engine.Core.Component CloneForInstantiate()
    {
        var copy = (TrainManager)base.CloneForInstantiate();
        copy._carriageNumWatch = new Engine.Storage.StoreWatch();
        copy._carriageNumFrom = null;
        return copy;
    }
    public float FailPrec => Property(2) - TotalBuff(BuffFail) - Research(ResearchID.火车故障率减少);
    public float AccePrec => Property(3) + TotalBuff(BuffAcce);

    public float GetBuff(int type) => type switch
    {
        BuffSpeed => SpeedBuff,
        BuffCarriage => CarriageNum,
        BuffFail => FailPrec,
        BuffAcce => AccePrec,
        _ => 0f,
    };

    public bool IsTrainBreakDown => InBreakDown;

    public int ClickTime
    {
        get => Store.GetInt(SaveKeys.TrainClickTime, 0);
        set => Store.SetInt(SaveKeys.TrainClickTime, value);
    }

    /// <summary>An item of this level can still be bought with the train parts in the wallet.</summary>
    public bool CanUpgradeTrianItem
    {
        get
        {
            if (Data is not { } d) return false;
            foreach (var id in d.UpgradeItem)
                if (Tables.GetTrainItemData(id) is { IsMaxLevel: false } item && item.CurPrice <= Tables.TrainPart) return true;
            return false;
        }
    }
}
