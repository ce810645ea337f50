using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tweening;
using IslandLoop.Engine.Ui;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Ui;

namespace IslandLoop.Game.Production;

/// <summary>What a factory tip tells about its factory.</summary>
public enum FactoryTipState { Locked, CanUnlock, Building, Producing, Upgrading }

/// <summary>
/// The tip over a factory: a padlock and the price while locked (bouncing when it can be
/// bought), the time left while building, and stock against capacity on a small bar while
/// producing. It sits at the factory's tip point; its widgets live on the interface's world-tip
/// layer, anchored there, so they are drawn crisp and face the screen. A tap on it does what a
/// tap on the factory does. The floating arrow over a factory to buy is a 3D child.
/// </summary>
public class FactoryTip : WorldTip
{
    public const string ArrowName = "Arrow";
    private const float RefreshSeconds = 0.25f;

    public FactoryData? Data { get; private set; }
    public FactoryTipState State { get; private set; }
    /// <summary>The words the tip shows: the price, the time left or the stock.</summary>
    public string Label { get; private set; } = "";
    /// <summary>Stock against capacity, or build progress, 0 … 1.</summary>
    public float Fill { get; private set; }
    public bool ArrowShown { get; private set; } = true;
    /// <summary>True while the can-unlock animation plays, false after the locked one.</summary>
    public bool ShowsCanUnlock { get; private set; }

    // The widgets, on the interface's world-tip layer.
    public UiImage? Img_Lock;
    public UiText? Txt_Price;
    public GameObject? Trans_Bar;
    public UiImage? Img_Fill;
    public UiText? Txt_Info;
    public UiButton? Btn_Tip;

    private Factory? _factory;
    private double _nextRefresh;
    private string? _islandId;
    private bool _hiddenForIsland;
    // What the words were made from, so they are only made again when it changes.
    private (FactoryTipState State, int A, int B) _shown = (FactoryTipState.Locked, -1, -1);

    /// <summary>False while the factory's island is still under cloud: the tip keeps out of sight there.</summary>
    public bool IslandOpen => string.IsNullOrEmpty(_islandId) || DataManager.Instance.GetIslandData(_islandId)?.IsUnlock != false;

    public void Init(FactoryData? data)
    {
        Data = data;
        _factory = GetComponentInParent<Factory>();
        _islandId = GetComponentInParent<IslandMember>()?.IslandID;
        if (Tip == null) Build();
        Refresh();
    }

    private void Build()
    {
        var ui = new UiBuilder(UiSystem.Of(World).Layer(UILayer.Bg));
        var root = ui.Rect("FactoryTip_" + (_factory?.Name ?? Name), UiPlace.Center(300, 170));
        var anchor = root.GameObject.AddComponent<UiWorldAnchor>();
        anchor.Target = Transform;
        var inside = ui.Under(root);
        // The whole tip is one button: a tap on it is a tap on the factory.
        var face = inside.Block("Btn_Tip", UiPlace.Fill, new Color4(255, 255, 255, 0));
        Btn_Tip = face.GameObject.AddComponent<UiButton>();
        Btn_Tip.TargetGraphic = face;
        Btn_Tip.AddListener(OnTap);
        Img_Lock = inside.Image("Img_Lock", UiPlace.Center(84, 84, 0, 30), "padlock", Color4.White);
        Img_Lock.RaycastTarget = false;
        Txt_Price = inside.Text("Txt_Price", UiPlace.Center(280, 56, 0, -40), "", 44, UiPalette.Claim);
        Txt_Price.Outline = UiPalette.Outline;
        Txt_Price.Wrap = false;
        var bar = inside.Block("Trans_Bar", UiPlace.Center(220, 34, 0, -30), new Color4(40, 44, 60, 200), radius: 17);
        bar.RaycastTarget = false;
        var fill = inside.Under(bar).Block("Img_Fill", UiPlace.Inset(5), UiPalette.Act, radius: 12);
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.RaycastTarget = false;
        Img_Fill = fill;
        Trans_Bar = bar.GameObject;
        Txt_Info = inside.Text("Txt_Info", UiPlace.Center(280, 50, 0, 14), "", 38, Color4.White);
        Txt_Info.Outline = UiPalette.Outline;
        Txt_Info.Wrap = false;
        Tip = root.GameObject;
    }

    /// <summary>Opens the factory's page (built) or the build page (locked), as a tap on the factory does.</summary>
    private void OnTap()
    {
        if (_factory == null || (_factory.GetComponentInParent<MapManager>() ?? GameEntry.Map) is not { } map || !map.OnOpenIsland(_factory)) return;
        var factory = _factory;
        var unlocked = factory.Data is { IsUnlock: true };
        map.Ui.MoveToBuilding(factory.Data?.ID ?? "", unlocked, () =>
        {
            if (unlocked) map.Ui.OpenFactoryPage(factory);
            else map.Ui.OpenBuildPage(factory);
        });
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
        Img_Lock?.GameObject.SetActive(false);
        Refresh();
    }

    public void DoUnlock()
    {
        if (ShowsCanUnlock) return;
        ShowsCanUnlock = true;
        if (Img_Lock == null) return;
        var l = Img_Lock.Transform;
        l.KillTweens();
        l.LocalScale = Vector3.One;
        l.TweenScale(1.2f, 0.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopMode.Yoyo);
    }

    public void DoLock()
    {
        ShowsCanUnlock = false;
        if (Img_Lock == null) return;
        var l = Img_Lock.Transform;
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

    protected override bool ShowTip => !_hiddenForIsland;

    public void Refresh()
    {
        var data = Data;
        if (data == null) return;
        var open = IslandOpen;
        if (open == _hiddenForIsland)
        {
            _hiddenForIsland = !open;
            Tip?.SetActive(open);
            Transform.Find(ArrowName)?.GameObject.SetActive(open && ArrowShown);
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
        var locked = state is FactoryTipState.Locked or FactoryTipState.CanUnlock;
        if (level > 0 || building) HideArrow();
        Img_Lock?.GameObject.SetActive(locked);
        if (Txt_Price != null)
        {
            Txt_Price.GameObject.SetActive(locked);
            Txt_Price.Text = locked ? Label : "";
        }
        Trans_Bar?.SetActive(!locked);
        if (Img_Fill != null) Img_Fill.FillAmount = Fill;
        if (Txt_Info != null)
        {
            Txt_Info.GameObject.SetActive(!locked);
            Txt_Info.Text = locked ? "" : Label;
        }
    }
}

/// <summary>The tip over the brick store: how many bricks it holds, with the brick's icon.</summary>
public class ContainerTip : WorldTip
{
    private FinishProductContainer? _container;
    public string Label { get; private set; } = "";
    public int Shown { get; private set; } = -1;
    public UiText? Txt_Num;

    public void Init(FinishProductContainer container)
    {
        _container = container;
        if (Tip == null) Build();
        Refresh();
    }

    private void Build()
    {
        var ui = new UiBuilder(UiSystem.Of(World).Layer(UILayer.Bg));
        var root = ui.Rect("ContainerTip_" + (_container?.Name ?? Name), UiPlace.Center(200, 70));
        root.GameObject.AddComponent<UiWorldAnchor>().Target = Transform;
        var inside = ui.Under(root);
        var back = inside.Block("Img_Back", UiPlace.Fill, new Color4(40, 44, 60, 170), radius: 30);
        back.RaycastTarget = false;
        inside.Image("Img_Icon", UiPlace.Center(54, 54, -58, 0), _container?.ProductId.ToString() ?? "brick", Color4.White).RaycastTarget = false;
        Txt_Num = inside.Text("Txt_Num", UiPlace.Center(110, 60, 30, 0), "", 40, Color4.White);
        Txt_Num.Outline = UiPalette.Outline;
        Txt_Num.Wrap = false;
        Tip = root.GameObject;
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
        if (Txt_Num != null) Txt_Num.Text = Label;
    }
}
