using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// A skeletal 2D animation: a rig of bones whose attached images are drawn as one mesh by the
/// <see cref="MeshRenderer"/> on its object, with the rig's animations as named clips (name and length). Setting
/// <see cref="AnimationName"/> starts that animation (<see cref="AnimationStarted"/>); each frame the play advances by
/// the scaled frame time times <see cref="TimeScale"/>; at the clip's length <see cref="AnimationCompleted"/> is raised
/// (every turn of a looping play) and a play that does not loop ends there (<see cref="AnimationEnded"/>), as does a
/// play replaced by another. Posing the rig's bones is not done.
/// </summary>
public sealed class SkeletalAnimation2D : Behaviour
{
    /// <summary>The name of the rig's standard skeleton shader.</summary>
    public const string StandardShaderName = "Rig2D/Skeleton Standard";

    private readonly List<AnimationClip> _clips = new();
    private string _animationName = string.Empty;
    private bool _loop = true;
    private float _timeScale = 1f;

    [NonCopied] private SkeletalTrackEntry? _entry;

    /// <summary>Raised when a play starts, with its entry.</summary>
    public event Action<SkeletalTrackEntry>? AnimationStarted;

    /// <summary>Raised when a play ends (replaced, or at the end of a clip that does not loop), with its entry.</summary>
    public event Action<SkeletalTrackEntry>? AnimationEnded;

    /// <summary>Raised each time a play reaches its clip's length, with its entry.</summary>
    public event Action<SkeletalTrackEntry>? AnimationCompleted;

    /// <summary>The rig's animations: setting adds them (what templates use), reading gives a copy.</summary>
    public AnimationClip?[] Clips
    {
        get => _clips.ToArray();
        set
        {
            if (value == null) return;
            foreach (var clip in value) if (clip != null && !_clips.Contains(clip)) _clips.Add(clip);
        }
    }

    /// <summary>The name of the animation shown; setting a name starts that animation from its beginning.</summary>
    public string AnimationName
    {
        get => _animationName;
        set
        {
            _animationName = value ?? string.Empty;
            StartPlay();
        }
    }

    /// <summary>Whether the animation starts again at its end.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_entry != null) _entry.Loop = value;
        }
    }

    /// <summary>How fast the animation plays (1 normal; negative or non-finite values are refused).</summary>
    public float TimeScale { get => _timeScale; set { if (float.IsFinite(value) && value >= 0f) _timeScale = value; } }

    /// <summary>The play under way, or null.</summary>
    public SkeletalTrackEntry? Current => _entry;

    /// <summary>The mesh renderer that draws the rig (on the same object), or null.</summary>
    public MeshRenderer? MeshRenderer => IsAttached ? GameObject.GetComponent<MeshRenderer>() : null;

    /// <summary>The length of the rig's clip named <paramref name="name"/>; 0 without one.</summary>
    public float GetLength(string name)
    {
        for (int i = 0; i < _clips.Count; i++) if (_clips[i].Name == name) return _clips[i].Length;
        return 0f;
    }

    /// <summary>Advances the play by <paramref name="deltaTime"/> scaled seconds and raises the events it passes.</summary>
    public void Advance(float deltaTime)
    {
        if (_entry is not { Ended: false } entry || !float.IsFinite(deltaTime) || deltaTime <= 0f) return;
        float t = entry.Time + deltaTime * _timeScale;
        if (entry.Length <= 0f || t < entry.Length)
        {
            entry.Time = t;
            return;
        }
        AnimationCompleted?.Invoke(entry);
        if (!ReferenceEquals(_entry, entry)) return;
        if (entry.Loop)
        {
            entry.Time = t % entry.Length;
            return;
        }
        entry.Time = entry.Length;
        entry.Ended = true;
        AnimationEnded?.Invoke(entry);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        // A template may name the animation before it lists the clips: the play then starts again with its length.
        if (_animationName.Length > 0 && (_entry == null || (_entry.Time == 0f && _entry.Length != GetLength(_animationName)))) StartPlay();
    }

    /// <inheritdoc/>
    protected internal override void Update() => Advance(Time.DeltaTime);

    private void StartPlay()
    {
        var old = _entry;
        _entry = null;
        if (old is { Ended: false })
        {
            old.Ended = true;
            AnimationEnded?.Invoke(old);
        }
        if (_animationName.Length == 0) return;
        var entry = new SkeletalTrackEntry(_animationName, GetLength(_animationName), _loop);
        _entry = entry;
        AnimationStarted?.Invoke(entry);
    }
}
