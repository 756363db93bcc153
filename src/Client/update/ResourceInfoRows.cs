using System.Text;
using Engine.Logging;

namespace Client.update;

/// <summary>
/// Walks the rows of a file-list text, one row per line: empty lines are passed over, a row with fewer than five
/// fields is logged and skipped, and a row whose name would leave the writable resource folder is logged and
/// skipped. Only the row objects (and their name and CRC texts) are allocated. Any thread.
/// </summary>
internal ref struct ResourceInfoRows
{
    private ReadOnlySpan<char> _rest;
    private readonly string _source;

    /// <summary>Walks <paramref name="text"/>; <paramref name="source"/> names the list in log lines.</summary>
    public ResourceInfoRows(ReadOnlySpan<char> text, string source)
    {
        if (!text.IsEmpty && text[0] == '\uFEFF') text = text[1..];
        _rest = text;
        _source = source;
    }

    /// <summary>The next accepted row, or false at the end of the text.</summary>
    public bool MoveNext(out ZQC_ResourceInfo row)
    {
        while (!_rest.IsEmpty)
        {
            int end = _rest.IndexOf('\n');
            var line = end < 0 ? _rest : _rest[..end];
            _rest = end < 0 ? ReadOnlySpan<char>.Empty : _rest[(end + 1)..];
            line = line.TrimEnd('\r');
            if (line.IsEmpty) continue;
            var parsed = new ZQC_ResourceInfo(line);
            if (parsed.ZQV_fieldCount < 5)
            {
                Debug.LogWarning($"{_source}: a row with fewer than five fields is skipped: {line.ToString()}");
                continue;
            }
            if (!StoreName.IsConfined(parsed.ZQV_resourceName))
            {
                Debug.LogError($"{_source}: a row whose name leaves the resource folder is skipped: {parsed.ZQV_resourceName}");
                continue;
            }
            row = parsed;
            return true;
        }
        row = null!;
        return false;
    }

    /// <summary>Every accepted row of a list's bytes (UTF-8), in order.</summary>
    public static List<ZQC_ResourceInfo> ReadAll(byte[] bytes, string source)
    {
        var list = new List<ZQC_ResourceInfo>();
        var rows = new ResourceInfoRows(Encoding.UTF8.GetString(bytes), source);
        while (rows.MoveNext(out var row)) list.Add(row);
        return list;
    }
}
