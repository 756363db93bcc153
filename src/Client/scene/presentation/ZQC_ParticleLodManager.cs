using Client.core.events;
using Engine.Loop;

namespace Client.scene.presentation;

/// <summary>
/// The shared particle budget ("ParticleLodManager" to the scripts): on the late update, at most every
/// <see cref="ZQV_updateTimeSpace"/> seconds of game time, <see cref="ZQV_maxParticleCount"/> particles are handed
/// out to the registered <see cref="ParticleLod"/> components first come, first served, by distance from the camera
/// manager's look-at point. The list and its late-update registration are made by the first component. Main thread.
/// </summary>
public static class ZQC_ParticleLodManager
{
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_Update;

    /// <summary>Particles shared by all components at each update.</summary>
    public static int ZQV_maxParticleCount = 200;

    /// <summary>The least game time in seconds between two updates.</summary>
    public static float ZQV_updateTimeSpace = 0.1f;

    /// <summary>The registered components, in the order they were enabled; null until the first registers.</summary>
    public static List<ParticleLod>? ZQV_listLodInfo;

    /// <summary>The game time of the last update.</summary>
    public static float ZQV_lastUpdateTime;

    /// <summary>Puts the manager back to its first state; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ZQV_maxParticleCount = 200;
        ZQV_updateTimeSpace = 0.1f;
        ZQV_listLodInfo = null;
        ZQV_lastUpdateTime = 0f;
    }

    /// <summary>Registers a component (once); the first one makes the list and the late-update registration.</summary>
    public static void ZQM_AddLodInfo(ParticleLod lod)
    {
        if (lod == null) return;
        if (ZQV_listLodInfo == null)
        {
            ZQV_listLodInfo = new List<ParticleLod>();
            ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_update);
        }
        if (!ZQV_listLodInfo.Contains(lod)) ZQV_listLodInfo.Add(lod);
    }

    /// <summary>Unregisters a component.</summary>
    public static void ZQM_RemoveLodInfo(ParticleLod lod) => ZQV_listLodInfo?.Remove(lod);

    // As many components as were registered when the update began are served; one that a serve removes shifts
    // the rest, so the walk stops at the end of the list.
    private static void ZQM_Update()
    {
        var list = ZQV_listLodInfo;
        if (list == null) return;
        float now = Time.TimeSinceStart;
        if (now - ZQV_lastUpdateTime < ZQV_updateTimeSpace) return;
        ZQV_lastUpdateTime = now;
        int left = ZQV_maxParticleCount;
        var center = ZQC_CameraManagerBase.ZQV_m_vLookAt;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var lod = list[i];
            if (lod == null || lod.IsDestroyed) continue;
            lod.ZQM_UpdateParticle(center, ref left);
        }
    }

    /// <summary>Runs one budget step now, whatever the time (the benchmark's and the tests' entry).</summary>
    internal static void StepNow()
    {
        ZQV_lastUpdateTime = float.NegativeInfinity;
        ZQM_Update();
    }
}
