/*
 * Shows one factory stage reward as a card whose whole background is the claim button. Build makes
 * the card, Awake hooks the press, and UpdateRewardItem stores the record and the reachable flag
 * that GetReward later checks. A claim marks the record, sends the payment and a refresh event,
 * then redraws the card.
 */
using System.Globalization;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

/// <summary>
/// One stage reward of a factory level on the factory page: its amount and currency, open to
/// claim once the level's items have come that far, and a star once claimed.
/// </summary>
public sealed class UI_RewardItem : Behaviour
{
    public BuildStageRewardData? Data;
    /// <summary>
    /// Worked out by the caller and passed to UpdateRewardItem; the card does not check the
    /// factory's levels itself.
    /// </summary>
    public bool Reachable;
    public UiText? Txt_Num;
    public UiImage? Img_Icon, Img_Star, Img_StarBg;
    public UiButton? Btn_Get;

    public static UI_RewardItem Build(UiBuilder ui, string name, UiPlace place)
    {
        var bg = ui.Panel(name, place, UiPalette.PanelTint, radius: 26, shadow: false);
        var inside = ui.Under(bg);
        var item = bg.GameObject.AddComponent<UI_RewardItem>();
        // The grey star stays visible as the empty slot; the coloured one has the same place and
        // is shown once the reward is claimed.
        item.Img_StarBg = inside.Image("Img_StarBg", new UiPlace(UiAnchor.Top, 0, -14, 90, 90), "star", new Color4(210, 214, 222));
        item.Img_Star = inside.Image("Img_Star", new UiPlace(UiAnchor.Top, 0, -14, 90, 90), "star", UiPalette.Claim);
        item.Img_Icon = inside.Image("Img_Icon", new UiPlace(UiAnchor.Left, 60, -30, 60, 60), PageLook.CoinIcon, Color4.White);
        item.Txt_Num = inside.Text("Txt_Num", new UiPlace(UiAnchor.Left, 170, -30, 130, 60), "", 38, UiPalette.Ink, UiTextAlign.MiddleLeft);
        item.Btn_Get = bg.GameObject.AddComponent<MyButton>();
        item.Btn_Get.TargetGraphic = bg;
        // The pictures let presses through to the background, which is the button's face.
        foreach (var img in new[] { item.Img_StarBg, item.Img_Star, item.Img_Icon }) img.RaycastTarget = false;
        return item;
    }

    protected override void Awake()
    {
        base.Awake();
        // Build sets Btn_Get after adding this component, so the hook needs Awake to run once
        // Build has assigned it; with a null button no listener is added.
        Btn_Get?.AddListener(GetReward);
    }

    public void UpdateRewardItem(BuildStageRewardData data, bool reachable)
    {
        Data = data;
        Reachable = reachable;
        if (Txt_Num != null) Txt_Num.Text = data.RewardNum.ToString(CultureInfo.InvariantCulture);
        // Type 2 means diamonds and any other value money. GetReward makes the same test, so the
        // two must change together.
        if (Img_Icon != null) Img_Icon.Sprite = data.RewardType == 2 ? PageLook.DiamondIcon : PageLook.CoinIcon;
        var claimed = data.CheckGetReward();
        PageLook.Show(Img_Star, claimed);
        // Only a reward that is reachable and not yet claimed gets the warm face.
        if (GetComponent<UiImage>() is { } face) face.Color = claimed || !reachable ? UiPalette.PanelTint : new Color4(255, 236, 170);
    }

    /// <summary>Claims the stage once: money or diamonds through the reward event, the star from then on.</summary>
    public void GetReward()
    {
        if (Data is not { } data || !Reachable || data.CheckGetReward()) return;
        // Only a parent page that has stopped taking input blocks the claim; a card without such a
        // parent goes on.
        if (GetComponentInParent<UIBase>() is { m_HandleAble: false }) return;
        var store = GameDataManager.Instance;
        // The saved flag is kept per reward and stage, so the star's bounce plays once for each,
        // even across sessions.
        var played = SaveKeys.FactoryRewardPlayStart(data.RewardID, data.RewardStage);
        if (!store.GetBool(played))
        {
            store.SetBool(played, true);
            if (Img_StarBg != null)
            {
                var t = Img_StarBg.Transform;
                t.KillTweens();
                var seq = TweenManager.Current.Sequence().SetTarget(t);
                // Shrinks to half in 0.18 s, then springs back past full size and settles in 0.42
                // s, 0.6 s in all.
                seq.Append(t.TweenScale(0.5f, 0.18f).SetEase(Ease.OutCubic));
                seq.Append(t.TweenScale(1f, 0.42f).SetEase(Ease.OutBack));
            }
        }
        // Marked as claimed before the money is sent, so anything that reacts to the events below
        // already sees it claimed.
        data.GetReward(true);
        var kind = data.RewardType == 2 ? RewardKind.Diamond : RewardKind.Money;
        EventManager.Instance.Send(EventID.AddReward, kind, (double)data.RewardNum);
        EventManager.Instance.Send(EventID.RefreshFactoryRewardUI);
        UpdateRewardItem(data, Reachable);
    }
}
