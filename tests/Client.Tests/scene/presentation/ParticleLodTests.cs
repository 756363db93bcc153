/*
 * Checks how ZQC_ParticleLodManager shares one particle budget among the ParticleLod components in
 * its list. Torch builds a node with an emitting system and such a component; a test sets the
 * static look-at point, lets a few frames pass and then has the budget divided, by StepNow at once
 * or by the late update under its timer. The outcome is read from each system's MaxParticles.
 */
using System.Numerics;
using Client.effects;
using Client.scene;
using Client.scene.presentation;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.scene.presentation;

/// <summary>The shared particle budget: counts by distance from the look-at point, first come first served, the effect layer and the 0.1 s step.</summary>
public sealed class ParticleLodTests : IDisposable
{
    private readonly HeadlessClient _client = new(new HeadlessClientOptions { Step = 0.05f });

    public void Dispose() => _client.Dispose();

    // A component at x = distance with one system of maxParticles particles, emitting fast.
    private static (ParticleLod Lod, ParticleSystem System) Torch(float distance, int maxParticles, int layer = 0)
    {
        var go = new GameObject("torch");
        go.Layer = layer;
        go.Transform.Position = new Vector3(distance, 0f, 0f);
        var system = go.AddComponent<ParticleSystem>();
        system.MaxParticles = maxParticles;
        // At 0.05 s a frame this emits 20 particles a frame, and a lifetime of 5 s outlasts the
        // test, so there are particles to clear after a few frames.
        system.EmissionRate = 400f;
        system.StartLifetime = 5f;
        var lod = go.AddComponent<ParticleLod>();
        lod.partics = [new ParticleLod.ParticInfo { obj = go }];
        return (lod, system);
    }

    /// <summary>
    /// Of 50 particles, half are left at a distance of 4.5 and a single one just short of 7. At 8
    /// the count is 0 but the system still runs; at 10 it is paused too.
    /// </summary>
    [Theory]
    [InlineData(1f, 50, false)]
    [InlineData(4.5f, 25, false)]
    [InlineData(6.99f, 1, false)]
    [InlineData(8f, 0, false)]
    [InlineData(10f, 0, true)]
    public void A_system_s_count_falls_with_its_distance_and_beyond_the_hide_distance_it_is_paused_and_cleared(float distance, int expected, bool hidden)
    {
        ZQC_CameraManagerBase.ZQV_m_vLookAt = Vector3.Zero;
        var (lod, system) = Torch(distance, 50);
        _client.Frames(3);
        Assert.True(system.ParticleCount > 0);

        ZQC_ParticleLodManager.StepNow();

        Assert.Equal(expected, system.MaxParticles);
        // The full count is remembered here before the system's own is lowered, so it can be
        // restored later.
        Assert.Equal(50, lod.partics![0].initMaxPartNum);
        Assert.Equal(hidden, system.IsPaused);
        Assert.True(system.ParticleCount <= expected);
        // Coming back within reach plays it again, at its full count.
        lod.Transform.Position = new Vector3(0.5f, 0f, 0f);
        ZQC_ParticleLodManager.StepNow();
        Assert.Equal((50, false), (system.MaxParticles, system.IsPaused));
    }

    [Fact]
    public void The_budget_goes_first_come_first_served_and_a_node_off_the_effect_layer_is_left_alone()
    {
        ZQC_EffectManager.ZQV_effectlayer = 3;
        ZQC_CameraManagerBase.ZQV_m_vLookAt = new Vector3(0f, 0f, 5f);
        var stray = Torch(0f, 60, layer: 0);
        var torches = Enumerable.Range(0, 4).Select(_ => Torch(0f, 80, layer: 3)).ToArray();
        // Each torch moves to a distance of 1 from the look-at point, where its full count is due
        // and only the budget limits it.
        foreach (var (lod, _) in torches) lod.Transform.Position = new Vector3(1f, 0f, 5f);
        _client.Frames(1);

        ZQC_ParticleLodManager.StepNow();

        // The counts add up to 200: two torches get their 80, the third the 40 that are left, the
        // fourth nothing. The stray's 60 are not taken from the budget.
        Assert.Equal([80, 80, 40, 0], torches.Select(t => t.System.MaxParticles));
        Assert.Equal(60, stray.System.MaxParticles);
        Assert.False(stray.Lod.partics![0].inited);
        Assert.Equal(5, ZQC_ParticleLodManager.ZQV_listLodInfo!.Count);
    }

    [Fact]
    public void The_late_update_divides_the_budget_at_most_every_tenth_of_a_second_and_disabled_components_drop_out()
    {
        ZQC_CameraManagerBase.ZQV_m_vLookAt = Vector3.Zero;
        var (lod, system) = Torch(4.5f, 50);
        _client.Frames(3);
        HeadlessClient.LateUpdate();
        Assert.Equal(25, system.MaxParticles);

        // 7 is a value the division would not give, so it shows whether the next late update
        // divided again.
        system.MaxParticles = 7;
        HeadlessClient.LateUpdate();
        Assert.Equal(7, system.MaxParticles);
        // Three frames make 0.15 s, past the 0.1 s step.
        _client.Frames(3);
        HeadlessClient.LateUpdate();
        Assert.Equal(25, system.MaxParticles);

        lod.Enabled = false;
        Assert.Empty(ZQC_ParticleLodManager.ZQV_listLodInfo!);
    }
}
