/*
 * Builds the small factory that production tests run on, with doubles where a test needs control
 * or a record. FactoryFixture opens the world first, sets the flag, level and table record, hangs
 * models and belts under the containers, links the carriage double and calls Factory.Init last,
 * because Init sets up what it finds at that moment. Tests then drive it with Frames or the
 * world's own Play, and disposing the fixture disposes the world.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;
using IslandLoop.Game.Tests.Content;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.Production;

/// <summary>A factory whose real interval the test decides; every store it has is in use.</summary>
public sealed class TestFactory : Factory
{
    /// <summary>
    /// Null leaves the factory's own computed interval in force. Zero and negative values are
    /// passed on unchanged, which the test of bad intervals uses.
    /// </summary>
    public float? Interval;
    public override float Produce_ActualInterval => Interval ?? base.Produce_ActualInterval;
    /// <summary>
    /// Makes a new list on each read, so a caller that changes it leaves AllFinishContainers as it
    /// was.
    /// </summary>
    public override List<FinishProductContainer> CurFinishContrainer => new(AllFinishContainers);
}

/// <summary>A carriage that counts what lands in it and where flights aim.</summary>
public sealed class CarriageDouble : Container, ICarriage
{
    public List<int> Landings { get; } = new();
    public void Collect(int value)
    {
        // The list keeps the separate landings, while the stored count holds just their sum.
        Landings.Add(value);
        AddItems(value);
    }
}

/// <summary>
/// A small world with the shipped tables and one hand-built factory: stores with ten stack
/// models each, a short conveyor, one raw stock, and a carriage double the stores can find.
/// </summary>
public sealed class FactoryFixture : IDisposable
{
    /// <summary>
    /// Set by an initializer, so the world exists before the constructor body reaches for the
    /// managers.
    /// </summary>
    public TestWorld W { get; } = ContentTables.ShippedWorld();
    public TestFactory Factory { get; }
    public List<FinishProductContainer> Stores { get; } = new();
    public RawProductContainer Raw { get; }
    public CarriageDouble Carriage { get; }

    public FactoryFixture(string factoryId = "煤矿建筑", int stores = 1, ProductID product = ProductID.煤块, bool spline = true, int level = 1, bool gift = true)
    {
        // Has to be stored before Factory.Init, since a brick store decides on its tutorial gift
        // while it is set up.
        if (!gift) GameDataManager.Instance.SetBool(FinishProductContainer.GuideFirstHouseBuild, true);
        var data = DataManager.Instance.GetFactoryData(factoryId)!;
        data.Level = level;
        var go = new GameObject("F_" + factoryId);
        Factory = go.AddComponent<TestFactory>();
        Factory.Data = data;
        var raw = new GameObject("Raw_" + factoryId, go.Transform);
        Raw = raw.AddComponent<RawProductContainer>();
        Raw.maxNum = 4;
        for (var i = 0; i < 4; i++) new GameObject("R" + i, raw.Transform).AddComponent<Product>();
        for (var s = 0; s < stores; s++)
        {
            // The index keeps the names of several stores apart, and the name is also part of the
            // key their count is saved under.
            var store = new GameObject("Store_" + factoryId + s, go.Transform);
            var c = store.AddComponent<FinishProductContainer>();
            c.Index = s;
            c.ProductId = product;
            for (var i = 0; i < 10; i++) new GameObject("M" + i, store.Transform).AddComponent<Product>();
            // A store left without a belt gives its products no path, which is how the error case
            // is built.
            if (spline)
            {
                var belt = new GameObject("Belt", store.Transform).AddComponent<Spline>();
                belt.SetPoints([new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(2, 0, 2.5f)]);
            }
            Stores.Add(c);
        }
        var car = new GameObject("Carriage_" + product);
        Carriage = car.AddComponent<CarriageDouble>();
        Carriage.maxNum = 1000;
        Carriage.ProductId = product;
        for (var i = 0; i < 5; i++) new GameObject("L" + i, car.Transform).AddComponent<Product>();
        Carriage.Init();
        // Other products get null, so a store of another kind finds no carriage.
        CarriageLink.Set(W.World, id => id == product ? Carriage : null);
        Factory.Init();
    }

    public FinishProductContainer Store => Stores[0];

    /// <summary>
    /// Sixty steps make one second, so Frames(120) plays 2 s.
    /// </summary>
    public void Frames(int n) { for (var i = 0; i < n; i++) W.World.Step(1f / 60); }

    public int Errors(string text) => W.LogSink.Entries.Count(e => e.Level == Engine.Logging.LogLevel.Error && e.Message.Contains(text));

    public void Dispose() => W.Dispose();
}
