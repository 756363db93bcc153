/*
 * Times two ways of sharing a particle budget over one scene. The set-up starts a headless engine,
 * places the emitters at growing distances from a look-at point at the origin, and registers each
 * one both in a component's entries and in a flat list. One benchmark steps the client's manager;
 * the other walks the flat list and writes its limits to the same particle systems.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.core.events;
using Client.effects;
using Client.scene;
using Client.scene.presentation;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks.scene;

/// <summary>
/// One division of the particle budget over 200 components of 4 systems each, spread from 0 to 12 m round the
/// look-at point, beside the plain loop over the same systems with the same distance rule and budget.
/// </summary>
[MemoryDiagnoser]
public class ParticleBudgetBenchmarks
{
    private const int Components = 200;
    private const int PerComponent = 4;
    /// <summary>
    /// Filled component by component, outward from the look-at point, so the plain loop serves near
    /// components first without sorting.
    /// </summary>
    private readonly List<(Transform Node, ParticleSystem System)> _plain = new();

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        ZQC_EventManager.ResetState();
        ZQC_ParticleLodManager.ResetState();
        ZQC_EffectManager.ZQV_effectlayer = 0;
        ZQC_CameraManagerBase.ZQV_m_vLookAt = Vector3.Zero;
        for (int c = 0; c < Components; c++)
        {
            var go = new GameObject("torch" + c);
            var entries = new ParticleLod.ParticInfo[PerComponent];
            for (int i = 0; i < PerComponent; i++)
            {
                var node = new GameObject("flame");
                node.Transform.SetParent(go.Transform, false);
                // Components stand 0.06 m apart, the last at 11.94 m, so full, reduced and zero
                // limits all occur.
                node.Transform.Position = new Vector3(12f * c / Components, 0f, i * 0.1f);
                var system = node.AddComponent<ParticleSystem>();
                system.MaxParticles = 30;
                entries[i] = new ParticleLod.ParticInfo { obj = node };
                _plain.Add((node.Transform, system));
            }
            go.AddComponent<ParticleLod>().partics = entries;
        }
        ZQC_ParticleLodManager.StepNow();
    }

    [Benchmark(Baseline = true, Description = "plain loop: distance rule and budget over 800 systems")]
    public int PlainLoop()
    {
        int left = 200;
        for (int i = 0; i < _plain.Count; i++)
        {
            var (node, system) = _plain[i];
            float d = Vector3.Distance(node.Position, Vector3.Zero);
            // Between 2 m and 7 m the limit falls from 30 towards 1: at 4.5 m the factor is 0.5
            // and 15.5 truncates to 15.
            int n = d < 2f ? 30 : d >= 7f ? 0 : (int)(1 + 29 * Math.Clamp((7f - d) / 5f, 0f, 1f));
            // Six systems take 30 each, the seventh gets the remaining 20, and later ones get 0.
            int allowed = Math.Min(n, left);
            system.MaxParticles = allowed;
            left -= allowed;
        }
        return left;
    }

    [Benchmark(Description = "particle budget step: 200 components, 4 systems each")]
    public int BudgetStep()
    {
        ZQC_ParticleLodManager.StepNow();
        return ZQC_ParticleLodManager.ZQV_listLodInfo!.Count;
    }
}
