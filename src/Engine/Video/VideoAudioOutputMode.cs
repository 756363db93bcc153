namespace Engine.Video;

/// <summary>Where a <see cref="VideoPlayer"/> sends the sound of its clip.</summary>
public enum VideoAudioOutputMode
{
    /// <summary>The sound is not played.</summary>
    None = 0,

    /// <summary>Each enabled track plays on the audio source set for it (<see cref="VideoPlayer.SetTargetAudioSource"/>).</summary>
    AudioSource = 1,
}
