using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Core;

/// <summary>
/// Base of every game component on the event bus. On creation (Awake) it registers one handler
/// for every identifier; on destruction it unregisters and recycles its loader. Events reach
/// <see cref="DoEvent(EventID, object[])"/> only while the object is active in the hierarchy;
/// those arriving while it is inactive are dropped, never kept for later.
/// Subclasses overriding Awake or OnDestroy call the base first.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    protected ResLoader m_ResLoader = ResLoader.Allocate();
    protected EventID[] _events = AllEvents;
    private bool _registered;

    internal static readonly EventID[] AllEvents = Enum.GetValues<EventID>();

    protected override void Awake()
    {
        base.Awake();
        _events = AllEvents;
        var table = EventTable.Of(World);
        // A type that keeps the base's empty DoEvent does nothing with any event: the bus counts its
        // registrations but need not call them (thousands of pooled cubes and products are such).
        var hears = EventHearing.Hears(GetType(), typeof(GameBehaviour));
        // One handler object for every identifier, not one each: thousands of pooled objects register.
        GameEventHandler handler = DoEvent;
        foreach (var id in _events) table.Add((int)id, handler, hears);
        _registered = true;
    }

    /// <summary>Does nothing; overrides filter the identifiers they care about and call the base first.</summary>
    public virtual void DoEvent(EventID eventID, object[] param) { }

    /// <summary>The handler the bus calls for every identifier.</summary>
    public void DoEvent(int key, object[] param)
    {
        if (!IsDestroyed && GameObject.ActiveInHierarchy) DoEvent((EventID)key, param);
    }

    protected override void OnDestroy()
    {
        m_ResLoader.Recycle2Cache();
        if (_registered)
        {
            var table = EventTable.Of(World);
            GameEventHandler handler = DoEvent;
            foreach (var id in _events) table.Remove((int)id, handler);
            _registered = false;
        }
        base.OnDestroy();
    }

    // An instantiated copy is a new object: its own loader, its own registration.
    protected override Component CloneForInstantiate()
    {
        var copy = (GameBehaviour)base.CloneForInstantiate();
        copy.m_ResLoader = ResLoader.Allocate();
        copy._registered = false;
        return copy;
    }
}
