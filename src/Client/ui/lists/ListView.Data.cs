using Engine.Scene;

namespace Client.ui.lists;

// Loads, single-row insertion and removal, refreshes, jumps, queries and the two removal operations.
public partial class ListView
{
    /// <summary>Loads <paramref name="count"/> rows and shows the first.</summary>
    public void ZQM_LoadData(int count)
    {
        Reload(count);
        ZQM_ScrollToOrigin();
    }

    /// <summary>Loads <paramref name="count"/> rows and goes to row <paramref name="scrollToIndex"/>.</summary>
    public void ZQM_LoadData(int count, int scrollToIndex)
    {
        Reload(count);
        ZQM_ScrollToIndex(scrollToIndex, ScrollToIndexWay.Immediate);
    }

    /// <summary>Loads <paramref name="count"/> rows and keeps the content's offset.</summary>
    public void ZQM_LoadDataWithKeepScrollValue(int count)
    {
        Reload(count);
        ZQM_UpdateScroll();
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
        ZQM_UpdatePositionsAndContentSize();
        visibleCells = Math.Min(maxVisibleCells, cellsCount);
        headIndex = tailIndex = 0;
    }

    /// <summary>Binds every used cell again.</summary>
    public void ZQM_UpdateData()
    {
        if (cellsCount <= 0 || onCellUIRefresh == null) return;
        for (int i = 0; i < cellsUsed.Count; i++)
            if (cellsUsed[i].ZQM_IsNodeCreate()) onCellUIRefresh(cellsUsed[i].index, cellsUsed[i].node);
    }

    /// <summary>Binds the cell of row <paramref name="index"/> again, when it has one.</summary>
    public void ZQM_UpdateDataAtIndex(int index)
    {
        if (ZQM_GetCellAtIndex(index) is { } cell && cell.ZQM_IsNodeCreate()) onCellUIRefresh?.Invoke(index, cell.node);
    }

    /// <summary>Whether row <paramref name="index"/> has a used cell with a node.</summary>
    public bool ZQM_IsIndexVisible(int index) => ZQM_GetCellAtIndex(index) is { } cell && cell.ZQM_IsNodeCreate();

    /// <summary>Whether <paramref name="idx"/> is a row.</summary>
    public bool ZQM_IsIndexValid(int idx) => idx >= 0 && idx < cellsCount;

    /// <summary>Inserts a row at <paramref name="addIndex"/> (0 to the count): the window's rows from there on are bound again.</summary>
    public void ZQM_AddData(int addIndex)
    {
        if (addIndex < 0 || addIndex > cellsCount || nodeTemplate == null) return;
        cellsCount++;
        visibleCells = Math.Min(maxVisibleCells, cellsCount);
        tailIndex = headIndex + visibleCells - 1;
        ZQM_UpdatePositionsAndContentSize();
        if (tailIndex < addIndex) return;
        for (int row = Math.Max(headIndex, addIndex); row <= tailIndex; row++)
        {
            if (!indices.Contains(row)) CreateCell(row, atEnd: true);
            else if (onCellUIRefresh != null && ZQM_GetCellAtIndex(row) is { } cell && cell.ZQM_IsNodeCreate()) onCellUIRefresh(row, cell.node);
        }
    }

    /// <summary>Removes row <paramref name="removeIdx"/>: the last cell leaves or the window moves back a row, and the rows after it are bound again.</summary>
    public void ZQM_RemoveData(int removeIdx)
    {
        if (removeIdx < 0 || removeIdx >= cellsCount || cellsCount <= 0) return;
        int oldVisible = visibleCells;
        cellsCount--;
        visibleCells = Math.Min(maxVisibleCells, cellsCount);
        if (Vertical) ZQM_SetContainerSize(cellSize.X, cellSize.Y * cellsCount + cellInterval * (cellsCount - 1));
        else ZQM_SetContainerSize(cellSize.X * cellsCount + cellInterval * (cellsCount - 1), cellSize.Y);
        if (visibleCells < oldVisible)
        {
            tailIndex = Math.Max(0, cellsCount - 1);
            if (ZQM_GetCellAtIndex(cellsCount) is { } last) Retire(last);
            if (cellsCount > 0 && onCellUIRefresh != null) RefreshRows(removeIdx, tailIndex);
        }
        else if (tailIndex >= removeIdx)
        {
            if (tailIndex == cellsCount && ZQM_GetCellAtIndex(tailIndex) is { } last)
            {
                headIndex--;
                tailIndex--;
                cellsUsed.Remove(last);
                onCellInvalid?.Invoke(last.index, last.node);
                indices.Remove(last.index);
                last.index = headIndex;
                cellsUsed.Insert(0, last);
                indices.Add(headIndex);
                Place(last);
                onCellUIRefresh?.Invoke(headIndex, last.node);
            }
            else if (onCellUIRefresh != null) RefreshRows(Math.Max(headIndex, removeIdx), tailIndex);
        }
    }

    private void RefreshRows(int from, int to)
    {
        for (int row = from; row <= to; row++)
            if (ZQM_GetCellAtIndex(row) is { } cell && cell.ZQM_IsNodeCreate()) onCellUIRefresh?.Invoke(row, cell.node);
    }

    /// <summary>Shows the first rows.</summary>
    public void ZQM_ScrollToOrigin()
    {
        if (scrollRect == null) return;
        FixedCellLayout.SetOffset(scrollRect, Vertical, 0f);
        ZQM_UpdateScroll();
    }

    /// <summary>Shows the last rows.</summary>
    public void ZQM_ScrollToTerminal()
    {
        if (scrollRect == null) return;
        FixedCellLayout.SetOffset(scrollRect, Vertical, FixedCellLayout.Overflow(scrollRect, viewportRect, Vertical));
        ZQM_UpdateScroll();
    }

    /// <summary>Goes to row <paramref name="idx"/> at once (either way), putting it in the middle of the window where the ends allow.</summary>
    public void ZQM_ScrollToIndex(int idx, ScrollToIndexWay way)
    {
        if (idx < 0 || idx >= cellsCount || scrollRect == null) return;
        if (FixedCellLayout.Overflow(scrollRect, viewportRect, Vertical) <= 0f)
        {
            ZQM_ScrollToOrigin();
            return;
        }
        int m = visibleCells;
        int f = idx - (m - 1) / 2;
        if (f < 0) ZQM_ScrollToOrigin();
        else if (f + m > cellsCount) ZQM_ScrollToTerminal();
        else
        {
            for (int i = positions.Count; i <= f; i++) positions.Add(RowPosition(i));
            FixedCellLayout.SetOffset(scrollRect, Vertical, Vertical ? -positions[f] : positions[f]);
            ZQM_UpdateScroll();
        }
    }

    /// <summary>Stops the scroll view's movement.</summary>
    public void ZQM_StopMovement() => scrollRect?.StopMovement();

    /// <summary>The number of rows.</summary>
    public int ZQM_GetCellsCount() => cellsCount;

    /// <summary>The window's cells (the list itself).</summary>
    public List<ListViewCell> ZQM_GetAllUsedCells() => cellsUsed;

    /// <summary>The used cell of row <paramref name="idx"/>, or null.</summary>
    public ListViewCell? ZQM_GetCellAtIndex(int idx) => FixedCellLayout.CellAt(cellsUsed, indices, idx);

    /// <summary>The cell template.</summary>
    public GameObject? ZQM_GetCellNodeTemplate() => nodeTemplate;

    /// <summary>Destroys the used cells' nodes and forgets the rows: the count, the rows with cells and the window go back to empty.</summary>
    public void ZQM_RemoveAllUsedCell()
    {
        FixedCellLayout.DestroyNodes(cellsUsed);
        cellsCount = 0;
        // Kept, the old rows and window would make later loads and scroll updates skip rows they think have cells.
        indices.Clear();
        headIndex = tailIndex = 0;
    }

    /// <summary>Destroys the free cells' nodes.</summary>
    public void ZQM_RemoveAllFreedCell() => FixedCellLayout.DestroyNodes(cellsFreed);
}
