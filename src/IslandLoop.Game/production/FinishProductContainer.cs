using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Routines;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Tracks;
using IslandLoop.Engine.Tweening;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Production;

/// <summary>
/// A factory's store of finished products. It keeps what it holds (<see cref="Container.CurNum"/>)
/// and what it holds plus what rides the conveyor towards it (<c>_preNum</c>), so a factory
/// stops producing before the store overflows; it throws its goods into the passing carriage
/// in flights of 10 to 60 units.
/// </summary>
public class FinishProductContainer : Container
{
    public const string GuideFirstHouseBuild = "FirstHouseBuild";
    public const int GuideBrickGift = 20;
    /// <summary>The child with the store's pallet and belt strips, shown once the factory is built.</summary>
    public const string YardName = "Yard";
    /// <summary>Puffs of one press stamp.</summary>
    public const int SmokeBurst = 6;

    /// <summary>Where the brick press shows a new brick, and where it drops it.</summary>
    public Transform? 砖块出现位置;
    public Transform? 砖块掉落位置;
    protected Factory? _factory;
    protected int _preNum;
    protected int _jumpToTrainRatio = 10;
    protected Routine? _jumpCoroutine;
    protected List<Spline> _splinelist = new();
    public ContainerTip? ContainerTip;
    public ParticleEmitter? Ps_Smoke;
    /// <summary>The tutorial's brick gift has been given since the app started.</summary>
    public bool CreateOnceGuidezhuankuai;
    protected Action? _loadEndAction;
    // Flights under way, so a quit can land them rather than lose them.
    private readonly List<Sequence> _flights = new();

    /// <summary>Units thrown towards the carriage that have not landed yet.</summary>
    public int InFlight { get; private set; }
    /// <summary>Units that landed in a carriage since start.</summary>
    public long Delivered { get; private set; }
    /// <summary>Units added to the store by landings since start (after the capacity clamp).</summary>
    public long Landed { get; private set; }
    /// <summary>
    /// Units that rode the conveyor into a store with no room left for them: a landing is clamped
    /// to capacity, and what did not fit is gone. Kept apart so the loss shows in the books.
    /// </summary>
    public long Overflow { get; private set; }
    private long _initial;

    /// <summary>What the store held when its books opened: at start, or at a debugging count change.</summary>
    public long Opening => _initial;
    /// <summary>The store has been set up, so its count is in the books.</summary>
    public bool Booked { get; private set; }

    /// <summary>
    /// What the store's books are off by: what it held at start plus what landed, less what it
    /// holds, what reached a carriage and what is in the air. Anything but 0 is a fault.
    /// </summary>
    public long LedgerGap => _initial + Landed - CurNum - Delivered - InFlight;

    public Factory? Factory => _factory;
    /// <summary>Reserved count: what the store holds plus what is on its way.</summary>
    public int PreNum => _preNum;
    public IReadOnlyList<Spline> Splines => _splinelist;
    public bool IsLoading => _jumpCoroutine is { IsRunning: true };

    private long _maxFrame = -1;
    private int _maxCached;
    private FactoryData? _maxOf;
    private StoreWatch _maxWatch = new();

    // A copy works its capacity out for itself: a shared watch would hold another store's reads.
    protected override Component CloneForInstantiate()
    {
        var copy = (FinishProductContainer)base.CloneForInstantiate();
        copy._maxWatch = new StoreWatch();
        copy._maxOf = null;
        copy._maxFrame = -1;
        return copy;
    }

    /// <summary>
    /// The factory's storage capacity, taken once a frame: the lines ask for it every frame. It is
    /// worked out again only when a level it was worked out from has changed in the store.
    /// </summary>
    public override int MaxNum
    {
        get
        {
            if (_factory?.Data is not { } d) return maxNum;
            var frame = World.Time.FrameCount;
            var store = GameDataManager.Instance.Store;
            if (frame == _maxFrame)
            {
                // Kept for the frame: a watch around this read still depends on the levels.
                _maxWatch.StandIn(store);
                return _maxCached;
            }
            _maxFrame = frame;
            if (!ReferenceEquals(d, _maxOf) || !_maxWatch.Holds(store))
            {
                using (_maxWatch.Begin(store)) _maxCached = d.CurFactoryCapacity;
                _maxOf = d;
            }
            return _maxCached;
        }
    }

    public virtual bool Enough => HasLimit && _preNum >= MaxNum;

    /// <summary>Visual cycles since the last real production; stored under the object's name.</summary>
    public int AddAniNum
    {
        get => _aniCount.For(GameDataManager.Instance.Store, Name).GetInt(0);
        set => GameDataManager.Instance.SetInt(Name, value);
    }

    private HeldEntry _aniCount;

    public ICarriage? TrainCarriage => CarriageLink.Find(World, ProductId);

    public Spline? PathSpline => _splinelist.Count > 0 ? _splinelist[0] : null;

    /// <summary>The coal mine's lines: one, a second above level 3, all above level 4.</summary>
    public List<Spline> PathSplines_煤矿产线
    {
        get
        {
            var level = _factory?.Data?.Level ?? 0;
            if (level > 4) return new List<Spline>(_splinelist);
            var list = new List<Spline>();
            if (_splinelist.Count > 0) list.Add(_splinelist[0]);
            if (level > 3 && _splinelist.Count > 1) list.Add(_splinelist[1]);
            return list;
        }
    }

    public ProductID GetProductID => ProductId;

    public override void Init()
    {
        _factory = GetComponentInParent<Factory>();
        _splinelist = GetComponentsInChildren<Spline>(includeInactive: true);
        var isSand = _factory?.Data?.ID == Factory.SandFactoryID;
        if (isSand)
        {
            ContainerTip = GetComponentInChildren<ContainerTip>(includeInactive: true);
            ContainerTip?.Init(this);
        }
        if (isSand && Index == 0 && !GameDataManager.Instance.HasKey(GuideFirstHouseBuild) && !CreateOnceGuidezhuankuai)
        {
            CreateOnceGuidezhuankuai = true;
            // The gift tops the store up to 20; bricks made before a restart are never taken away.
            if (CurNum < GuideBrickGift) CurNum = GuideBrickGift;
        }
        _preNum = CurNum;
        HasLimit = true;
        base.Init();
        _initial = CurNum - Landed + Delivered + InFlight;
        if (!Booked) GoodsHolders.Of(World).Add(this);
        Booked = true;
    }

    /// <summary>Reserves room for <paramref name="num"/> units on their way, unless the store is already full.</summary>
    public virtual void PreLoadProduct(int num)
    {
        if (!Enough) _preNum += num;
    }

    /// <summary>Units that rode the conveyor arrive: the count rises, never above capacity.</summary>
    public virtual void LoadProducut(int num)
    {
        var before = CurNum;
        var after = before + num;
        var max = MaxNum;
        if (after > max) after = max;
        CurNum = after;
        var kept = Math.Max(0, after - before);
        Landed += kept;
        if (num > kept) Overflow += num - kept;
        GameEntry.Event.Send(EventID.RefreshFactoryPanelData);
        UpdateItemModels(after);
    }

    public override void ReduceItems(int num)
    {
        if (!HasLimit) return;
        _preNum -= num;
        CurNum -= num;
        GameEntry.Event.Send(EventID.RefreshFactoryPanelData);
        UpdateItemModels(CurNum);
    }

    /// <summary>Units carried by one flying product for a hand-over of <paramref name="num"/>.</summary>
    public static int FlightRatio(int num) => num switch
    {
        <= 300 => 10,
        <= 600 => 20,
        <= 900 => 30,
        <= 1200 => 40,
        <= 1500 => 50,
        _ => 60,
    };

    /// <summary>The amount of each flight of a hand-over of <paramref name="num"/> units, in launch order.</summary>
    public static IEnumerable<int> FlightAmounts(int num)
    {
        if (num <= 0) yield break;
        var r = FlightRatio(num);
        var flights = (num + r - 1) / r;
        for (var i = 0; i < flights; i++)
            yield return i < flights - 1 ? r : (num % r == 0 ? r : num % r);
    }

    /// <summary>Throws <paramref name="num"/> units into the carriage, one flight per frame.</summary>
    public virtual void LoadProductToTrian(int num, Action? callback = null)
    {
        if (callback != null) _loadEndAction = callback;
        // The whole amount is promised to the carriage at once: its flights leave over the next
        // frames, and a request made meanwhile must not be offered the same room again.
        var promise = new Promise(TrainCarriage, Math.Max(0, num));
        if (promise.Left > 0) promise.Carriage?.Expect(promise.Left);
        _promises.Add(promise);
        _jumpCoroutine = StartCoroutine(JumpToTrain(num, promise));
    }

    /// <summary>Units of a hand-over promised to a carriage that have not left the store yet.</summary>
    private sealed class Promise(ICarriage? carriage, int left)
    {
        public readonly ICarriage? Carriage = carriage;
        public int Left = left;
    }

    private readonly List<Promise> _promises = new();

    // What never left the store is no longer coming.
    private void Withdraw(Promise p)
    {
        if (p.Left > 0) p.Carriage?.Expect(-p.Left);
        p.Left = 0;
        _promises.Remove(p);
    }

    private IEnumerator JumpToTrain(int num, Promise promise)
    {
        _jumpToTrainRatio = FlightRatio(num);
        var r = _jumpToTrainRatio;
        var flights = num <= 0 ? 0 : (num + r - 1) / r;
        for (var i = 0; i < flights; i++)
        {
            var amount = i < flights - 1 ? r : (num % r == 0 ? r : num % r);
            if (!Fly(amount)) break;
            promise.Left -= amount;
            yield return null;
        }
        Withdraw(promise);
        _jumpCoroutine = null;
        var end = _loadEndAction;
        _loadEndAction = null;
        end?.Invoke();
    }

    /// <summary>One flight; false when there is no carriage to throw to, so nothing leaves the store.</summary>
    private bool Fly(int amount)
    {
        var carriage = TrainCarriage;
        if (carriage == null)
        {
            Log.Warning("找不到装货的车厢:" + ProductId);
            return false;
        }
        var from = GetLastActiveModelTrans();
        var to = carriage.GetFistUnActiveModelTrans();
        ReduceItems(amount);
        InFlight += amount;
        var product = CreateProduct(ProductId, from, to.Parent);
        if (product == null)
        {
            // No model to throw: the goods still arrive.
            Land(carriage, amount);
            return true;
        }
        Sequence? s = null;
        s = product.DoLocalJump(to, () =>
        {
            _flights.Remove(s!);
            Land(carriage, amount);
        });
        s.Join(product.Transform.TweenRotate(to.EulerAngles, product.flyTime));
        _flights.Add(s);
        return true;
    }

    /// <summary>A quit lands what is in the air, so the stored counts lose nothing.</summary>
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        for (var i = _flights.Count - 1; i >= 0; i--)
            if (i < _flights.Count) _flights[i].Complete();
        _flights.Clear();
    }

    /// <summary>A store put away stops its hand-overs: the carriage stops waiting for the rest.</summary>
    protected override void OnDisable()
    {
        foreach (var p in _promises.ToArray()) Withdraw(p);
        base.OnDisable();
    }

    private void Land(ICarriage carriage, int amount)
    {
        InFlight -= amount;
        Delivered += amount;
        carriage.Collect(amount);
    }

    public Product? CreateProduct(ProductID id) => CreateProduct(id.ToString(), null, null);

    public Product? CreateProduct(ProductID id, Transform? from, Transform? parent) => CreateProduct(id.ToString(), from, parent);

    /// <summary>A pooled product under <paramref name="parent"/> (else the store), at <paramref name="from"/> when given.</summary>
    public Product? CreateProduct(string name, Transform? from, Transform? parent)
    {
        ProductPools.Ensure(World);
        var product = GameEntry.Pool.Get<Product>(name, parent ?? Transform);
        if (product == null) return null;
        var t = product.Transform;
        if (from != null)
        {
            t.LocalRotation = from.Rotation;
            t.Position = from.Position;
        }
        else
        {
            t.LocalRotation = System.Numerics.Quaternion.Identity;
            t.Position = Transform.Position;
        }
        t.LocalScale = System.Numerics.Vector3.One;
        return product;
    }

    public void PlaySmokePs()
    {
        Ps_Smoke?.Emit(SmokeBurst);
    }

    /// <summary>Debugging: sets the count and the reservation.</summary>
    public void TestProduct(int num)
    {
        _initial += num - CurNum;
        CurNum = num;
        _preNum = num;
        UpdateItemModels(num);
    }

    public void ShowCarpact() => Log.Info(Name + MaxNum);
}
