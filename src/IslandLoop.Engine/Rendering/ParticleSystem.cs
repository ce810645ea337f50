using IslandLoop.Engine.Core;

namespace IslandLoop.Engine.Rendering;

/// <summary>
/// Steps every enabled particle emitter once per world frame at the end of the frame, when the
/// emitters' objects have reached their places. Only frames the world steps move smoke.
/// Cosmetic, so it draws its own numbers and never the world's random service.
/// </summary>
public sealed class ParticleSystem : IFrameSystem
{
    private readonly List<ParticleEmitter> _emitters = new();
    private uint _seed = 0x9E3779B9;

    public static ParticleSystem Of(World world) => world.GetOrAddService(() =>
    {
        var s = new ParticleSystem();
        world.AddSystem(FrameStage.EndOfFrame, s);
        return s;
    });

    internal void Add(ParticleEmitter e) { if (!_emitters.Contains(e)) _emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => _emitters.Remove(e);

    public void Step(World world)
    {
        var dt = world.Time.DeltaTime;
        for (var i = 0; i < _emitters.Count; i++)
        {
            var e = _emitters[i];
            // A stopped emitter with nothing alive and no burst has nothing to do; most are. The
            // test reads the emitter alone, not its particle list.
            if (!e.HasLive && e.PendingBurst == 0 && !(e.Playing && e.Rate > 0)) continue;
            Step(e, dt);
        }
    }

    private float Next()
    {
        // xorshift: cheap and good enough for smoke.
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    private System.Numerics.Vector3 Jitter(float spread) => new((Next() - 0.5f) * 2 * spread, (Next() - 0.5f) * 2 * spread, (Next() - 0.5f) * 2 * spread);

    private void Step(ParticleEmitter e, float dt)
    {
        if (dt <= 0 && e.PendingBurst == 0) return;
        var items = e.Items;
        var toEmit = e.PendingBurst;
        e.PendingBurst = 0;
        if (e.Playing && e.Rate > 0)
        {
            e.Carry += e.Rate * dt;
            var n = (int)e.Carry;
            e.Carry -= n;
            toEmit += n;
        }
        // Where the emitter is matters only to new particles (reading it works out a moving car's matrices).
        var origin = toEmit > 0 && items.Count < ParticleEmitter.MaxParticles ? e.Transform.Position : default;
        var life = MathF.Max(0.05f, e.Lifetime);
        for (var i = 0; i < toEmit && items.Count < ParticleEmitter.MaxParticles; i++)
            items.Add(new ParticleEmitter.Particle { Position = origin + Jitter(e.Spread * 0.3f), Velocity = e.Velocity + Jitter(e.Spread), Life = life * (0.8f + 0.4f * Next()) });
        // The living move up over the dead in one pass, in their order (the oldest die first,
        // so removing each where it stood would shift the whole list every frame).
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        var kept = 0;
        for (var i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.Age += dt;
            if (p.Age >= p.Life) continue;
            p.Position += p.Velocity * dt;
            span[kept++] = p;
        }
        if (kept < span.Length) items.RemoveRange(kept, span.Length - kept);
        e.HasLive = items.Count > 0;
    }
}
