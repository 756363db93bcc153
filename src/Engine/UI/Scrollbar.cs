using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A scroll bar: a handle of <see cref="Size"/> (share of the track) at <see cref="Value"/> (0 to 1) along its
/// track, vertical bars running from the top (value 0) down, horizontal ones from the left. Its listeners are told
/// when the value is set from outside the scroll view.
/// </summary>
public sealed class Scrollbar : Behaviour
{
    private readonly List<Action<float>> _listeners = new();
    private float _value, _size = 0.2f;

    /// <summary>Whether the bar runs up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>The handle's node, placed inside the bar's own rectangle by its anchors.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>The handle's position along the track, 0 to 1.</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size { get => _size; set { if (float.IsFinite(value)) { _size = Math.Clamp(value, 0f, 1f); PlaceHandle(); } } }

    /// <summary>Sets the value without telling the listeners (the scroll view's own updates).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Adds a listener told of every value set.</summary>
    public void AddListener(Action<float> listener) { if (!_listeners.Contains(listener)) _listeners.Add(listener); }

    /// <summary>Removes a listener.</summary>
    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        value = Math.Clamp(value, 0f, 1f);
        if (value == _value) return;
        _value = value;
        PlaceHandle();
        if (!notify) return;
        for (int i = 0; i < _listeners.Count; i++) _listeners[i](value);
    }

    private void PlaceHandle()
    {
        if (HandleRect is not { } handle) return;
        float start = (1f - _size) * _value;
        if (Vertical)
        {
            handle.AnchorMin = new Vector2(0f, 1f - start - _size);
            handle.AnchorMax = new Vector2(1f, 1f - start);
        }
        else
        {
            handle.AnchorMin = new Vector2(start, 0f);
            handle.AnchorMax = new Vector2(start + _size, 1f);
        }
    }
}
