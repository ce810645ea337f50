namespace IslandLoop.Game.Core;

/// <summary>A handler of the bus: the identifier as a number, and the payload array.</summary>
public delegate void GameEventHandler(int eventId, object[] param);

/// <summary>
/// Integer-keyed table of handler lists. Handlers run in registration order. A dispatch walks
/// the handlers that were registered when it began: a handler added during a dispatch first
/// hears the next event, and one removed during a dispatch is skipped if it has not run yet.
/// </summary>
internal sealed class EventTable
{
    private sealed class HandlerList
    {
        public readonly List<GameEventHandler?> Items = new();
        public int Dispatching;
        public bool HasHoles;

        public void Compact()
        {
            if (Dispatching > 0 || !HasHoles) return;
            Items.RemoveAll(h => h == null);
            HasHoles = false;
        }
    }

    private readonly Dictionary<int, HandlerList> _lists = new();

    /// <summary>The world's one table: the bus and every game component share it.</summary>
    public static EventTable Of(IslandLoop.Engine.Core.World world) => world.GetOrAddService(() => new EventTable());

    public void Add(int key, GameEventHandler handler)
    {
        if (!_lists.TryGetValue(key, out var list)) _lists[key] = list = new HandlerList();
        list.Items.Add(handler);
    }

    public bool Remove(int key, GameEventHandler handler)
    {
        if (!_lists.TryGetValue(key, out var list)) return false;
        for (var i = 0; i < list.Items.Count; i++)
        {
            if (list.Items[i] is { } h && h.Equals(handler))
            {
                if (list.Dispatching > 0) { list.Items[i] = null; list.HasHoles = true; }
                else list.Items.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    public void RemoveAll(int key)
    {
        if (!_lists.TryGetValue(key, out var list)) return;
        if (list.Dispatching == 0) { _lists.Remove(key); return; }
        for (var i = 0; i < list.Items.Count; i++) list.Items[i] = null;
        list.HasHoles = true;
    }

    public void Clear()
    {
        foreach (var key in _lists.Keys.ToArray()) RemoveAll(key);
    }

    public int Count(int key)
    {
        if (!_lists.TryGetValue(key, out var list)) return 0;
        var n = 0;
        foreach (var h in list.Items) if (h != null) n++;
        return n;
    }

    public void Dispatch(int key, object[] param)
    {
        if (!_lists.TryGetValue(key, out var list)) return;
        var end = list.Items.Count;
        list.Dispatching++;
        try
        {
            for (var i = 0; i < end && i < list.Items.Count; i++)
                list.Items[i]?.Invoke(key, param);
        }
        finally
        {
            list.Dispatching--;
            list.Compact();
        }
    }
}
