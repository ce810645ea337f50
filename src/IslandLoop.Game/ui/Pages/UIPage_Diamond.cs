using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

/// <summary>A fixed 20 diamonds for a free reward, 8 times a day.</summary>
public sealed class UIPage_Diamond : UIPopupPage<UIPage_DiamondData>
{
    public new const string Name = nameof(UIPage_Diamond);
    public const int RewardDiamonds = 20;

    private UiButton? Btn_No, Btn_Yes;
    private MyText? txtAdsCount;

    private static DailyAdsCounter Counter => DailyAdsCounter.Diamond;

    public int DailyAdsTimes
    {
        get => Counter.Left;
        set => Counter.Left = value;
    }

    protected override (float Width, float Height) ContentSize => (900, 900);
    protected override string? Title => "钻石奖励".AsLocalization();

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        ui.Image("Img_Diamond", UiPlace.Top(220, 220, 0, -170), PageLook.DiamondIcon, Color4.White);
        var amount = ui.Text("Txt_Reward", UiPlace.Top(700, 110, 0, -400), "x" + RewardDiamonds, 84, UiPalette.Ink);
        amount.Bold = true;
        amount.Outline = UiPalette.Outline;
        ui.Text<MyText>("txtAdsCount", UiPlace.Top(700, 60, 0, -520), "", 36, UiPalette.SoftInk);
        PageLook.IconLabelButton<MyButton>(ui, "Btn_Yes", UiPlace.Top(560, 130, 0, -610), UiPalette.Claim, PageLook.AdsIcon, "免费领取".AsLocalization());
        var no = ui.Button<MyButton>("Btn_No", UiPlace.Top(300, 80, 0, -770), UiPalette.PanelTint, "不用了".AsLocalization(), 34);
        PageLook.SetLabelColor(no, UiPalette.SoftInk);
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Btn_No = Widget<UiButton>("Btn_No");
        Btn_Yes = Widget<UiButton>("Btn_Yes");
        txtAdsCount = Widget<MyText>("txtAdsCount");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        RefreshCounter();
    }

    protected override void BindButtons()
    {
        if (Btn_No != null) Bind(Btn_No, OnCloseClick);
        if (Btn_Yes != null) Bind(Btn_Yes, Claim);
    }

    private void RefreshCounter()
    {
        if (txtAdsCount != null) txtAdsCount.Text = Counter.CounterText;
        if (Btn_Yes != null) PageLook.SetGray(Btn_Yes, DailyAdsTimes <= 0);
    }

    public void Claim()
    {
        if (!m_HandleAble || DailyAdsTimes <= 0) return;
        SDKManager.Instance.ShowRewardAds(AdsType.JL_Diamonds, ok =>
        {
            if (!ok || !Counter.TryUse()) return;
            RefreshCounter();
            EventManager.Instance.Send(EventID.AddReward, RewardKind.Diamond, (double)RewardDiamonds);
            OnCloseClick();
        });
    }

    protected override void OnExit() => mData.ExitUIAction?.Invoke();

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Btn_No = Btn_Yes = null;
        txtAdsCount = null;
    }
}
