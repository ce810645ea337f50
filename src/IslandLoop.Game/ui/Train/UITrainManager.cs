using IslandLoop.Engine.Core;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Ui;

/// <summary>
/// The display train behind the train page: a small copy of the train on its own short closed
/// track, far from the islands, seen through its own camera (<see cref="Camera"/>), which is on
/// only while the page is open. The cars stand one pitch apart and move only while the page is up.
/// </summary>
public sealed class UITrainManager : GameSingleton<UITrainManager>
{
    public bool InTrainUI;
    public Spline? spline;
    public UITrainController? topController;
    /// <summary>Not consulted: the display cars run at <see cref="DisplaySpeed"/>.</summary>
    public float speed;
    public float topTrainPosition = 60f;
    public float CarSize = 6f;
    /// <summary>Not consulted.</summary>
    public float AxisDistance = 4f;
    public float CarGap = 3f;
    public float miniDist = 0.2f;
    public bool isSetup;
    private readonly List<UITrainController> _allTrainControls = new();

    /// <summary>Track distance per second of the display cars while the page is open.</summary>
    public const float DisplaySpeed = 7f;

    public IReadOnlyList<UITrainController> AllTrainControls => _allTrainControls;

    /// <summary>The display train's camera object (off while the page is closed).</summary>
    public GameObject? Camera { get; set; }

    /// <summary>The level and carriage count the display cars follow: the real train's, or level 1 with none before it exists.</summary>
    public static (int Level, int Carriages) TrainFigures()
    {
        var world = World.Require();
        var train = ServiceSingleton.Exists<TrainManager>() ? TrainManager.Instance : world.FindObjectOfType<TrainManager>(includeInactive: true);
        return train == null ? (GameDataManager.Instance.GetInt(SaveKeys.TrainLevel, SaveKeys.TrainLevelDefault), 0) : (train.Level, train.CarriageNum);
    }

    public override void OnSingletonInit()
    {
        base.OnSingletonInit();
        if (spline == null) DisplayTrainBuilder.Build(this);
        if (Camera != null) GameEntry.GM.TrainUiCamera = Camera;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!isSetup)
        {
            isSetup = true;
            Init();
        }
        KeepSpacing();
    }

    public void Init()
    {
        InitCarPos();
        UpdateTrainMode();
        TrainOnStop();
    }

    public void InitCarPos()
    {
        _allTrainControls.Clear();
        _allTrainControls.AddRange(GetComponentsInChildren<UITrainController>(includeInactive: true));
        topController = _allTrainControls.Count > 0 ? _allTrainControls[0] : null;
        if (spline is { IsDirty: true }) spline.Rebuild();
        var x = topTrainPosition - CarSize / 2;
        foreach (var c in _allTrainControls)
        {
            c.Init();
            c.Position = x;
            x -= CarSize + CarGap;
        }
    }

    public void OpenTrainUI()
    {
        InTrainUI = true;
        GameEntry.GM.OpenUICamera();
        TrainOnMove();
    }

    public void CloseTrainUI()
    {
        InTrainUI = false;
        GameEntry.GM.CloseUICamera();
        TrainOnStop();
    }

    public void UpdateTrainMode()
    {
        foreach (var c in _allTrainControls) c.UpdateTrainCarMode();
    }

    public void InitCarCarriage() => UpdateTrainMode();

    /// <summary>The train's level or carriages changed: the cars show the new models and sparkle.</summary>
    public void UpgradeUICar()
    {
        UpdateTrainMode();
        foreach (var c in _allTrainControls) c.DoUpgrade();
    }

    public void TrainOnMove()
    {
        foreach (var c in _allTrainControls)
            if (c.Body != null) { c.Body.Speed = DisplaySpeed; c.Body.AutoPlay = true; }
    }

    public void TrainOnStop()
    {
        foreach (var c in _allTrainControls)
            if (c.Body != null) { c.Body.Speed = 0f; c.Body.AutoPlay = false; }
    }

    // Each car one pitch behind the one before, always: the display track is one closed loop.
    private void KeepSpacing()
    {
        for (var i = 1; i < _allTrainControls.Count; i++)
        {
            var e = _allTrainControls[i - 1].Position - _allTrainControls[i].Position - CarSize - CarGap;
            if (MathF.Abs(e) >= miniDist) _allTrainControls[i].Body?.Move(e);
        }
    }
}
