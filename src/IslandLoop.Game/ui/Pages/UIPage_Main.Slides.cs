using System.Numerics;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Ui;

// The parts that slide: the two advert offers on the right edge and the hint tips from the left.
public sealed partial class UIPage_Main
{
    public const float OfferSlideSeconds = 0.8f;
    public const float TipSlideSeconds = 0.45f;
    public const float TaskTipStaySeconds = 3f;
    /// <summary>The pearl-box flight's view size.</summary>
    public const float PearlBoxViewSize = 45f;
    /// <summary>How far in front (towards +z) of what a tip shows the camera stops.</summary>
    public const float TipViewLead = 150f;

    // ---- advert offers -------------------------------------------------------------------

    private void SetUpOffers()
    {
        mPanelList.Clear();
        adPlaneDic.Clear();
        _offers.Clear();
        _moneyOffer = new AdOffer("Trans_AdsMoney", Dm.AdsMoneyRefreshTime, SaveKeys.AdsMoneyStartTime);
        _diamondOffer = new AdOffer("Trans_AdsDiamond", Dm.AdsDiamondRefreshTime, SaveKeys.AdsDiamondStartTime);
        foreach (var (panel, offer) in new[] { (Trans_AdsMoney, _moneyOffer), (Trans_AdsDiamond, _diamondOffer) })
        {
            if (panel == null) continue;
            mPanelList.Add(panel);
            _offers[panel] = offer;
            adPlaneDic[panel] = false;
            // Each start of the game starts the waits afresh.
            HideAdsPanel(panel, true);
        }
    }

    /// <summary>Slides in every offer whose wait is over (and whose page exists to take the player's tap).</summary>
    public void RefreshAdsPanel()
    {
        foreach (var panel in mPanelList)
        {
            var offer = _offers[panel];
            if (offer.IsIn || !offer.DueToShow) continue;
            if (!Pages.Exists(OfferPage(panel))) continue;
            ShowAdsPanel(panel);
        }
    }

    private string OfferPage(RectTransform panel) => panel == Trans_AdsMoney ? "UIPage_Money" : "UIPage_Diamond";

    public void ShowAdsPanel(RectTransform panel)
    {
        var offer = _offers[panel];
        offer.Show();
        var button = panel == Trans_AdsMoney ? Btn_AdsMoney : Btn_AdsDiamond;
        if (button != null)
        {
            button.RemoveAllListeners();
            var page = OfferPage(panel);
            button.AddListener(() =>
            {
                if (!m_HandleAble) return;
                Action exit = () => HideAdsPanel(panel, true);
                IUIData record = panel == Trans_AdsMoney ? new UIPage_MoneyData { ExitUIAction = exit } : new UIPage_DiamondData { ExitUIAction = exit };
                Pages.Open(page, UILayer.PopUI, record);
            });
        }
        adPlaneDic[panel] = true;
        panel.Transform.KillTweens();
        panel.Transform.TweenLocalMoveX(AdsUI_ShowPos_X, OfferSlideSeconds).SetEase(Ease.InOutQuart);
        _shownCountdown[panel] = -1;
    }

    public void HideAdsPanel(RectTransform panel, bool completetAd)
    {
        var button = panel == Trans_AdsMoney ? Btn_AdsMoney : Btn_AdsDiamond;
        button?.RemoveAllListeners();
        _offers[panel].Hide(completetAd);
        adPlaneDic[panel] = false;
        panel.Transform.KillTweens();
        panel.Transform.TweenLocalMoveX(AdsUI_HidePos_X, OfferSlideSeconds).SetEase(Ease.InOutQuart);
    }

    private readonly Dictionary<RectTransform, int> _shownCountdown = new();

    /// <summary>The countdown of every offer that is in; the sliders of those out are hidden.</summary>
    private void UpdateAdsCountdown()
    {
        foreach (var panel in mPanelList)
        {
            var offer = _offers[panel];
            var slider = panel == Trans_AdsMoney ? Slider_MoneyRemainTime : Slider_DiamonRemainTime;
            var text = panel == Trans_AdsMoney ? Txt_MoneyRemianTime : Txt_DiamondReaminTime;
            if (slider != null && slider.GameObject.ActiveSelf != offer.IsIn) slider.GameObject.SetActive(offer.IsIn);
            if (!offer.IsIn) continue;
            if (slider != null) slider.Value = offer.SliderValue;
            var left = offer.SecondsLeft;
            if (text != null && (!_shownCountdown.TryGetValue(panel, out var shown) || shown != left))
            {
                _shownCountdown[panel] = left;
                text.Text = AdOffer.CountdownText(left);
            }
            if (offer.Expired) HideAdsPanel(panel, true);
        }
    }

    public bool IsOfferIn(string panelName) => _offers.Values.Any(o => o.PanelName == panelName && o.IsIn);

    // ---- hint tips -----------------------------------------------------------------------

    private float TipOutX(RectTransform tip) => tips_ShowPos_x - tip.SizeDelta.X;

    /// <summary>Slides a tip in; its button is bound only once it has arrived, so a tap on the way does nothing.</summary>
    private void SlideTipIn(RectTransform? tip, UiButton? button, Action? onArrive, Action onTap)
    {
        if (tip == null) return;
        button?.RemoveAllListeners();
        MoveTip(tip, tips_ShowPos_x).OnComplete(() =>
        {
            button?.RemoveAllListeners();
            button?.AddListener(() => { if (m_HandleAble) onTap(); });
            onArrive?.Invoke();
        });
    }

    private void SlideTipOut(RectTransform? tip, UiButton? button)
    {
        if (tip == null) return;
        button?.RemoveAllListeners();
        MoveTip(tip, TipOutX(tip));
    }

    private Tweener MoveTip(RectTransform tip, float x)
    {
        tip.Transform.KillTweens();
        return tip.Transform.TweenLocalMoveX(x, TipSlideSeconds).SetEase(Ease.InOutQuart);
    }

    /// <summary>Shows a task's tip once ever, for three seconds.</summary>
    public void ShowTaskTip(string taskId)
    {
        var key = SaveKeys.ShowTaskTips(taskId);
        if (Store.GetBool(key) || !isTaskTipHide || !Pages.Exists("UIPage_Task")) return;
        Store.SetBool(key, true);
        isTaskTipHide = false;
        SlideTipIn(Trans_TaskCompleted, Btn_TaskCompleted, () => StartCoroutine(After(TaskTipStaySeconds, HideTaskTip)), () => Pages.Open("UIPage_Task"));
    }

    private void HideTaskTip()
    {
        isTaskTipHide = true;
        SlideTipOut(Trans_TaskCompleted, Btn_TaskCompleted);
    }

    /// <summary>Shows the need-carriage tip while the map says a carriage can be unlocked, and only then.</summary>
    public void UpdateNeedTrainTips()
    {
        var map = GameEntry.Map;
        var can = map != null && map.CanUnlockTrainCarriages && Pages.Exists("UIPage_Train");
        if (can && isNeedTrainTipsHide)
        {
            isNeedTrainTipsHide = false;
            if (Txt_NeedTrains != null)
            {
                var name = GameEntry.Localization.GetText(map!.NeedCarriageID.ToString());
                Txt_NeedTrains.Text = GameEntry.Localization.GetText("需要解锁**").Replace("**", name, StringComparison.Ordinal);
            }
            SlideTipIn(Trans_NeedTrain, Btn_NeedTrain, null, () => Pages.Open("UIPage_Train"));
        }
        else if (!can && !isNeedTrainTipsHide)
        {
            isNeedTrainTipsHide = true;
            SlideTipOut(Trans_NeedTrain, Btn_NeedTrain);
        }
    }

    // The train reports its breakdowns by event; the tip comes back after a hide while it lasts
    // (the train's own flag when there is a train, the last event's otherwise).
    private bool _trainBrokenDown;

    private void ShowTrainFailureTip(bool show)
    {
        _trainBrokenDown = show;
        if (show)
        {
            isTrainFailTipsHide = false;
            SlideTipIn(Trans_TrainFailure, Btn_TrainFailure, null, FlyToTrain);
        }
        else
        {
            isTrainFailTipsHide = true;
            SlideTipOut(Trans_TrainFailure, Btn_TrainFailure);
        }
    }

    /// <summary>Where the train's head is: the train's own answer, else the locomotive on the map.</summary>
    public Func<Vector3?> TrainTopPosition = static () =>
        Train?.TrainTopPosition ?? Engine.Core.World.Require().Find("Locomotive")?.Transform.Position;

    private void FlyToTrain()
    {
        if (TrainTopPosition() is not { } top) return;
        var camera = GameEntry.Camera;
        camera.Move2Pos(new Vector3(top.X, camera.Transform.Position.Y, top.Z + TipViewLead), null);
    }

    // The pearl box's place while its tip is up; none while it is hidden by its event.
    private Vector3? _pearlBox;

    private void RefreshBoxTip(bool show, Vector3? box)
    {
        if (!show || box == null || !Pages.Exists("UIPage_Pearl"))
        {
            HidePearlBoxTip();
            return;
        }
        _pearlBox = box;
        isPearlBoxTipsHide = false;
        if (Trans_PearlBoxTips is { } tip)
        {
            tip.GameObject.SetActive(true);
            // Built out past the left edge like the other tips: it must come in to be seen and tapped.
            MoveTip(tip, tips_ShowPos_x);
        }
        Btn_GetPearlBox?.RemoveAllListeners();
        Btn_GetPearlBox?.AddListener(() =>
        {
            if (!m_HandleAble || _pearlBox is not { } p) return;
            var camera = GameEntry.Camera;
            camera.Move2Pos(new Vector3(p.X, camera.Transform.Position.Y, p.Z + TipViewLead), PearlBoxViewSize, () => Pages.Open("UIPage_Pearl"));
        });
    }

    private void HidePearlBoxTip()
    {
        _pearlBox = null;
        isPearlBoxTipsHide = true;
        Btn_GetPearlBox?.RemoveAllListeners();
        Trans_PearlBoxTips?.GameObject.SetActive(false);
    }

    // ---- hide and restore ----------------------------------------------------------------

    /// <summary>Hides the HUD's moving parts for a full-screen page, or brings them back.</summary>
    public void EnableAllMainUI(bool enable)
    {
        if (!enable)
        {
            isHideAllUI = true;
            StopCoroutine(_hiding);
            _hiding = StartCoroutine(After(HideDelaySeconds, HideAllMoving));
            return;
        }
        StopCoroutine(_hiding);
        _hiding = null;
        if (Train?.InBreakDown ?? _trainBrokenDown) ShowTrainFailureTip(true);
        UpdateNeedTrainTips();
        ShowIfPageExists(Btn_Clock, "UIRewardPanel");
        ShowIfPageExists(Btn_DailyReward, "UIRewardPanel");
        if (_pearlBox != null) Trans_PearlBoxTips?.GameObject.SetActive(true);
        isHideAllUI = false;
        timer = 1;
    }

    public const float HideDelaySeconds = 0.1f;
    private Engine.Routines.Routine? _hiding;

    private static System.Collections.IEnumerator After(float seconds, Action action)
    {
        yield return Engine.Routines.Wait.Seconds(seconds);
        action();
    }

    private void ShowIfPageExists(UiButton? button, string page) => button?.GameObject.SetActive(Pages.Exists(page));

    private void HideAllMoving()
    {
        foreach (var panel in mPanelList) HideAdsPanel(panel, true);
        isTrainFailTipsHide = true;
        SlideTipOut(Trans_TrainFailure, Btn_TrainFailure);
        isNeedTrainTipsHide = true;
        SlideTipOut(Trans_NeedTrain, Btn_NeedTrain);
        HideTaskTip();
        Btn_Clock?.GameObject.SetActive(false);
        Btn_DailyReward?.GameObject.SetActive(false);
        Trans_PearlBoxTips?.GameObject.SetActive(false);
    }
}
