using System.Numerics;
using Engine.UI;

namespace Client.ui.lists;

/// <summary>A recycling list whose rows run top to bottom.</summary>
public class SuperListViewVertical : SuperListViewBase
{
    /// <inheritdoc/>
    public override float GetSize(SuperListViewCell cell) =>
        contentSpacing + (cell.Transform is RectTransform rt ? LayoutUtility.GetPreferredHeight(rt) : 0f);

    /// <inheritdoc/>
    public override Vector2 GetVector(float v) => new(0f, v);

    /// <inheritdoc/>
    public override bool IsVertical() => true;

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        m_Vertical = true;
        m_Horizontal = false;
    }

    /// <summary>Fills and culls along y: cells are added once the view reaches the content's end (less the top padding, used at both ends) and retired beyond the threshold.</summary>
    public override bool UpdateCells(ListBox viewBounds, ListBox contentBounds)
    {
        float p = padding.Top, t = threshold, s;
        float vMin = viewBounds.Min.Y, vMax = viewBounds.Max.Y, cMin = contentBounds.Min.Y, cMax = contentBounds.Max.Y;
        float tail = 0f, head = 0f;
        if (vMin < cMin + p)
        {
            do { s = NewCellAtTail(); if (s > 0f) tail += s; } while (s > 0f && vMin < cMin - tail);
        }
        else if (vMin > cMin + p + t)
        {
            do { s = DeleteCellAtTail(); if (s > 0f) tail += s; } while (s > 0f && vMin > cMin + t + tail);
        }
        if (vMax > cMax - p)
        {
            do { s = NewCellAtHead(); if (s > 0f) head += s; } while (s > 0f && vMax > cMax + head);
        }
        else if (vMax < cMax - p - t)
        {
            do { s = DeleteCellAtHead(); if (s > 0f) head += s; } while (s > 0f && vMax < cMax - t - head);
        }
        return tail > 0f || head > 0f;
    }
}
