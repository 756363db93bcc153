using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays the children in a row (horizontal) or a column (vertical) with <see cref="Spacing"/> between them. With
/// child size control a child gets its preferred size along an axis (and a share of the free space when forced to
/// expand); without it keeps its own size.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth = true, _expandHeight = true;

    /// <summary>The gap between neighbouring children.</summary>
    public float Spacing { get => _spacing; set { if (float.IsFinite(value)) { _spacing = value; SetDirty(); } } }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; SetDirty(); } }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; SetDirty(); } }

    /// <summary>Whether children share the free width.</summary>
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; SetDirty(); } }

    /// <summary>Whether children share the free height.</summary>
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; SetDirty(); } }

    /// <summary>The axis the children follow one another on: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    /// <inheritdoc/>
    protected override float CalculateSize(int axis, int kind)
    {
        if (RectTransform is not { } node) return 0f;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool main = axis == MainAxis;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (LaidOutChild(node, i) is not { } child) continue;
            float s = ChildSize(child, axis, kind);
            if (main) total += s; else total = MathF.Max(total, s);
            count++;
        }
        if (main && count > 1) total += _spacing * (count - 1);
        return total + padding;
    }

    /// <inheritdoc/>
    public override void SetLayout(int axis)
    {
        if (RectTransform is not { } node) return;
        float size = axis == 0 ? node.Size.X : node.Size.Y;
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        float align = AlignmentOnAxis(axis);
        if (axis != MainAxis)
        {
            for (int i = 0; i < node.ChildCount; i++)
            {
                if (LaidOutChild(node, i) is not { } child) continue;
                float s = control ? (expand ? MathF.Max(inner, LayoutUtility.GetMinSize(child, axis)) : MathF.Min(inner, LayoutUtility.GetPreferredSize(child, axis))) : ChildSize(child, axis, 1);
                if (control && !expand) s = MathF.Max(s, LayoutUtility.GetMinSize(child, axis));
                SetChildAlongAxis(child, axis, start + (inner - s) * align, s, control);
            }
            return;
        }
        float needed = CalculateSize(axis, 1) - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        float free = inner - needed;
        int count = 0;
        for (int i = 0; i < node.ChildCount; i++) if (LaidOutChild(node, i) != null) count++;
        float share = control && expand && free > 0f && count > 0 ? free / count : 0f;
        float pos = start + (share == 0f && free > 0f ? free * align : 0f);
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (LaidOutChild(node, i) is not { } child) continue;
            float s = ChildSize(child, axis, 1) + share;
            SetChildAlongAxis(child, axis, pos, s, control);
            pos += s + _spacing;
        }
    }

    private float ChildSize(RectTransform child, int axis, int kind)
    {
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        if (!control) return axis == 0 ? child.Size.X : child.Size.Y;
        return kind == 0 ? LayoutUtility.GetMinSize(child, axis) : LayoutUtility.GetPreferredSize(child, axis);
    }
}
