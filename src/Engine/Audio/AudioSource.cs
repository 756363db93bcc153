using Engine.Scene;

namespace Engine.Audio;

/// <summary>
/// Plays an <see cref="AudioClip"/> on its object: volume, pitch, loop, spatial blend (0 plays the same
/// everywhere, 1 fades with the distance to the <see cref="AudioListener"/>) and the mixer group its sound goes
/// through. The audio device moves a playing source's <see cref="Time"/> on each frame and stops a one-shot at
/// the clip's end. Disabling or destroying the source stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    // Playback state: never copied into an instantiated copy, which starts silent.
    [NonCopied] private bool _playing;
    [NonCopied] private bool _paused;
    [NonCopied] private float _time;

    /// <summary>The device's own record of this source while it plays (its voice), or null.</summary>
    [NonCopied] internal object? Voice;

    /// <summary>The index of this source in the list of playing sources, or -1.</summary>
    [NonCopied] internal int PlayingIndex = -1;

    /// <summary>The engine clock's time up to which the device has moved this source on.</summary>
    [NonCopied] internal float AdvancedTo;

    /// <summary>The clip to play; changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_playing) Stop();
            _clip = value;
            _time = 0f;
        }
    }

    /// <summary>The source's own volume, 0 to 1.</summary>
    public float Volume { get => _volume; set { if (float.IsFinite(value)) _volume = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The playback speed (and with it the pitch), 0 to 3; 1 plays the clip as recorded.</summary>
    public float Pitch { get => _pitch; set { if (float.IsFinite(value)) _pitch = Math.Clamp(value, 0f, 3f); } }

    /// <summary>Whether the clip starts again at its end instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Whether the source plays its clip from the start each time it is enabled on an active object (a sound placed in a scene).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>How much the distance to the listener lowers the volume: 0 not at all, 1 fully.</summary>
    public float SpatialBlend { get => _spatialBlend; set { if (float.IsFinite(value)) _spatialBlend = Math.Clamp(value, 0f, 1f); } }

    /// <summary>The distance to the listener within which a spatial source plays at full volume.</summary>
    public float MinDistance { get => _minDistance; set { if (float.IsFinite(value) && value > 0f) _minDistance = value; } }

    /// <summary>The distance beyond which a spatial source gets no quieter.</summary>
    public float MaxDistance { get => _maxDistance; set { if (float.IsFinite(value) && value > 0f) _maxDistance = value; } }

    /// <summary>The mixer group the sound goes through (its volume scales the source's), or null for none.</summary>
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }

    /// <summary>Whether the source is playing and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Whether the source was paused while playing.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>The playing position in seconds from the clip's start; setting it moves a playing sound there.</summary>
    public float Time
    {
        get => _time;
        set
        {
            if (!float.IsFinite(value)) return;
            _time = Math.Clamp(value, 0f, _clip?.Length ?? 0f);
            if (_playing) AudioPlayback.Seek(this);
        }
    }

    /// <summary>Plays the clip from its start (again, when it already plays); nothing without a clip or while the source is disabled.</summary>
    public void Play()
    {
        if (_clip == null || _clip.IsDestroyed || IsDestroyed || !IsActiveAndEnabled) return;
        if (_playing) AudioPlayback.End(this);
        _time = 0f;
        _paused = false;
        _playing = true;
        AudioPlayback.Begin(this);
    }

    /// <summary>Stops the sound and rewinds it.</summary>
    public void Stop()
    {
        if (_playing) AudioPlayback.End(this);
        _playing = false;
        _paused = false;
        _time = 0f;
    }

    /// <summary>Pauses a playing sound where it is.</summary>
    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        AudioPlayback.SetPaused(this, true);
    }

    /// <summary>Goes on with a paused sound.</summary>
    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        AudioPlayback.SetPaused(this, false);
    }

    /// <summary>Where the device keeps the position of the playing sound.</summary>
    internal ref float TimeRef => ref _time;

    /// <summary>The device reached the end of a one-shot sound (or lost it): the source stops and rewinds.</summary>
    internal void Ended()
    {
        _playing = false;
        _paused = false;
        _time = 0f;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
}
