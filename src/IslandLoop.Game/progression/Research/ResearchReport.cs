using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>The research figures of a run: the point count the town reads and the items unlocked.</summary>
public readonly record struct ResearchReport(int Points, int Unlocked)
{
    public static ResearchReport Of(DataManager data) =>
        new(data.CurResearchPoint, data.GetAllResearchData().Count(r => r.IsUnlock));
}
