namespace Client.scene.navigation;

/// <summary>
/// The open set of a grid search as a binary heap over a list of cells, ordered by F and, among equal F, by the
/// order in which the cells joined the set. That is the order a plain list scanned from the front for the first
/// smallest F gives, so the search takes the same cells in the same order. Main thread only.
/// </summary>
internal sealed class GridOpenSet
{
    private readonly List<GridNode> _heap;
    private int _joined;

    /// <summary>An open set kept in <paramref name="storage"/>.</summary>
    public GridOpenSet(List<GridNode> storage) => _heap = storage;

    /// <summary>Whether no cell is open.</summary>
    public bool IsEmpty => _heap.Count == 0;

    /// <summary>Empties the set.</summary>
    public void Clear()
    {
        _heap.Clear();
        _joined = 0;
    }

    /// <summary>Adds the cell, whose <see cref="GridNode.f"/> is set, after every cell added before it.</summary>
    public void Add(GridNode node)
    {
        node.openOrder = _joined++;
        node.heapIndex = _heap.Count;
        _heap.Add(node);
        Up(node.heapIndex);
    }

    /// <summary>Takes the cell with the smallest F, the earliest added among equal ones.</summary>
    public GridNode TakeFirst()
    {
        var first = _heap[0];
        int last = _heap.Count - 1;
        if (last > 0)
        {
            _heap[0] = _heap[last];
            _heap[0].heapIndex = 0;
        }
        _heap.RemoveAt(last);
        if (last > 0) Down(0);
        return first;
    }

    /// <summary>Moves the cell to its place after its <see cref="GridNode.f"/> went down.</summary>
    public void Lowered(GridNode node) => Up(node.heapIndex);

    private static bool Before(GridNode a, GridNode b) => a.f < b.f || (a.f == b.f && a.openOrder < b.openOrder);

    private void Up(int i)
    {
        var node = _heap[i];
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            var p = _heap[parent];
            if (!Before(node, p)) break;
            _heap[i] = p;
            p.heapIndex = i;
            i = parent;
        }
        _heap[i] = node;
        node.heapIndex = i;
    }

    private void Down(int i)
    {
        var node = _heap[i];
        int count = _heap.Count;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], node)) break;
            _heap[i] = _heap[child];
            _heap[i].heapIndex = i;
            i = child;
        }
        _heap[i] = node;
        node.heapIndex = i;
    }
}
