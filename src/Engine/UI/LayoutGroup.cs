using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// The base of components that place and size their node's children (those active and not ignoring layout) inside
/// the node's rectangle less its <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>. A layout group is
/// also a layout element: its node's minimum and preferred size are what its children need.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    private RectOffset _padding = new();
    private TextAnchor _alignment = TextAnchor.UpperLeft;

    /// <summary>The margins inside the node's rectangle.</summary>
    public RectOffset Padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }

    /// <summary>Where children smaller than the space sit.</summary>
    public TextAnchor ChildAlignment { get => _alignment; set { _alignment = value; SetDirty(); } }

    /// <inheritdoc/>
    public float MinWidth => CalculateSize(0, 0);

    /// <inheritdoc/>
    public float PreferredWidth => CalculateSize(0, 1);

    /// <inheritdoc/>
    public virtual float FlexibleWidth => -1f;

    /// <inheritdoc/>
    public float MinHeight => CalculateSize(1, 0);

    /// <inheritdoc/>
    public float PreferredHeight => CalculateSize(1, 1);

    /// <inheritdoc/>
    public virtual float FlexibleHeight => -1f;

    /// <inheritdoc/>
    public virtual int LayoutPriority => 0;

    /// <summary>The node's own rectangle.</summary>
    protected RectTransform? RectTransform => IsAttached ? Transform as RectTransform : null;

    /// <summary>The minimum (kind 0) or preferred (kind 1) size of the node along an axis.</summary>
    protected abstract float CalculateSize(int axis, int kind);

    /// <summary>Places and sizes the children along the width (axis 0) or height (axis 1).</summary>
    public abstract void SetLayout(int axis);

    /// <summary>Places the children along the width.</summary>
    public void SetLayoutHorizontal() => SetLayout(0);

    /// <summary>Places the children along the height.</summary>
    public void SetLayoutVertical() => SetLayout(1);

    /// <summary>Marks the node's layout for the next layout pass.</summary>
    protected void SetDirty()
    {
        if (RectTransform is { } rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>The share of free space before the children along an axis, from the alignment (0 start, 0.5 centre, 1 end).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)_alignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>
    /// Puts a child at <paramref name="pos"/> from the node's top-left (x right, y down) with the given size along
    /// the axis: its anchors go to the top-left corner so that the node's size does not move it.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size, bool setSize)
    {
        var anchor = new Vector2(0f, 1f);
        if (child.AnchorMin != anchor) child.AnchorMin = anchor;
        if (child.AnchorMax != anchor) child.AnchorMax = anchor;
        var p = child.AnchoredPosition;
        if (setSize)
        {
            var d = child.SizeDelta;
            if (axis == 0) d.X = size; else d.Y = size;
            child.SizeDelta = d;
        }
        else size = axis == 0 ? child.Size.X : child.Size.Y;
        if (axis == 0) p.X = pos + size * child.Pivot.X;
        else p.Y = -pos - size * (1f - child.Pivot.Y);
        child.AnchoredPosition = p;
    }

    /// <summary>The child at <paramref name="index"/> as a rectangle that takes part in layout, or null.</summary>
    protected static RectTransform? LaidOutChild(Transform node, int index) =>
        node.GetChild(index) is RectTransform rt && !LayoutUtility.IsIgnored(rt) ? rt : null;

    protected override void OnEnable() { LayoutRebuilder.Register(this); SetDirty(); }

    protected override void OnDisable() { LayoutRebuilder.Unregister(this); SetDirty(); }
}
