using System.Numerics;
using IslandLoop.Engine.Rendering;
using Raylib_cs;

namespace IslandLoop.Desktop.Rendering;

/// <summary>
/// Simulates and draws the particles of the game's emitters as soft camera-facing dots.
/// Purely cosmetic, so it uses its own random numbers and never the world's.
/// </summary>
public sealed class Particles : IDisposable
{
    public const int MaxPerEmitter = 256;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
    }

    private sealed class State
    {
        public readonly List<Particle> Items = new();
        public float Carry;
        public bool Seen;
    }

    private readonly Dictionary<ParticleEmitter, State> _states = new(ReferenceEqualityComparer.Instance);
    private readonly Texture2D _dot;
    private uint _seed = 0x9E3779B9;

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

    private float Next()
    {
        // xorshift: cheap and good enough for smoke.
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    private Vector3 Jitter(float spread) => new((Next() - 0.5f) * 2 * spread, (Next() - 0.5f) * 2 * spread, (Next() - 0.5f) * 2 * spread);

    public void BeginFrame()
    {
        foreach (var s in _states.Values) s.Seen = false;
    }

    /// <summary>Advances one emitter by <paramref name="dt"/> seconds at its world position.</summary>
    public void Step(ParticleEmitter e, Vector3 origin, float dt)
    {
        if (!_states.TryGetValue(e, out var s)) _states[e] = s = new State();
        s.Seen = true;
        var life = MathF.Max(0.05f, e.Lifetime);
        var toEmit = e.PendingBurst;
        e.PendingBurst = 0;
        if (e.Playing && e.Rate > 0)
        {
            s.Carry += e.Rate * dt;
            var n = (int)s.Carry;
            s.Carry -= n;
            toEmit += n;
        }
        for (var i = 0; i < toEmit && s.Items.Count < MaxPerEmitter; i++)
            s.Items.Add(new Particle { Position = origin + Jitter(e.Spread * 0.3f), Velocity = e.Velocity + Jitter(e.Spread), Life = life * (0.8f + 0.4f * Next()) });
        for (var i = s.Items.Count - 1; i >= 0; i--)
        {
            var p = s.Items[i];
            p.Age += dt;
            if (p.Age >= p.Life) { s.Items.RemoveAt(i); continue; }
            p.Position += p.Velocity * dt;
            s.Items[i] = p;
        }
    }

    public void EndFrame()
    {
        List<ParticleEmitter>? gone = null;
        foreach (var (e, s) in _states) if (!s.Seen) (gone ??= new()).Add(e);
        if (gone != null) foreach (var e in gone) _states.Remove(e);
    }

    /// <summary>Draws every live particle; call inside the 3D pass after opaque geometry.</summary>
    public void Draw(Camera3D camera)
    {
        Live = 0;
        foreach (var (e, s) in _states)
            foreach (var p in s.Items)
            {
                var t = p.Age / p.Life;
                var c = Color4.Lerp(e.Color, e.EndColor, t);
                var size = e.StartSize + (e.EndSize - e.StartSize) * t;
                Raylib.DrawBillboard(camera, _dot, RaylibSpace.Point(p.Position), size, new Color(c.R, c.G, c.B, c.A));
                Live++;
            }
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
