/*
 * Fits out a factory with its working parts: raw stock, machines, animals, belts, finished stores,
 * scaffold and tip. FactoryWorks picks the set by the factory's id and then adds what the kinds
 * share. Parts under the unlocked object's Works node appear only with it, whereas raw and
 * finished containers hang from the factory itself. Stock pieces are all created in advance and
 * left inactive. Layout is written in the factory's local space, but conveyor splines are stored
 * in world space, so the factory must already be in its final position and rotation.
 */
using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Engine.Tracks;
using IslandLoop.Game.Data;
using IslandLoop.Game.Production;

namespace IslandLoop.Game.Map;

// The working parts of the six factories, in the factory's local space (loading side +Z, the
// hall's door at x -0.9 on z 1.3, the kind's piece on the +X side): raw stock, conveyor belts
// and the finished stores in front of the hall where the loading view sees them.
public static partial class MapTemplate
{
    private sealed partial class Builder
    {
        /// <summary>
        /// Height of the conveyor path in the factory's space; the sand factory's brick drop uses
        /// it too, so bricks meet the path.
        /// </summary>
        private const float BeltY = 0.62f;
        private const float StoreZ = 4.6f;
        /// <summary>
        /// One unit short of the store's centre. The pallet is 2.8 deep and reaches forward to z
        /// 3.2, so a belt ends 0.4 inside its edge.
        /// </summary>
        private const float BeltEndZ = 3.6f;
        private static readonly Color4 BeltColour = new(128, 134, 144);
        private static readonly Color4 Steel = new(150, 156, 164);

        /// <summary>The variant of the factory <paramref name="id"/>; the base factory for an unknown kind.</summary>
        private static Factory AddFactory(GameObject go, string id) => id switch
        {
            "挖沙建筑" => go.AddComponent<Factory_挖沙建筑>(),
            "煤矿建筑" => go.AddComponent<Factory_煤矿建筑>(),
            "海鲜建筑" => go.AddComponent<Factory_海鲜建筑>(),
            "鸡蛋建筑" => go.AddComponent<Factory_鸡蛋建筑>(),
            "牛奶建筑" => go.AddComponent<Factory_牛奶建筑>(),
            "肉类建筑" => go.AddComponent<Factory_肉类建筑>(),
            _ => go.AddComponent<Factory>(),
        };

        private void FactoryWorks(GameObject go, GameObject unlocked, string id)
        {
            // Both groups are left at the factory's origin, so container positions below read as
            // factory coordinates.
            var raws = Child(go, Map.FactoryParts.RawContainers);
            var finishes = Child(go, Map.FactoryParts.FinishContainers);
            // Machines and workers belong to the built factory, so they show and run only once it is unlocked.
            var work = Child(unlocked, "Works");
            switch (id)
            {
                case "挖沙建筑": SandParts(go, id, raws, finishes, work); break;
                case "煤矿建筑": CoalParts(go, id, raws, finishes, work); break;
                case "海鲜建筑": SeaFoodParts(go, id, raws, finishes, work); break;
                // Takes eggs, milk and meat, and also an unknown id, which is fitted out as the
                // meat factory.
                default: FarmParts(go, id, raws, finishes); break;
            }
            Ps(go);
            BuildSite(go);
            // The sand factory gets no FactoryTip and so no buying arrow; its first store carries
            // a ContainerTip instead.
            if (id != MapManager.SandFactoryID) Tip(go);
        }

        /// <summary>
        /// Builds two complete lines, each with its own sand pile, press, belt and brick store. The
        /// index i ties them together, in container names as well as in positions.
        /// </summary>
        private void SandParts(GameObject go, string id, GameObject raws, GameObject finishes, GameObject work)
        {
            for (var i = 0; i < 2; i++)
            {
                var raw = Child(raws, Map.FactoryParts.RawContainer(id, i), new Vector3(-4.5f, 0.45f, 2.2f + 1.7f * i));
                var rc = raw.AddComponent<RawProductContainer>();
                // maxNum equals the number of pieces Pile makes on the next line, as it does for
                // the raw containers of the other kinds; change the two together.
                rc.Index = i; rc.maxNum = 6; rc.ProductId = ProductID.沙土;
                Pile(raw, ProductID.沙土, 6);

                var startX = -0.9f - 1.6f * i;
                var storeX = 0.4f + 3.0f * i;
                var store = Store(finishes, id, i, ProductID.砖块, new Vector3(storeX, 0.4f, StoreZ));
                Belt(go, store, "Belt", startX, storeX, 2.9f + 0.4f * i);
                // The press stands where the belt starts; its brick shows each stamp.
                var press = Child(work, "BrickPress" + i, new Vector3(startX, 0.4f, 1.9f));
                // An offset of half the height puts the box's foot at the object's origin, a
                // pattern repeated for most shapes here.
                Shape(press, PrimitiveShape.Box, new Color4(236, 186, 50), new Vector3(1.2f, 0.9f, 1.0f), new Vector3(0, 0.45f, 0));
                Shape(Child(press, "Ram", new Vector3(0, 1.3f, 0)), PrimitiveShape.Box, Steel, new Vector3(0.5f, 0.6f, 0.5f), Vector3.Zero);
                // Hangs from the factory and not from the press, so its position is in the same
                // space as the belt points.
                var appear = Child(go, "BrickAppear" + i, new Vector3(startX, 0.95f, 1.9f));
                var look = ProductPools.Look(ProductID.砖块);
                Shape(appear, look.Shape, look.Colour, look.Size, new Vector3(0, look.Size.Y / 2, 0));
                // Exactly the first point of this line's belt, (startX, BeltY, 1.6), so a brick
                // put here is already on the path.
                var drop = Child(go, "BrickDrop" + i, new Vector3(startX, BeltY, 1.6f));
                // Store has just added this component, so the lookup cannot come back null.
                var fc = store.GetComponent<FinishProductContainer>()!;
                fc.砖块出现位置 = appear.Transform;
                fc.砖块掉落位置 = drop.Transform;
                var smoke = Child(press, "Smoke", new Vector3(0, 1.7f, 0)).AddComponent<ParticleEmitter>();
                smoke.Color = new Color4(236, 226, 204);
                smoke.Lifetime = 1f;
                smoke.Playing = false;
                fc.Ps_Smoke = smoke;
                // Only the first of the two stores carries the tip.
                if (i == 0) ContainerTipOn(store);
            }
            // The digger over the pit and the sand ship off the pad's back.
            // The sand piles, the digger working them and the ship that brings sand lie on the
            // hall's open side, between the ship's berth and the presses.
            var digger = Child(work, "WaShaMachine", new Vector3(-5.0f, 0.4f, 0.2f));
            digger.AddComponent<WaShaMachine>();
            Shape(digger, PrimitiveShape.Box, new Color4(250, 196, 40), new Vector3(1.4f, 0.9f, 1.8f), new Vector3(0, 0.45f, 0));
            // The arm's origin is its hinge. Its box is 2.6 long and shifted 1.2 forward, so it
            // reaches from -0.1 to 2.5, where the bucket hangs as a child and follows the arm's
            // turning.
            var arm = Child(digger, "Arm", new Vector3(0, 1.1f, 0.4f));
            Shape(arm, PrimitiveShape.Box, new Color4(226, 170, 36), new Vector3(0.35f, 0.35f, 2.6f), new Vector3(0, 0, 1.2f));
            Shape(Child(arm, "Bucket", new Vector3(0, -0.3f, 2.5f)), PrimitiveShape.Box, new Color4(70, 70, 76), new Vector3(0.7f, 0.6f, 0.6f), Vector3.Zero);
            // Off the pad's open side, where the loading view sees it.
            var ship = Child(work, "WaShaShip", new Vector3(-7.0f, 0f, 1.5f));
            // The hull is modelled with its length on X; the quarter turn lays it along the
            // factory's Z, beside the pad.
            ship.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            ship.AddComponent<WaShaShip>();
            Shape(ship, PrimitiveShape.Box, new Color4(160, 96, 60), new Vector3(3.4f, 0.7f, 1.4f), new Vector3(0, 0.35f, 0));
            Shape(Child(ship, "Load"), PrimitiveShape.Sphere, ProductPools.Look(ProductID.沙土).Colour, new Vector3(1.8f, 0.8f, 1f), new Vector3(0, 0.9f, 0));
        }

        /// <summary>
        /// One coal pile and one store, fed by three conveyor lines that are numbered alike in the
        /// spline and the strip.
        /// </summary>
        private void CoalParts(GameObject go, string id, GameObject raws, GameObject finishes, GameObject work)
        {
            var raw = Child(raws, Map.FactoryParts.RawContainer(id, 0), new Vector3(3.4f, 0.45f, 1.4f));
            var rc = raw.AddComponent<RawProductContainer>();
            rc.maxNum = 6; rc.ProductId = ProductID.煤矿;
            Pile(raw, ProductID.煤矿, 6);
            var store = Store(finishes, id, 0, ProductID.煤块, new Vector3(1.2f, 0.4f, StoreZ));
            // A winding wheel beside the headframe's top, and the dust the shaft gives.
            var mount = Child(work, "WheelMount", new Vector3(3.9f, 4.6f, -2f));
            // The tilt sits on the mount, so the wheel keeps a plain local rotation of its own and
            // lies on its side all the same. The disc is 0.3 thick, and the spoke at 0.2 rests on
            // its face.
            mount.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            var wheel = Child(mount, "MachineAuto");
            wheel.AddComponent<MachineAuto>();
            Shape(wheel, PrimitiveShape.Cylinder, new Color4(220, 90, 60), new Vector3(2.2f, 0.3f, 2.2f), Vector3.Zero);
            Shape(Child(wheel, "Spoke", new Vector3(0, 0.2f, 0)), PrimitiveShape.Box, new Color4(60, 60, 66), new Vector3(2.0f, 0.1f, 0.35f), Vector3.Zero);
            var dust = Child(work, Factory_煤矿建筑.DustName, new Vector3(4.6f, 1.4f, -2f)).AddComponent<ParticleEmitter>();
            dust.Color = new Color4(70, 70, 76);
            dust.Lifetime = 1.2f;
            dust.Playing = false;
            // Three lines into the one store: from the hall, from the shaft, from the far side.
            var lines = new[]
            {
                new[] { new Vector3(-0.9f, BeltY, 1.6f), new Vector3(-0.9f, BeltY, 2.9f), new Vector3(1.2f, BeltY, 2.9f), new Vector3(1.2f, BeltY, BeltEndZ) },
                new[] { new Vector3(4.4f, BeltY, -0.6f), new Vector3(3.0f, BeltY, 2.4f), new Vector3(1.6f, BeltY, 3.0f), new Vector3(1.3f, BeltY, BeltEndZ) },
                new[] { new Vector3(-3.6f, BeltY, 1.6f), new Vector3(-3.6f, BeltY, 3.3f), new Vector3(0.6f, BeltY, 3.3f), new Vector3(1.1f, BeltY, BeltEndZ) },
            };
            // Spline l belongs to the store and strip l to the works. ChuanSongDai.Line holds the
            // shared number, so reordering the array changes which strip goes with which path.
            for (var l = 0; l < lines.Length; l++)
            {
                BeltSpline(go, store, "Line" + l, lines[l]);
                var strip = Child(work, "ChuanSongDai" + l);
                strip.AddComponent<ChuanSongDai>().Line = l;
                // No origin is passed: the strip hangs below the works at the factory's origin, so
                // the points fit as they are.
                BeltStrips(strip, lines[l]);
                // Each line starts hidden, the first included.
                strip.SetActive(false);
            }
        }

        /// <summary>
        /// One table of raw catch serves three stores, one for each kind of sea food, and a worker
        /// is given the two places he goes between.
        /// </summary>
        private void SeaFoodParts(GameObject go, string id, GameObject raws, GameObject finishes, GameObject work)
        {
            var table = Child(raws, Map.FactoryParts.RawContainer(id, 0), new Vector3(3.1f, 0.4f, 2.0f));
            var sc = table.AddComponent<SeaFoodContainer>();
            sc.maxNum = 4; sc.ProductId = ProductID.鱼类;
            Shape(table, PrimitiveShape.Box, new Color4(150, 108, 72), new Vector3(1.6f, 0.6f, 1.2f), new Vector3(0, 0.3f, 0));
            // The table top is at 0.6, twice the box's 0.3 offset, so the pile is raised by that
            // much; the catch models below use the same height.
            Pile(table, ProductID.鱼类, 4, 0.6f);
            // The catch of each level laid on the table's end: fish, more fish, crab, more crab, octopus.
            var modes = Child(table, RawProductContainer.ModesName, new Vector3(0, 0.6f, -0.5f));
            var catches = new[] { ProductID.鱼类, ProductID.鱼类, ProductID.螃蟹, ProductID.螃蟹, ProductID.章鱼 };
            // Names count from 1, Mode1 to Mode5, while the array counts from 0. Each step is a
            // tenth larger, from 1.0 to 1.4 times the product's size, so two levels with the same
            // product still differ.
            for (var i = 0; i < catches.Length; i++)
            {
                var m = Child(modes, "Mode" + (i + 1));
                var look = ProductPools.Look(catches[i]);
                Shape(m, look.Shape, look.Colour, look.Size * (1f + 0.1f * i), new Vector3(0, look.Size.Y / 2, 0));
                m.SetActive(false);
            }
            var kinds = new[] { ProductID.鱼类, ProductID.螃蟹, ProductID.章鱼 };
            for (var i = 0; i < kinds.Length; i++)
            {
                // Stores stand at x -2.6, 0.4 and 3.4. Their pallets are 2.8 wide, so a spacing of
                // 3.0 leaves a gap of 0.2.
                var x = -2.6f + 3.0f * i;
                var store = Store(finishes, id, i, kinds[i], new Vector3(x, 0.4f, StoreZ));
                // The three belts share the door and the first leg out to z 2.9, then part towards
                // their own stores.
                Belt(go, store, "Belt", -0.9f, x, 2.9f);
            }
            var worker = Child(work, "Worker", new Vector3(4.0f, 0.4f, -3.2f));
            var w = worker.AddComponent<SeaFoodWorker>();
            // Same spot as the worker's own starting position; change both together. Boat and
            // Table are written in factory coordinates, which hold because the works node is not
            // offset.
            w.Boat = new Vector3(4.0f, 0.4f, -3.2f);
            w.Table = new Vector3(3.6f, 0.4f, 1.2f);
            Shape(worker, PrimitiveShape.Cylinder, new Color4(64, 146, 206), new Vector3(0.6f, 1.1f, 0.6f), new Vector3(0, 0.55f, 0));
            Shape(Child(worker, "Head", new Vector3(0, 1.35f, 0)), PrimitiveShape.Sphere, new Color4(240, 200, 160), new Vector3(0.5f), Vector3.Zero);
        }

        /// <summary>
        /// One layout for the animal factories: five pens feeding a single store by a single belt.
        /// The id changes only the products and the animal's look.
        /// </summary>
        private void FarmParts(GameObject go, string id, GameObject raws, GameObject finishes)
        {
            // Raw and finished product are the same for eggs and milk; only the last case turns
            // one product into another.
            var (raw, finish, body, size) = id switch
            {
                "鸡蛋建筑" => (ProductID.鸡蛋, ProductID.鸡蛋, new Color4(250, 250, 246), new Vector3(0.6f, 0.6f, 0.8f)),
                "牛奶建筑" => (ProductID.牛奶, ProductID.牛奶, new Color4(246, 246, 240), new Vector3(0.9f, 0.9f, 1.6f)),
                _ => (ProductID.生肉, ProductID.肉块, new Color4(240, 170, 176), new Vector3(0.8f, 0.7f, 1.3f)),
            };
            var pens = new[] { new Vector3(4.0f, 0.4f, -0.6f), new Vector3(5.2f, 0.4f, -0.6f), new Vector3(4.0f, 0.4f, 1.0f), new Vector3(5.2f, 0.4f, 1.0f), new Vector3(4.6f, 0.4f, 2.4f) };
            for (var i = 0; i < pens.Length; i++)
            {
                var pen = Child(raws, Map.FactoryParts.RawContainer(id, i), pens[i]);
                var ac = pen.AddComponent<AnimalContainer>();
                ac.Index = i; ac.maxNum = 2; ac.ProductId = raw;
                // The animal stands at the pen's origin, so its two raw pieces are set off to one
                // side and forward.
                Pile(pen, raw, 2, 0f, new Vector3(-0.5f, 0, 0.5f));
                var animal = Child(pen, "Animal");
                animal.AddComponent<AnimalControl>();
                Shape(animal, PrimitiveShape.Box, body, size, new Vector3(0, size.Y / 2, 0));
                // Placed and sized from the body, so it suits each kind: for the milk animal, 0.9
                // high and 1.6 long, the head's centre is at y 0.81 and z 0.88.
                Shape(Child(animal, "Head", new Vector3(0, size.Y * 0.9f, size.Z * 0.55f)), PrimitiveShape.Box, body.Shade(0.9f), size * 0.5f, Vector3.Zero);
                if (id == "牛奶建筑")
                    Shape(Child(animal, "Patch", new Vector3(0.2f, size.Y * 0.7f, 0)), PrimitiveShape.Box, new Color4(40, 40, 44), new Vector3(size.X * 0.7f, size.Y * 0.5f, size.Z * 0.4f), Vector3.Zero);
                // Pens start hidden one by one, as they hang from the raw group and not from the
                // unlocked works.
                pen.SetActive(false);
            }
            var store = Store(finishes, id, 0, finish, new Vector3(1.2f, 0.4f, StoreZ));
            Belt(go, store, "Belt", -0.9f, 1.2f, 2.9f);
        }

        /// <summary>A finished store: a pallet and a 2 × 2 × 4 stack of product models.</summary>
        private GameObject Store(GameObject group, string id, int index, ProductID product, Vector3 at)
        {
            var go = Child(group, Map.FactoryParts.FinishContainer(id, index), at);
            var c = go.AddComponent<FinishProductContainer>();
            c.Index = index;
            c.ProductId = product;
            // The pallet and belt strips are the built factory's: they go with the lot's fence.
            var yard = Child(go, FinishProductContainer.YardName);
            Shape(yard, PrimitiveShape.Box, new Color4(176, 132, 86), new Vector3(2.8f, 0.16f, 2.8f), new Vector3(0, 0.08f, 0));
            // Raised by the pallet's thickness, 0.16, so the lowest layer rests on it.
            var stack = Child(go, "Stack", new Vector3(0, 0.16f, 0));
            var size = ProductPools.Look(product).Size;
            var n = 0;
            // Sixteen pieces, M0 to M15, numbered from the bottom layer up, so showing them in
            // that order never leaves one hanging. In a layer, k gives x from its remainder and z
            // from its half: k 2 is at (-0.65, 0.65). The factor 1.02 leaves a thin gap between
            // layers.
            for (var layer = 0; layer < 4; layer++)
                for (var k = 0; k < 4; k++)
                {
                    var x = (k % 2 - 0.5f) * 1.3f;
                    var z = (k / 2 - 0.5f) * 1.3f;
                    ProductPools.Piece(stack, "M" + n++, product, new Vector3(x, layer * size.Y * 1.02f, z)).SetActive(false);
                }
            return go;
        }

        /// <summary>Raw stock models in a little heap.</summary>
        private static void Pile(GameObject go, ProductID product, int count, float y = 0f, Vector3? offset = null)
        {
            var size = ProductPools.Look(product).Size;
            var o = offset ?? Vector3.Zero;
            // The first four pieces form a 2 by 2 base with a tenth of a piece between them. Later
            // ones start again at ring 0, one piece higher and closer to the middle, so with six
            // pieces the last two lie on top. The callers ask for 2, 4 or 6.
            for (var i = 0; i < count; i++)
            {
                var ring = i < 4 ? i : i - 4;
                var up = i < 4 ? 0 : 1;
                var x = (ring % 2 - 0.5f) * size.X * (up == 0 ? 1.1f : 0.5f);
                var z = (ring / 2 - 0.5f) * size.Z * (up == 0 ? 1.1f : 0.5f);
                ProductPools.Piece(go, "R" + i, product, o + new Vector3(x, y + up * size.Y, z)).SetActive(false);
            }
        }

        /// <summary>The usual belt: out of the door, along the front, into the store.</summary>
        private void Belt(GameObject factory, GameObject store, string name, float startX, float storeX, float runZ)
        {
            // Four points and three straight legs: out of the door, across at runZ, then into the
            // store.
            var pts = new[] { new Vector3(startX, BeltY, 1.6f), new Vector3(startX, BeltY, runZ), new Vector3(storeX, BeltY, runZ), new Vector3(storeX, BeltY, BeltEndZ) };
            BeltSpline(factory, store, name, pts);
            // Needs a store made by Store, whose yard node it looks up. Subtracting the store's
            // and its group's positions moves the points into the yard's space, which works only
            // while neither is turned: for a store at x 1.2, z 4.6 the end point (1.2, 3.6)
            // becomes (0, -1).
            BeltStrips(Child(store.Transform.Find(FinishProductContainer.YardName)!.GameObject, name + "Strip"), pts, store.Transform.LocalPosition + store.Transform.Parent!.LocalPosition);
        }

        /// <summary>A conveyor spline below the store through points given in the factory's space.</summary>
        private GameObject BeltSpline(GameObject factory, GameObject store, string name, Vector3[] local)
        {
            var go = Child(store, name);
            var s = go.AddComponent<Spline>();
            // Converted by the factory's transform and not the store's, although the spline object
            // hangs below the store.
            s.SetPoints(local.Select(p => factory.Transform.TransformPoint(p)));
            return go;
        }

        /// <summary>Dark belt strips under a conveyor path (points in the factory's space, drawn relative to <paramref name="origin"/>).</summary>
        private static void BeltStrips(GameObject go, Vector3[] pts, Vector3 origin = default)
        {
            // One box for each pair of neighbouring points, so a path with fewer than two points
            // draws nothing.
            for (var i = 0; i + 1 < pts.Length; i++)
            {
                var a = pts[i] - origin; var b = pts[i + 1] - origin;
                var mid = (a + b) / 2;
                var d = b - a;
                var len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
                var seg = new GameObject("Seg" + i, go.Transform);
                seg.Transform.LocalPosition = new Vector3(mid.X, BeltY - 0.18f, mid.Z);
                // Lays the box's long Z side along the leg: a leg towards +X is turned by 90
                // degrees.
                seg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
                var r = seg.AddComponent<ShapeRenderer>();
                r.Shape = PrimitiveShape.Box;
                r.Color = BeltColour;
                // The extra 0.7 equals the strip's width, half of it beyond each end, so two legs
                // meeting at a right angle fill the corner. A leg of 1.3 gets a box of 2.0.
                r.Size = new Vector3(0.7f, 0.12f, len + 0.7f);
            }
        }

        /// <summary>Scaffold poles round the hall, shown while a build or an upgrade is under way.</summary>
        private void BuildSite(GameObject go)
        {
            var site = Child(go, Factory.BuildSiteName);
            var m = new MeshData();
            var pole = new Color4(196, 160, 96);
            // The hall's centre and the half spans of the scaffold round it: the poles stand at x
            // -5.2 and 3.4, z -4.9 and 1.9.
            const float hx = -0.9f, hz = -1.5f, x = 4.3f, z = 3.4f;
            foreach (var (px, pz) in new[] { (-x, -z), (x, -z), (x, z), (-x, z) })
                Shading.Box(m, new Vector3(hx + px, 4.2f, hz + pz), new Vector3(0.3f, 8f, 0.3f), pole);
            // Rails at three heights, 2.6, 5.2 and 7.8; the poles reach up to 8.2.
            for (var y = 2.6f; y < 8f; y += 2.6f)
            {
                Shading.Box(m, new Vector3(hx, y, hz - z), new Vector3(2 * x, 0.2f, 0.2f), pole);
                Shading.Box(m, new Vector3(hx, y, hz + z), new Vector3(2 * x, 0.2f, 0.2f), pole);
                Shading.Box(m, new Vector3(hx - x, y, hz), new Vector3(0.2f, 0.2f, 2 * z), pole);
                Shading.Box(m, new Vector3(hx + x, y, hz), new Vector3(0.2f, 0.2f, 2 * z), pole);
            }
            // Runs once the last box is in, as it takes the whole mesh; poles and rails are one
            // mesh, so the site is shown or hidden as a unit.
            Shading.FaceOut(m);
            m.MarkChanged();
            Mesh(site, m);
            site.SetActive(false);
        }

        /// <summary>
        /// Adds the upgrade burst, 4 above the factory's origin and not playing until something
        /// starts it.
        /// </summary>
        private static void Ps(GameObject go)
        {
            var ps = new GameObject(Factory.UpgradePsName, go.Transform);
            ps.Transform.LocalPosition = new Vector3(0, 4f, 0);
            var e = ps.AddComponent<ParticleEmitter>();
            e.Color = new Color4(255, 230, 120);
            e.Playing = false;
        }

        /// <summary>The tip over the factory (its widgets are made on the interface) and the arrow that points at a factory to buy.</summary>
        private void Tip(GameObject go)
        {
            // Relies on the tip point already being a child of the factory; Factories creates it
            // just before calling FactoryWorks.
            var point = go.Transform.Find(Map.FactoryParts.TipPoint)!.GameObject;
            var tip = Child(point, "FactoryTip");
            tip.AddComponent<FactoryTip>();
            var arrow = Child(tip, FactoryTip.ArrowName, new Vector3(0, -2.6f, 0));
            // Half a turn about X puts the cone upside down, so it points at the factory. With the
            // tip point at 11 it hangs at 8.4, just above the scaffold poles.
            arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
            Shape(arrow, PrimitiveShape.Cone, new Color4(90, 200, 90), new Vector3(0.9f, 1.0f, 0.9f), Vector3.Zero);
        }

        private void ContainerTipOn(GameObject store)
        {
            var tip = Child(store, "ContainerTip", new Vector3(0, 3.2f, 0));
            tip.AddComponent<ContainerTip>();
        }

        /// <summary>
        /// Adds one ShapeRenderer to the object, so a thing of several shapes needs a child for
        /// each, as with a body and its head. The offset moves the shape without moving the
        /// object's origin.
        /// </summary>
        private static void Shape(GameObject go, PrimitiveShape shape, Color4 colour, Vector3 size, Vector3 offset)
        {
            var r = go.AddComponent<ShapeRenderer>();
            r.Shape = shape;
            r.Color = colour;
            r.Size = size;
            r.Offset = offset;
        }
    }
}
