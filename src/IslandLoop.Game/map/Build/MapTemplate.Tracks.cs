using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

public static partial class MapTemplate
{
    private sealed partial class Builder
    {
        /// <summary>
        /// One rail layout per number of open islands. Layout n shows the hub loop, the island
        /// stretches of tracks 2 … n and the way home from island n; its newest part (island n
        /// and its way home) is the stretch that rises when the layout is played.
        /// </summary>
        private void TrackModels()
        {
            var group = Child(_root, "TrackModels");
            var order = _layout.Islands.Select(i => i.ID).ToList();
            var stretch = new Dictionary<string, MeshData>();
            var home = new Dictionary<string, MeshData?>();
            for (var k = 0; k < order.Count; k++)
            {
                var name = order[k];
                if (!_lines.TryGetValue(name, out var line)) continue;
                var onward = k + 1 < order.Count ? Marker(name, order[k + 1]) : null;
                // A loop is drawn whole; an island's track up to its turnout, then its way home.
                var split = onward is { } m && !line.Closed ? line.DistanceOf(m.Point) : line.Length;
                stretch[name] = RailMeshes.Build(line, 0, split, _layout.RailY, OnLand);
                home[name] = k > 0 && split < line.Length - 0.01f ? RailMeshes.Build(line, split, line.Length, _layout.RailY, OnLand) : null;
            }
            for (var n = 1; n <= order.Count; n++)
            {
                var model = Child(group, "TrackModel_" + n);
                var tm = model.AddComponent<TrackModel>();
                tm.IslandCount = n;
                var baseGroup = Child(model, "Base");
                for (var k = 0; k < n - 1; k++)
                    if (stretch.TryGetValue(order[k], out var s)) Mesh(Child(baseGroup, order[k]), s);
                var newest = Child(model, "New");
                if (stretch.TryGetValue(order[n - 1], out var last)) Mesh(Child(newest, order[n - 1]), last);
                // The way home from the last open island; the resource loop closes on itself.
                if (n > 1 && home.GetValueOrDefault(order[n - 1]) is { } way) Mesh(Child(newest, "Home_" + order[n - 1]), way);
                tm.NewStretch = newest;
                // The scene starts with the one-island layout.
                if (n > 1) model.SetActive(false);
            }
        }

        private MarkerLayout? Marker(string track, string next) =>
            _layout.Markers.Find(m => m.Track == track && m.nextTrackID == next);
    }
}
