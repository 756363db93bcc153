using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A legacy animation clip, an asset shared by the animation components that list it: copies of an object keep
/// pointing at the same clip, so its events are shared by a template and all its copies.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationEvent> _events = new();
    private readonly List<BoneCurve> _curves = new();

    /// <summary>Makes an empty clip.</summary>
    public AnimationClip(string name = "Clip") => Name = name;

    /// <summary>Length in seconds (negative or non-finite values are refused).</summary>
    public float Length { get => _length; set { if (float.IsFinite(value) && value >= 0f) _length = value; } }
    private float _length = 1f;

    /// <summary>Frames per second the clip was authored at; 0 when unknown.</summary>
    public float FrameRate { get => _frameRate; set { if (float.IsFinite(value) && value >= 0f) _frameRate = value; } }
    private float _frameRate = 30f;

    /// <summary>What the clip does at its end.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>The clip's events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds <paramref name="evt"/>, keeping the list in time order (after events of the same time).</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > evt.Time) i--;
        _events.Insert(i, evt);
    }

    /// <summary>Removes every event.</summary>
    public void ClearEvents() => _events.Clear();

    /// <summary>The bone curves the clip moves, one per bone path.</summary>
    public IReadOnlyList<BoneCurve> Curves => _curves;

    /// <summary>Adds <paramref name="curve"/>, replacing a curve of the same bone path.</summary>
    public void AddCurve(BoneCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        for (int i = 0; i < _curves.Count; i++)
            if (string.Equals(_curves[i].Path, curve.Path, StringComparison.Ordinal)) { _curves[i] = curve; return; }
        _curves.Add(curve);
    }

    /// <summary>Removes every curve.</summary>
    public void ClearCurves() => _curves.Clear();

    internal override void DestroyNow() => IsDestroyed = true;
}
