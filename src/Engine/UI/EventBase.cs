namespace Engine.UI;

/// <summary>The base of the toolkit's events: listeners added and removed one by one, told in the order they were added.</summary>
public abstract class EventBase
{
    /// <summary>The number of listeners.</summary>
    public abstract int ListenerCount { get; }

    /// <summary>Removes every listener.</summary>
    public abstract void RemoveAllListeners();
}
