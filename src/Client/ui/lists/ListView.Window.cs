using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Client.ui.lists;

// The window: the layout of the rows, the first row shown at an offset, the scroll update with its over-scroll
// events, and the cells taken, placed and bound.
public partial class ListView
{
    /// <summary>The real time between two over-scroll events.</summary>
    public const float OverScrollInterval = 0.5f;

    /// <summary>Sets the content's size for the rows and appends the positions of rows that have none.</summary>
    internal void ZQM_UpdatePositionsAndContentSize()
    {
        float t = Step;
        if (Vertical) ZQM_SetContainerSize(cellSize.X, t * cellsCount - cellInterval);
        else ZQM_SetContainerSize(t * cellsCount - cellInterval, cellSize.Y);
        for (int i = positions.Count; i < cellsCount; i++) positions.Add(RowPosition(i));
    }

    /// <summary>Sets the content's size for rows <paramref name="width"/> by <paramref name="height"/> with the padding.</summary>
    internal void ZQM_SetContainerSize(float width, float height)
    {
        if (scrollRect != null) FixedCellLayout.SetContainerSize(scrollRect, viewportRect, Vertical, padding, width, height);
    }

    // Row i's centre along the axis.
    private float RowPosition(int i) => Vertical ? -(cellSize.Y / 2f + padding.Top) - i * Step : cellSize.X / 2f + padding.Left + i * Step;

    /// <summary>The first row shown at the current offset; -1 with no rows.</summary>
    internal int ZQM_GetFirstVisibleIndex() =>
        cellsCount <= 0 || scrollRect == null ? -1 : FixedCellLayout.FirstLine(FixedCellLayout.Offset(scrollRect, Vertical), Lead, Step, cellsCount - visibleCells);

    /// <summary>The first and last row of the window at the current offset.</summary>
    public KeyValuePair<int, int> ZQM_GetCurrentOffsetBeginAndEndIndex()
    {
        int first = ZQM_GetFirstVisibleIndex();
        return new KeyValuePair<int, int>(first, first + visibleCells - 1);
    }

    // The scroll view moved.
    private void ZQM_OnScrollValueChanged() => ZQM_UpdateScroll();

    /// <summary>The scroll update: the over-scroll events, then the window follows the offset, cells moving from one end to the other.</summary>
    internal void ZQM_UpdateScroll()
    {
        if (cellsCount <= 0 || scrollRect == null || nodeTemplate == null) return;
        float v = NormalizedOnAxis();
        float now = Time.RealtimeSinceStartup;
        bool headPast = Vertical ? v > 1f : v < 0f;
        bool headBack = Vertical ? v < m_lastScrollRectPos : v > m_lastScrollRectPos;
        if (headPast && headBack && now - m_lastCallTime > OverScrollInterval)
        {
            onScrollHeadBack?.Invoke(0, null);
            m_lastCallTime = now;
            if (ZQM_GetFirstVisibleIndex() == headIndex && cellsUsed.Count > 0)
            {
                onScrollHeadIndex?.Invoke(0, null);
                m_lastCallTime = now;
                return;
            }
        }
        bool tailPast = Vertical ? v < 0f : v > 1f;
        bool tailBack = Vertical ? v > m_lastScrollRectPos : v < m_lastScrollRectPos;
        if (tailPast && tailBack && now - m_lastCallTime > OverScrollInterval)
        {
            onScrollTailBack?.Invoke(0, null);
            m_lastCallTime = now;
        }
        m_lastScrollRectPos = v;
        int b = ZQM_GetFirstVisibleIndex();
        if (b == headIndex && cellsUsed.Count > 0) return;
        int e = b + visibleCells - 1;
        bool down = headIndex < b || tailIndex < e;
        if (cellsUsed.Count == 0)
        {
            for (int row = b; row <= e; row++) CreateCell(row, atEnd: true);
        }
        else
        {
            int k = Math.Abs(b - headIndex);
            for (int i = 1; i <= k; i++)
            {
                ListViewCell cell;
                int row;
                if (down)
                {
                    cell = cellsUsed[0];
                    cellsUsed.RemoveAt(0);
                    row = tailIndex + i;
                }
                else
                {
                    cell = cellsUsed[^1];
                    cellsUsed.RemoveAt(cellsUsed.Count - 1);
                    row = headIndex - i;
                }
                indices.Remove(cell.index);
                onCellInvalid?.Invoke(cell.index, cell.node);
                cell.index = row;
                if (down) cellsUsed.Add(cell); else cellsUsed.Insert(0, cell);
                indices.Add(row);
                Place(cell);
                onCellUIRefresh?.Invoke(row, cell.node);
            }
        }
        headIndex = b;
        tailIndex = e;
    }

    // Takes a cell for the row, adds it at the window's end or front, shows and places its node and binds it.
    private void CreateCell(int row, bool atEnd)
    {
        var cell = TakeCell();
        cell.index = row;
        if (atEnd || cellsUsed.Count == 0) cellsUsed.Add(cell); else cellsUsed.Insert(0, cell);
        indices.Add(row);
        if (cell.ZQM_IsNodeCreate()) cell.node!.SetActive(true);
        Place(cell);
        onCellUIRefresh?.Invoke(row, cell.node);
    }

    private ListViewCell TakeCell()
    {
        if (cellsFreed.Count > 0)
        {
            var free = cellsFreed[^1];
            cellsFreed.RemoveAt(cellsFreed.Count - 1);
            if (free.ZQM_IsNodeCreate()) return free;
        }
        return new ListViewCell { node = FixedCellLayout.NewNode(nodeTemplate!, scrollRect!, new Vector2(0.5f, 0.5f)) };
    }

    // Puts the cell's node at its row's centre.
    private void Place(ListViewCell cell)
    {
        if (!cell.ZQM_IsNodeCreate() || cell.index < 0) return;
        for (int i = positions.Count; i <= cell.index; i++) positions.Add(RowPosition(i));
        float along = positions[cell.index];
        cell.node!.Transform.LocalPosition = Vertical
            ? new Vector3(cellSize.X / 2f + padding.Left, along, 0f)
            : new Vector3(along, -cellSize.Y / 2f - padding.Top, 0f);
    }

    // Frees a used cell: off the window, onto the free stack, the scripts told, the cell invalidated.
    private void Retire(ListViewCell cell)
    {
        cellsUsed.Remove(cell);
        cellsFreed.Add(cell);
        indices.Remove(cell.index);
        onCellInvalid?.Invoke(cell.index, cell.node);
        cell.ZQM_SetInvalid();
    }
}
