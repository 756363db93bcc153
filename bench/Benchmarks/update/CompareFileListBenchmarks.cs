using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.resources;
using Client.update.lists;

namespace Benchmarks.update;

/// <summary>
/// The file-list comparison of two lists of 100,000 rows against a plain dictionary diff of the same rows.
/// 90% of the rows are unchanged, 9% have a new CRC and 1% are new. With a full store every unchanged row's file
/// is present with its length, so the comparison's length check reads it; with an empty store no file exists.
/// The rows whose CRC changed have no file, so a run deletes nothing and every iteration sees the same store.
/// </summary>
[MemoryDiagnoser]
public class CompareFileListBenchmarks
{
    private const int Rows = 100_000;

    private string _root = string.Empty;
    private string _oldList = string.Empty;
    private string _newList = string.Empty;
    private ZQC_VersionConfig _oldVersion = new();
    private ZQC_VersionConfig _newVersion = new();
    private Dictionary<string, ZQC_ResourceInfo> _plainOld = new();
    private Dictionary<string, ZQC_ResourceInfo> _plainNew = new();
    private ZQC_CompareFileList _loaded = new();

    /// <summary>Whether the store holds the installed files of the unchanged rows.</summary>
    [Params(false, true)]
    public bool FullStore { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("compare-bench-").FullName;
        ZQC_GameFile.ZQP_ResDir = _root + "/";
        var oldText = new StringBuilder();
        var newText = new StringBuilder();
        for (int i = 0; i < Rows; i++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"dir{i / 100}/file{i}.bytes");
            int size = 1 + i % 7;
            int kind = i % 100;
            if (kind < 99) oldText.Append(CultureInfo.InvariantCulture, $"{name},{i:X8},0,{size},0,{size},-1\n");
            var crc = kind < 90 ? i.ToString("X8", CultureInfo.InvariantCulture) : (i + 7).ToString("X8", CultureInfo.InvariantCulture);
            newText.Append(CultureInfo.InvariantCulture, $"{name},{crc},0,{size},0,{size},-1\n");
            if (FullStore && kind < 90)
            {
                var path = Path.Combine(_root, name);
                if (i % 100 == 0) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, new byte[size]);
            }
        }
        _oldList = Path.Combine(_root, "filelist_1");
        _newList = Path.Combine(_root, "filelist_2");
        File.WriteAllText(_oldList, oldText.ToString());
        File.WriteAllText(_newList, newText.ToString());
        _oldVersion = new ZQC_VersionConfig { ZQV_resourceVersion = "1" };
        _newVersion = new ZQC_VersionConfig { ZQV_resourceVersion = "2" };
        _plainOld = PlainLoad(_oldList);
        _plainNew = PlainLoad(_newList);
        _loaded = new ZQC_CompareFileList();
        _loaded.ZQM_LoadLists(_oldVersion, _newVersion);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>Reads both lists into dictionaries line by line and diffs them by CRC.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLoadAndDiff() => PlainDiff(PlainLoad(_oldList), PlainLoad(_newList));

    /// <summary>Loads both lists into the comparison's maps (with the store listing) and compares them.</summary>
    [Benchmark]
    public int LoadAndCompare()
    {
        var compare = new ZQC_CompareFileList();
        compare.ZQM_LoadLists(_oldVersion, _newVersion);
        compare.ZQM_CompareFile();
        return compare.ZQP_listNeedDownLoad.Count;
    }

    /// <summary>The diff alone, over dictionaries loaded beforehand.</summary>
    [Benchmark]
    public int PlainDiffOnly() => PlainDiff(_plainOld, _plainNew);

    /// <summary>The comparison alone, over maps loaded beforehand.</summary>
    [Benchmark]
    public int CompareOnly()
    {
        _loaded.ZQV_isEnd = false;
        _loaded.ZQM_CompareFile();
        return _loaded.ZQP_listNeedDownLoad.Count;
    }

    private static Dictionary<string, ZQC_ResourceInfo> PlainLoad(string path)
    {
        var map = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            var row = new ZQC_ResourceInfo(line);
            map[row.ZQV_resourceName] = row;
        }
        return map;
    }

    private static int PlainDiff(Dictionary<string, ZQC_ResourceInfo> oldRows, Dictionary<string, ZQC_ResourceInfo> newRows)
    {
        var queue = new Queue<ZQC_ResourceInfo>();
        foreach (var pair in newRows)
        {
            if (!oldRows.TryGetValue(pair.Key, out var old) || !string.Equals(old.ZQV_resourceCRC, pair.Value.ZQV_resourceCRC, StringComparison.Ordinal))
                queue.Enqueue(pair.Value);
        }
        return queue.Count;
    }
}
