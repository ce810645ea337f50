using IslandLoop.Engine.Core;
using IslandLoop.Engine.Resources;
using IslandLoop.Engine.Routines;

namespace IslandLoop.Game.Core;

/// <summary>
/// Loads assets on behalf of one owner: queue names with a per-asset callback, then load them
/// all asynchronously with a completion callback, or load one at once. Recycling it cancels
/// whatever is still pending, so a destroyed owner never hears a late callback.
/// </summary>
public sealed class ResLoader
{
    private readonly List<(string Name, Action<bool, GameObject?>? OnLoaded)> _queue = new();
    private readonly List<Routine> _pending = new();

    public static ResLoader Allocate() => new();

    public int QueuedCount => _queue.Count;

    public void Add2Load(string assetName, Action<bool, GameObject?>? onLoaded = null) => _queue.Add((assetName, onLoaded));

    /// <summary>
    /// Starts loading everything queued. Each asset's callback hears (loaded, template) on a
    /// later frame; <paramref name="onAllLoaded"/> runs once after the last one, failed or not.
    /// </summary>
    public void LoadAsync(Action? onAllLoaded = null)
    {
        var world = World.Require();
        var res = ResourceService.Of(world);
        var batch = _queue.ToArray();
        _queue.Clear();
        var left = batch.Length;
        if (left == 0)
        {
            if (onAllLoaded != null) Track(world.Routines.Start(null, AfterAFrame(onAllLoaded), "load none"));
            return;
        }
        foreach (var (name, onLoaded) in batch)
        {
            Track(res.LoadAsync(name, template =>
            {
                onLoaded?.Invoke(template != null, template);
                if (--left == 0) onAllLoaded?.Invoke();
            }));
        }
    }

    /// <summary>The template of that name at once, or null when there is none.</summary>
    public GameObject? LoadSync(string assetName) => ResourceService.Of(World.Require()).GetTemplate(assetName);

    /// <summary>Drops the queue and stops loads in flight.</summary>
    public void Recycle2Cache()
    {
        _queue.Clear();
        var world = World.Current;
        foreach (var r in _pending) if (r.IsRunning) world?.Routines.Stop(r);
        _pending.Clear();
    }

    private void Track(Routine? r)
    {
        if (r == null) return;
        _pending.RemoveAll(p => !p.IsRunning);
        _pending.Add(r);
    }

    private static System.Collections.IEnumerator AfterAFrame(Action a)
    {
        yield return null;
        a();
    }
}
