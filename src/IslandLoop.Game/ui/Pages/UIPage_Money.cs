using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Money worth six rent collections for a free reward, 20 times a day; below it, diamonds for
/// a larger sum. The reward goes out as <see cref="EventID.AddReward"/> and the HUD credits it.
/// </summary>
public sealed class UIPage_Money : UIPopupPage<UIPage_MoneyData>
{
    public new const string Name = nameof(UIPage_Money);
    public const int RentCollections = 6;

    public double money;

    private UiButton? Btn_No, Btn_Yes;
    private UiText? Txt_MoneyNum;
    private MyText? txtAdsCount;

    private static DailyAdsCounter Counter => DailyAdsCounter.Money;

    /// <summary>Claims left today.</summary>
    public int DailyAdsTimes
    {
        get => Counter.Left;
        set => Counter.Left = value;
    }

    protected override (float Width, float Height) ContentSize => (900, 1240);
    protected override string? Title => "金币奖励".AsLocalization();

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        ui.Image("Img_Coin", UiPlace.Top(220, 220, 0, -170), PageLook.CoinIcon, Color4.White);
        var amount = ui.Text("Txt_MoneyNum", UiPlace.Top(700, 110, 0, -400), "", 84, UiPalette.Ink);
        amount.Bold = true;
        amount.Outline = UiPalette.Outline;
        ui.Text<MyText>("txtAdsCount", UiPlace.Top(700, 60, 0, -520), "", 36, UiPalette.SoftInk);
        PageLook.IconLabelButton<MyButton>(ui, "Btn_Yes", UiPlace.Top(560, 130, 0, -610), UiPalette.Claim, PageLook.AdsIcon, "免费领取".AsLocalization());
        var no = ui.Button<MyButton>("Btn_No", UiPlace.Top(300, 80, 0, -760), UiPalette.PanelTint, "不用了".AsLocalization(), 34);
        PageLook.SetLabelColor(no, UiPalette.SoftInk);
        UIBuyCoinItem.Build(ui, UiPlace.Bottom(800, 200, 0, 40));
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Btn_No = Widget<UiButton>("Btn_No");
        Btn_Yes = Widget<UiButton>("Btn_Yes");
        Txt_MoneyNum = Widget<UiText>("Txt_MoneyNum");
        txtAdsCount = Widget<MyText>("txtAdsCount");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        money = DataManager.Instance.OnceRentGains * RentCollections;
        if (Txt_MoneyNum != null) Txt_MoneyNum.Text = "x" + Util.Instance.Num2String(money);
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

    /// <summary>One claim: nothing once today's claims are used up; otherwise the reward and the page closes.</summary>
    public void Claim()
    {
        if (!m_HandleAble || DailyAdsTimes <= 0) return;
        SDKManager.Instance.ShowRewardAds(AdsType.JL_VIPBonus, ok =>
        {
            if (!ok || !Counter.TryUse()) return;
            RefreshCounter();
            EventManager.Instance.Send(EventID.AddReward, RewardKind.Money, money);
            OnCloseClick();
        });
    }

    protected override void OnExit() => mData.ExitUIAction?.Invoke();

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Btn_No = Btn_Yes = null;
        Txt_MoneyNum = null;
        txtAdsCount = null;
    }
}
