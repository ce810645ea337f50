using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// A train carriage as the factory's stores hand goods over to it. The carriage is itself a
/// <see cref="Container"/>; flights aim at <see cref="GetFistUnActiveModelTrans"/> and, as each
/// lands, the store calls <see cref="Collect"/> with the units that flight carried.
/// </summary>
public interface ICarriage
{
    /// <summary>Where thrown products land.</summary>
    Transform GetFistUnActiveModelTrans();
    /// <summary>A thrown product carrying <paramref name="value"/> units has landed.</summary>
    void Collect(int value);
    /// <summary>
    /// Room left once what is already on its way has landed. A store never throws more than
    /// this, so two loads in the air at once cannot overfill the carriage.
    /// </summary>
    int RemainCapacity => int.MaxValue;
    /// <summary><paramref name="value"/> units are on their way (a negative value: no longer coming).</summary>
    void Expect(int value) { }
}

/// <summary>How a store finds the carriage for its product; the train manager answers it.</summary>
public interface ICarriageFinder
{
    /// <summary>The first carriage whose product is <paramref name="id"/>; none when the train has none.</summary>
    ICarriage? GetTrainCarriageByProductId(ProductID id);
}

/// <summary>The world's carriage finder: the train registers itself here when it sets up.</summary>
public static class CarriageLink
{
    public static void Set(World world, ICarriageFinder finder) => world.SetService(finder);

    /// <summary>For a finder that is just a lookup function.</summary>
    public static void Set(World world, Func<ProductID, ICarriage?> find) => world.SetService<ICarriageFinder>(new FuncFinder(find));

    public static void Clear(World world) => world.RemoveService<ICarriageFinder>();

    public static ICarriage? Find(World world, ProductID id) => world.GetService<ICarriageFinder>()?.GetTrainCarriageByProductId(id);

    private sealed class FuncFinder(Func<ProductID, ICarriage?> find) : ICarriageFinder
    {
        public ICarriage? GetTrainCarriageByProductId(ProductID id) => find(id);
    }
}
