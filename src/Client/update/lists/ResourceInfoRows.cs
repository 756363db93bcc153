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
    private Utf8Lines _lines;
    private readonly string _source;
    private readonly RowStrings? _strings;
    private readonly DeferredLog? _log;

    /// <summary>
    /// Walks <paramref name="utf8"/>; <paramref name="source"/> names the list in log lines, which go to
    /// <paramref name="log"/> when one is given (a reader off the main thread); the rows' texts come from
    /// <paramref name="strings"/> where it has them.
    /// </summary>
    public ResourceInfoRows(ReadOnlySpan<byte> utf8, string source, RowStrings? strings = null, DeferredLog? log = null)
    {
        _lines = new Utf8Lines(utf8);
        _source = source;
        _strings = strings;
        _log = log;
    }

    /// <summary>The number of lines left, an upper bound of the rows (for sizing the maps they go into).</summary>
    public readonly int LinesLeft => _lines.LinesLeft;

    /// <summary>The next accepted row, or false at the end of the text.</summary>
    public bool MoveNext(out ZQC_ResourceInfo row)
    {
        while (_lines.MoveNext(out var line))
        {
            var parsed = new ZQC_ResourceInfo(line, _strings);
            if (parsed.ZQV_fieldCount < 5)
            {
                var text = $"{_source}: a row with fewer than five fields is skipped: {LogText.Name(Encoding.UTF8.GetString(line))}";
                if (_log != null) _log.Warning(text);
                else Debug.LogWarning(text);
                continue;
            }
            if (!StoreName.IsConfined(parsed.ZQV_resourceName))
            {
                var text = $"{_source}: a row whose name leaves the resource folder is skipped: {LogText.Name(parsed.ZQV_resourceName)}";
                if (_log != null) _log.Error(text);
                else Debug.LogError(text);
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
