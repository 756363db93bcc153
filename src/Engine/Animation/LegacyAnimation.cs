using Engine.Scene;

namespace Engine.Animation;

/// <summary>The legacy animation component: a table of clips, each under a state name.</summary>
public sealed class LegacyAnimation : Behaviour
{
    private readonly List<string> _stateNames = new();
    private readonly List<AnimationClip> _clips = new();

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

    /// <summary>Adds <paramref name="clip"/> as the state <paramref name="name"/>, replacing a state of that name.</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(name);
        int i = _stateNames.IndexOf(name);
        if (i >= 0) { _clips[i] = clip; return; }
        _stateNames.Add(name);
        _clips.Add(clip);
    }
}
