using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>
/// How the game's service singletons are found or made, one set per world.
/// A component singleton is looked for in the scene first (managers that come with the map),
/// else a scene object named after the class is made to carry it. Either way its
/// <see cref="ISingletonInit.OnSingletonInit"/> runs once, right after.
/// </summary>
public static class ServiceSingleton
{
    /// <summary>The component singleton of <typeparamref name="T"/> in the current world.</summary>
    public static T Component<T>() where T : Behaviour, new()
    {
        if (Slot<T>.Last is { } last && last.Holds(World.Current) && !last.Instance.IsDestroyed) return last.Instance;
        var registry = Registry.Of(World.Require());
        if (registry.TryGet<T>(out var found)) return Remember(registry, found);

        var world = World.Require();
        var existing = world.FindObjectOfType<T>(includeInactive: true);
        if (existing != null)
        {
            registry.Set(existing);
            registry.RunInit(existing);
            return Remember(registry, existing);
        }

        // Built inactive so the instance is registered before its Awake runs: an Awake that
        // reaches for Instance gets this object rather than making a second one.
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var made = go.AddComponent<T>();
        registry.Set(made);
        go.SetActive(true);
        registry.RunInit(made);
        return Remember(registry, made);
    }

    /// <summary>The plain (non-component) singleton of <typeparamref name="T"/> in the current world.</summary>
    public static T Plain<T>() where T : class, new()
    {
        if (Slot<T>.Last is { } last && last.Holds(World.Current) && last.Instance is not Component { IsDestroyed: true }) return last.Instance;
        var registry = Registry.Of(World.Require());
        if (registry.TryGet<T>(out var found)) return Remember(registry, found);
        var made = new T();
        registry.Set(made);
        registry.RunInit(made);
        return Remember(registry, made);
    }

    // The instance last handed out for each type, with the registry it came from: data getters ask
    // for singletons thousands of times a frame, nearly always in the same world. It stands while
    // that registry's slots are unchanged (no set, forget or disposal since) and, for a component,
    // while it is not destroyed; a miss goes the whole way and remembers the answer. The answer
    // itself is kept by the registry, so worlds taking turns (tests on other threads) cost a look-up,
    // not a new object each time.
    private static T Remember<T>(Registry registry, T instance) where T : class
    {
        Slot<T>.Last = registry.Answer(instance);
        return instance;
    }

    private sealed class Remembered<T>(Registry registry, int stamp, T instance) where T : class
    {
        public readonly T Instance = instance;
        public readonly int Stamp = stamp;

        public bool Holds(World? world) => ReferenceEquals(registry.World, world) && registry.Stamp == Stamp;
    }

    /// <summary>True when the singleton of <typeparamref name="T"/> exists in the current world (never creates it).</summary>
    public static bool Exists<T>() where T : class =>
        World.Current is { } w && Registry.Of(w).TryGet<T>(out _);

    /// <summary>Types whose one-time hook has run in this world, in the order they ran.</summary>
    public static IReadOnlyList<Type> InitOrder(World world) => Registry.Of(world).Order;

    internal static void Forget<T>(T instance) where T : class
    {
        if (World.Current is { } w) Registry.Of(w).Forget(instance);
    }

    /// <summary>Registers an instance made elsewhere (the bundle's self-registering components).</summary>
    internal static bool TryClaim<T>(T instance) where T : class
    {
        var registry = Registry.Of(World.Require());
        if (registry.TryGet<T>(out var current)) return ReferenceEquals(current, instance);
        registry.Set(instance);
        return true;
    }

    // Every singleton type gets a small number once, so a world's registry finds an instance
    // by indexing an array: data getters ask for singletons thousands of times a frame.
    private static int _typeCount;

    private static class Slot<T> where T : class
    {
        public static readonly int Index = Interlocked.Increment(ref _typeCount) - 1;
        // Read and written by every thread's worlds: only ever replaced whole, and checked before use.
        public static Remembered<T>? Last;
    }

    private sealed class Registry : IDisposable
    {
        // The registry last asked for on this thread; a world's services live as long as the
        // world, so only a disposal (which clears them) can make it stale.
        [ThreadStatic] private static Registry? _last;

        private readonly World _world;
        private int _stamp;

        public World World => _world;
        /// <summary>Moves on whenever a slot changes or the registry is disposed.</summary>
        public int Stamp => Volatile.Read(ref _stamp);
        private object?[] _instances = new object?[Math.Max(16, Volatile.Read(ref _typeCount))];
        private object?[] _answers = new object?[Math.Max(16, Volatile.Read(ref _typeCount))];
        private readonly HashSet<object> _inited = new(ReferenceEqualityComparer.Instance);
        public readonly List<Type> Order = new();
        private bool _disposed;

        private Registry(World world) => _world = world;

        public static Registry Of(World world)
        {
            var last = _last;
            if (last != null && ReferenceEquals(last._world, world) && !last._disposed) return last;
            // Found before made: a closure per switch of worlds would be garbage in every frame of
            // tests that run worlds side by side.
            var found = world.GetService<Registry>();
            if (found == null) { found = new Registry(world); world.SetService(found); }
            _last = found;
            return found;
        }

        public bool TryGet<T>(out T instance) where T : class
        {
            var i = Slot<T>.Index;
            if (i < _instances.Length && _instances[i] is { } o && !(o is Component c && c.IsDestroyed))
            {
                instance = (T)o;
                return true;
            }
            instance = null!;
            return false;
        }

        /// <summary>The remembered answer for this instance at the current stamp, made only when either changed.</summary>
        public Remembered<T> Answer<T>(T instance) where T : class
        {
            var i = Slot<T>.Index;
            if (i >= _answers.Length) Array.Resize(ref _answers, Math.Max(i + 1, _answers.Length * 2));
            var stamp = Stamp;
            if (_answers[i] is Remembered<T> r && r.Stamp == stamp && ReferenceEquals(r.Instance, instance)) return r;
            r = new Remembered<T>(this, stamp, instance);
            _answers[i] = r;
            return r;
        }

        public void Set<T>(T instance) where T : class
        {
            var i = Slot<T>.Index;
            if (i >= _instances.Length) Array.Resize(ref _instances, Math.Max(i + 1, _instances.Length * 2));
            _instances[i] = instance;
            Interlocked.Increment(ref _stamp);
        }

        public void Forget(object instance)
        {
            for (var i = 0; i < _instances.Length; i++)
                if (ReferenceEquals(_instances[i], instance)) { _instances[i] = null; Interlocked.Increment(ref _stamp); break; }
        }

        public void Dispose()
        {
            _disposed = true;
            Interlocked.Increment(ref _stamp);
            if (ReferenceEquals(_last, this)) _last = null;
        }

        public void RunInit(object instance)
        {
            if (!_inited.Add(instance)) return;
            Order.Add(instance.GetType());
            if (instance is ISingletonInit s) s.OnSingletonInit();
        }
    }
}
