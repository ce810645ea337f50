using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Where research sends a player who is short: the diamond page, or the pearl page offering
/// the tripled box. The offer pages put themselves here; until they do, the shortfall is only
/// logged, so a refused purchase still changes nothing.
/// </summary>
public sealed class ResearchShortfall
{
    public Action OpenDiamondPage = () => Log.Warning("钻石不足:钻石页面尚未接入");
    /// <summary>The pearl page; the argument is its record's <c>IsNormal</c> (false: the tripled offer).</summary>
    public Action<bool> OpenPearlPage = _ => Log.Warning("珍珠不足:珍珠页面尚未接入");

    public static ResearchShortfall Of(World world) => world.GetOrAddService(() => new ResearchShortfall());
}
