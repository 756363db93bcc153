using Engine.Scene;

namespace Engine.Animation;

/// <summary>The playback of one clip inside one animation component: time, speed, weight, layer and mixing bones.</summary>
public sealed class AnimationState
{
    private readonly List<Transform> _mixing = new();
    private float _time;
    private float _speed = 1f;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    /// <summary>The state's name in its component.</summary>
    public string Name { get; }

    /// <summary>The clip played.</summary>
    public AnimationClip Clip { get; internal set; }

    /// <summary>Whether the state is playing.</summary>
    public bool Enabled { get; set; }

    /// <summary>Current time in seconds; non-finite values are refused.</summary>
    public float Time { get => _time; set { if (float.IsFinite(value)) _time = value; } }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Time as a fraction of the length; 0 for a clip of no length.</summary>
    public float NormalizedTime
    {
        get => Clip.Length > 0f ? _time / Clip.Length : 0f;
        set { if (float.IsFinite(value)) _time = value * Clip.Length; }
    }

    /// <summary>Playback speed; non-finite values are refused.</summary>
    public float Speed { get => _speed; set { if (float.IsFinite(value)) _speed = value; } }

    /// <summary>Blend weight, 0 to 1.</summary>
    public float Weight { get; set; }

    /// <summary>Layer; playing a state stops or fades out the others of its layer only.</summary>
    public int Layer { get; set; }

    /// <summary>The clip's wrap mode unless set on the state.</summary>
    public WrapMode WrapMode { get => _wrap == WrapMode.Default ? Clip.WrapMode : _wrap; set => _wrap = value; }
    private WrapMode _wrap;

    /// <summary>The bones this state is limited to; empty means the whole object.</summary>
    public IReadOnlyList<Transform> MixingTransforms => _mixing;

    /// <summary>Limits the state to <paramref name="bone"/> (and, when recursive, everything below it).</summary>
    public void AddMixingTransform(Transform bone, bool recursive = true)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (!_mixing.Contains(bone)) _mixing.Add(bone);
        if (!recursive) return;
        var children = bone.Children;
        for (int i = 0; i < children.Count; i++) AddMixingTransform(children[i], true);
    }

    /// <summary>Removes <paramref name="bone"/> (and, when recursive, everything below it) from the mixing bones.</summary>
    public void RemoveMixingTransform(Transform bone, bool recursive = true)
    {
        if (bone == null) return;
        _mixing.Remove(bone);
        if (!recursive) return;
        var children = bone.Children;
        for (int i = 0; i < children.Count; i++) RemoveMixingTransform(children[i], true);
    }

    // Cross-fade: the weight moves towards FadeTarget at FadeRate per second; a state faded to 0 stops.
    internal float FadeTarget = 1f;
    internal float FadeRate;
    internal bool JustStarted;
}
