/*
 * Does the rectangle arithmetic of the interface: the layout pass narrows clips with Transformed
 * and Intersect, and hit tests ask Contains.
 */
using System.Numerics;

namespace IslandLoop.Engine.Ui;

/// <summary>An axis-aligned rectangle in canvas units, +Y up (origin and sign as interface points have them).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>
    /// Edges count as inside, so a point on the border shared by two touching rectangles lies in
    /// both.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public UiRect Intersect(UiRect o)
    {
        var min = Vector2.Max(Min, o.Min);
        // Raising max to at least min keeps sizes from going negative: X spans 0..10 and 20..30
        // give X 20, width 0.
        var max = Vector2.Max(min, Vector2.Min(Max, o.Max));
        return FromMinMax(min, max);
    }

    /// <summary>The bounds of this rectangle carried through a transform.</summary>
    public UiRect Transformed(Matrix3x2 m)
    {
        // Under rotation any corner can hold an extreme, so all four are carried through.
        var a = Vector2.Transform(Min, m);
        var b = Vector2.Transform(new Vector2(XMax, YMin), m);
        var c = Vector2.Transform(Max, m);
        var d = Vector2.Transform(new Vector2(XMin, YMax), m);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Finite on purpose: XMax comes to 1e9, where infinities would add up to NaN.
    /// </summary>
    public static readonly UiRect Everything = new(-1e9f, -1e9f, 2e9f, 2e9f);
}
