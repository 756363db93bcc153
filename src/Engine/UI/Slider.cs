using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A horizontal slider from left (<see cref="MinValue"/>) to right (<see cref="MaxValue"/>): its fill rectangle
/// spans the track up to the value (its anchors run from 0 to the normalised value), a press or drag on the slider
/// moves the value under the pointer, and <see cref="OnValueChanged"/> is told of every change made by the pointer
/// or by <see cref="Value"/>.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float _value, _min, _max = 1f;

    /// <summary>The fill rectangle, a child of the slider (or of a fill area that spans it).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Told of each new value.</summary>
    public FloatEvent OnValueChanged { get; } = new();

    /// <summary>The smallest value.</summary>
    public float MinValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, notify: true); } } }

    /// <summary>The largest value.</summary>
    public float MaxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, notify: true); } } }

    /// <summary>The value, kept between <see cref="MinValue"/> and <see cref="MaxValue"/>; a change tells the listeners.</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a share of the range, 0 to 1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set { if (float.IsFinite(value)) Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f); }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected override void OnEnable() => PlaceFill();

    private void FollowPointer(PointerEventData data)
    {
        if (Transform is not RectTransform rt) return;
        var camera = data.PressEventCamera ?? data.EnterEventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, data.Position, camera, out var local)) return;
        var rect = rt.Rect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (local.X - rect.X) / rect.Width;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) return;
        float v = _max >= _min ? Math.Clamp(value, _min, _max) : _min;
        if (v == _value) { PlaceFill(); return; }
        _value = v;
        PlaceFill();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void PlaceFill()
    {
        if (FillRect is not { IsDestroyed: false } fill) return;
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(NormalizedValue, 1f);
    }
}
