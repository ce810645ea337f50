using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Cameras;

/// <summary>
/// Lets the player move the camera beside it: drag to pan over the ground, pinch or the
/// wheel to zoom. The boundary limits the ground point at the centre of the view (x, z),
/// not the camera itself, so a tilted camera may stand outside it. Zoom works on the
/// camera's view size (field of view, or orthographic size) about the point under the
/// pointer (the wheel) or between the fingers (a pinch). A released drag glides on for a
/// moment. Limits apply to what the player does; a scripted flight may go anywhere and the
/// next drag brings it back.
/// </summary>
public sealed class TouchCamera : Behaviour
{
    public bool TouchEnabled = true;
    public Vector2 BoundaryMin = new(-120, -100);
    public Vector2 BoundaryMax = new(100, 120);
    public float ZoomMin = 10;
    public float ZoomMax = 20;
    /// <summary>Height of the ground plane the drag holds on to.</summary>
    public float GroundHeight;
    /// <summary>View size change per wheel notch.</summary>
    public float WheelStep = 1f;

    /// <summary>How fast a released drag's glide dies away (per second, exponential).</summary>
    public float GlideDamping = 6f;

    private bool _dragging;
    private Vector3 _grab;
    private float _pinchDistance = -1;
    // Ground speed of the drag (units per second, smoothed) and of the glide after it.
    private Vector2 _dragVelocity;
    private Vector2 _glide;

    public bool IsDragging => _dragging;
    public bool IsGliding => _glide != Vector2.Zero;

    /// <summary>Drops any drag, pinch or glide in progress (a scripted flight takes over).</summary>
    public void StopMotion()
    {
        _dragging = false;
        _pinchDistance = -1;
        _dragVelocity = _glide = Vector2.Zero;
    }

    public void SetBoundary(Vector2 min, Vector2 max)
    {
        BoundaryMin = Vector2.Min(min, max);
        BoundaryMax = Vector2.Max(min, max);
    }

    public void SetZoomRange(float min, float max)
    {
        ZoomMin = MathF.Min(min, max);
        ZoomMax = MathF.Max(min, max);
    }

    /// <summary>The ground point at the centre of the view, or none when the camera looks above the horizon.</summary>
    public Vector3? FocusPoint
    {
        get
        {
            var ray = new Picking.Ray(Transform.Position, Transform.Forward);
            return ray.IntersectHorizontalPlane(GroundHeight, out var p) ? p : null;
        }
    }

    /// <summary>Slides the camera (same height and angle) so that the view centres on a ground point.</summary>
    public void FocusOn(Vector3 point)
    {
        var focus = FocusPoint ?? Transform.Position;
        var by = new Vector3(point.X - focus.X, 0, point.Z - focus.Z);
        Transform.Position += by;
    }

    protected internal override void Update()
    {
        var input = PointerInput.Of(World);
        var camera = GetComponent<Camera>();
        if (!TouchEnabled || camera == null)
        {
            StopMotion();
            return;
        }
        var dt = (float)World.Time.UnscaledDeltaTime;

        if (input.PointerDown && !input.IsPointerOverUi && camera.ScreenToGround(input.Position, GroundHeight, out var grab))
        {
            _dragging = true;
            _grab = grab;
            _dragVelocity = _glide = Vector2.Zero;
        }
        if (!input.PointerHeld && _dragging)
        {
            _dragging = false;
            // The glide starts with the next frame, so the release itself leaves the ground under the finger.
            _glide = _dragVelocity.Length() > MinGlideSpeed ? _dragVelocity : Vector2.Zero;
            _dragVelocity = Vector2.Zero;
        }
        else Glide(dt);

        if (input.PointerHeld && input.SecondTouch is { } second)
        {
            var d = Vector2.Distance(input.Position, second);
            if (_pinchDistance > 0 && d > 1e-3f) ZoomAbout(camera, (input.Position + second) / 2, camera.ViewSize * _pinchDistance / d);
            _pinchDistance = d;
            _dragVelocity = Vector2.Zero;
            // Lifting one finger must not jerk the view: the drag picks up from where it is.
            if (camera.ScreenToGround(input.Position, GroundHeight, out var g)) _grab = g;
            return;
        }
        _pinchDistance = -1;

        if (_dragging && camera.ScreenToGround(input.Position, GroundHeight, out var under))
        {
            var move = _grab - under;
            var before = Transform.Position;
            Transform.Position += new Vector3(move.X, 0, move.Z);
            ClampToBoundary();
            if (dt > 0)
            {
                var moved = Transform.Position - before;
                var v = new Vector2(moved.X, moved.Z) / dt;
                _dragVelocity = Vector2.Lerp(_dragVelocity, v, 0.5f);
            }
        }

        if (input.WheelDelta != 0 && !input.IsPointerOverUi) ZoomAbout(camera, input.Position, camera.ViewSize - input.WheelDelta * WheelStep);
    }

    /// <summary>Below this ground speed (units per second) a released drag just stops.</summary>
    private const float MinGlideSpeed = 5f;

    private void Glide(float dt)
    {
        if (_glide == Vector2.Zero || dt <= 0) return;
        var before = Transform.Position;
        Transform.Position += new Vector3(_glide.X, 0, _glide.Y) * dt;
        ClampToBoundary();
        var moved = Transform.Position - before;
        _glide *= MathF.Exp(-GlideDamping * dt);
        // Stopped by the boundary, or slowed to nothing.
        if (_glide.Length() < MinGlideSpeed || new Vector2(moved.X, moved.Z).LengthSquared() < 1e-8f) _glide = Vector2.Zero;
    }

    /// <summary>Zooms so the ground point under <paramref name="screen"/> stays under it.</summary>
    private void ZoomAbout(Camera camera, Vector2 screen, float size)
    {
        var had = camera.ScreenToGround(screen, GroundHeight, out var before);
        Zoom(camera, size);
        if (!had || !camera.ScreenToGround(screen, GroundHeight, out var after)) return;
        Transform.Position += new Vector3(before.X - after.X, 0, before.Z - after.Z);
        ClampToBoundary();
    }

    private void Zoom(Camera camera, float size) => camera.ViewSize = Math.Clamp(size, ZoomMin, ZoomMax);

    private void ClampToBoundary()
    {
        var focus = FocusPoint ?? Transform.Position;
        var clamped = new Vector3(Math.Clamp(focus.X, BoundaryMin.X, BoundaryMax.X), focus.Y, Math.Clamp(focus.Z, BoundaryMin.Y, BoundaryMax.Y));
        Transform.Position += new Vector3(clamped.X - focus.X, 0, clamped.Z - focus.Z);
    }
}
