using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Client.core.events;
using Client.net;

namespace Benchmarks.net;

/// <summary>
/// The server connection against a plain blocking socket (sends on the caller's thread, one receive thread
/// blocked in reads, the payloads queued under a lock), both talking to the same echo peer on 127.0.0.1 and both
/// polled the same way for their answers. Request: one small message out and its echo back. Round trips: a batch
/// of small messages out and their echoes back, per message. Bulk: 4 MiB in frames of 64 KiB out and back.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory), CategoriesColumn]
public class ConnectionBenchmarks
{
    /// <summary>Small messages per round-trip batch.</summary>
    public const int Batch = 64;

    /// <summary>Frames per bulk operation: 64 frames of 65,535 bytes, about 4 MiB.</summary>
    public const int BulkFrames = 64;

    private EchoPeer? _peer;
    private BlockingSocketLoop? _plain;
    private byte[][] _small = Array.Empty<byte[]>();
    private byte[][] _one = Array.Empty<byte[]>();
    private byte[][] _bulk = Array.Empty<byte[]>();

    [GlobalSetup]
    public void Setup()
    {
        _peer = new EchoPeer();
        _plain = new BlockingSocketLoop(_peer.Port);
        _small = Frames(Batch, 32);
        _one = Frames(1, 32);
        _bulk = Frames(BulkFrames, ushort.MaxValue);
        ZQC_NetWorkManager.ForceLocalNetwork = true;
        ZQC_NetWorkManager.ZQM_Init();
        ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
        ZQC_NetWorkManager.ZQM_Connect("127.0.0.1", _peer.Port);
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (ZQC_NetWorkManager.ZQP_netstate != (int)ZQC_NetWorkManager.ZQE_ConnectState.ZQE_Connected)
        {
            if (DateTime.UtcNow > deadline) throw new InvalidOperationException("the connection did not come up");
            ZQC_EventManager.ZQM_OnEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate);
            Thread.Sleep(1);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ZQC_NetWorkManager.ZQM_ShutDown();
        _plain?.Dispose();
        _peer?.Dispose();
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Request")]
    public int PlainRequest() => PlainExchange(_one);

    [Benchmark, BenchmarkCategory("Request")]
    public int ConnectionRequest() => ConnectionExchange(_one);

    [Benchmark(Baseline = true, OperationsPerInvoke = Batch), BenchmarkCategory("RoundTrip")]
    public int PlainRoundTrips() => PlainExchange(_small);

    [Benchmark(OperationsPerInvoke = Batch), BenchmarkCategory("RoundTrip")]
    public int ConnectionRoundTrips() => ConnectionExchange(_small);

    [Benchmark(Baseline = true), BenchmarkCategory("Bulk")]
    public int PlainBulk() => PlainExchange(_bulk);

    [Benchmark, BenchmarkCategory("Bulk")]
    public int ConnectionBulk() => ConnectionExchange(_bulk);

    private int PlainExchange(byte[][] frames)
    {
        foreach (var f in frames) _plain!.Send(f);
        int bytes = 0;
        for (int got = 0; got < frames.Length;)
        {
            if (_plain!.TryReceive(out var payload)) { got++; bytes += payload.Length; }
            else Thread.Yield();
        }
        return bytes;
    }

    private static int ConnectionExchange(byte[][] frames)
    {
        foreach (var f in frames) ZQC_NetWorkManager.ZQM_SendData(f);
        int bytes = 0;
        for (int got = 0; got < frames.Length;)
        {
            var payload = ZQC_NetWorkManager.ZQM_GetData(out bool has);
            if (has) { got++; bytes += payload.Length; }
            else Thread.Yield();
        }
        return bytes;
    }

    private static byte[][] Frames(int count, int size)
    {
        var frames = new byte[count][];
        for (int i = 0; i < count; i++)
        {
            frames[i] = new byte[2 + size];
            BinaryPrimitives.WriteUInt16BigEndian(frames[i], (ushort)size);
            frames[i].AsSpan(2).Fill((byte)i);
        }
        return frames;
    }
}
