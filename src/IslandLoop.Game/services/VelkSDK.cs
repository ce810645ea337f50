using IslandLoop.Engine.Logging;
using IslandLoop.Game.VelkSDK.Internal;

namespace IslandLoop.Game.Services;

/// <summary>The proxy into the publisher's bundle. It keeps no state of its own.</summary>
public sealed class VelkSDK : ISDKProxy
{
    public void Init(Action<bool>? result)
    {
        Log.Info("初始化VelkSDK");
        result?.Invoke(true);
    }

    public void ClearUserData() { }

    public void SendEvent(string eventName) => SDKBundle.TrackCustomEvent(eventName, (Dictionary<string, object>?)null);

    /// <summary>One bundle event per pair, so each parameter arrives as its own design event.</summary>
    public void SendEvent(string eventName, Dictionary<string, object> param)
    {
        foreach (var (key, value) in param)
            SDKBundle.TrackCustomEvent(eventName, new object[] { key, value });
    }
}
