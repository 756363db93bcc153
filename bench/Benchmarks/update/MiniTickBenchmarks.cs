using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using Client.resources;
using Client.update.background;
using Client.update.download;
using Client.update.lists;

namespace Benchmarks.update;

/// <summary>
/// The background downloader's fetch tick with every one of its five slots busy: five real downloads in progress
/// from a server on 127.0.0.1 that sends a byte to each every half second (so none ends and none times out). The
/// tick advances each slot's download and sums the bytes received; it must allocate nothing. The baseline reads
/// the same five received counters directly.
/// </summary>
[MemoryDiagnoser]
public class MiniTickBenchmarks
{
    private const int Slots = 5;

    private readonly CancellationTokenSource _stop = new();
    private TcpListener? _listener;
    private string _root = string.Empty;
    private DownLoadInfo[] _infos = [];

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("mini-tick-bench-").FullName;
        ZQC_GameFile.ZQP_ResDir = _root + "/";
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(Serve);
        var baseUrl = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port + "/";

        ZQC_MiniResourceManager.ResetState();
        ZQC_DownLoadManager.DownLoadThreadCount = Slots;
        ZQC_MiniResourceManager.ZQV_paused = false;
        ZQC_MiniResourceManager.ZQV_allFileCount = 1000;
        ZQC_MiniResourceManager.ZQV_urlFormats = [baseUrl + "{0}.7z"];
        _infos = new DownLoadInfo[Slots];
        for (int i = 0; i < Slots; i++)
        {
            var row = new ZQC_ResourceInfo($"big/file{i}.bin,ABC,0,100000000,0,100000000");
            var slot = new ZQC_MiniResourceManager.ZQC_DownLoading();
            slot.ZQM_SetInfo(row);
            slot.ZQV_downLoad = new ZQC_DownLoadFile([baseUrl + row.ZQM_ToFileName() + ".7z"], ZQC_GameFile.ZQM_GetFilePath(row.ZQV_resourceName), false,
                row.ZQV_resourceSize, 5120, 0, null, false, row, keepBody: false);
            ZQC_MiniResourceManager.ZQV_downloading[i] = slot;
            _infos[i] = slot.ZQV_downLoad.ZQV_download!.ZQV_info;
        }
        // Every slot's download is running once each has received its first byte.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (Array.Exists(_infos, info => info.ZQV_downloaded == 0))
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the downloads did not start");
            ZQC_MiniResourceManager.ZQM_UpdateDownLoad();
            Thread.Sleep(10);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ZQC_MiniResourceManager.ResetState();
        _stop.Cancel();
        _listener?.Stop();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    /// <summary>Reads the bytes received by the five downloads.</summary>
    [Benchmark(Baseline = true)]
    public long PlainCounters()
    {
        long sum = 0;
        for (int i = 0; i < _infos.Length; i++) sum += _infos[i].ZQV_downloaded;
        return sum;
    }

    /// <summary>One fetch tick over the five busy slots.</summary>
    [Benchmark]
    public long FetchTick()
    {
        ZQC_MiniResourceManager.ZQM_UpdateDownLoad();
        return ZQC_MiniResourceManager.ZQV_downLoadingSize;
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener!.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Dribble(client));
        }
    }

    // Answers with a long body and sends it a byte at a time, for as long as the benchmark runs.
    private async Task Dribble(TcpClient client)
    {
        using (client)
        {
            var stream = client.GetStream();
            var head = new byte[4096];
            try
            {
                int got = 0;
                while (got < 4 || Encoding.ASCII.GetString(head, 0, got).IndexOf("\r\n\r\n", StringComparison.Ordinal) < 0)
                {
                    int n = await stream.ReadAsync(head.AsMemory(got), _stop.Token);
                    if (n == 0) return;
                    got += n;
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100000000\r\n\r\n"), _stop.Token);
                var one = new byte[] { 7 };
                while (!_stop.IsCancellationRequested)
                {
                    await stream.WriteAsync(one, _stop.Token);
                    await Task.Delay(500, _stop.Token);
                }
            }
            catch (Exception)
            {
                // The benchmark ended.
            }
        }
    }
}
