/*
 * Wraps a dictionary whose names compare by exact case; a write under a null or empty name is
 * dropped.
 */
namespace Engine.Rendering;

/// <summary>Named shader values of one kind, as a material or the global state holds them.</summary>
internal sealed class ShaderPropertyTable<T>
{
    private readonly Dictionary<string, T> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public IEnumerable<string> Names => _values.Keys;

    public void Set(string name, T value)
    {
        if (string.IsNullOrEmpty(name)) return;
        // A null value is stored, not removed, so Contains still reports its name.
        _values[name] = value;
    }

    /// <summary>
    /// An unset float and a stored 0 both read as 0; TryGet tells them apart.
    /// </summary>
    public T? Get(string name) => name != null && _values.TryGetValue(name, out var v) ? v : default;

    public bool TryGet(string name, out T value)
    {
        if (name != null && _values.TryGetValue(name, out var v)) { value = v; return true; }
        value = default!;
        return false;
    }

    public bool Contains(string name) => name != null && _values.ContainsKey(name);

    public void CopyFrom(ShaderPropertyTable<T> other)
    {
        // Clearing first makes this a replacement, not a merge.
        _values.Clear();
        foreach (var (k, v) in other._values) _values[k] = v;
    }

    public void Clear() => _values.Clear();
}
