namespace Engine.UI;

/// <summary>Receives the event sent when the pointer that dragged the object was lifted.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnEndDrag(PointerEventData eventData);
}
