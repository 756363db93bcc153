/*
 * Checks the particle count, movement and copying of a ParticleSystem over frames of 0.1 s.
 * Emitter builds the same source for each test: 20 particles a second, so 2 a frame, each living 1
 * s or 10 frames. Expected counts follow from those numbers, so a change to the rate, lifetime or
 * step means working them out again.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scene;

namespace Engine.Tests.Particles;

/// <summary>The particle emitter: emission up to its maximum, aging, pause and clear, and its renderer's box.</summary>
public class ParticleSystemTests
{
    private static ParticleSystem Emitter(int max = 10)
    {
        var go = new GameObject("fire");
        // Placed away from the origin, so that particles emitted at the origin and not at the
        // emitter would fail the height check.
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        var system = go.AddComponent<ParticleSystem>();
        system.MaxParticles = max;
        system.EmissionRate = 20f;
        system.StartLifetime = 1f;
        system.StartSpeed = 2f;
        go.AddComponent<ParticleSystemRenderer>();
        return system;
    }

    [Fact]
    public void It_emits_up_to_its_maximum_and_particles_die_at_the_end_of_their_life()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var system = Emitter();
        fx.Frames(3);
        Assert.True(system.IsPlaying);
        // Three frames of 2 give 6. Five more would make 16, but the maximum holds the count at
        // 10, and none is yet 1 s old.
        Assert.Equal(6, system.ParticleCount);
        fx.Frames(5);
        Assert.Equal(10, system.ParticleCount);
        // Every particle flew up and away from the emitter within its cone.
        foreach (var p in system.Particles) Assert.True(p.Position.Y > 2f && p.Velocity.Y > 0f);

        // Lowering the maximum drops the surplus at once, without a frame.
        system.MaxParticles = 4;
        Assert.Equal(4, system.ParticleCount);
        system.EmissionRate = 0f;
        // With emission off, 11 frames make 1.1 s, longer than any particle's life.
        fx.Frames(11);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Paused_particles_stay_put_until_played_and_clear_removes_them()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var system = Emitter();
        fx.Frames(3);
        system.Pause();
        // A snapshot, needed because the live particles are compared with it after the paused
        // frames.
        var before = system.Particles.ToArray();
        fx.Frames(3);
        Assert.True(system.IsPaused);
        Assert.Equal(before, system.Particles.ToArray());

        system.Play();
        fx.Frames(1);
        Assert.False(system.IsPaused);
        Assert.NotEqual(before[0].Position, system.Particles[0].Position);
        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        system.Stop();
        fx.Frames(2);
        Assert.Equal((false, 0), (system.IsPlaying, system.ParticleCount));
    }

    [Fact]
    public void A_copy_starts_with_no_particles_of_its_own_and_its_renderer_is_seen_around_the_emitter()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var system = Emitter();
        new GameObject("cam").AddComponent<Engine.Rendering.Camera>().Transform.Position = new Vector3(1f, 2f, -5f);
        fx.Frames(2);
        var copy = GameObject.Instantiate(system.GameObject).GetComponent<ParticleSystem>()!;
        // The original already holds particles; the copy takes its settings but none of them.
        Assert.Equal((0, 10), (copy.ParticleCount, copy.MaxParticles));
        Assert.True(system.GetComponent<ParticleSystemRenderer>()!.IsVisible);
    }
}
