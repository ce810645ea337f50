using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;

namespace IslandLoop.Game.Core;

// The reward swarm: a handful of currency icons burst from the middle of the screen and fly
// onto the counter they pay into. Unscaled time throughout, so it finishes while paused.
public sealed partial class Util
{
    /// <summary>Sorting order the counter is raised to while icons fly at it (the icons draw just above).</summary>
    public const int SwarmTargetOrder = 1000;

    public void DoRewardDiamondAnim(Action? callback) => DoRewardAnim("Img_AddDiamond", 1, FindTarget("Trans_Diamond"), callback, 12);
    public void DoRewardMoneyAnim(Action? callback) => DoRewardAnim("Img_AddMoney", 2, FindTarget("Trans_Money"), callback, 12);
    public void DoRewardTrainPartAnim(Action? callback) => DoRewardAnim("Img_AddTrainPart", 3, FindTarget("Trans_TrainParts"), callback, 5);
    public void DoRewardPearlAnim(Action? callback) => DoRewardAnim("Img_AddPearl", 4, FindTarget("Trans_Pearl"), callback, 12);

    private static Transform? FindTarget(string name) => World.Require().Find(name)?.Transform;

    /// <summary>
    /// Flies <paramref name="objNum"/> icons from the pool <paramref name="assetName"/> onto
    /// <paramref name="target"/>. The icon of index 0 runs <paramref name="callback"/> when it
    /// lands; every landing sends DoAddRewardAni with the reward kind; the last one ends the
    /// target's raised drawing order. Without a target (no HUD) the callback runs at once, so
    /// the reward is never lost.
    /// </summary>
    public void DoRewardAnim(string assetName, int rewardType, Transform? target, Action? callback, int objNum)
    {
        if (target == null || target.GameObject.IsDestroyed || objNum <= 0)
        {
            Log.Warning("奖励飞行动画没有目标:" + assetName);
            callback?.Invoke();
            return;
        }
        var world = target.GameObject.World;
        EnsureSwarmIcon(world, assetName);
        callback = RewardInFlight.Once(callback);
        var root = UiSystem.Of(world).Root.Transform;
        var sorting = target.GameObject.GetComponent<UiSorting>() ?? target.GameObject.AddComponent<UiSorting>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = SwarmTargetOrder;
        var last = objNum - 1;
        for (var i = 0; i < objNum; i++)
        {
            var icon = GameEntry.Pool.Get(assetName, root);
            if (icon == null)
            {
                // No icon to fly: land at once, so the callback and the pulse still happen.
                Land(i, last, rewardType, sorting, callback, null);
                continue;
            }
            var index = i;
            // The icon that pays carries the payment, so a quit before it lands still pays.
            if (i == 0) (icon.GetComponent<RewardInFlight>() ?? icon.AddComponent<RewardInFlight>()).Credit = callback;
            var rt = icon.GetComponent<RectTransform>() ?? icon.AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
            var rnd = world.Random;
            var scatter = new Vector2(rnd.Range(10, 100), rnd.Range(20, 80));
            if (rnd.Value < 0.5f) scatter.X = -scatter.X;
            if (rnd.Value < 0.5f) scatter.Y = -scatter.Y;
            var t = icon.Transform;
            t.LocalPosition = new Vector3(scatter * 0.15f, 0);
            t.LocalScale = Vector3.Zero;
            var burst = TweenManager.Of(world).Sequence().SetTarget(t).SetUnscaled();
            burst.Insert(0.07f * index, t.TweenScale(1f, 0.22f).SetEase(Ease.OutCirc));
            burst.Insert(0f, t.TweenLocalMove(new Vector3(scatter, 0), 0.28f).SetEase(Ease.InOutSine));
            burst.OnComplete(() =>
            {
                var to = TargetPoint(target);
                t.TweenLocalMove(new Vector3(to, 0), 0.85f).SetEase(Ease.OutQuad).SetUnscaled()
                    .SetDelay((objNum - index) * 0.045f)
                    .OnComplete(() => Land(index, last, rewardType, sorting, callback, icon));
            });
        }
    }

    private static void Land(int index, int last, int rewardType, UiSorting sorting, Action? callback, GameObject? icon)
    {
        if (index == 0)
        {
            if (icon?.GetComponent<RewardInFlight>() is { } carried) carried.Credit = null;
            callback?.Invoke();
        }
        if (index == last && !sorting.IsDestroyed) sorting.OverrideSorting = false;
        GameEntry.Event.Send(EventID.DoAddRewardAni, rewardType);
        if (icon != null && !icon.IsDestroyed) GameEntry.Pool.Recycle(icon);
    }

    /// <summary>The target's pivot in the root's space (the canvas: centred, +Y up).</summary>
    internal static Vector2 TargetPoint(Transform target)
    {
        var rt = target.GameObject.GetComponent<RectTransform>();
        if (rt == null) return Vector2.Zero;
        var (_, toCanvas) = rt.RefreshLayout();
        // Each icon asks once: laying the whole interface out for it would cost a frame's worth.
        // The chain alone is the answer only where the whole layout would place the target the same way.
        if (!LaidOutByItsChain(target)) toCanvas = rt.LocalToCanvas;
        return Vector2.Transform(Vector2.Zero, toCanvas);
    }

    /// <summary>
    /// Whether the whole layout reaches the target through its ancestors alone: every one shown,
    /// none a stack that arranges its children or a widget hung on the world (skipped off screen),
    /// up to a shown canvas root with no interface above it.
    /// </summary>
    private static bool LaidOutByItsChain(Transform target)
    {
        for (var t = target; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<UiVerticalLayout>() != null || go.GetComponent<UiWorldAnchor>() != null) return false;
            if (go.GetComponent<UiCanvasRoot>() is not { } root) continue;
            if (!root.Enabled) return false;
            for (var above = t.Parent; above != null; above = above.Parent)
                if (!above.GameObject.ActiveSelf || above.GameObject.GetComponent<RectTransform>() != null || above.GameObject.GetComponent<UiCanvasRoot>() != null) return false;
            return true;
        }
        return false;
    }

    /// <summary>The icons are interface assets: each is a currency icon drawn just above the raised counter.</summary>
    private static void EnsureSwarmIcon(World world, string assetName)
    {
        var res = world.Resources;
        if (res.HasTemplate(assetName)) return;
        res.RegisterTemplate(assetName, w =>
        {
            var go = GameObject.CreateDetached(assetName, w);
            go.AddComponent<RectTransform>().SetSize(96, 96);
            var img = go.AddComponent<UiImage>();
            img.Sprite = assetName;
            img.RaycastTarget = false;
            go.AddComponent<UiSorting>().SortingOrder = SwarmTargetOrder + 1;
            return go;
        });
    }
}

/// <summary>The payment a flying reward icon carries until it lands; a quit pays it at once.</summary>
public sealed class RewardInFlight : GameBehaviour
{
    public Action? Credit;

    /// <summary>The callback made to run at most once, whoever calls it first.</summary>
    public static Action? Once(Action? callback)
    {
        if (callback == null) return null;
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            callback();
        };
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        var credit = Credit;
        Credit = null;
        credit?.Invoke();
    }
}
