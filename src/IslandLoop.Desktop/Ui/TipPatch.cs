using System.Numerics;

namespace IslandLoop.Desktop.Ui;

/// <summary>
/// The part of a kept tip's picture to draw again when only some of its graphics changed: the
/// houses' rent bars step together every second or two, and drawing every one of those tips
/// afresh (button, coin, outlined number, shadow: many small triangles each) made a slow frame
/// each time, for a bar a few pixels long. The patch covers where the changed graphics could put
/// pixels before and after the change; every graphic that can reach into it is drawn again, in
/// order, over a cleared patch, so the picture comes out as a whole redraw would make it.
/// </summary>
public static class TipPatch
{
    /// <summary>Where a graphic can put pixels, from the tip's point; empty when it draws nothing.</summary>
    public readonly record struct Reach(Vector2 Min, Vector2 Max)
    {
        public static readonly Reach None = new(new Vector2(float.MaxValue), new Vector2(float.MinValue));
        public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y;
        public bool Overlaps(Vector2 lo, Vector2 hi) => !IsEmpty && Min.X < hi.X && Max.X > lo.X && Min.Y < hi.Y && Max.Y > lo.Y;
    }

    /// <summary>
    /// The patch (from the tip's point) and the graphics to draw into it, or false when the whole
    /// picture must be drawn again: a different count of graphics, or nothing told apart.
    /// </summary>
    public static bool Find(ReadOnlySpan<int> oldLooks, ReadOnlySpan<Reach> oldReach, ReadOnlySpan<int> looks, ReadOnlySpan<Reach> reach,
        List<int> redraw, out Vector2 lo, out Vector2 hi)
    {
        redraw.Clear();
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        if (oldLooks.Length != looks.Length || oldReach.Length != looks.Length || reach.Length != looks.Length) return false;
        for (var i = 0; i < looks.Length; i++)
        {
            if (oldLooks[i] == looks[i]) continue;
            Grow(oldReach[i], ref lo, ref hi);
            Grow(reach[i], ref lo, ref hi);
        }
        if (lo.X > hi.X || lo.Y > hi.Y) return false;
        // Whole pixels, as the patch is cleared and drawn by pixel.
        lo = new Vector2(MathF.Floor(lo.X), MathF.Floor(lo.Y));
        hi = new Vector2(MathF.Ceiling(hi.X), MathF.Ceiling(hi.Y));
        for (var i = 0; i < looks.Length; i++)
            if (reach[i].Overlaps(lo, hi)) redraw.Add(i);
        return true;
    }

    private static void Grow(Reach r, ref Vector2 lo, ref Vector2 hi)
    {
        if (r.IsEmpty) return;
        lo = Vector2.Min(lo, r.Min);
        hi = Vector2.Max(hi, r.Max);
    }
}
