using Engine.Scene;

namespace Client.ui.lists;

// Loads, single-cell insertion and removal, refreshes, jumps, queries and the two removal operations.
public partial class GridView
{
    /// <summary>Loads <paramref name="count"/> cells and shows the first lines.</summary>
    public void ZQM_LoadData(int count)
    {
        Reload(count);
        ZQM_ScrollToOrigin();
    }

    /// <summary>Loads <paramref name="count"/> cells and goes to cell <paramref name="scrollToIndex"/>.</summary>
    public void ZQM_LoadData(int count, int scrollToIndex)
    {
        Reload(count);
        ZQM_ScrollToIndex(scrollToIndex, ScrollToIndexWay.Immediate);
    }

    private void Reload(int count)
    {
        ZQM_Init();
        cellsCount = Math.Max(0, count);
        for (int i = 0; i < cellsUsed.Count; i++)
        {
            var cell = cellsUsed[i];
            cellsFreed.Add(cell);
            onCellInvalid?.Invoke(cell.index, cell.node);
            cell.ZQM_SetInvalid();
        }
        cellsUsed.Clear();
        indices.Clear();
        positions.Clear();
        ZQM_UpdatePositionsAndContentSize();
        visibleLines = Math.Min(maxVisibleLines, linesCount);
        headLineIndex = tailLineIndex = -1;
    }

    /// <summary>Binds every used cell again.</summary>
    public void ZQM_UpdateData()
    {
        if (cellsCount <= 0 || onCellUIRefresh == null) return;
        for (int i = 0; i < cellsUsed.Count; i++) onCellUIRefresh(cellsUsed[i].index, cellsUsed[i].node);
    }

    /// <summary>Binds the cell of index <paramref name="index"/> again, when it has one.</summary>
    public void ZQM_UpdateDataAtIndex(int index)
    {
        if (ZQM_GetCellAtIndex(index) is { } cell) onCellUIRefresh?.Invoke(index, cell.node);
    }

    /// <summary>Whether <paramref name="idx"/> is a cell.</summary>
    public bool ZQM_IsIndexValid(int idx) => idx >= 0 && idx < cellsCount;

    /// <summary>Inserts a cell at <paramref name="addIndex"/> (0 to the count): the visible cells from there on are bound again.</summary>
    public void ZQM_AddData(int addIndex)
    {
        if (addIndex < 0 || addIndex > cellsCount || nodeTemplate == null) return;
        cellsCount++;
        linesCount = (cellsCount + PerLine - 1) / PerLine;
        visibleLines = Math.Min(maxVisibleLines, linesCount);
        ResizeContent();
        if (positions.Count < cellsCount) positions.Add(Corner(cellsCount - 1));
        var (first, last) = ZQM_GetVisibleRange();
        if (last < addIndex) return;
        for (int index = Math.Max(first, addIndex); index <= Math.Min(last, cellsCount - 1); index++)
        {
            if (ZQM_GetCellAtIndex(index) is { } cell) onCellUIRefresh?.Invoke(index, cell.node);
            else CreateCell(index, index / PerLine);
        }
    }

    /// <summary>Removes cell <paramref name="removeIdx"/>: the last cell in view retires and the cells after the removed one are bound again.</summary>
    public void ZQM_RemoveData(int removeIdx)
    {
        if (removeIdx < 0 || removeIdx >= cellsCount || cellsCount <= 0) return;
        var (first, last) = ZQM_GetVisibleRange();
        int oldLast = cellsCount - 1;
        cellsCount--;
        if (positions.Count > 0) positions.RemoveAt(positions.Count - 1);
        int lines = (cellsCount + PerLine - 1) / PerLine;
        if (lines != linesCount)
        {
            linesCount = lines;
            visibleLines = Math.Min(maxVisibleLines, linesCount);
            ResizeContent();
            headLineIndex = ZQM_GetFirstVisibleLine();
            tailLineIndex = headLineIndex + visibleLines - 1;
        }
        if (last < removeIdx) return;
        if (last >= oldLast && ZQM_GetCellAtIndex(oldLast) is { } gone) Retire(gone);
        for (int index = Math.Max(first, removeIdx); index <= Math.Min(last, cellsCount - 1); index++)
            if (ZQM_GetCellAtIndex(index) is { } cell) onCellUIRefresh?.Invoke(index, cell.node);
    }

    /// <summary>Shows the first lines.</summary>
    public void ZQM_ScrollToOrigin()
    {
        if (scrollRect == null) return;
        FixedCellLayout.SetOffset(scrollRect, Vertical, 0f);
        ZQM_UpdateScroll();
    }

    /// <summary>Shows the last lines.</summary>
    public void ZQM_ScrollToTerminal()
    {
        if (scrollRect == null) return;
        FixedCellLayout.SetOffset(scrollRect, Vertical, FixedCellLayout.Overflow(scrollRect, viewportRect, Vertical));
        ZQM_UpdateScroll();
    }

    /// <summary>Goes to cell <paramref name="idx"/> at once (either way), its line in the middle of the window where the ends allow.</summary>
    public void ZQM_ScrollToIndex(int idx, ScrollToIndexWay way)
    {
        if (idx < 0 || idx >= cellsCount || scrollRect == null) return;
        float overflow = FixedCellLayout.Overflow(scrollRect, viewportRect, Vertical);
        if (overflow <= 0f)
        {
            ZQM_ScrollToOrigin();
            return;
        }
        int n = PerLine;
        int lastFirst = FixedCellLayout.FirstLine(overflow, Lead, LineStep, linesCount - visibleLines);
        if (lastFirst * n < idx)
        {
            ZQM_ScrollToTerminal();
            return;
        }
        int f = idx - n * ((visibleLines - 1) / 2);
        if (f < 0)
        {
            ZQM_ScrollToOrigin();
            return;
        }
        var corner = f < positions.Count ? positions[f] : Corner(f);
        FixedCellLayout.SetOffset(scrollRect, Vertical, Vertical ? -corner.Y : corner.X);
        ZQM_UpdateScroll();
    }

    /// <summary>The number of cells.</summary>
    public int ZQM_GetCellsCount() => cellsCount;

    /// <summary>The window's cells (the list itself).</summary>
    public List<GridViewCell> ZQM_GetAllUsedCells() => cellsUsed;

    /// <summary>The used cell of index <paramref name="idx"/>, or null.</summary>
    public GridViewCell? ZQM_GetCellAtIndex(int idx) => FixedCellLayout.CellAt(cellsUsed, indices, idx);

    /// <summary>The cell template.</summary>
    public GameObject? ZQM_GetCellNodeTemplate() => nodeTemplate;

    /// <summary>Destroys the used cells' nodes and forgets which indices had cells and the window (the count stays).</summary>
    public void ZQM_RemoveAllUsedCell()
    {
        FixedCellLayout.DestroyNodes(cellsUsed);
        // Kept, they would make later additions and scroll updates skip lines they think have cells.
        indices.Clear();
        headLineIndex = tailLineIndex = -1;
    }

    /// <summary>Destroys the free cells' nodes.</summary>
    public void ZQM_RemoveAllFreedCell() => FixedCellLayout.DestroyNodes(cellsFreed);
}
