using System.Collections.Concurrent;
using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Video;

namespace Benchmarks.video;

/// <summary>
/// One decoded picture handed from the decoding side to the texture upload: written into the player's ring of
/// reused buffers, taken when due, copied into the render texture and given back; beside the plain hand-off that
/// makes a new buffer for every picture and passes it through a queue. Both fill the picture the same way, as the
/// pipe read does. Goal: no allocation per picture.
/// </summary>
[MemoryDiagnoser]
public class FrameHandOffBenchmarks
{
    private const int Width = 640, Height = 360;

    private VideoFrameQueue _ring = null!;
    private readonly ConcurrentQueue<byte[]> _plain = new();
    private RenderTexture _target = null!;
    private double _time;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        _ring = new VideoFrameQueue(Width, Height);
        _target = new RenderTexture(Width, Height, 0, RenderTextureFormat.RGB565);
    }

    [Benchmark(Baseline = true)]
    public bool NewBufferPerPicture()
    {
        var picture = new byte[Width * Height * 4];
        picture.AsSpan().Fill((byte)_time);
        _plain.Enqueue(picture);
        _time += 0.04;
        return _plain.TryDequeue(out var taken) && _target.SetPixelData(taken);
    }

    [Benchmark]
    public bool ReusedRing()
    {
        var picture = _ring.BeginWrite()!;
        picture.AsSpan().Fill((byte)_time);
        _ring.Commit(_time);
        if (!_ring.TryTakeDue(_time, orFirst: false, out var taken, out _)) return false;
        try { return _target.SetPixelData(taken); }
        finally
        {
            _ring.ReleaseTaken();
            _time += 0.04;
        }
    }
}
