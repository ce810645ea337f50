namespace IslandLoop.Game.Services;

/// <summary>What the facade asks of the publisher's bundle.</summary>
public interface ISDKProxy
{
    void Init(Action<bool>? result);
    void ClearUserData();
    void SendEvent(string eventName);
    void SendEvent(string eventName, Dictionary<string, object> param);
}
