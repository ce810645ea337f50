using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Input;

namespace IslandLoop.Engine.Cameras;

/// <summary>
/// Lets the player move the camera beside it: drag to pan over the ground, pinch or the
/// wheel to zoom. The boundary limits the ground point at the centre of the view (x, z),
/// not the camera itself, so a tilted camera may stand outside it. Zoom works on the
/// camera's view size (field of view, or orthographic size). Limits apply to what the
/// player does; a scripted flight may go anywhere and the next drag brings it back.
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

    private bool _dragging;
    private Vector3 _grab;
    private float _pinchDistance = -1;

    public bool IsDragging => _dragging;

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
            _dragging = false;
            _pinchDistance = -1;
            return;
        }

        if (input.PointerDown && !input.IsPointerOverUi && camera.ScreenToGround(input.Position, GroundHeight, out var grab))
        {
            _dragging = true;
            _grab = grab;
        }
        if (!input.PointerHeld) _dragging = false;

        if (input.PointerHeld && input.SecondTouch is { } second)
        {
            var d = Vector2.Distance(input.Position, second);
            if (_pinchDistance > 0 && d > 1e-3f) Zoom(camera, camera.ViewSize * _pinchDistance / d);
            _pinchDistance = d;
            // Lifting one finger must not jerk the view: the drag picks up from where it is.
            if (camera.ScreenToGround(input.Position, GroundHeight, out var g)) _grab = g;
            return;
        }
        _pinchDistance = -1;

        if (_dragging && camera.ScreenToGround(input.Position, GroundHeight, out var under))
        {
            var move = _grab - under;
            Transform.Position += new Vector3(move.X, 0, move.Z);
            ClampToBoundary();
        }

        if (input.WheelDelta != 0 && !input.IsPointerOverUi) Zoom(camera, camera.ViewSize - input.WheelDelta * WheelStep);
    }

    private void Zoom(Camera camera, float size) => camera.ViewSize = Math.Clamp(size, ZoomMin, ZoomMax);

    private void ClampToBoundary()
    {
        var focus = FocusPoint ?? Transform.Position;
        var clamped = new Vector3(Math.Clamp(focus.X, BoundaryMin.X, BoundaryMax.X), focus.Y, Math.Clamp(focus.Z, BoundaryMin.Y, BoundaryMax.Y));
        Transform.Position += new Vector3(clamped.X - focus.X, 0, clamped.Z - focus.Z);
    }
}
