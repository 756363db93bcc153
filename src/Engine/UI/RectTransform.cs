using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>The transform of a UI node: a rectangle placed by anchors, pivot, anchored position and size delta.</summary>
public class RectTransform : Transform
{
    /// <summary>Lower-left anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as fractions of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle's own reference point as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size relative to the distance between the anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    protected internal override void CopyTo(Component target)
    {
        if (target is not RectTransform r) return;
        r.AnchorMin = AnchorMin;
        r.AnchorMax = AnchorMax;
        r.Pivot = Pivot;
        r.AnchoredPosition = AnchoredPosition;
        r.SizeDelta = SizeDelta;
    }
}
