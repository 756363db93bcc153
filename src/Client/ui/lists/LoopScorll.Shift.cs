namespace Client.ui.lists;

// Moving the pool's window with the scroll position.
public partial class LoopScorll
{
    /// <summary>
    /// Follows a normalised position (below 0.01 read as 0, above 0.99 as 1). The first call only sets the window
    /// up; later ones shift rows until the pool's first index is the one the content offset shows: whole rows
    /// passed vertically, columns passed rounded half down horizontally. The window is a matter of the position
    /// alone, so a move below a row from a row's edge shifts nothing, and small moves add up without a remainder
    /// being dropped or kept with the wrong sign. Lists no longer than the pool never shift.
    /// </summary>
    public void UpdatePool(float value, bool firstTime)
    {
        float f = Snap(value);
        if (nMinIndex == int.MaxValue || nMaxIndex == int.MaxValue)
        {
            nMinIndex = 0;
            if (!firstTime) ShowPool();
            oldValue = f;
            return;
        }
        if (dataCount < showChildCount || listChildren.Count != showChildCount || contentRect == null || viewPort == null) return;
        var content = contentRect.Rect;
        var view = viewPort.Rect;
        float length = isVertial ? content.Height - view.Height : content.Width - view.Width;
        float row = oneChildSize;
        // A row size of 0 (or less) moves nothing: no count of rows is passed.
        if (length <= 0f || !(row > 0f) || !float.IsFinite(f)) return;
        oldValue = f;
        // The distance from index 0's edge: vertical lists start at the top (position 1) unless reversed,
        // horizontal ones at the left (position 0) unless reversed.
        bool fromOne = isVertial != isReversion;
        float passed = length * (fromOne ? 1f - f : f);
        // A thousandth of a row absorbs the rounding of the normalised position.
        float rows = passed / row;
        int first = isVertial ? (int)MathF.Floor(rows + 0.001f) : (int)MathF.Ceiling(rows - 0.5f - 0.001f);
        first = Math.Clamp(first, 0, dataCount - showChildCount);
        while (nMinIndex < first && Forward()) { }
        while (nMinIndex > first && Backward()) { }
    }

    // One row towards later indices: the child of the first index takes the one after the last.
    private bool Forward()
    {
        if (nMaxIndex + 1 >= dataCount) return false;
        int child = nMinIndex % showChildCount;
        nMinIndex++;
        nMaxIndex++;
        Take(listChildren[child], nMaxIndex);
        return true;
    }

    // One row towards earlier indices: the child of the last index takes the one before the first.
    private bool Backward()
    {
        if (nMinIndex <= 0) return false;
        int child = nMaxIndex % showChildCount;
        nMinIndex--;
        nMaxIndex--;
        Take(listChildren[child], nMinIndex);
        return true;
    }
}
