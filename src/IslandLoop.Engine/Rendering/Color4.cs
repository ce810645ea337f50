namespace IslandLoop.Engine.Rendering;

/// <summary>An sRGB colour with alpha, one byte per channel.</summary>
public readonly record struct Color4(byte R, byte G, byte B, byte A = 255)
{
    public static Color4 White => new(255, 255, 255);
    public static Color4 Black => new(0, 0, 0);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; answers <paramref name="fallback"/> for anything else.</summary>
    public static Color4 FromHex(string hex, Color4 fallback = default)
    {
        var s = hex.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out var v)) return fallback;
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color4((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public Color4 WithAlpha(float a) => this with { A = (byte)Math.Clamp(MathF.Round(a * 255f), 0, 255) };

    /// <summary>Scales the colour channels (shading); 1 keeps the colour.</summary>
    public Color4 Shade(float f) => new(Ch(R * f), Ch(G * f), Ch(B * f), A);

    public static Color4 Lerp(Color4 a, Color4 b, float t) =>
        new(Ch(a.R + (b.R - a.R) * t), Ch(a.G + (b.G - a.G) * t), Ch(a.B + (b.B - a.B) * t), Ch(a.A + (b.A - a.A) * t));

    private static byte Ch(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}{A:x2}";
}
