using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Picking;

namespace IslandLoop.Engine.Cameras;

/// <summary>
/// A view of the world from its object's position along its forward axis (+Z), +Y up.
/// Screen points are pixels with the origin at the top-left corner and +Y going down,
/// the same as the pointer; the z of a screen point is the depth in front of the camera
/// (distance along the forward axis). The program sets the pixel size of the viewport.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;
    public bool Orthographic;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public int PixelWidth = 1080;
    public int PixelHeight = 1920;

    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>
    /// The zoom a touch camera works on: the field of view for a perspective camera, the
    /// orthographic size for an orthographic one.
    /// </summary>
    public float ViewSize
    {
        get => Orthographic ? OrthographicSize : FieldOfView;
        set { if (Orthographic) OrthographicSize = value; else FieldOfView = value; }
    }

    /// <summary>The enabled camera tagged "MainCamera" (else the first enabled camera) of the current world.</summary>
    public static Camera? Main => World.Current is { } w ? CameraRegistry.Of(w).Main : null;

    public Vector3 WorldToCameraLocal(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 CameraLocalToWorld(Vector3 local) =>
        Transform.Position + Vector3.Transform(local, Transform.Rotation);

    /// <summary>Half extents of the view at a depth, in world units.</summary>
    private Vector2 HalfExtentsAt(float depth)
    {
        var halfH = Orthographic ? OrthographicSize : depth * HalfViewTan();
        return new Vector2(halfH * Aspect, halfH);
    }

    // The tangent for the field of view it was last worked out for: every world tip projects each frame.
    private float _tanFov = float.NaN, _tan;

    private float HalfViewTan()
    {
        var fov = FieldOfView;
        if (!fov.Equals(_tanFov))
        {
            _tan = MathF.Tan(fov * EulerMath.Deg2Rad * 0.5f);
            _tanFov = fov;
        }
        return _tan;
    }

    // The view as the last caller of ViewVersion saw it: its place, turn and lens, to the bit.
    private Vector3 _viewPosition;
    private Quaternion _viewRotation, _viewInverse;
    private float _viewFov = float.NaN, _viewOrthoSize;
    private bool _viewOrtho;
    private int _viewWidth, _viewHeight;
    private long _viewVersion;

    /// <summary>
    /// Changes whenever anything <see cref="WorldToScreenPoint"/> reads may have changed (place,
    /// turn, lens, pixel size), so a caller holding a projection made at the same value may reuse
    /// it: every world tip projects each frame, and the camera mostly stands still.
    /// </summary>
    internal long ViewVersion
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            if (!Bits.Same(position, _viewPosition) || !Bits.Same(rotation, _viewRotation) || !Bits.Same(FieldOfView, _viewFov)
                || !Bits.Same(OrthographicSize, _viewOrthoSize) || Orthographic != _viewOrtho || PixelWidth != _viewWidth || PixelHeight != _viewHeight)
            {
                (_viewPosition, _viewRotation, _viewFov, _viewOrthoSize) = (position, rotation, FieldOfView, OrthographicSize);
                _viewInverse = Quaternion.Inverse(rotation);
                (_viewOrtho, _viewWidth, _viewHeight) = (Orthographic, PixelWidth, PixelHeight);
                _viewVersion++;
            }
            return _viewVersion;
        }
    }

    /// <summary>Pixel position (top-left origin) and depth; a point behind the camera gets a negative depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ScreenFromLocal(WorldToCameraLocal(world));

    /// <summary>
    /// As <see cref="WorldToScreenPoint"/>, from the view as <see cref="ViewVersion"/> last read it,
    /// with its inverse turn worked out once per view: for a caller that has just read the version.
    /// </summary>
    internal Vector3 WorldToScreenPointAtView(Vector3 world) => ScreenFromLocal(Vector3.Transform(world - _viewPosition, _viewInverse));

    private Vector3 ScreenFromLocal(Vector3 local)
    {
        var half = HalfExtentsAt(Orthographic ? 1 : local.Z);
        if (!Orthographic && MathF.Abs(local.Z) < 1e-6f) half = HalfExtentsAt(1e-6f);
        var ndcX = local.X / half.X;
        var ndcY = local.Y / half.Y;
        return new Vector3((ndcX + 1) * 0.5f * PixelWidth, (1 - ndcY) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>The world point at a pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var half = HalfExtentsAt(Orthographic ? 1 : screen.Z);
        var ndcX = screen.X / PixelWidth * 2 - 1;
        var ndcY = 1 - screen.Y / PixelHeight * 2;
        return CameraLocalToWorld(new Vector3(ndcX * half.X, ndcY * half.Y, screen.Z));
    }

    /// <summary>The ray from the near plane through a pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1));
        return new Ray(near, far - near);
    }

    /// <summary>The point of the horizontal plane at <paramref name="height"/> seen at a pixel.</summary>
    public bool ScreenToGround(Vector2 screen, float height, out Vector3 point) =>
        ScreenPointToRay(screen).IntersectHorizontalPlane(height, out point);

    protected internal override void OnEnable() => CameraRegistry.Of(World).Add(this);
    protected internal override void OnDisable() => CameraRegistry.Of(World).Remove(this);
}

/// <summary>The enabled cameras of a world, in the order they were enabled.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();
    // The world of the cameras listed (a registry hears of its world from its first camera).
    private World? _world;

    public static CameraRegistry Of(World world) => world.GetOrAddService(() => new CameraRegistry());

    public IReadOnlyList<Camera> Cameras => _cameras;

    // The answer as last worked out, kept while no camera came or went and no tag was set:
    // every world tip asks each frame.
    private Camera? _main;
    private bool _mainKnown;
    private int _mainTags;

    public Camera? Main
    {
        get
        {
            if (_world == null) return null;
            if (_mainKnown && _mainTags == _world.TagsVersion) return _main;
            _main = FindMain();
            (_mainKnown, _mainTags) = (true, _world.TagsVersion);
            return _main;
        }
    }

    private Camera? FindMain()
    {
        foreach (var c in _cameras) if (c.GameObject.Tag == Camera.MainCameraTag) return c;
        return _cameras.Count > 0 ? _cameras[0] : null;
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _world ??= c.World;
        _cameras.Add(c);
        _mainKnown = false;
    }

    internal void Remove(Camera c)
    {
        if (_cameras.Remove(c)) _mainKnown = false;
    }
}
