using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Boot;

/// <summary>Shortcuts the programs offer for development (`--skip-tutorial`), in one place so both programs mean the same.</summary>
public static class DevelopmentShortcuts
{
    /// <summary>The four guides, each recorded as done under its own key when it ends.</summary>
    private static readonly string[] Guides = ["新手引导", "煤矿引导", "研究引导", "故障引导"];

    /// <summary>
    /// Marks every stage of the tutorial as done, before the game boots on <paramref name="store"/>:
    /// the four guides and their completion flags, so the HUD shows its train and research buttons
    /// from the start. The crates still wait for the coal mine, which is what enables them in play.
    /// </summary>
    public static void SkipNewcomerTutorial(IPreferenceStore store)
    {
        foreach (var guide in Guides) store.SetInt(SaveKeys.GuideID(guide), 1);
        for (var stage = 1; stage <= 4; stage++) store.SetInt("CompleteGuide_" + stage, 1);
        store.SetInt(Ui.GuideFlags.UnlockTrainUI, 1);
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
