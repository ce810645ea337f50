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
}
