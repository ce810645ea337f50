using System.Numerics;
using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Rendering;

/// <summary>
/// A simple particle source (smoke, sparkles). The engine steps its particles with the world's
/// frame (<see cref="ParticleSystem"/>), on scaled time: a paused world, or one with a time scale of
/// 0, holds its smoke still. The renderer only draws them, and they never affect the game's rules.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public const int MaxParticles = 256;

    public Color4 Color = Color4.White;
    public Color4 EndColor = new(255, 255, 255, 0);
    // Rate, playing and bursts wake the emitter in its system: the system steps only those
    // that may have something to do (of dozens of emitters a frame, two or three).
    internal float _rate = 10f;
    internal bool _playing = true;
    internal int _pendingBurst;

    public float Rate { get => _rate; set { _rate = value; Wake(); } }
    public float Lifetime = 1.5f;
    public Vector3 Velocity = new(0, 2f, 0);
    public float Spread = 0.5f;
    public float StartSize = 0.5f;
    public float EndSize = 1.5f;
    public bool Playing { get => _playing; set { _playing = value; Wake(); } }
    /// <summary>Particles to emit at once on the next step (a burst).</summary>
    public int PendingBurst { get => _pendingBurst; set { _pendingBurst = value; Wake(); } }

    /// <summary>One live particle, in world space.</summary>
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life;
        /// <summary>0 when born, 1 when it dies.</summary>
        public readonly float T => Age / Life;
    }

    private List<Particle> _particles = new();
    internal float Carry;
    /// <summary>Whether any particle is alive (kept by the system's step and the resets below).</summary>
    internal bool HasLive;
    // The system that steps this emitter while it is enabled, its place in that system's order,
    // and whether it is on the system's list of emitters to step.
    internal ParticleSystem? System;
    internal long Order;
    internal bool Stepping;

    private void Wake() => System?.Wake(this);

    /// <summary>The live particles, for the renderer to draw.</summary>
    public IReadOnlyList<Particle> Particles => _particles;
    internal List<Particle> Items => _particles;

    public void Play() => Playing = true;
    public void Stop() => Playing = false;
    public void Emit(int count) => PendingBurst += count;

    protected internal override void OnEnable() => ParticleSystem.Of(World).Add(this);

    protected internal override void OnDisable()
    {
        ParticleSystem.Of(World).Remove(this);
        _particles.Clear();
        HasLive = false;
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        _particles = new List<Particle>();
        Carry = 0;
        HasLive = false;
        System = null;
        Stepping = false;
    }
}
