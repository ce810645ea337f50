using System.Collections;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// The farms (eggs, milk, meat): animals in pens give the raw material when asked to work,
/// and the factory turns it into its product. One more pen is stocked at every level.
/// </summary>
public abstract class AnimalFactory : Factory
{
    /// <summary>Animals working at <paramref name="level"/>: one per level, none while locked.</summary>
    public static int AnimalsAt(int level) => Math.Clamp(level, 0, 5);

    public override List<RawProductContainer> CurRawProductContainer
    {
        get
        {
            var n = AnimalsAt(Data?.Level ?? 0);
            var list = new List<RawProductContainer>(n);
            for (var i = 0; i < _allRawContainers.Count && i < n; i++) list.Add(_allRawContainers[i]);
            return list;
        }
    }

    public override IEnumerator RawProduction() => CycledRawProduction();

    public override IEnumerator FinishProduction() => CycledFinishProduction();

    public override void ProductProduct(RawProductContainer raw)
    {
        if (raw.CurNum >= RawCap(raw)) return;
        // An animal gives two at a time, more than a cycle uses, so the pens are seen stocked.
        if (raw is AnimalContainer pen && pen.animalControl != null) pen.DoWork(() => pen.LoadProducut(Math.Min(2, RawCap(pen) - pen.CurNum)));
        else raw.LoadProducut(1);
    }

    /// <summary>A cycle takes raw material from the first pen that has some.</summary>
    protected override void TakeRaw(FinishProductContainer finish)
    {
        foreach (var r in CurRawProductContainer)
            if (r.CanProduce(1)) return;
    }

    public override void UpdateFactoryModel()
    {
        base.UpdateFactoryModel();
        var n = AnimalsAt(Data?.Level ?? 0);
        for (var i = 0; i < _allRawContainers.Count; i++) _allRawContainers[i].GameObject.SetActive(i < n);
    }
}

public class Factory_鸡蛋建筑 : AnimalFactory
{
    /// <summary>The stored number of chickens in the pens.</summary>
    public const string ChickenNumKey = "ChickenNum";

    public int ChickenNum
    {
        get => GameDataManager.Instance.GetInt(ChickenNumKey, 0);
        set => GameDataManager.Instance.SetInt(ChickenNumKey, value);
    }

    public override void Init()
    {
        SetData(FactoryID.鸡蛋建筑, ProductID.鸡蛋, ProductID.鸡蛋, TrainCarriageID.鸡蛋车厢);
        base.Init();
    }

    public override void UpdateFactoryModel()
    {
        base.UpdateFactoryModel();
        if (Data != null) ChickenNum = AnimalsAt(Data.Level);
    }
}

public class Factory_牛奶建筑 : AnimalFactory
{
    public override void Init()
    {
        SetData(FactoryID.牛奶建筑, ProductID.牛奶, ProductID.牛奶, TrainCarriageID.牛奶车厢);
        base.Init();
    }
}

public class Factory_肉类建筑 : AnimalFactory
{
    public override void Init()
    {
        SetData(FactoryID.肉类建筑, ProductID.生肉, ProductID.肉块, TrainCarriageID.肉类车厢);
        base.Init();
    }
}
