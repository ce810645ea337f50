using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>What a hidden research item waits for, in words.</summary>
public static class ResearchNeed
{
    /// <summary>
    /// "需要解锁**" with the town level or the factory named; empty for an item without a
    /// prerequisite. The other kinds name the research or factory, or the prosperity asked for.
    /// </summary>
    public static string Text(ResearchData item)
    {
        if (item.Dependy.Count == 0) return "";
        var need = item.Dependy[0];
        var text = LocalizationManager.Instance;
        var what = need.Type switch
        {
            1 or 2 or 3 => text.GetText(need.ID),
            4 => text.GetText("城镇等级") + Gap(text) + need.Target,
            5 => text.GetText("城镇繁荣度") + Gap(text) + need.Target,
            _ => "",
        };
        return text.GetText("需要解锁**").Replace("**", what);
    }

    // Chinese runs the figure on ("城镇等级3"); other languages set it off ("Town Level 3").
    private static string Gap(LocalizationManager text) => text.CurrentLanguage == Language.Chinese ? "" : " ";

    /// <summary>
    /// How far away a town-level or factory-level prerequisite is ("now Lv.2 / 4"); empty for
    /// the other kinds, which are either met or not.
    /// </summary>
    public static string Distance(ResearchData item)
    {
        if (item.Dependy.Count == 0) return "";
        var need = item.Dependy[0];
        var data = DataManager.Instance;
        int? now = need.Type switch
        {
            3 => data.GetFactoryData(need.ID)?.Level ?? 0,
            4 => data.Town.TownLevel,
            _ => null,
        };
        if (now is not { } level) return "";
        return LocalizationManager.Instance.GetText("当前 Lv.** / ##")
            .Replace("**", Math.Min(level, need.Target).ToString()).Replace("##", need.Target.ToString());
    }
}
