using System.Numerics;
using IslandLoop.Engine.Core;
using IslandLoop.Engine.Rendering;

namespace IslandLoop.Engine.Tests.Rendering;

public sealed class ParticleTests
{
    private static Vector3[] Positions(ParticleEmitter e) => e.Particles.Select(p => p.Position).ToArray();

    [Fact]
    public void Particles_move_with_the_worlds_frames_and_stand_still_when_its_time_does()
    {
        using var t = new TestWorld();
        var go = new GameObject("chimney");
        go.Transform.Position = new Vector3(3, 0, 0);
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.Rate = 20;
        t.Frames(10); // one second
        Assert.InRange(smoke.Particles.Count, 15, 25);
        Assert.All(smoke.Particles, p => Assert.True(p.Position.Y > 0 && MathF.Abs(p.Position.X - 3) < 2));

        // A paused game's frames carry no scaled time: the smoke holds where it is.
        t.World.Time.TimeScale = 0;
        var held = Positions(smoke);
        t.Frames(5);
        Assert.Equal(held, Positions(smoke));

        t.World.Time.TimeScale = 1;
        t.Frames(1);
        Assert.NotEqual(held, Positions(smoke).Take(held.Length));

        go.SetActive(false); // a hidden emitter keeps no smoke
        Assert.Empty(smoke.Particles);
    }

    // Lifetimes vary, so particles die out of their birth order: the dead go, the living stay in
    // birth order (oldest first), and the smoke settles at about rate times mean lifetime.
    [Fact]
    public void The_dead_leave_and_the_living_keep_their_order()
    {
        using var t = new TestWorld();
        var smoke = new GameObject("chimney").AddComponent<ParticleEmitter>();
        smoke.Rate = 20;
        smoke.Lifetime = 1.5f;
        for (var frame = 0; frame < 300; frame++)
        {
            t.Frames(1, 1f / 60f);
            var ages = smoke.Particles.Select(p => p.Age).ToArray();
            Assert.All(smoke.Particles, p => Assert.True(p.Age < p.Life));
            Assert.Equal(ages.OrderByDescending(a => a), ages);
        }
        Assert.InRange(smoke.Particles.Count, 22, 38);
    }

    // Most emitters stand idle and are passed over; a stopped one still moves and ends its smoke,
    // and a burst or a restart (also after being hidden) brings it back, where the emitter now is.
    [Fact]
    public void A_stopped_emitter_lets_its_smoke_die_and_wakes_for_a_burst_where_it_stands()
    {
        using var t = new TestWorld();
        var go = new GameObject("funnel");
        var smoke = go.AddComponent<ParticleEmitter>();
        smoke.Rate = 20;
        smoke.Lifetime = 1;
        t.Frames(5);
        smoke.Stop();
        var left = Positions(smoke);
        Assert.NotEmpty(left);
        t.Frames(1);
        Assert.NotEqual(left, Positions(smoke).Take(left.Length));
        t.Frames(20);
        Assert.Empty(smoke.Particles);

        go.Transform.Position = new Vector3(0, 0, 50);
        smoke.Emit(4);
        t.Frames(1);
        Assert.Equal(4, smoke.Particles.Count);
        Assert.All(smoke.Particles, p => Assert.True(p.Position.Z > 45));

        go.SetActive(false);
        go.SetActive(true);
        smoke.Play();
        t.Frames(3);
        Assert.NotEmpty(smoke.Particles);
    }

    // Only emitters that may have something to do are stepped: each way of giving an idle one
    // work must bring it back on the next frame, and woken emitters still draw their numbers in
    // the order they were enabled, whatever order they woke in.
    [Theory]
    [InlineData("play")]
    [InlineData("playing")]
    [InlineData("rate")]
    [InlineData("emit")]
    [InlineData("burst")]
    [InlineData("enable")]
    public void An_idle_emitter_wakes_however_it_is_given_work_and_keeps_its_place_in_the_order(string how)
    {
        Vector3[][] Run(bool reversed)
        {
            using var t = new TestWorld();
            var all = Enumerable.Range(0, 3).Select(i =>
            {
                var e = new GameObject("e" + i).AddComponent<ParticleEmitter>();
                e.Lifetime = 0.5f;
                return e;
            }).ToArray();
            t.Frames(3);
            foreach (var e in all)
            {
                e.Stop();
                e.Rate = how == "rate" ? 0 : 20;
                if (how == "enable") e.Enabled = false;
            }
            t.Frames(30);
            if (how == "rate")
            {
                // Playing at no rate is still idle.
                foreach (var e in all) e.Play();
                t.Frames(1);
            }
            Assert.All(all, e => Assert.Empty(e.Particles));
            foreach (var e in reversed ? all.Reverse() : all)
                switch (how)
                {
                    case "play": e.Play(); break;
                    case "playing": e.Playing = true; break;
                    case "rate": e.Rate = 20; break;
                    case "emit": e.Emit(3); break;
                    case "burst": e.PendingBurst = 3; break;
                    case "enable": e.Play(); e.Enabled = true; break;
                }
            t.Frames(2);
            Assert.All(all, e => Assert.NotEmpty(e.Particles));
            return all.Select(Positions).ToArray();
        }
        var inOrder = Run(reversed: false);
        // Enabling again puts an emitter last, so there the order is the order of enabling.
        if (how == "enable") return;
        var backwards = Run(reversed: true);
        Assert.Equal(inOrder.Select(p => p.Length), backwards.Select(p => p.Length));
        for (var i = 0; i < inOrder.Length; i++) Assert.Equal(inOrder[i], backwards[i]);
    }
}
