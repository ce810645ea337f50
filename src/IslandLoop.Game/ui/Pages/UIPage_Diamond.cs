/*
 * Configures the shared ad-reward page to pay diamonds: the base class runs the counter, the ad
 * and the claim, and reads the counter, ad type, reward kind and amount from the overrides here.
 */
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Services;

namespace IslandLoop.Game.Ui;

/// <summary>A fixed 20 diamonds for a free reward, 8 times a day.</summary>
public sealed class UIPage_Diamond : UIAdsRewardPage<UIPage_DiamondData>
{
    public new const string Name = nameof(UIPage_Diamond);
    public const int RewardDiamonds = 20;

    protected override DailyAdsCounter AdsCounter => DailyAdsCounter.Diamond;
    protected override AdsType RewardAds => AdsType.JL_Diamonds;
    protected override int RewardType => RewardKind.Diamond;
    protected override double RewardAmount => RewardDiamonds;

    protected override (float Width, float Height) ContentSize => (900, 900);
    protected override string? Title => "钻石奖励".AsLocalization();

    /// <summary>
    /// The refusal sits at -770 to stay below the claim button, which BuildOffer puts at -610 with
    /// a height of 130.
    /// </summary>
    protected override void BuildContent(UiBuilder ui, UiImage panel) =>
        BuildOffer(ui, "Img_Diamond", PageLook.DiamondIcon, "Txt_Reward", "x" + RewardDiamonds, -770);

    /// <summary>
    /// The opener's callback is optional; without one, nothing runs.
    /// </summary>
    protected override void OnExit() => mData.ExitUIAction?.Invoke();
}
