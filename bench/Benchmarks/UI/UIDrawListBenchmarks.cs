using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Graphics;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// One frame's UI layout and draw-list build over 500 graphics in 20 panels (15 images and 10 texts each, with a
/// canvas group): with nothing changed (no stream is built again, nothing allocated), and with one text changed
/// (that text alone builds its glyphs again), beside a plain loop that fills the same draw list from rectangles
/// worked out once.
/// </summary>
[MemoryDiagnoser]
public class UIDrawListBenchmarks
{
    private const int Panels = 20;
    private const int ImagesPerPanel = 15;
    private const int TextsPerPanel = 10;

    private readonly List<UIDrawItem> _plain = new(Panels * (ImagesPerPanel + TextsPerPanel));
    private UIDrawItem[] _cached = null!;
    private Text _changing = null!;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = new ManualClock(1f / 60f) });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        for (int p = 0; p < Panels; p++)
        {
            var panel = Node(canvas, "panel" + p, new Vector2(300, 200), new Vector2(p % 5 * 250 - 500, p / 5 * 160 - 240));
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            for (int i = 0; i < ImagesPerPanel; i++)
                Node(panel, "image" + i, new Vector2(18, 18), new Vector2(i * 20 - 140, 80)).AddComponent<Image>().Color = new Engine.Color(i / 15f, 0.5f, 0.5f);
            for (int i = 0; i < TextsPerPanel; i++)
            {
                var text = Node(panel, "text" + i, new Vector2(280, 16), new Vector2(0, 60 - i * 16)).AddComponent<Text>();
                text.Content = "Line " + i + " of panel " + p;
                text.FontSize = 14;
            }
        }
        _changing = canvas.Transform.GetChild(7).GetChild(ImagesPerPanel + 3).GameObject.GetComponent<Text>()!;
        // Two texts of the same characters, so that a change builds the one text again and no atlas.
        _changing.Content = "Line 31 of panel 7";
        UIDrawList.Build();
        _changing.Content = "Line 13 of panel 7";
        UIDrawList.Build();
        UIDrawList.Build();
        if (UIDrawList.LastRebuilds != 0 || UIDrawList.Items.Count != Panels * (ImagesPerPanel + TextsPerPanel))
            throw new InvalidOperationException($"set-up: {UIDrawList.LastRebuilds} rebuilds, {UIDrawList.Items.Count} graphics");
        _cached = new UIDrawItem[UIDrawList.Items.Count];
        for (int i = 0; i < _cached.Length; i++) _cached[i] = UIDrawList.Items[i];
    }

    [Benchmark(Baseline = true, Description = "plain loop, 500 cached draw items")]
    public int PlainFill()
    {
        _plain.Clear();
        for (int i = 0; i < _cached.Length; i++) _plain.Add(_cached[i]);
        return _plain.Count;
    }

    [Benchmark(Description = "layout and draw list, nothing changed")]
    public int Unchanged()
    {
        UIDrawList.Build();
        return UIDrawList.LastRebuilds;
    }

    [Benchmark(Description = "layout and draw list, one text changed")]
    public int OneTextChanged()
    {
        _flip = !_flip;
        _changing.Content = _flip ? "Line 31 of panel 7" : "Line 13 of panel 7";
        UIDrawList.Build();
        return UIDrawList.LastRebuilds;
    }

    private static GameObject Node(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }
}
