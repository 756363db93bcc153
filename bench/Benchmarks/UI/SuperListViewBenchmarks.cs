using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.ui.lists;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// One frame of an inertial scroll over a recycling list of 100,000 rows of two cell types (a 40 high header every
/// tenth row, 60 high items between), headless: the list's movement step moves the content, retires the cells that
/// left the margin to their type's free lists, binds reused cells to the rows coming in and lays the content out
/// again. The baseline moves the same content node by the same distance and rebinds the same number of cells a
/// frame, found by index arithmetic over a fixed ring of cells. Once the cells exist no frame allocates.
/// </summary>
[MemoryDiagnoser]
public class SuperListViewBenchmarks
{
    private const int Rows = 100_000;
    private const float Frame = 1f / 60f;
    private const float Speed = 3000f;
    private static readonly string[] s_types = ["header", "item"];

    private SuperListViewBase _list = null!;
    private RectTransform _content = null!;
    private GameObject[] _ring = null!;
    private float _direction = 1f;
    private int _bound;
    private float _plainOffset;
    private int _plainHead;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(Frame) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var view = Node(canvas, "list", new Vector2(400, 600));
        _list = view.AddComponent<SuperListViewVertical>();
        var content = Node(view, "content", Vector2.Zero);
        _content = (RectTransform)content.Transform;
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        var group = content.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(0, 0, 60, 0);
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Template(content, "header", 40f);
        Template(content, "item", 60f);
        _list.content = _content;
        _list.getCellType = static i => s_types[i % 10 == 0 ? 0 : 1];
        _list.onCellUIRefresh = (i, go, type) => _bound += i;
        _list.Init();
        _list.LoadData(Rows, 0);
        // Warm up: a pass down a stretch of rows and back creates every cell a window of either mix needs.
        for (int i = 0; i < 4000; i++) Scroll();
        _ring = new GameObject[_list.cellsUsed.Count];
        for (int i = 0; i < _ring.Length; i++) _ring[i] = _list.cellsUsed[i].GameObject;
    }

    [Benchmark(Baseline = true, Description = "plain: move the content, rebind cells by index")]
    public int PlainFrame()
    {
        // The list moves 50 units a frame; with 56 units a row on average that rebinds about one cell a frame.
        _plainOffset += Speed * Frame;
        var p = _content.AnchoredPosition;
        p.Y = _plainOffset % 56f;
        _content.AnchoredPosition = p;
        int head = (int)(_plainOffset / 56f);
        for (; _plainHead < head; _plainHead++)
        {
            int row = (_plainHead + _ring.Length) % Rows;
            _bound += row + s_types[row % 10 == 0 ? 0 : 1].Length;
            _ring[_plainHead % _ring.Length].Name = _ring[_plainHead % _ring.Length].Name;
        }
        return _bound;
    }

    [Benchmark(Description = "recycling list: one inertial frame")]
    public int ListFrame()
    {
        Scroll();
        return _list.headIndex;
    }

    // One frame of the movement step with the list coasting at a steady speed, turning back near either end.
    private void Scroll()
    {
        if (_list.headIndex > Rows - 2000) _direction = -1f;
        else if (_list.headIndex < 1000) _direction = 1f;
        _list.velocity = new Vector2(0f, Speed * _direction);
        _list.StepMovement(Frame);
    }

    private static void Template(GameObject content, string name, float height)
    {
        var go = Node(content, name, new Vector2(400, height));
        go.AddComponent<LayoutElement>().PreferredHeight = height;
        Node(go, "label", new Vector2(300, 30)).AddComponent<Text>().Content = name;
    }

    private static GameObject Node(GameObject parent, string name, Vector2 size)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        return go;
    }
}
