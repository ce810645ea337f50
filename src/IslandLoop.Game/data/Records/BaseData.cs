namespace IslandLoop.Game.Data;

/// <summary>
/// Every table record. Where an identifier enumeration exists, <see cref="ID"/> is the
/// member's declared name, so lookups by enumeration can convert the member to text.
/// </summary>
public abstract class BaseData
{
    public string ID = "";
}
