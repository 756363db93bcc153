namespace Engine.UI;

/// <summary>Receives the event sent when the pointer went down over an object that can be dragged, before any drag.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    /// <summary>Called on the main thread with the pointer's data.</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
