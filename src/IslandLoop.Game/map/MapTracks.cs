using IslandLoop.Engine.Core;

namespace IslandLoop.Game.Map;

/// <summary>Where a factory's carriage loads: a distance along its island's track.</summary>
public sealed record LoadingPoint(string FactoryID, string Track, float Distance);

/// <summary>
/// The track network as authored, on the map root: the centre lines of the tracks, their
/// joints and switch markers, and the loading points. The train, the switches and the
/// stations read it from here.
/// </summary>
public sealed class MapTracks : Component
{
    public MapLayout Layout = new();
    public Dictionary<string, TrackLine> Lines = new();
    public List<LoadingPoint> LoadingPoints = new();

    public TrackLine? Line(string name) => Lines.GetValueOrDefault(name);

    /// <summary>Distance along <paramref name="track"/> of its switch marker towards <paramref name="nextTrack"/>, or none.</summary>
    public float? MarkerDistance(string track, string nextTrack)
    {
        var m = Layout.Markers.Find(x => x.Track == track && x.nextTrackID == nextTrack);
        return m == null || Line(track) is not { } line ? null : line.DistanceOf(m.Point);
    }
}

/// <summary>One track's centre line, on the track's own object (named after its island).</summary>
public sealed class TrackPath : Component
{
    public TrackLine? Line;
}
