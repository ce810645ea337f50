using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Pools;

/// <summary>
/// Object pools by name. A pool makes objects from a factory (usually a template) and keeps
/// returned ones inactive under a hidden root. Returning an object kills every tween on it
/// and its children, so a recycled object never moves on its own.
/// A pool keeps only what is reused: objects that lay idle through a whole
/// <see cref="TrimInterval"/> (beyond a small <see cref="IdleReserve"/>) are destroyed, so a
/// burst of returns (the cubes of a finished house) does not stay in memory for good.
/// </summary>
public sealed class PoolService : IFrameSystem
{
    /// <summary>Unscaled seconds between trims; an object idle for a whole interval was not needed in it. Long enough that swarms of icons every few minutes reuse theirs.</summary>
    public const double TrimInterval = 300;

    /// <summary>Idle objects each pool keeps whatever the trim says, so steady take-and-return never remakes them.</summary>
    public const int IdleReserve = 4;

    /// <summary>Trimmed objects destroyed per frame: a finished house hands back hundreds at once, and destroying them in one frame would stall it.</summary>
    public const int LetGoPerFrame = 16;

    private readonly World _world;
    private readonly Dictionary<string, Pool> _pools = new(StringComparer.Ordinal);
    private readonly Dictionary<GameObject, Pool> _owner = new(ReferenceEqualityComparer.Instance);
    private GameObject? _root;
    private double _trimmedAt;
    private readonly Queue<GameObject> _letGo = new();

    public PoolService(World world)
    {
        _world = world;
        _trimmedAt = world.Time.UnscaledTime;
        // An object destroyed while out of its pool never comes back: forget it.
        world.ObjectRetired += go => { if (go.IsDestroyed) Forget(go); };
        // Checked every frame, so a pool nobody touches any more still lets its idle objects go.
        world.AddSystem(FrameStage.EndOfFrame, this);
    }

    void IFrameSystem.Step(World world)
    {
        for (var i = 0; i < LetGoPerFrame && _letGo.Count > 0; i++)
        {
            var go = _letGo.Dequeue();
            if (!go.IsDestroyed) _world.Destroy(go);
        }
        TrimIfDue();
    }

    public static PoolService Of(World world) => world.GetOrAddService(() => new PoolService(world));

    private sealed class Pool(string name, Func<Transform?, GameObject> create, Action<GameObject>? onCreate, Action<GameObject>? onTake, Action<GameObject>? onRecycle)
    {
        public readonly string Name = name;
        /// <summary>Makes an object, under the given parent when it can.</summary>
        public readonly Func<Transform?, GameObject> Create = create;
        public readonly Action<GameObject>? OnCreate = onCreate, OnTake = onTake, OnRecycle = onRecycle;
        /// <summary>Idle objects, oldest first; taking uses the newest.</summary>
        public readonly List<GameObject> Free = new();
        public readonly HashSet<GameObject> IsFree = new(ReferenceEqualityComparer.Instance);
        /// <summary>Fewest idle objects since the last trim: that many were not needed in the interval.</summary>
        public int LowFree;
        /// <summary>Objects the pool ever made, and those of them that still exist (in use or idle).</summary>
        public int Made, Live;

        public GameObject PopNewest()
        {
            var go = Free[^1];
            Free.RemoveAt(Free.Count - 1);
            IsFree.Remove(go);
            LowFree = Math.Min(LowFree, Free.Count);
            return go;
        }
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

    /// <summary>Objects every pool has made, those of them alive now (in use or idle) and those idle: a soak watches the last two stay bounded.</summary>
    public int MadeTotal => _pools.Values.Sum(p => p.Made);
    public int LiveTotal => _pools.Values.Sum(p => p.Live);
    public int FreeTotal => _pools.Values.Sum(p => p.Free.Count);

    public int FreeCount(string name) => _pools.TryGetValue(name, out var p) ? p.Free.Count : 0;
    public int MadeCount(string name) => _pools.TryGetValue(name, out var p) ? p.Made : 0;
    public int LiveCount(string name) => _pools.TryGetValue(name, out var p) ? p.Live : 0;

    /// <summary>Each pool's made, live and idle counts, the most alive first.</summary>
    public IEnumerable<(string Name, int Made, int Live, int Free)> Counts() =>
        _pools.Values.OrderByDescending(p => p.Live).ThenBy(p => p.Name, StringComparer.Ordinal).Select(p => (p.Name, p.Made, p.Live, p.Free.Count));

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
            go = pool.PopNewest();
            if (go.IsDestroyed || go.DestroyPending) continue;
            go.Transform.SetParent(parent, false);
            go.SetActive(true);
            pool.OnTake?.Invoke(go);
            return go;
        }
        using (_world.Activate())
        {
            go = pool.Create(parent);
            pool.Made++;
            pool.Live++;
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
        if (!_owner.TryGetValue(go, out var pool))
        {
            _world.RetireTree(go);
            Log.Warning($"{go.Name} does not belong to a pool; destroyed instead");
            _world.Destroy(go);
            return;
        }
        if (pool.IsFree.Contains(go)) return;
        _world.RetireTree(go);
        go.SetActive(false);
        go.Transform.SetParent(Root.Transform, false);
        pool.OnRecycle?.Invoke(go);
        pool.Free.Add(go);
        pool.IsFree.Add(go);
    }

    public bool IsFromPool(GameObject go) => _owner.ContainsKey(go);

    /// <summary>
    /// Lets go, in every pool, of the idle objects that no take needed since the last trim,
    /// keeping <see cref="IdleReserve"/>. They leave the pool now and are destroyed over the
    /// next frames, <see cref="LetGoPerFrame"/> at a time.
    /// </summary>
    public void Trim()
    {
        _trimmedAt = _world.Time.UnscaledTime;
        foreach (var pool in _pools.Values)
        {
            var surplus = Math.Min(pool.LowFree, pool.Free.Count - IdleReserve);
            if (surplus > 0)
            {
                // The oldest first: they have lain idle longest.
                for (var i = 0; i < surplus; i++)
                {
                    var go = pool.Free[i];
                    pool.IsFree.Remove(go);
                    Forget(go);
                    _letGo.Enqueue(go);
                }
                pool.Free.RemoveRange(0, surplus);
            }
            pool.LowFree = pool.Free.Count;
        }
    }

    private void TrimIfDue()
    {
        if (_world.Time.UnscaledTime - _trimmedAt >= TrimInterval) Trim();
    }

    private void Forget(GameObject go)
    {
        if (!_owner.Remove(go, out var pool)) return;
        pool.Live--;
        if (pool.IsFree.Remove(go)) pool.Free.Remove(go);
    }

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
