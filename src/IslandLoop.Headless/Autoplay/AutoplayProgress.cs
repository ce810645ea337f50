using System.Text.Json.Nodes;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Storage;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Production;

namespace IslandLoop.Headless.Autoplay;

/// <summary>
/// The pace of a run, read from the game's state once a simulated second: when each milestone
/// was reached, the wallet each minute, the income, and the stretches without a purchase. A
/// purchase is any rise of what money and currencies buy (houses, factory and item levels, the
/// town, the train and research levels), so it counts whoever pressed the button.
/// </summary>
public sealed class AutoplayProgress(TextWriter? timeline = null)
{
    /// <summary>This long with no purchase and no income is a dead end.</summary>
    public const double StallSeconds = 1800;
    /// <summary>
    /// A train broken down for longer than this is a dead end too: rent and research go on, but
    /// no goods reach a factory or a house until someone repairs it.
    /// </summary>
    public const double BrokenDownStallSeconds = 600;
    public const string IdleStall = "idle", BrokenDownStall = "trainBrokenDown";

    private readonly JsonObject _milestones = new();
    private readonly HashSet<string> _factoriesBuilt = new(StringComparer.Ordinal);
    private readonly List<MinuteRow> _minutes = new();
    private readonly JsonArray _stalls = new();
    private long _lastSecond = -1;
    private long _bought = -1;
    private double _lastMoney = double.NaN, _incomeThisMinute, _lastPurchaseAt, _lastActivityAt;
    private double _longestWithoutPurchase, _stalledFrom = -1, _brokeAt = -1;
    private bool _brokenDownCounted;
    private int _islands, _town;
    private MapManager? _map;

    public int Purchases { get; private set; }
    public int StallCount => _stalls.Count;

    /// <summary>Reads the state once per simulated second; call after each frame.</summary>
    public void AfterFrame(World world)
    {
        var second = (long)Math.Floor(world.Time.UnscaledTime);
        if (second == _lastSecond) return;
        _lastSecond = second;
        using var scope = world.Activate();
        _map ??= HouseBuyer.MapOf(world);
        if (_map is not { } map) return;
        var data = DataManager.Instance;
        double now = second;

        var money = data.Money;
        if (!double.IsNaN(_lastMoney) && money > _lastMoney)
        {
            _incomeThisMinute += money - _lastMoney;
            _lastActivityAt = now;
        }
        _lastMoney = money;

        var bought = Bought(world, map, data);
        if (_bought >= 0 && bought > _bought)
        {
            Purchases += (int)(bought - _bought);
            _longestWithoutPurchase = Math.Max(_longestWithoutPurchase, now - _lastPurchaseAt);
            _lastPurchaseAt = now;
            _lastActivityAt = now;
        }
        else if (_bought < 0) _lastPurchaseAt = _lastActivityAt = now;
        _bought = bought;
        if (now - _lastActivityAt >= StallSeconds && _stalledFrom != _lastActivityAt)
        {
            _stalledFrom = _lastActivityAt;
            _stalls.Add(new JsonObject { ["from"] = _lastActivityAt, ["at"] = now, ["kind"] = IdleStall });
        }
        BrokenDown(data, now);

        Milestones(map, data, now);
        if (second % 60 == 0) Minute(world, data, now);
        if (second == MemoryMark) _atMark = Memory(world);
        // An hourly line of what the memory is made of shows when a growth starts, not only that it happened.
        if (second % MemoryRowSeconds == 0 && second > 0 && timeline != null)
        {
            var row = MemorySplit.Now(world.Store is SqlitePreferenceStore);
            row["peakWorkingSetMB"] = PeakWorkingSetMB();
            timeline.WriteLine(new JsonObject { ["t"] = second, ["memory"] = row }.ToJsonString());
        }
    }

    /// <summary>One stall per breakdown that outlasts <see cref="BrokenDownStallSeconds"/>.</summary>
    private void BrokenDown(DataManager data, double now)
    {
        if (data.Train is not Game.Trains.TrainManager { InBreakDown: true })
        {
            _brokeAt = -1;
            _brokenDownCounted = false;
            return;
        }
        if (_brokeAt < 0) _brokeAt = now;
        if (_brokenDownCounted || now - _brokeAt <= BrokenDownStallSeconds) return;
        _brokenDownCounted = true;
        _stalls.Add(new JsonObject { ["from"] = _brokeAt, ["at"] = now, ["kind"] = BrokenDownStall });
    }

    // The count is made of stored levels and flags only: while none of the entries it read has
    // changed, and it is read from the same objects, the count of the last second stands.
    private readonly StoreWatch _boughtWatch = new();
    private long _boughtKept;
    private (DataManager, object?, object?, int, int, int, int, int, int) _boughtFrom;

    private long Bought(World world, MapManager map, DataManager data)
    {
        var withData = 0;
        foreach (var h in map.AllHouse) if (h.Data != null) withData++;
        var from = (data, (object?)data.Town, (object?)data.Train, map.AllHouse.Count, withData, data.GetAllFactoryData().Count,
            data.GetAllFactoryItemData().Count, data.GetAllResearchData().Count, data.GetAllTrainItemData().Count);
        if (from == _boughtFrom && _boughtWatch.Holds(world.Store)) return _boughtKept;
        using (_boughtWatch.Begin(world.Store)) _boughtKept = BoughtCount(map, data);
        _boughtFrom = from;
        return _boughtKept;
    }

    private static long BoughtCount(MapManager map, DataManager data)
    {
        long n = map.AllHouse.Count(h => h.Data is { IsUnlock: true });
        foreach (var f in data.GetAllFactoryData()) n += f.Level;
        foreach (var i in data.GetAllFactoryItemData()) n += i.Level;
        n += data.Town.TownLevel;
        foreach (var r in data.GetAllResearchData()) n += r.Level + (r.IsUnlock ? 1 : 0);
        foreach (var t in data.GetAllTrainItemData()) n += t.Level;
        n += (data.Train as Game.Trains.TrainManager)?.Level ?? 0;
        return n;
    }

    private void Milestones(MapManager map, DataManager data, double now)
    {
        int count = 0, completed = 0;
        foreach (var h in map.AllHouse)
        {
            if (h.Data is not { } d) continue;
            count++;
            if (d.IsCompleted) completed++;
        }
        if (completed >= 1) Reach("firstHouse", now);
        if (count > 0 && completed == count) Reach("lastHouse", now);
        // The map in hand (the report's figures would search the scene for it every second).
        var islands = map.IsInit ? map.IslandNum : 0;
        for (; _islands < islands; _islands++) Reach("island" + (_islands + 1), now);
        var town = data.Town.TownLevel;
        for (; _town < town; _town++) Reach("town" + (_town + 1), now);
        foreach (var f in data.GetAllFactoryData())
            if (!_factoriesBuilt.Contains(f.ID) && f.Level >= 1 && _factoriesBuilt.Add(f.ID)) Reach("factory:" + f.ID, now);
    }

    private void Reach(string name, double now)
    {
        if (_milestones.ContainsKey(name)) return;
        _milestones[name] = now;
        timeline?.WriteLine(new JsonObject { ["milestone"] = name, ["t"] = now }.ToJsonString());
    }

    private void Minute(World world, DataManager data, double now)
    {
        var books = GoodsLedger.Of(world);
        var gap = books.Gap;
        var faulty = gap != 0 || books.Faults.Any() || FactoryGap(world) != 0;
        if (faulty) _ledgerFaults++;
        var row = new MinuteRow(now, Math.Round(data.Money), data.Diamond, data.Pearl, data.TrainPart,
            Math.Round(_incomeThisMinute), Purchases, gap, faulty ? LedgerJson(world, books) : null);
        _incomeThisMinute = 0;
        _minutes.Add(row);
        timeline?.WriteLine(row.Json().ToJsonString());
    }

    // A day's rows are kept as plain figures: as JSON nodes they were ~1 KB a minute, the largest
    // thing a long run keeps adding to; the report's rows are made from them at the end.
    private readonly record struct MinuteRow(double T, double Money, double Diamond, double Pearl, double TrainPart,
        double Income, int Purchases, long LedgerGap, JsonObject? Ledger)
    {
        public JsonObject Json()
        {
            var row = new JsonObject
            {
                ["t"] = T,
                ["money"] = Money,
                ["diamond"] = Diamond,
                ["pearl"] = Pearl,
                ["trainPart"] = TrainPart,
                ["income"] = Income,
                ["purchases"] = Purchases,
                ["ledgerGap"] = LedgerGap,
            };
            if (Ledger != null) row["ledger"] = Ledger.DeepClone();
            return row;
        }
    }

    /// <summary>After this much simulated time the memory is noted, to compare with the end of the run.</summary>
    public const long MemoryMark = 3600;
    /// <summary>How often the timeline gets a line of the process's memory.</summary>
    public const long MemoryRowSeconds = 3600;
    private JsonObject? _atMark;
    private int _ledgerFaults;

    private static long FactoryGap(World world) => FactoryReport.Of(world).Sum(f => f.LedgerGap);

    /// <summary>
    /// The report's `ledger`: every line of the goods books in total (what came in, where it is,
    /// what the rules threw away, each on its own line), the gap in total and by kind, and the
    /// factories' own books (made against held, sent off and in the air).
    /// </summary>
    public static JsonObject Ledger(World world) => LedgerJson(world, GoodsLedger.Of(world));

    private static JsonObject LedgerJson(World world, GoodsLedger books)
    {
        var json = new JsonObject();
        var discarded = new JsonObject();
        long @in = 0, @out = 0;
        foreach (var line in GoodsLedger.Lines)
        {
            var total = books[line].Total;
            if (GoodsLedger.IsIn(line)) @in += total; else @out += total;
            var target = line >= GoodsLine.StoreFull ? discarded : json;
            target[char.ToLowerInvariant(line.ToString()[0]) + line.ToString()[1..]] = total;
        }
        json["discarded"] = discarded;
        json["in"] = @in;
        json["out"] = @out;
        json["deliveredToHouses"] = books.DeliveredToHouses;
        json["gap"] = books.Gap;
        var byKind = new JsonObject();
        foreach (var (kind, gap) in books.Faults) byKind[kind.ToString()] = gap;
        json["gapByProduct"] = byKind;
        long produced = 0, stock = 0, delivered = 0, inFlight = 0, factoryGap = 0;
        foreach (var f in FactoryReport.Of(world))
        {
            produced += f.Produced;
            stock += f.Stock;
            delivered += f.Delivered;
            inFlight += f.InFlight;
            factoryGap += f.LedgerGap;
        }
        json["factories"] = new JsonObject
        {
            ["produced"] = produced, ["stock"] = stock, ["delivered"] = delivered, ["inFlight"] = inFlight, ["gap"] = factoryGap,
        };
        return json;
    }

    /// <summary>The process's memory and the world's object and pool counts now.</summary>
    public static JsonObject Memory(World world)
    {
        var pools = Engine.Pools.PoolService.Of(world);
        // Read before the collection below, which would show a heap that the run never had.
        var split = MemorySplit.Now(world.Store is SqlitePreferenceStore);
        return new JsonObject
        {
            ["t"] = Math.Floor(world.Time.UnscaledTime),
            ["peakWorkingSetMB"] = PeakWorkingSetMB(),
            ["managedMB"] = Math.Round(GC.GetTotalMemory(false) / 1048576.0, 1),
            // What the heap holds once garbage is gone: the figure that shows a leak, unlike the peak.
            ["managedLiveMB"] = Math.Round(GC.GetTotalMemory(true) / 1048576.0, 1),
            ["objects"] = world.AllObjects().Count(),
            ["pooled"] = pools.FreeTotal,
            ["poolMade"] = pools.MadeTotal,
            ["poolLive"] = pools.LiveTotal,
            ["pools"] = TopPools(pools),
            ["split"] = split,
        };
    }

    private static double PeakWorkingSetMB()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return Math.Round(process.PeakWorkingSet64 / 1048576.0, 1);
    }

    /// <summary>The pools holding the most objects, each as [made, alive, idle]: where a growth would show first.</summary>
    private static JsonObject TopPools(Engine.Pools.PoolService pools)
    {
        var top = new JsonObject();
        foreach (var (name, made, live, free) in pools.Counts().Take(8)) top[name] = new JsonArray(made, live, free);
        return top;
    }

    /// <summary>The report's `progress`.</summary>
    public JsonObject Report(double endSeconds)
    {
        var longest = Math.Max(_longestWithoutPurchase, endSeconds - _lastPurchaseAt);
        return new JsonObject
        {
            ["milestones"] = _milestones.DeepClone(),
            ["minutes"] = new JsonArray(_minutes.Select(m => (JsonNode)m.Json()).ToArray()),
            ["purchases"] = Purchases,
            ["longestWithoutPurchase"] = longest,
            ["stalls"] = _stalls.DeepClone(),
            ["ledgerFaultMinutes"] = _ledgerFaults,
            ["memoryAtMark"] = _atMark?.DeepClone(),
        };
    }
}
