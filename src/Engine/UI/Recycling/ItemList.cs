namespace Engine.UI.Recycling;

/// <summary>
/// The item models of a recycling adapter, which tells the adapter of every insertion, removal and reset so that
/// its item count and shown holders follow. Out-of-range insertions and removals do nothing.
/// </summary>
public sealed class ItemList<T>
{
    private readonly List<T> _items = new();
    private readonly IItemCountSink _adapter;

    /// <summary>A list bound to <paramref name="adapter"/>.</summary>
    public ItemList(IItemCountSink adapter) => _adapter = adapter;

    /// <summary>The models, to read (changes made here are not told to the adapter).</summary>
    public List<T> List => _items;

    /// <summary>The number of models.</summary>
    public int Count => _items.Count;

    /// <summary>The model at <paramref name="index"/>.</summary>
    public T this[int index] => _items[index];

    /// <summary>Inserts <paramref name="models"/> at <paramref name="index"/> (0 to the count).</summary>
    public void InsertItems(int index, IList<T> models)
    {
        if (models == null || index < 0 || index > _items.Count || models.Count == 0) return;
        _items.InsertRange(index, models);
        _adapter.InsertItems(index, models.Count);
    }

    /// <summary>Appends <paramref name="models"/>.</summary>
    public void InsertItemsAtEnd(IList<T> models) => InsertItems(_items.Count, models);

    /// <summary>Removes <paramref name="count"/> models from <paramref name="index"/> (cut at the end).</summary>
    public void RemoveItems(int index, int count)
    {
        if (index < 0 || index >= _items.Count || count <= 0) return;
        count = Math.Min(count, _items.Count - index);
        _items.RemoveRange(index, count);
        _adapter.RemoveItems(index, count);
    }

    /// <summary>Replaces every model by <paramref name="models"/>.</summary>
    public void ResetItems(IList<T>? models)
    {
        _items.Clear();
        if (models != null) _items.AddRange(models);
        _adapter.ResetItems(_items.Count);
    }
}
