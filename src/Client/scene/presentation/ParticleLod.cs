using System.Numerics;
using Client.effects;
using Engine.Scene;

namespace Client.scene.presentation;

/// <summary>
/// Particle level of detail on an effect object: while enabled it is registered with
/// <see cref="ZQC_ParticleLodManager"/>, which every 0.1 s hands each registered component, in order, what is left
/// of the shared particle budget; each entry's system gets a maximum that falls with its distance from the camera's
/// look-at point, and is paused and cleared beyond its hide distance. Main thread.
/// </summary>
public sealed partial class ParticleLod : Behaviour
{
    /// <summary>The particle systems under control, in the order they take from the budget.</summary>
    public ParticInfo[]? partics;

    protected override void OnEnable() => ZQC_ParticleLodManager.ZQM_AddLodInfo(this);

    protected override void OnDisable() => ZQC_ParticleLodManager.ZQM_RemoveLodInfo(this);

    /// <summary>
    /// Gives each entry its count for its distance from <paramref name="centerPos"/>, taken from
    /// <paramref name="leftCount"/>; nothing without entries or when the object is not on the effect layer.
    /// </summary>
    public void ZQM_UpdateParticle(Vector3 centerPos, ref int leftCount)
    {
        var entries = partics;
        if (entries == null || GameObject.Layer != ZQC_EffectManager.ZQV_effectlayer) return;
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (entry == null) continue;
            if (!entry.inited) ZQM_InitPartInfo(entry);
            ZQM_UpdateparticleInfo(entry, centerPos, ref leftCount);
        }
    }

    private static void ZQM_InitPartInfo(ParticInfo entry)
    {
        if (entry.obj != null && !entry.obj.IsDestroyed && entry.particle == null && entry.render == null)
        {
            entry.particle = entry.obj.GetComponent<Engine.Rendering.ParticleSystem>();
            if (entry.particle != null) entry.initMaxPartNum = entry.particle.MaxParticles;
        }
        entry.inited = true;
    }

    private static void ZQM_UpdateparticleInfo(ParticInfo entry, Vector3 centerPos, ref int leftCount)
    {
        if (entry.obj == null || entry.obj.IsDestroyed || (entry.particle == null && entry.render == null)) return;
        float d = Vector3.Distance(entry.obj.Transform.Position, centerPos);
        var system = entry.particle;
        if (system == null || system.IsDestroyed) return;
        int n = WantedCount(d, entry.maxNumberDistance, entry.minNumberDistance, entry.hideDistance, entry.initMaxPartNum);
        if (d >= entry.hideDistance)
        {
            if (!system.IsPaused) system.Pause();
            system.Clear();
        }
        else if (system.IsPaused)
        {
            system.Play();
        }
        int allowed = Math.Max(0, Math.Min(n, leftCount));
        system.MaxParticles = allowed;
        leftCount -= allowed;
    }

    /// <summary>
    /// The count wanted at distance <paramref name="d"/>: <paramref name="full"/> below <paramref name="near"/>,
    /// falling from it towards 1 up to <paramref name="far"/>, 0 from there on and at or beyond <paramref name="hide"/>.
    /// </summary>
    internal static int WantedCount(float d, float near, float far, float hide, int full)
    {
        if (d >= hide) return 0;
        if (d < near) return full;
        if (d >= far) return 0;
        // A zero-length fall-off (near equal to far) cannot be reached here: d is at least near and below far.
        float t = Math.Clamp((far - d) / (far - near), 0f, 1f);
        return (int)(1 + (full - 1) * t);
    }
}
