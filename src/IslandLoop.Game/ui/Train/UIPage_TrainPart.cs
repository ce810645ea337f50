using System.Globalization;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Map;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_TrainPartData : UIPanelData
{
    /// <summary>True: a crate's payout (take, or take three times). False: the offer when parts fall short (three times only).</summary>
    public bool IsNormal = true;
}

/// <summary>
/// The train-part page: a tapped crate pays the town's train parts (or three times as many through
/// a reward offer); opened by a train item the player cannot afford, it offers the three-times
/// amount only. Taking the parts takes the crate off the map.
/// </summary>
public sealed class UIPage_TrainPart : UIPopupPage<UIPage_TrainPartData>
{
    public new const string Name = nameof(UIPage_TrainPart);
    public const string GetButtonName = "Btn_Get_引导点";

    private UiText? Txt_TrainPartNum;
    private RectTransform? Contect;
    private UiButton? Btn_Get, Btn_GetX3, Btn_GetAds;

    protected override (float Width, float Height) ContentSize => (860, 900);
    protected override string? Title => "火车零件".AsLocalization();

    /// <summary>What one crate pays in the current town.</summary>
    public static int TrainParts => TownManager.Instance.TownData?.TrainPartNum ?? 0;

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        ui.Image("Img_TrainPart", UiPlace.Center(260, 260, 0, 140), "trainpart", Color4.White).RaycastTarget = false;
        var num = ui.Text("Txt_TrainPartNum", UiPlace.Center(500, 100, 0, -60), "", 72, UiPalette.Ink);
        num.Bold = true;
        num.Outline = UiPalette.Outline;
        var group = ui.Rect("Contect", UiPlace.Bottom(800, 150, 0, 60));
        var g = ui.Under(group);
        g.Button<MyButton>(GetButtonName, new UiPlace(UiAnchor.Left, 20, 0, 360, 140), UiPalette.Claim, "领取".AsLocalization());
        PageLook.IconLabelButton<MyButton>(g, "Btn_GetX3", new UiPlace(UiAnchor.Right, -20, 0, 360, 140), UiPalette.Act, PageLook.AdsIcon, "三倍领取".AsLocalization());
        PageLook.IconLabelButton<MyButton>(ui, "Btn_GetAds", UiPlace.Bottom(500, 140, 0, 65), UiPalette.Act, PageLook.AdsIcon, "三倍领取".AsLocalization());
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_TrainPartNum = Widget<UiText>("Txt_TrainPartNum");
        Contect = Widget<RectTransform>("Contect");
        Btn_Get = Widget<UiButton>(GetButtonName);
        Btn_GetX3 = Widget<UiButton>("Btn_GetX3");
        Btn_GetAds = Widget<UiButton>("Btn_GetAds");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        var normal = Data.IsNormal;
        PageLook.Show(Btn_GetAds, !normal);
        PageLook.Show(Contect, normal);
        if (Txt_TrainPartNum != null) Txt_TrainPartNum.Text = "x" + (normal ? TrainParts : TrainParts * 3).ToString(CultureInfo.InvariantCulture);
    }

    protected override void BindButtons()
    {
        // This page slides away rather than fading: its close takes the place of the common one.
        if (Btn_Close != null) { Btn_Close.RemoveAllListeners(); Bind(Btn_Close, CloseUI); }
        if (Btn_Get != null) Bind(Btn_Get, Get);
        if (Btn_GetX3 != null) Bind(Btn_GetX3, Getx3);
        if (Btn_GetAds != null) Bind(Btn_GetAds, Getx3);
    }

    /// <summary>Takes the crate's parts.</summary>
    public void Get()
    {
        if (!m_HandleAble) return;
        EventManager.Instance.Send(EventID.AddReward, RewardKind.TrainPart, (double)TrainParts);
        TrainPartManager.Instance.GetTrainPartBox();
        CloseUI();
    }

    /// <summary>Takes three times the parts through a reward offer.</summary>
    public void Getx3()
    {
        if (!m_HandleAble) return;
        GameEntry.SDK.ShowRewardAds(AdsType.JL_TrainParts, ok =>
        {
            if (!ok || !m_HandleAble) return;
            EventManager.Instance.Send(EventID.AddReward, RewardKind.TrainPart, (double)(TrainParts * 3));
            TrainPartManager.Instance.GetTrainPartBox();
            CloseUI();
        });
    }

    /// <summary>Slides away with the mask, then closes; presses meanwhile do nothing.</summary>
    public void CloseUI()
    {
        if (!m_HandleAble) return;
        m_HandleAble = false;
        if (Img_Mask == null || Trans_Content == null) { GameEntry.UI.CloseUI(this); return; }
        GameEntry.Util.DoMoveUpBackWithMask(Img_Mask, Trans_Content).OnComplete(() => GameEntry.UI.CloseUI(this));
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Txt_TrainPartNum = null; Contect = null; Btn_Get = null; Btn_GetX3 = null; Btn_GetAds = null;
    }
}
