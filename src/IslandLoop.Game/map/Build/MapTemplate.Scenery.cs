/*
 * Dresses the islands with props and clouds and sets out the named points, working from what
 * earlier build steps left behind. Props ranks sampled spots by free room, gives the best to a
 * landmark and hands others to Cluster, and both measure ground with PropRoom. That room depends
 * on the rail lines and the footprints in _taken, so Props has to run after the steps that claim
 * ground. Points finds the houses, factories and tower by name under _root, so they must exist
 * before it is called.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

public static partial class MapTemplate
{
    private sealed partial class Builder
    {
        private const float PropGrid = 8f;
        /// <summary>
        /// Counted on top of the landmark's spot: the loop in Props runs while there are at most 4
        /// centres, so it stops at 5.
        /// </summary>
        private const int ClustersPerIsland = 4;
        private const float ClusterSpacing = 22f;

        /// <summary>
        /// One landmark and a few grouped props in the free ground of each island, one mesh per island:
        /// groups read as groves and rock fields where an even scatter reads as debris.
        /// </summary>
        private void Props()
        {
            var group = Child(_root, "Props");
            for (var k = 0; k < _layout.Islands.Count; k++)
            {
                var island = _layout.Islands[k];
                var spots = new List<(Vector2 P, float Room)>();
                for (var x = island.Min.x + 5; x <= island.Max.x - 5; x += PropGrid)
                    for (var z = island.Min.z + 5; z <= island.Max.z - 5; z += PropGrid)
                    {
                        // The noise is keyed by island index and grid position, and shifts a spot
                        // by (noise - 0.5) * 3: a value of 0.9 moves it 1.2 units.
                        var p = new Vector2(x + (WorldProps.Noise(k, (int)(x * 31 + z)) - 0.5f) * 3f, z + (WorldProps.Noise(k + 7, (int)(x + z * 17)) - 0.5f) * 3f);
                        var room = PropRoom(island, p);
                        if (room >= 2.5f) spots.Add((p, room));
                    }
                // Roomiest first, because index 0 below is taken as the landmark's spot and the
                // spacing test favours whichever spot comes earlier.
                spots.Sort((a, b) => b.Room.CompareTo(a.Room));
                var mesh = new MeshData();
                var centres = new List<Vector2>();
                for (var i = 0; i < spots.Count && centres.Count <= ClustersPerIsland; i++)
                {
                    var (p, room) = spots[i];
                    if (centres.Any(c => Vector2.Distance(c, p) < ClusterSpacing)) continue;
                    if (i == 0)
                    {
                        // The roomiest spot gets the island's landmark.
                        var scale = MathF.Min(1.8f, room / BiomeProps.LandmarkReach(island.Biome));
                        // A landmark that would shrink below half size is left out, but its spot
                        // still counts as a centre and keeps clusters 22 units away.
                        if (scale >= 0.5f) BiomeProps.Landmark(mesh, island.Biome, new Vector3(p.X, Top, p.Y), scale);
                        centres.Add(p);
                        continue;
                    }
                    // Spots with room from 2.5 up to 4 can therefore hold a landmark but never
                    // start a cluster.
                    if (room < 4f) continue;
                    centres.Add(p);
                    Cluster(mesh, island, k * 31 + i, p);
                }
                Shading.FaceOut(mesh);
                mesh.MarkChanged();
                Mesh(Child(group, "Props_" + island.ID), mesh);
            }
        }

        /// <summary>Three to five props around <paramref name="centre"/>, each sized to the room of its own spot.</summary>
        private void Cluster(MeshData mesh, IslandLayout island, int seed, Vector2 centre)
        {
            var n = 3 + (int)(WorldProps.Noise(seed, 0) * 3);
            var turn = WorldProps.Noise(seed, 1) * MathF.Tau;
            for (var j = 0; j < n; j++)
            {
                // Props share the circle evenly, then drift by a fraction of 0.8 radians, less
                // than the 1.26 between neighbours when there are five.
                var a = turn + MathF.Tau * j / n + WorldProps.Noise(seed, 2 + j) * 0.8f;
                var d = j == 0 ? 0f : 2.6f + WorldProps.Noise(seed, 10 + j) * 2f;
                var q = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
                // Every prop fits the room of its spot: off the rails, the lots and the shore.
                var scale = MathF.Min(1f + WorldProps.Noise(seed, 20 + j) * 0.5f, PropRoom(island, q) / BiomeProps.ItemReach);
                if (scale < 0.5f) continue;
                BiomeProps.Item(mesh, island.Biome, new Vector3(q.X, Top, q.Y), scale, j);
            }
        }

        /// <summary>
        /// Radius of free ground around a spot: the smallest of the gaps to rail, footprints and
        /// island bounds, after margins. With a rail 6 away, a footprint's rim 5 away and the
        /// bounds 10 away, it is min(4.5, 5, 7) = 4.5. A negative result means the spot is inside a
        /// margin or footprint, and the callers' minimums reject it.
        /// </summary>
        private float PropRoom(IslandLayout island, Vector2 p)
        {
            var edge = MathF.Min(MathF.Min(p.X - island.Min.x, island.Max.x - p.X), MathF.Min(p.Y - island.Min.z, island.Max.z - p.Y)) - 3f;
            return MathF.Min(MathF.Min(TrackClearance(p) - 1.5f, TakenClearance(p)), edge);
        }

        private void Clouds()
        {
            var group = Child(_root, "Clouds");
            for (var i = 0; i < _layout.Clouds.Count; i++)
            {
                var c = _layout.Clouds[i];
                var go = Child(group, "Cloud_" + c.Island, new Vector3(c.Centre.x, 9f, c.Centre.z));
                var cloud = go.AddComponent<CloudModel>();
                cloud.IslandID = c.Island;
                cloud.Size = c.Size.V;
                Mesh(go, CloudMeshes.Bank(c.Size.V, i + 1));
            }
        }

        /// <summary>Named places walkers can be sent to: every house's delivery box, every factory's yard, the tower.</summary>
        private void Points()
        {
            var group = Child(_root, "Points");
            group.AddComponent<PointManager>();
            foreach (var h in _root.Transform.Find("Houses")!.Children)
                AddNode(group, "House_" + h.GameObject.Name, h.Find("ProductBox")!.Position);
            // The offset is in the factory's own space, so the point turns with the building.
            foreach (var f in _root.Transform.Find("Factories")!.Children)
                AddNode(group, "Factory_" + f.GameObject.Name, f.TransformPoint(new Vector3(0, 0, 6f)));
            AddNode(group, "WatchTower", _root.Transform.Find("WatchTower")!.Position);
        }

        /// <summary>
        /// The position is set in world space after parenting, so callers pass world coordinates.
        /// </summary>
        private void AddNode(GameObject group, string name, Vector3 world)
        {
            var go = Child(group, name);
            go.Transform.Position = world;
            go.AddComponent<PointNode>();
        }
    }
}
