namespace Engine.Core;

/// <summary>
/// The enabled components of one kind, in the order they were enabled. Each entry keeps a sequence number
/// so that sorts by a key (camera depth, canvas order) can break ties by that order.
/// </summary>
internal sealed class EnabledList<T> where T : class
{
    private readonly List<T> _items = new();
    private long _nextSequence;

    /// <summary>The number of enabled components.</summary>
    public int Count => _items.Count;

    /// <summary>The component at <paramref name="index"/>.</summary>
    public T this[int index] => _items[index];

    /// <summary>The live list (read only).</summary>
    public IReadOnlyList<T> Items => _items;

    /// <summary>Adds a component and returns its sequence number.</summary>
    public long Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
        return _nextSequence++;
    }

    /// <summary>Removes a component; nothing happens when it is not in the list.</summary>
    public void Remove(T item) => _items.Remove(item);

    /// <summary>Forgets every component.</summary>
    public void Clear()
    {
        _items.Clear();
        _nextSequence = 0;
    }
}
