using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Answers the pointer events sent to its object with the callbacks of its entries (<see cref="Triggers"/>): every
/// entry of the event's type runs, in list order. The handler methods can be overridden.
/// </summary>
public class EventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IInitializePotentialDragHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The entries, each an event with its callbacks.</summary>
    public List<EventTriggerEntry> Triggers { get; set; } = new();

    /// <summary>The first entry of <paramref name="type"/>, added when there is none.</summary>
    public EventTriggerEntry Entry(EventTriggerType type)
    {
        for (int i = 0; i < Triggers.Count; i++)
            if (Triggers[i].EventId == type) return Triggers[i];
        var entry = new EventTriggerEntry { EventId = type };
        Triggers.Add(entry);
        return entry;
    }

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    private void Run(EventTriggerType type, PointerEventData data)
    {
        var triggers = Triggers;
        for (int i = 0; i < triggers.Count; i++)
            if (triggers[i].EventId == type) triggers[i].Invoke(data);
    }
}
