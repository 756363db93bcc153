using Engine.Logging;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Sends pointer events to handlers: to the components of one object that implement the handler interface, or to
/// the first object up the tree from a starting object that has one (<see cref="ExecuteHierarchy{T}"/>). Only
/// enabled behaviours on active objects receive events; a handler that throws is logged and the others still run.
/// Allocates nothing.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>The pointer-down call.</summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);

    /// <summary>The pointer-up call.</summary>
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);

    /// <summary>The click call.</summary>
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);

    /// <summary>The call before a possible drag.</summary>
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);

    /// <summary>The begin-drag call.</summary>
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);

    /// <summary>The drag call.</summary>
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);

    /// <summary>The end-drag call.</summary>
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);

    /// <summary>Calls the wheel handler.</summary>
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    /// <summary>Calls <paramref name="call"/> on every handler of type <typeparamref name="T"/> on <paramref name="target"/>; false when it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed) return false;
        var handlers = Handlers<T>.List;
        handlers.Clear();
        Collect(target, handlers);
        if (handlers.Count == 0) return false;
        for (int i = 0; i < handlers.Count; i++)
        {
            try { call(handlers[i], data); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        handlers.Clear();
        return true;
    }

    /// <summary>Sends the event to the first object from <paramref name="root"/> upwards that has a handler; returns that object, or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(root);
        return target != null && Execute(target, data, call) ? target : null;
    }

    /// <summary>The first object from <paramref name="root"/> upwards with an enabled handler of type <typeparamref name="T"/>, or null.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        for (Transform? t = root?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Whether <paramref name="go"/> has an enabled handler of type <typeparamref name="T"/>.</summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    private static void Collect<T>(GameObject go, List<T> into) where T : class
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T handler && IsLive(components[i])) into.Add(handler);
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private static class Handlers<T>
    {
        [ThreadStatic] private static List<T>? s_list;

        public static List<T> List => s_list ??= new List<T>(4);
    }
}
