using System.Numerics;
using IslandLoop.Engine.Cameras;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Ui;

/// <summary>
/// Keeps an interface element over a point of the world (a tip over a house or a walker's
/// head): each frame, after the world has moved, the point goes through the main camera onto
/// the canvas. Behind the camera or off screen the element is not drawn and takes no hits.
/// Optionally it shrinks with distance, so far tips stay small.
/// </summary>
public sealed class UiWorldAnchor : Behaviour
{
    internal override UiPart UiPart => UiPart.Anchor;

    /// <summary>The followed object; <see cref="WorldPoint"/> when none.</summary>
    public Transform? Target;
    public Vector3 WorldPoint;
    /// <summary>Added to the followed point in the world (above a roof, over a head).</summary>
    public Vector3 WorldOffset;
    /// <summary>Added on the canvas after projecting.</summary>
    public Vector2 CanvasOffset;
    /// <summary>Pixels beyond the screen's edge that still count as on screen (so a wide tip does not pop).</summary>
    public float ScreenMargin = 80;
    public bool ScaleWithDistance;
    /// <summary>Distance at which the element has scale 1 when it scales with distance.</summary>
    public float ReferenceDistance = 40;
    public float MinScale = 0.5f;
    public float MaxScale = 1.3f;

    public bool OnScreen { get; private set; }
    public float Depth { get; private set; }

    public Vector3 FollowedPoint => (Target != null && !Target.GameObject.IsDestroyed ? Target.Position : WorldPoint) + WorldOffset;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Follow();
    }

    protected internal override void LateUpdate() => Follow();

    // The world's camera list and canvas mapping as last looked up (every tip asks every frame),
    // kept while the world's services stay as they were.
    private CameraRegistry? _cameras;
    private UiCanvasMapping? _mapping;
    private World? _servicesOf;
    private int _servicesVersion;

    private Camera? _projectedBy;
    private long _projectedView;
    private Vector3 _projectedPoint, _projected;

    /// <summary>Projects the point now.</summary>
    public void Follow()
    {
        var world = World;
        if (!ReferenceEquals(world, _servicesOf) || world.ServicesVersion != _servicesVersion)
        {
            _cameras = CameraRegistry.Of(world);
            _mapping = null;
            (_servicesOf, _servicesVersion) = (world, world.ServicesVersion);
        }
        var cam = _cameras!.Main;
        if (cam == null) { OnScreen = false; return; }
        // Looked up (and so made, when missing) only once there is a camera, as before.
        if (_mapping == null)
        {
            _mapping = UiCanvasMapping.Of(world);
            _servicesVersion = world.ServicesVersion;
        }
        var mapping = _mapping;
        var point = FollowedPoint;
        var view = cam.ViewVersion;
        Vector3 screen;
        // The projection is a function of the camera's view and the point alone: while neither
        // moved (to the bit) the last one stands.
        if (ReferenceEquals(cam, _projectedBy) && view == _projectedView && Bits.Same(point, _projectedPoint)) screen = _projected;
        else
        {
            screen = cam.WorldToScreenPointAtView(point);
            (_projectedBy, _projectedView, _projectedPoint, _projected) = (cam, view, point, screen);
        }
        // The camera may still hold another window's size; project in its pixels, then rescale.
        var sx = cam.PixelWidth > 0 ? (float)mapping.ScreenWidth / cam.PixelWidth : 1;
        var sy = cam.PixelHeight > 0 ? (float)mapping.ScreenHeight / cam.PixelHeight : 1;
        var px = new Vector2(screen.X * sx, screen.Y * sy);
        Depth = screen.Z;
        OnScreen = screen.Z > cam.NearClipPlane
            && px.X >= -ScreenMargin && px.X <= mapping.ScreenWidth + ScreenMargin
            && px.Y >= -ScreenMargin && px.Y <= mapping.ScreenHeight + ScreenMargin;
        if (!OnScreen) return;
        var canvas = mapping.ScreenToCanvas(px) + CanvasOffset;
        // The parts the layout pass keeps on each widget (the first live rectangle, as a look-up finds).
        if (PartsOf(GameObject).Rect is not { } rt) return;
        var parent = Transform.Parent is { } up ? PartsOf(up.GameObject).Rect : null;
        // As last laid out: a follower moves every frame and must not lay the interface out for it.
        var local = parent != null ? parent.LaidOutCanvasToLocal(canvas) - parent.LaidOutRect.Center : canvas;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        // A tip that stands where it stood is not moved again: a move marks its widget changed.
        var t = Transform;
        var at = t.LocalPosition;
        if (!Bits.Same(at.X, local.X) || !Bits.Same(at.Y, local.Y)) t.LocalPosition = new Vector3(local.X, local.Y, at.Z);
        if (ScaleWithDistance && screen.Z > 0)
        {
            var s = Math.Clamp(ReferenceDistance / screen.Z, MinScale, MaxScale);
            var scale = new Vector3(s, s, 1);
            if (!Bits.Same(t.LocalScale, scale)) t.LocalScale = scale;
        }
    }

    private static UiParts PartsOf(GameObject go) => go.UiParts ??= UiParts.Of(go);
}
