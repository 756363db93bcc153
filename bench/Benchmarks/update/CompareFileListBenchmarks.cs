using System.Diagnostics;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.resources;
using Client.update.launcher;
using Client.update.lists;

namespace Benchmarks.update;

/// <summary>
/// The file-list comparison of two lists of 100,000 rows, run as the update runs it (the store listed on a pool
/// thread, the lists loaded and compared there, the main thread polling in ticks), against a plain version of
/// the same rules: both lists read into dictionaries, each installed row kept only when its file exists, each
/// unchanged row's file length checked, each changed or new row's file looked for (a queued row's file is
/// deleted) and queued, with one file-system call per check. Both queue the same rows, which the set-up checks.
/// 90% of the rows are unchanged, 9% have a new CRC and 1% are new. With a full store every unchanged row's file
/// is present with its length; with an empty store no file exists, so every row is queued. The rows whose CRC
/// changed have no file, so a run deletes nothing and every iteration sees the same store. The longest
/// main-thread tick of the comparison is printed after the run.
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
    private double _longestTickMs;
    private long _ticks;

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
        UpdateManager.Instance = new UpdateManager { ZQV_oldVersion = _oldVersion, ZQV_newVersion = _newVersion };

        var plain = PlainQueue().Select(r => r.ZQV_resourceName).ToList();
        var compared = Compare().ZQP_listNeedDownLoad.Select(r => r.ZQV_resourceName).ToList();
        if (!plain.SequenceEqual(compared))
            throw new InvalidOperationException($"the plain version queues {plain.Count} rows, the comparison {compared.Count}: not the same rows");
        Console.WriteLine($"// both queue {plain.Count} rows");
        _longestTickMs = 0;
        _ticks = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_ticks > 0) Console.WriteLine($"// longest main-thread tick of the comparison: {_longestTickMs:F2} ms over {_ticks} ticks");
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>Reads both lists into dictionaries line by line and applies the rules with a file-system call per check.</summary>
    [Benchmark(Baseline = true)]
    public int PlainLoadAndCompare() => PlainQueue().Count;

    /// <summary>The comparison as the update runs it, ticked until it has finished.</summary>
    [Benchmark]
    public int LoadAndCompare() => Compare().ZQP_listNeedDownLoad.Count;

    private ZQC_CompareFileList Compare()
    {
        var compare = new ZQC_CompareFileList();
        compare.ZQM_BeginStoreListing();
        while (!compare.ZQP_finished)
        {
            long start = Stopwatch.GetTimestamp();
            compare.ZQM_OnUpdate();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (ms > _longestTickMs) _longestTickMs = ms;
            _ticks++;
            Thread.Yield();
        }
        if (compare.ZQP_error != null) throw new InvalidOperationException("the comparison failed", compare.ZQP_error);
        return compare;
    }

    private Queue<ZQC_ResourceInfo> PlainQueue()
    {
        var oldRows = PlainLoad(_oldList, checkFiles: true);
        var newRows = PlainLoad(_newList, checkFiles: false);
        var queue = new Queue<ZQC_ResourceInfo>();
        foreach (var pair in newRows)
        {
            var row = pair.Value;
            var path = Path.Combine(_root, pair.Key);
            bool need;
            if (!oldRows.TryGetValue(pair.Key, out var old) || !string.Equals(old.ZQV_resourceCRC, row.ZQV_resourceCRC, StringComparison.Ordinal)) need = true;
            else if (row.ZQV_resFileSize <= 0) need = false;
            else
            {
                var file = new FileInfo(path);
                need = file.Exists && file.Length != row.ZQV_resFileSize;
            }
            if (!need) continue;
            if (File.Exists(path)) File.Delete(path);
            queue.Enqueue(row);
        }
        return queue;
    }

    private Dictionary<string, ZQC_ResourceInfo> PlainLoad(string path, bool checkFiles)
    {
        var map = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            var row = new ZQC_ResourceInfo(line);
            if (checkFiles && !File.Exists(Path.Combine(_root, row.ZQV_resourceName))) continue;
            map[row.ZQV_resourceName] = row;
        }
        return map;
    }
}
