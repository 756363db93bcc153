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
        fx.Frames(1 + frames);
        Assert.Equal(alive, system.ParticleCount);
        Assert.Equal(loop, system.IsPlaying);
        // Live particles move away from the emitter.
        foreach (var p in system.Particles) Assert.True(p.Age == 0f || p.Position.Y > 0f);
    }
}
