using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;

namespace Benchmarks;

/// <summary>One headless frame with 1,000 objects each carrying an updating component, beside a plain loop over the same work.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int ObjectCount = 1000;
    private EngineLoop _loop = null!;
    private readonly ManualClock _clock = new(1f / 60f);
    private Counter[] _plain = null!;

    /// <summary>An updating component that does a little work each frame.</summary>
    public sealed class Spinner : Behaviour
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    /// <summary>The same work on plain objects.</summary>
    public sealed class Counter
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = _clock });
        for (int i = 0; i < ObjectCount; i++) new GameObject("o" + i).AddComponent<Spinner>();
        _plain = new Counter[ObjectCount];
        for (int i = 0; i < ObjectCount; i++) _plain[i] = new Counter();
        // Starts run and the loop's lists settle before measuring.
        for (int i = 0; i < 3; i++) HeadlessFrame();
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 updates")]
    public void PlainUpdates()
    {
        var plain = _plain;
        for (int i = 0; i < plain.Length; i++) plain[i].Tick();
    }

    [Benchmark(Description = "headless frame, 1,000 updating objects")]
    public void HeadlessFrame()
    {
        // The loop only reads its clock: a frame of the headless host moves it by one step first.
        _clock.Advance(_clock.Step);
        _loop.RunFrame();
    }
}
