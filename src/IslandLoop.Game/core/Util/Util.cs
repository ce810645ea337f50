namespace IslandLoop.Game.Core;

/// <summary>
/// Helpers every page and manager uses: formatting, shipped files, cached assets, device checks.
/// The one plain (non-component) service; one per world.
/// </summary>
public sealed partial class Util
{
    public static Util Instance => GameWorld.Require().GetOrAddService(() => new Util());
}
