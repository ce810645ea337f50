using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>An open order of a house: the product, how much came, how much was asked for.</summary>
public sealed class OrderData
{
    public ProductID ProductID;
    public int CurNum;
    public int MaxCurNum;

    public OrderData() { }

    public OrderData(ProductID productID, int num)
    {
        ProductID = productID;
        MaxCurNum = num;
    }

    public int NeedNum => MaxCurNum - CurNum;
    public bool IsComplete => CurNum >= MaxCurNum;
}
