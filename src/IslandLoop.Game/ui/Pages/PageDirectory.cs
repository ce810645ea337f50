using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The pages the HUD and the frame of a run can open, by page name. A button whose page is not
/// here stays hidden, so nothing on screen does nothing; a page that comes with a later part of
/// the game is added to <see cref="Shipped"/> and its buttons appear. One per world (tests add
/// stand-ins to theirs).
/// </summary>
public sealed class PageDirectory
{
    /// <summary>Every page that exists, as the HUD's buttons and the no-touch page name them.</summary>
    private static readonly (string Name, Func<UILayer, IUIData?, UIBase> Open)[] Shipped =
    [
        (nameof(UIPage_NoTouch), static (layer, data) => GameEntry.UI.OpenUI<UIPage_NoTouch>(layer, data)),
        (nameof(UIPage_Research), static (layer, data) => GameEntry.UI.OpenUI<UIPage_Research>(layer, data)),
    ];

    private readonly Dictionary<string, Func<UILayer, IUIData?, UIBase>> _pages = new();

    private PageDirectory()
    {
        foreach (var (name, open) in Shipped) _pages[name] = open;
    }

    public static PageDirectory Of(World world) => world.GetOrAddService(() => new PageDirectory());
    public static PageDirectory Current => Of(World.Require());

    public bool Exists(string pageName) => _pages.ContainsKey(pageName);

    /// <summary>Adds a page type under its class name (a page of a later part, or a test's stand-in).</summary>
    public void Add<T>() where T : UIBase, new() => _pages[typeof(T).Name] = static (layer, data) => GameEntry.UI.OpenUI<T>(layer, data);

    /// <summary>Adds a page type under another page's name (a test's stand-in for a page not yet built).</summary>
    public void Add<T>(string pageName) where T : UIBase, new() => _pages[pageName] = static (layer, data) => GameEntry.UI.OpenUI<T>(layer, data);

    /// <summary>Takes a page out (a test that needs the game without it).</summary>
    public void Remove(string pageName) => _pages.Remove(pageName);

    /// <summary>Opens the page; a page that does not exist is logged and nothing opens.</summary>
    public UIBase? Open(string pageName, UILayer layer = UILayer.PopUI, IUIData? data = null)
    {
        if (_pages.TryGetValue(pageName, out var open)) return open(layer, data);
        Log.Info("页面尚未加入:" + pageName);
        return null;
    }
}
