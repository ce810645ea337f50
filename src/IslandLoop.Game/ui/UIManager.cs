using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Input;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The one door to the pages: open, close, hide, show and find them, with the list of open
/// pop-up pages (oldest first), a warning when a pop-up is opened twice, and the rule that the
/// map camera is not dragged while a pop-up page is open. Esc closes the topmost pop-up as its
/// close button would.
/// </summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    public readonly List<UIBase> AllPopUI = new();
    private bool _cameraTouch = true;

    private UiPanelKit Kit => UiPanelKit.Of(World);

    protected override void Awake()
    {
        base.Awake();
        // The interface answers the pointer from the start, so a press on it never reaches the map.
        _ = Kit.Ui.Root;
    }

    public T OpenUI<T>(UILayer layer, IUIData? uiData = null) where T : UIBase, new()
    {
        var ui = Kit.OpenPanel<T>(layer, uiData);
        if (layer == UILayer.PopUI)
        {
            if (AllPopUI.Contains(ui)) Log.Error("重复打开了UI:" + ui);
            else AllPopUI.Add(ui);
        }
        return ui;
    }

    /// <summary>Closes one page; the pop-up list is cleaned first, so the page's own close already sees it without itself.</summary>
    public void CloseUI(UIBase? ui)
    {
        if (ui == null) return;
        AllPopUI.Remove(ui);
        Kit.Close(ui);
    }

    public void CloseUI<T>() where T : UIBase
    {
        var index = AllPopUI.FindIndex(p => p is T);
        if (index >= 0) AllPopUI.RemoveAt(index);
        Kit.Close<T>();
    }

    public void HideUI<T>() where T : UIBase => Kit.Hide(Kit.GetPanel<T>());
    public void ShowUI<T>() where T : UIBase => Kit.Show(Kit.GetPanel<T>());
    public T? GetUI<T>() where T : UIBase => Kit.GetPanel<T>();

    public int GetAllPopUICount()
    {
        var n = 0;
        foreach (var p in AllPopUI) if (p != null) n++;
        return n;
    }

    public void CloseAllPopUI()
    {
        var count = AllPopUI.Count;
        for (var i = 0; i < count && AllPopUI.Count > 0; i++) CloseUI(AllPopUI[0]);
    }

    public void HideAllUI() => Kit.HideAll();

    public void CloseAllUI()
    {
        Kit.CloseAll();
        AllPopUI.Clear();
    }

    public Engine.Core.GameObject GetUIRoot() => Kit.Ui.Root;

    /// <summary>The interface's "camera": the mapping between screen pixels and canvas points.</summary>
    public UiCanvasMapping GetUICamera() => Kit.Ui.Mapping;

    // ---- camera touch -------------------------------------------------------------------

    /// <summary>Whether the map camera may be dragged and zoomed (off while a pop-up page is open).</summary>
    public bool CameraTouchEnabled => _cameraTouch;

    /// <summary>Turns the touch control of every camera on or off (cameras made later hear it from <see cref="CameraTouchEnabled"/>).</summary>
    public void SetCameraTouch(bool enabled)
    {
        _cameraTouch = enabled;
        foreach (var cam in World.FindObjectsOfType<TouchCamera>(includeInactive: true)) cam.TouchEnabled = enabled;
    }

    // ---- desktop conventions -----------------------------------------------------------

    protected override void Update()
    {
        if (PointerInput.Of(World).GetKeyDown(InputKey.Escape)) CloseTopmostPopUp();
    }

    /// <summary>The pop-up page the player sees on top (the newest one shown), or none.</summary>
    public UIBase? TopmostPopUp()
    {
        for (var i = AllPopUI.Count - 1; i >= 0; i--)
            if (AllPopUI[i] is { IsShown: true } p) return p;
        return null;
    }

    /// <summary>Presses the topmost pop-up's close button ("Btn_Close"); a page without one stays.</summary>
    public bool CloseTopmostPopUp()
    {
        var top = TopmostPopUp();
        if (top == null || !top.m_HandleAble) return false;
        if (top.Widget<UiButton>(UIPopupPage.CloseButtonName) is not { } close || !close.IsInteractable()) return false;
        close.Press();
        return true;
    }
}
