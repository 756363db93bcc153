using Engine.Logging;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A clickable UI element: the <see cref="EventSystem"/> sends it a click when a pointer goes down and up over a
/// ray-cast graphic of this object or of a child, and <see cref="Clicked"/> is raised. Handlers run in the order
/// they were added; an exception in one is logged and the others still run.
/// </summary>
public class Button : Behaviour, IPointerClickHandler
{
    private Action[] _handlers = Array.Empty<Action>();

    /// <summary>Whether the button takes clicks (it must also be enabled and active).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Raised on the main thread for every click.</summary>
    public event Action Clicked
    {
        add => _handlers = [.. _handlers, value];
        remove
        {
            int i = Array.IndexOf(_handlers, value);
            if (i < 0) return;
            var list = new List<Action>(_handlers);
            list.RemoveAt(i);
            _handlers = list.ToArray();
        }
    }

    /// <summary>Whether a click would be taken now.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled && !IsDestroyed;

    /// <summary>Clicks the button as a pointer would; false (nothing raised) when it takes no clicks.</summary>
    public bool Click()
    {
        if (!CanClick) return false;
        var handlers = _handlers;
        for (int i = 0; i < handlers.Length; i++)
        {
            try { handlers[i](); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        return true;
    }

    /// <summary>A pointer clicked the button.</summary>
    public virtual void OnPointerClick(PointerEventData eventData) => Click();
}
