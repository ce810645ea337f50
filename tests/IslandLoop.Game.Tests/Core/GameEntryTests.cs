/*
 * Checks how a game boots and launches: the order in which services come up, the accessors cached
 * on GameEntry, the loading of the map, and two games living in one process. GameBoot.Start boots
 * the services, but the launch waits for the first frame, so tests compare the state right after
 * Start with the state after frames have run. The stored InitMap value goes from 0 at launch to 1
 * when loading ends, while GM.IsReady tells whether a map came up.
 */
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Logging;
using IslandLoop.Game.Boot;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Tests.Core;

public sealed class GameEntryTests : IDisposable
{
    private readonly GameBoot _g = new();
    public void Dispose() => _g.Dispose();

    /// <summary>Notes which services had come up when the tables were first read.</summary>
    private sealed class WatchingSource(World world, List<string> seen) : ITableSource
    {
        private readonly ITableSource _inner = MemoryTableSource.AllEmpty();
        public List<T> Read<T>(string tableName) where T : class
        {
            // Filled at the first read and left alone afterwards, so the list is a snapshot of the
            // services that were up when table loading began.
            if (seen.Count == 0) seen.AddRange(ServiceSingleton.InitOrder(world).Select(t => t.Name));
            return _inner.Read<T>(tableName);
        }
    }

    [Fact]
    public void Services_come_up_in_the_fixed_order_and_the_tables_are_read_after_audio()
    {
        var atTables = new List<string>();
        _g.Start(new WatchingSource(_g.W.World, atTables));

        Assert.Equal(new[] { "Util", "ConfigManager", "GameManager", "GameDataManager", "EventManager", "LocalizationManager", "UIManager", "PoolManager", "AudioManager", "DataManager" }, atTables);
        // The snapshot is reused as the start of the full order: the two services missing from it
        // must follow once the tables have been read.
        Assert.Equal(atTables.Append("SDKManager").Append("AtlasManager"), ServiceSingleton.InitOrder(_g.W.World).Select(t => t.Name));
        Assert.True(GameEntry.Data.TablesLoaded);
        Assert.Equal(37, GameEntry.GM.EventLength);
        Assert.Equal(60, _g.W.World.Time.TargetFrameRate);
    }

    [Fact]
    public void Cached_accessors_answer_the_singletons_and_the_device_is_rated_at_start()
    {
        _g.Start();
        Assert.Same(GameManager.Instance, GameEntry.GM);
        Assert.Same(GameDataManager.Instance, GameEntry.GameData);
        Assert.Same(EventManager.Instance, GameEntry.Event);
        Assert.Same(Util.Instance, GameEntry.Util);
        Assert.Same(DataManager.Instance, GameEntry.Data);
        Assert.True(_g.W.LogSink.Contains("最终设备评级:"));
        // No frame has run yet, so the launch has not begun and there is no map.
        Assert.Null(GameEntry.LoadedMap);
    }

    /// <summary>
    /// Counts Init calls, so that a second initialisation of the same map would be noticed.
    /// </summary>
    private sealed class FakeMap : Behaviour, IGameMap
    {
        public int Inits;
        public void Init() => Inits++;
    }

    [Fact]
    public void Launch_opens_loading_loads_the_map_on_a_later_frame_and_hands_shake_through_InitMap()
    {
        // The map component sits on a child, so the loader has to search below the root to find
        // it.
        _g.W.World.Resources.RegisterTemplate("map", w =>
        {
            var root = GameObject.CreateDetached("map", w);
            new GameObject("managers", root.Transform).AddComponent<FakeMap>();
            return root;
        });
        _g.Start();
        Assert.False(GameEntry.GM.IsReady);

        _g.W.World.Step(1f / 60); // the entry starts: launch
        Assert.True(_g.W.LogSink.Contains("游戏开始", LogLevel.Info));
        Assert.Equal(1, _g.Pages.LoadingOpened);
        // The fallback -1 tells a written 0 from a missing key. At this point the launch has
        // announced the load but not finished it.
        Assert.Equal(0, _g.W.World.Store.GetInt("InitMap", -1));
        Assert.False(GameEntry.GM.IsReady);

        // About six frames at 60 per second, enough for the load to complete.
        _g.Play(0.1);
        Assert.True(GameEntry.GM.IsReady);
        Assert.Equal(1, _g.W.World.Store.GetInt("InitMap", -1));
        var map = Assert.IsType<FakeMap>(GameEntry.LoadedMap);
        Assert.Equal(1, map.Inits);
        // The template was built detached, so this shows that the loaded copy was placed in the
        // scene.
        Assert.True(map.GameObject.InScene);
    }

    [Fact]
    public void An_empty_map_stands_in_when_none_is_registered()
    {
        _g.Start();
        _g.Play(0.1);
        Assert.True(GameEntry.GM.IsReady);
        Assert.NotNull(_g.W.World.Find("map"));
    }

    [Fact]
    public void A_map_that_fails_to_load_leaves_the_game_not_ready_but_completes_the_hand_shake()
    {
        // The manager is used without Start, so nothing has been booted, no map is registered and
        // the launch has to be called by hand.
        var gm = GameManager.Instance;
        gm.Launcher();
        _g.Play(0.2);
        Assert.False(gm.IsReady);
        // The value 1 means that loading has ended, not that it succeeded, so code waiting on it
        // is released even after a failure; IsReady carries the outcome.
        Assert.Equal(1, _g.W.World.Store.GetInt("InitMap", -1));
    }

    [Fact]
    public void Game_switches()
    {
        _g.Start();
        var gm = GameEntry.GM;
        Assert.False(gm.OnClickItemMax);
        gm.OnClickItemMax = true;
        // The switch is written through to the store as 1, so it is checked there as well as
        // through the property.
        Assert.Equal(1, _g.W.World.Store.GetInt("Ceshi_IsFastUp"));
        Assert.True(gm.OnClickItemMax);

        gm.DoNotEnoughMoneyEvent();
        Assert.Equal(1, _g.Pages.MoneyOpened);

        var cam = new GameObject("TrainUiCamera");
        gm.TrainUiCamera = cam;
        gm.CloseUICamera();
        Assert.False(cam.ActiveSelf);
        gm.OpenUICamera();
        Assert.True(cam.ActiveSelf);
    }

    [Fact]
    public void Two_games_run_side_by_side_without_sharing_services()
    {
        _g.Start();
        var firstGm = GameEntry.GM;
        using var other = new GameBoot();
        other.Start();
        // Booting the second game makes its world the current one, so the static accessors now
        // answer for it and firstGm has to be held in a variable.
        Assert.NotSame(firstGm, GameEntry.GM);
        Assert.Same(other.W.World, GameEntry.GM.World);
        // Makes the first world current until the end of the block. The write inside lands in its
        // store, and afterwards the accessors answer for the second game again, which must not see
        // the key.
        using (_g.W.World.Activate())
        {
            Assert.Same(firstGm, GameEntry.GM);
            GameEntry.GameData.SetInt("x", 1);
        }
        Assert.False(GameEntry.GameData.HasKey("x"));
    }
}
