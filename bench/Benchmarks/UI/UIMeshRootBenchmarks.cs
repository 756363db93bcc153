/*
 * Times whole engine frames around a canvas that holds one UIMeshRoot and its UIMeshNode children.
 * Setup builds the tree, runs frames until the mesh settles, then proves that a further frame
 * uploads nothing, so Unchanged and OneMoved start from a known state. The baseline reads a
 * snapshot of the root's vertices, taken once the mesh has settled. The engine loop and root live
 * in fields because the frame benchmarks drive them, and Cleanup shuts the loop down.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.ui;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// One frame of a sprite mesh of 1,000 icon nodes on a canvas: with nothing changed (no upload, nothing allocated)
/// and with one node moved (its quad rewritten, one upload), beside a plain loop that writes the same 4,000
/// vertices into an array.
/// </summary>
[MemoryDiagnoser]
public class UIMeshRootBenchmarks
{
    private const int Icons = 1000;

    private readonly Vector3[] _plain = new Vector3[Icons * 4];
    /// <summary>
    /// Filled once at the end of Setup, so the baseline copies real vertex values without touching
    /// the engine.
    /// </summary>
    private readonly Vector3[] _sourceCorners = new Vector3[Icons * 4];
    private EngineLoop _loop = null!;
    private UIMeshRoot _root = null!;
    private UIMeshNode _moving = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var rootNode = GameObject.CreateWith<RectTransform>("inventory");
        rootNode.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)rootNode.Transform).SizeDelta = new Vector2(1000, 700);
        _root = rootNode.AddComponent<UIMeshRoot>();
        var sprite = new Sprite("icon", new Texture2D(32, 32));
        for (int i = 0; i < Icons; i++)
        {
            var go = GameObject.CreateWith<RectTransform>("icon" + i);
            go.Transform.SetParent(rootNode.Transform, false);
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(20, 20);
            // Lays the icons out in rows of 40, 24 units apart: icon 500 is column 20, row 12, so
            // it sits at (0, -12).
            rt.AnchoredPosition = new Vector2(i % 40 * 24 - 480, i / 40 * 24 - 300);
            var node = go.AddComponent<UIMeshNode>();
            node.sprite = sprite;
            if (i == 500) _moving = node;
        }
        // The first frames may still build and upload the mesh; the count is read after them, so
        // the next frame must leave it unchanged or set-up fails.
        for (int i = 0; i < 4; i++) _loop.RunFrame();
        int uploads = _root.uploadCount;
        _loop.RunFrame();
        if (_root.usingCount != Icons || _root.currentCount != Icons || _root.uploadCount != uploads)
            throw new InvalidOperationException($"set-up: {_root.usingCount} nodes, {_root.currentCount} slots, uploads {uploads} -> {_root.uploadCount}");
        // Needs the root's array to hold at least 4,000 vertices, which the slot check above
        // supports; Array.Copy throws on a shorter one.
        Array.Copy(_root.vectors, _sourceCorners, _sourceCorners.Length);
    }

    [GlobalCleanup]
    public void Cleanup() => _loop.Shutdown();

    [Benchmark(Baseline = true, Description = "plain loop, 4,000 vertices into an array")]
    public int PlainWrite()
    {
        for (int i = 0; i < _plain.Length; i++) _plain[i] = _sourceCorners[i];
        return _plain.Length;
    }

    [Benchmark(Description = "frame, 1,000 icon nodes, nothing changed")]
    public int Unchanged()
    {
        _loop.RunFrame();
        return _root.uploadCount;
    }

    [Benchmark(Description = "frame, 1,000 icon nodes, one moved")]
    public int OneMoved()
    {
        _flip = !_flip;
        // Alternating between x = 10 and x = 0 gives each call a position different from the last;
        // repeating one position would leave nothing to rewrite.
        _moving.ZQM_SetPosition(_flip ? 10f : 0f, 0f);
        _loop.RunFrame();
        return _root.uploadCount;
    }
}
