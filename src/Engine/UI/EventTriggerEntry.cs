namespace Engine.UI;

/// <summary>One entry of an <see cref="EventTrigger"/>: an event and the callbacks it runs, in the order added.</summary>
public class EventTriggerEntry
{
    private readonly List<Action<PointerEventData>> _callbacks = new();

    /// <summary>The event the entry answers.</summary>
    public EventTriggerType EventId { get; set; }

    /// <summary>The number of callbacks.</summary>
    public int CallbackCount => _callbacks.Count;

    /// <summary>Adds a callback.</summary>
    public void AddListener(Action<PointerEventData> callback)
    {
        if (callback != null) _callbacks.Add(callback);
    }

    /// <summary>Removes the first equal callback.</summary>
    public void RemoveListener(Action<PointerEventData> callback) => _callbacks.Remove(callback);

    /// <summary>Removes every callback.</summary>
    public void RemoveAllListeners() => _callbacks.Clear();

    /// <summary>Runs the callbacks in order; one that throws is logged and the others still run.</summary>
    public void Invoke(PointerEventData data)
    {
        for (int i = 0; i < _callbacks.Count; i++)
        {
            try { _callbacks[i](data); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
    }
}
