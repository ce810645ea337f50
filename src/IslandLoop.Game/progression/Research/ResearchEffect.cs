using System.Globalization;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>The figure a research item boosts.</summary>
public enum ResearchTarget
{
    /// <summary>No factory, house or train reads the item.</summary>
    None,
    ProductionInterval,
    CarriageCapacity,
    Rent,
    TrainSpeed,
    TrainBreakdown,
}

/// <summary>
/// Which figure an item boosts and what that figure is at a level. The train items are fixed by
/// their identifiers; the others are named by the factory and house records, the same lists the
/// readers take their buff from, so the preview cannot disagree with the game.
/// </summary>
public readonly record struct ResearchEffect(ResearchTarget Target, FactoryData? Factory)
{
    public static ResearchEffect Of(ResearchData item)
    {
        var data = DataManager.Instance;
        if (item.ID == nameof(ResearchID.火车速度提升)) return new(ResearchTarget.TrainSpeed, null);
        if (item.ID == nameof(ResearchID.火车故障率减少)) return new(ResearchTarget.TrainBreakdown, null);
        foreach (var f in data.GetAllFactoryData())
        {
            if (f.ResearchID.Count > 0 && f.ResearchID[0] == item.ID) return new(ResearchTarget.ProductionInterval, f);
            if (f.ResearchID.Count > 1 && f.ResearchID[1] == item.ID) return new(ResearchTarget.CarriageCapacity, f);
        }
        foreach (var h in data.GetAllHouseData())
            if (h.ResearchID.Count > 0 && h.ResearchID[0] == item.ID) return new(ResearchTarget.Rent, null);
        return new(ResearchTarget.None, null);
    }

    /// <summary>
    /// The boosted figure with the item at <paramref name="level"/>: seconds per production cycle,
    /// the carriage load, or the research share of rent, speed or breakdown chance in percent.
    /// </summary>
    public double FigureAt(ResearchData item, int level)
    {
        var buff = item.BuffAt(level);
        return Target switch
        {
            ResearchTarget.ProductionInterval => (100f - buff) * 15f / 100f,
            ResearchTarget.CarriageCapacity when Factory != null => Factory.GetItemBuff(2) + (int)buff,
            ResearchTarget.CarriageCapacity => (int)buff,
            _ => buff,
        };
    }

    /// <summary>
    /// What the next level does, in numbers: "production 13.5 s → 13.2 s"; at the top level only
    /// the figure reached. Empty for an item nothing reads.
    /// </summary>
    public string NextLevelText(ResearchData item)
    {
        if (Target == ResearchTarget.None) return "";
        var level = item.Level;
        var now = Format(FigureAt(item, level));
        var text = LocalizationManager.Instance;
        if (item.IsMaxLevel) return text.GetText(FormatKey(true)).Replace("**", now);
        var next = Format(FigureAt(item, level + 1));
        return text.GetText(FormatKey(false)).Replace("**", now).Replace("##", next);
    }

    private string FormatKey(bool max) => (Target, max) switch
    {
        (ResearchTarget.ProductionInterval, false) => "生产 **秒 → ##秒",
        (ResearchTarget.ProductionInterval, true) => "生产 **秒",
        (ResearchTarget.CarriageCapacity, false) => "装载 ** → ##",
        (ResearchTarget.CarriageCapacity, true) => "装载 **",
        (ResearchTarget.Rent, false) => "租金 +**% → +##%",
        (ResearchTarget.Rent, true) => "租金 +**%",
        (ResearchTarget.TrainSpeed, false) => "速度 +**% → +##%",
        (ResearchTarget.TrainSpeed, true) => "速度 +**%",
        (ResearchTarget.TrainBreakdown, false) => "故障率 -**% → -##%",
        _ => "故障率 -**%",
    };

    // Table buffs are single precision: 4.53 reads as 4.5300002, shown as written.
    private static string Format(double value) =>
        Math.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
