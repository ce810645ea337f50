using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// What the cloud banks over locked islands hide, so merged cells can leave it out: on a software
/// renderer a hidden triangle costs its setup and its pixels' depth tests all the same. A bank is a
/// solid slab with an open bottom. A point inside it is never seen. A point under it is hidden when
/// every ray from it to the eye climbs into the slab's wall before it leaves the slab's outline: far
/// enough in from the edge for the flattest ray of the view, which the camera keeps at least
/// <see cref="MinElevationDegrees"/> below the horizon. A view that looks flatter than that (or from
/// below a bank's top, or without perspective) turns the cover off, and the cells under banks are
/// rebuilt whole; so are they when a bank lifts.
/// </summary>
public sealed class CloudCover
{
    public const float MinElevationDegrees = 20f;
    private static readonly float MinSlope = MathF.Tan(MinElevationDegrees * MathF.PI / 180f);
    /// <summary>How far inside the outline a point must be (world units): one on the wall is not hidden.</summary>
    private const float Inside = 0.05f;

    private sealed class Bank
    {
        /// <summary>The slab's outline on the ground (x, z), anticlockwise, with each edge's inward unit normal.</summary>
        public readonly Vector2[] Outline = new Vector2[8];
        public readonly Vector2[] Inward = new Vector2[8];
        public float Bottom, Top;
        /// <summary>The outline's bounding rectangle (x, z).</summary>
        public Vector2 Min, Max;
        public GameObject Owner = null!;
    }

    private readonly List<Bank> _banks = new();
    private readonly Stack<Bank> _spare = new();
    private bool _viewAllows;
    private float _eyeY;
    private int _signature;

    /// <summary>Changes whenever what is hidden may have changed: a bank lifted or moved, or the cover turned on or off.</summary>
    public int Signature { get; private set; }
    /// <summary>Whether banks hide anything this frame.</summary>
    public bool Active { get; private set; }
    public int BankCount => _banks.Count;

    /// <param name="viewAllows">The view is a perspective one no flatter than <see cref="MinElevationDegrees"/> (see <see cref="ViewAllows"/>).</param>
    public void BeginFrame(bool viewAllows, float eyeY)
    {
        foreach (var b in _banks) _spare.Push(b);
        _banks.Clear();
        _viewAllows = viewAllows;
        _eyeY = eyeY;
        _signature = 17;
    }

    /// <summary>Takes a bank in view of the walk; answers false for one that hides nothing (see-through, hidden or tilted).</summary>
    public bool Add(CloudModel cloud, Matrix4x4 world, int transformVersion)
    {
        var go = cloud.GameObject;
        var opaque = false;
        foreach (var c in go.Components)
            if (c is MeshRenderer { Visible: true, Transparent: false, Mesh: not null, IsDestroyed: false } r && r.Tint.A == 255) opaque = true;
        if (!opaque || cloud.Size.X <= 0 || cloud.Size.Y <= 0) return false;
        // The slab's walls must stand upright for its outline to be the same at every height.
        if (MathF.Abs(world.M12) > 1e-4f || MathF.Abs(world.M32) > 1e-4f || MathF.Abs(world.M21) > 1e-4f || MathF.Abs(world.M23) > 1e-4f || world.M22 <= 0) return false;
        var slab = CloudMeshes.Slab(cloud.Size);
        var b = _spare.Count > 0 ? _spare.Pop() : new Bank();
        b.Owner = go;
        b.Bottom = Vector3.Transform(new Vector3(0, slab.Bottom, 0), world).Y;
        b.Top = Vector3.Transform(new Vector3(0, slab.Top, 0), world).Y;
        Outline(slab, world, b.Outline);
        InwardNormals(b.Outline, b.Inward);
        b.Min = new Vector2(float.MaxValue); b.Max = new Vector2(float.MinValue);
        foreach (var p in b.Outline) { b.Min = Vector2.Min(b.Min, p); b.Max = Vector2.Max(b.Max, p); }
        _banks.Add(b);
        _signature = HashCode.Combine(_signature, RuntimeHelpers.GetHashCode(cloud), transformVersion, cloud.Size);
        return true;
    }

    public void EndFrame()
    {
        var top = float.MinValue;
        foreach (var b in _banks) top = MathF.Max(top, b.Top);
        Active = _banks.Count > 0 && _viewAllows && _eyeY > top;
        Signature = HashCode.Combine(Active ? _signature : 0, Active);
    }

    /// <summary>Whether every ray of a perspective view looks down at least <see cref="MinElevationDegrees"/>.</summary>
    public static bool ViewAllows(ViewCamera camera, float aspect)
    {
        if (camera.Orthographic) return false;
        // Without roll the flattest rays are the corner ones.
        for (var i = 0; i < 4; i++)
        {
            var dir = camera.CornerRay(i, aspect);
            if (-dir.Y < MinSlope * new Vector2(dir.X, dir.Z).Length()) return false;
        }
        return true;
    }

    /// <summary>What a merged cell was built with: the cover's signature then, and its bounds.</summary>
    public readonly record struct Built(bool Known, int Signature, bool Covered, Vector3 Min, Vector3 Max)
    {
        public static Built Of(CloudCover? cover, Vector3 min, Vector3 max) =>
            cover == null ? default : new Built(true, cover.Signature, cover.Touches(min, max), min, max);

        /// <summary>
        /// Whether a cell built so must be built again: the cover changed, and the cell reaches under a
        /// bank it was built with or one there is now.
        /// </summary>
        public bool Outdated(CloudCover? cover) =>
            cover != null && Known && Signature != cover.Signature && (Covered || cover.Touches(Min, Max));
    }

    /// <summary>Whether a box (engine space) reaches over any bank's outline: what a change of cover may change.</summary>
    public bool Touches(Vector3 min, Vector3 max)
    {
        foreach (var b in _banks)
            if (min.X <= b.Max.X && max.X >= b.Min.X && min.Z <= b.Max.Y && max.Z >= b.Min.Y && min.Y <= b.Top) return true;
        return false;
    }

    /// <summary>Whether <paramref name="go"/> is a bank itself: a bank never hides its own faces.</summary>
    public bool IsBank(GameObject go)
    {
        foreach (var b in _banks) if (ReferenceEquals(b.Owner, go)) return true;
        return false;
    }

    /// <summary>
    /// Drops what a bank hides of the triangles from index <paramref name="firstIndex"/> on: whole
    /// triangles, and the hidden middle of a flat one that reaches out from under the bank (an island's
    /// ground), whose uncovered rim is kept as smaller triangles. Answers how many triangles were dropped.
    /// </summary>
    public int Strip(Geometry g, int firstIndex)
    {
        if (!Active) return 0;
        var idx = g.Indices;
        var kept = firstIndex;
        var end = idx.Count;
        _pieces.Clear();
        for (var i = firstIndex; i + 2 < end; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if (Hidden(g.Positions[a], g.Positions[b], g.Positions[c])) continue;
            if (Clip(g, a, b, c)) continue;
            idx[kept++] = a; idx[kept++] = b; idx[kept++] = c;
        }
        var dropped = (end - kept) / 3;
        idx.RemoveRange(kept, end - kept);
        idx.AddRange(_pieces);
        return dropped;
    }

    private readonly List<int> _pieces = new();
    private readonly List<Vector3> _poly = new(), _inside = new(), _outside = new();

    /// <summary>
    /// Cuts a flat triangle against the hidden part under a bank: the pieces outside each edge of the
    /// hidden outline, in turn, are kept (into <see cref="_pieces"/>, new vertices in <paramref name="g"/>)
    /// and what is left inside all of them is dropped. Answers false, adding nothing, when nothing is hidden.
    /// </summary>
    private bool Clip(Geometry g, int a, int b, int c)
    {
        Vector3 pa = g.Positions[a], pb = g.Positions[b], pc = g.Positions[c];
        var n = Vector3.Cross(pb - pa, pc - pa);
        // A steep face shows its hidden part edge-on from above: it is left whole.
        if (MathF.Abs(n.Y) < 0.5f * n.Length()) return false;
        var low = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y));
        var high = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
        foreach (var bank in _banks)
        {
            if (high > bank.Top) continue;
            var margin = MathF.Max(0f, bank.Bottom - low) / MinSlope + Inside;
            // Most triangles are nowhere near a bank.
            if (MathF.Max(pa.X, MathF.Max(pb.X, pc.X)) < bank.Min.X + margin || MathF.Min(pa.X, MathF.Min(pb.X, pc.X)) > bank.Max.X - margin
                || MathF.Max(pa.Z, MathF.Max(pb.Z, pc.Z)) < bank.Min.Y + margin || MathF.Min(pa.Z, MathF.Min(pb.Z, pc.Z)) > bank.Max.Y - margin) continue;
            _poly.Clear(); _poly.Add(pa); _poly.Add(pb); _poly.Add(pc);
            var first = _pieces.Count;
            var firstVertex = g.VertexCount;
            for (var e = 0; e < bank.Outline.Length && _poly.Count >= 3; e++)
            {
                Split(_poly, bank.Outline[e], bank.Inward[e], margin);
                if (_outside.Count >= 3) Emit(g, _outside, c);
                _poly.Clear(); _poly.AddRange(_inside);
            }
            if (_poly.Count >= 3 && Area(_poly) > 1e-6f) return true;
            // Nothing of it was under this bank after all: take the pieces back.
            _pieces.RemoveRange(first, _pieces.Count - first);
            g.Positions.RemoveRange(firstVertex, g.VertexCount - firstVertex);
            g.Normals.RemoveRange(firstVertex, g.Normals.Count - firstVertex);
            g.Colors.RemoveRange(firstVertex, g.Colors.Count - firstVertex);
        }
        return false;
    }

    /// <summary>Splits a convex polygon by the line at <paramref name="margin"/> inside an outline edge.</summary>
    private void Split(List<Vector3> poly, Vector2 origin, Vector2 inward, float margin)
    {
        _inside.Clear(); _outside.Clear();
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i]; var q = poly[(i + 1) % poly.Count];
            var dp = Vector2.Dot(new Vector2(p.X, p.Z) - origin, inward) - margin;
            var dq = Vector2.Dot(new Vector2(q.X, q.Z) - origin, inward) - margin;
            (dp >= 0 ? _inside : _outside).Add(p);
            if ((dp >= 0) == (dq >= 0)) continue;
            // Cut from the same end whichever way the edge is walked, so neighbours meet exactly.
            var x = Less(p, q) ? Vector3.Lerp(p, q, dp / (dp - dq)) : Vector3.Lerp(q, p, dq / (dq - dp));
            _inside.Add(x); _outside.Add(x);
        }
    }

    private static bool Less(Vector3 p, Vector3 q) => p.X != q.X ? p.X < q.X : p.Z != q.Z ? p.Z < q.Z : p.Y < q.Y;

    /// <summary>Adds a convex piece as a fan, each vertex with the normal and colour of the triangle's last corner (the one a flat shade takes).</summary>
    private void Emit(Geometry g, List<Vector3> poly, int provoking)
    {
        if (Area(poly) <= 1e-6f) return;
        var n = g.Normals[provoking]; var col = g.Colors[provoking];
        var start = g.VertexCount;
        foreach (var p in poly) g.AddVertex(p, n, col);
        for (var i = 1; i + 1 < poly.Count; i++) { _pieces.Add(start); _pieces.Add(start + i); _pieces.Add(start + i + 1); }
    }

    private static float Area(List<Vector3> poly)
    {
        var sum = Vector3.Zero;
        for (var i = 1; i + 1 < poly.Count; i++) sum += Vector3.Cross(poly[i] - poly[0], poly[i + 1] - poly[0]);
        return sum.Length() / 2;
    }

    private bool Hidden(Vector3 a, Vector3 b, Vector3 c)
    {
        var low = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        foreach (var bank in _banks)
        {
            if (high > bank.Top) continue;
            // Every point of the triangle stands at least as high as its lowest corner, so that corner's margin covers them all.
            var margin = MathF.Max(0f, bank.Bottom - low) / MinSlope + Inside;
            if (Depth(bank, a) >= margin && Depth(bank, b) >= margin && Depth(bank, c) >= margin) return true;
        }
        return false;
    }

    /// <summary>How far inside the bank's outline a point is (negative outside): the outline is convex.</summary>
    private static float Depth(Bank bank, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        var depth = float.MaxValue;
        for (var i = 0; i < bank.Outline.Length; i++) depth = MathF.Min(depth, Vector2.Dot(q - bank.Outline[i], bank.Inward[i]));
        return depth;
    }

    /// <summary>The slab's eight-sided outline moved by the bank's matrix, on the ground plane.</summary>
    private static void Outline(CloudMeshes.SlabShape slab, Matrix4x4 world, Vector2[] pts)
    {
        var h = slab.Half; var k = slab.Cut;
        Span<Vector2> local =
        [
            new(-h.X + k, -h.Y), new(h.X - k, -h.Y), new(h.X, -h.Y + k), new(h.X, h.Y - k),
            new(h.X - k, h.Y), new(-h.X + k, h.Y), new(-h.X, h.Y - k), new(-h.X, -h.Y + k),
        ];
        for (var i = 0; i < local.Length; i++)
        {
            var w = Vector3.Transform(new Vector3(local[i].X, 0, local[i].Y), world);
            pts[i] = new Vector2(w.X, w.Z);
        }
    }

    private static void InwardNormals(Vector2[] outline, Vector2[] n)
    {
        var area = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % outline.Length];
            area += p.X * q.Y - q.X * p.Y;
        }
        for (var i = 0; i < outline.Length; i++)
        {
            var e = outline[(i + 1) % outline.Length] - outline[i];
            var len = e.Length();
            // Anticlockwise (positive area): the inside is to the left of each edge.
            var left = len > 1e-6f ? new Vector2(-e.Y, e.X) / len : Vector2.Zero;
            n[i] = area >= 0 ? left : -left;
        }
    }
}
