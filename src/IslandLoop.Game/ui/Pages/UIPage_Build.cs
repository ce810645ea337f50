/*
 * Sells a locked factory and follows its construction until it unlocks. BuildContent creates named
 * widgets, OnInit finds them again by those names, and RefreshUI fills them from the record of the
 * factory passed in the page data. The same record decides which of two blocks is visible: the
 * offer, or the countdown with its finish-now buttons. Presses run through one shared PurchaseGate
 * into FactoryPurchases, and Answer turns a failed result into a toast and, where it helps, a way
 * to get more money or diamonds. Update keeps the countdown current and closes the page once the
 * factory is unlocked.
 */
using System.Globalization;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_BuildData : UIPanelData
{
    /// <summary>The locked factory whose lot was tapped.</summary>
    public IMapFactory? Factory;
}

/// <summary>
/// Buys a locked factory: its picture, price, the town level it needs and its build time; while it
/// builds, the time left and the two ways to finish now (diamonds, or the free reward).
/// </summary>
public sealed class UIPage_Build : UIPopupPage<UIPage_BuildData>
{
    public new const string Name = nameof(UIPage_Build);
    /// <summary>
    /// Compared with the record's ID in DoEvent, so it must stay equal to the ID in the factory
    /// data; it is an identifier, not display text to translate.
    /// </summary>
    public const string CoalMineID = "煤矿建筑";

    private UiImage? Img_Preview, Trans_Buy, Trans_Building;
    private UiText? Txt_Name, Txt_Des, Txt_Price, Txt_TownLevel, Txt_BuildTime, Txt_PriceWait, Txt_Remaining;
    private UiButton? Btn_Build, Btn_FinishDiamond, Btn_FinishFree;
    private readonly PurchaseGate _gate = new();
    private readonly FinishNowView _finishNow = new();

    /// <summary>
    /// Null when the page was opened without a factory, in which case the click handlers return
    /// without doing anything.
    /// </summary>
    private IFactoryActions? Actions => mData.Factory is { } f ? FactoryActions.For(f) : null;
    private FactoryData? Record => mData.Factory?.Data;

    protected override (float Width, float Height) ContentSize => (900, 1300);

    /// <summary>
    /// The widget names are a contract with OnInit: renaming one here without renaming it there
    /// leaves its field unset. Trans_Buy and Trans_Building fill the same 700-high strip at the
    /// bottom, so RefreshUI must show only one of them at a time.
    /// </summary>
    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        var name = ui.Text("Txt_Name", UiPlace.Top(640, 100, 0, -40), "", 58, UiPalette.Ink);
        name.Bold = true;
        var frame = ui.Panel("Img_Frame", UiPlace.Top(380, 300, 0, -160), UiPalette.PanelTint, radius: 30, shadow: false);
        ui.Under(frame).Image("Img_Preview", UiPlace.Inset(30), null, Color4.White).RaycastTarget = false;
        ui.Text("Txt_Des", UiPlace.Top(780, 90, 0, -480), "", 34, UiPalette.SoftInk);

        // A fully transparent block that only groups its children, so one Show call switches the
        // whole offer; it takes no raycasts itself.
        var buy = ui.Block("Trans_Buy", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 700), new Color4(0, 0, 0, 0));
        buy.RaycastTarget = false;
        var b = ui.Under(buy);
        Row(b, "Txt_Price", -40, PageLook.CoinIcon);
        Row(b, "Txt_TownLevel", -150, "town");
        Row(b, "Txt_BuildTime", -260, "clock");
        b.Button<MyButton>("Btn_Build", UiPlace.Bottom(560, 140, 0, 130), UiPalette.Act, "建造".AsLocalization());
        b.Text("Txt_PriceWait", UiPlace.Bottom(700, 60, 0, 60), "", 32, UiPalette.SoftInk);

        var building = ui.Block("Trans_Building", new UiPlace(UiAnchor.BottomStretch, 0, 0, 0, 700), new Color4(0, 0, 0, 0));
        building.RaycastTarget = false;
        var g = ui.Under(building);
        g.Text("Txt_BuildingTitle", UiPlace.Top(700, 70, 0, -40), "建造中".AsLocalization(), 40, UiPalette.SoftInk);
        var left = g.Text("Txt_Remaining", UiPlace.Top(700, 120, 0, -110), "", 84, UiPalette.Ink);
        left.Bold = true;
        PageLook.IconLabelButton<MyButton>(g, "Btn_FinishDiamond", UiPlace.Top(560, 130, 0, -290), UiPalette.Info, PageLook.DiamondIcon, "");
        PageLook.IconLabelButton<MyButton>(g, "Btn_FinishFree", UiPlace.Top(560, 130, 0, -450), UiPalette.Claim, PageLook.AdsIcon, "免费完成".AsLocalization());
    }

    /// <summary>
    /// One line of the offer: an icon on the left and a text beside it. The text gets the bare
    /// name, which OnInit looks up, and the icon gets the name plus "_Icon".
    /// </summary>
    private static void Row(UiBuilder ui, string name, float y, string icon)
    {
        ui.Image(name + "_Icon", new UiPlace(UiAnchor.Top, -300, y, 80, 80), icon, Color4.White).RaycastTarget = false;
        ui.Text(name, new UiPlace(UiAnchor.Top, 60, y, 580, 90), "", 44, UiPalette.Ink, UiTextAlign.MiddleLeft);
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Img_Preview = Widget<UiImage>("Img_Preview");
        Trans_Buy = Widget<UiImage>("Trans_Buy");
        Trans_Building = Widget<UiImage>("Trans_Building");
        Txt_Name = Widget<UiText>("Txt_Name");
        Txt_Des = Widget<UiText>("Txt_Des");
        Txt_Price = Widget<UiText>("Txt_Price");
        Txt_TownLevel = Widget<UiText>("Txt_TownLevel");
        Txt_BuildTime = Widget<UiText>("Txt_BuildTime");
        Txt_PriceWait = Widget<UiText>("Txt_PriceWait");
        Txt_Remaining = Widget<UiText>("Txt_Remaining");
        Btn_Build = Widget<UiButton>("Btn_Build");
        Btn_FinishDiamond = Widget<UiButton>("Btn_FinishDiamond");
        Btn_FinishFree = Widget<UiButton>("Btn_FinishFree");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        RefreshUI();
    }

    protected override void BindButtons()
    {
        if (Btn_Build != null) Bind(Btn_Build, OnClickBuild);
        if (Btn_FinishDiamond != null) Bind(Btn_FinishDiamond, OnClickFinishDiamond);
        if (Btn_FinishFree != null) Bind(Btn_FinishFree, OnClickFinishFree);
    }

    /// <summary>
    /// Redraws everything from the record, so it can be called at any time; without a record it
    /// leaves the widgets as they are.
    /// </summary>
    public void RefreshUI()
    {
        if (Record is not { } data) return;
        if (Txt_Name != null) Txt_Name.Text = data.Name.AsLocalization();
        if (Txt_Des != null) Txt_Des.Text = data.Des.AsLocalization();
        if (Img_Preview != null) Img_Preview.Sprite = string.IsNullOrEmpty(data.PreviewPictureName) ? data.IconName : data.PreviewPictureName;

        // InBuilding alone is not enough, because an unlocked factory is also InBuilding while it
        // upgrades; only a locked one is under first construction.
        var building = data.InBuilding && !data.IsUnlock;
        PageLook.Show(Trans_Buy, !building);
        PageLook.Show(Trans_Building, building);
        // While it builds, price, town level and build time are hidden, so only the countdown
        // needs refreshing.
        if (building) { RefreshRemaining(data); return; }

        var wallet = DataManager.Instance;
        var price = data.UnLockPrice;
        var needTown = data.CurDependyTownLevel;
        var townOk = data.CanUpgradeFactory;
        var affordable = wallet.Money >= price;
        if (Txt_Price != null)
        {
            Txt_Price.Text = Util.Instance.Num2String(price);
            Txt_Price.Color = affordable ? UiPalette.Ink : PageLook.Shortfall;
        }
        if (Txt_TownLevel != null)
        {
            Txt_TownLevel.Text = string.Format(CultureInfo.InvariantCulture, "需要城镇等级{0}".AsLocalization(), needTown);
            Txt_TownLevel.Color = townOk ? UiPalette.Ink : PageLook.Shortfall;
        }
        if (Txt_BuildTime != null) Txt_BuildTime.Text = TimeText(data.UnLockTime);
        // Counts waiting rent as money in hand: price 500, balance 300, 50 waiting and an income
        // of 10 a second gives (500 - 350) / 10 = 15 seconds.
        if (Txt_PriceWait != null) Txt_PriceWait.Text = affordable ? "" : PriceWait.MoneyText(price);
        // Only the colour changes. The grey button still takes presses, so the player can be told
        // what is missing.
        if (Btn_Build != null) PageLook.SetFace(Btn_Build, affordable && townOk, UiPalette.Act);
    }

    /// <summary>
    /// A build time of zero or less reads as "done at once" instead of an empty or negative
    /// duration.
    /// </summary>
    private static string TimeText(int seconds) => seconds <= 0 ? "立即完成".AsLocalization() : Util.Instance.Second2Times(seconds);

    private void RefreshRemaining(FactoryData data) =>
        _finishNow.Refresh(data, Txt_Remaining, Btn_FinishDiamond,
            price => string.Format(CultureInfo.InvariantCulture, "{0} 立即完成".AsLocalization(), price));

    protected override void Update()
    {
        base.Update();
        // The unlock check comes before the countdown so that a finished factory closes the page
        // instead of drawing a time that has run out. The m_HandleAble test keeps the close from
        // being requested again once the page stops handling input.
        if (Record is not { } data) return;
        // The factory finishes by itself when the time is up; the page has nothing left to sell.
        if (data.IsUnlock && m_HandleAble) { OnCloseClick(); return; }
        if (data.InBuilding) RefreshRemaining(data);
    }

    public void OnClickBuild()
    {
        // Both guards come before the gate, so a press on a page that is closing, or one without a
        // factory, neither buys nor closes the gate.
        if (!m_HandleAble || Actions is not { } f) return;
        _gate.TryBuyAnswered(() => FactoryPurchases.Build(f));
        // Runs whether or not the purchase went through; after a successful one, RefreshUI swaps
        // the offer for the countdown.
        _finishNow.Reset();
        RefreshUI();
    }

    public void OnClickFinishDiamond()
    {
        if (!m_HandleAble || Actions is not { } f) return;
        _gate.TryBuyAnswered(() => FactoryPurchases.FinishWithDiamonds(f));
    }

    public void OnClickFinishFree()
    {
        if (!m_HandleAble || Actions is not { } f) return;
        // Uses the plain TryBuy, so a result other than Bought shows no message and leaves the
        // gate open for another press.
        _gate.TryBuy(() => FactoryPurchases.FinishWithReward(f, AdsType.JL_BuildFinsih) == PurchaseResult.Bought);
    }

    /// <summary>What the player hears back from a press that bought nothing.</summary>
    internal static void Answer(PurchaseResult result)
    {
        // Shared with the factory page. Results without a case, such as Bought and Nothing, pass
        // silently, so callers may hand over a result without checking it first.
        switch (result)
        {
            case PurchaseResult.NotEnoughMoney:
                TipsManager.Instance.ShowTips("金币不足");
                GameManager.Instance.DoNotEnoughMoneyEvent();
                break;
            case PurchaseResult.NotEnoughDiamonds:
                TipsManager.Instance.ShowTips("钻石不足");
                GameEntry.UI.OpenUI<UIPage_Diamond>(UILayer.PopUI);
                break;
            case PurchaseResult.Locked:
                TipsManager.Instance.ShowTips("城镇等级不足");
                break;
        }
    }

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        switch (eventID)
        {
            case EventID.RefreshDataUI:
                // Wallet or factory figures may have changed, so the finish-now view is reset
                // before the redraw uses it.
                _finishNow.Reset();
                RefreshUI();
                break;
            // The coal-mine tutorial takes over the screen as soon as the mine is bought.
            case EventID.StopMeiKuangBuilding when Record?.ID == CoalMineID:
                GameEntry.UI.CloseUI(this);
                break;
        }
    }

    /// <summary>
    /// Drops the widget references; the null checks in the refresh methods let a late call pass
    /// harmlessly over cleared fields.
    /// </summary>
    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Img_Preview = Trans_Buy = Trans_Building = null;
        Txt_Name = Txt_Des = Txt_Price = Txt_TownLevel = Txt_BuildTime = Txt_PriceWait = Txt_Remaining = null;
        Btn_Build = Btn_FinishDiamond = Btn_FinishFree = null;
    }
}
