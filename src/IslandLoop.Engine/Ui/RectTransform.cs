using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>Common anchor settings: where a rectangle hangs on its parent.</summary>
public enum UiAnchor
{
    Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight,
    /// <summary>Fills the parent (plus <see cref="RectTransform.SizeDelta"/>).</summary>
    Stretch,
    /// <summary>Full width, hanging from the top edge.</summary>
    TopStretch,
    /// <summary>Full width, standing on the bottom edge.</summary>
    BottomStretch,
}

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. The anchors (fractions of
/// the parent, min and max) give a reference area; <see cref="SizeDelta"/> is added to its size
/// and the element's pivot sits at the pivot fraction of that area plus <see cref="AnchoredPosition"/>.
/// The anchored position is the object's local position (X, Y), so position tweens on the
/// Transform move the element; the Transform's scale and Z rotation apply about the pivot.
/// Canvas units: the 1080 x 1920 reference stretched to the window's shape, +Y up.
/// </summary>
public sealed class RectTransform : Component
{
    internal override UiPart UiPart => UiPart.Rect;

    public Vector2 AnchorMin = new(0.5f);
    public Vector2 AnchorMax = new(0.5f);
    public Vector2 Pivot = new(0.5f);
    public Vector2 SizeDelta = new(100, 100);

    /// <summary>Shrinks (never grows) the element so it fits inside its parent with this margin; pop-ups use it so landscape windows keep them whole.</summary>
    public bool ShrinkToFit;
    public float FitMargin = 24;

    /// <summary>Offset of the pivot from the anchors' reference point: the Transform's local X and Y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // ---- results of the last layout pass ----------------------------------------------

    // The interface lays out when it is next read after a frame: a read from outside the layout
    // pass lays out first if a frame ended since (as the end of every frame once did), while the
    // pass itself and the per-frame followers read what was last laid out.
    private UiRect _rect;
    private Matrix3x2 _toCanvas = Matrix3x2.Identity;
    // The inverse of _toCanvas, worked out on first use after a layout (world tips ask each frame).
    private Matrix3x2 _fromCanvas;
    private bool _fromCanvasKnown, _invertible;

    /// <summary>The rectangle in the element's own space (the pivot at the origin), from the last layout.</summary>
    public UiRect Rect { get { LayOutIfStale(); return _rect; } internal set => _rect = value; }
    /// <summary>From the element's own space to canvas space, from the last layout.</summary>
    public Matrix3x2 LocalToCanvas { get { LayOutIfStale(); return _toCanvas; } internal set { _toCanvas = value; _fromCanvasKnown = false; } }
    /// <summary>The element's rectangle bounds in canvas space, from the last layout.</summary>
    public UiRect CanvasRect => Rect.Transformed(LocalToCanvas);

    /// <summary>A canvas point in the element's own space (the pivot at the origin).</summary>
    public Vector2 CanvasToLocal(Vector2 canvas)
    {
        LayOutIfStale();
        return LaidOutCanvasToLocal(canvas);
    }

    /// <summary>Size from the last layout.</summary>
    public Vector2 Size => Rect.Size;

    internal UiRect LaidOutRect => _rect;
    internal Matrix3x2 LaidOutToCanvas => _toCanvas;
    internal ref readonly Matrix3x2 LaidOutToCanvasRef => ref _toCanvas;

    internal Vector2 LaidOutCanvasToLocal(Vector2 canvas)
    {
        if (!_fromCanvasKnown)
        {
            _invertible = Matrix3x2.Invert(_toCanvas, out _fromCanvas);
            _fromCanvasKnown = true;
        }
        return _invertible ? Vector2.Transform(canvas, _fromCanvas) : canvas;
    }

    private void LayOutIfStale()
    {
        if (IsAttached && World.GetService<UiSystem>() is { IsStale: true } ui) ui.EnsureLayout();
    }

    // ---- fluent placement ---------------------------------------------------------------

    public RectTransform SetAnchor(UiAnchor anchor)
    {
        (AnchorMin, AnchorMax, Pivot) = anchor switch
        {
            UiAnchor.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UiAnchor.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UiAnchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UiAnchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UiAnchor.TopLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            UiAnchor.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            UiAnchor.BottomLeft => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            UiAnchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            UiAnchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f)),
            UiAnchor.TopStretch => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            UiAnchor.BottomStretch => (Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0)),
            _ => (new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f)),
        };
        if (anchor == UiAnchor.Stretch) SizeDelta = Vector2.Zero;
        return this;
    }

    public RectTransform SetSize(float width, float height) { SizeDelta = new Vector2(width, height); return this; }
    public RectTransform SetPos(float x, float y) { AnchoredPosition = new Vector2(x, y); return this; }
    public RectTransform SetPivot(float x, float y) { Pivot = new Vector2(x, y); return this; }

    // ---- the layout step ----------------------------------------------------------------

    /// <summary>Places this element in a parent whose own-space rectangle and canvas transform are given.</summary>
    internal void Layout(UiRect parentRect, Matrix3x2 parentToCanvas)
    {
        // The transform's own values, read once (the pass visits every widget of every layout).
        Transform.LocalPlacement(out var local, out var turn, out var localScale);
        var aMin = parentRect.Min + parentRect.Size * AnchorMin;
        var aMax = parentRect.Min + parentRect.Size * AnchorMax;
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + SizeDelta);
        var pivotPos = aMin + (aMax - aMin) * Pivot + new Vector2(local.X, local.Y);
        // Written as one vector: built field by field on the stack and copied, the rectangle made the
        // processor wait for the narrow stores before the wide read of the copy.
        Unsafe.As<UiRect, Vector4>(ref _rect) = new Vector4(-size.X * Pivot.X, -size.Y * Pivot.Y, size.X, size.Y);

        var scale = new Vector2(localScale.X, localScale.Y);
        if (ShrinkToFit && size.X > 0 && size.Y > 0)
        {
            var room = parentRect.Size - new Vector2(FitMargin * 2);
            var fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
            if (fit > 0) scale *= fit;
        }
        LocalToCanvas = Matrix3x2.CreateScale(scale) * Turn(turn) * Matrix3x2.CreateTranslation(pivotPos) * parentToCanvas;
    }

    private static readonly Matrix3x2 NoTurn = Matrix3x2.CreateRotation(0f);

    // Almost every widget is unturned: its right axis is exactly +X, at an angle of (signed) zero,
    // which makes the same matrix as NoTurn, without the trigonometry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static Matrix3x2 Turn(Quaternion q)
    {
        if (q.X == 0 && q.Y == 0 && q.Z == 0 && q.W == 1) return NoTurn;
        var right = Vector3.Transform(Vector3.UnitX, q);
        return Matrix3x2.CreateRotation(MathF.Atan2(right.Y, right.X));
    }

    /// <summary>
    /// Lays out this element and its ancestors now (a query between frames sees the current rectangle)
    /// and returns the element's own rectangle and its transform into canvas space, without laying out
    /// the rest of the tree.
    /// </summary>
    public (UiRect Rect, Matrix3x2 ToCanvas) RefreshLayout() => LayoutUp(Transform, UiSystem.Of(World));

    private static (UiRect Rect, Matrix3x2 ToCanvas) LayoutUp(Transform t, UiSystem ui)
    {
        var go = t.GameObject;
        if (go.GetComponent<UiCanvasRoot>() != null) return (ui.CanvasRect, Matrix3x2.Identity);
        var (parentRect, parentM) = t.Parent == null ? (ui.CanvasRect, Matrix3x2.Identity) : LayoutUp(t.Parent, ui);
        if (go.GetComponent<RectTransform>() is not { } rt) return (parentRect, parentM);
        rt.Layout(parentRect, parentM);
        return (rt._rect, rt._toCanvas);
    }
}
