using System.Collections;
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Trains;

/// <summary>
/// The one train as a whole, on the map's "Train" object: its level and the figures derived
/// from it, the cars in order (locomotive first), their spacing, the random breakdown with its
/// repair marker and the random and tapped acceleration.
/// </summary>
public sealed partial class TrainManager : GameSingleton<TrainManager>, IMapTrain, ITrainLink, ICarriageFinder
{
    public const string GuideComplete1 = "CompleteGuide_1";
    public const string GuideComplete4 = "CompleteGuide_4";
    public const string SpeedUpSound = "YX_TrainSpeedUp";

    public List<HouseEvent> HouseEvents = new();
    /// <summary>The track the cars are placed on at start.</summary>
    public Spline? spline;
    public TrainController? topController;
    public TrainTip? TrainTip;
    public float accSpeed = 2f;
    public float accDuration = 2f;
    public float topTrainPosition;
    public float trainStartPosition = 122f;
    public float CarSize = 6f;
    public float CarGap = 3f;
    public float miniDist = 0.2f;
    public int BreakDownCoolDown = 120;
    public int AutoAcceCoolDown = 60;
    public bool InBreakDown;
    public bool InAcce;
    public ParticleEmitter? PS_TrainBreakDown;
    public ParticleEmitter? PS_TrianSmoke;
    public TrainController? first;
    public TrainController? last;
    private List<TrainController> _allTrainControls = new();
    private List<TrainCarriage> _allTrainCarriages = new();
    private bool isSetup;
    private Routine? trainAcceCO;
    private SecondsWait? _autoAcceWait;
    private SecondsWait? _breakDownWait;
    private Routine? _breakDownCo;
    private Routine? _autoAcceCo;

    /// <summary>Whether a pop-up page is open; the interface layer sets it. The breakdown guide waits for none.</summary>
    public Func<bool> HasOpenPopUp { get; set; } = static () => false;

    public IReadOnlyList<TrainController> AllTrainControls => _allTrainControls;
    public IReadOnlyList<TrainCarriage> AllTrainCarriages => _allTrainCarriages;
    public bool IsSetup => isSetup;

    /// <summary>Distance between the centres of two neighbouring cars.</summary>
    public float CarPitch => CarSize + CarGap;

    private GameDataManager Store => GameDataManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        ClaimInstance();
        DataManager.Instance.Train = this;
        CarriageLink.Set(World, this);
        TrainDrive.Of(World).Add(this);
        // A saved game runs at once; a new one stands still until the first guide starts it.
        if (Store.GetBool(GuideComplete1)) TrainOnMove();
        else Invoke(nameof(TrainOnStop), 1f);
    }

    /// <summary>
    /// The map's train is the instance. One made earlier by an early call (an object with no cars)
    /// gives way to it, so <see cref="GameEntry.Train"/> never answers a train that is not there.
    /// </summary>
    private void ClaimInstance()
    {
        if (ServiceSingleton.TryClaim(this)) return;
        if (!ServiceSingleton.Exists<TrainManager>()) return;
        var current = Instance;
        if (ReferenceEquals(current, this) || current.GetComponentsInChildren<TrainController>(includeInactive: true).Count > 0) return;
        ServiceSingleton.Forget(current);
        ServiceSingleton.TryClaim(this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _autoAcceWait = Wait.Seconds(AutoAcceCoolDown);
        _breakDownWait = Wait.Seconds(BreakDownCoolDown);
        if (_allTrainControls.Count == 0) CollectControllers();
    }

    protected override void OnDisable()
    {
        isSetup = false;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        TrainDrive.Of(World).Remove(this);
        if (ReferenceEquals(DataManager.Instance.Train, this)) DataManager.Instance.Train = NoTrain.Instance;
        if (ReferenceEquals(World.GetService<ICarriageFinder>(), this)) CarriageLink.Clear(World);
        base.OnDestroy();
    }

    private void CollectControllers()
    {
        Log.Info("火车控制节点获取");
        _allTrainControls = GetComponentsInChildren<TrainController>(includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (!isSetup) Init();
        KeepCarSpacing();
    }

    public void Init()
    {
        HouseEvents = new List<HouseEvent>(DataManager.Instance.AllHouseEvents);
        InitCarControl();
        InitCarCarriage();
        UpdateAllTrainMode();
        TrainTip?.Init();
        first = _allTrainControls.Count > 0 ? _allTrainControls[0] : null;
        last = _allTrainControls.Count > 0 ? _allTrainControls[^1] : null;
        // A second set-up (the object was enabled again) restarts the rolls rather than doubling them.
        StopCoroutine(_breakDownCo);
        StopCoroutine(_autoAcceCo);
        _breakDownCo = StartCoroutine(BreakDownCo());
        _autoAcceCo = StartCoroutine(AutoAcceCo());
    }

    /// <summary>Places the cars one pitch apart behind the start, locomotive first.</summary>
    public void InitCarControl()
    {
        if (spline is { IsDirty: true }) spline.Rebuild();
        if (_allTrainControls.Count == 0) CollectControllers();
        topTrainPosition = trainStartPosition;
        var p = trainStartPosition - CarSize / 2;
        foreach (var c in _allTrainControls)
        {
            c.Init();
            c.Position = p;
            p -= CarSize + CarGap;
        }
        isSetup = true;
    }

    public void InitCarCarriage()
    {
        if (_allTrainCarriages.Count == 0) _allTrainCarriages = GetComponentsInChildren<TrainCarriage>(includeInactive: true);
        for (var i = 0; i < _allTrainCarriages.Count; i++)
        {
            _allTrainCarriages[i].Index = i + 1;
            _allTrainCarriages[i].Init();
        }
    }

    // ---------------------------------------------------------------- motion

    public void EnableTrain(bool isRuning)
    {
        if (isRuning) TrainOnMove(); else TrainOnStop();
    }

    public void TrainOnMove()
    {
        if (!InBreakDown) SetTrainSpeed(Speed);
    }

    public void TrainOnStop()
    {
        if (_allTrainControls.Count == 0) CollectControllers();
        foreach (var c in _allTrainControls) c.SetMoveSpeed(0, false);
    }

    public void TrainOnAcce()
    {
        if (InBreakDown) return;
        foreach (var c in _allTrainControls) c.SetMoveSpeed(Speed * accSpeed, true);
    }

    public void SetTrainSpeed(float value)
    {
        if (_allTrainControls.Count == 0) CollectControllers();
        foreach (var c in _allTrainControls) c.SetMoveSpeed(value, false);
    }

    /// <summary>A speed item or speed research was bought.</summary>
    public void ChanageTrainSpeed()
    {
        Log.Info("修改速度");
        if (!InBreakDown) SetTrainSpeed(Speed);
    }

    /// <summary>The player tapped the train.</summary>
    public void TouchTrainAcce()
    {
        if (trainAcceCO != null || InAcce || InBreakDown) return;
        ClickTime += 1;
        trainAcceCO = StartCoroutine(TrainAcceCo());
    }

    public void ClickTrain() => ClickTime += 1;

    public void ClearClickTimes() => ClickTime = 0;

    private IEnumerator TrainAcceCo()
    {
        InAcce = true;
        AudioManager.Instance.PlaySound(SpeedUpSound);
        TrainOnAcce();
        yield return Wait.Seconds(accDuration);
        trainAcceCO = null;
        InAcce = false;
        TrainOnMove();
    }

    // ---------------------------------------------------------------- breakdown and acceleration rolls

    private IEnumerator BreakDownCo()
    {
        while (true)
        {
            yield return _breakDownWait ??= Wait.Seconds(BreakDownCoolDown);
            yield return Wait.Until(() => !GameManager.Instance.IsInGuide());
            InBreakDown = RollBreakDown();
            if (!InBreakDown) continue;
            BreakDown();
            yield return Wait.Until(() => !HasOpenPopUp());
            if (!Store.GetBool(GuideComplete4))
            {
                if (World.FindObjectOfType<TouchCamera>(includeInactive: true) is { } cam) cam.TouchEnabled = false;
                GameManager.Instance.PlayGuide_4 = true;
                Store.SetBool(GuideComplete4, true);
            }
            yield return Wait.Until(() => !InBreakDown);
        }
    }

    /// <summary>0…1000 inclusive against ten times the breakdown percent, so a percent of 0 still fails on a 0.</summary>
    public bool RollBreakDown() => FailPrec * 10 >= World.Random.Range(0, 1001);

    /// <summary>0…100 inclusive against ten times the chance.</summary>
    public bool RollAutoAcce() => AccePrec * 10 >= World.Random.Range(0, 101);

    private void BreakDown()
    {
        EventManager.Instance.Send(EventID.ShowTrainFailureTip, true);
        TrainTip?.Show();
        PS_TrianSmoke?.Stop();
        PS_TrainBreakDown?.Play();
        TrainOnStop();
    }

    /// <summary>The end of a repair.</summary>
    public void TrainRecover()
    {
        InBreakDown = false;
        if (PS_TrainBreakDown != null)
        {
            PS_TrainBreakDown.Stop();
            PS_TrainBreakDown.PendingBurst = 0;
        }
        PS_TrianSmoke?.Play();
        TrainOnMove();
    }

    private IEnumerator AutoAcceCo()
    {
        while (true)
        {
            yield return _autoAcceWait ??= Wait.Seconds(AutoAcceCoolDown);
            yield return Wait.Until(() => !GameManager.Instance.IsInGuide());
            yield return Wait.Until(() => !InBreakDown);
            if (RollAutoAcce())
            {
                trainAcceCO = StartCoroutine(TrainAcceCo());
                yield return Wait.Until(() => !InAcce);
            }
            else Log.Info("加速失败");
        }
    }

    // ---------------------------------------------------------------- cars

    /// <summary>Keeps every car exactly one pitch behind the one ahead, unless the train straddles the start of its spline.</summary>
    private void KeepCarSpacing()
    {
        var n = _allTrainControls.Count;
        if (n < 2) return;
        var head = _allTrainControls[0].Body;
        var tail = _allTrainControls[n - 1].Body;
        if (head?.Spline == null || head.Spline != tail?.Spline || head.Percent <= tail.Percent) return;
        for (var i = 1; i < n; i++)
        {
            var e = _allTrainControls[i - 1].Position - _allTrainControls[i].Position - CarSize - CarGap;
            if (MathF.Abs(e) >= miniDist) _allTrainControls[i].Body?.Move(e);
        }
    }

    public void DoLevel()
    {
        Level += 1;
        UpgradeUICar?.Invoke();
        UpdateAllTrainMode();
    }

    /// <summary>The train page's display train: raised when the level or an item changes what its cars show.</summary>
    public event Action? UpgradeUICar;

    public void DoUpgradeTrainCar() => UpdateAllTrainMode();

    public void UpdateAllTrainMode()
    {
        foreach (var c in _allTrainControls) c.UpdateTrainCarMode();
    }

    public bool IsUnLockTrainCar(TrainCarriageID id)
    {
        foreach (var c in _allTrainCarriages)
            if (c.CarriageID == id) return c.Data?.IsUnlock ?? false;
        return false;
    }

    public TrainCarriage? GetTrainCarriageByProductId(ProductID id)
    {
        foreach (var c in _allTrainCarriages)
            if (c.ProductID == id) return c;
        return null;
    }

    /// <summary>Appends the locomotive's decision at a switch to every car's queue.</summary>
    public void SetTrainNodeDirQueue(JunctionBehaviour dir)
    {
        foreach (var c in _allTrainControls) c.SetNodeQueue(dir);
    }

    /// <summary>The same with the behaviour's number (0 stay, 2 switch).</summary>
    public void SetTrainNodeDirQueue(int dir) => SetTrainNodeDirQueue((JunctionBehaviour)dir);

    public Vector3 TrainTopPosition => _allTrainControls.Count > 0 ? _allTrainControls[0].Transform.Position : Transform.Position;

    ICarriage? ICarriageFinder.GetTrainCarriageByProductId(ProductID id) => GetTrainCarriageByProductId(id);

    // ---------------------------------------------------------------- the records' link

    void ITrainLink.OnTrainItemLevelUp(TrainItemData item)
    {
        if (item.Type == 1) ChanageTrainSpeed();
        UpgradeUICar?.Invoke();
    }

    void ITrainLink.OnCarriageAdded(TrainItemData item) => DoUpgradeTrainCar();
}
