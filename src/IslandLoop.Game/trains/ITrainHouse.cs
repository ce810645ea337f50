using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Trains;

/// <summary>
/// A house as a carriage delivers to it: whether it builds or has an order, where deliveries
/// land, and the call that hands the goods over.
/// </summary>
public interface ITrainHouse
{
    HouseData? Data { get; }
    /// <summary>Bricks are still wanted.</summary>
    bool InBuilding { get; }
    /// <summary>Bricks still wanted.</summary>
    int BuildNeedNum { get; }
    bool HaveOrder { get; }
    /// <summary>The open order's product; meaningful only while <see cref="HaveOrder"/>.</summary>
    ProductID OrderProductID { get; }
    /// <summary>What the open order still needs.</summary>
    int OrderNeedNum { get; }
    /// <summary>Where deliveries land.</summary>
    Transform NeedPointTarget { get; }
    void GetRescoure(ProductID productID, int num);
}
