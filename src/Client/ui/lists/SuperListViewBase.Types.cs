using System.Numerics;
using Engine.Scene;

namespace Client.ui.lists;

// The list's callback types and enumerations.
public abstract partial class SuperListViewBase
{
    /// <summary>A cell bound to (or leaving) a row: row index, the cell's object, its type.</summary>
    public delegate void SuperListViewEvent(int index, GameObject cell, string type);

    /// <summary>The cell type of a row.</summary>
    public delegate string GetCellType(int index);

    /// <summary>How the content may move past the view's edges.</summary>
    public enum MovementType
    {
        /// <summary>No limits.</summary>
        Unrestricted = 0,

        /// <summary>Overscroll allowed and pulled back.</summary>
        Elastic = 1,

        /// <summary>Never beyond the content.</summary>
        Clamped = 2,
    }

    /// <summary>When a scroll bar shows.</summary>
    public enum ScrollbarVisibility
    {
        /// <summary>Always.</summary>
        Permanent = 0,

        /// <summary>Only when scrolling is needed along the bar.</summary>
        AutoHide = 1,

        /// <summary>As <see cref="AutoHide"/>, and the viewport grows into the bar's room.</summary>
        AutoHideAndExpandViewport = 2,
    }

    /// <summary>The value-changed event: its listeners hear the normalised position.</summary>
    public sealed class ScrollRectEvent
    {
        private readonly List<Action<Vector2>> _listeners = new();

        /// <summary>Adds a listener.</summary>
        public void AddListener(Action<Vector2> listener) => _listeners.Add(listener);

        /// <summary>Removes a listener.</summary>
        public void RemoveListener(Action<Vector2> listener) => _listeners.Remove(listener);

        /// <summary>Removes every listener.</summary>
        public void RemoveAllListeners() => _listeners.Clear();

        /// <summary>Tells every listener.</summary>
        public void Invoke(Vector2 value)
        {
            for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
        }
    }
}
