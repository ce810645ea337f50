using System.Globalization;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Core;

/// <summary>
/// The game's event bus. Dispatch is synchronous and in registration order; nothing is queued,
/// so an event nobody listens to is simply lost. A facade over the world's one event table,
/// which game components register with directly.
/// </summary>
public sealed class EventManager : SingletonBehaviour<EventManager>
{
    private EventTable Table => EventTable.Of(World);

    /// <summary>Adds the handler to the identifier's list; disposing the answer removes it again.</summary>
    public EventSubscription Register(EventID eventID, GameEventHandler handler)
    {
        Table.Add((int)eventID, handler);
        return new EventSubscription(this, eventID, handler);
    }

    /// <summary>Removes one registration of the handler (same method on the same object).</summary>
    public void UnRegister(EventID eventID, GameEventHandler handler) => Table.Remove((int)eventID, handler);

    public void UnRegister(EventID eventID) => Table.RemoveAll((int)eventID);

    public void UnRegisterAll() => Table.Clear();

    /// <summary>Handlers currently registered for the identifier.</summary>
    public int HandlerCount(EventID eventID) => Table.Count((int)eventID);

    public void Send(EventID eventID, params object[] param) => Table.Dispatch((int)eventID, param ?? []);

    /// <summary>
    /// Sends the event whose number the text holds; tutorial trees name their events this way.
    /// Text that is not a decimal number is authoring data gone wrong: it is logged and nothing is sent.
    /// </summary>
    public void Send(string eventID, params object[] param)
    {
        if (!int.TryParse(eventID?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            Log.Error("事件编号不是数字:" + eventID);
            return;
        }
        Table.Dispatch(number, param ?? []);
    }
}

/// <summary>What <see cref="EventManager.Register"/> answers: disposing it unregisters the handler.</summary>
public readonly struct EventSubscription(EventManager owner, EventID eventID, GameEventHandler handler) : IDisposable
{
    public EventID EventID => eventID;
    public void Dispose() => owner?.UnRegister(eventID, handler);
}
