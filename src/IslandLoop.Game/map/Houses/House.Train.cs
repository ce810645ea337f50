using IslandLoop.Game.Data;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Map;

/// <summary>The house as the train's carriages see it: what it builds or orders, and where the goods go.</summary>
public partial class House : ITrainHouse
{
    public ProductID OrderProductID => OrderData?.ProductID ?? default;
    public int OrderNeedNum => OrderData?.NeedNum ?? 0;
}
