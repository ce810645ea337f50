namespace IslandLoop.Game.Data;

/// <summary>
/// Record of the "SwitchTrack" table: for each number of open islands, the
/// <see cref="SwitchTrackID"/> names a switch may lead to.
/// </summary>
public sealed partial class SwitchTrackData : BaseData
{
    public List<string> OneSwitchRoots = new();
    public List<string> TwoSwitchRoots = new();
    public List<string> ThreeSwitchRoots = new();
    public List<string> FourSwitchRoots = new();
    public List<string> FiveSwitchRoots = new();
    public List<string> SixSwitchRoots = new();
    /// <summary>An <see cref="IslandBuildingID"/> member name.</summary>
    public string IsLandID = "";
}
