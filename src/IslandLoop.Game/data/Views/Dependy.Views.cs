using static IslandLoop.Game.Data.DataContext;

namespace IslandLoop.Game.Data;

public sealed partial class Dependy
{
    /// <summary>Whether the requirement holds now; an unknown type never does.</summary>
    public bool IsAchieved() => Type switch
    {
        1 => Manager.GetResearchData(ID)?.IsUnlock ?? false,
        2 => (Manager.GetFactoryData(ID)?.Level ?? 0) > 0,
        3 => (Manager.GetFactoryData(ID)?.Level ?? 0) >= Target,
        4 => Manager.Town.TownLevel >= Target,
        5 => Manager.Map.CurTownProsperity >= Target,
        _ => false,
    };
}
