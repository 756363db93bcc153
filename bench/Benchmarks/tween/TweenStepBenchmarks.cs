using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.core.events;
using Client.tween;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.tween;

/// <summary>
/// One step of the tween manager over 10,000 running tweens of mixed kinds (local moves, anchored moves, scales,
/// Z turns and canvas-group fades, some looping back and forth), beside a plain loop lerping 10,000 positions.
/// Durations are short, so tweens complete all the time and their callbacks start new ones, whose records come
/// from the manager's pool: a steady step allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenStepBenchmarks
{
    private const int Count = 10_000;

    private Transform[] _nodes = null!;
    private Vector3[] _from = null!, _to = null!;
    private float _t;

    // Restarts its node's tween when the last one completes; the callback is made once.
    private sealed class Restarter
    {
        private readonly Transform _node;
        private readonly CanvasGroup? _group;
        private readonly int _kind;
        private readonly float _duration;
        public readonly Action Restart;

        public Restarter(Transform node, CanvasGroup? group, int kind, float duration)
        {
            _node = node;
            _group = group;
            _kind = kind;
            _duration = duration;
            Restart = Start;
        }

        public void Start()
        {
            var mgr = ZQC_ZQMTweenMgr.Instance;
            switch (_kind)
            {
                case 0: mgr.ZQM_DoLocalMove(_node, _duration, _node.LocalPosition.X > 5f ? 0f : 10f, 3f, 0f, Restart); break;
                case 1: mgr.ZQM_DoAnchoredMove((RectTransform)_node, _duration, 40f, -20f, Restart).ZQM_SetLoops(1, ZQE_ZQMTweenLoopType.ZQE_Yoyo); break;
                case 2: mgr.ZQM_DoScale(_node, _duration, 1.5f, 1.5f, 1f, Restart); break;
                case 3: mgr.ZQM_DoLocalZRotate(_node, _duration, 0f, 180f, Restart); break;
                default: mgr.ZQM_DoFade(_group, _duration, _group!.Alpha > 0.5f ? 0f : 1f, Restart); break;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var clock = new ManualClock(1f / 60f);
        var loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = clock });
        ZQC_EventManager.ResetState();
        ZQC_ZQMTweenMgr.ResetState();
        // One frame sets the frame time the steps below read.
        clock.Advance(1f / 60f);
        loop.RunFrame();
        _nodes = new Transform[Count];
        _from = new Vector3[Count];
        _to = new Vector3[Count];
        for (int i = 0; i < Count; i++)
        {
            int kind = i % 5;
            var go = kind == 1 ? GameObject.CreateWith<RectTransform>("t" + i) : new GameObject("t" + i);
            var group = kind == 4 ? go.AddComponent<CanvasGroup>() : null;
            _nodes[i] = go.Transform;
            _to[i] = new Vector3(i % 7, i % 11, 0f);
            new Restarter(go.Transform, group, kind, 0.1f + (i % 10) * 0.1f).Start();
        }
        // Enough steps for every tween to have completed a few times, so the pool and the running list have grown.
        for (int i = 0; i < 400; i++) Step();
    }

    [Benchmark(Baseline = true, Description = "plain loop lerping 10,000 positions")]
    public float Lerp()
    {
        _t = _t >= 1f ? 0f : _t + 1f / 60f;
        var nodes = _nodes;
        for (int i = 0; i < nodes.Length; i++) nodes[i].LocalPosition = Vector3.Lerp(_from[i], _to[i], _t);
        return _t;
    }

    [Benchmark(Description = "tween manager step, 10,000 tweens")]
    public int Step()
    {
        ZQC_ZQMTweenMgr.Instance.ZQM_Update();
        return ZQC_ZQMTweenMgr.Instance.ZQV_m_isDoingTwenList.Count;
    }
}
