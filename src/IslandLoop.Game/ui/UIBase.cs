using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The base of every page: its share of the event bus (registered at initialisation for every
/// identifier, heard only while the page is shown), its resource loader, and whether it takes
/// button presses. A pop-up page turns the camera's touch control off from its initialisation
/// until the last pop-up page has closed. Overrides of the hooks call the base first, except
/// <see cref="OnClose"/>, whose base runs after the page's own part.
/// </summary>
public abstract class UIBase : UiPanel
{
    /// <summary>The page takes button presses (false while hidden, closed, or closing with an animation).</summary>
    public bool m_HandleAble;
    protected ResLoader? m_ResLoader;
    protected EventID[] _events = [];
    protected bool m_IsInit;

    public bool IsInit => m_IsInit;

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        m_HandleAble = true;
        m_ResLoader = ResLoader.Allocate();
        var all = GameBehaviour.AllEvents;
        var length = GameEntry.GM.EventLength;
        _events = new EventID[length];
        for (var i = 0; i < length && i < all.Length; i++) _events[i] = all[i];
        var table = EventTable.Of(World);
        // One handler object for every identifier; a page that keeps the base's empty DoEvent is
        // counted on the bus but never called.
        GameEventHandler handler = DoEvent;
        var hears = EventHearing.Hears(GetType(), typeof(UIBase));
        foreach (var id in _events) table.Add((int)id, handler, hears);
        m_IsInit = true;
        if (PanelLayer == UILayer.PopUI) GameEntry.UI.SetCameraTouch(false);
    }

    public override void OnShow()
    {
        base.OnShow();
        m_HandleAble = true;
    }

    public override void OnHide()
    {
        base.OnHide();
        m_HandleAble = false;
    }

    /// <summary>Runs after the page's own close: unregisters, recycles the loader, gives the camera back when no pop-up is left.</summary>
    public override void OnClose()
    {
        m_HandleAble = false;
        if (!m_IsInit) return;
        m_ResLoader?.Recycle2Cache();
        m_ResLoader = null;
        var table = EventTable.Of(World);
        GameEventHandler handler = DoEvent; // equal to the one added: same page, same method
        foreach (var id in _events) table.Remove((int)id, handler);
        m_IsInit = false;
        if (GameEntry.UI.GetAllPopUICount() == 0) GameEntry.UI.SetCameraTouch(true);
        base.OnClose();
    }

    /// <summary>The dispatcher on the bus: only a shown page hears events; a hidden one drops them.</summary>
    public void DoEvent(int key, object[] param)
    {
        if (!IsDestroyed && !IsClosed && GameObject.ActiveInHierarchy) DoEvent((EventID)key, param);
    }

    /// <summary>Pages that react to events override this; the base does nothing.</summary>
    public virtual void DoEvent(EventID eventID, object[] param) { }

    public void PlayButtonSound() => GameEntry.Audio.PlaySound("YX_button");
}

/// <summary>A page with a record of type <typeparamref name="TData"/> (its parameters or callbacks).</summary>
public abstract class UIBase<TData> : UIBase where TData : UIPanelData, new()
{
    private TData? _data;

    /// <summary>The record: the opener's when it was of exactly this type, otherwise a default one.</summary>
    public TData mData => _data ??= new TData();
    public TData Data => mData;

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        _data = uiData != null && uiData.GetType() == typeof(TData) ? (TData)uiData : new TData();
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        // A second open with its own record replaces the held one.
        if (uiData != null && uiData.GetType() == typeof(TData)) _data = (TData)uiData;
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        _data = null;
    }
}
