namespace Engine.UI;

/// <summary>
/// An event with one float argument (a slider's value changes). A listener added twice is told twice; removing it
/// takes one entry away. A listener that throws is logged and the others are still told.
/// </summary>
public sealed class FloatEvent : EventBase
{
    private readonly List<Action<float>> _listeners = new();

    /// <inheritdoc />
    public override int ListenerCount => _listeners.Count;

    /// <summary>Adds a listener.</summary>
    public void AddListener(Action<float> listener) { if (listener != null) _listeners.Add(listener); }

    /// <summary>Removes one entry of a listener; the other listeners stay.</summary>
    public void RemoveListener(Action<float> listener) { if (listener != null) _listeners.Remove(listener); }

    /// <inheritdoc />
    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Tells every listener, in the order they were added, of <paramref name="value"/>.</summary>
    public void Invoke(float value)
    {
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }
}
