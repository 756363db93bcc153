using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.update.background;
using Client.update.lists;

namespace Benchmarks.update;

/// <summary>
/// The background downloader's list building over a file list of 100,000 rows and an order list of 100,000 names
/// (in another order than the file list, with a map marker every 1,000 lines), against a plain read of both lists
/// into a dictionary and a lookup of every order line (and, for comparison, the same with every found row's file
/// asked for its length on its own, as a builder without the store listing would). With a half-installed store every other row's file is
/// present at its size (the builder lists the store once and passes those rows over); with an empty store every
/// row is fetched. Nothing is deleted, so every iteration sees the same store.
/// </summary>
[MemoryDiagnoser]
public class MiniListBenchmarks
{
    private const int Rows = 100_000;

    private string _root = string.Empty;
    private string _fileList = string.Empty;
    private string _orderList = string.Empty;

    /// <summary>Whether every other listed file is installed already.</summary>
    [Params(false, true)]
    public bool HalfInstalled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("mini-bench-").FullName;
        var rows = new StringBuilder();
        var order = new StringBuilder();
        for (int i = 0; i < Rows; i++)
        {
            var name = string.Create(CultureInfo.InvariantCulture, $"dir{i / 100}/file{i}.bytes");
            int size = 1 + i % 7;
            rows.Append(CultureInfo.InvariantCulture, $"{name},{i:X8},0,{size},0,{size},-1\n");
            if (HalfInstalled && i % 2 == 0)
            {
                var path = Path.Combine(_root, name);
                if (i % 100 == 0) Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, new byte[size]);
            }
        }
        // The order list walks the rows backwards, a marker before every thousand names.
        for (int i = Rows - 1; i >= 0; i--)
        {
            if (i % 1000 == 999) order.Append(CultureInfo.InvariantCulture, $"flag:map{i / 1000}\n");
            order.Append(CultureInfo.InvariantCulture, $"dir{i / 100}/file{i}.bytes\n");
        }
        _fileList = Path.Combine(_root, "filelist_2");
        _orderList = Path.Combine(_root, "minilist_2");
        File.WriteAllText(_fileList, rows.ToString());
        File.WriteAllText(_orderList, order.ToString());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, recursive: true);

    /// <summary>Reads the file list into a dictionary line by line, then looks every order line up in it.</summary>
    [Benchmark(Baseline = true)]
    public int PlainReadAndLookup()
    {
        var rows = PlainRows();
        var queue = new Queue<string>();
        foreach (var line in File.ReadLines(_orderList))
        {
            if (line.StartsWith("flag:", StringComparison.Ordinal)) queue.Enqueue(line);
            else if (rows.TryGetValue(line, out var row)) queue.Enqueue(row.ZQV_resourceName);
        }
        return queue.Count;
    }

    /// <summary>The plain read and lookup, with the file of every row found asked for its length on its own.</summary>
    [Benchmark]
    public int PlainReadLookupAndStat()
    {
        var rows = PlainRows();
        var queue = new Queue<string>();
        foreach (var line in File.ReadLines(_orderList))
        {
            if (line.StartsWith("flag:", StringComparison.Ordinal)) queue.Enqueue(line);
            else if (rows.TryGetValue(line, out var row))
            {
                var file = new FileInfo(Path.Combine(_root, row.ZQV_resourceName));
                if (!file.Exists || file.Length != row.ZQV_resourceSize) queue.Enqueue(row.ZQV_resourceName);
            }
        }
        return queue.Count;
    }

    private Dictionary<string, ZQC_ResourceInfo> PlainRows()
    {
        var rows = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        foreach (var line in File.ReadLines(_fileList))
        {
            if (line.Length == 0) continue;
            var row = new ZQC_ResourceInfo(line);
            if (!row.ZQV_ismini) rows[row.ZQV_resourceName] = row;
        }
        return rows;
    }

    /// <summary>The list building as the background downloader's pool thread runs it: store listing, both lists, every check.</summary>
    [Benchmark]
    public int BuildList() =>
        ZQC_MiniResourceManager.BuildList(new ZQC_MiniResourceManager.ListJob("2", null, true, null, _root + "/", 0)).Order.Count;
}
