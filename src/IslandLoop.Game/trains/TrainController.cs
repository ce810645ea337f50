using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Trains;

/// <summary>
/// One car of the train: drives its follower along the track, registers the stations as
/// position triggers and, when the car passes one, makes its carriage load or unload. At a
/// switch the locomotive decides and every other car applies the same decision in turn.
/// </summary>
public class TrainController : Behaviour, IMapTrainBody
{
    public TrainEventDataSO? trackEventDatas;
    public TrainManager? mTrainManager;
    public TrainCarriage? mTrainCarriage;
    public List<GameObject> _carriageModes = new();
    public List<HouseEvent> HouseEvents = new();
    public SplineFollower? Body;
    public ParticleEmitter? Ps_AddSpeed;
    public Queue<JunctionBehaviour> TrainCarSwitchTrackQueue = new();
    public bool IsInit;

    /// <summary>Whether the car moves each frame (its speed is above 0).</summary>
    public bool IsMoving { get; private set; }

    public bool IsLocomotive => mTrainManager != null && ReferenceEquals(mTrainManager.topController ?? FirstOf(mTrainManager), this);

    private static TrainController? FirstOf(TrainManager m) => m.AllTrainControls.Count > 0 ? m.AllTrainControls[0] : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        FindParts();
        TrainCarSwitchTrackQueue = new Queue<JunctionBehaviour>();
    }

    private void FindParts()
    {
        mTrainManager ??= GetComponentInParent<TrainManager>();
        mTrainCarriage ??= GetComponent<TrainCarriage>();
        Body ??= GetComponent<SplineFollower>();
    }

    public virtual float Position
    {
        get => Body?.Distance ?? 0f;
        set
        {
            if (Body != null && Body.Distance != value) Body.SetDistance(value);
        }
    }

    public virtual void Init()
    {
        if (IsInit) return;
        IsInit = true;
        FindParts();
        SetUp();
        Body?.ClearTriggers();
        if (mTrainCarriage != null) AddTrainLister();
        // The locomotive counts a lap each time it is back where it started.
        if (IsLocomotive && Body != null && mTrainManager != null)
            Body.AddTrigger(mTrainManager.trainStartPosition - mTrainManager.CarSize / 2, OnPassedStart, Name);
    }

    private void OnPassedStart(SplineTriggerHit hit)
    {
        if (mTrainManager != null && hit.Spline == mTrainManager.spline) mTrainManager.CountLap();
    }

    public virtual void SetUp()
    {
        if (mTrainManager?.spline is { } track && Body != null) SetController(Body, track, mTrainManager.Speed);
    }

    public virtual void SetController(SplineFollower follower, Spline track, float speed)
    {
        follower.SetSpline(track, follower.Spline == track ? follower.Distance : 0f);
        follower.Speed = speed;
        // The train moves its cars itself, in order (see TrainDrive).
        follower.AutoPlay = false;
        follower.PointReached -= OnReachedSwitchTracks_Top;
        follower.PointReached -= OnReachedSwitchTrack_Car;
        if (IsLocomotive) follower.PointReached += OnReachedSwitchTracks_Top;
        else follower.PointReached += OnReachedSwitchTrack_Car;
    }

    /// <summary>One trigger per station distance; a distance shared by a loading point and a house is registered once, so it is handled once.</summary>
    public void AddTrainLister()
    {
        if (Body == null) return;
        HouseEvents = mTrainManager?.HouseEvents ?? new List<HouseEvent>();
        var seen = new HashSet<float>();
        if (trackEventDatas != null)
            foreach (var e in trackEventDatas.TrainEventDatas)
                if (seen.Add(e.Position)) Body.AddTrigger(e.Position, OnReachedPointEvent, Name);
        foreach (var h in HouseEvents)
            if (seen.Add(h.Point)) Body.AddTrigger(h.Point, OnReachedPointEvent, Name);
    }

    public virtual void OnReachedPointEvent(SplineTriggerHit args)
    {
        var carriage = mTrainCarriage;
        if (carriage == null) return;
        // The station is found first and the lock asked only then: the triggers are bare
        // distances, so most of them fire on another track's stretch and mean nothing here.
        var splineName = args.Spline.Name;
        foreach (var st in StationsAt(args.Distance))
        {
            if (splineName != st.Track) continue;
            if (st.Loading)
            {
                if (carriage.IsUnlock) SelectPointEvents(TrackEventType.收集, default, args);
            }
            else if (carriage.IsUnlock && carriage.CurNum > 0) SelectPointEvents(TrackEventType.建造, st.House, args);
            return;
        }
    }

    /// <summary>A loading point or a house that lies at a distance: the station if the car is on its track.</summary>
    private readonly record struct Station(bool Loading, string Track, HouseEvent House);

    // For each distance a trigger fired at, the stations there, loading points first and each in
    // its list's order: the first on the car's track is the one a scan of both lists finds. The
    // lists are made once with the map; a list replaced or grown starts the memo again.
    private readonly Dictionary<float, Station[]> _stationsAt = new();
    private List<TrainEventData>? _stationsFrom;
    private List<HouseEvent>? _housesFrom;
    private int _stationsCount = -1, _housesCount = -1;

    private Station[] StationsAt(float d)
    {
        var loading = trackEventDatas?.TrainEventDatas;
        if (!ReferenceEquals(loading, _stationsFrom) || (loading?.Count ?? -1) != _stationsCount
            || !ReferenceEquals(HouseEvents, _housesFrom) || HouseEvents.Count != _housesCount)
        {
            _stationsAt.Clear();
            _stationsFrom = loading;
            _stationsCount = loading?.Count ?? -1;
            _housesFrom = HouseEvents;
            _housesCount = HouseEvents.Count;
        }
        if (_stationsAt.TryGetValue(d, out var found)) return found;
        var list = new List<Station>();
        if (loading != null)
            foreach (var e in loading)
                if (MathF.Abs(d - e.Position) <= 0.001f) list.Add(new Station(true, TrackName(e.SplineID), default));
        foreach (var h in HouseEvents)
            if (d == h.Point) list.Add(new Station(false, h.SplineName, h));
        found = list.ToArray();
        _stationsAt[d] = found;
        return found;
    }

    private static readonly string[] TrackNames = Enum.GetValues<SwitchTrackID>().Select(v => v.ToString()).ToArray();

    /// <summary>The spline name of a track, without a new string per station passed.</summary>
    private static string TrackName(SwitchTrackID id) => (int)id >= 0 && (int)id < TrackNames.Length ? TrackNames[(int)id] : id.ToString();

    public virtual void SelectPointEvents(TrackEventType eventType, HouseEvent houseEvent, object? args)
    {
        var carriage = mTrainCarriage;
        if (carriage == null) return;
        switch (eventType)
        {
            case TrackEventType.建造:
                carriage.DoDeliverEvent(houseEvent.Name);
                break;
            case TrackEventType.收集:
                if (carriage.CurNum < carriage.MaxNum) carriage.DoCollectEvent();
                else Engine.Logging.Log.Info("车厢已满无法装货");
                break;
        }
    }

    public void SetNodeQueue(JunctionBehaviour behaviour) => TrainCarSwitchTrackQueue.Enqueue(behaviour);

    public void SetNodeQueue(int behaviour) => SetNodeQueue((JunctionBehaviour)behaviour);

    /// <summary>The locomotive at a control point: it decides, and queues the decision for every car.</summary>
    public void OnReachedSwitchTracks_Top(SplinePointReached p)
    {
        var behaviour = JunctionBehaviour.Stay;
        if (p.GetData<PointSwitchTrack>() is { } sw)
        {
            behaviour = sw.CanSwitch ? JunctionBehaviour.Switch : JunctionBehaviour.Stay;
            mTrainManager?.SetTrainNodeDirQueue(behaviour);
            // The locomotive's own copy is never read; dropping it keeps the queue from growing for ever.
            TrainCarSwitchTrackQueue.TryDequeue(out _);
        }
        p.Behaviour = behaviour;
    }

    /// <summary>Any other car at a control point: the next decision of the locomotive, in order.</summary>
    public void OnReachedSwitchTrack_Car(SplinePointReached p)
    {
        if (p.GetData<PointSwitchTrack>() == null) { p.Behaviour = JunctionBehaviour.Stay; return; }
        p.Behaviour = TrainCarSwitchTrackQueue.TryDequeue(out var b) ? b : JunctionBehaviour.Stay;
    }

    public void SetMoveSpeed(float speed, bool isAdd)
    {
        FindParts();
        IsMoving = speed > 0;
        if (Body != null)
        {
            Body.AutoPlay = false;
            Body.Speed = speed;
        }
        if (Ps_AddSpeed == null) return;
        if (!isAdd)
        {
            Ps_AddSpeed.Stop();
            Ps_AddSpeed.PendingBurst = 0;
        }
        else if (mTrainCarriage == null || mTrainCarriage.Data is { IsUnlock: true }) Ps_AddSpeed.Play();
    }

    public void StartMove() => IsMoving = true;
    public void StopMove() => IsMoving = false;

    /// <summary>Moves the car by one frame of travel; called by the train, locomotive first.</summary>
    internal void Step(float dt)
    {
        if (IsMoving && Body is { Spline: not null } b && b.Speed > 0) b.Move(b.Speed * dt);
    }

    /// <summary>The car model of the train's level; a locked carriage shows none.</summary>
    public virtual void UpdateTrainCarMode()
    {
        var level = mTrainManager?.Level ?? 1;
        var shown = mTrainCarriage == null || mTrainCarriage.Data is { IsUnlock: true };
        for (var i = 0; i < _carriageModes.Count; i++) _carriageModes[i].SetActive(shown && level == i + 1);
        // A carriage unlocked now shows its load; one locked shows none.
        mTrainCarriage?.UpdateItemModels(mTrainCarriage.CurNum);
        // An unseen car is not there to be tapped either.
        if (GetComponent<Engine.Picking.BoxCollider>() is { } box) box.Enabled = shown;
    }
}
