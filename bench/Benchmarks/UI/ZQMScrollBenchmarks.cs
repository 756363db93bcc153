using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.ui.lists;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// A fling of 1,000 engine frames over a loop scroll feed of 10,000 items of three kinds (44, 100 and 64 units
/// high), headless: 500 frames towards later items and 500 back, 20 units a frame, while the feed caches the items
/// that leave its view, takes the ones coming in from the caches and lays them out next to their neighbours. The
/// baseline moves the content of the engine's plain scroll view, holding as many items as the feed shows, by the
/// same distances for the same frames. Once the caches hold the items, no frame should allocate.
/// </summary>
[MemoryDiagnoser]
public class ZQMScrollBenchmarks
{
    private const int Items = 10_000;
    private const int Frames = 1000;
    private const float Step = 20f;
    private static readonly string[] s_signs = ["post", "photo", "group"];

    private ManualClock _clock = null!;
    private VerticalLoopScroll _feed = null!;
    private RectTransform _feedContent = null!;
    private RectTransform _plainContent = null!;
    private int _filled;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualClock(1f / 60f);
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = _clock });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();

        var feedView = Node(canvas, "feed", new Vector2(320, 300));
        _feed = feedView.AddComponent<VerticalLoopScroll>();
        _feed.MovementType = MovementType.Unrestricted;
        _feed.Inertia = false;
        _feed.limitValue = 160f;
        _feed.spacing = 6f;
        _feed.pad = new RectOffset(8, 8, 8, 8);
        _feedContent = (RectTransform)Node(feedView, "content", new Vector2(320, 0)).Transform;
        _feed.Content = _feedContent;
        Node(_feedContent.GameObject, "post", new Vector2(304, 44));
        Node(_feedContent.GameObject, "photo", new Vector2(304, 100));
        Node(_feedContent.GameObject, "group", new Vector2(304, 64));
        _feed.ZQM_Init(static i => i >= 0 && i < Items ? s_signs[i % 7 == 3 ? 2 : i % 3 == 1 ? 1 : 0] : "", (go, sign, i) => _filled += i, null);

        var plainView = Node(canvas, "plain", new Vector2(320, 300));
        var plain = plainView.AddComponent<ScrollRect>();
        plain.MovementType = MovementType.Unrestricted;
        plain.Inertia = false;
        plain.Horizontal = false;
        _plainContent = (RectTransform)Node(plainView, "content", new Vector2(320, 1200)).Transform;
        plain.Content = _plainContent;
        for (int i = 0; i < 12; i++) Node(_plainContent.GameObject, "item" + i, new Vector2(304, 60)).Transform.LocalPosition = new Vector3(8, -8 - 66 * i, 0);

        // Warm up: the view fills, then flings far on and back, so that every cache holds what a view needs.
        for (int i = 0; i < 200; i++) Frame(_feedContent, 0f);
        _feed.ZQM_Refresh(2000, null);
        for (int i = 0; i < 4; i++) Feed();
    }

    [Benchmark(Baseline = true, Description = "plain scroll view: move the content")]
    public int Plain()
    {
        for (int i = 0; i < Frames; i++) Frame(_plainContent, i < Frames / 2 ? Step : -Step);
        return _filled;
    }

    [Benchmark(Description = "loop scroll feed: move, cache, reuse and place items")]
    public int Feed()
    {
        for (int i = 0; i < Frames; i++) Frame(_feedContent, i < Frames / 2 ? Step : -Step);
        return _feed.headIndex + _filled;
    }

    private void Frame(RectTransform content, float by)
    {
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(p.X, p.Y + by);
        _clock.Advance(_clock.Step);
        EngineLoop.Current.RunFrame();
    }

    private static GameObject Node(GameObject parent, string name, Vector2 size)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0f, 1f);
        rt.SizeDelta = size;
        return go;
    }
}
