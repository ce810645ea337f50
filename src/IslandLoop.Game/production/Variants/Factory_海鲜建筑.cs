using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// Seafood: a worker carries the catch from the boat to the table; each put-down shows the
/// catch of the level. Fish from level 1, crab from level 2 and octopus from level 5 each
/// ride to their own store, matching the carriages the level opens.
/// </summary>
public class Factory_海鲜建筑 : Factory
{
    public SeaFoodWorker? Worker;

    public override void Init()
    {
        SetData(FactoryID.海鲜建筑, ProductID.鱼类, ProductID.鱼类, TrainCarriageID.鱼类车厢);
        Worker = GetComponentInChildren<SeaFoodWorker>(includeInactive: true);
        base.Init();
    }

    /// <summary>Whether the level has opened the store of <paramref name="id"/>.</summary>
    public static bool Opens(int level, ProductID id) => id switch
    {
        ProductID.鱼类 => level >= 1,
        ProductID.螃蟹 => level >= 2,
        ProductID.章鱼 => level >= 5,
        _ => false,
    };

    public override List<FinishProductContainer> CurFinishContrainer
    {
        get
        {
            var level = Data?.Level ?? 0;
            var list = new List<FinishProductContainer>(3);
            foreach (var c in _allFinishContainers) if (Opens(level, c.ProductId)) list.Add(c);
            return list;
        }
    }

    public override IEnumerator RawProduction()
    {
        while (true)
        {
            var raw = CurRawProductContainer;
            if (Worker != null && raw.Count > 0 && raw[0].CurNum < RawCap(raw[0]))
            {
                var table = raw[0];
                // One trip brings two pieces of catch: more than a cycle uses, so the table is seen full.
                yield return Worker.Carry(() => table.LoadProducut(Math.Min(2, RawCap(table) - table.CurNum)));
            }
            yield return AniWait();
        }
    }

    public override IEnumerator FinishProduction() => CycledFinishProduction();

    /// <summary>The catch on the table is shared by the three stores.</summary>
    protected override void TakeRaw(FinishProductContainer finish)
    {
        var raw = CurRawProductContainer;
        if (raw.Count > 0) raw[0].CanProduce(1);
    }
}

/// <summary>
/// The worker of the seafood factory: walks from the boat to the table and back, and says
/// "PutSeaFood" when the catch is put down.
/// </summary>
public class SeaFoodWorker : Behaviour
{
    public Vector3 Boat;
    public Vector3 Table;
    public float WalkTime = 0.7f;
    public int PutDowns { get; private set; }

    public IEnumerator Carry(Action putDown)
    {
        var t = Transform;
        yield return t.TweenLocalMove(Table, WalkTime).SetEase(Ease.InOutSine);
        PutDowns++;
        putDown();
        GameEntry.Event.Send(EventID.PutSeaFood);
        yield return t.TweenLocalMove(Boat, WalkTime).SetEase(Ease.InOutSine);
    }
}
