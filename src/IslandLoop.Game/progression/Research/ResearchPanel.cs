using System.Globalization;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>The five faces of a research row.</summary>
public enum ResearchPanel
{
    /// <summary>Behind its prerequisite: the padlock and what it needs.</summary>
    Locked,
    /// <summary>Revealed: the grey icon and the diamond price.</summary>
    Revealed,
    /// <summary>Unlocked: the stage bar and the pearl price of the next level.</summary>
    Upgrade,
    /// <summary>At the ninth level of a stage: the same purchase, offered as the step to the next stage.</summary>
    Advance,
    Max,
}

/// <summary>What a research row shows for an item, decided without the page so the rules run headless.</summary>
public static class ResearchRowRules
{
    /// <summary>The colour the description's figure is drawn in; "xx" stands for the figure.</summary>
    public const string Green_Txt = "<color=#45c300>xx</color>";

    public static ResearchPanel PanelOf(ResearchData item)
    {
        if (!item.CompeletDependy) return ResearchPanel.Locked;
        if (!item.IsUnlock) return ResearchPanel.Revealed;
        if (item.CanUpgade) return ResearchPanel.Upgrade;
        return item.IsMaxLevel ? ResearchPanel.Max : ResearchPanel.Advance;
    }

    /// <summary>
    /// The localised description with its "**%" marker replaced by the current boost in green:
    /// "5%", or a plain "5" for a study whose figure is a count.
    /// </summary>
    public static string Description(ResearchData item)
    {
        var figure = item.CurBuff.ToString(CultureInfo.InvariantCulture) + (item.StudyType == 1 ? "" : "%");
        return LocalizationManager.Instance.GetText(item.Des).Replace("**%", Green_Txt.Replace("xx", figure));
    }

    /// <summary>Stage progress for the bar: the level within its stage of ten, out of nine.</summary>
    public static float StageProgress(ResearchData item) => item.CurLevelInStage / 9f;

    /// <summary>
    /// Whether the pearls cover the next level; the buttons are drawn grey otherwise. A maxed item
    /// has no price to read (reading it logs), and no button to grey.
    /// </summary>
    public static bool CanAffordLevel(ResearchData item) => item.IsMaxLevel || DataManager.Instance.Pearl >= item.CurPrice;
}
