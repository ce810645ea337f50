using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// Opens, hides, shows and closes pages by type. A page is made on its first open, from the
/// template registered under its class name or else from its own <see cref="UiPanel.BuildTemplate"/>,
/// under the container of its layer; closing destroys it, so the next open makes a fresh one.
/// At most one page of a type is open at a time.
/// </summary>
public sealed class UiPanelKit
{
    private readonly World _world;
    private readonly List<UiPanel> _open = new();
    private readonly Dictionary<string, Action<UiBuilder>> _templates = new();

    private UiPanelKit(World world) { _world = world; }

    public static UiPanelKit Of(World world) => world.GetService<UiPanelKit>() ?? world.GetOrAddService(() => new UiPanelKit(world));

    public UiSystem Ui => UiSystem.Of(_world);

    /// <summary>Open pages, oldest first.</summary>
    public IReadOnlyList<UiPanel> OpenPanels => _open;

    /// <summary>Replaces the template of a page (by its class name): the builder fills the page's object.</summary>
    public void RegisterTemplate(string pageName, Action<UiBuilder> build) => _templates[pageName] = build;

    public bool HasTemplate(string pageName) => _templates.ContainsKey(pageName);

    public T OpenPanel<T>(UILayer layer, IUIData? data) where T : UiPanel, new()
    {
        var existing = GetPanel<T>();
        if (existing != null)
        {
            existing.OnOpen(data);
            if (!existing.GameObject.ActiveSelf) Show(existing);
            return existing;
        }
        using var _ = _world.Activate();
        var name = typeof(T).Name;
        var go = new GameObject(name, Ui.Layer(layer));
        go.SetActive(false);
        go.AddComponent<RectTransform>().SetAnchor(UiAnchor.Stretch);
        var page = go.AddComponent<T>();
        page.PanelLayer = layer;
        var builder = new UiBuilder(go.Transform);
        if (_templates.TryGetValue(name, out var template)) template(builder);
        else page.BuildTemplate(builder);
        _open.Add(page);
        go.SetActive(true);
        page.OnInit(data);
        page.OnOpen(data);
        page.OnShow();
        Ui.MarkDirty();
        return page;
    }

    public T? GetPanel<T>() where T : UiPanel
    {
        foreach (var p in _open) if (p is T t && !p.IsClosed) return t;
        return null;
    }

    public UiPanel? GetPanel(string name)
    {
        foreach (var p in _open) if (p.GetType().Name == name && !p.IsClosed) return p;
        return null;
    }

    public void Hide(UiPanel? page)
    {
        if (page == null || page.IsClosed || !page.GameObject.ActiveSelf) return;
        page.GameObject.SetActive(false);
        page.OnHide();
    }

    public void Show(UiPanel? page)
    {
        if (page == null || page.IsClosed || page.GameObject.ActiveSelf) return;
        page.GameObject.SetActive(true);
        page.OnShow();
    }

    public void Close(UiPanel? page)
    {
        if (page == null || page.IsClosed) return;
        if (!_open.Remove(page)) Log.Warning("closing a page the kit did not open: " + page.GetType().Name);
        page.IsClosed = true;
        page.OnClose();
        page.ClearUIComponents();
        // Gone from the screen and from hit tests at once; the object itself goes at the end of the frame.
        page.GameObject.SetActive(false);
        _world.Destroy(page.GameObject);
    }

    public void Close<T>() where T : UiPanel => Close(GetPanel<T>());

    public void HideAll()
    {
        foreach (var p in _open.ToArray()) Hide(p);
    }

    public void CloseAll()
    {
        foreach (var p in _open.ToArray()) Close(p);
    }
}
