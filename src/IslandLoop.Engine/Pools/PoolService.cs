using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Pools;

/// <summary>
/// Object pools by name. A pool makes objects from a factory (usually a template) and keeps
/// returned ones inactive under a hidden root. Returning an object kills every tween on it
/// and its children, so a recycled object never moves on its own.
/// </summary>
public sealed class PoolService
{
    private readonly World _world;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Pool> _owner = new(ReferenceEqualityComparer.Instance);
    private GameObject? _root;

    public PoolService(World world) { _world = world; }

    public static PoolService Of(World world) => world.GetOrAddService(() => new PoolService(world));

    private sealed class Pool(string name, Func<Transform?, GameObject> create, Action<GameObject>? onCreate, Action<GameObject>? onTake, Action<GameObject>? onRecycle)
    {
        public readonly string Name = name;
        /// <summary>Makes an object, under the given parent when it can.</summary>
        public readonly Func<Transform?, GameObject> Create = create;
        public readonly Action<GameObject>? OnCreate = onCreate, OnTake = onTake, OnRecycle = onRecycle;
        public readonly Stack<GameObject> Free = new();
        public int Made;
    }

    /// <summary>Declares a pool. <paramref name="onCreate"/> runs once per new object, <paramref name="onRecycle"/> on every return.</summary>
    public void Register(string name, Func<GameObject> create, Action<GameObject>? onCreate = null, Action<GameObject>? onRecycle = null, Action<GameObject>? onTake = null)
    {
        _pools[name] = new Pool(name, _ => create(), onCreate, onTake, onRecycle);
    }

    /// <summary>Declares a pool that copies a registered template.</summary>
    public void RegisterTemplate(string name, string templateName, Action<GameObject>? onCreate = null, Action<GameObject>? onRecycle = null)
    {
        var res = Resources.ResourceService.Of(_world);
        // Copied straight under the parent, so a new object's Awake and OnEnable see where it
        // stands, as a reused one's OnEnable does.
        _pools[name] = new Pool(name, parent => res.Instantiate(templateName, parent) ?? new GameObject(templateName, parent), onCreate, null, onRecycle);
    }

    public bool HasPool(string name) => _pools.ContainsKey(name);

    /// <summary>Objects every pool has made, and those waiting in them: a soak watches both stay bounded.</summary>
    public int MadeTotal => _pools.Values.Sum(p => p.Made);
    public int FreeTotal => _pools.Values.Sum(p => p.Free.Count);

    public int FreeCount(string name) => _pools.TryGetValue(name, out var p) ? p.Free.Count : 0;
    public int MadeCount(string name) => _pools.TryGetValue(name, out var p) ? p.Made : 0;

    /// <summary>Takes an object, active, under <paramref name="parent"/> (a scene root when null). Null for an unknown pool. A new copy of a template is made under the parent, so its first hooks already see it.</summary>
    public GameObject? Take(string name, Transform? parent = null)
    {
        if (!_pools.TryGetValue(name, out var pool))
        {
            Log.Error($"pool {name} does not exist");
            return null;
        }
        GameObject go;
        while (pool.Free.Count > 0)
        {
            go = pool.Free.Pop();
            if (go.IsDestroyed) continue;
            go.Transform.SetParent(parent, false);
            go.SetActive(true);
            pool.OnTake?.Invoke(go);
            return go;
        }
        using (_world.Activate())
        {
            go = pool.Create(parent);
            pool.Made++;
            _owner[go] = pool;
            if (go.Transform.Parent != parent) go.Transform.SetParent(parent, false);
            go.SetActive(true);
            pool.OnCreate?.Invoke(go);
            pool.OnTake?.Invoke(go);
        }
        return go;
    }

    /// <summary>Puts an object back: its tweens die, it goes inactive under the pool root. Unknown objects are destroyed.</summary>
    public void Return(GameObject go)
    {
        if (go.IsDestroyed) return;
        _world.RetireTree(go);
        if (!_owner.TryGetValue(go, out var pool))
        {
            Log.Warning($"{go.Name} does not belong to a pool; destroyed instead");
            _world.Destroy(go);
            return;
        }
        if (pool.Free.Contains(go)) return;
        go.SetActive(false);
        go.Transform.SetParent(Root.Transform, false);
        pool.OnRecycle?.Invoke(go);
        pool.Free.Push(go);
    }

    public bool IsFromPool(GameObject go) => _owner.ContainsKey(go);

    private GameObject Root
    {
        get
        {
            if (_root == null || _root.IsDestroyed)
            {
                using (_world.Activate()) _root = new GameObject("[pools]");
                _root.SetActive(false);
            }
            return _root;
        }
    }
}
