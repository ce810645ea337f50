using System.Globalization;
using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.VelkSDK.Internal;

/// <summary>
/// The bundle's analytics entry. A desktop game has no analytics account to talk to, so each
/// design event is written to the log and counted; nothing leaves the machine.
/// </summary>
public sealed class SDKBundle : Singleton<SDKBundle>
{
    /// <summary>Beyond this many parts an event identifier gets unwieldy; the bundle warns and sends anyway.</summary>
    public const int MaxEventParts = 4;

    /// <summary>Design events sent in this world.</summary>
    public int DesignEventCount { get; private set; }

    /// <summary>Raised with the identifier of each design event as it is sent.</summary>
    public event Action<string>? DesignEventSent;

    /// <summary>One design event named <paramref name="name"/>. Design events carry no properties, so any given are dropped.</summary>
    public static void TrackCustomEvent(string name, Dictionary<string, object>? properties)
    {
        _ = properties;
        Instance.SendDesignEvent(name);
    }

    /// <summary>One design event whose identifier is the name and the parts joined by colons.</summary>
    public static void TrackCustomEvent(string name, object[] parts)
    {
        if (parts.Length > MaxEventParts)
            Log.Error("Event Error: " + string.Format(CultureInfo.InvariantCulture, "More than  {0} events count, please use other methods!", MaxEventParts));
        var id = name;
        foreach (var p in parts) id += ":" + Convert.ToString(p, CultureInfo.InvariantCulture);
        Instance.SendDesignEvent(id);
    }

    private void SendDesignEvent(string id)
    {
        Log.Info("[VelkGamesAnalytics] Sending event " + id + " to GameAnalytics");
        DesignEventCount++;
        DesignEventSent?.Invoke(id);
    }
}
