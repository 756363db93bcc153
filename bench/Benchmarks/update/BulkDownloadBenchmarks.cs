using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Client.App.Servers;
using Client.resources;
using Client.update.download;
using Client.update.launcher;
using Client.update.lists;
using ContentBuilder.ServerTree;

namespace Benchmarks.update;

/// <summary>
/// The bulk download of a server tree (files of 1 KiB to 199 KiB, about 100 KiB each) from the local resource
/// server on 127.0.0.1, against a plain HttpClient loop fetching the same files into the same store with the same
/// parallelism (one download at a time: the bulk download's default slot setting) and the download workers' HTTP
/// settings (a new connection per request, no proxy, HTTP/1.1, "Accept-Encoding: identity"), counting its
/// progress in steps of 1,024 bytes as the workers do. The peak managed heap and the peak working set of each run
/// are printed after the run.
/// </summary>
[MemoryDiagnoser]
public class BulkDownloadBenchmarks
{
    private string _root = string.Empty;
    private string _store = string.Empty;
    private LocalResourceServer? _server;
    private ServerTreeResult? _tree;
    private ZQC_VersionConfig _version = new();
    private HttpClient _plainClient = new();
    private readonly byte[] _plainBuffer = new byte[65536];
    private int _plainProgress;
    private PeakSampler? _sampler;

    /// <summary>The number of files in the tree.</summary>
    [Params(1000)]
    public int Files { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("bulk-bench-").FullName;
        var source = Path.Combine(_root, "source");
        var random = new Random(5);
        for (int i = 0; i < Files; i++)
        {
            var path = Path.Combine(source, "d" + (i / 100), "f" + i + ".bin");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = new byte[1024 + random.Next(198 * 1024)];
            random.NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
        }
        _server = new LocalResourceServer(Path.Combine(_root, "tree"), 0, 0);
        _server.Start();
        _tree = ServerTreeBuilder.Build(new ServerTreeOptions { Source = source, Out = Path.Combine(_root, "tree"), Version = "2", Mirrors = [.. _server.MirrorUrls] });
        _version = new ZQC_VersionConfig();
        _version.ZQM_LoadFromFile(_tree.VersionFile);
        _store = Path.Combine(_root, "store");
        ZQC_GameFile.ZQP_ResDir = _store + "/";
        UpdateManager.Instance = new UpdateManager { ZQV_newVersion = _version, ZQV_oldVersion = new ZQC_VersionConfig() };
        _plainClient = new HttpClient(new SocketsHttpHandler
        {
            UseProxy = false,
            MaxConnectionsPerServer = 5,
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.Zero,
        });
        Console.WriteLine($"// tree: {Files} files, {_tree.Rows.Sum(r => (long)r.ZQV_resourceSize) / 1048576.0:F1} MiB, largest {_tree.Rows.Max(r => r.ZQV_resourceSize) / 1024} KiB");
    }

    [IterationSetup]
    public void EmptyStore()
    {
        if (Directory.Exists(_store)) Directory.Delete(_store, recursive: true);
        Directory.CreateDirectory(_store);
        _sampler = new PeakSampler();
    }

    [IterationCleanup]
    public void Report() => _sampler?.Stop();

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.Dispose();
        _plainClient.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>One GET after the other with a plain HttpClient, each body copied into its file.</summary>
    [Benchmark(Baseline = true)]
    public long PlainHttpClientLoop()
    {
        var resourceUrl = _version.ZQP_resourceURL![0];
        long bytes = 0;
        foreach (var row in _tree!.Rows)
        {
            var target = Path.Combine(_store, row.ZQV_resourceName);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            using var request = new HttpRequestMessage(HttpMethod.Get, resourceUrl + row.ZQM_ToFileName() + ".7z")
            {
                Version = System.Net.HttpVersion.Version11,
                VersionPolicy = HttpVersionPolicy.RequestVersionExact,
            };
            request.Headers.ConnectionClose = true;
            request.Headers.ExpectContinue = false;
            request.Headers.AcceptEncoding.Add(new System.Net.Http.Headers.StringWithQualityHeaderValue("identity"));
            using var response = _plainClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult();
            response.EnsureSuccessStatusCode();
            using var body = response.Content.ReadAsStream();
            using var file = File.Create(target);
            int received = 0, n;
            while ((n = body.Read(_plainBuffer)) > 0)
            {
                for (int step = 0; step < n; step += 1024) Volatile.Write(ref _plainProgress, received + Math.Min(n, step + 1024));
                received += n;
                file.Write(_plainBuffer, 0, n);
            }
            bytes += received;
        }
        return bytes;
    }

    /// <summary>The bulk download of the whole queue: workers, ".tmp" files, the row check and the resume record.</summary>
    [Benchmark]
    public long BulkDownload()
    {
        ZQC_DownLoadManager.ZQM_Destroy();
        var bulk = ZQC_DownLoadManager.Instance;
        var rows = _tree!.Rows;
        bulk.ZQM_DownLoadFiles(new Queue<ZQC_ResourceInfo>(rows), rows.Sum(r => (long)r.ZQV_resourceSize));
        while (!bulk.ZQP_Finished) Thread.Sleep(1);
        if (bulk.ZQP_error != null) throw new InvalidOperationException("bulk download failed: " + bulk.ZQP_error);
        return bulk.ZQP_allDownLoadSize;
    }

    /// <summary>Samples the managed heap and the working set every 2 ms until stopped, then prints the peaks.</summary>
    private sealed class PeakSampler
    {
        private readonly Thread _thread;
        private volatile bool _stop;
        private long _peakHeap;
        private long _peakWorkingSet;
        private readonly long _startHeap = GC.GetTotalMemory(true);

        public PeakSampler()
        {
            _thread = new Thread(Run) { IsBackground = true };
            _thread.Start();
        }

        public void Stop()
        {
            _stop = true;
            _thread.Join();
            Console.WriteLine($"// peak managed heap {(_peakHeap - _startHeap) / 1048576.0:F1} MiB above the start, peak working set {_peakWorkingSet / 1048576.0:F1} MiB");
        }

        private void Run()
        {
            using var process = Process.GetCurrentProcess();
            while (!_stop)
            {
                _peakHeap = Math.Max(_peakHeap, GC.GetTotalMemory(false));
                process.Refresh();
                _peakWorkingSet = Math.Max(_peakWorkingSet, process.WorkingSet64);
                Thread.Sleep(2);
            }
        }
    }
}
