using System.Text;
using Engine.Logging;

namespace Client.update.lists;

/// <summary>
/// Walks the rows of a file list's UTF-8 bytes, one row per line: empty lines are passed over, a row with fewer
/// than five fields is logged and skipped, and a row whose name would leave the writable resource folder is
/// logged and skipped. Only the row objects (and their name and CRC texts) are allocated. Any thread.
/// </summary>
internal ref struct ResourceInfoRows
{
    private ReadOnlySpan<byte> _rest;
    private readonly string _source;

    /// <summary>Walks <paramref name="utf8"/>; <paramref name="source"/> names the list in log lines.</summary>
    public ResourceInfoRows(ReadOnlySpan<byte> utf8, string source)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        _rest = utf8;
        _source = source;
    }

    /// <summary>The number of lines left, an upper bound of the rows (for sizing the maps they go into).</summary>
    public readonly int LinesLeft => _rest.Count((byte)'\n') + 1;

    /// <summary>The next accepted row, or false at the end of the text.</summary>
    public bool MoveNext(out ZQC_ResourceInfo row)
    {
        while (!_rest.IsEmpty)
        {
            int end = _rest.IndexOf((byte)'\n');
            var line = end < 0 ? _rest : _rest[..end];
            _rest = end < 0 ? ReadOnlySpan<byte>.Empty : _rest[(end + 1)..];
            while (!line.IsEmpty && line[^1] == (byte)'\r') line = line[..^1];
            if (line.IsEmpty) continue;
            var parsed = new ZQC_ResourceInfo(line);
            if (parsed.ZQV_fieldCount < 5)
            {
                Debug.LogWarning($"{_source}: a row with fewer than five fields is skipped: {LogText.Name(Encoding.UTF8.GetString(line))}");
                continue;
            }
            if (!StoreName.IsConfined(parsed.ZQV_resourceName))
            {
                Debug.LogError($"{_source}: a row whose name leaves the resource folder is skipped: {LogText.Name(parsed.ZQV_resourceName)}");
                continue;
            }
            row = parsed;
            return true;
        }
        row = null!;
        return false;
    }

    /// <summary>Every accepted row of a list's bytes, in order.</summary>
    public static List<ZQC_ResourceInfo> ReadAll(byte[] bytes, string source)
    {
        var rows = new ResourceInfoRows(bytes, source);
        var list = new List<ZQC_ResourceInfo>(rows.LinesLeft);
        while (rows.MoveNext(out var row)) list.Add(row);
        return list;
    }
}
