using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One headless frame with 1,000 objects each carrying an updating component, beside a plain loop over the same
/// work (the baseline) and a plain loop that makes the same virtual calls in the same passes as the frame (fixed
/// steps, updates, late updates, over objects that override only the update), so that the frame loop's own cost
/// shows as the difference between the last two.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int ObjectCount = 1000;
    private EngineLoop _loop = null!;
    private readonly ManualClock _clock = new(1f / 60f);
    private Counter[] _plain = null!;
    private PlainBehaviour[] _virtual = null!;
    private float _fixedAccumulator;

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

    /// <summary>A plain base with the frame calls as virtual methods that do nothing unless overridden.</summary>
    public abstract class PlainBehaviour
    {
        public bool Enabled = true;
        public virtual void FixedUpdate() { }
        public virtual void Update() { }
        public virtual void LateUpdate() { }
    }

    /// <summary>The updating component's plain twin.</summary>
    public sealed class PlainSpinner : PlainBehaviour
    {
        public int Ticks;
        public override void Update() => Ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = _clock });
        for (int i = 0; i < ObjectCount; i++) new GameObject("o" + i).AddComponent<Spinner>();
        _plain = new Counter[ObjectCount];
        for (int i = 0; i < ObjectCount; i++) _plain[i] = new Counter();
        _virtual = new PlainBehaviour[ObjectCount];
        for (int i = 0; i < ObjectCount; i++) _virtual[i] = new PlainSpinner();
        // Starts run and the loop's lists settle before measuring.
        for (int i = 0; i < 3; i++) HeadlessFrame();
    }

    [Benchmark(Baseline = true, Description = "plain loop, 1,000 updates")]
    public void PlainUpdates()
    {
        var plain = _plain;
        for (int i = 0; i < plain.Length; i++) plain[i].Tick();
    }

    [Benchmark(Description = "plain loop, the frame's virtual calls and passes")]
    public void PlainVirtualPasses()
    {
        var all = _virtual;
        // Fixed steps at the engine's 30 a second, from the same frame time as the headless frame.
        _fixedAccumulator += _clock.Step;
        while (_fixedAccumulator >= 1f / 30f)
        {
            _fixedAccumulator -= 1f / 30f;
            for (int i = 0; i < all.Length; i++) if (all[i].Enabled) all[i].FixedUpdate();
        }
        for (int i = 0; i < all.Length; i++) if (all[i].Enabled) all[i].Update();
        for (int i = 0; i < all.Length; i++) if (all[i].Enabled) all[i].LateUpdate();
    }

    [Benchmark(Description = "headless frame, 1,000 updating objects")]
    public void HeadlessFrame()
    {
        // The loop only reads its clock: a frame of the headless host moves it by one step first.
        _clock.Advance(_clock.Step);
        _loop.RunFrame();
    }
}
