namespace Engine.Audio;

/// <summary>
/// The maker of a streamed <see cref="AudioClip"/>'s samples: the audio device asks it for the next interleaved
/// samples as it plays. Called on the main thread; it must not block (a reader with nothing ready returns fewer
/// samples, and the device plays silence for the rest).
/// </summary>
public interface IAudioStreamReader
{
    /// <summary>Writes up to <paramref name="interleaved"/>'s length of samples and returns how many it wrote.</summary>
    int Read(Span<float> interleaved);
}
