using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

/// <summary>
/// A free reward for watching an ad, a few times a day: the reward's icon and amount, today's
/// claims left, a claim button (grey once they are used up) and a "no thanks". A claim goes out
/// as <see cref="EventID.AddReward"/> and closes the page.
/// </summary>
public abstract class UIAdsRewardPage<TData> : UIPopupPage<TData> where TData : UIPanelData, new()
{
    protected UiButton? Btn_No, Btn_Yes;
    protected MyText? txtAdsCount;

    /// <summary>Today's claims of this reward.</summary>
    protected abstract DailyAdsCounter AdsCounter { get; }
    protected abstract AdsType RewardAds { get; }
    /// <summary>The <see cref="Core.RewardKind"/> this pays in.</summary>
    protected abstract int RewardType { get; }
    /// <summary>What one claim pays, read when the ad has played.</summary>
    protected abstract double RewardAmount { get; }

    /// <summary>Claims left today.</summary>
    public int DailyAdsTimes
    {
        get => AdsCounter.Left;
        set => AdsCounter.Left = value;
    }

    /// <summary>The offer: icon, amount, claims left, the claim and the refusal (at <paramref name="noY"/>).</summary>
    protected static void BuildOffer(UiBuilder ui, string iconName, string icon, string amountName, string amountText, float noY)
    {
        RewardHeader.Build(ui, iconName, icon, amountName, amountText);
        ui.Text<MyText>("txtAdsCount", UiPlace.Top(700, 60, 0, -520), "", 36, UiPalette.SoftInk);
        PageLook.IconLabelButton<MyButton>(ui, "Btn_Yes", UiPlace.Top(560, 130, 0, -610), UiPalette.Claim, PageLook.AdsIcon, "免费领取".AsLocalization());
        var no = ui.Button<MyButton>("Btn_No", UiPlace.Top(300, 80, 0, noY), UiPalette.PanelTint, "不用了".AsLocalization(), 34);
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
        if (txtAdsCount != null) txtAdsCount.Text = AdsCounter.CounterText;
        if (Btn_Yes != null) PageLook.SetGray(Btn_Yes, DailyAdsTimes <= 0);
    }

    /// <summary>One claim: nothing once today's claims are used up; otherwise the reward and the page closes.</summary>
    public void Claim()
    {
        if (!m_HandleAble || DailyAdsTimes <= 0) return;
        SDKManager.Instance.ShowRewardAds(RewardAds, ok =>
        {
            if (!ok || !AdsCounter.TryUse()) return;
            RefreshCounter();
            EventManager.Instance.Send(EventID.AddReward, RewardType, RewardAmount);
            OnCloseClick();
        });
    }

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Btn_No = Btn_Yes = null;
        txtAdsCount = null;
    }
}

/// <summary>The top of every reward pop-up: the reward's large icon and its amount under it.</summary>
internal static class RewardHeader
{
    public static UiText Build(UiBuilder ui, string iconName, string icon, string amountName, string amountText)
    {
        ui.Image(iconName, UiPlace.Top(220, 220, 0, -170), icon, Color4.White);
        var amount = ui.Text(amountName, UiPlace.Top(700, 110, 0, -400), amountText, 84, UiPalette.Ink);
        amount.Bold = true;
        amount.Outline = UiPalette.Outline;
        return amount;
    }
}
