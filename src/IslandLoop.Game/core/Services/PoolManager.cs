using IslandLoop.Engine.Core;
using IslandLoop.Engine.Pools;

namespace IslandLoop.Game.Core;

/// <summary>
/// Object pools by name. A pool is made on first use from the template of the same name; taken
/// objects hear <see cref="PoolObj.OnCreate"/> once when made, returned ones <see cref="PoolObj.OnRecycle"/>.
/// </summary>
public sealed class PoolManager : GameSingleton<PoolManager>
{
    private PoolService Pools => World.Pools;

    /// <summary>Pools made at start-up, with how many objects each makes ahead of use.</summary>
    public static readonly (string Name, int Count)[] PreCreated = [];

    public override void OnSingletonInit()
    {
        foreach (var (name, count) in PreCreated) PreCreate(name, count);
    }

    /// <summary>An object from the named pool, active under <paramref name="parent"/>; null when there is no such template.</summary>
    public GameObject? Get(string poolName, Transform? parent = null)
    {
        if (!Ensure(poolName)) return null;
        return Pools.Take(poolName, parent);
    }

    public T? Get<T>(string poolName, Transform? parent = null) where T : class => Get(poolName, parent)?.GetComponent<T>();

    public void Recycle(GameObject go) => Pools.Return(go);

    /// <summary>Makes <paramref name="count"/> objects of the pool now so the first uses cost nothing.</summary>
    public void PreCreate(string poolName, int count)
    {
        if (!Ensure(poolName)) return;
        var made = new List<GameObject>();
        for (var i = 0; i < count; i++) if (Pools.Take(poolName) is { } go) made.Add(go);
        foreach (var go in made) Pools.Return(go);
    }

    private bool Ensure(string poolName)
    {
        if (Pools.HasPool(poolName)) return true;
        if (!World.Resources.HasTemplate(poolName))
        {
            IslandLoop.Engine.Logging.Log.Error("没有对象池模板:" + poolName);
            return false;
        }
        Pools.RegisterTemplate(poolName, poolName,
            onCreate: go => { foreach (var p in go.GetComponentsInChildren<PoolObj>(true)) p.OnCreate(poolName); },
            onRecycle: go => { foreach (var p in go.GetComponentsInChildren<PoolObj>(true)) p.OnRecycle(); });
        return true;
    }
}

/// <summary>Base of pooled game objects.</summary>
public abstract class PoolObj : GameBehaviour
{
    /// <summary>The pool this object came from.</summary>
    public string PoolName { get; private set; } = "";

    /// <summary>Once, when the pool makes the object.</summary>
    public virtual void OnCreate(string poolName) => PoolName = poolName;

    /// <summary>Each time the object goes back to its pool.</summary>
    public virtual void OnRecycle() { }

    public void RecycleSelf() => PoolManager.Instance.Recycle(GameObject);
}
