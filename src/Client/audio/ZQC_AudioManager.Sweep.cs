using System.Numerics;
using Client.scene;
using Engine.Loop;

namespace Client.audio;

public static partial class ZQC_AudioManager
{
    /// <summary>
    /// The late-update sweep: with a main camera, every 0.1 s of frame time the audio centre follows the look-at
    /// object (and keeps its last value without one), every listed task gets its volume, and finished tasks are
    /// dropped from their lists (not destroyed: they stay valid for whoever holds them).
    /// </summary>
    internal static void ZQM_OnUpdate()
    {
        if (ZQP_listener == null) return;
        ZQV_updateTime -= Time.DeltaTime;
        if (ZQV_updateTime >= 0f) return;
        ZQV_updateTime = 0.1f;
        var lookAt = ZQC_CameraManagerBase.ZQV_m_pLookAt;
        if (lookAt != null) ZQV_AudioCenter = lookAt.ZQP_position;
        ZQV_lockList = true;
        try
        {
            for (int t = 0; t < TagCount; t++)
            {
                var list = ZQV_allTask[t];
                if (list == null) continue;
                int i = 0;
                while (i < list.Count)
                {
                    var task = list[i];
                    ZQM_UpdateAudioTask(task);
                    if (task.ZQV_finish) list.RemoveAt(i);
                    else i++;
                }
            }
        }
        finally
        {
            ZQV_lockList = false;
        }
    }

    /// <summary>
    /// The volume of one task, run by the sweep (so with a main camera): a task whose handle is gone or dead is
    /// marked finished; otherwise its own volume times the tag volume (0 for a muted type), faded by distance for
    /// a voice, effect or scene sound that asked for it, when both its play position and the audio centre are
    /// set, goes to its handle.
    /// </summary>
    private static void ZQM_UpdateAudioTask(ZQC_AudioTask task)
    {
        if (task.ZQV_finish) return;
        var source = task.ZQV_source;
        if (source == null || source.ZQP_destroyed)
        {
            task.ZQV_finish = true;
            return;
        }
        int tag = (int)task.ZQV_tag;
        float volume = task.ZQV_volume * (ZQM_IsMuted(task.ZQV_type) ? 0f : ZQV_AudioVolume[tag]);
        if (task.ZQV_useScale && (tag == 1 || tag > 3) && task.ZQV_playPos != Vector3.Zero && ZQV_AudioCenter != Vector3.Zero)
        {
            float distance = Vector3.Distance(ZQV_AudioCenter, task.ZQV_playPos);
            volume = AudioAttenuation.Fade(volume, distance, ZQV_VolumeStartDistance, ZQV_VolumeDistance, ZQV_VolumeLerp);
        }
        source.ZQP_volume = volume;
    }
}
