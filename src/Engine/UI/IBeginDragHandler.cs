namespace Engine.UI;

/// <summary>Receives the event sent when the pointer that pressed the object moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
