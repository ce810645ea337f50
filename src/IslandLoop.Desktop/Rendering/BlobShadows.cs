using System.Numerics;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Soft round shadows under moving things, when the quality settings ask for shadows: a dark
/// blurred disc on the ground beneath each footprint, nudged away from the sun. Far cheaper
/// than a shadow map on a software renderer, and it is what grounds a toy-like scene.
/// </summary>
public sealed class BlobShadows
{
    private readonly List<(Vector3 Centre, float RadiusX, float RadiusZ, float Ground)> _pending = new();

    public int Count => _pending.Count;

    public void Clear() => _pending.Clear();

    /// <summary>Queues a shadow for an engine-space box (min, max): it lands on the box's own base.</summary>
    public void Add(Vector3 min, Vector3 max)
    {
        var size = max - min;
        if (size.X <= 0 || size.Z <= 0) return;
        var centre = (min + max) / 2;
        // Sun from above and behind: the shadow slides a little along its direction.
        var slide = new Vector3(LightModel.Direction.X, 0, LightModel.Direction.Z) * MathF.Min(size.Y, 6f) * 0.3f;
        _pending.Add((centre + slide, size.X * 0.65f, size.Z * 0.65f, min.Y + 0.05f));
    }

    /// <summary>Draws the queued shadows; call in the 3D pass after opaque geometry, blending on.</summary>
    public void Draw(Texture2D dot)
    {
        if (_pending.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(20, 30, 40, 110);
        foreach (var (c, rx, rz, y) in _pending)
        {
            var a = RaylibSpace.Point(new Vector3(c.X - rx, y, c.Z - rz));
            var b = RaylibSpace.Point(new Vector3(c.X + rx, y, c.Z - rz));
            var d = RaylibSpace.Point(new Vector3(c.X + rx, y, c.Z + rz));
            var e = RaylibSpace.Point(new Vector3(c.X - rx, y, c.Z + rz));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }
}
