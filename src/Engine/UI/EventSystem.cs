using System.Numerics;
using Engine.App;
using Engine.Core;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Turns the pointer (the mouse's first button, as the first touch) into clicks on UI buttons. A press finds the
/// top-most ray-cast target under the pointer (<see cref="Raycast"/>) and the nearest <see cref="Button"/> on it or
/// above it; releasing over the same button clicks it. Only the first enabled event system acts, so a second
/// one in the scene never doubles a click.
/// </summary>
public sealed class EventSystem : Behaviour
{
    internal static readonly EnabledList<EventSystem> Registry = new();
    private static readonly List<UIDrawItem> s_items = new();
    private Button? _pressed;

    /// <summary>The event system that handles the pointer, or null when none is enabled.</summary>
    public static EventSystem? Current => Registry.Count > 0 ? Registry[0] : null;

    /// <summary>
    /// The graphic under <paramref name="screenPosition"/> (pixels, origin bottom-left) that takes ray casts and
    /// is drawn last there, across every canvas in drawing order; null when there is none.
    /// </summary>
    public static Graphic? Raycast(Vector2 screenPosition)
    {
        CanvasLayout.Collect(s_items);
        for (int i = s_items.Count - 1; i >= 0; i--)
        {
            var item = s_items[i];
            if (item.Graphic.RaycastTarget && item.Alpha > 0f && item.ScreenRect.Contains(screenPosition)) return item.Graphic;
        }
        return null;
    }

    /// <summary>The button that a press at <paramref name="screenPosition"/> would reach, or null.</summary>
    public static Button? ButtonAt(Vector2 screenPosition)
    {
        var hit = Raycast(screenPosition);
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button != null && button.CanClick) return button;
        }
        return null;
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable()
    {
        Registry.Remove(this);
        _pressed = null;
    }

    protected internal override void Update()
    {
        if (Current != this) return;
        if (Input.GetMouseButtonDown(0)) _pressed = ButtonAt(Input.MousePosition);
        if (!Input.GetMouseButtonUp(0)) return;
        var pressed = _pressed;
        _pressed = null;
        if (pressed != null && ButtonAt(Input.MousePosition) == pressed) pressed.Click();
    }
}
