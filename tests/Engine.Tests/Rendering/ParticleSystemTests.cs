/*
 * Checks that a particle system emits, ages out, pauses and trims its particles, and that its
 * renderer's visibility follows the emitter. Each test opens an EngineFixture first, builds
 * objects in that engine, and steps it with Frames. Results are read straight from the system
 * between steps, so the frame count fixes every expected number.
 */
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests
{
    // Ten particles a second (one each frame, from the first) living a little over a second, on a clock of 0.1 s a frame.
    [Theory]
    [InlineData(true, 1000, 5, 6)]
    [InlineData(true, 1000, 20, 11)]
    [InlineData(true, 3, 20, 3)]
    [InlineData(false, 1000, 40, 0)]
    public void A_system_emits_at_its_rate_keeps_to_its_maximum_and_its_particles_run_out(bool loop, int max, int frames, int alive)
    {
        using var fx = new EngineFixture(step: 0.1f);
        var system = new GameObject("sparks").AddComponent<ParticleSystem>();
        system.EmissionRate = 10f;
        system.StartLifetime = 1.05f;
        system.Duration = 2f;
        system.Loop = loop;
        system.MaxParticles = max;
        // One particle is born per frame, so 6 frames leave 6 alive. After 21 frames only ages 0
        // to 1.0 s are under the 1.05 s lifetime, which makes 11. Without looping, emission ends
        // at 2 s and the last particle is gone well before 4.1 s.
        fx.Frames(1 + frames);
        Assert.Equal(alive, system.ParticleCount);
        Assert.Equal(loop, system.IsPlaying);
        // Live particles move away from the emitter.
        foreach (var p in system.Particles) Assert.True(p.Age == 0f || p.Position.Y > 0f);
    }

    [Fact]
    public void A_paused_system_holds_its_particles_until_played_and_a_lowered_maximum_drops_the_oldest()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var system = new GameObject("fire").AddComponent<ParticleSystem>();
        system.EmissionRate = 10f;
        // Five seconds outlasts the whole test, so no particle dies of age and the count changes
        // only through emission or the maximum.
        system.StartLifetime = 5f;
        fx.Frames(6);
        int count = system.ParticleCount;
        system.Pause();
        var held = system.Particles.ToArray();
        fx.Frames(3);
        Assert.Equal((true, false, count), (system.IsPaused, system.IsPlaying, system.ParticleCount));
        Assert.Equal(held, system.Particles.ToArray());

        system.Play();
        fx.Frames(1);
        Assert.False(system.IsPaused);
        Assert.True(system.ParticleCount > count);
        // The newest particle sits at the end, so trimming to the maximum has to take from the
        // front.
        var newest = system.Particles[^1];
        system.MaxParticles = 2;
        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(newest, system.Particles[^1]);
        // A maximum of zero empties the system but doesn't stop it: it still reports playing after
        // two more frames.
        system.MaxParticles = 0;
        fx.Frames(2);
        Assert.Equal((0, true), (system.ParticleCount, system.IsPlaying));
    }

    [Fact]
    public void A_particle_renderer_comes_into_view_round_its_emitter()
    {
        using var fx = new EngineFixture(step: 0.1f);
        new GameObject("cam").AddComponent<Camera>();
        var go = new GameObject("fire");
        go.Transform.Position = new System.Numerics.Vector3(0f, 0f, 8f);
        go.AddComponent<ParticleSystem>();
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        fx.Frames(2);
        Assert.True(renderer.IsVisible);
        // The camera stays at the origin looking along +Z, so this moves the emitter from 8 ahead
        // to 8 behind.
        go.Transform.Position = new System.Numerics.Vector3(0f, 0f, -8f);
        fx.Frames(1);
        Assert.False(renderer.IsVisible);
    }
}
