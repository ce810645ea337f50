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
        var registry = Registry.Of(World.Require());
        if (registry.TryGet<T>(out var found)) return found;

        var world = World.Require();
        var existing = world.FindObjectOfType<T>(includeInactive: true);
        if (existing != null)
        {
            registry.Set(existing);
            registry.RunInit(existing);
            return existing;
        }

        // Built inactive so the instance is registered before its Awake runs: an Awake that
        // reaches for Instance gets this object rather than making a second one.
        var go = new GameObject(typeof(T).Name);
        go.SetActive(false);
        var made = go.AddComponent<T>();
        registry.Set(made);
        go.SetActive(true);
        registry.RunInit(made);
        return made;
    }

    /// <summary>The plain (non-component) singleton of <typeparamref name="T"/> in the current world.</summary>
    public static T Plain<T>() where T : class, new()
    {
        var registry = Registry.Of(World.Require());
        if (registry.TryGet<T>(out var found)) return found;
        var made = new T();
        registry.Set(made);
        registry.RunInit(made);
        return made;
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

    private sealed class Registry
    {
        private readonly Dictionary<Type, object> _instances = new();
        private readonly HashSet<object> _inited = new(ReferenceEqualityComparer.Instance);
        public readonly List<Type> Order = new();

        public static Registry Of(World world) => world.GetOrAddService(() => new Registry());

        public bool TryGet<T>(out T instance) where T : class
        {
            if (_instances.TryGetValue(typeof(T), out var o) && !(o is Component c && c.IsDestroyed))
            {
                instance = (T)o;
                return true;
            }
            instance = null!;
            return false;
        }

        public void Set<T>(T instance) where T : class => _instances[typeof(T)] = instance;

        public void Forget(object instance)
        {
            foreach (var (k, v) in _instances)
                if (ReferenceEquals(v, instance)) { _instances.Remove(k); break; }
        }

        public void RunInit(object instance)
        {
            if (!_inited.Add(instance)) return;
            Order.Add(instance.GetType());
            if (instance is ISingletonInit s) s.OnSingletonInit();
        }
    }
}
