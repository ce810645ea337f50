namespace IslandLoop.Game.Data;

/// <summary>
/// A requirement. Types: 1 research <see cref="ID"/> unlocked, 2 factory <see cref="ID"/> built,
/// 3 factory <see cref="ID"/> at level <see cref="Target"/> or more, 4 town level at least
/// <see cref="Target"/>, 5 town prosperity at least <see cref="Target"/>; other types never hold.
/// </summary>
public sealed partial class Dependy
{
    public int Type;
    public string ID = "";
    public int Target;
}
