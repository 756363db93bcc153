namespace Engine.Audio;

/// <summary>
/// Where sounds go: a sound card (the window's audio device) or nowhere (<see cref="NullAudioDevice"/>). The
/// engine tells it when a source starts, pauses, moves or stops, and once a frame moves each playing source on
/// by the real time that passed, at the volume the source's mixer groups and the listener give it. Main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>A short name of the device, for the log.</summary>
    string Name { get; }

    /// <summary>Whether sound is really heard (false for the null device).</summary>
    bool HasOutput { get; }

    /// <summary>Starts the source's clip at the source's <see cref="AudioSource.Time"/>.</summary>
    void Start(AudioSource source);

    /// <summary>
    /// Moves a playing, unpaused source on by <paramref name="deltaSeconds"/> of real time at
    /// <paramref name="volume"/> (0 to 1), updating its position <paramref name="time"/>; false once a one-shot
    /// has reached the end of its clip (or the device lost it), which stops the source.
    /// </summary>
    bool Advance(AudioSource source, float deltaSeconds, float volume, ref float time);

    /// <summary>Pauses or resumes the source's sound.</summary>
    void SetPaused(AudioSource source, bool paused);

    /// <summary>Moves the playing sound to the source's <see cref="AudioSource.Time"/>.</summary>
    void Seek(AudioSource source);

    /// <summary>Stops the source's sound and lets go of what the device held for it.</summary>
    void Stop(AudioSource source);
}
