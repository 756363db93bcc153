using Engine.Loop;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The state-machine animator: one base layer whose states are the clips of its table, each under the clip's
/// name. <see cref="Play(string, int, float)"/> enters a state from a normalized time; while enabled it advances
/// the state's clip by the scaled frame time (wrapping a looping clip, holding the last pose of another) and
/// poses the bones below it. It can be switched off.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<AnimationClip> _clips = new();

    // The state being played, as the pose mixer reads it; a copy of an object starts with none.
    [NonCopied] private readonly List<AnimationState?> _playing = new(1);
    [NonCopied] private AnimationPoseMixer? _pose;

    /// <summary>The state the animator is in.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>The clips whose names are the states; setting adds them (what templates use), reading gives a copy.</summary>
    public AnimationClip?[] Clips
    {
        get => _clips.ToArray();
        set
        {
            if (value == null) return;
            foreach (var clip in value) if (clip != null && !_clips.Contains(clip)) _clips.Add(clip);
        }
    }

    /// <summary>The clips of the animator's controller (each with its name and length), in table order.</summary>
    public IReadOnlyList<AnimationClip> ControllerClips => _clips;

    /// <summary>The time of the current state as a fraction of its clip's length; 0 without a clip.</summary>
    public float NormalizedTime => _playing.Count > 0 && _playing[0] is { } s ? s.NormalizedTime : 0f;

    /// <summary>Moves to <paramref name="state"/> at once, from the start of its clip.</summary>
    public void Play(string state) => Play(state, -1, 0f);

    /// <summary>
    /// Moves to <paramref name="state"/> on <paramref name="layer"/> (-1 for every layer, 0 the base layer; the
    /// animator has no other) from <paramref name="normalizedTime"/> of the clip of that name, if it has one.
    /// </summary>
    public void Play(string state, int layer, float normalizedTime)
    {
        if (layer is not (-1 or 0)) return;
        CurrentState = state ?? string.Empty;
        _playing.Clear();
        AnimationClip? clip = null;
        for (int i = 0; i < _clips.Count && clip == null; i++) if (_clips[i].Name == CurrentState) clip = _clips[i];
        if (clip == null) return;
        var playing = new AnimationState(CurrentState, clip) { Enabled = true, Weight = 1f };
        playing.NormalizedTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        _playing.Add(playing);
        ApplyPose();
    }

    /// <summary>Advances the current state by <paramref name="deltaTime"/> scaled seconds and poses the bones.</summary>
    public void Sample(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f || _playing.Count == 0 || _playing[0] is not { } s) return;
        float len = s.Length;
        float t = s.Time + deltaTime * s.Speed;
        if (len > 0f && t >= len) t = s.WrapMode == WrapMode.Loop ? t % len : len;
        s.Time = t;
        ApplyPose();
    }

    private void ApplyPose()
    {
        if (IsDestroyed || !IsAttached) return;
        (_pose ??= new AnimationPoseMixer()).Apply(Transform, _playing);
    }

    /// <inheritdoc/>
    protected internal override void Update() => Sample(Time.DeltaTime);
}
