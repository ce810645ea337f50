using System.Numerics;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Ui;

public sealed class UIPage_MainData : UIPanelData { }

/// <summary>
/// The HUD, open on the common layer for the whole run: town level and balances, the buttons
/// to every other page (shown only for pages that exist), badges refreshed every 0.3 s, the
/// timed advert offers and the hint tips sliding in and out, rewards flying into the balances
/// (credited when they land), the unlock reveal of the train and research buttons, and hiding
/// while a full-screen page is up.
/// </summary>
public sealed partial class UIPage_Main : UIBase<UIPage_MainData>
{
    public new const string Name = nameof(UIPage_Main);
    public const float RefreshSeconds = 0.3f;

    public List<RectTransform> mPanelList = new();
    public Dictionary<RectTransform, bool> adPlaneDic = new();
    public List<ResearchData> mResearchDataList = new();
    public float AdsUI_ShowPos_X = 15;
    public float AdsUI_HidePos_X = 232;
    public float tips_ShowPos_x = -540;
    public bool isTaskTipHide = true;
    public bool isNeedTrainTipsHide = true;
    public bool isTrainFailTipsHide = true;
    public bool isPearlBoxTipsHide = true;
    public float timer = 0.3f;
    public float adsTime = 20;
    public bool isplayMoney;
    public bool isplayDiamond;
    public bool isplayTrianPart;
    public bool isHideAllUI;

    // Template parts the code drives.
    private UiText? txt_TownLevel, txt_moneyNum, txt_diamondNum, txt_TrainPartsNum, txt_PearlNum;
    private UiButton? Btn_Town, Btn_AddDiamond, Btn_Setting, Btn_Clock, Btn_DailyReward, Btn_DoubleTime;
    private UiImage? Img_TownTip, Img_OnlineTips, Img_DailyTips, Img_DoubleTime;
    private RectTransform? Trans_DoubleReamain, Trans_Money, Trans_Diamond, Trans_TrainParts;
    private UiText? Txt_DoubleReamainTime2;
    private RectTransform? Trans_AdsMoney, Trans_AdsDiamond;
    private UiButton? Btn_AdsMoney, Btn_AdsDiamond;
    private UiSlider? Slider_MoneyRemainTime, Slider_DiamonRemainTime;
    private UiText? Txt_MoneyRemianTime, Txt_DiamondReaminTime;
    private RectTransform? Trans_TaskCompleted, Trans_NeedTrain, Trans_TrainFailure, Trans_PearlBoxTips;
    private UiButton? Btn_TaskCompleted, Btn_NeedTrain, Btn_TrainFailure, Btn_GetPearlBox;
    private UiText? Txt_NeedTrains;
    private RectTransform? Trans_Task, Trans_Research, Trans_Train;
    private UiButton? Btn_Task, Btn_Research, Btn_Train;
    private UiImage? Tips_Task_Yes, Tips_Task_No, Tips_Reserch, Tips_Trains;
    private RectTransform? PS_ResearchUIAppear, PS_TrainUIAppear;

    private AdOffer _moneyOffer = null!;
    private AdOffer _diamondOffer = null!;
    private readonly Dictionary<RectTransform, AdOffer> _offers = new();

    private static DataManager Dm => GameEntry.Data;
    private static GameDataManager Store => GameEntry.GameData;
    private PageDirectory Pages => PageDirectory.Of(World);

    public override void OnInit(IUIData? uiData)
    {
        base.OnInit(uiData);
        FindParts();
        mResearchDataList = Dm.GetAllResearchData();
        SetUpOffers();
        HidePearlBoxTip();
        UpdateNeedTrainTips();
        UpdateDoubleIncomeButton();
        BindButtons();
        if (AllTasksDone()) Trans_Task?.GameObject.SetActive(false);
    }

    public override void OnOpen(IUIData? uiData)
    {
        base.OnOpen(uiData);
        UpdateInfo();
    }

    // ---- buttons -------------------------------------------------------------------------

    /// <summary>Binds a button to a page, or hides it while that page is not in the game.</summary>
    private void BindPage(UiButton? button, string page, Func<IUIData?>? record = null)
    {
        if (button == null) return;
        button.RemoveAllListeners();
        var exists = Pages.Exists(page);
        button.GameObject.SetActive(exists);
        if (exists) button.AddListener(() => { if (m_HandleAble) Pages.Open(page, UILayer.PopUI, record?.Invoke()); });
    }

    private void BindButtons()
    {
        BindPage(Btn_Town, "UIPage_Town");
        BindPage(Btn_Setting, "UISetting");
        BindPage(Btn_Task, "UIPage_Task");
        BindPage(Btn_AddDiamond, "UIPage_Diamond");
        BindPage(Btn_Clock, "UIRewardPanel", static () => new UIRewardPanelData { isEnterDaily = false });
        BindPage(Btn_DailyReward, "UIRewardPanel");
        BindPage(Btn_DoubleTime, "UIPage_DoubleIncome");
        // The train and research buttons wait for their tutorials as well as for their pages.
        var train = Store.GetBool(GuideFlags.CompleteGuide_2) && Pages.Exists("UIPage_Train");
        Trans_Train?.GameObject.SetActive(train);
        if (train) BindPage(Btn_Train, "UIPage_Train");
        var research = Store.GetBool(GuideFlags.CompleteGuide_3) && Pages.Exists("UIPage_Research");
        Trans_Research?.GameObject.SetActive(research);
        if (research) BindPage(Btn_Research, "UIPage_Research");
        // The task menu is only worth showing with its page.
        if (!Pages.Exists("UIPage_Task")) Trans_Task?.GameObject.SetActive(false);
    }

    // ---- balances ------------------------------------------------------------------------

    // The last values drawn: texts are rebuilt only when their value changes.
    private int _shownLevel = int.MinValue, _shownMoney = int.MinValue;
    private double _shownDiamond = double.NaN, _shownParts = double.NaN, _shownPearl = double.NaN;

    /// <summary>Money as the HUD shows it: whole, through a 32-bit cut that saturates (never negative from a large balance).</summary>
    public static int MoneyShown(double money)
    {
        if (double.IsNaN(money)) return 0;
        if (money >= int.MaxValue) return int.MaxValue;
        if (money <= int.MinValue) return int.MinValue;
        return (int)money;
    }

    /// <summary>Redraws the town level and the balances.</summary>
    public void UpdateInfo()
    {
        var util = GameEntry.Util;
        var level = Dm.Town.TownLevel;
        if (level != _shownLevel && txt_TownLevel != null) { _shownLevel = level; txt_TownLevel.Text = "Lv." + level; }
        var money = MoneyShown(Dm.Money);
        if (money != _shownMoney && txt_moneyNum != null) { _shownMoney = money; txt_moneyNum.Text = util.Num2String(money); }
        var diamond = Dm.Diamond;
        if (!diamond.Equals(_shownDiamond) && txt_diamondNum != null) { _shownDiamond = diamond; txt_diamondNum.Text = util.Num2String(diamond); }
        var parts = Dm.TrainPart;
        if (!parts.Equals(_shownParts) && txt_TrainPartsNum != null) { _shownParts = parts; txt_TrainPartsNum.Text = util.Num2String(parts); }
        var pearl = Dm.Pearl;
        if (!pearl.Equals(_shownPearl) && txt_PearlNum != null) { _shownPearl = pearl; txt_PearlNum.Text = util.Num2String(pearl); }
    }

    // ---- the periodic refresh ------------------------------------------------------------

    protected override void FixedUpdate()
    {
        if (isHideAllUI) return;
        timer += World.Time.FixedDeltaTime;
        if (timer < RefreshSeconds) return;
        timer = 0;
        Refresh();
    }

    /// <summary>One step of the periodic refresh: offers, double income, countdowns, the task badge, then the badges.</summary>
    public void Refresh()
    {
        RefreshAdsPanel();
        UpdateDoubleIncomeButton();
        UpdateAdsCountdown();
        UpdateTaskBadge();
        UpdateBadges();
    }

    // The balances the badges were last worked out for: they change only when a balance does.
    private double _badgeMoney = double.NaN, _badgeDiamond = double.NaN, _badgeParts = double.NaN;

    private void UpdateBadges()
    {
        double money = Dm.Money, diamond = Dm.Diamond, parts = Dm.TrainPart;
        if (money.Equals(_badgeMoney) && diamond.Equals(_badgeDiamond) && parts.Equals(_badgeParts)) return;
        _badgeMoney = money; _badgeDiamond = diamond; _badgeParts = parts;
        SetShown(Tips_Reserch, ResearchBadge(money, diamond));
        SetShown(Tips_Trains, CanUpgradeTrainItem(parts));
        SetShown(Img_TownTip, false);
        SetShown(Img_DailyTips, false);
        SetShown(Img_OnlineTips, false);
    }

    private static void SetShown(UiImage? img, bool shown)
    {
        if (img != null && img.GameObject.ActiveSelf != shown) img.GameObject.SetActive(shown);
    }

    /// <summary>Lit at the first research that can be unlocked with diamonds, or revealed and paid for with money.</summary>
    private bool ResearchBadge(double money, double diamond)
    {
        foreach (var r in mResearchDataList)
        {
            if (!r.IsUnlock)
            {
                if (diamond >= r.UnlockDiamond) return true;
            }
            else if (!r.CompeletDependy && !r.IsMaxLevel && money >= r.CurPrice) return true;
        }
        return false;
    }

    /// <summary>The map's train, once the map is up.</summary>
    private static Trains.TrainManager? Train => GameEntry.Map?.TrainManager as Trains.TrainManager;

    /// <summary>The train's rule; before there is a train, a train item below its top level whose price the parts cover.</summary>
    private static bool CanUpgradeTrainItem(double parts)
    {
        if (Train is { } train) return train.CanUpgradeTrianItem;
        foreach (var item in Dm.GetAllTrainItemData())
            if (!item.IsMaxLevel && parts >= item.CurPrice) return true;
        return false;
    }

    private bool _doubleShown;
    private int _doubleSeconds = -1;

    /// <summary>The double-income button's art and its remaining time.</summary>
    private void UpdateDoubleIncomeButton()
    {
        // An absent date means double income was never bought: asking the store then would format its default each time.
        var running = Store.HasKey(SaveKeys.DoubleMoneyDate) && Dm.InDoubleIncomeTimes;
        if (running != _doubleShown || _doubleSeconds < 0)
        {
            _doubleShown = running;
            Trans_DoubleReamain?.GameObject.SetActive(running);
            if (Img_DoubleTime != null) Img_DoubleTime.Sprite = running ? "Bt_zy_x2_2" : "Bt_zy_x2";
            if (!running) _doubleSeconds = 0;
        }
        if (!running) return;
        var left = Dm.DoubleIncomeRemainingTime;
        if (left == _doubleSeconds || Txt_DoubleReamainTime2 == null) return;
        _doubleSeconds = left;
        Txt_DoubleReamainTime2.Text = GameEntry.Util.Second2TimesFullNoString_Mins(left);
    }

    /// <summary>Every task claimed: none of the task systems' pages can say otherwise yet, so never.</summary>
    private static bool AllTasksDone() => false;

    /// <summary>The task badge: the task manager answers which task is ready; until it exists none is.</summary>
    private void UpdateTaskBadge()
    {
        SetShown(Tips_Task_Yes, false);
        SetShown(Tips_Task_No, true);
    }

    // ---- events --------------------------------------------------------------------------

    public override void DoEvent(EventID eventID, object[] param)
    {
        base.DoEvent(eventID, param);
        switch (eventID)
        {
            case EventID.RefreshDataUI: UpdateInfo(); break;
            // A bought item or a new train level changes what the train badge answers, parts or not.
            case EventID.RefreshTrainItemUI: _badgeParts = double.NaN; UpdateBadges(); break;
            case EventID.AddReward when param.Length >= 2: AddReward(AsInt(param[0]), AsDouble(param[1])); break;
            case EventID.DoAddRewardAni when param.Length >= 1: DoRewardScale(AsInt(param[0])); break;
            case EventID.CompleteAllTask: Trans_Task?.GameObject.SetActive(false); break;
            case EventID.NeedUnlockTrainTips: if (Store.GetBool(GuideFlags.UnlockTrainUI)) UpdateNeedTrainTips(); break;
            case EventID.ShowTrainFailureTip when param.Length >= 1: ShowTrainFailureTip(param[0] is true); break;
            case EventID.RefreshBoxTipUI when param.Length >= 1: RefreshBoxTip(param[0] is true, param.Length >= 2 && param[1] is Vector3 p ? p : null); break;
            case EventID.UnlockTrainUI: UnlockReveal(Trans_Train, Btn_Train, PS_TrainUIAppear, "UIPage_Train"); break;
            case EventID.UnlockResearchUI: UnlockReveal(Trans_Research, Btn_Research, PS_ResearchUIAppear, "UIPage_Research"); break;
            case EventID.EnableAllMainUI when param.Length >= 1: EnableAllMainUI(param[0] is true); break;
        }
    }

    // The bus carries boxed numbers; anything else reads as a kind no reward has (ignored), never a throw.
    private static int AsInt(object? o) => o switch { int i => i, long l => (int)l, short h => h, byte b => b, double d => (int)d, float f => (int)f, _ => -1 };
    private static double AsDouble(object? o) => o switch { double d => d, float f => f, int i => i, long l => l, decimal m => (double)m, _ => 0 };

    public override void OnClose()
    {
        foreach (var b in new[] { Btn_Town, Btn_AddDiamond, Btn_Setting, Btn_Clock, Btn_DailyReward, Btn_DoubleTime, Btn_AdsMoney, Btn_AdsDiamond,
                     Btn_TaskCompleted, Btn_NeedTrain, Btn_TrainFailure, Btn_GetPearlBox, Btn_Task, Btn_Research, Btn_Train })
            b?.RemoveAllListeners();
        base.OnClose();
    }
}
