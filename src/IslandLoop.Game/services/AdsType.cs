namespace IslandLoop.Game.Services;

/// <summary>The rewarded placements, one per page that offers a reward for an advert.</summary>
public enum AdsType
{
    JL_DailyBonus = 0,
    JL_VIPBonus = 1,
    JL_Diamonds = 2,
    JL_PearlBox = 3,
    JL_TrainParts = 4,
    Jl_OffLine = 5,
    JL_BuildFinsih = 6,
    JL_DoubleIncome = 7,
}
