using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.minigames;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;

namespace Benchmarks.minigames;

/// <summary>
/// The scrolling road's per-frame step (two swinging bends, a few tiles moving and reused, the culling of 2,000
/// scenery renderers by distance to the runner dummy) beside a plain loop that makes the same 2,000 distance
/// tests and switches. Both warm: every tile exists, the renderers are collected.
/// </summary>
[MemoryDiagnoser]
public class ScrollSceneFrameBenchmarks
{
    private const int Renderers = 2000;
    private ScrollSceneFab _fab = null!;
    private Renderer[] _plain = null!;
    private Vector3 _centre;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new GameObject("scrollscenefab");
        var root = new GameObject("root");
        root.Transform.SetParent(scene.Transform, false);
        var tile = new GameObject(ScrollSceneFab.LoadName);
        tile.Transform.SetParent(root.Transform, false);
        _fab = scene.AddComponent<ScrollSceneFab>();
        _fab.m_root = root;
        _fab.m_dummy_role = new GameObject("dummy_role");
        _fab.m_curveX = new AnimationCurve(new Keyframe(0, -1), new Keyframe(1, 1));
        _fab.m_curveY = new AnimationCurve(new Keyframe(0, 0), new Keyframe(1, 1));
        _fab.m_curveXTimeScale = _fab.m_curveYTimeScale = 0.01f;
        _fab.m_singleLoadLen = 50;
        _fab.m_referGenerateZnm = 50;
        _fab.m_disappearZnum = -50;
        _fab.m_baseSpeed = 20;
        for (int i = 0; i < Renderers / 4; i++)
        {
            var go = new GameObject("tree" + i);
            go.Transform.SetParent(tile.Transform, false);
            go.Transform.LocalPosition = new Vector3(i % 20 - 10, 0, i % 50);
            go.AddComponent<MeshRenderer>();
        }
        _fab.StartScene();
        // Runs until the road holds its four tiles and reuses them.
        for (int i = 0; i < 200; i++) _fab.Step(1f / 30f);
        _plain = _fab.m_sceneRenderers;
        _centre = _fab.m_dummy_role.Transform.Position;
    }

    /// <summary>One frame of the road.</summary>
    [Benchmark]
    public void Road() => _fab.Step(1f / 30f);

    /// <summary>The same distance tests and switches in a plain loop.</summary>
    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        for (int i = 0; i < _plain.Length; i++)
        {
            var r = _plain[i];
            r.Enabled = Vector3.Distance(r.Transform.Position, _centre) <= 100f;
        }
    }
}
