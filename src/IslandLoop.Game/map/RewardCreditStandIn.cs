using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// Credits every announced reward to the wallet at once, until the main HUD exists: the HUD
/// credits them when its fly-in lands, and this component goes when it comes.
/// </summary>
public sealed class RewardCreditStandIn : GameBehaviour
{
    public const string HudPage = "UIPage_Main";

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID != EventID.AddReward || param.Length < 2 || param[0] is not int kind) return;
        // The HUD credits the rewards itself when their fly-in lands: both would pay twice.
        if (Engine.Ui.UiPanelKit.Of(World).GetPanel(HudPage) is { IsClosed: false }) return;
        var amount = Convert.ToDouble(param[1], System.Globalization.CultureInfo.InvariantCulture);
        var wallet = DataManager.Instance;
        switch (kind)
        {
            case RewardKind.Diamond: wallet.AddDiamond(amount, true); break;
            case RewardKind.Money: wallet.AddMoney(amount, true); break;
            case RewardKind.TrainPart: wallet.AddTrainPart(amount); break;
            case RewardKind.Pearl: wallet.AddPearl(amount); break;
        }
    }
}
