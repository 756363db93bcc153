using System.Text;

namespace Client.update.lists;

/// <summary>
/// Gives the name and CRC texts of rows being read from a list the strings that already exist for them, so that a
/// load of large lists keeps one copy of each: a name of a file in the store is the store listing's own string,
/// and the CRC of a row whose name the installed list already holds with the same CRC is that row's string. Used
/// by the thread that reads the lists.
/// </summary>
internal sealed class RowStrings
{
    private const int StackChars = 256;

    private readonly Dictionary<string, long>.AlternateLookup<ReadOnlySpan<char>>? _store;
    private readonly OrderedDictionary<string, ZQC_ResourceInfo>? _installed;

    /// <summary>Shares names with <paramref name="store"/> and CRCs with the rows of <paramref name="installed"/>.</summary>
    public RowStrings(StoreSnapshot? store, OrderedDictionary<string, ZQC_ResourceInfo>? installed)
    {
        _store = store?.NameLookup;
        _installed = installed;
    }

    /// <summary>The name of the UTF-8 bytes: the store's string for it when the store has that file, else a new one.</summary>
    public string Name(ReadOnlySpan<byte> utf8)
    {
        if (_store is { } store && utf8.Length <= StackChars)
        {
            Span<char> chars = stackalloc char[StackChars];
            if (Encoding.UTF8.TryGetChars(utf8, chars, out int n) && store.TryGetValue(chars[..n], out var existing, out _)) return existing;
        }
        return Encoding.UTF8.GetString(utf8);
    }

    /// <summary>The CRC of the UTF-8 bytes for the row <paramref name="name"/>: the installed row's string when it is the same.</summary>
    public string Crc(ReadOnlySpan<byte> utf8, string name)
    {
        if (_installed != null && _installed.TryGetValue(name, out var old) && Ascii.Equals(utf8, old.ZQV_resourceCRC)) return old.ZQV_resourceCRC;
        return Encoding.UTF8.GetString(utf8);
    }
}
