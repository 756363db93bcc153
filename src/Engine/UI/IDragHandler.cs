namespace Engine.UI;

/// <summary>Receives the event sent when the pointer drags the object (every frame it moves while dragging).</summary>
public interface IDragHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnDrag(PointerEventData eventData);
}
