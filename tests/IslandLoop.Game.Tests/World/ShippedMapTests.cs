/*
 * Runs the shipped map as a whole and checks the scene state that initialisation and building
 * leave behind. Each test creates a ShippedMap, which loads the layout and builds the template,
 * then calls Instantiate to put a copy in the scene and initialise its manager. Changes to the
 * data must come before that call when the initial display is to reflect them. Results are read
 * back through scene paths and child positions, so renaming or reordering map objects breaks these
 * tests.
 */
using IslandLoop.Game.Map;

namespace IslandLoop.Game.Tests.WorldMap;

public class ShippedMapTests
{
    [Fact]
    public void The_initialised_map_reports_what_it_registered()
    {
        using var m = new ShippedMap();
        // Building the template alone registers nothing: the figures stay None until a map is
        // instantiated and initialised.
        Assert.Equal(MapFigures.None, MapManager.ReportFigures(m.W.World));
        var map = m.Instantiate();
        var figures = MapManager.ReportFigures(m.W.World);
        // The first house is bought from the start: the tutorial finishes it.
        Assert.Equal(new MapFigures(1, 10, 6, 39, m.Layout.Markers.Count, m.Layout.Islands.Sum(i => i.PickupSpots.Count)), figures);
        Assert.Same(map, m.Data.Map);
        Assert.True(m.W.World.Find("map/TrackModels/TrackModel_1")!.ActiveInHierarchy);
        Assert.Equal(0, m.W.LogSink.Entries.Count(e => e.Level == Engine.Logging.LogLevel.Error));
    }

    [Fact]
    public void The_tracks_of_the_map_in_the_scene_are_measured_before_the_train_first_runs_them()
    {
        // Measuring a long track takes milliseconds: it belongs to the load, not to a frame of play.
        using var m = new ShippedMap();
        m.Instantiate();
        var tracks = m.W.World.Find("map/Tracks")!.Transform.Children.Select(c => c.GameObject.GetComponent<Engine.Tracks.Spline>()!).ToList();
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(m.Layout.Tracks.Count, tracks.Count);
        // A spline that is still dirty would be measured on first use, in the middle of play.
        Assert.All(tracks, s => Assert.False(s.IsDirty, s.Name));
    }

    [Fact]
    public void Building_the_houses_of_an_island_opens_the_next_and_shows_the_next_rails()
    {
        using var m = new ShippedMap();
        var map = m.Instantiate();
        // Despite the variable's name this is the second house, the first one still unbought at
        // the start. Its child 0 is the finished model and child 1 the lot.
        var level1 = m.W.World.Find("map/Houses/level2")!;
        var sign = level1.Transform.Find(HouseParts.Plot + "/" + HouseParts.SaleSign)!.GameObject;
        Assert.False(level1.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(sign.ActiveSelf);                                        // for sale

        // The first house is already finished, so these four calls start from the second one and
        // are enough to open the second island.
        for (var i = 0; i < 4; i++) map.BuildHouse();
        Assert.True(level1.Transform.GetChild(0).GameObject.ActiveSelf);     // the finished model
        Assert.True(level1.Transform.GetChild(1).GameObject.ActiveSelf);     // the bought lot
        Assert.False(level1.Transform.Find(HouseParts.BuildSite + "/" + HouseParts.Scaffold)!.GameObject.ActiveSelf); // the scaffold is cleared
        Assert.False(sign.ActiveSelf);                                       // sold
        // Houses not yet reached keep their sale sign, even the last ones.
        Assert.True(m.W.World.Find("map/Houses/level39/" + HouseParts.Plot + "/" + HouseParts.SaleSign)!.ActiveSelf);
        Assert.Equal(2, map.IslandNum);
        Assert.Equal(40, map.CurTownProsperity);
        // One layout is active at a time. With two islands open it is index 1, and the first
        // layout must be hidden again so that two sets of rails don't overlap.
        Assert.Equal([false, true, false, false, false, false], map.AllTrackMode.Select(t => t.GameObject.ActiveSelf));
        Assert.Equal([false, true, true, true, true], map.AllYunMode.Select(c => c.GameObject.ActiveSelf));
        // The display rule goes by position: layout i is for i+1 open islands, cloud i covers the island after the i+1 first.
        Assert.Equal(Enumerable.Range(1, 6), map.AllTrackMode.Select(t => t.IslandCount));
        // The first island is open from the start and has no cloud, hence Skip(1): six track
        // layouts but five clouds.
        Assert.Equal(m.Data.GetAllIslandData().Skip(1).Select(i => i.ID), map.AllYunMode.Select(c => c.IslandID));
    }

    [Fact]
    public void Factories_show_the_lot_when_locked_and_the_model_of_their_level()
    {
        using var m = new ShippedMap();
        // The level is set before Instantiate because Init picks the visible model from it. Level
        // 2 shows the model at index 1 of five.
        m.Data.GetFactoryData("煤矿建筑")!.Level = 2;
        m.Instantiate();
        var coal = m.W.World.Find("map/Factories/煤矿建筑")!.Transform;
        Assert.False(coal.Find(FactoryParts.LockMode)!.GameObject.ActiveSelf);
        Assert.Equal([false, true, false, false, false], coal.Find(FactoryParts.Models)!.Children.Select(c => c.GameObject.ActiveSelf));
        // This factory keeps its starting data and is still locked, so the lot shows and no model
        // does.
        var sand = m.W.World.Find("map/Factories/挖沙建筑")!.Transform;
        Assert.True(sand.Find(FactoryParts.LockMode)!.GameObject.ActiveSelf);
        Assert.All(sand.Find(FactoryParts.Models)!.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }
}
