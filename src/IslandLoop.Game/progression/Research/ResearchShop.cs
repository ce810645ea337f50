using IslandLoop.Game.Data;

namespace IslandLoop.Game.Progression;

/// <summary>What became of a research purchase.</summary>
public enum ResearchPurchase
{
    Done,
    /// <summary>The prerequisite does not hold yet, so the item is not on offer.</summary>
    NotRevealed,
    /// <summary>Unlocking twice would take the diamonds twice.</summary>
    AlreadyUnlocked,
    /// <summary>Levels are sold only once the item is unlocked.</summary>
    NotUnlocked,
    /// <summary>The last level is bought; the price list has nothing left to sell.</summary>
    AtMaxLevel,
    ShortOfDiamonds,
    ShortOfPearls,
}

/// <summary>
/// Unlocking a research item for diamonds and buying its levels with pearls. The research
/// rows call these; nothing is spent unless the purchase goes through.
/// </summary>
public static class ResearchShop
{
    public static ResearchPurchase TryUnlock(ResearchData item)
    {
        if (item.IsUnlock) return ResearchPurchase.AlreadyUnlocked;
        if (!item.CompeletDependy) return ResearchPurchase.NotRevealed;
        var data = DataManager.Instance;
        if (data.Diamond < item.UnlockDiamond) return ResearchPurchase.ShortOfDiamonds;
        data.UseDiamond(item.UnlockDiamond);
        item.DoUnlock();
        return ResearchPurchase.Done;
    }

    /// <summary>
    /// One level, at <see cref="ResearchData.CurPrice"/> pearls; the ordinary upgrade and the
    /// stage advance at the ninth level are the same purchase. A train speed item makes the
    /// running train take its new speed at once.
    /// </summary>
    public static ResearchPurchase TryLevelUp(ResearchData item)
    {
        if (!item.IsUnlock) return ResearchPurchase.NotUnlocked;
        if (item.IsMaxLevel) return ResearchPurchase.AtMaxLevel;
        var data = DataManager.Instance;
        var price = item.CurPrice;
        if (data.Pearl < price) return ResearchPurchase.ShortOfPearls;
        data.UsePearl(price);
        item.DoLevelUp();
        if (item.StudyType == TrainSpeedStudy) data.Train.ChanageTrainSpeed();
        return ResearchPurchase.Done;
    }

    /// <summary>The study type whose boost is the train's speed.</summary>
    public const int TrainSpeedStudy = 4;
}
