using IslandLoop.Engine.Logging;
using IslandLoop.Engine.Storage;
using IslandLoop.Engine.Time;

namespace IslandLoop.Engine.Core;

/// <summary>
/// One game: its scene, frame loop, clocks, chance, store and service singletons.
/// Static accessors of the game resolve through <see cref="Current"/>, so two worlds
/// can live side by side in one process (tests do that).
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? _current;

    // The source of transform stamps (see Transform.Version); a world runs on one thread.
    private long _transformStamps;
    internal long NextTransformStamp() => ++_transformStamps;

    // Transforms with a placement still to apply (see Transform.Defer), so a change that could
    // alter how one would come out (a spline rebuilt) can apply them all first.
    private readonly List<Transform> _deferredPlacements = new();

    internal int DeferredCount => _deferredPlacements.Count;

    internal void AddDeferred(Transform t)
    {
        t.DeferredIndex = _deferredPlacements.Count;
        _deferredPlacements.Add(t);
    }

    internal void RemoveDeferred(Transform t)
    {
        var i = t.DeferredIndex;
        if (i < 0 || i >= _deferredPlacements.Count || !ReferenceEquals(_deferredPlacements[i], t)) return;
        var last = _deferredPlacements[^1];
        _deferredPlacements[i] = last;
        last.DeferredIndex = i;
        _deferredPlacements.RemoveAt(_deferredPlacements.Count - 1);
        t.DeferredIndex = -1;
    }

    /// <summary>Applies every placement still waiting, in no particular order (each depends only on its own inputs).</summary>
    internal void SettleDeferred()
    {
        while (_deferredPlacements.Count > 0) _deferredPlacements[^1].Settle();
    }

    public static World? Current => _current;

    /// <summary>The current world, or a clear error when code reaches for one outside any world.</summary>
    public static World Require() =>
        _current ?? throw new InvalidOperationException("No current world: activate one (world.Activate()) before reaching the game's services.");

    public Logger Logger { get; }
    public IWallClock Clock { get; set; }
    public IRandomService Random { get; set; }
    public IPreferenceStore Store { get; set; }
    public Audio.IAudioService Audio { get; set; }
    public Pools.PoolService Pools => Engine.Pools.PoolService.Of(this);
    public Resources.ResourceService Resources => Engine.Resources.ResourceService.Of(this);

    private readonly Dictionary<Type, object> _services = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Logger = options.Logger ?? new Logger();
        if (options.Logger == null && options.LogToConsole) Logger.AddSink(new ConsoleLogSink(Logger));
        // Manual unless the host hands the system's in: a test or tool never reads the machine's clock by accident.
        Clock = options.Clock ?? new ManualWallClock();
        Random = options.Random ?? new SeededRandom(options.Seed);
        Store = options.Store ?? new MemoryPreferenceStore();
        Audio = options.Audio ?? new Audio.SilentAudio();
        InitLoop(options);
    }

    /// <summary>Makes this world the current one on this thread until the scope is disposed.</summary>
    public Scope Activate() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly World? _previous;
        internal Scope(World w) { _previous = _current; _current = w; }
        public void Dispose() => _current = _previous;
    }

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        ServicesVersion++;
    }

    public bool RemoveService<T>() where T : class
    {
        ServicesVersion++;
        return _services.Remove(typeof(T));
    }

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        _services[typeof(T)] = made;
        ServicesVersion++;
        return made;
    }

    /// <summary>Changes whenever a service is set, added or removed, so a per-frame caller may keep the ones it found.</summary>
    internal int ServicesVersion { get; private set; }

    /// <summary>Changes whenever an object's tag is set, so a caller may keep what it found by tag.</summary>
    internal int TagsVersion;

    public void Dispose()
    {
        Store.Dispose();
        foreach (var s in _services.Values) if (s is IDisposable d && !ReferenceEquals(d, this)) d.Dispose();
        _services.Clear();
    }
}

public sealed class WorldOptions
{
    /// <summary>The machine's clocks, for the programs (a world without them runs on manual clocks).</summary>
    public static (IWallClock Clock, IRealTimeSource RealTime) SystemClocks => (SystemWallClock.Instance, SystemRealTime.Instance);

    public IWallClock? Clock { get; init; }
    public IRealTimeSource? RealTime { get; init; }
    public IRandomService? Random { get; init; }
    public int Seed { get; init; } = 1;
    public IPreferenceStore? Store { get; init; }
    public Audio.IAudioService? Audio { get; init; }
    public Logger? Logger { get; init; }
    public bool LogToConsole { get; init; }
    /// <summary>Where the read-only content lives (holds StreamingAssets/ and the rest).</summary>
    public string? ContentRoot { get; init; }
}
