using System.Buffers;
using System.Text;
using Client.update.lists;
using Engine.Logging;

namespace Client.update.background;

/// <summary>
/// Builds the background downloader's list from plain inputs: the version's file list (map A, its rows that are
/// not mini rows), the packaged file list (map B, what the package still provides), the order list and the files
/// of the store. An order line that begins with "flag:" is a marker; any other line is a resource name, fetched
/// when map A has it, it is not another language's, and its file is neither installed at the row's size (a
/// zipped row's file counts as installed) nor provided by the package with the same CRC. A file of the wrong
/// length is deleted. A name listed twice is fetched and counted once. Only the row objects of the lists and the
/// marker texts are allocated: order lines are looked up without becoming strings. Any thread; one build per instance.
/// </summary>
internal sealed class MiniListBuilder
{
    /// <summary>The prefix of an order-list marker line.</summary>
    public const string FlagPrefix = "flag:";

    private readonly byte[]? _fileList;
    private readonly byte[]? _appFileList;
    private readonly bool _appIsSmall;
    private readonly byte[]? _orderList;
    private readonly StoreSnapshot _store;
    private readonly Func<ZQC_ResourceInfo, bool> _canIgnore;

    /// <summary>
    /// The inputs: <paramref name="fileList"/> the version's file list (null: the packaged one is used for map A),
    /// <paramref name="appFileList"/> the packaged one and whether the package is a small install, the order list,
    /// the store, and the multi-language test of rows that may be left out.
    /// </summary>
    public MiniListBuilder(byte[]? fileList, byte[]? appFileList, bool appIsSmall, byte[]? orderList, StoreSnapshot store, Func<ZQC_ResourceInfo, bool> canIgnore)
    {
        _fileList = fileList;
        _appFileList = appFileList;
        _appIsSmall = appIsSmall;
        _orderList = orderList;
        _store = store;
        _canIgnore = canIgnore;
    }

    /// <summary>Builds the list.</summary>
    public MiniList Build()
    {
        var a = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        ReadRows(_fileList ?? _appFileList, _fileList != null ? "filelist" : "packaged filelist", a, static row => !row.ZQV_ismini);
        var b = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        bool appIsSmall = _appIsSmall;
        ReadRows(_appFileList, "packaged filelist", b, row => row.ZQV_ismini || !appIsSmall);

        var list = new MiniList();
        if (_orderList == null) return list;
        var lookup = a.GetAlternateLookup<ReadOnlySpan<char>>();
        var lines = new Utf8Lines(_orderList);
        char[] chars = ArrayPool<char>.Shared.Rent(256);
        int refused = 0;
        try
        {
            while (lines.MoveNext(out var line))
            {
                if (line.StartsWith("flag:"u8))
                {
                    list.Order.Enqueue(Encoding.UTF8.GetString(line));
                    continue;
                }
                int needed = Encoding.UTF8.GetMaxCharCount(line.Length);
                if (needed > chars.Length)
                {
                    ArrayPool<char>.Shared.Return(chars);
                    chars = ArrayPool<char>.Shared.Rent(needed);
                }
                var name = chars.AsSpan(0, Encoding.UTF8.GetChars(line, chars));
                if (!lookup.TryGetValue(name, out var row))
                {
                    // Names from the lists become paths only through their rows, which are confined; a line that would
                    // leave the store is named in the log.
                    if (!StoreName.IsConfined(name) && refused++ == 0)
                        Debug.LogError("minilist: a line whose name leaves the resource folder is skipped: " + LogText.Name(name.ToString()));
                    continue;
                }
                if (_canIgnore(row) || !NeedsFetch(row, b)) continue;
                if (!list.ToFetch.TryAdd(row.ZQV_resourceName, row)) continue;
                list.Order.Enqueue(row.ZQV_resourceName);
                list.AllSize += row.ZQV_resourceSize;
                list.FileCount++;
            }
        }
        finally
        {
            ArrayPool<char>.Shared.Return(chars);
        }
        if (refused > 1) Debug.LogError($"minilist: {refused} lines whose names leave the resource folder were skipped");
        return list;
    }

    private bool NeedsFetch(ZQC_ResourceInfo row, Dictionary<string, ZQC_ResourceInfo> provided)
    {
        var name = row.ZQV_resourceName;
        long length = _store.Length(name);
        if (length >= 0)
        {
            if (row.ZQV_isZiped || length == row.ZQV_resourceSize) return false;
            try
            {
                _store.Delete(name);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The download replaces it anyway.
                Debug.LogWarning("minilist: the file of the wrong length could not be deleted: " + LogText.Name(name) + ": " + ex.Message);
            }
            return true;
        }
        return !(provided.TryGetValue(name, out var packaged) && string.Equals(packaged.ZQV_resourceCRC, row.ZQV_resourceCRC, StringComparison.Ordinal));
    }

    private static void ReadRows(byte[]? bytes, string source, Dictionary<string, ZQC_ResourceInfo> into, Func<ZQC_ResourceInfo, bool> take)
    {
        if (bytes == null) return;
        var rows = new ResourceInfoRows(bytes, source);
        into.EnsureCapacity(rows.LinesLeft);
        while (rows.MoveNext(out var row))
            if (take(row)) into[row.ZQV_resourceName] = row;
    }
}
