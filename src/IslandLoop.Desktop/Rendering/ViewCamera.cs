using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Desktop.Rendering;

/// <summary>A perspective view in engine space, and the matrices and frustum it gives on the GPU side.</summary>
public struct ViewCamera
{
    /// <summary>The loading view: high above the first island, pitched down about 55 degrees.</summary>
    public static readonly Vector3 LoadingPosition = new(18, 190, 135);

    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView;
    public float Near;
    public float Far;
    public bool Orthographic;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize;

    public static ViewCamera LookingAt(Vector3 position, Vector3 target, float fov = 45f) => new()
    {
        Position = position,
        Rotation = EulerMath.LookRotation(target - position, Vector3.UnitY),
        FieldOfView = fov,
        Near = 1f,
        Far = 1500f,
    };

    public static ViewCamera Loading => LookingAt(LoadingPosition, Vector3.Zero);

    public readonly Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public readonly Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// The ray through corner <paramref name="corner"/> (0-3) of a perspective view, with a unit step
    /// along the view axis (so a hit's distance along it is its view depth).
    /// </summary>
    public readonly Vector3 CornerRay(int corner, float aspect)
    {
        var r = Vector3.Transform(Vector3.UnitX, Rotation);
        var ty = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tx = ty * aspect;
        return Forward + Up * ((corner & 1) == 0 ? ty : -ty) + r * ((corner & 2) == 0 ? tx : -tx);
    }

    /// <summary>View matrix in raylib space, row-vector form (as System.Numerics builds it).</summary>
    public readonly Matrix4x4 View()
    {
        var p = RaylibSpace.Point(Position);
        return Matrix4x4.CreateLookAt(p, p + RaylibSpace.Point(Forward), RaylibSpace.Point(Up));
    }

    /// <summary>OpenGL projection (depth -1..1), row-vector form.</summary>
    public readonly Matrix4x4 Projection(float aspect)
    {
        if (Orthographic)
        {
            var hh = OrthographicSize > 0 ? OrthographicSize : 5f;
            var hw = hh * aspect;
            return new Matrix4x4(
                1 / hw, 0, 0, 0,
                0, 1 / hh, 0, 0,
                0, 0, -2 / (Far - Near), 0,
                0, 0, -(Far + Near) / (Far - Near), 1);
        }
        var f = 1f / MathF.Tan(FieldOfView * EulerMath.Deg2Rad / 2f);
        var n = Near; var fa = Far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2 * fa * n / (n - fa), 0);
    }
}

/// <summary>Six planes of a view, for throwing away whole objects that cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Row-vector clip = v * M: the planes come from the matrix columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            var len = new Vector3(p.X, p.Y, p.Z).Length();
            _planes[i] = p / len;
        }
    }

    /// <summary>True when a sphere (centre in raylib space) may be on screen.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        foreach (var p in _planes)
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        return true;
    }
}

/// <summary>Where the 3D pass looks from: the world's main camera, else the loading view.</summary>
public static class CameraBinding
{
    /// <summary>Tells the main camera the window's pixel size (its screen maths uses it) and answers the view.</summary>
    public static ViewCamera From(World world, int width, int height)
    {
        var cam = Engine.Cameras.CameraRegistry.Of(world).Main;
        if (cam == null || cam.IsDestroyed) return ViewCamera.Loading;
        cam.PixelWidth = Math.Max(1, width);
        cam.PixelHeight = Math.Max(1, height);
        var t = cam.Transform;
        return new ViewCamera
        {
            Position = t.Position,
            Rotation = t.Rotation,
            FieldOfView = cam.FieldOfView,
            Orthographic = cam.Orthographic,
            OrthographicSize = cam.OrthographicSize,
            Near = cam.NearClipPlane > 0 ? cam.NearClipPlane : 0.3f,
            Far = cam.FarClipPlane > cam.NearClipPlane ? cam.FarClipPlane : 1000f,
        };
    }
}
