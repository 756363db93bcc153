using Engine.Rendering;
using Engine.Scene;

namespace Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> into a <see cref="RenderTexture"/>, with the sound of its enabled tracks going to
/// audio sources. ffmpeg decodes on threads of its own from the play position (<see cref="VideoDecodeRun"/>): the
/// pictures, scaled to the target's size, come through a ring of reused buffers and are copied into the target on the
/// main thread as they fall due; the sound streams into each track's audio source. The position moves on in real
/// time times <see cref="PlaybackSpeed"/>; setting <see cref="Time"/> seeks. At the clip's end a looping player starts
/// again from the start, any other one stops. Main thread.
/// </summary>
public sealed partial class VideoPlayer : Behaviour
{
    private VideoClip? _clip;
    private RenderTexture? _target;
    private double _time;
    private float _speed = 1f;
    private bool _playing;
    private bool _paused;
    private bool _prepared;
    // Decoding has been started for the current position: the runs below belong to it.
    private bool _running;
    private VideoFrameRun? _frames;
    private readonly VideoRunSpares<VideoFrameRun> _spareFrames = new();
    private bool _shownSinceStart;
    private double _lastShown;

    /// <summary>Raised once the player has its first picture after a prepare or a play.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>Raised when playing reaches the clip's end (before a looping player starts again).</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>The clip to play; setting another one stops the player and rewinds it.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            ForgetTrackStreams();
            _spareFrames.RetireAll();
            _clip = value;
        }
    }

    /// <summary>The texture the pictures are drawn into, scaled to its size; none draws nothing.</summary>
    public RenderTexture? TargetTexture
    {
        get => _target is { IsDestroyed: false } ? _target : null;
        set
        {
            if (ReferenceEquals(_target, value)) return;
            _target = value;
            if (_running) RestartPictures();
        }
    }

    /// <summary>Whether the clip starts again at its end.</summary>
    public bool IsLooping { get; set; }

    /// <summary>The speed the position moves at (1 as recorded), 0 to 10; the sound's pitch follows up to 3.</summary>
    public float PlaybackSpeed
    {
        get => _speed;
        set
        {
            if (!float.IsFinite(value)) return;
            _speed = Math.Clamp(value, 0f, 10f);
            ApplyPitch();
        }
    }

    /// <summary>Whether <see cref="PlaybackSpeed"/> may be set (always, for this player).</summary>
    public bool CanSetPlaybackSpeed => true;

    /// <summary>Whether <see cref="Time"/> may be set (always, for this player).</summary>
    public bool CanSetTime => true;

    /// <summary>The play position in seconds; setting it seeks (held within the clip's length when it is known).</summary>
    public double Time
    {
        get => _time;
        set
        {
            if (!double.IsFinite(value)) return;
            double length = Length;
            _time = length > 0 ? Math.Clamp(value, 0, length) : Math.Max(0, value);
            if (_running) Begin(_time);
        }
    }

    /// <summary>The picture at the play position, counted from 0.</summary>
    public long Frame => _clip == null ? 0 : (long)Math.Floor(_time * _clip.FrameRate + 1e-6);

    /// <summary>The clip's length in seconds (0 without a clip or when the clip does not say).</summary>
    public double Length => _clip is { IsDestroyed: false } c ? c.Length : 0;

    /// <summary>Whether the player has shown its first picture since it was prepared or started.</summary>
    public bool IsPrepared => _prepared;

    /// <summary>Whether the position moves on.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Whether the player was paused (and not stopped or played since).</summary>
    public bool IsPaused => _paused;

    /// <summary>Starts decoding at the play position without playing, so that the first picture shows.</summary>
    public void Prepare()
    {
        if (!HasClip || _running) return;
        Begin(_time);
    }

    /// <summary>Plays from the play position (from the start once the end was reached); nothing without a clip.</summary>
    public void Play()
    {
        if (!HasClip) return;
        if (Length > 0 && _time >= Length) _time = 0;
        if (!_running) Begin(_time);
        _playing = true;
        _paused = false;
        StartSources();
    }

    /// <summary>Holds the play position; a player that was not decoding prepares, so that its picture shows.</summary>
    public void Pause()
    {
        if (!HasClip) return;
        if (!_running) Begin(_time);
        _playing = false;
        _paused = true;
        PauseSources();
    }

    /// <summary>Stops decoding and the sound and rewinds to the start.</summary>
    public void Stop()
    {
        EndRuns();
        StopSources();
        _playing = false;
        _paused = false;
        _prepared = false;
        _time = 0;
    }

    private bool HasClip => _clip is { IsDestroyed: false } && !IsDestroyed;

    protected internal override void Update()
    {
        if (!_running) return;
        if (!HasClip)
        {
            Stop();
            return;
        }
        if (_playing) _time += Loop.Time.UnscaledDeltaTime * (double)_speed;
        ShowDuePicture();
        if (!_prepared && (_shownSinceStart || _frames == null || _frames.Ended))
        {
            _prepared = true;
            PrepareCompleted?.Invoke(this);
        }
        if (_playing && AtEnd()) ReachEnd();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        ForgetTrackStreams();
        _spareFrames.RetireAll();
    }

    // Decoding from `at`: new runs for the pictures and for every track that plays.
    private void Begin(double at)
    {
        EndRuns();
        _running = true;
        _shownSinceStart = false;
        _lastShown = at;
        StartPictures(at);
        StartTrackRuns(at);
    }

    private void EndRuns()
    {
        _running = false;
        _spareFrames.Park(_frames);
        _frames = null;
        EndTrackRuns();
    }

    private void StartPictures(double at)
    {
        var target = TargetTexture;
        _frames = target == null || _clip == null ? null
            : _spareFrames.Restart(_clip, target.Width, target.Height, at) ?? new VideoFrameRun(_clip, at, target.Width, target.Height);
    }

    private void RestartPictures()
    {
        _spareFrames.Park(_frames);
        _frames = null;
        _shownSinceStart = false;
        StartPictures(_time);
    }

    private void ShowDuePicture()
    {
        var run = _frames;
        if (run == null) return;
        var target = TargetTexture;
        if (target == null || target.Width != run.Queue.Width || target.Height != run.Queue.Height)
        {
            RestartPictures();
            return;
        }
        if (!run.Queue.TryTakeDue(_time + 1e-6, orFirst: !_shownSinceStart, out var picture, out var time)) return;
        try { target.SetPixelData(picture); }
        finally { run.Queue.ReleaseTaken(); }
        _shownSinceStart = true;
        _lastShown = time;
    }

    private bool AtEnd()
    {
        double length = Length;
        if (length > 0) return _time >= length;
        // Without a known length the end is where the pictures ran out.
        return _frames is { Ended: true } run && run.Queue.Count == 0 && _time >= _lastShown + run.FrameTime;
    }

    private void ReachEnd()
    {
        if (IsLooping)
        {
            double length = Length;
            _time = length > 0 ? _time % length : 0;
            Begin(_time);
        }
        else
        {
            if (Length > 0) _time = Length;
            _playing = false;
            EndRuns();
            StopSources();
        }
        LoopPointReached?.Invoke(this);
    }
}
