/*
 * Checks the game's SDK facade as reached through GameEntry.SDK: reward ads, design events and the
 * store listing. A started GameBoot supplies the entry points and an in-memory log, and the
 * constructor subscribes to SDKBundle so that design events are gathered as text in _designEvents.
 * The tests call the facade, or SDKBundle directly, and compare callbacks, events and log entries.
 */
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Services;
using IslandLoop.Game.Tests.Core;
using IslandLoop.Game.VelkSDK.Internal;

namespace IslandLoop.Game.Tests.Services;

public sealed class SdkFacadeTests : IDisposable
{
    /// <summary>
    /// Started in a field initialiser, which runs before the constructor body, so the game is up
    /// when the event handler is attached. xUnit creates a new instance for each test case, and
    /// with it a new boot.
    /// </summary>
    private readonly GameBoot _g = new GameBoot().Start();
    private readonly List<string> _designEvents = new();

    public SdkFacadeTests() => SDKBundle.Instance.DesignEventSent += _designEvents.Add;
    public void Dispose() => _g.Dispose();

    private MemoryLogSink LogSink => _g.W.LogSink;

    [Theory]
    [InlineData(AdsType.JL_Diamonds)]
    [InlineData(AdsType.JL_BuildFinsih)]
    public void A_reward_request_is_granted_inside_the_call(AdsType type)
    {
        var granted = new List<bool>();
        GameEntry.SDK.ShowRewardAds(type, granted.Add);
        // No frame is stepped after the request, so the answer must arrive before ShowRewardAds
        // returns. Comparing the whole list also rules out a second grant.
        Assert.Equal([true], granted);
        Assert.True(LogSink.Contains("请求播放激励广告<color=yellow>" + type + "</color>"));
    }

    [Fact]
    public void A_reward_request_without_a_callback_only_logs()
    {
        GameEntry.SDK.ShowRewardAds(AdsType.JL_VIPBonus, null);
        Assert.True(LogSink.Contains("请求播放激励广告<color=yellow>JL_VIPBonus</color>"));
    }

    [Fact]
    public void Each_parameter_becomes_one_design_event_of_name_key_and_value()
    {
        GameEntry.SDK.SendEvent("TaskComplete", new Dictionary<string, object> { ["TaskId"] = 12 });
        // Two parameters give two events, each repeating the event name, while the log entry
        // checked below covers the TaskComplete call with its parameter on a line of its own.
        GameEntry.SDK.SendEvent("Pair", new Dictionary<string, object> { ["a"] = 1.5, ["b"] = "x" });

        Assert.Equal(["TaskComplete:TaskId:12", "Pair:a:1.5", "Pair:b:x"], _designEvents);
        Assert.True(LogSink.Contains("上报埋点:TaskComplete\nTaskId****12"));
        Assert.True(LogSink.Contains("Sending event TaskComplete:TaskId:12 to GameAnalytics"));
    }

    [Fact]
    public void An_empty_parameter_set_sends_nothing_but_is_still_logged_and_a_bare_event_sends_its_name()
    {
        // An empty set is not the same as no set: it yields no events, whereas the call without
        // parameters below yields one made of the name alone.
        GameEntry.SDK.SendEvent("guide_start", new Dictionary<string, object>());
        Assert.Empty(_designEvents);
        Assert.True(LogSink.Contains("上报埋点:guide_start"));

        GameEntry.SDK.SendEvent("Opened");
        Assert.Equal(["Opened"], _designEvents);
    }

    [Fact]
    public void Records_report_through_the_facade_once_the_game_is_up()
    {
        Assert.Same(GameEntry.SDK, GameEntry.Data.Analytics);
        Assert.True(LogSink.Contains("初始化VelkSDK"));
    }

    [Fact]
    public void Too_many_parts_are_reported_as_an_error_and_sent_anyway()
    {
        // Five parts are one over the four named in the message, yet the event goes out with none
        // of them cut off.
        SDKBundle.TrackCustomEvent("e", new object[] { 1, 2, 3, 4, 5 });
        Assert.True(LogSink.Contains("More than  4 events count, please use other methods!", LogLevel.Error));
        Assert.Equal(["e:1:2:3:4:5"], _designEvents);
    }

    /// <summary>
    /// Keeps the address and reports success, so the test can check it without opening anything.
    /// </summary>
    private sealed class RecordingOpener : IExternalOpener
    {
        public List<string> Opened { get; } = new();
        public bool Open(string address) { Opened.Add(address); return true; }
    }

    [Fact]
    public void The_store_listing_opens_through_the_desktop_opener_or_is_logged_and_the_rating_is_remembered()
    {
        // Called before this test registers an opener, so the address has to turn up in the log.
        GameEntry.SDK.Go2Store();
        Assert.True(LogSink.Contains(SDKManager.StoreDetailsAddress + SDKManager.ApplicationId));
        Assert.True(GameEntry.GameData.GetBool(SaveKeys.HasRate));

        var opener = new RecordingOpener();
        // The facade must find a service registered after boot, so it cannot rely on a lookup made
        // at start-up.
        _g.W.World.SetService<IExternalOpener>(opener);
        GameEntry.SDK.Go2Store();
        Assert.Equal([SDKManager.StoreDetailsAddress + SDKManager.ApplicationId], opener.Opened);
    }
}
