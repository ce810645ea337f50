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
    // The enabled emitters that may have something to do, in the order they were enabled (the
    // order the smoke draws its numbers in). An idle one leaves at its next step and comes back
    // when it is played, its rate set or a burst asked for.
    private readonly List<ParticleEmitter> _awake = new();
    private long _nextOrder;
    private uint _seed = 0x9E3779B9;

    public static ParticleSystem Of(World world) => world.GetOrAddService(() =>
    {
        var s = new ParticleSystem();
        world.AddSystem(FrameStage.EndOfFrame, s);
        return s;
    });

    internal void Add(ParticleEmitter e)
    {
        if (_emitters.Contains(e)) return;
        _emitters.Add(e);
        e.System = this;
        e.Order = _nextOrder++;
        e.Stepping = false;
        Wake(e);
    }

    internal void Remove(ParticleEmitter e)
    {
        if (!_emitters.Remove(e)) return;
        e.System = null;
        if (e.Stepping) _awake.Remove(e);
        e.Stepping = false;
    }

    internal void Wake(ParticleEmitter e)
    {
        if (e.Stepping || e.System != this) return;
        e.Stepping = true;
        var at = _awake.Count;
        while (at > 0 && _awake[at - 1].Order > e.Order) at--;
        _awake.Insert(at, e);
    }

    /// <summary>Enabled emitters, and those of them on the list to step.</summary>
    internal int Count => _emitters.Count;
    internal int AwakeCount => _awake.Count;

    public void Step(World world)
    {
        var dt = world.Time.DeltaTime;
        var awake = _awake;
        var kept = 0;
        for (var i = 0; i < awake.Count; i++)
        {
            var e = awake[i];
            // A stopped emitter with nothing alive and no burst has nothing to do; most are. The
            // test reads the emitter alone, not its particle list.
            if (!e.HasLive && e._pendingBurst == 0 && !(e._playing && e._rate > 0))
            {
                e.Stepping = false;
                continue;
            }
            awake[kept++] = e;
            Step(e, dt);
        }
        if (kept < awake.Count) awake.RemoveRange(kept, awake.Count - kept);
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
        if (dt <= 0 && e._pendingBurst == 0) return;
        var items = e.Items;
        var toEmit = e._pendingBurst;
        e._pendingBurst = 0;
        if (e._playing && e._rate > 0)
        {
            e.Carry += e._rate * dt;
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
