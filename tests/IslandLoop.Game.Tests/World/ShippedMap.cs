using IslandLoop.Engine.Core;
using IslandLoop.Game.Data;
using IslandLoop.Game.Map;
using IslandLoop.Game.Tests.Content;
using IslandLoop.Game.Tests.Core;

namespace IslandLoop.Game.Tests.WorldMap;

/// <summary>The shipped map, built from the shipped layout, tables and house models, in a fresh test world.</summary>
public sealed class ShippedMap : IDisposable
{
    public TestWorld W { get; }
    public MapLayout Layout { get; }
    public GameObject Template { get; }
    public Dictionary<string, TrackLine> Lines { get; }

    public ShippedMap()
    {
        W = ContentTables.ShippedWorld();
        Layout = MapLayout.Load(W.World) ?? throw new InvalidOperationException("no shipped map layout");
        Template = MapTemplate.Build(W.World);
        Lines = Layout.Tracks.ToDictionary(t => t.Name, TrackLine.From);
    }

    public DataManager Data => DataManager.Instance;

    /// <summary>The map in the scene and initialised, as the game manager leaves it.</summary>
    public MapManager Instantiate()
    {
        var map = W.World.Instantiate(Template);
        var manager = map.GetComponent<MapManager>()!;
        manager.Init();
        return manager;
    }

    public IEnumerable<GameObject> Group(string name) => Template.Transform.Find(name)!.Children.Select(c => c.GameObject);

    /// <summary>The SwitchTrack table's rule for a marker with <paramref name="open"/> islands open.</summary>
    public bool BranchOpen(MarkerLayout m, int open)
    {
        if (m.isBridgeEnd) return true;
        var record = Data.GetSwitchTrackData(m.curtrackID);
        if (record == null) return false;
        var roots = open switch
        {
            1 => record.OneSwitchRoots, 2 => record.TwoSwitchRoots, 3 => record.ThreeSwitchRoots,
            4 => record.FourSwitchRoots, 5 => record.FiveSwitchRoots, 6 => record.SixSwitchRoots, _ => new List<string>(),
        };
        return roots.Contains(m.nextTrackID);
    }

    public void Dispose() => W.Dispose();
}
