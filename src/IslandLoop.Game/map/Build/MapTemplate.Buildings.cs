/*
 * Stands the factories, the watch tower, the houses and the train-part crates on the islands as
 * GameObjects below the map root. Positions come from _layout, while the tracks in _lines decide
 * which way a factory faces and where a house can go. Each placing method adds a centre and radius
 * to _taken, and HouseSpot scores its candidates by the clearance left. Order therefore matters: a
 * house keeps clear only of what was placed before it. Later states, such as a factory's yard and
 * levels or a house's scaffold, are built up front and switched off.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Picking;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;

namespace IslandLoop.Game.Map;

public static partial class MapTemplate
{
    private sealed partial class Builder
    {
        private const float FactoryRadius = 8f;
        /// <summary>
        /// Used twice: as the circle a placed house reserves in _taken, and as the room a new house
        /// asks for in HouseSpot.
        /// </summary>
        private const float HouseRadius = 5f;

        private void Factories(MapTracks tracks)
        {
            var group = Child(_root, "Factories");
            foreach (var f in _layout.Factories)
            {
                // Without a track there is no loading point to face, so the factory is left out
                // whole: no object, no reserved circle and no entry in tracks.LoadingPoints.
                if (!_lines.TryGetValue(f.Island, out var line)) { Engine.Logging.Log.Error("工厂所在轨道不存在:" + f.ID); continue; }
                var centre = f.Position.V;
                var load = line.PointAt(f.LoadingPoint);
                var face = load - centre;
                // Turns local +Z, the loading side, towards the rails. The plane's Y is world Z,
                // so a loading point due +X of the centre, face (10, 0), gives a yaw of 90
                // degrees.
                var yaw = MathF.Atan2(face.X, face.Y);
                var go = Child(group, f.ID, new Vector3(centre.X, Top, centre.Y));
                go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
                go.Layer = MapManager.FactoryLayer;
                AddFactory(go, f.ID);
                go.AddComponent<IslandMember>().IslandID = f.Island;
                // In the factory's own space, so it turns with the yaw. Half the height as centre
                // stands the box on the ground: y runs from 0 to 6, z from -6 to 5.
                Collider(go, new Vector3(0, 3f, -0.5f), new Vector3(12f, 6f, 11f));
                _taken.Add((centre, FactoryRadius));
                tracks.LoadingPoints.Add(new LoadingPoint(f.ID, f.Island, f.LoadingPoint));

                // Starting state: the locked model shows, while the unlocked yard and each level
                // model are inactive.
                var locked = Child(go, FactoryParts.LockMode);
                Mesh(locked, FactoryModels.Locked(f.ID));
                var unlocked = Child(go, FactoryParts.UnLockMode);
                Mesh(unlocked, FactoryModels.Yard());
                unlocked.SetActive(false);
                var models = Child(go, FactoryParts.Models);
                for (var level = 1; level <= FactoryParts.MaxLevel; level++)
                {
                    var m = Child(models, "Level" + level);
                    Mesh(m, FactoryModels.Level(f.ID, level));
                    m.SetActive(false);
                }
                Child(go, FactoryParts.TipPoint, new Vector3(0, 11f, 0));
                // Must follow the tip point, which Tip looks up by name, and the placing and
                // turning of go, because belt points are converted to world space there.
                FactoryWorks(go, unlocked, f.ID);
                // The loading point itself, in world terms the spot on the rails.
                var lp = Child(go, FactoryParts.LoadingPoint);
                // Set through the world position, since go is turned and a local offset would be
                // rotated with it.
                lp.Transform.Position = new Vector3(load.X, _layout.RailY, load.Y);
            }
        }

        private static void Collider(GameObject go, Vector3 centre, Vector3 size)
        {
            var c = go.AddComponent<BoxCollider>();
            c.Center = centre;
            c.Size = size;
        }

        private void WatchTower()
        {
            var p = _layout.WatchTower.V;
            var go = Child(_root, "WatchTower", new Vector3(p.X, Top, p.Y));
            go.Layer = MapManager.TouchLayer;
            Collider(go, new Vector3(0, 7f, 0), new Vector3(5f, 14f, 5f));
            Mesh(Child(go, "Tower"), WorldProps.WatchTower());
            var box = Child(go, "PearlBox", new Vector3(0, 12.8f, 0));
            Mesh(box, WorldProps.PearlBox());
            var glow = box.AddComponent<ParticleEmitter>();
            glow.Color = new Color4(255, 240, 170, 220);
            glow.Rate = 6f;
            glow.Playing = false;
            // The box starts hidden and its glow silent; the WatchTower component gets both
            // references so that it can reach them later.
            box.SetActive(false);
            var tower = go.AddComponent<WatchTower>();
            tower.PearlBox = box;
            tower.PS_FaGuang = glow;
            _taken.Add((p, 4f));
        }

        private void Houses(IReadOnlyList<HouseData> houses, Func<string, RoughData?> models)
        {
            var group = Child(_root, "Houses");
            // Each house reserves its circle before the next is placed, so earlier ones get first
            // choice of room. Sorting by identifier keeps the spots independent of the table's
            // order; identifiers that don't parse come last, in table order.
            foreach (var h in OrderHouses(houses))
            {
                if (!_lines.TryGetValue(h.IslandID, out var line)) { Engine.Logging.Log.Error("房屋所在轨道不存在:" + h.ID); continue; }
                var island = _layout.Island(h.IslandID);
                var model = models(h.ModelName);
                var (pos, side) = HouseSpot(line, h.Point, island);
                // The nearest point on the track to the chosen spot, which need not be the point
                // HouseSpot stepped out from.
                var p = line.Project(pos).Distance is var d ? line.PointAt(d) : default;
                var away = Vector2.Normalize(pos - p);
                _taken.Add((pos, HouseRadius));

                var go = Child(group, h.ID, new Vector3(pos.X, Top, pos.Y));
                var house = go.AddComponent<House>();
                var burst = go.AddComponent<ParticleEmitter>();
                burst.Playing = false;
                burst.Color = new Color4(255, 230, 150);
                house.PS_BuildCompelet = burst;
                var complete = Child(go, HouseParts.Complete);
                var mesh = model != null ? HouseModels.FinishedMesh(model) : new MeshData();
                Mesh(complete, mesh);
                complete.SetActive(false);
                var (min, max) = mesh.Bounds();
                // Takes the farther side on each axis, as scaffold, plot and walk are centred on
                // the house's origin: a model from x -2 to 3.2 gives a half width of 3.2, not 2.6.
                var half = new Vector2(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z)));
                // A model without extent still needs a lot, so it gets one of 8 by 8.
                if (half == Vector2.Zero) half = new Vector2(4f);
                // The bought lot; its scaffold stands only while the house is being built.
                var site = Child(go, HouseParts.BuildSite);
                Mesh(Child(site, HouseParts.Scaffold), WorldProps.Scaffold(half + new Vector2(0.6f)));
                site.SetActive(false);
                // Deliveries land beside the house on the rails' side, just outside the scaffold and clear of the train.
                var along = line.TangentAt(line.Project(pos).Distance);
                var toRails = Vector2.Distance(pos, p);
                // World directions serve as local offsets here because the house is never turned.
                // With half (4, 4) and rails 8 away, the box lies 6 along the track and 4.8
                // towards it, leaving 3.2 to the rails; a house nearer than 3.2 gets no shift
                // towards them.
                var box = along * (MathF.Max(half.X, half.Y) + 2f) - away * MathF.Max(0f, toRails - 3.2f);
                Child(go, HouseParts.ProductBox, new Vector3(box.X, 0.1f, box.Y));
                var pallet = Child(go, HouseParts.ProductBoxMode, new Vector3(box.X, 0f, box.Y));
                Mesh(pallet, WorldProps.Pallet());
                pallet.SetActive(false);
                var path = Child(go, HouseParts.HumanPath);
                // The scaffold stands 0.6 outside the model, so a walk at 1.0 passes round it. The
                // first corner is repeated as the fifth to close the loop.
                var r = half + new Vector2(1.0f);
                var corners = new[] { (-r.X, r.Y), (r.X, r.Y), (r.X, -r.Y), (-r.X, -r.Y), (-r.X, r.Y) };
                // The residents' walk: round the house, in world terms (the houses group sits at the origin).
                var walk = path.AddComponent<Spline>();
                walk.SetPoints(corners.Select(c => go.Transform.LocalPosition + new Vector3(c.Item1, 0.05f, c.Item2)));
                foreach (var (i, c) in corners.Select((c, i) => (i, c)))
                    Child(path, "P" + i, new Vector3(c.Item1, 0.05f, c.Item2));
                var tip = Child(go, HouseParts.TipPoint, new Vector3(0, max.Y + 3f, 0));
                house.tips = tip.AddComponent<HouseTip>();
                // The lot shows where a house will stand before it is bought.
                var plot = Child(go, HouseParts.Plot);
                Mesh(plot, WorldProps.Plot(half, island != null ? Biomes.Of(island.Biome).Top : new Color4(180, 180, 180)));
                // The sign says the lot is for sale: the house hides it once bought.
                Mesh(Child(plot, HouseParts.SaleSign), WorldProps.PlotSign(half));
            }
        }

        /// <summary>Houses in the order of their identifiers (level1 … level39), whatever the table's order.</summary>
        private static IEnumerable<HouseData> OrderHouses(IReadOnlyList<HouseData> houses) =>
            houses.Select((h, i) => (h, i))
                .OrderBy(x => Enum.TryParse<HouseID>(x.h.ID, out var id) ? (int)id : int.MaxValue)
                .ThenBy(x => x.i)
                .Select(x => x.h);

        /// <summary>
        /// Beside the track at its point: the spot with room enough, or else the most room, on the
        /// island; a spot straight across from the point and close to the rails is preferred.
        /// </summary>
        private (Vector2 Pos, float Side) HouseSpot(TrackLine line, float point, IslandLayout? island)
        {
            // Tries 90 candidates: five points along the track, two sides, nine distances. The
            // starting score is the lowest float, so the spot on the track itself gives way to the
            // first scored candidate.
            var best = (Pos: line.PointAt(point), Side: 1f, Score: float.MinValue);
            foreach (var along in new[] { 0f, 2f, -2f, 4f, -4f })
            {
                var p = line.PointAt(point + along);
                var t = line.TangentAt(point + along);
                // The tangent turned a quarter, giving the direction straight away from the rails;
                // side flips it to the other bank.
                var n = new Vector2(-t.Y, t.X);
                foreach (var side in new[] { 1f, -1f })
                    for (var off = 6.5f; off <= 10.5f; off += 0.5f)
                    {
                        var c = p + n * side * off;
                        var room = MathF.Min(TrackClearance(c) - 5.5f, TakenClearance(c) - HouseRadius);
                        // Room counts only up to 1, so past that the penalties decide. With room
                        // to spare, straight across at 6.5 scores 0.87 and at 10.5 scores 0.79,
                        // still ahead of 0.77 for 2 along at 6.5.
                        var score = MathF.Min(room, 1f) - MathF.Abs(along) * 0.05f - off * 0.02f;
                        // A penalty and not a ban: when no candidate fits the island, the best of
                        // the rest is still returned.
                        if (island != null && !island.Contains(c, -5f)) score -= 100f;
                        // Strictly greater, so on a tie the earlier candidate stays: nearer the
                        // point first, then side +1.
                        if (score > best.Score) best = (c, side, score);
                    }
            }
            return (best.Pos, best.Side);
        }

        private void TrainParts()
        {
            var group = Child(_root, "TrainParts");
            group.AddComponent<TrainPartManager>();
            foreach (var island in _layout.Islands)
                for (var k = 0; k < island.PickupSpots.Count; k++)
                {
                    var s = island.PickupSpots[k].V;
                    // Island and index together keep the names distinct, since k restarts at 0 on
                    // each island.
                    var go = Child(group, "TrainPart_" + island.ID + "_" + k, new Vector3(s.X, Top, s.Y));
                    go.Layer = MapManager.TouchLayer;
                    go.AddComponent<TrainPart>().IslandID = island.ID;
                    // A little larger than the crate, so a thumb finds it.
                    Collider(go, new Vector3(0, 1f, 0), new Vector3(3f, 3f, 3f));
                    Mesh(Child(go, "Crate"), WorldProps.Crate());
                    _taken.Add((s, 2.5f));
                }
        }
    }
}

/// <summary>The train's body for the tap picker, until the train's own cars carry it.</summary>
public sealed class TrainBody : Component, IMapTrainBody { }
