/*
 * Measures the per-frame cost of four kinds of animated gauge against a hand-moved set of plain
 * image nodes, with no real graphics behind either. The two benchmarks have separate set-ups,
 * SetupPlain for PlainLoop and Setup for Frame, and both build their scene on the canvas that
 * Start returns. A measured call changes its inputs first and then runs one engine frame through
 * Step, so the widgets' own update work falls inside the measurement. The frame counter picks the
 * alternating inputs and already stands at 5 when measuring begins, because the warm-up calls the
 * benchmark methods themselves.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.ui;
using Client.ui.gauges;
using Client.ui.reels;
using Engine;
using Engine.Animation;
using Engine.Graphics;
using Engine.Loop;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// One engine frame (with its fixed step) of 40 slot reels rolling and refilling, 40 five-column odometers rolling,
/// 40 shield bars whose value and trail change every frame and 40 layered bars easing; beside an engine frame of as
/// many plain nodes that a loop moves by hand. The memory column is the bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class GaugesBenchmarks
{
    private const int Count = 40;
    private readonly PlannedBar[] _bars = new PlannedBar[Count];
    private readonly BloodFade[] _layers = new BloodFade[Count];
    /// <summary>
    /// Filled by SetupPlain alone; PlainLoop reads the last entry, so it would throw on an empty
    /// list if run after the other set-up.
    /// </summary>
    private readonly List<Transform> _nodes = new();
    private EngineLoop _loop = null!;
    private ManualClock _clock = null!;
    private int _frame;

    private GameObject Start()
    {
        // At 30 frames a second one step equals the engine's fixed step, which is how a measured
        // frame comes to include fixed-step work.
        _clock = new ManualClock(1f / 30f);
        _loop = EngineLoop.Start(new EngineOptions { Backend = new NullGraphicsBackend(), Clock = _clock });
        var canvas = GameObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        return canvas;
    }

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain()
    {
        var canvas = Start();
        // 40 x 31 gives the 1,240 nodes named in the benchmark's description, so a change to
        // either factor needs the text changed too.
        for (int i = 0; i < Count * 31; i++)
        {
            var go = Node(canvas, "node" + i, new Vector2(16, 24));
            go.AddComponent<Image>();
            _nodes.Add(go.Transform);
        }
        // Runs a few frames before measuring, so that first-frame work and list growth stay out of
        // the figures.
        for (int i = 0; i < 5; i++) PlainLoop();
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup()
    {
        var canvas = Start();
        var tex = new Texture2D(160, 24, "digits");
        var digits = new Sprite[10];
        // Cuts the 160-wide strip into ten cells of 16, so index and digit agree: digit 3 starts
        // at x = 48.
        for (int d = 0; d < 10; d++) digits[d] = new Sprite(d.ToString(), tex, new Rect(d * 16, 0, 16, 24));
        for (int i = 0; i < Count; i++)
        {
            // The window is 180 high and the cell 60, so three cells fill it.
            var reelNode = Node(canvas, "reel" + i, new Vector2(90, 180));
            var cell = Node(reelNode, "cell", new Vector2(90, 60));
            var reel = reelNode.AddComponent<TigerMachine>();
            reel.ZQV_m_cellObj = cell;
            reel.ZQM_LoadData(10, true);
            reel.ZQM_StartRunning();
            // A running time past the curve's end keeps the reel at its top speed.
            reel.m_runningCurve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(1f, 0.2f));

            var counter = Node(canvas, "odometer" + i, new Vector2(80, 24));
            var meshRoot = counter.AddComponent<UIMeshRoot>();
            meshRoot.maskRect = (RectTransform)counter.Transform;
            var columns = new RollNumBit[5];
            for (int c = 0; c < 5; c++)
            {
                var column = Node(counter, "col" + c, new Vector2(16, 24));
                // The nodes cur and next are assigned to no field here, and they exist before the
                // column component is added.
                Node(column, "cur", new Vector2(16, 24)).AddComponent<UIMeshNode>();
                Node(column, "next", new Vector2(16, 24)).AddComponent<UIMeshNode>();
                columns[c] = column.AddComponent<RollNumBit>();
                columns[c].sprs = digits;
            }
            var odometer = counter.AddComponent<RollNum>();
            odometer.rollNums = columns;
            // The very large limit, with the far target set at the end of the set-up, leaves the
            // odometers rolling while frames are measured.
            odometer.maxTime = 1e9f;
            odometer.speed = 0.37f;

            var barNode = Node(canvas, "bar" + i, new Vector2(200, 20));
            // Of the three images only the trail is handed to the bar explicitly; point and
            // point_shield are just children with those names.
            var trail = Node(barNode, "trail", new Vector2(200, 20)).AddComponent<Image>();
            Node(barNode, "point", new Vector2(200, 20)).AddComponent<Image>();
            Node(barNode, "point_shield", new Vector2(200, 20)).AddComponent<Image>();
            _bars[i] = barNode.AddComponent<PlannedBar>();
            _bars[i].mask = trail;
            _bars[i].maxValue = 100;

            var layerNode = Node(canvas, "layers" + i, new Vector2(200, 20));
            var images = new Image[3];
            for (int l = 0; l < 3; l++) images[l] = Node(layerNode, "layer" + l, new Vector2(200, 20)).AddComponent<Image>();
            var layerTrail = Node(layerNode, "trail", new Vector2(200, 20)).AddComponent<Image>();
            foreach (var img in images) img.Type = ImageType.Filled;
            layerTrail.Type = ImageType.Filled;
            _layers[i] = layerNode.AddComponent<BloodFade>();
            _layers[i].allImg = images;
            _layers[i].mask = layerTrail;
            // The images and the trail are assigned before this call, and its second argument
            // matches the three images in the array.
            _layers[i].ZQM_Init(3000, 3);
            _layers[i].ZQM_SetValue(2500);
        }
        // One frame runs with the whole scene in place before the odometers receive their target.
        Step();
        foreach (var r in canvas.GetComponentsInChildren<RollNum>()) r.ZQM_SetValue(1_000_000_000, true, null);
        for (int i = 0; i < 5; i++) Frame();
    }

    private static GameObject Node(GameObject parent, string name, Vector2 size)
    {
        // Creating the node with a RectTransform is what makes the cast below valid; a plain
        // Transform would fail it.
        var go = GameObject.CreateWith<RectTransform>(name);
        go.Transform.SetParent(parent.Transform, false);
        ((RectTransform)go.Transform).SizeDelta = size;
        return go;
    }

    private void Step()
    {
        // The clock moves only when told to, so without this the frame would see no time pass and
        // the animations would stand still.
        _clock.Advance(_clock.Step);
        _loop.RunFrame();
    }

    [Benchmark(Baseline = true, Description = "plain loop: an engine frame of 1,240 image nodes moved by hand")]
    public Vector3 PlainLoop()
    {
        // The sign flips on each call, so a node swings between two heights and does not drift:
        // call 1 moves it down by 0.5 and call 2 brings it back.
        float dy = (++_frame & 1) == 0 ? 0.5f : -0.5f;
        for (int i = 0; i < _nodes.Count; i++) _nodes[i].LocalPosition += new Vector3(0f, dy, 0f);
        Step();
        return _nodes[^1].LocalPosition;
    }

    [Benchmark(Description = "40 reels, 40 odometers, 40 shield bars and 40 layered bars in one engine frame")]
    public float Frame()
    {
        // Alternating between 60 and 70 gives the bars a new value on each frame, so their trail
        // has no chance to come to rest.
        bool odd = (++_frame & 1) == 1;
        for (int i = 0; i < Count; i++)
        {
            _bars[i].shiledValue = 10;
            _bars[i].value = odd ? 60 : 70;
            if (_frame % 8 == 0) _layers[i].ZQM_SetValue(odd ? 2500 : 2400);
        }
        Step();
        return _bars[^1].mask!.FillAmount;
    }
}
