namespace Client.scene;

/// <summary>
/// One cell of the shared path-finding grid of <see cref="AStarPathHelper"/>: its block type, written by the scripts,
/// and the working values of the last search that reached it. Main thread only.
/// </summary>
public sealed class GridNode
{
    /// <summary>The block type written by the scripts; 0 is none.</summary>
    public int blockType;

    private float g;
    private float h;
    private readonly NodeIdx idx;

    /// <summary>The reference index y · column count + x, the number the scripts receive in paths.</summary>
    public readonly int referIdx;

    private GridNode? parent;

    // The open set's bookkeeping: the search that last reached the cell, whether that search closed it, the cell's
    // place in the open heap, the order in which it joined the open set, and G + H as of its last change.
    internal int searchStamp;
    internal bool closed;
    internal int heapIndex;
    internal int openOrder;
    internal float f;

    /// <summary>The cell (<paramref name="x"/>, <paramref name="y"/>) with its reference index, block type 0.</summary>
    public GridNode(int x, int y, int referIdx)
    {
        idx = new NodeIdx(x, y);
        this.referIdx = referIdx;
    }

    /// <summary>The cost from the start cell of the last search.</summary>
    public float G { get => g; set => g = value; }

    /// <summary>The heuristic estimate to the target of the last search.</summary>
    public float H { get => h; set => h = value; }

    /// <summary>The cell's position.</summary>
    public NodeIdx Idx => idx;

    /// <summary>The predecessor on the last search's path; null for none.</summary>
    public GridNode? Parent { get => parent; set => parent = value; }

    /// <summary><see cref="G"/> + <see cref="H"/>.</summary>
    public float F => G + H;

    /// <summary>Whether the cell stops a finder with the block types <paramref name="useBlockList"/>: the list exists, the cell's type is above 0 and listed.</summary>
    public bool IsBlock(List<int>? useBlockList) => useBlockList != null && blockType > 0 && useBlockList.Contains(blockType);
}
