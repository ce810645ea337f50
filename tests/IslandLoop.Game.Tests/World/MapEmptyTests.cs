/*
 * Runs a map built from an empty layout for 150 simulated seconds, with the island, house and
 * factory tables either filled or empty, to show that taps, debug commands and queries cope when
 * there are no scene objects to act on.
 */
using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;
using IslandLoop.Game.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.WorldMap;

public class MapEmptyTests
{
    [Theory]
    [InlineData(true, 1, "资源轨道")]
    [InlineData(false, 0, "")]
    public void A_map_with_nothing_on_it_runs_taps_and_answers(bool tables, int open, string developing)
    {
        using var w = new TestWorld();
        var source = MemoryTableSource.AllEmpty();
        if (tables) source.Set("Island", MapFixture.Islands).Set("House", MapFixture.Houses).Set("Factory", MapFixture.Factories);
        w.World.SetService<ITableSource>(source);
        var template = MapTemplate.Build(w.World, new MapLayout(), DataManager.Instance.GetAllHouseData(), _ => null);
        var m = w.World.Instantiate(template).GetComponent<MapManager>()!;
        m.Init();
        new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        GameDataManager.Instance.SetBool(TrainPartManager.EnableKey, true);
        var input = PointerInput.Of(w.World);
        // 9000 frames make 150 seconds. A tap every 100 frames, about 1.7 seconds, keeps arriving
        // well within the two idle minutes.
        for (var i = 0; i < 60 * 150; i++)
        {
            if (i % 100 == 0) input.Tap(new Vector2(100, 100));
            // The wall clock and the frame step advance together, because the map's idle timing
            // reads the clock while its routines run on frames.
            w.Clock.AdvanceSeconds(1.0 / 60);
            w.World.Step(1f / 60);
        }
        m.BuildHouse();
        m.UnlockHouse();
        m.ShowNextUnlockTips();
        m.GM_AllFactoryMaxLevel();

        Assert.Equal(open, m.IslandNum);
        Assert.Equal(developing, m.CurUnlockIsLand);
        Assert.False(m.CanUnlockTrainCarriages);
        // The camera stops keep their full list and order even though no building stands at them.
        Assert.Equal(BuildingPos.CameraOrder, m.BuildingPosList.Select(p => p.ID));
        Assert.Null(TrainPartManager.Instance.Guide_GetTrainPartObj());
        // Nothing is left polling but the idle watcher, which runs for good, and the watchtower's own.
        (m.WatchTown as Engine.Core.Behaviour)?.StopAllCoroutines();
        Assert.Equal(1, w.World.Routines.Count);
    }
}
