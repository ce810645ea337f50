using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

/// <summary>
/// Money worth six rent collections for a free reward, 20 times a day; below it, diamonds for
/// a larger sum. The reward goes out as <see cref="EventID.AddReward"/> and the HUD credits it.
/// </summary>
public sealed class UIPage_Money : UIAdsRewardPage<UIPage_MoneyData>
{
    public new const string Name = nameof(UIPage_Money);
    public const int RentCollections = 6;

    public double money;

    private UiText? Txt_MoneyNum;

    protected override DailyAdsCounter AdsCounter => DailyAdsCounter.Money;
    protected override AdsType RewardAds => AdsType.JL_VIPBonus;
    protected override int RewardType => RewardKind.Money;
    protected override double RewardAmount => money;

    protected override (float Width, float Height) ContentSize => (900, 1240);
    protected override string? Title => "金币奖励".AsLocalization();

    protected override void BuildContent(UiBuilder ui, UiImage panel)
    {
        BuildOffer(ui, "Img_Coin", PageLook.CoinIcon, "Txt_MoneyNum", "", -760);
        UIBuyCoinItem.Build(ui, UiPlace.Bottom(800, 200, 0, 40));
    }

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        Txt_MoneyNum = Widget<UiText>("Txt_MoneyNum");
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        money = DataManager.Instance.OnceRentGains * RentCollections;
        if (Txt_MoneyNum != null) Txt_MoneyNum.Text = "x" + Util.Instance.Num2String(money);
    }

    protected override void OnExit() => mData.ExitUIAction?.Invoke();

    public override void ClearUIComponents()
    {
        base.ClearUIComponents();
        Txt_MoneyNum = null;
    }
}
