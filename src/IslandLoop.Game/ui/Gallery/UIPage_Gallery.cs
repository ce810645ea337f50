/*
 * Shows samples of the interface's widgets on a single page and keeps them moving, using made-up
 * balances held in its own fields. BuildTemplate creates the widgets under string names; OnInit
 * and OnOpen find them again by those names, so renaming one means changing both ends. OnInit
 * caches the few widgets that Update rewrites each frame, while OnOpen attaches the click handlers
 * and starts the looping tweens. Clicks and the timed start in Update both lead to Swarm or
 * OpenPopup, and a swarm's callback raises a balance and calls Refresh to redraw it.
 */
using System.Numerics;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui.Gallery;

/// <summary>
/// Every widget and state on one page, for looking at the interface and for its screenshot
/// test: buttons (normal, pressed, grey, hold-to-repeat), best-fit and marked-up text, fill
/// bars, a slider and a switch, a scroll list of 50 rows, a pop-up with its entrance and a
/// reward swarm into a counter.
/// </summary>
public sealed class UIPage_Gallery : UIBase
{
    public new const string Name = nameof(UIPage_Gallery);
    public const int RowCount = 50;
    private const string BestFitSample = "Best fit shrinks this sentence until every word shows: <color=#2f9bff>blue</color>, <color=#45c300>green</color> and <color=#ff8a00>orange</color> mark-up included.";

    private double _coins = 12480;
    private int _diamonds = 86;
    private int _holds;
    private float _clock;
    /// <summary>
    /// Set once and never cleared, so opening the same instance again replays neither the swarm nor
    /// the pop-up, although _openedAt starts over.
    /// </summary>
    private bool _popupShown, _swarmShown;
    /// <summary>
    /// Unscaled time of the latest OnOpen; Update measures its two delays from here.
    /// </summary>
    private double _openedAt;

    public override void BuildTemplate(UiBuilder ui)
    {
        base.BuildTemplate(ui);
        ui.Block("Img_Backdrop", UiPlace.Fill, new Color4(196, 228, 236, 150)).RaycastTarget = false;
        BuildTopBar(ui);
        // The room below the counters; the cards keep their layout and shrink to fit a short window.
        var room = ui.Rect("Trans_Room", new UiPlace(UiAnchor.Stretch, 0, -85, 0, -170));
        // The height is the sum of the hand-placed cards below: the last card ends at 830 + 720 =
        // 1550, and the two buttons run from 1580 to 1720. A taller card means moving everything
        // under it and raising 1730.
        var body = ui.Under(room).Rect("Trans_Body", UiPlace.Center(1040, 1730));
        body.ShrinkToFit = true;
        body.FitMargin = 0;
        var b = ui.Under(body);
        BuildButtons(b.Under(Card(b, "Trans_Buttons", "Buttons", 0, 250)));
        BuildTexts(b.Under(Card(b, "Trans_Texts", "Text", 270, 270)));
        BuildFills(b.Under(Card(b, "Trans_Fills", "Fills and switches", 560, 250)));
        BuildList(b.Under(Card(b, "Trans_List", "A list of 50 rows", 830, 720)));
        // The two buttons share the row evenly: centres at -255 and 255 with a width of 490 leave
        // a gap of 20 between them.
        var open = b.Button<MyButton>("Btn_OpenPopup", new UiPlace(UiAnchor.Top, -255, -1580, 490, 140), UiPalette.Info, "Open pop-up", 48);
        open.AnimType = AnimType.缩小;
        var reward = b.Button<MyButton>("Btn_Reward", new UiPlace(UiAnchor.Top, 255, -1580, 490, 140), UiPalette.Claim, "Reward swarm", 48);
        reward.AnimType = AnimType.缩小;
    }

    private static void BuildTopBar(UiBuilder ui)
    {
        // Ends 24 + 130 = 154 units down, within the 170 that BuildTemplate takes off the height
        // of the room for the cards.
        var bar = ui.Rect("Trans_TopBar", new UiPlace(UiAnchor.TopStretch, 0, -24, -48, 130));
        var b = ui.Under(bar);
        Counter(b, "Trans_GalleryCoins", "coin", "Txt_Coins", new UiPlace(UiAnchor.Left, 0, 0, 470, 116));
        Counter(b, "Trans_GalleryDiamonds", "diamond", "Txt_Diamonds", new UiPlace(UiAnchor.Right, 0, 0, 380, 116));
    }

    /// <summary>
    /// The pill and plus button take their names from textName without its first four characters,
    /// so "Txt_Coins" gives "Img_CoinsBg" and "Btn_AddCoins". OnOpen looks up the button by that
    /// result, so textName must keep a four-character prefix.
    /// </summary>
    private static void Counter(UiBuilder b, string iconName, string sprite, string textName, UiPlace place)
    {
        var pill = b.Panel("Img_" + textName[4..] + "Bg", place, new Color4(40, 56, 80, 200), radius: 58, shadow: false);
        pill.RaycastTarget = false;
        var p = b.Under(pill);
        p.Image(iconName, new UiPlace(UiAnchor.Left, -10, 0, 130, 130), sprite, Color4.White).RaycastTarget = false;
        var t = p.Text<MyText>(textName, new UiPlace(UiAnchor.Stretch, 50, 0, -150, -10), "0", 64, Color4.White);
        t.Outline = UiPalette.Outline; t.OutlineWidth = 4; t.Bold = true; t.Wrap = false;
        t.BestFit = true; t.MinSize = 30; t.MaxSize = 64;
        p.IconButton<MyButton>("Btn_Add" + textName[4..], new UiPlace(UiAnchor.Right, -8, 0, 90, 90), "plus", UiPalette.Act).AnimType = AnimType.放大;
    }

    /// <summary>
    /// Returns the panel so the caller can build the card's contents under it. The top is a
    /// distance down from the body's upper edge, hence the minus sign. The title's name drops the
    /// six characters of "Trans_": "Trans_Fills" gives "Txt_FillsTitle".
    /// </summary>
    private static UiImage Card(UiBuilder b, string name, string title, float top, float height)
    {
        var card = b.Panel(name, new UiPlace(UiAnchor.Top, 0, -top, 1040, height), UiPalette.Panel, radius: 40);
        var t = b.Under(card).Text("Txt_" + name[6..] + "Title", new UiPlace(UiAnchor.TopLeft, 36, -16, 700, 60), title, 40, UiPalette.SoftInk, UiTextAlign.MiddleLeft);
        t.Bold = true;
        return card;
    }

    private static void BuildButtons(UiBuilder c)
    {
        // The row is spaced by hand with gaps of 22: 30 + 225 + 22 = 277, then 524, then 771, and
        // the last button ends at 1011 of the card's 1040.
        var act = c.Button<MyButton>("Btn_Normal", new UiPlace(UiAnchor.BottomLeft, 30, 34, 225, 120), UiPalette.Act, "Build");
        act.AnimType = AnimType.缩小;
        // The pressed look, held still so it can be seen next to the others.
        var pressed = c.Panel("Img_PressedSample", new UiPlace(UiAnchor.BottomLeft, 277, 34, 225, 120), UiPalette.Act, radius: 36);
        pressed.Tint = UiTint.Pressed;
        pressed.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1);
        c.Under(pressed).Text("Txt_Label", UiPlace.Inset(12), "Pressed", 44, Color4.White).Outline = new Color4(0, 0, 0, 60);
        var grey = c.Button<MyButton>("Btn_Grey", new UiPlace(UiAnchor.BottomLeft, 524, 34, 225, 120), UiPalette.Act, "Locked");
        grey.Interactable = false;
        var hold = c.Button<MyButton>("Btn_Hold", new UiPlace(UiAnchor.BottomLeft, 771, 34, 240, 120), UiPalette.Claim, "Hold 0");
        // Makes the button raise OnLongPrass, which OnOpen counts; the label's 0 is then rewritten
        // by Update.
        hold.IsLongPrassButton = true;
        hold.AnimType = AnimType.放大;
    }

    private static void BuildTexts(UiBuilder c)
    {
        var frame = c.Block("Img_BestFitFrame", new UiPlace(UiAnchor.BottomLeft, 30, 30, 600, 170), UiPalette.PanelTint, radius: 20);
        frame.RaycastTarget = false;
        var fit = c.Under(frame).Text<MyText>("Txt_BestFit", UiPlace.Inset(14), BestFitSample, 40, UiPalette.Ink, UiTextAlign.MiddleLeft);
        fit.BestFit = true; fit.MinSize = 18; fit.MaxSize = 44;
        // Starts empty because the size and line count are known only from the laid-out text;
        // Update writes them.
        c.Text("Txt_BestFitInfo", new UiPlace(UiAnchor.BottomRight, -30, 130, 360, 60), "", 30, UiPalette.SoftInk, UiTextAlign.MiddleRight);
        var big = c.Text<MyText>("Txt_BigNumber", new UiPlace(UiAnchor.BottomRight, -30, 50, 360, 90), "1.25M", 76, UiPalette.Claim, UiTextAlign.MiddleRight);
        big.Outline = UiPalette.Outline; big.OutlineWidth = 5; big.Bold = true;
        c.Text("Txt_Chinese", new UiPlace(UiAnchor.TopRight, -30, -20, 420, 50), "中文 <color=#45c300>绿色</color> 文字", 34, UiPalette.Ink, UiTextAlign.MiddleRight);
    }

    private static void BuildFills(UiBuilder c)
    {
        var track = c.Block("Img_BarTrack", new UiPlace(UiAnchor.BottomLeft, 30, 140, 560, 44), UiPalette.Track, radius: 22);
        track.RaycastTarget = false;
        var bar = c.Under(track).Block("Img_Bar", UiPlace.Inset(5), UiPalette.Act, radius: 17);
        bar.FillMethod = UiFillMethod.Horizontal;
        // The tween started in OnOpen swings the bar between this share and full.
        bar.FillAmount = 0.7f;
        bar.RaycastTarget = false;
        var slider = c.Slider("Sld_Volume", new UiPlace(UiAnchor.BottomLeft, 50, 56, 520, 30), UiPalette.Track, UiPalette.Info);
        slider.Value = 0.4f;
        var clockBg = c.Image("Img_ClockBg", new UiPlace(UiAnchor.BottomLeft, 640, 40, 150, 150), "dot", UiPalette.Track);
        clockBg.RaycastTarget = false;
        var clock = c.Under(clockBg).Image("Img_Clock", UiPlace.Inset(10), "dot", UiPalette.Claim);
        clock.FillMethod = UiFillMethod.Radial360;
        // Only the template's look: Update overwrites it from _clock, which starts at 0.
        clock.FillAmount = 0.35f;
        clock.RaycastTarget = false;
        var toggle = c.Toggle("Tgl_Sound", new UiPlace(UiAnchor.BottomRight, -40, 70, 100, 100), UiPalette.Track, UiPalette.Act);
        toggle.IsOn = true;
    }

    private static void BuildList(UiBuilder c)
    {
        var view = c.ScrollView("Scroll_Rows", new UiPlace(UiAnchor.Stretch, 0, -40, -40, -120), UiPalette.PanelTint, spacing: 12);
        var rows = c.Under(view.Content!);
        string[] icons = ["coin", "diamond", "pearl", "trainpart", "brick", "milk"];
        for (var i = 0; i < RowCount; i++)
        {
            var row = rows.Panel("Row_" + i, new UiPlace(UiAnchor.TopStretch, 0, 0, 0, 110), UiPalette.Panel, radius: 26, shadow: false);
            var r = rows.Under(row);
            // The six icons repeat, so row 7 (i = 6) shows the coin again.
            r.Image("Img_Icon", new UiPlace(UiAnchor.Left, 20, 0, 80, 80), icons[i % icons.Length], Color4.White).RaycastTarget = false;
            // Levels run from 1 to 9 and start over: row 9 is level 9, row 10 is level 1.
            r.Text("Txt_Name", new UiPlace(UiAnchor.Left, 120, 0, 480, 80), $"Row {i + 1}  <color=#7a8092>level {1 + i % 9}</color>", 40, UiPalette.Ink, UiTextAlign.MiddleLeft);
            // Every seventh row from row 4 on (4, 11, 18, 25 and so on) offers a claim instead.
            var go = r.Button<MyButton>("Btn_Go", new UiPlace(UiAnchor.Right, -20, 0, 200, 84), i % 7 == 3 ? UiPalette.Claim : UiPalette.Act, i % 7 == 3 ? "Claim" : "Go", 38);
            go.AnimType = AnimType.缩小;
            // Rows 5, 10, 15 and so on are disabled. Row 25 (i = 24) is the only one that meets
            // both conditions, so it alone shows a disabled claim button.
            if (i % 5 == 4) go.Interactable = false;
        }
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        _openedAt = World.Time.UnscaledTime;
        Widget<UiButton>("Btn_OpenPopup")!.AddListener(OpenPopup);
        Widget<UiButton>("Btn_Reward")!.AddListener(() => Swarm("coin"));
        Widget<MyButton>("Btn_Hold")!.OnLongPrass += () => _holds++;
        Widget<UiButton>("Btn_AddCoins")!.AddListener(() => Swarm("coin"));
        Widget<UiButton>("Btn_AddDiamonds")!.AddListener(() => Swarm("diamond"));
        GameEntry.Util.DoShakeRotate(Widget<UiImage>("Btn_AddDiamonds")!, 12, loop: true);
        var bar = Widget<UiImage>("Img_Bar")!;
        ((IFillTarget)bar).TweenFill(1f, 2.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetUnscaled();
        // Replaces the "0" both counters were built with.
        Refresh();
    }

    /// <summary>Opens the sample pop-up with its entrance.</summary>
    public void OpenPopup() => GameEntry.UI.OpenUI<UIPage_GalleryPopup>(UILayer.PopUI, new UIPage_GalleryPopupData { OnClaim = () => Swarm("diamond") });

    /// <summary>Flies a swarm of coins or diamonds into its counter; the counter rises as the first icon lands.</summary>
    public void Swarm(string kind)
    {
        // Any kind other than exactly "diamond" counts as coins. The balance changes inside the
        // callback, not at the click, so the number stays put while the icons fly.
        if (kind == "diamond")
            GameEntry.Util.DoRewardAnim("Img_AddDiamond", 1, Widget<UiImage>("Trans_GalleryDiamonds")!.Transform, () => { _diamonds += 50; Refresh(); }, 12);
        else
            GameEntry.Util.DoRewardAnim("Img_AddMoney", 2, Widget<UiImage>("Trans_GalleryCoins")!.Transform, () => { _coins += 2500; Refresh(); }, 12);
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        // Needs an int as the first argument, and anything else is ignored; 1 bounces the diamond
        // counter and every other number the coin counter.
        if (eventID != EventID.DoAddRewardAni || param.Length == 0 || param[0] is not int kind) return;
        var icon = Widget<UiImage>(kind == 1 ? "Trans_GalleryDiamonds" : "Trans_GalleryCoins");
        if (icon != null) GameEntry.Util.DoScaleImg(icon, null);
    }

    private UiImage? _clockImg;
    private UiText? _holdLabel, _fitInfo;
    private MyText? _fit;

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        _clockImg = Widget<UiImage>("Img_Clock");
        _holdLabel = Widget<MyButton>("Btn_Hold")!.GetComponentInChildren<UiText>();
        _fit = Widget<MyText>("Txt_BestFit");
        _fitInfo = Widget<UiText>("Txt_BestFitInfo");
    }

    /// <summary>
    /// Drops the cached widgets, which also stops Update at its first check until OnInit fills them
    /// again.
    /// </summary>
    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        _clockImg = null; _holdLabel = null; _fit = null; _fitInfo = null;
    }

    protected override void Update()
    {
        // Without the cached widgets the whole frame is skipped, including the timed swarm and
        // pop-up below.
        if (_clockImg == null || _fit == null) return;
        // A quarter turn per second, so one round takes four seconds; the remainder carries the
        // excess over, as 1.01 becomes 0.01.
        _clock = (_clock + (float)World.Time.UnscaledDeltaTime * 0.25f) % 1f;
        _clockImg.FillAmount = _clock;
        if (_holdLabel != null) _holdLabel.Text = HoldLabel(_holds);
        _fit.UseFitSettings();
        // The cast drops the fraction, so a size of 23.7 reads as 23 and tiny changes don't
        // rebuild the label.
        if (_fitInfo != null) _fitInfo.Text = FitLabel((int)_fit.LaidOutSize, _fit.VisibleLines);
        // The first visit plays a swarm and then the pop-up's entrance without a click.
        var since = World.Time.UnscaledTime - _openedAt;
        // Each flag is set before its call, so each runs once. If one long frame passes both
        // delays, the swarm still starts before the pop-up.
        if (!_swarmShown && since > 0.4) { _swarmShown = true; Swarm("coin"); }
        if (!_popupShown && since > 3.0) { _popupShown = true; OpenPopup(); }
    }

    /// <summary>
    /// Must follow every change of _coins or _diamonds, since Update doesn't redraw the balances.
    /// </summary>
    private void Refresh()
    {
        Widget<UiText>("Txt_Coins")!.Text = _coins.double2String();
        Widget<UiText>("Txt_Diamonds")!.Text = _diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Labels kept per value, so a still page makes no new strings each frame.
    private int _holdShown = -1, _fitSize = -1, _fitLines = -1;
    private string _holdText = "", _fitText = "";

    /// <summary>
    /// The remembered count starts at -1, which _holds never equals, so the first call builds the
    /// text even for 0.
    /// </summary>
    private string HoldLabel(int n)
    {
        if (n != _holdShown) { _holdShown = n; _holdText = "Hold " + n; }
        return _holdText;
    }

    private string FitLabel(int size, int lines)
    {
        // Either value changing rebuilds the text, as the same size can come with a different
        // number of lines.
        if (size != _fitSize || lines != _fitLines) { _fitSize = size; _fitLines = lines; _fitText = $"best fit {size} px, {lines} lines"; }
        return _fitText;
    }
}
