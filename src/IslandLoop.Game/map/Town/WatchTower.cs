using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Core;

namespace IslandLoop.Game.Map;

/// <summary>
/// The floating watchtower: every two minutes after the last claim a glowing pearl box shows
/// on it; tapping the tower while the box is there opens the pearl page.
/// </summary>
public sealed class WatchTower : GameBehaviour, IMapWatchTower
{
    public const string GuideComplete3 = "CompleteGuide_3";
    public const float FloatHeight = 2.1f;
    public const float FloatSeconds = 1.6f;

    public GameObject? PearlBox;
    public ParticleEmitter? PS_FaGuang;
    public bool canGetPearl;
    /// <summary>Seconds between a claim and the next box.</summary>
    public int PearlBoxCoolDown = 120;

    /// <summary>The pearl page; a stand-in pays the single amount until the page exists.</summary>
    public IPearlPage Page { get; set; } = new PearlPageStandIn();

    private Routine? _cycle;
    private bool _inited;

    public void Init()
    {
        if (_inited) return;
        _inited = true;
        PearlBox ??= Transform.Find("PearlBox")?.GameObject;
        PS_FaGuang ??= PearlBox?.GetComponentInChildren<ParticleEmitter>(includeInactive: true);
        HideAndWait();
        FuDong();
    }

    /// <summary>Up by 2.1 and back, 1.6 s each way, for ever.</summary>
    private void FuDong()
    {
        var y = Transform.LocalPosition.Y;
        Transform.TweenLocalMoveY(y + FloatHeight, FloatSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    /// <summary>The tap picker's action: opens the pearl page while a box is offered, else nothing.</summary>
    public void ClickBox()
    {
        if (!canGetPearl) return;
        Page.OpenPearlPage(this, HideAndWait);
    }

    /// <summary>The pearl page has paid: the box goes and the wait for the next starts.</summary>
    public void ClaimPearlBox() => HideAndWait();

    public GameObject? GetPearlBox() => PearlBox;

    // Restarts the wait when called again, so the page's callback and its claim together
    // still give one wait of the full cool-down.
    private void HideAndWait()
    {
        StopCoroutine(_cycle);
        if (PS_FaGuang != null) { PS_FaGuang.Stop(); PS_FaGuang.PendingBurst = 0; }
        EventManager.Instance.Send(EventID.RefreshBoxTipUI, false);
        PearlBox?.SetActive(false);
        canGetPearl = false;
        _cycle = StartCoroutine(WaitForBox());
    }

    private IEnumerator WaitForBox()
    {
        yield return Wait.Seconds(PearlBoxCoolDown);
        StartCoroutine(GuideCheck());
        PS_FaGuang?.Play();
        PearlBox?.SetActive(true);
        canGetPearl = true;
        EventManager.Instance.Send(EventID.RefreshBoxTipUI, true, Transform.Position);
        _cycle = null;
    }

    /// <summary>The first box after the first tutorial stage starts the third stage.</summary>
    private IEnumerator GuideCheck()
    {
        var store = GameDataManager.Instance;
        yield return Wait.Until(() => store.GetBool(MapManager.GuideComplete1));
        var map = GetComponentInParent<MapManager>();
        yield return Wait.Until(() => map?.Ui.IsInGuide != true);
        yield return Wait.Seconds(1f);
        yield return Wait.Until(() => !Page.IsPopUpOpen);
        if (store.GetBool(GuideComplete3)) yield break;
        store.SetBool(GuideComplete3, true);
        GameManager.Instance.PlayGuide_3 = true;
        // The research guide reveals the HUD's research button; until that guide exists the
        // reveal comes with its start, or research would stay out of reach until a restart.
        EventManager.Instance.Send(EventID.UnlockResearchUI);
    }
}

/// <summary>The pearl page as the tower needs it.</summary>
public interface IPearlPage
{
    /// <summary>A pop-up page is open (the tutorial waits for none).</summary>
    bool IsPopUpOpen { get; }
    /// <summary>Opens the page as a pop-up; <paramref name="onClose"/> hides the box and starts the next wait.</summary>
    void OpenPearlPage(WatchTower tower, Action onClose);
}

/// <summary>Until the pearl page exists: the tap takes the single amount at once.</summary>
public sealed class PearlPageStandIn : IPearlPage
{
    public bool IsPopUpOpen => false;

    public void OpenPearlPage(WatchTower tower, Action onClose)
    {
        var data = Data.DataManager.Instance;
        var pearls = data.GetWatchtowerPearlNumByProsperity(data.Map.CurTownProsperity);
        EventManager.Instance.Send(EventID.AddReward, RewardKind.Pearl, (double)pearls);
        tower.ClaimPearlBox();
    }
}
