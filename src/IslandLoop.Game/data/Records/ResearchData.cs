namespace IslandLoop.Game.Data;

/// <summary>Record of the "Research" table; ID is a <see cref="ResearchID"/> member name.</summary>
public sealed partial class ResearchData : BaseData
{
    public string Name = "";
    public int Index;
    public string Des = "";
    public string IconName = "";
    /// <summary>Diamond price of unlocking.</summary>
    public int UnlockDiamond;
    public List<int> Price = new();
    /// <summary>The buff at each level: entry n-1 for level n.</summary>
    public List<float> UpgradeAttribute = new();
    /// <summary>The first entry is the unlock requirement.</summary>
    public List<Dependy> Dependy = new();
    public int StudyType;
    public List<string> BuildingID = new();
}
