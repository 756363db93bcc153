using System.Numerics;
using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// Lays its node's children in a grid of <see cref="CellSize"/> cells with <see cref="Spacing"/> between them, row
/// after row, <see cref="ConstraintCount"/> to a row (0 fits as many as the width holds).
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private int _constraintCount;

    /// <summary>The size every child gets.</summary>
    public Vector2 CellSize { get => _cellSize; set { _cellSize = value; SetDirty(); } }

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }

    /// <summary>Children to a row; 0 or less fits the node's width.</summary>
    public int ConstraintCount { get => _constraintCount; set { _constraintCount = value; SetDirty(); } }

    /// <inheritdoc/>
    protected override float CalculateSize(int axis, int kind)
    {
        if (RectTransform is not { } node) return 0f;
        int count = Count(node);
        int columns = Columns(node, count);
        int lines = axis == 0 ? Math.Min(columns, count) : (count + columns - 1) / Math.Max(1, columns);
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        return lines <= 0 ? padding : padding + lines * cell + (lines - 1) * gap;
    }

    /// <inheritdoc/>
    public override void SetLayout(int axis)
    {
        if (RectTransform is not { } node) return;
        int count = Count(node);
        int columns = Columns(node, count);
        float cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        float gap = axis == 0 ? _spacing.X : _spacing.Y;
        float start = axis == 0 ? Padding.Left : Padding.Top;
        float inner = (axis == 0 ? node.Size.X - Padding.Horizontal : node.Size.Y - Padding.Vertical);
        int lines = axis == 0 ? Math.Min(columns, count) : (count + columns - 1) / Math.Max(1, columns);
        float used = lines <= 0 ? 0f : lines * cell + (lines - 1) * gap;
        start += MathF.Max(0f, inner - used) * AlignmentOnAxis(axis);
        int n = 0;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (LaidOutChild(node, i) is not { } child) continue;
            int line = axis == 0 ? n % columns : n / columns;
            SetChildAlongAxis(child, axis, start + line * (cell + gap), cell, true);
            n++;
        }
    }

    private static int Count(Transform node)
    {
        int n = 0;
        for (int i = 0; i < node.ChildCount; i++) if (LaidOutChild(node, i) != null) n++;
        return n;
    }

    private int Columns(RectTransform node, int count)
    {
        if (_constraintCount > 0) return _constraintCount;
        float width = node.Size.X - Padding.Horizontal;
        int fit = _cellSize.X + _spacing.X <= 0f ? 1 : (int)MathF.Floor((width + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }
}
