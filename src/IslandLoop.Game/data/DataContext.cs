using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Data;

/// <summary>The services the records' views read through, all of the current world.</summary>
internal static class DataContext
{
    public static DataManager Manager => DataManager.Instance;
    public static GameDataManager Store => GameDataManager.Instance;
    public static EventManager Events => EventManager.Instance;
    public static DateTime Now => World.Require().Clock.Now;

    /// <summary>Entry i of a configured list, or the default when the list is too short.</summary>
    public static T At<T>(List<T> list, int i) where T : struct => i >= 0 && i < list.Count ? list[i] : default;

    /// <summary>The buff of a research record named by a factory or house, 0 when it names none.</summary>
    public static float ResearchBuff(List<string> researchIds, int index) =>
        index < researchIds.Count ? Manager.GetResearchBuff(researchIds[index]) : 0f;
}
