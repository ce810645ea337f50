using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Game.Map;

/// <summary>
/// Rails and sleepers along a stretch of track, and a plank deck with piers where the track
/// runs over water. Straight runs of rail are merged into single quads to keep triangles few.
/// </summary>
public static class RailMeshes
{
    public static readonly Color4 Sleeper = new(92, 66, 48);
    public static readonly Color4 Rail = new(214, 218, 222);
    public static readonly Color4 Deck = new(150, 112, 76);
    private const float Gauge = 1.5f;
    private const float SleeperSpacing = 2f;

    public static MeshData Build(TrackLine line, float from, float to, float railY, Func<Vector2, bool> onLand)
    {
        var m = new MeshData();
        var samples = Samples(line, from, to, 1f);
        // Deck under the parts over water.
        var over = new bool[samples.Count];
        for (var i = 0; i + 1 < samples.Count; i++) over[i] = !(onLand(samples[i].P) && onLand(samples[i + 1].P));
        var deckY = railY - 0.12f;
        for (var i = 0; i + 1 < samples.Count;)
        {
            if (!over[i]) { i++; continue; }
            // A straight run over water is one plank quad: the same surface, far fewer triangles.
            var j = i + 1;
            while (j + 1 < samples.Count && over[j] && Vector2.Dot(samples[i].T, samples[j].T) > 0.999999f && Vector2.Dot(samples[i].T, samples[j + 1].T) > 0.999999f) j++;
            var (a, ta) = samples[i]; var (b, tb) = samples[j];
            var na = Perp(ta) * 1.9f; var nb = Perp(tb) * 1.9f;
            Shading.Quad(m, V(a - na, deckY), V(a + na, deckY), V(b + nb, deckY), V(b - nb, deckY), Vector3.UnitY, Deck);
            i = j;
        }
        for (var i = 0; i + 1 < samples.Count; i += 6)
        {
            if (!over[i]) continue;
            // Piers stop at the opaque sea and under the deck: nothing below or on top is ever seen.
            var a = samples[i].P;
            Shading.Box(m, new Vector3(a.X, deckY / 2, a.Y), new Vector3(0.7f, deckY, 0.7f), Sleeper, top: false);
        }
        // Sleepers: only the tops, every two units; their sides show barely above the ground and cost as many triangles again.
        for (var d = from; d <= to; d += SleeperSpacing)
        {
            var p = line.PointAt(d); var t = line.TangentAt(d); var n = Perp(t);
            // Well clear of the ground so far islands do not flicker.
            var y = railY + 0.1f;
            var half = n * 1.25f; var along = t * 0.3f;
            Shading.Quad(m, V(p - half - along, y), V(p + half - along, y), V(p + half + along, y), V(p - half + along, y), Vector3.UnitY, Sleeper);
        }
        // Rails: one strip each side, collinear pieces merged.
        foreach (var side in new[] { -1f, 1f })
        {
            var pts = new List<Vector2>();
            foreach (var (p, t) in samples) pts.Add(p + Perp(t) * (Gauge / 2 * side));
            var simple = Simplify(pts, 0.04f);
            for (var i = 0; i + 1 < simple.Count; i++)
            {
                var a = simple[i]; var b = simple[i + 1];
                var dir = b - a;
                if (dir.LengthSquared() < 1e-6f) continue;
                var w = Perp(Vector2.Normalize(dir)) * 0.14f;
                var y = railY + 0.32f;
                Shading.Quad(m, V(a - w, y), V(a + w, y), V(b + w, y), V(b - w, y), Vector3.UnitY, Rail);
                var outN = new Vector3(w.X, 0, w.Y) * side;
                var o = w * side;
                Shading.Quad(m, V(a + o, y - 0.18f), V(b + o, y - 0.18f), V(b + o, y), V(a + o, y), outN, Rail.Shade(0.85f));
            }
        }
        // Faces are authored one-sided; make each face upward or outward-facing by its normal.
        Shading.FaceOut(m);
        m.MarkChanged();
        return m;
    }

    private static List<(Vector2 P, Vector2 T)> Samples(TrackLine line, float from, float to, float step)
    {
        var list = new List<(Vector2, Vector2)>();
        for (var d = from; d < to; d += step) list.Add((line.PointAt(d), line.TangentAt(d)));
        list.Add((line.PointAt(to), line.TangentAt(to)));
        return list;
    }

    private static Vector2 Perp(Vector2 t) => new(-t.Y, t.X);
    private static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>Drops points that lie within <paramref name="tolerance"/> of the straight line past them.</summary>
    public static List<Vector2> Simplify(List<Vector2> pts, float tolerance)
    {
        if (pts.Count < 3) return pts;
        var outPts = new List<Vector2> { pts[0] };
        var anchor = 0;
        for (var i = 2; i < pts.Count; i++)
        {
            var a = pts[anchor]; var b = pts[i];
            var ok = true;
            for (var k = anchor + 1; k < i && ok; k++) ok = DistToSegment(pts[k], a, b) <= tolerance;
            if (!ok)
            {
                outPts.Add(pts[i - 1]);
                anchor = i - 1;
            }
        }
        outPts.Add(pts[^1]);
        return outPts;
    }

    private static float DistToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var l2 = ab.LengthSquared();
        var t = l2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / l2, 0, 1);
        return Vector2.Distance(a + ab * t, p);
    }
}
