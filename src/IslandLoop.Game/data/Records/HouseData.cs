namespace IslandLoop.Game.Data;

/// <summary>Record of the "House" table; ID is a <see cref="HouseID"/> member name.</summary>
public sealed partial class HouseData : BaseData
{
    /// <summary>Deliveries per cube.</summary>
    public int BuildRatio;
    /// <summary>Unlock price.</summary>
    public int Price;
    public int Index;
    /// <summary>Only entry 0 is used: the base rent per collection.</summary>
    public List<int> Rent = new();
    /// <summary>Seconds between rent payments.</summary>
    public int RentTime;
    /// <summary>Seconds between orders.</summary>
    public int NeedTime;
    /// <summary>The island track the house stands on.</summary>
    public string IslandID = "";
    public int TownLevel;
    public string ModelName = "";
    /// <summary>Distance along the island's track.</summary>
    public float Point;
    /// <summary>[0] is the research that raises rent.</summary>
    public List<string> ResearchID = new();
    public RoughData RoughData = new();
}
