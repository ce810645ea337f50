namespace IslandLoop.Game.Core;

/// <summary>
/// Helpers every page and manager uses: formatting, shipped files, cached assets, device checks.
/// The one plain (non-component) service; one per world. Its shared loader is allocated with it.
/// </summary>
public sealed partial class Util
{
    private readonly ResLoader _resLoader = ResLoader.Allocate();

    public static Util Instance => ServiceSingleton.Plain<Util>();
}
