using Engine.Scene;

namespace Client.audio;

/// <summary>Plays a configured sound on its object while the object is enabled, and stops it when the object is disabled.</summary>
public sealed class AutoPlayAudio : Behaviour
{
    /// <summary>The sound's resource file name; nothing is played while it is empty.</summary>
    public string audioPath = string.Empty;

    /// <summary>Whether the sound loops.</summary>
    public bool loop;

    /// <summary>The tag the sound is played under.</summary>
    public ZQE_AudioTag audioTag = ZQE_AudioTag.ZQE_Effect;

    /// <summary>The audio type of the sound.</summary>
    public int audioType;

    /// <summary>Whether the sound fades with its distance from the audio centre.</summary>
    public bool useScale = true;

    /// <summary>Whether the name is played as given (<see cref="ZQC_AudioManager.ZQM_PlayAudioBlock"/>) instead of localised.</summary>
    public bool block;

    protected override void OnEnable()
    {
        if (string.IsNullOrEmpty(audioPath)) return;
        if (block) ZQC_AudioManager.ZQM_PlayAudioBlock(audioPath, audioTag, GameObject, loop, audioType, useScale);
        else ZQC_AudioManager.ZQM_PlayAudio(audioPath, audioTag, GameObject, loop, audioType, useScale);
    }

    // The configured path is passed as it is, without localisation.
    protected override void OnDisable()
    {
        if (!string.IsNullOrEmpty(audioPath)) ZQC_AudioManager.ZQM_StopAudio(audioPath, GameObject);
    }
}
