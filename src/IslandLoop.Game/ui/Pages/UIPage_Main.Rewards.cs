using System.Numerics;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

// Rewards flying into the balances, the counters' pop as each icon lands, and the reveal of
// the train and research buttons.
public sealed partial class UIPage_Main
{
    public const float PopScale = 1.2f;
    public const float PopHalfSeconds = 0.04f;

    /// <summary>Plays a reward's swarm; the balance is credited when the swarm's first icon lands.</summary>
    public void AddReward(int type, double num)
    {
        var util = GameEntry.Util;
        var audio = GameEntry.Audio;
        switch (type)
        {
            case RewardKind.Diamond:
                audio.PlaySound("YX_CollectDiamond");
                util.DoRewardDiamondAnim(() => { Dm.AddDiamond(num, true); UpdateInfo(); });
                break;
            case RewardKind.Money:
                audio.PlaySound("YX_CollectCoin");
                util.DoRewardMoneyAnim(() =>
                {
                    Dm.AddMoney(num, true);
                    GameEntry.Event.Send(EventID.RefreshFactoryItemUI);
                    UpdateInfo();
                });
                break;
            case RewardKind.TrainPart:
                audio.PlaySound("YX_luosi");
                util.DoRewardTrainPartAnim(() => { Dm.AddTrainPart(num); UpdateInfo(); });
                break;
            case RewardKind.Pearl:
                audio.PlaySound("YX_luosi");
                util.DoRewardPearlAnim(() => { Dm.AddPearl(num); UpdateInfo(); });
                break;
        }
    }

    /// <summary>Pops the counter an icon landed on; a pop already running on that counter is left alone.</summary>
    public void DoRewardScale(int type)
    {
        switch (type)
        {
            case RewardKind.TrainPart:
                if (isplayTrianPart) return;
                isplayTrianPart = true;
                Pop(Trans_TrainParts, () => isplayTrianPart = false);
                break;
            case RewardKind.Money:
                if (isplayMoney) return;
                isplayMoney = true;
                Pop(Trans_Money, () => isplayMoney = false);
                break;
            case RewardKind.Diamond:
                if (isplayDiamond) return;
                isplayDiamond = true;
                Pop(Trans_Diamond, () => isplayDiamond = false);
                break;
            default:
                Pop(Trans_Diamond, null);
                break;
        }
    }

    private void Pop(RectTransform? counter, Action? done)
    {
        if (counter == null) { done?.Invoke(); return; }
        var t = counter.Transform;
        var seq = Tween.Sequence();
        seq.Append(t.TweenScale(PopScale, PopHalfSeconds).SetEase(Ease.OutQuart));
        seq.Append(t.TweenScale(1f, PopHalfSeconds).SetEase(Ease.InBack));
        seq.SetUnscaled();
        if (done != null) seq.OnComplete(done);
    }

    public const float RevealScaleSeconds = 0.42f;
    public const float RevealHoldSeconds = 1.3f;
    public const float RevealMoveSeconds = 1.2f;

    /// <summary>
    /// The tutorial unlocked a button: it grows in the middle of the screen with a sparkle, then
    /// moves to its place and starts opening its page.
    /// </summary>
    private void UnlockReveal(RectTransform? target, UiButton? button, RectTransform? sparkle, string page)
    {
        if (target == null) return;
        var t = target.Transform;
        var home = t.Position;
        t.Position = GameEntry.UI.GetUIRoot().Transform.Position;
        t.LocalScale = Vector3.Zero;
        target.GameObject.SetActive(true);
        Sparkle(sparkle, true);
        StartCoroutine(After(0.2f, () => GameEntry.Audio.PlaySound("YX_appear")));
        var seq = Tween.Sequence();
        seq.Append(t.TweenScale(1f, RevealScaleSeconds).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            Store.SetBool(GuideFlags.UnlockTrainUI, true);
            UpdateNeedTrainTips();
        }));
        seq.AppendInterval(RevealHoldSeconds);
        seq.AppendCallback(() => Sparkle(sparkle, false));
        seq.Append(t.TweenMove(home, RevealMoveSeconds).SetEase(Ease.OutQuart));
        seq.AppendCallback(() =>
        {
            if (button == null) return;
            button.RemoveAllListeners();
            if (Pages.Exists(page)) button.AddListener(() => { if (m_HandleAble) Pages.Open(page); });
        });
        seq.SetUnscaled();
    }

    /// <summary>The particles of a reveal: a glow behind the button, pulsing while it plays.</summary>
    private static void Sparkle(RectTransform? sparkle, bool on)
    {
        if (sparkle == null) return;
        sparkle.Transform.KillTweens();
        sparkle.GameObject.SetActive(on);
        if (!on) return;
        sparkle.Transform.LocalScale = new Vector3(0.8f);
        sparkle.Transform.TweenScale(1.25f, 0.35f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo).SetUnscaled();
    }
}
