namespace IslandLoop.Game.Data;

/// <summary>Record of the "Factory" table: prices, build times, items and requirements per level.</summary>
public sealed partial class FactoryData : BaseData
{
    public string Name = "";
    public string Des = "";
    public string IconName = "";
    /// <summary>Picture shown on the build page.</summary>
    public string PreviewPictureName = "";
    /// <summary>Base values before items: [0] storage, [1] carriage load, [2] output per cycle.</summary>
    public List<int> DefaultValue = new();
    public int DefaultUnlock;
    /// <summary>Money price to build level n+1, indexed by the current level n.</summary>
    public List<int> Price = new();
    public int MaxLevel;
    /// <summary>Construction seconds of level n+1, indexed by the current level n.</summary>
    public List<int> BuildTime = new();
    /// <summary>Stage rewards; entry n-1 for level n.</summary>
    public List<BuildRewardData> BuildReward = new();
    /// <summary>Factory items each level adds; entry n-1 for level n.</summary>
    public List<BuildItem> BuildItem = new();
    public List<Dependy> Lv1_Dependy = new();
    public List<Dependy> Lv2_Dependy = new();
    public List<Dependy> Lv3_Dependy = new();
    public List<Dependy> Lv4_Dependy = new();
    public List<Dependy> Lv5_Dependy = new();
    /// <summary>[0] shortens the production cycle, [1] adds carriage load.</summary>
    public List<string> ResearchID = new();
    public ProductID RawProductID;
    public ProductID FinishProductID;
    public TrainCarriageID TrainCarID;
    public ProductID[] 海鲜_FinishProductIDList = new ProductID[3];
}
