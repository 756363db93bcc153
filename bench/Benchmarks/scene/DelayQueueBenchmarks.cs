using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.scene;

namespace Benchmarks.scene;

/// <summary>
/// The per-frame step of the delay queues while nothing is due: a map of 5,000 delayed records in two load levels,
/// the level-2 records within 70 (about 1,000) created and in range, every other record out of range without an instance. The step
/// range-tests every record and must allocate nothing. The baseline is a plain loop over arrays of the same centres
/// computing the same distances and in-range flags.
/// </summary>
[MemoryDiagnoser]
public class DelayQueueBenchmarks
{
    private const int Records = 5000;
    private const float Level2 = 70f, Level3 = 3f;

    private SceneBench _bench = null!;
    private Vector3[] _centres = [];
    private float[] _distance = [];
    private bool[] _inRange = [];

    [GlobalSetup]
    public void Setup()
    {
        _bench = new SceneBench();
        // Level 2 for the first 1,500 records, level 3 for the others; the centre stays at the origin.
        _bench.WriteMap("queues", Records + 1, i => i <= 1500 ? 2 : 3);
        ZQC_GameScene.ZQM_SetLoadDistance([Level2, Level2, Level3]);
        ZQC_GameScene.ZQM_LoadScene("queues");
        var level2 = ZQC_GameScene.ZQV_dicDelayLoad![2];
        _bench.FramesUntil(() => level2.ZQV_loadingObj == null && level2.ZQV_objs!.Count(r => r.ZQP_hasInstance) >= InRange(level2), 20000);
        if (ZQC_GameScene.ZQV_dicDelayLoad[3].ZQV_objs!.Any(r => r.ZQP_hasInstance)) throw new InvalidOperationException("a level-3 record was made");

        var all = ZQC_GameScene.ZQV_objectInfos!.Skip(1).Select(r => r!).ToArray();
        _centres = all.Select(r => r.ZQV_info.ZQV_vCenterPos).ToArray();
        _distance = all.Select(r => r.ZQV_info.ZQV_loadLv == 2 ? Level2 : Level3).ToArray();
        _inRange = new bool[all.Length];
        Step();
    }

    private static int InRange(ZQC_SceneObjDelayLoad queue) =>
        queue.ZQV_objs!.Count(r => ZQC_GameScene.ZQM_Distance2D(r.ZQV_info.ZQV_vCenterPos, Vector3.Zero) < Level2);

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    /// <summary>The same distances and in-range flags from plain arrays.</summary>
    [Benchmark(Baseline = true)]
    public int PlainRangeTest()
    {
        int inRange = 0;
        for (int i = 0; i < _centres.Length; i++)
        {
            float dx = _centres[i].X, dz = _centres[i].Z;
            bool inside = MathF.Sqrt(dx * dx + dz * dz) < _distance[i];
            _inRange[i] = inside;
            if (inside) inRange++;
        }
        return inRange;
    }

    /// <summary>The scene's late-update step over both queues, nothing due.</summary>
    [Benchmark]
    public void Step() => ZQC_GameScene.ZQM_Update();
}
