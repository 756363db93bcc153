using Client.audio;
using Client.core.objects;
using Engine.Audio;

namespace Client.resources;

/// <summary>The resource of a sound bundle; every request gets a new <see cref="ZQC_IAudioSource"/> handle.</summary>
public class ZQC_IResourceAudio : ZQC_IResource
{
    /// <summary>The audio clip once read.</summary>
    public AudioClip? ZQV_clip;

    /// <summary>The audio clip (the main asset), read once and kept.</summary>
    public AudioClip? ZQP_Clip => ZQV_clip ??= ZQP_resObject as AudioClip;

    /// <summary>A new audio source handle at volume 1 with its times unset, linked and waiting.</summary>
    public override ZQC_IResourceInstance ZQM_CreateInstance(ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var source = new ZQC_IAudioSource
        {
            ZQV_m_fVolume = 1f,
            ZQV_playTimeLength = float.MaxValue,
            ZQV_timeLength = float.MaxValue,
            ZQV_beginTime = float.MaxValue,
        };
        ZQM_AddChild(source, callback);
        return source;
    }

    /// <inheritdoc/>
    public override void OnRelease() => ObjectPoolManager.PushObject(this);

    /// <summary>Pool reset: the clip is dropped, then the base reset.</summary>
    public override void Reset()
    {
        ZQV_clip = null;
        base.Reset();
    }
}
