using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The pop-up pattern done once: a dark mask over the screen ("Img_Mask"), a white rounded
/// content panel in the middle ("Trans_Content", kept whole on short windows) with a title
/// ("Txt_Title") and a close button ("Btn_Close"). On open the buttons are bound and the page
/// pops in over a mask fading to 0.4; the close button plays the hide (presses during it do
/// nothing), then runs <see cref="OnExit"/> and closes the page. Pages fill the panel in
/// <see cref="BuildContent"/> and bind their own buttons in <see cref="BindButtons"/>.
/// </summary>
public abstract class UIPopupPage<TData> : UIBase<TData> where TData : UIPanelData, new()
{
    public const float MaskAlpha = 0.4f;

    protected UiImage? Img_Mask;
    protected UiImage? Trans_Content;
    protected UiText? Txt_Title;
    protected UiButton? Btn_Close;
    private readonly List<(UiButton Button, Action Listener)> _bound = new();

    /// <summary>The content panel's size on the 1080 x 1920 reference.</summary>
    protected virtual (float Width, float Height) ContentSize => (900, 1100);
    /// <summary>The title shown at the top of the panel; none leaves the title out.</summary>
    protected virtual string? Title => null;
    /// <summary>Whether the page has the close cross.</summary>
    protected virtual bool HasCloseButton => true;

    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        var mask = ui.Block("Img_Mask", UiPlace.Fill, new Color4(0, 0, 0, 0));
        var (w, h) = ContentSize;
        var panel = ui.Panel("Trans_Content", UiPlace.Center(w, h), UiPalette.Panel, radius: 44);
        panel.RectTransform!.ShrinkToFit = true;
        UiBuilder.Fade(panel);
        var inside = ui.Under(panel);
        if (Title is { } title)
        {
            var t = inside.Text<MyText>("Txt_Title", UiPlace.Top(w - 220, 110, 0, -30), title, 60, UiPalette.Ink);
            t.BestFit = true; t.MinSize = 30; t.MaxSize = 60; t.Wrap = false; t.Bold = true;
        }
        if (HasCloseButton)
        {
            var close = inside.IconButton<MyButton>(UIPopupPage.CloseButtonName, new UiPlace(UiAnchor.TopRight, 26, 26, 110, 110), "close", UiPalette.Close);
            close.AnimType = AnimType.缩小;
        }
        BuildContent(inside, panel);
        _ = mask;
    }

    /// <summary>Fills the content panel.</summary>
    protected abstract void BuildContent(UiBuilder content, UiImage panel);

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Img_Mask = Widget<UiImage>("Img_Mask");
        Trans_Content = Widget<UiImage>("Trans_Content");
        Txt_Title = Widget<UiText>("Txt_Title");
        Btn_Close = Widget<UiButton>(UIPopupPage.CloseButtonName);
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        UnbindAll();
        m_HandleAble = true;
        if (Btn_Close != null) Bind(Btn_Close, OnCloseClick);
        BindButtons();
        if (Img_Mask != null && Trans_Content != null) GameEntry.Util.DoScaleWithMask(Img_Mask, Trans_Content, MaskAlpha);
    }

    /// <summary>Binds the page's own buttons with <see cref="Bind"/> (they are unbound at close).</summary>
    protected virtual void BindButtons() { }

    /// <summary>Adds a click listener that the page removes again when it closes.</summary>
    protected void Bind(UiButton button, Action listener)
    {
        button.AddListener(listener);
        _bound.Add((button, listener));
    }

    /// <summary>The close button: the hide plays, then <see cref="OnExit"/>, then the page closes. A second press during the hide does nothing.</summary>
    protected void OnCloseClick()
    {
        if (!m_HandleAble) return;
        PlayCloseAnimation(() =>
        {
            OnExit();
            GameEntry.UI.CloseUI(this);
        });
    }

    /// <summary>Plays the hide and runs <paramref name="then"/> when it ends; presses are ignored from now on.</summary>
    protected void PlayCloseAnimation(Action then)
    {
        m_HandleAble = false;
        if (Img_Mask == null || Trans_Content == null) { then(); return; }
        GameEntry.Util.DoHideWithMask(Img_Mask, Trans_Content).OnComplete(then);
    }

    /// <summary>Runs when the page closes through its close button, before it is closed (the record's exit callback).</summary>
    protected virtual void OnExit() { }

    public override void OnClose()
    {
        UnbindAll();
        base.OnClose();
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Img_Mask = null; Trans_Content = null; Txt_Title = null; Btn_Close = null;
    }

    private void UnbindAll()
    {
        foreach (var (b, l) in _bound) b.RemoveListener(l);
        _bound.Clear();
    }
}

/// <summary>Names shared by every pop-up page.</summary>
public static class UIPopupPage
{
    public const string CloseButtonName = "Btn_Close";
}

/// <summary>The interface's colours, one per meaning.</summary>
public static class UiPalette
{
    public static readonly Color4 Panel = new(255, 255, 255);
    public static readonly Color4 PanelTint = new(242, 246, 250);
    public static readonly Color4 Ink = new(58, 64, 84);
    public static readonly Color4 SoftInk = new(120, 128, 146);
    /// <summary>Green: do it.</summary>
    public static readonly Color4 Act = new(76, 190, 92);
    /// <summary>Yellow: collect.</summary>
    public static readonly Color4 Claim = new(255, 196, 42);
    /// <summary>Grey: not possible now.</summary>
    public static readonly Color4 Unavailable = new(170, 176, 186);
    public static readonly Color4 Close = new(236, 86, 78);
    public static readonly Color4 Info = new(66, 152, 236);
    public static readonly Color4 Outline = new(40, 34, 52);
    public static readonly Color4 Track = new(222, 228, 236);
}
