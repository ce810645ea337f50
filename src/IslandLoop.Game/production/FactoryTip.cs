using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>What a factory tip tells about its factory.</summary>
public enum FactoryTipState { Locked, CanUnlock, Building, Producing, Upgrading }

/// <summary>
/// The marker over a factory: a padlock and the price while locked (bouncing when it can be
/// bought), the remaining time while building, and stock against capacity while producing.
/// It keeps its words and fill up to date; the interface draws them where the marker stands.
/// </summary>
public class FactoryTip : Behaviour
{
    public const string ArrowName = "Arrow";
    public const string LockName = "Lock";
    public const string BarName = "Bar";
    public const string BarFillName = "Fill";
    private const float RefreshSeconds = 0.25f;

    public FactoryData? Data { get; private set; }
    public FactoryTipState State { get; private set; }
    /// <summary>The words the tip shows: the price, the time left or the stock.</summary>
    public string Label { get; private set; } = "";
    /// <summary>Stock against capacity, 0 … 1.</summary>
    public float Fill { get; private set; }
    public bool ArrowShown { get; private set; } = true;
    /// <summary>True while the can-unlock animation plays, false after the locked one.</summary>
    public bool ShowsCanUnlock { get; private set; }

    private Factory? _factory;
    private double _nextRefresh;
    // What the words were made from, so they are only made again when it changes.
    private (FactoryTipState State, int A, int B) _shown = (FactoryTipState.Locked, -1, -1);
    private Vector3 _fillSize = new(4f, 0.5f, 0.5f);

    private string? _islandId;
    private bool _hiddenForIsland;

    /// <summary>False while the factory's island is still under cloud: the tip keeps out of sight there.</summary>
    public bool IslandOpen => string.IsNullOrEmpty(_islandId) || DataManager.Instance.GetIslandData(_islandId)?.IsUnlock != false;

    public void Init(FactoryData? data)
    {
        Data = data;
        _factory = GetComponentInParent<Factory>();
        _islandId = GetComponentInParent<Map.IslandMember>()?.IslandID;
        // Whatever way the factory faces, the marker faces the player.
        Transform.Rotation = Quaternion.Identity;
        var fill = Transform.Find(BarName + "/" + BarFillName)?.GameObject.GetComponent<ShapeRenderer>();
        if (fill != null) _fillSize = fill.Size;
        Refresh();
    }

    public void HideArrow()
    {
        ArrowShown = false;
        Transform.Find(ArrowName)?.GameObject.SetActive(false);
    }

    /// <summary>The first build is done: arrow, time and lock go.</summary>
    public void CompleteBuild()
    {
        HideArrow();
        Transform.Find(LockName)?.GameObject.SetActive(false);
        Refresh();
    }

    public void DoUnlock()
    {
        if (ShowsCanUnlock) return;
        ShowsCanUnlock = true;
        var l = Transform.Find(LockName);
        if (l == null) return;
        l.KillTweens();
        l.LocalScale = Vector3.One;
        l.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    public void DoLock()
    {
        ShowsCanUnlock = false;
        var l = Transform.Find(LockName);
        if (l == null) return;
        l.KillTweens();
        l.LocalScale = Vector3.One;
        l.TweenShakeRotation(0.4f, new Vector3(0, 0, 15f));
    }

    protected override void Update()
    {
        base.Update();
        if (World.Time.UnscaledTime < _nextRefresh) return;
        _nextRefresh = World.Time.UnscaledTime + RefreshSeconds;
        Refresh();
    }

    public void Refresh()
    {
        var data = Data;
        if (data == null) return;
        var open = IslandOpen;
        if (open == _hiddenForIsland)
        {
            _hiddenForIsland = !open;
            for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(open);
            if (open && !ArrowShown) Transform.Find(ArrowName)?.GameObject.SetActive(false);
            _shown = (FactoryTipState.Locked, -1, -1);
        }
        if (!open)
        {
            Label = "";
            return;
        }
        var level = data.Level;
        var building = data.InBuilding;
        var state = level == 0
            ? building ? FactoryTipState.Building : ShowsCanUnlock ? FactoryTipState.CanUnlock : FactoryTipState.Locked
            : building ? FactoryTipState.Upgrading : FactoryTipState.Producing;
        State = state;
        var (a, b) = state switch
        {
            FactoryTipState.Locked or FactoryTipState.CanUnlock => (data.UnLockPrice, 0),
            FactoryTipState.Building or FactoryTipState.Upgrading => (Math.Max(0, data.RemainingTime), data.CurBuildTime),
            _ => (_factory?.CurCapacity ?? 0, _factory?.MaxCapacity ?? 0),
        };
        if (_shown == (state, a, b)) return;
        _shown = (state, a, b);
        switch (state)
        {
            case FactoryTipState.Locked:
            case FactoryTipState.CanUnlock:
                Label = GameEntry.Util.Num2String(a);
                Fill = 0;
                break;
            case FactoryTipState.Building:
            case FactoryTipState.Upgrading:
                Label = GameEntry.Util.Second2Times(a);
                Fill = b > 0 ? Math.Clamp(1f - (float)a / b, 0f, 1f) : 1f;
                break;
            default:
                Label = a + "/" + b;
                Fill = b > 0 ? Math.Clamp((float)a / b, 0f, 1f) : 0f;
                break;
        }
        Transform.Find(LockName)?.GameObject.SetActive(level == 0 && !building);
        if (level > 0 || building) HideArrow();
        var bar = Transform.Find(BarName);
        if (bar != null)
        {
            bar.GameObject.SetActive(state != FactoryTipState.Locked && state != FactoryTipState.CanUnlock);
            if (bar.Find(BarFillName)?.GameObject.GetComponent<ShapeRenderer>() is { } fill)
            {
                var w = _fillSize.X * Fill;
                fill.Size = new Vector3(w, _fillSize.Y, _fillSize.Z);
                // Seen from the loading side (looking down -Z) the player's left is +X: the bar fills from there.
                fill.Offset = new Vector3((_fillSize.X - w) / 2, 0, 0);
            }
        }
    }
}

/// <summary>The marker over the brick store: how many bricks it holds.</summary>
public class ContainerTip : Behaviour
{
    private FinishProductContainer? _container;
    public string Label { get; private set; } = "";
    public int Shown { get; private set; }

    public void Init(FinishProductContainer container)
    {
        _container = container;
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (_container != null && _container.curNum != Shown) Refresh();
    }

    public void Refresh()
    {
        if (_container == null) return;
        Shown = _container.curNum;
        Label = Shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
