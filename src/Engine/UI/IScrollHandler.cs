namespace Engine.UI;

/// <summary>Told of the mouse wheel turned over the object (the event's <see cref="PointerEventData.ScrollDelta"/>).</summary>
public interface IScrollHandler : IEventSystemHandler
{
    /// <summary>The wheel turned.</summary>
    void OnScroll(PointerEventData eventData);
}
