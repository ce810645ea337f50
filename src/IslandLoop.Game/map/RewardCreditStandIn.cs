using IslandLoop.Engine.Core;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

/// <summary>
/// Credits every announced reward to the wallet at once while the game has no main HUD. The HUD
/// credits rewards itself when their fly-in lands (and not at all while it is hidden), so once
/// its page is in the scene this stays out of the way and nothing is paid twice.
/// </summary>
public sealed class RewardCreditStandIn : GameBehaviour
{
    /// <summary>The main HUD's page class, which credits rewards when it exists.</summary>
    public const string HudPage = "UIPage_Main";

    private long _checkedFrame = -1;
    private bool _hud;

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        if (eventID != EventID.AddReward || param.Length < 2 || param[0] is not int kind || HudCredits()) return;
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

    // Looked for at most once a frame: a frame of rewards costs one search.
    private bool HudCredits()
    {
        if (_checkedFrame == World.Time.FrameCount) return _hud;
        _checkedFrame = World.Time.FrameCount;
        _hud = false;
        foreach (var root in World.Roots)
            if (HasHud(root)) { _hud = true; break; }
        return _hud;
    }

    // Inactive objects included; stops at the first find instead of listing every behaviour of the scene.
    private static bool HasHud(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Behaviour && !c.IsDestroyed && c.GetType().Name == HudPage) return true;
        foreach (var child in go.Transform.Children)
            if (HasHud(child.GameObject)) return true;
        return false;
    }
}
