namespace Engine.UI.Recycling;

/// <summary>What an <see cref="ItemList{T}"/> tells its adapter: items inserted, removed, or all of them replaced.</summary>
public interface IItemCountSink
{
    /// <summary><paramref name="count"/> items were inserted at <paramref name="index"/>.</summary>
    void InsertItems(int index, int count);

    /// <summary><paramref name="count"/> items were removed from <paramref name="index"/>.</summary>
    void RemoveItems(int index, int count);

    /// <summary>The items were replaced by <paramref name="count"/> new ones.</summary>
    void ResetItems(int count);
}
