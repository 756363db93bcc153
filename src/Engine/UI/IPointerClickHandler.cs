namespace Engine.UI;

/// <summary>Receives the event sent when the pointer went down and up over the object without dragging past the threshold.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnPointerClick(PointerEventData eventData);
}
