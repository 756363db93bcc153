namespace Engine.Audio;

/// <summary>
/// The silent audio device of headless runs and of machines without sound output: each playing source's
/// position moves on by the real time that passed (times its pitch), a one-shot stops at its clip's length and
/// a looped one wraps around; a streamed clip goes on until its source stops (no samples are pulled). Main thread.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    /// <inheritdoc/>
    public string Name => "null";

    /// <inheritdoc/>
    public bool HasOutput => false;

    /// <inheritdoc/>
    public void Start(AudioSource source) { }

    /// <inheritdoc/>
    public bool Advance(AudioSource source, float deltaSeconds, float volume, ref float time) =>
        NextTime(source, deltaSeconds, ref time);

    /// <inheritdoc/>
    public void SetPaused(AudioSource source, bool paused) { }

    /// <inheritdoc/>
    public void Seek(AudioSource source) { }

    /// <inheritdoc/>
    public void Stop(AudioSource source) { }

    /// <inheritdoc/>
    public void Dispose() { }

    /// <summary>
    /// Moves a position on by <paramref name="deltaSeconds"/> at the source's pitch: false when a one-shot
    /// reaches its clip's length (or the clip is gone); a looped position wraps around the length.
    /// </summary>
    internal static bool NextTime(AudioSource source, float deltaSeconds, ref float time)
    {
        var clip = source.Clip;
        if (clip == null || clip.IsDestroyed) return false;
        float length = clip.Length;
        time += Math.Max(0f, deltaSeconds) * source.Pitch;
        if (clip.IsStream) return true;
        if (time < length) return true;
        if (!source.Loop) return false;
        time = length > 0f ? time % length : 0f;
        return true;
    }
}
