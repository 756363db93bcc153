using Engine.Audio;
using Engine.Scene;

namespace Client.audio;

/// <summary>Keeps an audio source placed in a scene at the volume of the voice tag (<see cref="ZQE_AudioTag.ZQE_Volice"/>).</summary>
public sealed class SceneAudioSourceHelper : Behaviour
{
    /// <summary>The audio source on this node, taken when the helper wakes.</summary>
    public AudioSource? audioSource;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (audioSource == null || audioSource.IsDestroyed) return;
        float volume = ZQC_AudioManager.ZQM_GetTagVolume((int)ZQE_AudioTag.ZQE_Volice);
        if (audioSource.Volume != volume) audioSource.Volume = volume;
    }
}
