using System.Numerics;

namespace IslandLoop.Engine.Ui;

/// <summary>One graphic of the frame, as the renderer draws it and the hit test reads it.</summary>
public struct UiDrawItem
{
    public UiGraphic Graphic;
    /// <summary>The graphic's rectangle in its own space.</summary>
    public UiRect Rect;
    public Matrix3x2 ToCanvas;
    public Matrix3x2 FromCanvas;
    /// <summary>Opacity of the fade groups above it, times nothing else (the graphic's colour alpha is separate).</summary>
    public float GroupAlpha;
    public bool Clipped;
    /// <summary>The clip in canvas space when <see cref="Clipped"/>.</summary>
    public UiRect Clip;
    /// <summary>Takes the pointer: a raycast target with no fade group above it that lets hits through.</summary>
    public bool Hittable;
    public int Order;
    public int Sequence;
}
