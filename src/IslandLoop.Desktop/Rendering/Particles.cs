using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Draws the particles of the game's emitters as soft camera-facing dots. The engine steps
/// them with the world's frame; here they are only drawn, so a paused game's smoke stands still.
/// </summary>
public sealed class Particles : IDisposable
{
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly Texture2D _dot;

    public int Live { get; private set; }

    /// <summary>The soft round dot particles are drawn with (blob shadows use it too).</summary>
    public Texture2D Dot => _dot;

    public Particles()
    {
        var img = Raylib.GenImageGradientRadial(32, 32, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void BeginFrame() => _emitters.Clear();

    /// <summary>An emitter seen in this frame's scene, to be drawn.</summary>
    public void Add(ParticleEmitter e) => _emitters.Add(e);

    /// <summary>Draws every live particle; call inside the 3D pass after opaque geometry.</summary>
    public void Draw(Camera3D camera)
    {
        Live = 0;
        foreach (var e in _emitters)
            foreach (var p in e.Particles)
            {
                var t = p.T;
                var c = Color4.Lerp(e.Color, e.EndColor, t);
                var size = e.StartSize + (e.EndSize - e.StartSize) * t;
                Raylib.DrawBillboard(camera, _dot, RaylibSpace.Point(p.Position), size, new Color(c.R, c.G, c.B, c.A));
                Live++;
            }
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
