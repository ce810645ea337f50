using IslandLoop.Game.Data;

namespace IslandLoop.Game.Trains;

/// <summary>
/// A house as a carriage delivers to it: whether it builds or has an order, and the call that
/// hands the goods over. The house's own members by these names answer it; only the open
/// order's product and need are asked for apart, so the carriage needs no order record.
/// Deliveries land on the house's "ProductBox".
/// </summary>
public interface ITrainHouse
{
    HouseData? Data { get; }
    /// <summary>Bricks are still wanted.</summary>
    bool InBuilding { get; }
    bool HaveOrder { get; }
    /// <summary>The open order's product; meaningful only while <see cref="HaveOrder"/>.</summary>
    ProductID OrderProductID { get; }
    /// <summary>What the open order still needs.</summary>
    int OrderNeedNum { get; }
    void GetRescoure(ProductID productID, int num);
}
