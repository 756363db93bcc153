using Client.resources;

namespace Client.audio;

/// <summary>The instance handle of a loaded sound; only what the audio resource sets and calls is here yet.</summary>
public class ZQC_IAudioSource : ZQC_IResourceInstance
{
    /// <summary>Volume.</summary>
    public float ZQV_m_fVolume = 1f;

    /// <summary>Length of the clip (one-shot sounds); the largest float while unset.</summary>
    public float ZQV_playTimeLength = float.MaxValue;

    /// <summary>Life time of the handle (one-shot sounds); the largest float while unset.</summary>
    public float ZQV_timeLength = float.MaxValue;

    /// <summary>Real time since start-up when a one-shot sound started; the largest float while unset.</summary>
    public float ZQV_beginTime = float.MaxValue;

    /// <summary>Created once the resource's clip exists; a handle without a clip is never created.</summary>
    public override void ZQM_OnLoadComplete()
    {
        if ((ZQV_m_Resource as ZQC_IResourceAudio)?.ZQP_Clip == null) return;
        base.ZQM_OnLoadComplete();
    }
}
