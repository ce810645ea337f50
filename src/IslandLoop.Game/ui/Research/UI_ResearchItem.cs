/*
 * Draws one research item as a list row and handles its unlock and level purchases. Build creates
 * a row without an item; Init must then bind the data and the page's callback, and RefreshItem
 * redraws from the item's current state. ResearchRowRules picks the panel to show, while
 * ResearchShop decides whether a purchase goes through. After a level is bought the row tells the
 * page through the callback, plays its effects and sends RefreshResearchItemUI, on which the page
 * refreshes its rows.
 */
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Progression;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One row of the research page: icon, name, level, description, what the next level does,
/// the stage bar, and one of the five panels (locked, revealed, upgradable, advance, max).
/// The row refreshes itself when balances change, so its buttons grey out as pearls run short.
/// </summary>
public sealed class UI_ResearchItem : GameBehaviour
{
    public const string RowName = nameof(UI_ResearchItem);
    public const float RowHeight = 200;
    /// <summary>
    /// White at alpha 120 of 255, a little under half opaque.
    /// </summary>
    private static readonly Color4 RevealedIconTint = new(255, 255, 255, 120);

    public ResearchData? Data;
    /// <summary>
    /// Called with true after a level is bought and with false when pearls are short. Unlocking
    /// does not call it, nor does a level refused for another reason.
    /// </summary>
    private Action<bool>? _upgradeAction;
    public string LockIconAbName = "Img_yj_suo";
    /// <summary>
    /// RefreshItem replaces the rules' colour text in the description with this one; while both are
    /// equal the replacement changes nothing.
    /// </summary>
    public string Green_Txt = ResearchRowRules.Green_Txt;
    /// <summary>
    /// True while the icon's scale animation runs, so that PlayIconAni does not start a second one
    /// over it.
    /// </summary>
    public bool isPlayAni;

    public UiImage? Ps_UpResearchItem, Img_Icon;
    public UiSlider? Slider_Progress;
    public RectTransform? Trans_LockNeed, Trans_ClickTips;
    public UiText? Txt_Level, Txt_Name, Txt_Des, Txt_Next, Txt_UpgradePearlNum, Txt_AdvancePearlNum, Txt_UnlockDiamondNum, Txt_LockNeed, Txt_LockDistance;
    public UiButton? Btn_Upgrade, Btn_Advance, Btn_Max, Btn_Unlock;
    /// <summary>
    /// Kept so the repeating wobble can be stopped when the tip is hidden or shown again.
    /// </summary>
    private Sequence? _tipsWobble;

    /// <summary>Builds one row's widgets under <paramref name="content"/>; the page binds it later.</summary>
    public static UI_ResearchItem Build(UiBuilder content)
    {
        var row = content.Panel(RowName, new UiPlace(UiAnchor.TopStretch, 0, 0, 0, RowHeight), UiPalette.PanelTint, radius: 28, shadow: false);
        var ui = content.Under(row);
        var item = row.GameObject.AddComponent<UI_ResearchItem>();

        item.Img_Icon = ui.Image("Img_Icon", new UiPlace(UiAnchor.Left, 24, 0, 140, 140), null, Color4.White);
        item.Img_Icon.RaycastTarget = false;
        item.Txt_Name = Label(ui, "Txt_Name", 200, -18, 330, 50, 40, UiPalette.Ink, bold: true);
        item.Txt_Level = Label(ui, "Txt_Level", 540, -22, 120, 44, 34, UiPalette.Info, bold: true);
        item.Txt_Des = Label(ui, "Txt_Des", 200, -70, 460, 40, 30, UiPalette.Ink);
        item.Txt_Next = Label(ui, "Txt_Next", 200, -112, 460, 36, 26, UiPalette.SoftInk);

        item.Slider_Progress = ui.Slider("Slider_Progress", new UiPlace(UiAnchor.BottomLeft, 200, 26, 440, 20), UiPalette.Track, UiPalette.Act);
        // A progress bar, not a control: no handle to drag.
        item.Slider_Progress.Interactable = false;
        item.Slider_Progress.HandleRect?.GameObject.SetActive(false);

        // Covers the area of the description and next-level texts, so the row shows either this
        // block or those two, not both.
        item.Trans_LockNeed = ui.Rect("Trans_LockNeed", new UiPlace(UiAnchor.TopLeft, 200, -68, 680, 110));
        var lockUi = ui.Under(item.Trans_LockNeed);
        item.Txt_LockNeed = Label(lockUi, "Txt_LockNeed", 0, 0, 680, 50, 34, UiPalette.Close, bold: true);
        item.Txt_LockDistance = Label(lockUi, "Txt_LockDistance", 0, -54, 680, 40, 28, UiPalette.SoftInk);

        // The four buttons lie on the same spot, so the row has to keep just one of them active.
        var buttonPlace = new UiPlace(UiAnchor.Right, -24, 0, 220, 110);
        item.Btn_Upgrade = PriceButton(ui, "Btn_Upgrade", buttonPlace, UiPalette.Act, "pearl", "Txt_UpgradePearlNum", out item.Txt_UpgradePearlNum);
        item.Btn_Advance = PriceButton(ui, "Btn_Advance", buttonPlace, UiPalette.Claim, "pearl", "Txt_AdvancePearlNum", out item.Txt_AdvancePearlNum);
        var advanceTag = ui.Under(item.Btn_Advance).Text("Txt_AdvanceTag", new UiPlace(UiAnchor.Top, 0, 30, 200, 34), Text("进阶"), 26, UiPalette.Ink);
        advanceTag.Bold = true;
        item.Btn_Unlock = PriceButton(ui, "Btn_Unlock", buttonPlace, UiPalette.Info, "diamond", "Txt_UnlockDiamondNum", out item.Txt_UnlockDiamondNum);
        item.Btn_Max = ui.Button<MyButton>("Btn_Max", buttonPlace, UiPalette.Unavailable, Text("已满级"), 38);
        item.Btn_Max.Interactable = false;

        item.Trans_ClickTips = ui.Rect("Trans_ClickTips", new UiPlace(UiAnchor.Right, -84, 70, 100, 60));
        var tip = ui.Under(item.Trans_ClickTips).Panel("Img_ClickTips", UiPlace.Fill, UiPalette.Claim, radius: 30);
        tip.RaycastTarget = false;
        ui.Under(tip).Text("Txt_ClickTips", UiPlace.Fill, "!", 44, UiPalette.Ink).Bold = true;

        // The level-up flash: a bright ring over the icon that grows and fades.
        item.Ps_UpResearchItem = ui.Panel("Ps_UpResearchItem", new UiPlace(UiAnchor.Left, 14, 0, 160, 160), UiPalette.Claim, radius: 80, shadow: false);
        item.Ps_UpResearchItem.RaycastTarget = false;
        // The ring stays active but invisible at alpha 0; PlayLevelUpFlash raises the alpha when
        // it is needed.
        UiBuilder.Fade(item.Ps_UpResearchItem).Alpha = 0;
        return item;
    }

    private static UiText Label(UiBuilder ui, string name, float x, float y, float w, float h, int size, Color4 color, bool bold = false)
    {
        var t = ui.Text<MyText>(name, new UiPlace(UiAnchor.TopLeft, x, y, w, h), "", size, color, UiTextAlign.MiddleLeft);
        // The lower bound is capped by the size itself, so the minimum cannot exceed the maximum:
        // 40 gives a range of 18 to 40, while 12 would give 12 to 12.
        t.BestFit = true; t.MinSize = Math.Min(18, size); t.MaxSize = size; t.Wrap = false; t.Bold = bold;
        return t;
    }

    /// <summary>
    /// The price label is handed back through the out parameter, empty. Init fills the one for
    /// unlocking, RefreshItem the two for levels.
    /// </summary>
    private static MyButton PriceButton(UiBuilder ui, string name, UiPlace place, Color4 face, string icon, string textName, out UiText? price)
    {
        var button = ui.Button<MyButton>(name, place, face);
        button.AnimType = AnimType.缩小;
        var inside = ui.Under(button);
        inside.Image("Img_" + icon, new UiPlace(UiAnchor.Left, 18, 0, 64, 64), icon, Color4.White).RaycastTarget = false;
        var t = inside.Text<MyText>(textName, new UiPlace(UiAnchor.Right, -14, 0, 120, 80), "", 44, Color4.White);
        t.Outline = new Color4(0, 0, 0, 110); t.OutlineWidth = 2; t.BestFit = true; t.MinSize = 20; t.MaxSize = 44; t.Wrap = false; t.Bold = true;
        price = t;
        return button;
    }

    private static string Text(string key) => LocalizationManager.Instance.GetText(key);

    /// <summary>Binds the row to an item; <paramref name="upgradeAction"/> hears whether a level purchase went through.</summary>
    public void Init(ResearchData data, Action<bool> upgradeAction)
    {
        Data = data;
        _upgradeAction = upgradeAction;
        // Build leaves the tip active, so binding also puts it out of sight until ShowClickTips is
        // called.
        HideClickTips();
        Txt_Name!.Text = Text(data.Name);
        // This price and the two lock texts below are written here and not in RefreshItem, so a
        // change in them shows at the next Init.
        Txt_UnlockDiamondNum!.Text = data.UnlockDiamond.ToString();
        Txt_LockNeed!.Text = ResearchNeed.Text(data);
        Txt_LockDistance!.Text = ResearchNeed.Distance(data);

        // The page binds its rows on each opening. Without clearing first, a row bound twice would
        // run its handler twice for one press and could buy two levels.
        foreach (var b in new[] { Btn_Upgrade!, Btn_Advance!, Btn_Unlock! }) b.RemoveAllListeners();
        Btn_Upgrade!.AddListener(UpgradeItemOnClick);
        Btn_Advance!.AddListener(UpgradeItemOnClick);
        Btn_Unlock!.AddListener(UnlockItemOnClick);
        // Must come before RefreshItem, which turns on the parts of the new panel but does not
        // turn off all parts of the old one.
        ResetPanels();
        RefreshItem();
    }

    /// <summary>
    /// Returns the row to a neutral state. Without it a row going from revealed to upgradable would
    /// keep its unlock button on top of or under the upgrade button.
    /// </summary>
    private void ResetPanels()
    {
        foreach (var go in new Engine.Core.Component?[] { Txt_Level, Slider_Progress, Trans_LockNeed, Btn_Max, Btn_Advance, Btn_Unlock, Btn_Upgrade })
            go?.GameObject.SetActive(false);
        // The locked panel hides these two texts and no other panel turns them back on, so it is
        // done here.
        Txt_Des!.GameObject.SetActive(true);
        Txt_Next!.GameObject.SetActive(true);
    }

    /// <summary>Redraws the row from its item's current state.</summary>
    public void RefreshItem()
    {
        if (Data is not { } data) return;
        Txt_Level!.Text = "Lv." + data.Level;
        Txt_Des!.Text = ResearchRowRules.Description(data).Replace(ResearchRowRules.Green_Txt, Green_Txt);
        Txt_Next!.Text = ResearchEffect.Of(data).NextLevelText(data);
        // At the top level no price is read; the labels keep their old text.
        if (!data.IsMaxLevel)
        {
            var price = GameEntry.Util.Num2String(data.CurPrice);
            Txt_UpgradePearlNum!.Text = price;
            Txt_AdvancePearlNum!.Text = price;
        }
        Slider_Progress!.Value = ResearchRowRules.StageProgress(data);
        // Grey is only a look: the buttons still take presses, because a press without enough
        // pearls is what leads to the pearl offer.
        var grey = !ResearchRowRules.CanAffordLevel(data);
        SetGrey(Btn_Upgrade!, grey);
        SetGrey(Btn_Advance!, grey);

        // The item's own icon in plain colours is the default; the locked case swaps the picture
        // and the revealed case the tint.
        var icon = data.IconName;
        var iconGrey = false;
        switch (ResearchRowRules.PanelOf(data))
        {
            case ResearchPanel.Locked:
                Txt_Des.GameObject.SetActive(false);
                Txt_Next.GameObject.SetActive(false);
                Trans_LockNeed!.GameObject.SetActive(true);
                icon = LockIconAbName;
                break;
            case ResearchPanel.Revealed:
                Txt_Level.GameObject.SetActive(true);
                Btn_Unlock!.GameObject.SetActive(true);
                iconGrey = true;
                break;
            case ResearchPanel.Upgrade:
                Btn_Upgrade!.GameObject.SetActive(true);
                Txt_Level.GameObject.SetActive(true);
                Slider_Progress.GameObject.SetActive(true);
                // Upgrade and advance switch each other's button off, so a row moving between them
                // after a purchase needs no ResetPanels.
                Btn_Advance!.GameObject.SetActive(false);
                break;
            case ResearchPanel.Max:
                Txt_Level.GameObject.SetActive(true);
                Btn_Max!.GameObject.SetActive(true);
                Slider_Progress.GameObject.SetActive(false);
                break;
            // The remaining panel is the advance: same price and same handler as an upgrade, with
            // the other button.
            default:
                Txt_Level.GameObject.SetActive(true);
                Btn_Advance!.GameObject.SetActive(true);
                Slider_Progress.GameObject.SetActive(true);
                Btn_Upgrade!.GameObject.SetActive(false);
                break;
        }
        Img_Icon!.Sprite = icon;
        // Drawn icons take no grey material, so a revealed item's icon is also faded.
        Img_Icon.Color = iconGrey ? RevealedIconTint : Color4.White;
        Img_Icon.Grey = iconGrey;
    }

    private static void SetGrey(UiButton button, bool grey)
    {
        // A button whose face is not a UiImage is left as it is.
        if (button.TargetGraphic is UiImage face) face.Grey = grey;
    }

    // A row on a page that is closing takes no presses, so a tap during the close buys nothing.
    private bool PageTakesPresses => GetComponentInParent<UIBase>()?.m_HandleAble ?? true;

    public void UnlockItemOnClick()
    {
        if (Data is not { } data || !PageTakesPresses) return;
        HideClickTips();
        switch (ResearchShop.TryUnlock(data))
        {
            case ResearchPurchase.Done:
                // The unlock button has to go before the new panel is drawn, as RefreshItem alone
                // would leave it active.
                ResetPanels();
                PlayIconAni();
                RefreshItem();
                break;
            case ResearchPurchase.ShortOfDiamonds:
                GameEntry.UI.OpenUI<UIPage_Diamond>(UILayer.PopUI);
                break;
            // Any other refusal buys nothing, so the row is just redrawn from the item's present
            // state.
            default:
                RefreshItem();
                break;
        }
    }

    /// <summary>The upgrade and the advance: one level for its pearls.</summary>
    public void UpgradeItemOnClick()
    {
        if (Data is not { } data || !PageTakesPresses) return;
        HideClickTips();
        // Tested before the shop is asked, so a shortage can be answered with the page's pearl
        // bounce, the error sound and the tripled offer.
        if (DataManager.Instance.Pearl < data.CurPrice)
        {
            _upgradeAction?.Invoke(false);
            GameEntry.Audio.PlaySound("YX_cuowu");
            GameEntry.UI.OpenUI<UIPage_Pearl>(UILayer.PopUI, new UIPage_PearlData { IsNormal = false });
            return;
        }
        // The sound starts before the purchase, so it repeats the unlock and level conditions to
        // stay silent for an item that cannot rise.
        if (data.IsUnlock && !data.IsMaxLevel) GameEntry.Audio.PlaySound("YX_LevelUp");
        if (ResearchShop.TryLevelUp(data) != ResearchPurchase.Done) { RefreshItem(); return; }
        _upgradeAction?.Invoke(true);
        PlayLevelUpFlash();
        PlayIconAni();
        // This row is not redrawn directly: the page answers the event by refreshing each of its
        // rows, this one included, since spent pearls may grey out others.
        GameEntry.Event.Send(EventID.RefreshResearchItemUI);
    }

    /// <summary>The tutorial's unlock: it hands over the diamonds first, without redrawing the counters.</summary>
    public void Guide_UnlockItemOnClick()
    {
        // The 20 diamonds are fixed and do not depend on the item's price; if the balance still
        // falls short, the unlock ends at the diamond page like a normal press.
        DataManager.Instance.AddDiamond(20, false);
        UnlockItemOnClick();
    }

    public void ShowClickTips()
    {
        Trans_ClickTips!.GameObject.SetActive(true);
        // An earlier wobble is stopped first, so two do not turn the same tip at once.
        _tipsWobble?.Kill();
        _tipsWobble = GameEntry.Util.DoShakeRotate(Trans_ClickTips, 12, true);
    }

    public void HideClickTips()
    {
        // Works with no wobble running as well, which is the case on the first Init.
        _tipsWobble?.Kill();
        _tipsWobble = null;
        Trans_ClickTips?.GameObject.SetActive(false);
    }

    private void PlayIconAni()
    {
        if (isPlayAni || Img_Icon == null) return;
        isPlayAni = true;
        GameEntry.Util.DoScaleImg(Img_Icon, () => isPlayAni = false);
    }

    private void PlayLevelUpFlash()
    {
        if (Ps_UpResearchItem == null) return;
        var t = Ps_UpResearchItem.Transform;
        var fade = UiBuilder.Fade(Ps_UpResearchItem);
        // Old tweens are stopped first, so a second level bought within the 0.45 s restarts the
        // flash cleanly instead of two tweens pulling at one value.
        t.KillTweens();
        fade.KillTweens();
        t.LocalScale = new System.Numerics.Vector3(0.6f);
        fade.Alpha = 0.8f;
        // The ring grows from 0.6 to 1.4 while its alpha falls from 0.8 to 0 in the same 0.45 s,
        // so it is gone when it reaches full size.
        t.TweenScale(1.4f, 0.45f).SetEase(Ease.OutQuad);
        fade.TweenFade(0f, 0.45f);
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        // Only balance changes are handled here; RefreshResearchItemUI reaches the row through the
        // page.
        if (eventID == EventID.RefreshDataUI) RefreshItem();
    }
}
