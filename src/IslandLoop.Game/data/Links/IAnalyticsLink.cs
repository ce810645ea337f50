using IslandLoop.Engine.Logging;

namespace IslandLoop.Game.Data;

/// <summary>Where the records report analytics events; the SDK facade sets itself on <see cref="DataManager.Analytics"/>.</summary>
public interface IAnalyticsLink
{
    void SendEvent(string eventName, Dictionary<string, object> param);
}

/// <summary>No SDK yet: the event is only logged.</summary>
public sealed class LogOnlyAnalytics : IAnalyticsLink
{
    public static LogOnlyAnalytics Instance { get; } = new();
    public void SendEvent(string eventName, Dictionary<string, object> param) =>
        Log.Info("上报埋点:" + eventName + string.Concat(param.Select(p => " " + p.Key + "=" + p.Value)));
}
