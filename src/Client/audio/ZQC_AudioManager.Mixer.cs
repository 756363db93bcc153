using Client.resources;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Client.audio;

public static partial class ZQC_AudioManager
{
    /// <summary>The mixer routing text read when the mixer host has arrived.</summary>
    internal const string MixerConfigFile = "config/audiomixer";

    /// <summary>The names of the snapshots by index.</summary>
    internal static readonly string[] SnapshotNames = ["SnSh_General", "SnSh_CG", "SnSh_Battle"];

    /// <summary>
    /// Routes the handle's engine source to the mixer group mapped to its clip's name; nothing without a routing
    /// table, without a source or for a name that is not mapped. The handle calls it when its clip has loaded.
    /// </summary>
    public static void ZQM_SetAudioMixer(ZQC_IAudioSource? source)
    {
        var routing = ZQV_audioMixerGroupDic;
        var engineSource = source?.ZQP_source;
        if (routing == null || EngineObject.IsNull(engineSource) || engineSource!.Clip is not { } clip) return;
        if (routing.TryGetValue(clip.Name, out var group)) engineSource.OutputAudioMixerGroup = group;
    }

    /// <summary>
    /// Starts the 0.1 s transition to snapshot 0 ("SnSh_General"), 1 ("SnSh_CG") or 2 ("SnSh_Battle"); an empty slot
    /// does nothing, another index logs "Only has 3 AudioMixerSnapShots.". Nothing happens before the snapshots are set up.
    /// </summary>
    public static void ZQM_TranstionToAudioMixerSnapshot(int index)
    {
        var snapshots = ZQV_audioMixerSnapshots;
        if (snapshots == null) return;
        if (index < 0 || index >= snapshots.Length)
        {
            Debug.LogError("Only has 3 AudioMixerSnapShots.");
            return;
        }
        snapshots[index]?.TransitionTo(0.1f);
    }

    /// <summary>
    /// Reads the routing and the snapshots from <paramref name="mixer"/>: every group by name, a new routing table
    /// filled from "config/audiomixer" (a missing file routes nothing), then the three snapshots by name; a group
    /// line that names no group of the mixer ends the reading before the snapshots.
    /// </summary>
    internal static void ZQM_SetAudioMixerData(AudioMixer mixer)
    {
        var groups = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        foreach (var group in mixer.FindMatchingGroups(string.Empty)) groups[group.Name] = group;
        var routing = new Dictionary<string, AudioMixerGroup>(StringComparer.Ordinal);
        ZQV_audioMixerGroupDic = routing;
        using (var reader = ZQC_GameFile.ZQM_GetStreamReader(MixerConfigFile))
        {
            if (reader != null && !AudioMixerConfig.Read(reader, groups, routing)) return;
        }
        var snapshots = new AudioMixerSnapshot?[SnapshotNames.Length];
        for (int i = 0; i < snapshots.Length; i++) snapshots[i] = mixer.FindSnapshot(SnapshotNames[i]);
        ZQV_audioMixerSnapshots = snapshots;
    }

    // The mixer host has been instantiated: its data is read from the template itself, not from the copy.
    private static void ZQM_OnMixerHostCreated(ZQC_IResourceInstance instance)
    {
        var template = instance.ZQV_m_Resource?.ZQP_resObject as GameObject;
        var host = template?.GetComponent<AudioMixerHost>();
        if (host == null)
        {
            Debug.LogWarning($"{MixerHostTemplate} has no AudioMixerHost: sounds are not routed to mixer groups");
            return;
        }
        if (host.audioMixer == null || host.audioMixer.IsDestroyed)
        {
            Debug.LogWarning($"The AudioMixerHost of {MixerHostTemplate} names no mixer: sounds are not routed to mixer groups");
            return;
        }
        ZQM_SetAudioMixerData(host.audioMixer);
    }
}
