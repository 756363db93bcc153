using Engine.Scene;

namespace Engine.Animation;

/// <summary>The state-machine animator: a state name it is in, advanced only by explicit calls; it can be switched off.</summary>
public sealed class Animator : Behaviour
{
    /// <summary>The state the animator is in.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>Moves to <paramref name="state"/> at once.</summary>
    public void Play(string state) => CurrentState = state ?? string.Empty;
}
