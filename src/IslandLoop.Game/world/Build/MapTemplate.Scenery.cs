/*
 * Adds scenery and named points to a map whose buildings already stand. Props and Clouds read the
 * layout and hang meshes made by WorldProps under _root; their variety comes from
 * WorldProps.Noise, so an unchanged layout gives the same scenery. Points reads positions back
 * from the Houses, Factories and WatchTower nodes, which must therefore exist before it runs.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

public static partial class MapTemplate
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Each spot is shifted by at most 1.5 along an axis, so neighbours in a row stay more than
        /// 5 apart.
        /// </summary>
        private const float PropGrid = 8f;

        /// <summary>Trees, rocks and mountains in the free ground of each island, one mesh per island.</summary>
        private void Props()
        {
            var group = Child(_root, "Props");
            for (var k = 0; k < _layout.Islands.Count; k++)
            {
                var island = _layout.Islands[k];
                // P.Y holds the world z. An island under 10 wide on either axis yields no spots
                // and ends up with an empty mesh.
                var spots = new List<(Vector2 P, float Room)>();
                for (var x = island.Min.x + 5; x <= island.Max.x - 5; x += PropGrid)
                    for (var z = island.Min.z + 5; z <= island.Max.z - 5; z += PropGrid)
                    {
                        var p = new Vector2(x + (WorldProps.Noise(k, (int)(x * 31 + z)) - 0.5f) * 3f, z + (WorldProps.Noise(k + 7, (int)(x + z * 17)) - 0.5f) * 3f);
                        // Distance to the nearest side less a margin of 3: a spot 6 from the shore
                        // has 3 left and can pass the 2.5 limit below.
                        var edge = MathF.Min(MathF.Min(p.X - island.Min.x, island.Max.x - p.X), MathF.Min(p.Y - island.Min.z, island.Max.z - p.Y)) - 3f;
                        var room = MathF.Min(MathF.Min(TrackClearance(p) - 1.5f, TakenClearance(p)), edge);
                        if (room >= 2.5f) spots.Add((p, room));
                    }
                // Rank decides what follows: index 0 becomes the landmark, and i also feeds the
                // noise, so one spot more or less can change the other props too.
                spots.Sort((a, b) => b.Room.CompareTo(a.Room));
                var mesh = new MeshData();
                for (var i = 0; i < spots.Count; i++)
                {
                    var (p, room) = spots[i];
                    // The roomiest spot gets the island's landmark; the rest are thinned out.
                    var variant = i == 0 ? 0 : 1 + (int)(WorldProps.Noise(k * 101, i) * 7);
                    if (i > 0 && WorldProps.Noise(k * 13, i) < 0.7f) continue;
                    // Every prop fits the room of its spot: off the rails, the lots and the shore.
                    var scale = MathF.Min(i == 0 ? 1.8f : 0.8f + WorldProps.Noise(k * 5, i) * 0.5f, room / WorldProps.Reach(island.Biome, variant));
                    // Only a landmark with a reach of 5.2 can fail here, when its room is under
                    // 2.6. That island then gets no landmark, as the other spots draw variants 1
                    // to 7.
                    if (scale < 0.5f) continue;
                    WorldProps.Prop(mesh, island.Biome, new Vector3(p.X, Top, p.Y), scale, variant);
                }
                Shading.FaceOut(mesh);
                mesh.MarkChanged();
                Mesh(Child(group, "Props_" + island.ID), mesh);
            }
        }

        private void Clouds()
        {
            var group = Child(_root, "Clouds");
            for (var i = 0; i < _layout.Clouds.Count; i++)
            {
                var c = _layout.Clouds[i];
                var go = Child(group, "Cloud_" + c.Island, new Vector3(c.Centre.x, 9f, c.Centre.z));
                go.AddComponent<CloudModel>().IslandID = c.Island;
                Mesh(go, WorldProps.Cloud(c.Size.V, i + 1), transparent: true);
            }
        }

        /// <summary>Named places walkers can be sent to: every house's delivery box, every factory's yard, the tower.</summary>
        private void Points()
        {
            var group = Child(_root, "Points");
            group.AddComponent<PointManager>();
            foreach (var h in _root.Transform.Find("Houses")!.Children)
                AddNode(group, "House_" + h.GameObject.Name, h.Find("ProductBox")!.Position);
            // The offset goes through the factory's transform, so it turns with the building.
            // Local z 6 lies on the strip made by FactoryModels.Yard, beyond the pad's edge at 5.
            foreach (var f in _root.Transform.Find("Factories")!.Children)
                AddNode(group, "Factory_" + f.GameObject.Name, f.TransformPoint(new Vector3(0, 0, 6f)));
            AddNode(group, "WatchTower", _root.Transform.Find("WatchTower")!.Position);
        }

        private void AddNode(GameObject group, string name, Vector3 world)
        {
            var go = Child(group, name);
            go.Transform.Position = world;
            go.AddComponent<PointNode>();
        }
    }
}
