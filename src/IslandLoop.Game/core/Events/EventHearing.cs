namespace IslandLoop.Game.Core;

/// <summary>
/// Whether a type keeps its base's empty <c>DoEvent(EventID, object[])</c>: such a type does nothing
/// with any event, so the bus counts its registrations but need not call them.
/// </summary>
internal static class EventHearing
{
    private static readonly Dictionary<(Type, Type), bool> Hearing = new();

    public static bool Hears(Type type, Type quietBase)
    {
        lock (Hearing)
        {
            if (!Hearing.TryGetValue((type, quietBase), out var hears))
                Hearing[(type, quietBase)] = hears = type.GetMethod("DoEvent", [typeof(EventID), typeof(object[])])?.DeclaringType != quietBase;
            return hears;
        }
    }
}
