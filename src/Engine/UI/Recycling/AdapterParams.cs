using Engine.Scene;

namespace Engine.UI.Recycling;

/// <summary>
/// The settings of a recycling adapter, held by value in its template: the viewport and content nodes, the item
/// template, the scrolling axis, the gap between items and the padding, the item length (0 takes the template's own
/// length along the axis) and the movement of the content.
/// </summary>
[Serializable]
public class AdapterParams
{
    /// <summary>The rectangle the items are seen through; null uses the adapter's own rectangle.</summary>
    public RectTransform? Viewport;

    /// <summary>The node that holds the items and moves.</summary>
    public RectTransform? Content;

    /// <summary>The item template; it is kept inactive.</summary>
    public RectTransform? ItemPrefab;

    /// <summary>Items run left to right when set, top to bottom otherwise.</summary>
    public bool Horizontal;

    /// <summary>The gap between two items.</summary>
    public float Spacing;

    /// <summary>The margins inside the content.</summary>
    public RectOffset Padding = new();

    /// <summary>Every item's length along the axis; 0 or less takes the template's length.</summary>
    public float ItemSize;

    /// <summary>How the content keeps to the viewport's edges.</summary>
    public MovementType MovementType = MovementType.Elastic;

    /// <summary>About how many seconds an elastic content takes to spring back.</summary>
    public float Elasticity = 0.1f;

    /// <summary>Whether the content coasts after a drag.</summary>
    public bool Inertia = true;

    /// <summary>The share of its speed the content keeps after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>How far one wheel step moves the content.</summary>
    public float ScrollSensitivity = 1f;
}
