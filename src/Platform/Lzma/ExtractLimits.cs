namespace Platform.Lzma;

/// <summary>
/// What one extraction may write beyond the archive's own declarations: at most a number of bytes in all, and
/// only some of its entries. Every entry is in any case held to the size and CRC its header declares.
/// </summary>
public sealed class ExtractLimits
{
    /// <summary>The most bytes the whole extraction may write; 0 or less: no limit beyond each entry's declared size.</summary>
    public long MaxTotalBytes { get; init; }

    /// <summary>The only entries written, by name with "/" separators; every other entry is passed over. Null: every entry.</summary>
    public IReadOnlyCollection<string>? OnlyEntries { get; init; }
}
