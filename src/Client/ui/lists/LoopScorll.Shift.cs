namespace Client.ui.lists;

// Moving the pool's window with the scroll position.
public partial class LoopScorll
{
    /// <summary>
    /// Follows a normalised position (below 0.01 read as 0, above 0.99 as 1). The first call only sets the window
    /// up; later ones, once the position moved by a row or more since the last handled one, shift rows until the
    /// pool's first index is the one the content offset shows (whole rows passed vertically, columns rounded half
    /// down horizontally). Lists no longer than the pool never shift.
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
        float moved = MathF.Abs(length * oldValue - length * f);
        if (moved < row) return;
        oldValue = f;
        // The distance from index 0's edge: vertical lists start at the top (position 1) unless reversed,
        // horizontal ones at the left (position 0) unless reversed.
        bool fromOne = isVertial != isReversion;
        float passed = length * (fromOne ? 1f - f : f);
        float rows = passed / row;
        int first = isVertial ? (int)MathF.Floor(rows) : (int)MathF.Ceiling(rows - 0.5f);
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
