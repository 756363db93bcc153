using System.Numerics;

namespace Client.ui.lists;

// The window: the layout of the lines, the visible range at an offset, the scroll update and the cells taken,
// placed, bound and retired.
public partial class GridView
{
    /// <summary>Recomputes the line count, the content's size and every cell's corner; nothing with no cells.</summary>
    internal void ZQM_UpdatePositionsAndContentSize()
    {
        if (cellsCount <= 0) return;
        linesCount = (cellsCount + PerLine - 1) / PerLine;
        ResizeContent();
        positions.Clear();
        for (int i = 0; i < cellsCount; i++) positions.Add(Corner(i));
    }

    private void ResizeContent()
    {
        float tx = cellSize.X + cellInterval.X, ty = cellSize.Y + cellInterval.Y;
        if (Vertical) ZQM_SetContainerSize(tx * PerLine - cellInterval.X, ty * linesCount - cellInterval.Y);
        else ZQM_SetContainerSize(tx * linesCount - cellInterval.X, ty * PerLine - cellInterval.Y);
    }

    /// <summary>Sets the content's size for cells <paramref name="width"/> by <paramref name="height"/> with the padding.</summary>
    internal void ZQM_SetContainerSize(float width, float height)
    {
        if (scrollRect != null) FixedCellLayout.SetContainerSize(scrollRect, viewportRect, Vertical, padding, width, height);
    }

    // Cell i's top-left corner.
    private Vector2 Corner(int i)
    {
        float tx = cellSize.X + cellInterval.X, ty = cellSize.Y + cellInterval.Y;
        int n = PerLine;
        return Vertical
            ? new Vector2(padding.Left + i % n * tx, -padding.Top - i / n * ty)
            : new Vector2(padding.Left + i / n * tx, -padding.Top - i % n * ty);
    }

    /// <summary>The first line shown at the current offset.</summary>
    internal int ZQM_GetFirstVisibleLine() =>
        scrollRect == null ? 0 : FixedCellLayout.FirstLine(FixedCellLayout.Offset(scrollRect, Vertical), Lead, LineStep, linesCount - visibleLines);

    /// <summary>The first and last index of the lines shown at the current offset.</summary>
    internal (int First, int Last) ZQM_GetVisibleRange()
    {
        int line = ZQM_GetFirstVisibleLine();
        return (line * PerLine, PerLine * (line + visibleLines) - 1);
    }

    /// <summary>The scroll update: cells of lines that left the window retire, lines that entered get cells.</summary>
    internal void ZQM_UpdateScroll()
    {
        if (cellsCount <= 0 || scrollRect == null || nodeTemplate == null) return;
        int b = ZQM_GetFirstVisibleLine(), e = b + visibleLines;
        if (b == headLineIndex && e - 1 == tailLineIndex) return;
        headLineIndex = b;
        tailLineIndex = e - 1;
        while (cellsUsed.Count > 0 && cellsUsed[^1].lineIndex < b) Retire(cellsUsed[^1]);
        while (cellsUsed.Count > 0 && cellsUsed[0].lineIndex > e - 1 && cellsUsed[0].lineIndex < linesCount) Retire(cellsUsed[0]);
        int n = PerLine;
        for (int line = b; line < e; line++)
            for (int j = 0; j < n; j++)
            {
                int index = line * n + j;
                if (index < cellsCount && !indices.Contains(index)) CreateCell(index, line);
            }
    }

    // Takes a cell for the index, inserts it in descending order, shows and places its node and binds it.
    private void CreateCell(int index, int line)
    {
        GridViewCell cell;
        if (cellsFreed.Count > 0 && cellsFreed[^1].ZQM_IsNodeCreate())
        {
            cell = cellsFreed[^1];
            cellsFreed.RemoveAt(cellsFreed.Count - 1);
        }
        else cell = new GridViewCell { node = FixedCellLayout.NewNode(nodeTemplate!, scrollRect!, new Vector2(0f, 1f)) };
        cell.index = index;
        cell.lineIndex = line;
        int at = 0;
        while (at < cellsUsed.Count && cellsUsed[at].index > index) at++;
        cellsUsed.Insert(at, cell);
        indices.Add(index);
        cell.node!.SetActive(true);
        var corner = index < positions.Count ? positions[index] : Corner(index);
        cell.node.Transform.LocalPosition = new Vector3(corner.X, corner.Y, 0f);
        onCellUIRefresh?.Invoke(index, cell.node);
    }

    private void Retire(GridViewCell cell)
    {
        indices.Remove(cell.index);
        cellsUsed.Remove(cell);
        cellsFreed.Add(cell);
        onCellInvalid?.Invoke(cell.index, cell.node);
        cell.ZQM_SetInvalid();
    }
}
