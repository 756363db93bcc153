using Client.update.lists;

namespace Client.update.background;

/// <summary>
/// What the background downloader fetches, as its list building leaves it: the rows still to fetch by name, the
/// fetch order (resource names and "flag:" marker lines) and the count and total size of the rows. Built on the
/// list-building thread and handed to the main thread whole.
/// </summary>
internal sealed class MiniList
{
    /// <summary>The rows still to fetch, by resource name.</summary>
    public Dictionary<string, ZQC_ResourceInfo> ToFetch { get; } = new(StringComparer.Ordinal);

    /// <summary>The fetch order: resource names and marker lines, in the order list's order.</summary>
    public Queue<string> Order { get; } = new();

    /// <summary>The sum of the sizes of the rows to fetch.</summary>
    public long AllSize { get; set; }

    /// <summary>The number of rows to fetch.</summary>
    public int FileCount { get; set; }
}
