using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Trains;

namespace IslandLoop.Game.Production;

/// <summary>A count of goods per product kind.</summary>
public sealed class GoodsCount
{
    private readonly long[] _byKind = new long[Kinds];

    /// <summary>Product kinds there are room for (the identifiers run from 0 up).</summary>
    public static readonly int Kinds = Enum.GetValues<ProductID>().Max(p => (int)p) + 1;

    public long this[ProductID kind] => _byKind[Index(kind)];

    public long Total
    {
        get { long sum = 0; foreach (var n in _byKind) sum += n; return sum; }
    }

    public void Add(ProductID kind, long units) => _byKind[Index(kind)] += units;

    // A kind the enumeration does not name is booked under NULL rather than thrown away.
    private static int Index(ProductID kind) => (uint)kind < (uint)Kinds ? (int)kind : 0;
}

/// <summary>The lines of the goods ledger: what came into the world's books and where it is now.</summary>
public enum GoodsLine
{
    // In: what the holders held when their books opened, and what was made since.
    Opening,
    Produced,
    Gifted,
    Multiplied,
    // Where it is: held, in the air, turned into cubes or eaten by orders.
    Stock,
    InFlightToCarriages,
    Carriages,
    InFlightToHouses,
    HouseBricks,
    HouseOrders,
    BuiltIntoCubes,
    ConsumedByOrders,
    // Thrown away by the rules, each on its own line.
    StoreFull,
    RefusedByHouses,
    OrdersClearedAtStart,
}

/// <summary>
/// Every unit of goods, from the conveyor to the house: what the holders held when their books
/// opened (each store, carriage and house opens its books when it is set up, so goods held at
/// start of a process are an opening balance) plus what was made since must equal what is held,
/// what is in the air, what became cubes or was eaten by claimed orders, and what the rules threw
/// away. <see cref="Gap"/> is the difference, by kind and in total: anything but 0 is a fault.
/// </summary>
public sealed class GoodsLedger
{
    public static readonly GoodsLine[] Lines = Enum.GetValues<GoodsLine>();
    private readonly GoodsCount[] _lines = Lines.Select(_ => new GoodsCount()).ToArray();

    public GoodsCount this[GoodsLine line] => _lines[(int)line];

    /// <summary>Units delivered to houses (for the report; inside the books it is bricks, orders, cubes and claims).</summary>
    public long DeliveredToHouses { get; private set; }

    public static bool IsIn(GoodsLine line) => line <= GoodsLine.Multiplied;

    /// <summary>What came in less where it is, for one kind.</summary>
    public long GapOf(ProductID kind)
    {
        long gap = 0;
        foreach (var line in Lines) gap += IsIn(line) ? this[line][kind] : -this[line][kind];
        return gap;
    }

    public long Gap
    {
        get
        {
            long gap = 0;
            foreach (var line in Lines) gap += IsIn(line) ? this[line].Total : -this[line].Total;
            return gap;
        }
    }

    /// <summary>The kinds whose books do not balance, with their gaps.</summary>
    public IEnumerable<(ProductID Kind, long Gap)> Faults =>
        Enum.GetValues<ProductID>().Select(k => (k, GapOf(k))).Where(x => x.Item2 != 0);

    /// <summary>The world's books now: the stores, the carriages and the houses that have been set up.</summary>
    public static GoodsLedger Of(World world)
    {
        using var _ = world.Activate();
        var l = new GoodsLedger();
        var holders = GoodsHolders.Of(world);
        foreach (var store in holders.Stores())
        {
            var kind = store.ProductId;
            l[GoodsLine.Opening].Add(kind, store.Opening);
            l[GoodsLine.Produced].Add(kind, store.Landed + store.Overflow);
            l[GoodsLine.StoreFull].Add(kind, store.Overflow);
            l[GoodsLine.Stock].Add(kind, store.CurNum);
            l[GoodsLine.InFlightToCarriages].Add(kind, store.InFlight);
        }
        foreach (var c in world.FindObjectsOfType<TrainCarriage>(includeInactive: true))
        {
            if (!c.Booked) continue;
            var kind = c.ProductID;
            l[GoodsLine.Opening].Add(kind, c.Opening);
            l[GoodsLine.Gifted].Add(kind, c.Gifted);
            l[GoodsLine.Multiplied].Add(kind, c.Multiplied);
            l[GoodsLine.Carriages].Add(kind, c.CurNum);
            l[GoodsLine.InFlightToHouses].Add(kind, c.InFlightToHouses);
        }
        foreach (var h in holders.Houses())
        {
            if (!h.Booked) continue;
            l[GoodsLine.HouseBricks].Add(ProductID.砖块, h.Data!.BuildNum);
            if (h.OrderData is { } order) l[GoodsLine.HouseOrders].Add(order.ProductID, order.CurNum);
        }
        var houses = HouseLedger.Of(world).Goods;
        foreach (var kind in Enum.GetValues<ProductID>())
        {
            l[GoodsLine.Opening].Add(kind, houses.Opening[kind]);
            l[GoodsLine.BuiltIntoCubes].Add(kind, houses.IntoCubes[kind]);
            l[GoodsLine.ConsumedByOrders].Add(kind, houses.Claimed[kind]);
            l[GoodsLine.RefusedByHouses].Add(kind, houses.Refused[kind]);
            l[GoodsLine.OrdersClearedAtStart].Add(kind, houses.ClearedAtStart[kind]);
        }
        l.DeliveredToHouses = houses.Received.Total;
        return l;
    }

    /// <summary>Logs an error for every kind whose books do not balance; answers how many.</summary>
    public static int Check(World world)
    {
        var faults = 0;
        foreach (var (kind, gap) in Of(world).Faults)
        {
            faults++;
            using (world.Activate()) Engine.Logging.Log.Error("货物账目不平:" + kind + " 差 " + gap);
        }
        return faults;
    }
}

/// <summary>
/// The stores and houses whose books are open, so the ledger does not search a scene of
/// thousands of pooled objects for them every simulated minute. A holder counts while it is in
/// the scene and not destroyed, as a search of the scene would find it; the sums do not depend
/// on the order.
/// </summary>
public sealed class GoodsHolders
{
    private readonly List<FinishProductContainer> _stores = new();
    private readonly List<House> _houses = new();

    public static GoodsHolders Of(World world) => world.GetOrAddService(() => new GoodsHolders());

    /// <summary>A store whose books have just opened (once per store).</summary>
    public void Add(FinishProductContainer store) => _stores.Add(store);

    /// <summary>A house that has just been set up (once per house).</summary>
    public void Add(House house) => _houses.Add(house);

    public IEnumerable<FinishProductContainer> Stores() => Live(_stores);
    public IEnumerable<House> Houses() => Live(_houses);

    private static IEnumerable<T> Live<T>(List<T> list) where T : Component
    {
        list.RemoveAll(c => c.IsDestroyed || c.GameObject.IsDestroyed);
        foreach (var c in list)
            if (c.GameObject.InScene) yield return c;
    }
}

/// <summary>What the houses did with goods since the world started, by kind (memory only).</summary>
public sealed class HouseGoods
{
    /// <summary>Bricks waiting to be built and goods held in orders when each house was set up.</summary>
    public GoodsCount Opening { get; } = new();
    public GoodsCount Received { get; } = new();
    /// <summary>Bricks turned into cubes: the house's brick ratio for each cube counted.</summary>
    public GoodsCount IntoCubes { get; } = new();
    /// <summary>What claimed orders held: the order's goods are used up.</summary>
    public GoodsCount Claimed { get; } = new();
    /// <summary>Goods that reached a house with nothing to take them (no order, or one already met).</summary>
    public GoodsCount Refused { get; } = new();
    /// <summary>Goods held in orders at start: orders never carry over a restart, so the start clears them.</summary>
    public GoodsCount ClearedAtStart { get; } = new();
}
