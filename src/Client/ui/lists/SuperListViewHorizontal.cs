using System.Numerics;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>A recycling list whose rows run left to right.</summary>
public class SuperListViewHorizontal : SuperListViewBase
{
    /// <inheritdoc/>
    public override float GetSize(SuperListViewCell cell) =>
        contentSpacing + (cell.Transform is RectTransform rt ? LayoutUtility.GetPreferredWidth(rt) : 0f);

    /// <inheritdoc/>
    public override Vector2 GetVector(float v) => new(-v, 0f);

    /// <inheritdoc/>
    public override bool IsVertical() => false;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        m_Horizontal = true;
        m_Vertical = false;
    }

    /// <summary>Fills and culls along x (the tail is the right end; the left padding is the margin at both ends).</summary>
    public override bool UpdateCells(ListBox viewBounds, ListBox contentBounds)
    {
        float p = padding.Left, t = threshold, s;
        float vMin = viewBounds.Min.X, vMax = viewBounds.Max.X, cMin = contentBounds.Min.X, cMax = contentBounds.Max.X;
        float tail = 0f, head = 0f;
        if (vMax > cMax - p)
        {
            do { s = NewCellAtTail(); if (s > 0f) tail += s; } while (s > 0f && vMax > cMax + tail);
        }
        else if (vMax < cMax - p - t)
        {
            do { s = DeleteCellAtTail(); if (s > 0f) tail += s; } while (s > 0f && vMax < cMax - t - tail);
        }
        if (vMin < cMin + p)
        {
            do { s = NewCellAtHead(); if (s > 0f) head += s; } while (s > 0f && vMin < cMin - head);
        }
        else if (vMin > cMin + p + t)
        {
            do { s = DeleteCellAtHead(); if (s > 0f) head += s; } while (s > 0f && vMin > cMin + t + head);
        }
        return tail > 0f || head > 0f;
    }
}
