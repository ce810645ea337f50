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
    // Every game component registers for every identifier, so a list holds hundreds of handlers
    // and a page closing with its rows removes thousands of registrations: a removal finds its
    // handler by hash and leaves a hole (the walk skips it) instead of searching and shifting.
    private sealed class HandlerList
    {
        // A handler that is known to do nothing with any event (a component that does not
        // override what it hears) keeps its place and its count but is not called.
        public readonly List<(GameEventHandler? Handler, bool Hears)> Items = new();
        // Where the handlers that hear stand in Items, in order: thousands of pooled objects
        // that hear nothing share a list with a few dozen that do, and a dispatch walks only these.
        public readonly List<int> Hearing = new();
        // The first place of each handler, and how many places it holds (a handler may be added twice).
        private readonly Dictionary<GameEventHandler, (int At, int Count)> _where = new();
        public int Dispatching;
        private int _holes;

        public void Add(GameEventHandler handler, bool hears)
        {
            var at = Items.Count;
            Items.Add((handler, hears));
            if (hears) Hearing.Add(at);
            _where[handler] = _where.TryGetValue(handler, out var w) ? (w.At, w.Count + 1) : (at, 1);
        }

        /// <summary>Takes the first registration of the handler out; false when it has none.</summary>
        public bool Remove(GameEventHandler handler)
        {
            if (!_where.TryGetValue(handler, out var w)) return false;
            Items[w.At] = default;
            _holes++;
            if (w.Count == 1) _where.Remove(handler);
            else
            {
                var next = w.At + 1;
                while (!(Items[next].Handler is { } h && h.Equals(handler))) next++;
                _where[handler] = (next, w.Count - 1);
            }
            Compact();
            return true;
        }

        public void Clear()
        {
            for (var i = 0; i < Items.Count; i++) Items[i] = default;
            _where.Clear();
            _holes = Items.Count;
        }

        public int Count => Items.Count - _holes;

        /// <summary>Closes the holes once they are many, never while a dispatch walks the list.</summary>
        public void Compact()
        {
            if (Dispatching > 0 || _holes <= 16 || _holes * 2 <= Items.Count) return;
            Items.RemoveAll(static e => e.Handler == null);
            _holes = 0;
            _where.Clear();
            Hearing.Clear();
            for (var i = 0; i < Items.Count; i++)
            {
                var h = Items[i].Handler!;
                _where[h] = _where.TryGetValue(h, out var w) ? (w.At, w.Count + 1) : (i, 1);
                if (Items[i].Hears) Hearing.Add(i);
            }
        }
    }

    private readonly Dictionary<int, HandlerList> _lists = new();

    /// <summary>The world's one table: the bus and every game component share it.</summary>
    public static EventTable Of(IslandLoop.Engine.Core.World world) => world.GetOrAddService(() => new EventTable());

    /// <summary>Adds a handler; one that <paramref name="hears"/> nothing is counted and removed as any other, never called.</summary>
    public void Add(int key, GameEventHandler handler, bool hears = true)
    {
        if (!_lists.TryGetValue(key, out var list)) _lists[key] = list = new HandlerList();
        list.Add(handler, hears);
    }

    public bool Remove(int key, GameEventHandler handler) => _lists.TryGetValue(key, out var list) && list.Remove(handler);

    public void RemoveAll(int key)
    {
        if (!_lists.TryGetValue(key, out var list)) return;
        if (list.Dispatching == 0) { _lists.Remove(key); return; }
        list.Clear();
    }

    public void Clear()
    {
        foreach (var key in _lists.Keys.ToArray()) RemoveAll(key);
    }

    public int Count(int key) => _lists.TryGetValue(key, out var list) ? list.Count : 0;

    public void Dispatch(int key, object[] param)
    {
        if (!_lists.TryGetValue(key, out var list)) return;
        var end = list.Items.Count;
        list.Dispatching++;
        try
        {
            // The lists are compacted only when no dispatch walks them, so the places hold still.
            var items = list.Items;
            var hearing = list.Hearing;
            for (var j = 0; j < hearing.Count; j++)
            {
                var i = hearing[j];
                if (i >= end) break;
                if (items[i].Handler is { } h) h.Invoke(key, param);
            }
        }
        finally
        {
            list.Dispatching--;
            list.Compact();
        }
    }
}
