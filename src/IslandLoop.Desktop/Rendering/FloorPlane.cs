using System.Numerics;
using System.Runtime.CompilerServices;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The world's floor: one big flat static plane (the sea). When it fills the whole view, the
/// frame is cleared to its lit colour instead of drawing it, so the software renderer does not
/// run it over every pixel again, mostly ones already covered. This relies on the floor being
/// opaque and hiding nothing the player should see (the world builds nothing below it).
/// Otherwise it is drawn last, baked like any merged static shape.
/// </summary>
public sealed class FloorPlane : IDisposable
{
    /// <summary>Planes narrower than this are ordinary shapes.</summary>
    public const float MinSize = 200f;
    /// <summary>How far inside the floor's edge the view's corners must fall (world units).</summary>
    private const float Margin = 1f;

    private ShapeRenderer? _shape;
    private Matrix4x4 _world;
    private int _signature, _builtSignature = int.MinValue;
    private GpuMesh? _mesh;
    private readonly Vector2[] _corners = new Vector2[4];
    private float _y;

    /// <summary>The floor's colour as lit from above: what a covered frame is cleared to.</summary>
    public Color4 Colour { get; private set; }
    public bool Present => _shape != null;

    public void BeginFrame() => _shape = null;

    /// <summary>Takes <paramref name="s"/> as this frame's floor when it is one and no floor is taken yet.</summary>
    public bool TryTake(ShapeRenderer s, Matrix4x4 world, int transformVersion)
    {
        if (_shape != null || s.Shape != PrimitiveShape.Plane || s.Color.A != 255 || s.Transparent) return false;
        var m = Primitives.LocalMatrix(s) * world;
        var n = Vector3.TransformNormal(Vector3.UnitY, m);
        if (n.Y <= 0 || MathF.Abs(n.X) > 1e-4f * n.Y || MathF.Abs(n.Z) > 1e-4f * n.Y) return false;
        var a = Vector3.Transform(new Vector3(-0.5f, 0, -0.5f), m);
        var b = Vector3.Transform(new Vector3(0.5f, 0, -0.5f), m);
        var d = Vector3.Transform(new Vector3(-0.5f, 0, 0.5f), m);
        if (MathF.Min(Vector3.Distance(a, b), Vector3.Distance(a, d)) < MinSize) return false;
        var c = Vector3.Transform(new Vector3(0.5f, 0, 0.5f), m);
        _corners[0] = new(a.X, a.Z); _corners[1] = new(b.X, b.Z); _corners[2] = new(c.X, c.Z); _corners[3] = new(d.X, d.Z);
        _y = a.Y;
        _shape = s;
        _world = world;
        _signature = HashCode.Combine(RuntimeHelpers.GetHashCode(s), transformVersion, s.Color, s.Size, s.Offset);
        return true;
    }

    public void EndFrame()
    {
        if (_shape == null) { _mesh?.Dispose(); _mesh = null; _builtSignature = int.MinValue; return; }
        Colour = LightModel.Shade(_shape.Color with { A = 255 }, Vector3.UnitY);
        if (_signature == _builtSignature && _mesh != null) return;
        var g = new Geometry();
        g.Append(Primitives.Of(PrimitiveShape.Plane), Primitives.LocalMatrix(_shape) * _world, _shape.Color with { A = 255 });
        for (var i = 0; i < g.VertexCount; i++) g.Colors[i] = LightModel.Shade(g.Colors[i], g.Normals[i]);
        _mesh?.Dispose();
        _mesh = GpuMesh.Upload(g);
        _builtSignature = _signature;
    }

    /// <summary>Whether every pixel of a perspective view looks down onto the floor, in front of the far plane.</summary>
    public bool Covers(ViewCamera camera, float aspect)
    {
        if (_shape == null || camera.Orthographic) return false;
        var eye = camera.Position;
        if (eye.Y <= _y) return false;
        for (var i = 0; i < 4; i++)
        {
            var dir = camera.CornerRay(i, aspect);
            if (dir.Y >= 0) return false;
            var t = (_y - eye.Y) / dir.Y;
            if (t >= camera.Far * 0.99f) return false;
            var hit = eye + dir * t;
            if (!Inside(new Vector2(hit.X, hit.Z))) return false;
        }
        return true;
    }

    private bool Inside(Vector2 p)
    {
        // The floor's outline is convex: the point is inside, by the margin, when it is on the same side of every edge.
        var sign = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = _corners[i]; var b = _corners[(i + 1) % 4];
            var e = b - a;
            var cross = (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X)) / e.Length();
            if (MathF.Abs(cross) < Margin) return false;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return true;
    }

    /// <summary>Draws the floor when it is in view; answers draws and triangles sent.</summary>
    public (int Draws, int Triangles) Draw(MeshDraws draws, LitMaterial material, in Frustum frustum, Vector3 eye)
    {
        if (_mesh == null || _mesh.IsEmpty) return (0, 0);
        var centre = RaylibSpace.Point((_mesh.BoundsMin + _mesh.BoundsMax) / 2);
        if (!frustum.Sees(centre, (_mesh.BoundsMax - _mesh.BoundsMin).Length() / 2)) return (0, 0);
        return _mesh.Draw(draws, material.For(Color4.White, lit: false), Matrix4x4.Identity, eye);
    }

    public void Dispose() { _mesh?.Dispose(); _mesh = null; }
}
