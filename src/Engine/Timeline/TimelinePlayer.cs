using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Timeline;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on its object: each frame while playing, time moves on by the scaled frame time
/// and every track sets its node (found by path below this object when play starts). At the end of the timeline, and
/// on <see cref="Stop"/>, play stops, time goes back to 0 and <see cref="Stopped"/> is raised; deactivating or
/// destroying the object stops play without it. Main thread.
/// </summary>
public sealed class TimelinePlayer : Behaviour
{
    [NonCopied] private Transform?[] _targets = Array.Empty<Transform?>();
    [NonCopied] private TimelineAsset? _boundTo;
    [NonCopied] private PlayState _state;
    [NonCopied] private float _time;

    /// <summary>The timeline played.</summary>
    public TimelineAsset? Asset { get; set; }

    /// <summary>Whether play starts from the beginning each time the player is enabled on an active object.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Whether it is playing.</summary>
    public PlayState State => _state;

    /// <summary>The time reached, in seconds from the start.</summary>
    public float Time => _time;

    /// <summary>The timeline's length in seconds; 0 without a timeline.</summary>
    public float Duration => Asset is { IsDestroyed: false } a ? a.Duration : 0f;

    /// <summary>Raised when play stops at the end of the timeline or on <see cref="Stop"/>.</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Plays from the start (or from where a pause left it); nothing without a timeline.</summary>
    public void Play()
    {
        if (Asset is not { IsDestroyed: false } asset) return;
        if (!ReferenceEquals(asset, _boundTo)) Bind(asset);
        _state = PlayState.Playing;
        Evaluate();
    }

    /// <summary>Holds play where it is.</summary>
    public void Pause() => _state = PlayState.Paused;

    /// <summary>Goes on from where play was held.</summary>
    public void Resume()
    {
        if (Asset is { IsDestroyed: false }) _state = PlayState.Playing;
    }

    /// <summary>Stops play, goes back to the start and raises <see cref="Stopped"/>.</summary>
    public void Stop()
    {
        _state = PlayState.Paused;
        _time = 0f;
        RaiseStopped();
    }

    protected override void OnEnable()
    {
        _time = 0f;
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        _state = PlayState.Paused;
        _time = 0f;
    }

    protected internal override void Update()
    {
        if (_state != PlayState.Playing) return;
        if (Asset is not { IsDestroyed: false } asset) { _state = PlayState.Paused; return; }
        _time += Engine.Loop.Time.DeltaTime;
        if (_time < asset.Duration)
        {
            Evaluate();
            return;
        }
        _time = asset.Duration;
        Evaluate();
        _state = PlayState.Paused;
        _time = 0f;
        RaiseStopped();
    }

    private void RaiseStopped()
    {
        try { Stopped?.Invoke(this); }
        catch (Exception ex) { Logging.Debug.LogException(ex); }
    }

    private void Bind(TimelineAsset asset)
    {
        _boundTo = asset;
        _targets = new Transform?[asset.Tracks.Count];
        for (int i = 0; i < _targets.Length; i++)
        {
            var path = asset.Tracks[i].Path;
            _targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (_targets[i] == null) Logging.Debug.LogWarning($"Timeline {asset.Name}: no node '{path}' below {Name}");
        }
    }

    private void Evaluate()
    {
        var asset = _boundTo;
        if (asset == null) return;
        for (int i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target == null || target.IsDestroyed) continue;
            var track = asset.Tracks[i];
            if (!track.Locate(_time, out int from, out int to, out float t)) continue;
            switch (track.Kind)
            {
                case TimelineTrackKind.Move:
                    target.LocalPosition = Vector3.Lerp(track.KeyValue(from), track.KeyValue(to), t);
                    break;
                case TimelineTrackKind.Turn:
                    target.LocalRotation = Quaternion.Slerp(MathUtil.FromEuler(track.KeyValue(from)), MathUtil.FromEuler(track.KeyValue(to)), t);
                    break;
                default:
                    bool shown = track.KeyValue(t >= 1f ? to : from).X > 0.5f;
                    if (target.GameObject.ActiveSelf != shown) target.GameObject.SetActive(shown);
                    break;
            }
        }
    }
}
