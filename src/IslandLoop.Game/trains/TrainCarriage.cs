using IslandLoop.Game.Boot;
using System.Collections;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Routines;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Trains;

/// <summary>
/// The goods one car carries: a container of one product kind, filled by its factory at
/// loading points and emptied onto houses in layers that fly as one block each.
/// </summary>
public abstract partial class TrainCarriage : Container, ICarriage
{
    public const float LayerInterval = 0.02f;
    /// <summary>The child of a house where its deliveries land.</summary>
    public const string HouseTarget = "ProductBox";

    public TrainCarriageID CarriageID;
    public int _deployMultiple = 1;
    public TrainManager? mTrainManager;
    public TrainController? mTrainController;
    public List<LayerProduct> LayerProducts = new();
    public ProductID ProductID;
    public FactoryID FactoryId;
    public Routine? flyTohouseCo;

    private TrainCarriageData? _data;
    private TrainCarriageID _dataFor;

    /// <summary>The carriage's table record (configuration: kept; what it says about unlocking is read afresh).</summary>
    public TrainCarriageData? Data
    {
        get
        {
            if (_data == null || _dataFor != CarriageID)
            {
                _dataFor = CarriageID;
                _data = DataManager.Instance.GetTrainCarriageData(CarriageID);
            }
            return _data;
        }
    }

    public bool IsUnlock => Data is { IsUnlock: true };

    /// <summary>The factory's train capacity; 0 when the map has no such factory.</summary>
    public override int MaxNum
    {
        get
        {
            var map = GameEntry.Map;
            if (map == null || !MapHasFactory(map)) return 0;
            if (FactoryRecord(DataManager.Instance) is not { } record) return 0;
            // Worked out from levels in the store and the tables: kept while no level read for it
            // has changed (a working-out that logged anything is not kept, so it logs again each time).
            var store = GameDataManager.Instance.Store;
            if (ReferenceEquals(record, _capacityOf) && _capacityWatch.Holds(store)) return _capacity;
            using (_capacityWatch.Begin(store)) _capacity = record.CurTrainCapacity;
            _capacityOf = record;
            return _capacity;
        }
    }

    private StoreWatch _capacityWatch = new();
    private FactoryData? _capacityOf;
    private int _capacity;

    // A copy keeps its own watch: a shared one would hold the other's reads.
    protected override Component CloneForInstantiate()
    {
        var copy = (TrainCarriage)base.CloneForInstantiate();
        copy._capacityWatch = new StoreWatch();
        copy._capacityOf = null;
        return copy;
    }

    // Every count read asks for the capacity: the factory's name, where the map listed it last
    // time and its table record (the tables are read once per data manager) are kept.
    private string? _factoryName;
    private FactoryID _factoryNameFor;
    private int _factoryAt = -1;
    private FactoryData? _factoryRecord;
    private DataManager? _factoryRecordFrom;
    private FactoryID _factoryRecordFor;

    /// <summary>Whether the map lists a factory of this carriage's kind (only that matters here, not which one).</summary>
    private bool MapHasFactory(Map.MapManager map)
    {
        if (_factoryName == null || _factoryNameFor != FactoryId) (_factoryName, _factoryNameFor) = (FactoryId.ToString(), FactoryId);
        var all = map.AllFactoryBuildings;
        var at = _factoryAt;
        if (at >= 0 && at < all.Count && all[at].Data?.ID == _factoryName) return true;
        for (var i = 0; i < all.Count; i++)
            if (all[i].Data?.ID == _factoryName) { _factoryAt = i; return true; }
        return false;
    }

    /// <summary>The factory's record; one not found is looked for (and its warning logged) again each time, as before.</summary>
    private FactoryData? FactoryRecord(DataManager data)
    {
        if (_factoryRecord != null && ReferenceEquals(_factoryRecordFrom, data) && _factoryRecordFor == FactoryId) return _factoryRecord;
        _factoryRecord = data.GetFactoryData(FactoryId);
        (_factoryRecordFrom, _factoryRecordFor) = (data, FactoryId);
        return _factoryRecord;
    }

    public virtual int Capacity => MaxNum;
    public int Models => ModelsCount;
    public float oneModel_Ratio => Models == 0 ? 0 : (float)MaxNum / Models;
    public float onelayerCapacity => LayerProducts.Count == 0 ? MaxNum : (float)MaxNum / LayerProducts.Count;
    /// <summary>Room left, less what stores have promised and not yet landed.</summary>
    public int RemainCapacity => Math.Max(0, MaxNum - CurNum - Incoming);
    /// <summary>Units a store has set aside for this carriage that have not landed yet.</summary>
    public int Incoming { get; private set; }
    public bool CanCollect => CurNum < MaxNum;

    // ---- the carriage's books: what it held at start, took in and let go ----

    /// <summary>Units that landed in the carriage from the stores since start.</summary>
    public long Loaded { get; private set; }
    /// <summary>Units that left the carriage for houses since start.</summary>
    public long Unloaded { get; private set; }
    /// <summary>Units the tutorial's fill-up put in.</summary>
    public long Gifted { get; private set; }
    /// <summary>Units houses were given on top of what left the carriage, by the delivery multiple.</summary>
    public long Multiplied { get; private set; }
    /// <summary>What the carriage held when it was first set up in this process.</summary>
    public long Opening { get; private set; }
    /// <summary>The carriage has been set up, so its count is in the books.</summary>
    public bool Booked { get; private set; }

    /// <summary>
    /// What the books are off by: what it held at start and took in, less what it holds and let
    /// go. Anything but 0 means goods were made or lost inside the carriage.
    /// </summary>
    public long LedgerGap => Opening + Loaded + Gifted - CurNum - Unloaded;

    /// <summary>
    /// Units on their way to houses: taken from the carriage and not yet handed over (negative
    /// for the moment a house has been given layers that have still to leave).
    /// </summary>
    public long InFlightToHouses
    {
        get
        {
            long sum = 0;
            foreach (var f in _flights) sum += f.Taken - (f.Given ? f.Amount : 0);
            return sum;
        }
    }
    public bool CanBuildHouse => CurNum > 0;

    public override void Init()
    {
        mTrainController = GetComponent<TrainController>();
        mTrainManager = GetComponentInParent<TrainManager>();
        InitData();
        InitMode();
        UpdateItemModels(CurNum);
        // A second set-up must not open the books again: a count changed by it shows as a gap.
        if (!Booked) { Opening = CurNum; Booked = true; }
    }

    /// <summary>Each kind sets its identifiers, then calls this. A new game starts with every carriage empty.</summary>
    public virtual void InitData()
    {
        ProductId = ProductID;
        if (!GameDataManager.Instance.GetBool(TrainManager.GuideComplete1))
        {
            CurNum = 0;
            Log.Info("初始化车厢容器");
        }
    }

    public virtual void InitMode()
    {
        Products = GetComponentsInChildren<Product>(includeInactive: true);
        LayerProducts = GetComponentsInChildren<LayerProduct>(includeInactive: true);
        foreach (var l in LayerProducts) l.Init();
    }

    /// <summary>A locked carriage shows nothing.</summary>
    public override void UpdateItemModels(int count)
    {
        if (!IsUnlock)
        {
            foreach (var p in Products) p.GameObject.SetActive(false);
            return;
        }
        base.UpdateItemModels(count);
    }

    /// <summary>The first shown model; else the first model; else the carriage.</summary>
    public override Transform GetLastActiveModelTrans()
    {
        if (Products.Count == 0) return Transform;
        foreach (var p in Products)
            if (p.GameObject.ActiveSelf) return p.Transform;
        return Products[0].Transform;
    }

    /// <summary>The middle layer: factory stores aim their products at it.</summary>
    public override Transform GetFistUnActiveModelTrans() =>
        LayerProducts.Count == 0 ? Transform : LayerProducts[LayerProducts.Count / 2].Transform;

    public virtual void DoJumpToBuilding() { }

    /// <summary>Asks the factory for as much as the carriage has room for.</summary>
    public virtual void DoCollectEvent()
    {
        var factory = GameEntry.Map?.GetFactoryById(FactoryId);
        EventManager.Instance.Send(EventID.TrainCollect, factory!, RemainCapacity, ProductID);
    }

    public void Expect(int value) => Incoming = Math.Max(0, Incoming + value);

    public virtual void Collect(int value)
    {
        Incoming = Math.Max(0, Incoming - value);
        AddItems(value);
        Loaded += value;
        mTrainManager?.CountLoaded(value);
    }

    public void Deliver(int num) => Take(num);

    /// <summary>Takes <paramref name="num"/> off the count, never below 0; answers what was taken.</summary>
    private int Take(int num)
    {
        var before = CurNum;
        var after = Math.Max(0, before - num);
        CurNum = after;
        Unloaded += before - after;
        UpdateItemModels(after);
        return before - after;
    }

    /// <summary>The tutorial's fill-up: the units it adds are booked as a gift.</summary>
    protected void FillUp()
    {
        var before = CurNum;
        CurNum = MaxNum;
        Gifted += CurNum - before;
        UpdateItemModels(CurNum);
    }

    public virtual void DoDeliverEvent(HouseID houseID) => DoDeliverEvent(houseID.ToString());

    public virtual void DoDeliverEvent(string houseName)
    {
        if (string.IsNullOrEmpty(houseName)) Log.Error("请检测" + Name + "车厢的CommandTrainEvent事件数据！");
        var found = GameEntry.Map?.GetHouseById(houseName ?? "");
        if (found is not ITrainHouse house)
        {
            Log.Warning("未找到相关建筑" + houseName);
            return;
        }
        if (house.Data is not { IsUnlock: true } data) return;
        int amount;
        ProductID product;
        if (!data.IsCompleted && ProductID == ProductID.砖块)
        {
            if (!house.InBuilding) return;
            amount = Math.Min(data.BuildNeedNum, Available);
            product = ProductID.砖块;
        }
        else
        {
            if (!house.HaveOrder || house.OrderProductID != ProductID) return;
            amount = Math.Min(house.OrderNeedNum, Available);
            product = house.OrderProductID;
        }
        if (amount <= 0) return;
        var target = found.GameObject.Transform.Find(HouseTarget) ?? found.GameObject.Transform;
        flyTohouseCo = StartCoroutine(FlyToHouse(house, target, amount, product));
    }

    /// <summary>
    /// What a new delivery may take: the count, less what deliveries under way have still to
    /// throw. Two houses passed within a few frames would otherwise both be promised the same
    /// goods, and the houses given more than ever left the carriage.
    /// </summary>
    private int Available
    {
        get
        {
            var left = 0;
            foreach (var f in _flights) left += f.Left;
            return Math.Max(0, CurNum - left);
        }
    }

    /// <summary>One delivery under way: what the house is owed and what has still to leave the carriage.</summary>
    private sealed class HouseFlight(ITrainHouse house, ProductID product, int amount, int total)
    {
        public readonly ITrainHouse House = house;
        public readonly ProductID Product = product;
        /// <summary>What leaves the carriage.</summary>
        public readonly int Amount = amount;
        /// <summary>What the house is given: the amount times the delivery multiple.</summary>
        public readonly int Total = total;
        public int Left = amount;
        /// <summary>What has left the carriage so far.</summary>
        public int Taken;
        public bool Given;
    }

    private readonly List<HouseFlight> _flights = new();

    private IEnumerator FlyToHouse(ITrainHouse house, Transform target, int amount, ProductID product)
    {
        var c = onelayerCapacity;
        var layers = c <= 0 ? 0 : Math.Max(0, (int)Math.Ceiling(amount / c));
        var remain = c <= 0 ? 0 : amount % c;
        var partial = remain > 0;
        if (layers > LayerProducts.Count)
        {
            Log.Warning("数组越界:火车丢出的模型数量超出上限请检查");
            layers = LayerProducts.Count;
        }
        var wait = Wait.Seconds(LayerInterval);
        var root = GameEntry.Map?.Transform;
        // No layer to throw: nothing leaves and nothing is given.
        if (layers == 0) { flyTohouseCo = null; yield break; }
        // The layers together take exactly the amount the house is given, whatever the rounding
        // of a layer's share; what is still to leave the carriage is kept with the flight.
        var flight = new HouseFlight(house, product, amount, amount * _deployMultiple);
        _flights.Add(flight);
        for (var i = layers - 1; i >= 0; i--)
        {
            var first = i == layers - 1;
            var share = first ? (partial ? (int)Math.Floor(remain) : (int)Math.Floor(c)) : (int)Math.Ceiling(c);
            share = i == 0 ? flight.Left : Math.Min(share, flight.Left);
            flight.Left -= share;
            flight.Taken += Take(share);
            Action? onLanded = first ? () => Land(flight) : null;
            var layer = PoolManager.Instance.Get<LayerProduct>(product + LayerProduct.PoolSuffix, root);
            if (layer == null) { onLanded?.Invoke(); yield return wait; continue; }
            var shown = first && partial ? (oneModel_Ratio <= 0 ? 0 : (int)Math.Floor(remain / oneModel_Ratio)) : layer.Transform.ChildCount;
            layer.UpdateModel(shown);
            var model = LayerProducts[i].Transform;
            layer.Transform.Position = model.Position;
            layer.Transform.Rotation = model.Rotation;
            layer.Transform.LocalScale = System.Numerics.Vector3.One;
            layer.DoJump(target.Position, true, onLanded);
            yield return wait;
        }
        if (flight.Given) _flights.Remove(flight);
        flyTohouseCo = null;
    }

    /// <summary>The first layer landed: the house gets the whole amount.</summary>
    private void Land(HouseFlight flight)
    {
        if (flight.Given) return;
        flight.Given = true;
        Multiplied += flight.Total - flight.Amount;
        flight.House.GetRescoure(flight.Product, flight.Total);
        mTrainManager?.CountDelivered(flight.Total);
        if (flight.Left == 0) _flights.Remove(flight);
    }

    /// <summary>
    /// What is in the air reaches the house at once, and what had still to leave the carriage
    /// leaves it: a quit (or the train put away) mid-flight neither loses goods nor makes them twice.
    /// </summary>
    public void CompleteFlights()
    {
        foreach (var f in _flights.ToArray())
        {
            if (f.Left > 0) f.Taken += Take(f.Left);
            f.Left = 0;
            if (!f.Given) Land(f);
        }
        _flights.Clear();
    }

    protected override void OnApplicationQuit()
    {
        CompleteFlights();
        base.OnApplicationQuit();
    }

    protected override void OnDisable()
    {
        CompleteFlights();
        base.OnDisable();
    }

    public void SetTrainDeployMult(int value) => _deployMultiple = value;

    public void ShowCapacity() => Log.Info(Name + MaxNum);
}
