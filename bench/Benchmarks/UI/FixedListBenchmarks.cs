using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.ui.lists;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// Scroll updates of a flung fixed-size list of 100,000 rows (cells 60 high with gaps of 4 in a viewport 600 high)
/// and of a grid of 100,000 cells (80 x 80 with gaps of 6, five to a line, in a viewport 430 x 600), headless: each
/// update moves the content 50 units (a fling of 3,000 units a second at 60 frames a second, turning back near
/// either end) and runs the widget's scroll update, which works the window out from the offset and moves the cells
/// that left it to the rows coming in. The baseline is the same offset arithmetic alone: the first row or line of
/// the window for the same offsets. The memory column is the bytes allocated per update; once the cells exist none.
/// </summary>
[MemoryDiagnoser]
public class FixedListBenchmarks
{
    private const int Count = 100_000;
    private const float Step = 50f;

    private ListView _list = null!;
    private GridView _grid = null!;
    private RectTransform _listContent = null!, _gridContent = null!;
    private float _listOffset, _gridOffset, _plainOffset, _listDirection = 1f, _gridDirection = 1f, _plainDirection = 1f;
    private int _bound;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        (_list, _listContent) = Make<ListView>(canvas, new Vector2(400, 600), new Vector2(380, 60), w => w.cellInterval = 4f);
        (_grid, _gridContent) = Make<GridView>(canvas, new Vector2(430, 600), new Vector2(80, 80), w => { w.cellInterval = new Vector2(6, 6); w.lineCellNum = 5; });
        _list.onCellUIRefresh = (i, go) => _bound += i;
        _grid.onCellUIRefresh = (i, go) => _bound += i;
        _list.ZQM_LoadData(Count);
        _grid.ZQM_LoadData(Count);
        // Warm up: every cell a window needs exists after a first stretch of updates.
        for (int i = 0; i < 200; i++) { ListUpdate(); GridUpdate(); }
    }

    [Benchmark(Baseline = true, Description = "offset arithmetic alone: the window's first row")]
    public int PlainUpdate()
    {
        _plainOffset = Fling(_plainOffset, ref _plainDirection, 64f * Count - 600f);
        return Math.Min((int)MathF.Truncate(_plainOffset / 64f), Count - 11);
    }

    [Benchmark(Description = "list view: one scroll update of a fling")]
    public int ListUpdate()
    {
        _listOffset = Fling(_listOffset, ref _listDirection, _listContent.SizeDelta.Y - 600f);
        Move(_listContent, _listOffset);
        _list.ZQM_UpdateScroll();
        return _list.headIndex;
    }

    [Benchmark(Description = "grid view: one scroll update of a fling")]
    public int GridUpdate()
    {
        _gridOffset = Fling(_gridOffset, ref _gridDirection, _gridContent.SizeDelta.Y - 600f);
        Move(_gridContent, _gridOffset);
        _grid.ZQM_UpdateScroll();
        return _grid.headLineIndex;
    }

    // The next offset of a fling that turns back near either end.
    private static float Fling(float offset, ref float direction, float max)
    {
        if (offset > max - 1000f) direction = -1f;
        else if (offset < 1000f) direction = 1f;
        return offset + Step * direction;
    }

    private static void Move(RectTransform content, float offset)
    {
        var p = content.AnchoredPosition;
        p.Y = offset;
        content.AnchoredPosition = p;
    }

    private static (T, RectTransform) Make<T>(GameObject canvas, Vector2 view, Vector2 cell, Action<T> set) where T : Behaviour, new()
    {
        var node = Node(canvas, typeof(T).Name, view);
        node.SetActive(false);
        var viewport = Node(node, "viewport", view);
        var content = Node(viewport, "content", view);
        Node(node, "cellNodeTemplate", cell).AddComponent<Image>();
        var scroll = node.AddComponent<ScrollRect>();
        scroll.Viewport = (RectTransform)viewport.Transform;
        scroll.Content = (RectTransform)content.Transform;
        var widget = node.AddComponent<T>();
        set(widget);
        node.SetActive(true);
        return (widget, scroll.Content);
    }

    private static GameObject Node(GameObject parent, string name, Vector2 size)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = size;
        return go;
    }
}
