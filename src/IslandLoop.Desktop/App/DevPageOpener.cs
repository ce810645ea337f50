using IslandLoop.Engine.Core;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Ui;

namespace IslandLoop.Desktop.App;

/// <summary>
/// Development: `--open-page NAME[:FACTORY]` opens a page once the map is up and the loading page
/// has gone, so a page can be looked at (and screenshotted) without clicking through to it.
/// The build and factory pages take the factory's ID after the colon.
/// </summary>
public sealed class DevPageOpener(string request)
{
    public bool Done { get; private set; }

    public void AfterFrame(World world)
    {
        if (Done) return;
        using var _ = world.Activate();
        if (GameEntry.Map is not { IsInit: true } map || GameEntry.UI.GetUI<UIPage_Loading>() != null) return;
        Done = true;
        var parts = request.Split(':', 2);
        var factory = parts.Length > 1 ? map.GetFactoryById(parts[1]) : null;
        // A page opened for a factory that is not there would show an empty picture and blank figures.
        if (parts.Length > 1 && factory == null)
        {
            Engine.Logging.Log.Warning("--open-page: no factory " + parts[1]);
            return;
        }
        switch (parts[0])
        {
            case nameof(UIPage_Build) when factory != null: map.Ui.OpenBuildPage(factory); break;
            case nameof(UIPage_Factory) when factory != null: map.Ui.OpenFactoryPage(factory); break;
            default:
                if (PageDirectory.Current.Open(parts[0], UILayer.PopUI) == null)
                    Engine.Logging.Log.Warning("--open-page: no page " + request);
                break;
        }
    }
}
