using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;
using IslandLoop.Game.Map;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// What the cloud banks over locked islands and the closed solids standing on the ground (a lot's
/// base, a factory's pad and hall: <see cref="MeshData.Solids"/>) hide, so merged cells can leave it
/// out: on a software renderer a hidden triangle costs its setup and its pixels' depth tests all the
/// same, and the island ground under lots and yards is a large share of the frame. Both are solid
/// upright prisms with an open bottom. A point inside one is never seen. A point under one is hidden
/// when every ray from it to the eye climbs into the prism's wall before it leaves the outline: far
/// enough in from the edge for the flattest ray of the view, which the camera keeps at least
/// <see cref="MinElevationDegrees"/> below the horizon. A view that looks flatter than that (or from
/// below a prism's top, or without perspective) turns the cover off, and the cells under them are
/// rebuilt whole; so are they when a bank lifts or a solid changes or goes.
/// </summary>
public sealed class CloudCover
{
    public const float MinElevationDegrees = 20f;
    private static readonly float MinSlope = MathF.Tan(MinElevationDegrees * MathF.PI / 180f);
    /// <summary>How far inside the outline a point must be (world units): one on the wall is not hidden.</summary>
    private const float Inside = 0.05f;
    /// <summary>How far below the top a point must be (world units): a solid's own top face is not inside it.</summary>
    private const float OnTop = 0.001f;

    /// <summary>A bank's slab or one solid box: an upright prism over a convex outline.</summary>
    private sealed class Bank
    {
        /// <summary>The outline on the ground (x, z), anticlockwise, with each edge's inward unit normal: 8 corners for a bank, 4 for a box.</summary>
        public readonly Vector2[] Outline = new Vector2[8];
        public readonly Vector2[] Inward = new Vector2[8];
        public int Corners;
        public float Bottom, Top;
        /// <summary>The outline's bounding rectangle (x, z).</summary>
        public Vector2 Min, Max;
        public GameObject Owner = null!;
        /// <summary>A cloud bank (which never hides its own faces), not a solid box.</summary>
        public bool IsCloud;
        /// <summary>Changes when what this one hides may have changed.</summary>
        public int Signature;
    }

    private readonly List<Bank> _banks = new();
    private readonly Stack<Bank> _spare = new();
    private bool _viewAllows;
    private float _eyeY;

    /// <summary>Whether banks and solids hide anything this frame.</summary>
    public bool Active { get; private set; }
    /// <summary>Banks and solid boxes taken this frame.</summary>
    public int BankCount => _banks.Count;

    /// <param name="viewAllows">The view is a perspective one no flatter than <see cref="MinElevationDegrees"/> (see <see cref="ViewAllows"/>).</param>
    public void BeginFrame(bool viewAllows, float eyeY)
    {
        foreach (var b in _banks) _spare.Push(b);
        _banks.Clear();
        _viewAllows = viewAllows;
        _eyeY = eyeY;
    }

    /// <summary>Takes a bank in view of the walk; answers false for one that hides nothing (see-through, hidden or tilted).</summary>
    public bool Add(CloudModel cloud, Matrix4x4 world, int transformVersion)
    {
        var go = cloud.GameObject;
        var opaque = false;
        foreach (var c in go.Components)
            if (c is MeshRenderer { Visible: true, Transparent: false, Mesh: not null, IsDestroyed: false } r && r.Tint.A == 255) opaque = true;
        if (!opaque || cloud.Size.X <= 0 || cloud.Size.Y <= 0) return false;
        if (!Upright(world)) return false;
        var slab = CloudMeshes.Slab(cloud.Size);
        var b = Take(go, cloud: true, HashCode.Combine(RuntimeHelpers.GetHashCode(cloud), transformVersion, cloud.Size));
        b.Bottom = Vector3.Transform(new Vector3(0, slab.Bottom, 0), world).Y;
        b.Top = Vector3.Transform(new Vector3(0, slab.Top, 0), world).Y;
        Outline(slab, world, b.Outline);
        Finish(b, 8);
        return true;
    }

    /// <summary>Takes the solids of an opaque mesh in view of the walk; answers false when it adds none.</summary>
    public bool AddSolids(MeshRenderer r, Matrix4x4 world, int transformVersion)
    {
        var mesh = r.Mesh;
        if (mesh == null || !mesh.HasSolids || r.Transparent || r.Tint.A != 255 || !Upright(world)) return false;
        var solids = mesh.Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            var (lo, hi) = solids[i];
            var b = Take(r.GameObject, cloud: false, HashCode.Combine(RuntimeHelpers.GetHashCode(r), transformVersion, RuntimeHelpers.GetHashCode(mesh), mesh.Version, i));
            b.Bottom = Vector3.Transform(new Vector3(0, lo.Y, 0), world).Y;
            b.Top = Vector3.Transform(new Vector3(0, hi.Y, 0), world).Y;
            Span<Vector2> local = [new(lo.X, lo.Z), new(hi.X, lo.Z), new(hi.X, hi.Z), new(lo.X, hi.Z)];
            for (var k = 0; k < 4; k++)
            {
                var w = Vector3.Transform(new Vector3(local[k].X, 0, local[k].Y), world);
                b.Outline[k] = new Vector2(w.X, w.Z);
            }
            Finish(b, 4);
        }
        return true;
    }

    /// <summary>Whether walls standing upright in this space stand upright in the world, so an outline is the same at every height.</summary>
    private static bool Upright(Matrix4x4 world) =>
        MathF.Abs(world.M12) <= 1e-4f && MathF.Abs(world.M32) <= 1e-4f && MathF.Abs(world.M21) <= 1e-4f && MathF.Abs(world.M23) <= 1e-4f && world.M22 > 0;

    private Bank Take(GameObject owner, bool cloud, int signature)
    {
        var b = _spare.Count > 0 ? _spare.Pop() : new Bank();
        b.Owner = owner;
        b.IsCloud = cloud;
        b.Signature = signature;
        return b;
    }

    private void Finish(Bank b, int corners)
    {
        b.Corners = corners;
        InwardNormals(b.Outline, b.Inward, corners);
        b.Min = new Vector2(float.MaxValue); b.Max = new Vector2(float.MinValue);
        for (var i = 0; i < corners; i++) { b.Min = Vector2.Min(b.Min, b.Outline[i]); b.Max = Vector2.Max(b.Max, b.Outline[i]); }
        _banks.Add(b);
    }

    public void EndFrame()
    {
        var top = float.MinValue;
        foreach (var b in _banks) top = MathF.Max(top, b.Top);
        Active = _banks.Count > 0 && _viewAllows && _eyeY > top;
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

    /// <summary>What a merged cell was built with: the signature of the cover over it then, and its bounds.</summary>
    public readonly record struct Built(bool Known, int Signature, Vector3 Min, Vector3 Max)
    {
        public static Built Of(CloudCover? cover, Vector3 min, Vector3 max) =>
            cover == null ? default : new Built(true, cover.SignatureOver(min, max), min, max);

        /// <summary>
        /// Whether a cell built so must be built again: what covers it changed (a bank or solid over it
        /// came, went or changed, or the cover turned on or off where one is).
        /// </summary>
        public bool Outdated(CloudCover? cover) => cover != null && Known && cover.SignatureOver(Min, Max) != Signature;
    }

    /// <summary>
    /// The signature of what may hide part of a box (engine space): 0 when nothing does, so a cell
    /// away from every bank and solid is never rebuilt for the cover.
    /// </summary>
    public int SignatureOver(Vector3 min, Vector3 max)
    {
        if (!Active) return 0;
        var h = 0;
        foreach (var b in _banks) if (Touches(b, min, max)) h = HashCode.Combine(h, b.Signature);
        return h;
    }

    /// <summary>Whether a box (engine space) reaches over any bank's or solid's outline: what a change of cover may change.</summary>
    public bool Touches(Vector3 min, Vector3 max)
    {
        foreach (var b in _banks) if (Touches(b, min, max)) return true;
        return false;
    }

    private static bool Touches(Bank b, Vector3 min, Vector3 max) =>
        min.X <= b.Max.X && max.X >= b.Min.X && min.Z <= b.Max.Y && max.Z >= b.Min.Y && min.Y <= b.Top;

    /// <summary>Whether <paramref name="go"/> is a bank itself: a bank never hides its own faces.</summary>
    public bool IsBank(GameObject go)
    {
        foreach (var b in _banks) if (b.IsCloud && ReferenceEquals(b.Owner, go)) return true;
        return false;
    }

    /// <summary>
    /// Drops what banks and solids hide of the triangles from index <paramref name="firstIndex"/> on:
    /// whole triangles, and the hidden middle of a flat one that reaches out from under one (an
    /// island's ground), whose uncovered rim is kept as smaller triangles. Answers how many triangles
    /// were dropped or cut.
    /// </summary>
    public int Strip(Geometry g, int firstIndex)
    {
        if (!Active || g.Indices.Count <= firstIndex) return 0;
        var lo = new Vector3(float.MaxValue); var hi = new Vector3(float.MinValue);
        for (var i = firstIndex; i < g.Indices.Count; i++) { var p = g.Positions[g.Indices[i]]; lo = Vector3.Min(lo, p); hi = Vector3.Max(hi, p); }
        var dropped = 0;
        // One at a time, each over what the ones before left: ground under two lots loses both.
        foreach (var bank in _banks) if (Touches(bank, lo, hi)) dropped += StripBy(bank, g, firstIndex);
        return dropped;
    }

    private int StripBy(Bank bank, Geometry g, int firstIndex)
    {
        var idx = g.Indices;
        var kept = firstIndex;
        var end = idx.Count;
        _pieces.Clear();
        for (var i = firstIndex; i + 2 < end; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            if (Hidden(bank, g.Positions[a], g.Positions[b], g.Positions[c])) continue;
            if (Clip(bank, g, a, b, c)) continue;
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
    /// Cuts a flat triangle against the hidden part under a bank or solid: the pieces outside each edge of the
    /// hidden outline, in turn, are kept (into <see cref="_pieces"/>, new vertices in <paramref name="g"/>)
    /// and what is left inside all of them is dropped. Answers false, adding nothing, when nothing is hidden.
    /// </summary>
    private bool Clip(Bank bank, Geometry g, int a, int b, int c)
    {
        Vector3 pa = g.Positions[a], pb = g.Positions[b], pc = g.Positions[c];
        var n = Vector3.Cross(pb - pa, pc - pa);
        // A steep face shows its hidden part edge-on from above: it is left whole.
        if (MathF.Abs(n.Y) < 0.5f * n.Length()) return false;
        var low = MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y));
        var high = MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y));
        if (high > bank.Top - OnTop) return false;
        var margin = MathF.Max(0f, bank.Bottom - low) / MinSlope + Inside;
        // Most triangles are nowhere near the hidden part.
        if (MathF.Max(pa.X, MathF.Max(pb.X, pc.X)) < bank.Min.X + margin || MathF.Min(pa.X, MathF.Min(pb.X, pc.X)) > bank.Max.X - margin
            || MathF.Max(pa.Z, MathF.Max(pb.Z, pc.Z)) < bank.Min.Y + margin || MathF.Min(pa.Z, MathF.Min(pb.Z, pc.Z)) > bank.Max.Y - margin) return false;
        _poly.Clear(); _poly.Add(pa); _poly.Add(pb); _poly.Add(pc);
        var first = _pieces.Count;
        var firstVertex = g.VertexCount;
        for (var e = 0; e < bank.Corners && _poly.Count >= 3; e++)
        {
            Split(_poly, bank.Outline[e], bank.Inward[e], margin);
            if (_outside.Count >= 3) Emit(g, _outside, c);
            _poly.Clear(); _poly.AddRange(_inside);
        }
        if (_poly.Count >= 3 && Area(_poly) > 1e-6f) return true;
        // Nothing of it was hidden after all: take the pieces back.
        _pieces.RemoveRange(first, _pieces.Count - first);
        g.Positions.RemoveRange(firstVertex, g.VertexCount - firstVertex);
        g.Normals.RemoveRange(firstVertex, g.Normals.Count - firstVertex);
        g.Colors.RemoveRange(firstVertex, g.Colors.Count - firstVertex);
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

    private static bool Hidden(Bank bank, Vector3 a, Vector3 b, Vector3 c)
    {
        var low = MathF.Min(a.Y, MathF.Min(b.Y, c.Y));
        var high = MathF.Max(a.Y, MathF.Max(b.Y, c.Y));
        if (high > bank.Top - OnTop) return false;
        // Every point of the triangle stands at least as high as its lowest corner, so that corner's margin covers them all.
        var margin = MathF.Max(0f, bank.Bottom - low) / MinSlope + Inside;
        return Depth(bank, a) >= margin && Depth(bank, b) >= margin && Depth(bank, c) >= margin;
    }

    /// <summary>How far inside the bank's outline a point is (negative outside): the outline is convex.</summary>
    private static float Depth(Bank bank, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        var depth = float.MaxValue;
        for (var i = 0; i < bank.Corners; i++) depth = MathF.Min(depth, Vector2.Dot(q - bank.Outline[i], bank.Inward[i]));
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

    private static void InwardNormals(Vector2[] outline, Vector2[] n, int corners)
    {
        var area = 0f;
        for (var i = 0; i < corners; i++)
        {
            var p = outline[i]; var q = outline[(i + 1) % corners];
            area += p.X * q.Y - q.X * p.Y;
        }
        for (var i = 0; i < corners; i++)
        {
            var e = outline[(i + 1) % corners] - outline[i];
            var len = e.Length();
            // Anticlockwise (positive area): the inside is to the left of each edge.
            var left = len > 1e-6f ? new Vector2(-e.Y, e.X) / len : Vector2.Zero;
            n[i] = area >= 0 ? left : -left;
        }
    }
}
