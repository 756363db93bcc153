using Engine.Loop;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// The legacy animation component: a table of clips, each under a state name, played with cross-fades, queues,
/// layers and per-state speed. Each frame it advances its playing states by the scaled frame time and sends the
/// events of the clips they pass to its object by method name, with the event's text, whole number or number as the
/// method's parameter asks. Stopping a state rewinds it.
/// </summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<string> _stateNames = new();
    private readonly List<AnimationClip> _clips = new();

    // Playback is per component: a copy of an object gets fresh states over the same shared clips.
    [NonCopied] private readonly List<AnimationState?> _states = new();
    [NonCopied] private readonly List<QueuedClip> _queue = new();
    [NonCopied] private AnimationPoseMixer? _pose;

    /// <summary>
    /// The clip table as a list, each clip under its own name: setting it adds the clips (what templates use);
    /// reading it gives a copy in table order.
    /// </summary>
    public AnimationClip?[] Clips
    {
        get => _clips.ToArray();
        set
        {
            if (value == null) return;
            // A template names its default clip on its own ("Clip"), so the list leaves the default alone.
            foreach (var clip in value) if (clip != null) AddState(clip, clip.Name);
        }
    }

    /// <summary>The default clip, played by <see cref="Play()"/> and automatically on start.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Whether the default clip starts by itself when the component starts with nothing playing.</summary>
    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The number of states.</summary>
    public int StateCount => _stateNames.Count;

    /// <summary>The name of the state at <paramref name="index"/>.</summary>
    public string GetStateName(int index) => _stateNames[index];

    /// <summary>The clip of the state named <paramref name="name"/>, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        int i = _stateNames.IndexOf(name);
        return i < 0 ? null : _clips[i];
    }

    /// <summary>
    /// Adds <paramref name="clip"/> as the state <paramref name="name"/>, replacing a state of that name; a component
    /// without a default clip takes it as its default.
    /// </summary>
    public void AddClip(AnimationClip clip, string name)
    {
        AddState(clip, name);
        Clip ??= clip;
    }

    private void AddState(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        int i = _stateNames.IndexOf(name);
        if (i >= 0)
        {
            _clips[i] = clip;
            if (i < _states.Count && _states[i] is { } s) s.Clip = clip;
            return;
        }
        _stateNames.Add(name);
        _clips.Add(clip);
    }

    /// <summary>The state at <paramref name="index"/>.</summary>
    public AnimationState GetState(int index) => StateAt(index);

    /// <summary>The state named <paramref name="name"/>, or null.</summary>
    public AnimationState? this[string name]
    {
        get
        {
            int i = name == null ? -1 : _stateNames.IndexOf(name);
            return i < 0 ? null : StateAt(i);
        }
    }

    /// <summary>Whether any state is playing.</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < _states.Count; i++) if (_states[i] is { Enabled: true }) return true;
            return false;
        }
    }

    /// <summary>Whether the state named <paramref name="name"/> is playing.</summary>
    public bool IsPlayingClip(string name) => this[name] is { Enabled: true };

    /// <summary>Plays the default clip at once; false without one.</summary>
    public bool Play()
    {
        if (Clip == null) return false;
        int i = _clips.IndexOf(Clip);
        return i >= 0 && Play(_stateNames[i]);
    }

    /// <summary>Plays the state at once with full weight, stopping the others of its layer; false when missing.</summary>
    public bool Play(string name)
    {
        var state = this[name];
        if (state == null) return false;
        for (int i = 0; i < _states.Count; i++)
            if (_states[i] is { Enabled: true } other && other != state && other.Layer == state.Layer) StopState(other);
        Start(state);
        state.Weight = 1f;
        state.FadeTarget = 1f;
        state.FadeRate = 0f;
        return true;
    }

    /// <summary>Fades the state in over <paramref name="fadeLength"/> seconds and the others of its layer out.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var state = this[name];
        if (state == null) return;
        if (!float.IsFinite(fadeLength) || fadeLength <= 0f) { Play(name); return; }
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i] is not { Enabled: true } other || other == state || other.Layer != state.Layer) continue;
            other.FadeTarget = 0f;
            other.FadeRate = 1f / fadeLength;
        }
        if (!state.Enabled)
        {
            Start(state);
            state.Weight = 0f;
        }
        state.FadeTarget = 1f;
        state.FadeRate = 1f / fadeLength;
    }

    /// <summary>Cross-fades to the state once the others have stopped (or at once); the state, or null when missing.</summary>
    public AnimationState? CrossFadeQueued(string name, float fadeLength = 0.3f, QueueMode mode = QueueMode.CompleteOthers)
    {
        var state = this[name];
        if (state == null) return null;
        if (mode == QueueMode.PlayNow) CrossFade(name, fadeLength);
        else _queue.Add(new QueuedClip(name, fadeLength));
        return state;
    }

    /// <summary>The names of the clips waiting in the queue, oldest first (for inspection).</summary>
    public int QueuedCount => _queue.Count;

    /// <summary>The name of the queued clip at <paramref name="index"/>.</summary>
    public string GetQueuedName(int index) => _queue[index].Name;

    /// <summary>Stops and rewinds every state and empties the queue.</summary>
    public void Stop()
    {
        _queue.Clear();
        for (int i = 0; i < _states.Count; i++) if (_states[i] is { } s) StopState(s);
    }

    /// <summary>Stops and rewinds the state named <paramref name="name"/>.</summary>
    public void Stop(string name)
    {
        if (this[name] is { } s) StopState(s);
    }

    /// <summary>Advances the playing states by the frame time and sends the events they pass.</summary>
    /// <param name="deltaTime">Scaled seconds.</param>
    public void Sample(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) return;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s == null || !s.Enabled) continue;
            Advance(s, deltaTime);
        }
        if (_queue.Count > 0 && !IsPlaying)
        {
            var next = _queue[0];
            _queue.RemoveAt(0);
            CrossFade(next.Name, next.Fade);
        }
        ApplyPose();
    }

    /// <summary>Blends the bone curves of the playing states into the bones (see <see cref="AnimationPoseMixer"/>).</summary>
    public void ApplyPose()
    {
        if (IsDestroyed || !IsAttached) return;
        (_pose ??= new AnimationPoseMixer()).Apply(Transform, _states);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (PlayAutomatically && !IsPlaying) Play();
    }

    /// <inheritdoc/>
    protected internal override void Update() => Sample(Time.DeltaTime);

    private AnimationState StateAt(int index)
    {
        while (_states.Count < _stateNames.Count) _states.Add(null);
        return _states[index] ??= new AnimationState(_stateNames[index], _clips[index]);
    }

    private static void Start(AnimationState state)
    {
        if (state.Enabled) return;
        state.Enabled = true;
        state.JustStarted = true;
    }

    private static void StopState(AnimationState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.Weight = 0f;
        s.FadeRate = 0f;
        s.FadeTarget = 1f;
    }

    private void Advance(AnimationState s, float dt)
    {
        float from = s.Time;
        bool inclusive = s.JustStarted;
        s.JustStarted = false;
        float to = from + dt * s.Speed;
        float len = s.Length;
        var wrap = s.WrapMode;
        if (to >= len && len > 0f && s.Speed > 0f)
        {
            SendEvents(s, from, len, inclusive);
            if (wrap == WrapMode.Loop)
            {
                // Whole turns in one step are folded away; each turn's events fire once per frame at most.
                to %= len;
                if (s.Enabled) SendEvents(s, 0f, to, true);
                s.Time = to;
            }
            else if (wrap == WrapMode.ClampForever) s.Time = len;
            else { StopState(s); return; }
        }
        else
        {
            if (s.Speed > 0f) SendEvents(s, from, to, inclusive);
            s.Time = len > 0f ? Math.Max(0f, to) : 0f;
            if (len <= 0f && wrap != WrapMode.Loop && wrap != WrapMode.ClampForever) { StopState(s); return; }
        }
        UpdateFade(s, dt);
    }

    private static void UpdateFade(AnimationState s, float dt)
    {
        if (s.FadeRate <= 0f || !s.Enabled) return;
        float step = s.FadeRate * dt;
        if (s.Weight < s.FadeTarget) s.Weight = Math.Min(s.FadeTarget, s.Weight + step);
        else s.Weight = Math.Max(s.FadeTarget, s.Weight - step);
        if (s.Weight == s.FadeTarget)
        {
            s.FadeRate = 0f;
            if (s.FadeTarget <= 0f) StopState(s);
        }
    }

    private void SendEvents(AnimationState s, float from, float to, bool inclusive)
    {
        var events = s.Clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            bool after = inclusive ? e.Time >= from : e.Time > from;
            if (!after || e.Time > to) continue;
            if (IsDestroyed || !s.Enabled) return;
            MessageDispatcher.SendEvent(GameObject, e);
        }
    }

    private readonly record struct QueuedClip(string Name, float Fade);
}
