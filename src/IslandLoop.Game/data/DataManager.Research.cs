namespace IslandLoop.Game.Data;

public sealed partial class DataManager
{
    /// <summary>
    /// The boost a research item gives now (its <see cref="ResearchData.CurBuff"/>), or 0 when the
    /// table has no such item. Every figure research changes reads it here, so a locked or
    /// level-0 item boosts nothing anywhere.
    /// </summary>
    public float GetResearchBuff(ResearchID id) => GetResearchData(id)?.CurBuff ?? 0f;

    /// <inheritdoc cref="GetResearchBuff(ResearchID)"/>
    public float GetResearchBuff(string id) => GetResearchData(id)?.CurBuff ?? 0f;
}
