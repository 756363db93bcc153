namespace Engine.UI;

/// <summary>Receives the event sent when the pointer that pressed the object was lifted (wherever it is).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnPointerUp(PointerEventData eventData);
}
