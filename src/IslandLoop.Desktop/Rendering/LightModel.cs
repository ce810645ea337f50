using System.Numerics;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// The one warm sun and the sky's ambient term. Moving shapes are lit by the shader with
/// these values; merged static geometry gets the same light baked into its vertex colours
/// on the CPU, once, so it costs nothing per frame.
/// </summary>
public static class LightModel
{
    /// <summary>Direction the light travels, in the engine's space.</summary>
    public static readonly Vector3 Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    public static readonly Vector3 Color = new(0.52f, 0.48f, 0.42f);
    public static readonly Vector3 Ambient = new(0.58f, 0.62f, 0.68f);

    public static Vector3 At(Vector3 normal)
    {
        var d = MathF.Max(Vector3.Dot(normal, -Direction), 0f);
        return Ambient + Color * d;
    }

    public static Color4 Shade(Color4 c, Vector3 normal)
    {
        var l = At(normal);
        return new Color4(Ch(c.R * l.X), Ch(c.G * l.Y), Ch(c.B * l.Z), c.A);
    }

    private static byte Ch(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
