namespace Engine.UI;

/// <summary>Receives the event sent when the pointer went down over the object (or below it, with no handler nearer).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnPointerDown(PointerEventData eventData);
}
