using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Boot;

/// <summary>Shortcuts the programs offer for development (`--skip-tutorial`), in one place so both programs mean the same.</summary>
public static class DevelopmentShortcuts
{
    /// <summary>Marks the newcomer guide as cleared, before the game boots on <paramref name="store"/>.</summary>
    public static void SkipNewcomerTutorial(IPreferenceStore store)
    {
        store.SetInt(SaveKeys.GuideID("新手引导"), 1);
        store.SetInt("CompleteGuide_1", 1);
    }

    /// <summary>
    /// The game has no tutorial yet: a fresh game starts as `--skip-tutorial` starts it, so a
    /// newcomer gets the HUD and a running train, and with the sand pit the tutorial would have
    /// built. Says so once, when it does. Goes when the tutorial comes.
    /// </summary>
    public static void StartWithoutTutorial(IPreferenceStore store)
    {
        if (store.GetInt("CompleteGuide_1", 0) != 0) return;
        SkipNewcomerTutorial(store);
        // The tutorial has the player build the sand pit, which carries no sign to buy it by: a
        // newcomer without the tutorial would not know it wants building. A level already saved stays.
        var sand = SaveKeys.FactoryLevel(Map.MapManager.SandFactoryID);
        if (store.GetInt(sand, 0) == 0) store.SetInt(sand, 1);
        Log.Info("新手引导尚未加入:新游戏按 --skip-tutorial 开始");
    }
}
