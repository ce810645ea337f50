using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>Why a press bought nothing, so the page can say it or send the player to the money.</summary>
public enum PurchaseResult
{
    Bought,
    NotEnoughMoney,
    NotEnoughDiamonds,
    /// <summary>The town level (or another requirement) is not reached yet.</summary>
    Locked,
    /// <summary>Nothing to buy: already building, at the top, or finished.</summary>
    Nothing,
}

/// <summary>
/// The purchases of the build and factory pages. Each checks everything before it pays, so a
/// purchase that cannot be paid changes nothing, and it charges exactly the price the page shows.
/// </summary>
public static class FactoryPurchases
{
    private static DataManager Wallet => DataManager.Instance;

    /// <summary>The diamonds that finish the running construction now.</summary>
    public static int FinishDiamonds(FactoryData data) => Util.Instance.Second2Diamond(data.RemainingTime);

    /// <summary>Pays the unlock price and starts the first construction.</summary>
    public static PurchaseResult Build(IFactoryActions factory)
    {
        if (factory.Data is not { } data || data.IsUnlock || data.InBuilding) return PurchaseResult.Nothing;
        if (!data.CanUpgradeFactory) return PurchaseResult.Locked;
        return PayMoneyThen(data.UnLockPrice, factory.DoBuild);
    }

    /// <summary>Pays the next level's price and starts its construction; production goes on at the old level meanwhile.</summary>
    public static PurchaseResult Upgrade(IFactoryActions factory)
    {
        if (factory.Data is not { } data || !data.IsUnlock || data.InBuilding || data.IsMaxLevel) return PurchaseResult.Nothing;
        if (!data.CanUpgradeFactory) return PurchaseResult.Locked;
        return PayMoneyThen(data.CurPrice, factory.DoBuild);
    }

    /// <summary>Finishes the running construction for its diamonds.</summary>
    public static PurchaseResult FinishWithDiamonds(IFactoryActions factory)
    {
        if (factory.Data is not { InBuilding: true } data) return PurchaseResult.Nothing;
        var price = FinishDiamonds(data);
        if (Wallet.Diamond < price) return PurchaseResult.NotEnoughDiamonds;
        factory.OnBuildByDiamondComplete(price);
        return PurchaseResult.Bought;
    }

    /// <summary>Finishes the running construction through the free-reward button.</summary>
    public static PurchaseResult FinishWithReward(IFactoryActions factory, Services.AdsType adsType)
    {
        if (factory.Data is not { InBuilding: true }) return PurchaseResult.Nothing;
        var result = PurchaseResult.Nothing;
        Services.SDKManager.Instance.ShowRewardAds(adsType, ok =>
        {
            // The data may have moved on while the request ran; finish only what still builds.
            if (!ok || factory.Data is not { InBuilding: true }) return;
            factory.OnBuildComplete();
            result = PurchaseResult.Bought;
        });
        return result;
    }

    /// <summary>An upgrade the page holds open completes once its time has run out.</summary>
    public static bool CompleteIfDue(IFactoryActions factory)
    {
        if (factory.Data is not { InBuilding: true, IsUnlock: true } data || data.RemainingTime >= 0) return false;
        factory.OnBuildComplete();
        return true;
    }

    /// <summary>One level of a factory item (all of them with the test switch on).</summary>
    public static PurchaseResult UpgradeItem(FactoryItemData item, IFactoryActions factory)
    {
        if (item.IsMaxLevel) return PurchaseResult.Nothing;
        var price = item.CurPrice;
        return PayMoneyThen(price, () =>
        {
            if (GameManager.Instance.OnClickItemMax)
            {
                item.DoLevelMax();
                EventManager.Instance.Send(EventID.RefreshFactoryItemUI);
            }
            else item.DoLevelUp();
            factory.UpgradePlayPS();
        });
    }

    private static PurchaseResult PayMoneyThen(double price, Action then)
    {
        if (Wallet.Money < price) return PurchaseResult.NotEnoughMoney;
        Wallet.UseMoney(price);
        then();
        // The HUD and the tips redraw from what the purchase left, not from the moment it paid.
        EventManager.Instance.Send(EventID.RefreshDataUI);
        return PurchaseResult.Bought;
    }
}
