using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_PearlData : UIPanelData
{
    /// <summary>True: the watchtower's box, plain or tripled. False: the tripled offer alone (a research item short of pearls).</summary>
    public bool IsNormal = true;
    /// <summary>Set by the watchtower; the page itself claims the box when it pays.</summary>
    public Action? clickEvent;
}

/// <summary>The watchtower's pearl box: the pearls for the town's prosperity, or three times as many for a free reward.</summary>
public sealed class UIPage_Pearl : UIPopupPage<UIPage_PearlData>
{
    public new const string Name = nameof(UIPage_Pearl);

    public int pearlnum;

    private UiText? Txt_PearlNum;
    private UiImage? Contect;
    private UiButton? Btn_Get, Btn_GetX3, Btn_GetAds, Btn_Shut;

    protected override (float Width, float Height) ContentSize => (900, 820);
    protected override string? Title => "珍珠奖励".AsLocalization();
    // The box slides away instead of fading: the page brings its own close button for that.
    protected override bool HasCloseButton => false;

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        ui.IconButton<MyButton>(UIPopupPage.CloseButtonName, new UiPlace(UiAnchor.TopRight, 26, 26, 110, 110), "close", UiPalette.Close).AnimType = AnimType.缩小;
        RewardHeader.Build(ui, "Img_Pearl", PageLook.PearlIcon, "Txt_PearlNum", "");
        var group = ui.Block("Contect", UiPlace.Top(800, 150, 0, -560), new Color4(0, 0, 0, 0));
        group.RaycastTarget = false;
        var g = ui.Under(group);
        g.Button<MyButton>("Btn_Get", new UiPlace(UiAnchor.Left, 20, 0, 360, 130), UiPalette.Act, "领取".AsLocalization());
        PageLook.IconLabelButton<MyButton>(g, "Btn_GetX3", new UiPlace(UiAnchor.Right, -20, 0, 360, 130), UiPalette.Claim, PageLook.AdsIcon, "3倍领取".AsLocalization());
        PageLook.IconLabelButton<MyButton>(ui, "Btn_GetAds", UiPlace.Top(560, 130, 0, -570), UiPalette.Claim, PageLook.AdsIcon, "3倍领取".AsLocalization());
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_PearlNum = Widget<UiText>("Txt_PearlNum");
        Contect = Widget<UiImage>("Contect");
        Btn_Get = Widget<UiButton>("Btn_Get");
        Btn_GetX3 = Widget<UiButton>("Btn_GetX3");
        Btn_GetAds = Widget<UiButton>("Btn_GetAds");
        // The slide-away close is this page's own: the common fade must not take the button.
        Btn_Shut = Btn_Close;
        Btn_Close = null;
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        var data = DataManager.Instance;
        pearlnum = data.GetWatchtowerPearlNumByProsperity(data.Map.CurTownProsperity);
        var normal = mData.IsNormal;
        PageLook.Show(Btn_GetAds, !normal);
        PageLook.Show(Contect, normal);
        if (Txt_PearlNum != null) Txt_PearlNum.Text = (normal ? pearlnum : pearlnum * 3).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void BindButtons()
    {
        if (Btn_Shut != null) Bind(Btn_Shut, Close);
        if (Btn_Get != null) Bind(Btn_Get, Get);
        if (Btn_GetX3 != null) Bind(Btn_GetX3, GetX3);
        if (Btn_GetAds != null) Bind(Btn_GetAds, GetX3);
    }

    /// <summary>The box's pearls as they are.</summary>
    public void Get()
    {
        if (!m_HandleAble) return;
        Pay(pearlnum);
    }

    /// <summary>Three times the box's pearls for a free reward.</summary>
    public void GetX3()
    {
        if (!m_HandleAble) return;
        SDKManager.Instance.ShowRewardAds(AdsType.JL_PearlBox, ok =>
        {
            if (ok) Pay(pearlnum * 3);
        });
    }

    private void Pay(int pearls)
    {
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Pearl, (double)pearls);
        (GameEntry.Map?.WatchTown as WatchTower)?.ClaimPearlBox();
        Close();
    }

    /// <summary>Slides the page away, then closes it. The close button does not claim the box.</summary>
    public void Close()
    {
        if (!m_HandleAble) return;
        m_HandleAble = false;
        if (Img_Mask == null || Trans_Content == null) { GameEntry.UI.CloseUI(this); return; }
        Util.Instance.DoMoveUpBackWithMask(Img_Mask, Trans_Content).OnComplete(() => GameEntry.UI.CloseUI(this));
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Txt_PearlNum = null;
        Contect = null;
        Btn_Get = Btn_GetX3 = Btn_GetAds = Btn_Shut = null;
    }
}

/// <summary>The watchtower's way to the pearl page.</summary>
public sealed class PearlPageLink : IPearlPage
{
    public bool IsPopUpOpen => GameEntry.UI.GetAllPopUICount() > 0;

    public void OpenPearlPage(WatchTower tower, Action onClose) =>
        GameEntry.UI.OpenUI<UIPage_Pearl>(UILayer.PopUI, new UIPage_PearlData { IsNormal = true, clickEvent = onClose });
}
