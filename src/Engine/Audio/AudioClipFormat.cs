namespace Engine.Audio;

/// <summary>How the samples of an <see cref="AudioClip"/> are held.</summary>
public enum AudioClipFormat
{
    /// <summary>Decoded samples made in code.</summary>
    Pcm = 0,

    /// <summary>Decoded from a WAVE file, whose bytes are kept.</summary>
    Wav = 1,

    /// <summary>An Ogg Vorbis file kept encoded; the audio backend decodes it when it plays.</summary>
    Ogg = 2,

    /// <summary>Samples made while it plays: the device pulls them from the clip's <see cref="IAudioStreamReader"/>.</summary>
    Stream = 3,
}
