namespace Client.scene;

/// <summary>A cell position on the path-finding grid of <see cref="AStarPathHelper"/>.</summary>
public struct NodeIdx
{
    /// <summary>The column.</summary>
    public int x;

    /// <summary>The row.</summary>
    public int y;

    /// <summary>The cell position (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public NodeIdx(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
