using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>The order of the research page and where it scrolls to show one item.</summary>
public static class ResearchList
{
    /// <summary>
    /// Unlocked items first, then the revealed ones, each group by <see cref="ResearchData.Index"/>;
    /// the sort is stable, so equal indices keep their table order.
    /// </summary>
    public static List<ResearchData> Sorted(IEnumerable<ResearchData> items) =>
        items.OrderByDescending(r => r.IsUnlock)
             .ThenByDescending(r => r.CompeletDependy)
             .ThenBy(r => r.Index)
             .ToList();

    /// <summary>
    /// The scroll position (1 = top, 0 = bottom) that brings the <paramref name="row"/>-th row
    /// (counted from 1) into view in a page showing four rows at a time; null past the twentieth,
    /// where the page keeps its position.
    /// </summary>
    public static float? ScrollFor(int row) => row switch
    {
        <= 4 => 1f,
        <= 8 => 0.75f,
        <= 12 => 0.5f,
        <= 16 => 0.25f,
        <= 20 => 0f,
        _ => null,
    };
}
