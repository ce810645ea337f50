using System.Runtime.InteropServices;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Engine.Tweening;

/// <summary>
/// The tweens of one world. Made on first use, it steps every free-standing tween in the
/// Tweens stage of the frame (scaled or unscaled seconds) and kills the tweens of objects
/// that are destroyed or returned to a pool.
/// </summary>
public sealed partial class TweenManager : IFrameSystem
{
    private readonly List<Tween> _running = new();
    // Every tween with a target, nested ones included, by target and by the object that owns the target.
    private readonly Dictionary<object, List<Tween>> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, List<Tween>> _byOwner = new(ReferenceEqualityComparer.Instance);

    private TweenManager(World world)
    {
        World = world;
        world.AddSystem(FrameStage.Tweens, this);
        world.ObjectRetired += OnObjectRetired;
    }

    public static TweenManager Of(World world) => world.GetOrAddService(() => new TweenManager(world));

    /// <summary>The manager of the current world.</summary>
    public static TweenManager Current => Of(World.Require());

    public World World { get; }

    /// <summary>Ease given to new tweens.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens running on their own (sequences count once).</summary>
    public int Count { get { var n = 0; foreach (var t in _running) if (t.IsActive && t.Parent == null) n++; return n; } }

    public Sequence Sequence() => Track(new Sequence(this));

    internal T Track<T>(T tween) where T : Tween
    {
        _running.Add(tween);
        return tween;
    }

    public void Step(World world)
    {
        var scaled = world.Time.DeltaTime;
        var unscaled = world.Time.UnscaledDeltaTime;
        // Tweens made by callbacks during this pass start next frame. They go on the end of the
        // list, and a list that grows moves to a new array while this one keeps the items passed.
        var running = CollectionsMarshal.AsSpan(_running);
        for (var i = 0; i < running.Length; i++)
        {
            var t = running[i];
            if (t.IsPaused || !t.IsActive || t.Parent != null) continue;
            try { t.Advance(t.Unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Error($"tween on {t.Target ?? t.Id}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                t.Kill();
            }
        }
        // Drop the ended ones and those placed in a sequence since, keeping the order.
        var all = CollectionsMarshal.AsSpan(_running);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var t = all[i];
            if (t.IsActive && t.Parent == null) all[kept++] = t;
        }
        if (kept < all.Length) _running.RemoveRange(kept, all.Length - kept);
    }

    // ---- kill ------------------------------------------------------------------------

    /// <summary>
    /// Kills (or completes) every tween whose target or id is <paramref name="targetOrId"/>; for a game object,
    /// also those on its transform and components. A tween inside a sequence takes its whole sequence with it.
    /// Answers how many free-standing tweens ended.
    /// </summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        var roots = new List<Tween>();
        if (_byTarget.TryGetValue(targetOrId, out var list)) AddRoots(list, roots);
        if (targetOrId is GameObject go && _byOwner.TryGetValue(go, out var owned)) AddRoots(owned, roots);
        foreach (var t in _running)
            if (t.IsActive && t.Parent == null && HasId(t, targetOrId) && !roots.Contains(t)) roots.Add(t);
        foreach (var r in roots) r.Kill(complete);
        return roots.Count;
    }

    public int KillAll(bool complete = false)
    {
        var roots = _running.Where(t => t.IsActive && t.Parent == null).ToList();
        foreach (var r in roots) r.Kill(complete);
        return roots.Count;
    }

    /// <summary>True while a tween on this target (or its object's parts, or with this id) is running.</summary>
    public bool IsTweening(object targetOrId)
    {
        if (_byTarget.TryGetValue(targetOrId, out var list) && list.Exists(t => t.Alive)) return true;
        if (targetOrId is GameObject go && _byOwner.TryGetValue(go, out var owned) && owned.Exists(t => t.Alive)) return true;
        foreach (var t in _running) if (t.IsActive && t.Parent == null && HasId(t, targetOrId)) return true;
        return false;
    }

    private static bool HasId(Tween t, object id)
    {
        if (t.Id != null && t.Id.Equals(id)) return true;
        if (t is Sequence s) foreach (var c in s.Items) if (HasId(c, id)) return true;
        return false;
    }

    private static void AddRoots(List<Tween> from, List<Tween> into)
    {
        foreach (var t in from)
        {
            var r = t.Root;
            if (r.IsActive && !into.Contains(r)) into.Add(r);
        }
    }

    private void OnObjectRetired(GameObject go)
    {
        if (!_byOwner.TryGetValue(go, out var owned)) return;
        var roots = new List<Tween>();
        AddRoots(owned, roots);
        foreach (var r in roots) r.Kill();
    }

    // ---- bookkeeping -------------------------------------------------------------------

    internal void Index(Tween t)
    {
        if (t.Target is not { } target) return;
        Add(_byTarget, target, t);
        t.IndexedOwner = OwnerOf(target);
        if (t.IndexedOwner is { } go) Add(_byOwner, go, t);
    }

    internal void Unindex(Tween t)
    {
        if (t.Target is not { } target) return;
        Remove(_byTarget, target, t);
        if (t.IndexedOwner is { } go) Remove(_byOwner, go, t);
        t.IndexedOwner = null;
    }

    /// <summary>A free-standing tween ended: forget it and everything it carried.</summary>
    internal void Forget(Tween t)
    {
        Unindex(t);
        if (t is Sequence s) foreach (var c in s.Items) Forget(c);
    }

    private static GameObject? OwnerOf(object target) => target switch
    {
        GameObject go => go,
        Transform tr => tr.GameObject,
        Component c when c.IsAttached => c.GameObject,
        _ => null,
    };

    private static void Add<TKey>(Dictionary<TKey, List<Tween>> map, TKey key, Tween t) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list)) map[key] = list = new List<Tween>(2);
        list.Add(t);
    }

    private static void Remove<TKey>(Dictionary<TKey, List<Tween>> map, TKey key, Tween t) where TKey : notnull
    {
        if (!map.TryGetValue(key, out var list)) return;
        list.Remove(t);
        if (list.Count == 0) map.Remove(key);
    }
}
