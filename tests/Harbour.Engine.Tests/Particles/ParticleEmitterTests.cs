/*
 * Checks a particle emitter from outside, by driving it and then reading its particle count,
 * particle positions, playing flags and place in the world's rendering list. Most tests build an
 * emitter through MakeEmitter, tick the shared world in small steps and compare counts with what
 * rate, time and lifetime predict. The allocation test bypasses the world and calls Simulate
 * directly. The timings matter: lifetimes run from 1 to 1.5 s, so whether particles can have died
 * by an assertion depends on the number of ticks before it.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Particles;

namespace Harbour.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no test sees another's
    /// objects. The fixed seed keeps random lifetimes the same from run to run.
    /// </summary>
    private readonly World _world = new(new WorldOptions { RethrowExceptions = true, Seed = 7 });

    /// <summary>
    /// The configure callback runs after the default lifetime is set, so whatever it assigns wins.
    /// </summary>
    private ParticleEmitter MakeEmitter(Action<ParticleEmitter>? configure = null) =>
        _world.CreateObject("Funnel").AddComponent<ParticleEmitter>(e =>
        {
            e.Lifetime = new FloatRange(1f, 1.5f);
            configure?.Invoke(e);
        });

    /// <summary>
    /// The loop covers 150 × 0.02 = 3 s, far longer than any row needs to fill: 200 particles at
    /// 500 per second take 0.4 s.
    /// </summary>
    [Theory]
    [InlineData(ParticlePreset.Smoke, 8, 50f)]
    [InlineData(ParticlePreset.Foam, 30, 200f)]
    [InlineData(ParticlePreset.Spray, 1, 1000f)]
    [InlineData(ParticlePreset.Smoke, 200, 500f)]
    public void Playing_fills_up_to_the_maximum_and_never_beyond(ParticlePreset preset, int max, float rate)
    {
        var e = MakeEmitter(x =>
        {
            x.ApplyPreset(preset);
            x.MaxParticles = max;
            x.EmissionRate = rate;
        });
        int peak = 0;
        for (int i = 0; i < 150; i++)
        {
            _world.Tick(0.02f);
            Assert.InRange(e.ParticleCount, 0, max);
            // The peak is kept because the count at the end may have dipped where a particle has
            // just died and not yet been replaced.
            peak = Math.Max(peak, e.ParticleCount);
        }
        Assert.Equal(max, peak);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Lowering_the_maximum_trims_live_particles_at_once()
    {
        // 20 ticks make 0.4 s, in which 400 per second would give 160 births, well over the cap.
        // The shortest life is 1 s, so nothing has died and the count is exactly 60.
        var e = MakeEmitter(x => { x.MaxParticles = 60; x.EmissionRate = 400f; });
        for (int i = 0; i < 20; i++) _world.Tick(0.02f);
        Assert.Equal(60, e.ParticleCount);

        e.MaxParticles = 10;
        // Read before the next tick, so the setter itself has to do the trimming.
        Assert.Equal(10, e.ParticleCount);
        _world.Tick(0.02f);
        Assert.InRange(e.ParticleCount, 0, 10);

        e.MaxParticles = 60; // raising it again lets the rate fill it
        for (int i = 0; i < 20; i++) _world.Tick(0.02f);
        Assert.Equal(60, e.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_live_particles_die_out()
    {
        // About 18 births in 0.6 s stay below the cap of 40, so emission is still under way when
        // Stop is called.
        var e = MakeEmitter(x => { x.MaxParticles = 40; x.EmissionRate = 30f; });
        for (int i = 0; i < 30; i++) _world.Tick(0.02f);
        int live = e.ParticleCount;
        Assert.True(live > 0);

        e.Stop();
        Assert.False(e.IsPlaying);
        Assert.True(e.IsAlive);
        int last = live;
        for (int i = 0; i < 40; i++) // 0.8 s: less than the shortest life, some may remain
        {
            _world.Tick(0.02f);
            Assert.True(e.ParticleCount <= last, "no new particles after Stop");
            last = e.ParticleCount;
        }
        // Both loops together cover 1.6 s after Stop, beyond the longest life of 1.5 s.
        for (int i = 0; i < 40; i++) _world.Tick(0.02f); // past the longest life
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);

        e.Play();
        _world.Tick(0.1f);
        Assert.True(e.ParticleCount > 0);
    }

    [Fact]
    public void Playing_state_follows_play_stop_and_activation()
    {
        var e = MakeEmitter(x => x.PlayOnEnable = false);
        _world.Tick(0.5f);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
        // An enabled emitter is listed for rendering even while it is not playing; only
        // deactivation takes it off the list.
        Assert.True(_world.Rendering.ParticleSystems.Contains(e));

        e.Play();
        _world.Tick(0.5f);
        Assert.True(e.IsPlaying);
        Assert.True(e.ParticleCount > 0);

        e.SceneObject.SetActive(false);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(_world.Rendering.ParticleSystems.Contains(e));

        // Set while the object is inactive, so that the activation on the next line is what starts
        // it.
        e.PlayOnEnable = true;
        e.SceneObject.SetActive(true);
        Assert.True(e.IsPlaying);
    }

    [Fact]
    public void Particles_live_in_world_space_once_born()
    {
        // With no speed and no acceleration, a particle could only move by being dragged along
        // with the emitter.
        var e = MakeEmitter(x => { x.StartSpeed = new FloatRange(0f); x.Acceleration = Vector3.Zero; x.EmissionRate = 100f; });
        _world.Tick(0.05f);
        e.Stop();
        var before = e.Particles.ToArray().Select(p => p.Position).ToArray();
        Assert.NotEmpty(before);

        e.Transform.Position = new Vector3(50f, 0f, 0f);
        _world.Tick(0.05f);
        Assert.Equal(before, e.Particles.ToArray().Select(p => p.Position));
        e.Emit(1);
        // A new particle is appended last, so the final entry is the one just emitted at the
        // emitter's new place.
        Assert.Equal(50f, e.Particles[^1].Position.X, 3);
    }

    [Fact]
    public void A_copied_emitter_has_its_own_particles()
    {
        var e = MakeEmitter(x => { x.MaxParticles = 20; x.EmissionRate = 200f; });
        _world.Tick(0.05f);
        var copy = _world.Instantiate(e.SceneObject).GetComponent<ParticleEmitter>()!;
        copy.Transform.Position = new Vector3(0f, 0f, 100f);
        // Emptying the copy must leave the source's particles alone, which would fail if the two
        // shared storage.
        copy.Stop(clear: true);
        Assert.True(e.ParticleCount > 0);

        copy.Emit(3);
        Assert.Equal(3, copy.ParticleCount);
        // The source emits near z = 0 and the copy at z = 100, so 50 separates their particles.
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Position.Z < 50f));
        Assert.True(_world.Rendering.ParticleSystems.Contains(copy));
    }

    [Fact]
    public void A_steady_simulation_allocates_nothing()
    {
        var e = MakeEmitter(x => { x.ApplyPreset(ParticlePreset.Foam); x.MaxParticles = 300; x.EmissionRate = 500f; });
        // Warms up first, so that one-time costs such as JIT compilation fall outside the measured
        // rounds.
        for (int i = 0; i < 10; i++) e.Simulate(0.02f);
        // A steady allocation shows in every round; a one-off from the runtime (type loading or
        // rejitting while other tests run in parallel) shows in one at most, so take the least.
        long least = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) e.Simulate(0.02f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
