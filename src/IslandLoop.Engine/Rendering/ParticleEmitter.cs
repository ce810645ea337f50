using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Rendering;

/// <summary>
/// A simple particle source (smoke, sparkles). Only its settings live here; the renderer
/// simulates the particles it draws, so particles never affect the game's rules.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public Color4 Color = Color4.White;
    public Color4 EndColor = new(255, 255, 255, 0);
    public float Rate = 10f;
    public float Lifetime = 1.5f;
    public Vector3 Velocity = new(0, 2f, 0);
    public float Spread = 0.5f;
    public float StartSize = 0.5f;
    public float EndSize = 1.5f;
    public bool Playing = true;
    /// <summary>Particles to emit at once on the next frame (a burst), then cleared by the renderer.</summary>
    public int PendingBurst;

    public void Play() => Playing = true;
    public void Stop() => Playing = false;
    public void Emit(int count) => PendingBurst += count;
}
