using System.Text;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Services;

/// <summary>
/// The one door to rewarded adverts, the store listing and analytics. There is no advert network
/// on the desktop: every reward request is granted at once, inside the call, and the pages keep
/// their own daily limits.
/// </summary>
public sealed class SDKManager : SingletonBehaviour<SDKManager>, IAnalyticsLink
{
    /// <summary>The store's details address; the application's identifier follows it.</summary>
    public const string StoreDetailsAddress = "https://islandloop.game/store/details?id=";
    public const string ApplicationId = "game.islandloop.desktop";

    private ISDKProxy _sdk = null!;

    public ISDKProxy Proxy => _sdk;

    public override void OnSingletonInit()
    {
        _sdk = new VelkSDK();
        // The records report unlocks and finished tasks through the data manager's link.
        if (ServiceSingleton.Exists<DataManager>()) DataManager.Instance.Analytics = this;
    }

    public void Init(Action<bool>? result) => _sdk.Init(result);

    public void ClearUserData() => _sdk.ClearUserData();

    /// <summary>Grants the reward at once: <paramref name="result"/> runs with true before this returns.</summary>
    public void ShowRewardAds(AdsType adsType, Action<bool>? result)
    {
        Log.Info("请求播放激励广告<color=yellow>" + adsType + "</color>");
        result?.Invoke(true);
    }

    /// <summary>Opens the game's store listing for a rating and remembers that the player went there.</summary>
    public void Go2Store()
    {
        var opener = World.GetService<IExternalOpener>() ?? LogOnlyOpener.Instance;
        opener.Open(StoreDetailsAddress + ApplicationId);
        GameDataManager.Instance.SetBool(SaveKeys.HasRate, true);
    }

    public void SendEvent(string eventName)
    {
        Guard(() => _sdk.SendEvent(eventName));
        Log.Info("上报埋点:" + eventName);
    }

    public void SendEvent(string eventName, Dictionary<string, object> param)
    {
        Guard(() => _sdk.SendEvent(eventName, param));
        var line = new StringBuilder("上报埋点:").Append(eventName);
        foreach (var (key, value) in param) line.Append('\n').Append(key).Append("****").Append(value);
        Log.Info(line.ToString());
    }

    // Analytics must never break the game: a failing bundle is logged and forgotten.
    private static void Guard(Action send)
    {
        try { send(); }
        catch (Exception e) { Log.Warning("埋点上报失败:" + e.Message); }
    }
}
