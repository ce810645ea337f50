using IslandLoop.Game.Data;

namespace IslandLoop.Game.Trains;

// The eight kinds differ only in what they carry and which factory fills them.

public abstract partial class TrainCarriage
{
    /// <summary>What each kind carries and which factory fills it.</summary>
    public static readonly IReadOnlyDictionary<TrainCarriageID, (ProductID Product, FactoryID Factory)> Kinds =
        new Dictionary<TrainCarriageID, (ProductID, FactoryID)>
        {
            [TrainCarriageID.砖块车厢] = (ProductID.砖块, FactoryID.挖沙建筑),
            [TrainCarriageID.煤块车厢] = (ProductID.煤块, FactoryID.煤矿建筑),
            [TrainCarriageID.鱼类车厢] = (ProductID.鱼类, FactoryID.海鲜建筑),
            [TrainCarriageID.螃蟹车厢] = (ProductID.螃蟹, FactoryID.海鲜建筑),
            [TrainCarriageID.章鱼车厢] = (ProductID.章鱼, FactoryID.海鲜建筑),
            [TrainCarriageID.鸡蛋车厢] = (ProductID.鸡蛋, FactoryID.鸡蛋建筑),
            [TrainCarriageID.牛奶车厢] = (ProductID.牛奶, FactoryID.牛奶建筑),
            [TrainCarriageID.肉类车厢] = (ProductID.肉块, FactoryID.肉类建筑),
        };

    protected void SetKind(TrainCarriageID id)
    {
        CarriageID = id;
        (ProductID, FactoryId) = Kinds[id];
    }
}

/// <summary>A carriage of one fixed kind: the kind is set before the common set-up reads it.</summary>
public abstract class TrainCarriageOfKind : TrainCarriage
{
    protected abstract TrainCarriageID Kind { get; }

    public override void InitData()
    {
        SetKind(Kind);
        base.InitData();
    }
}

public sealed class TrainCarriage_砖块车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.砖块车厢;

    /// <summary>Fills the carriage to the brim (the tutorial's first delivery).</summary>
    public void AddFull() => FillUp();
}

public sealed class TrainCarriage_煤矿车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.煤块车厢;
}

public sealed class TrainCarriage_鱼类车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.鱼类车厢;
}

public sealed class TrainCarriage_螃蟹车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.螃蟹车厢;
}

public sealed class TrainCarriage_章鱼车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.章鱼车厢;
}

public sealed class TrainCarriage_鸡蛋车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.鸡蛋车厢;
}

public sealed class TrainCarriage_牛奶车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.牛奶车厢;
}

public sealed class TrainCarriage_肉类车厢 : TrainCarriageOfKind
{
    protected override TrainCarriageID Kind => TrainCarriageID.肉类车厢;
}
