using Client.core.platform;
using Engine;
using Engine.App;
using Engine.Loop;
using Engine.Profiling;
using Engine.Scene;
using Engine.UI;

namespace Client.core;

/// <summary>
/// A text panel over the game, in white on no background: the frame rate, the engine's and the device's memory
/// figures, and the screen and render sizes. It counts frames on every engine update and draws in every GUI pass,
/// scaled by the whole number of times 1280 fits into the width of the current resolution (so below 1280 pixels it
/// draws at size 0, which shows nothing). No code adds it: it sits on an object of a template that is placed when
/// wanted. The memory figures and the four device figures of the platform bridge are read at most once a second, so
/// that a steady pass neither crosses the bridge nor allocates. Main thread only.
/// </summary>
public class DebugRender : Behaviour
{
    private const int ReferenceWidth = 1280;
    private const float FontSizePerScale = 25f;
    private const float LineStep = 30f;
    private const float LastLineStep = 35f;
    private const long BytesPerMegabyte = 1048576;

    /// <summary>How long the memory figures and the platform bridge's answers are kept before they are read again, in seconds.</summary>
    internal const float FigureSeconds = 1f;

    /// <summary>The bridge methods asked for device figures, in the panel's order, with the label of each answer.</summary>
    internal static readonly (string Method, string Label)[] BridgeFigures =
    [
        ("GetAvailableMemoryOld", "DeviceAvailableMemoryOld: "),
        ("GetUsedMemoryOld", "DeviceTaskUsedMemoryOld: "),
        ("GetAvailableMemory", "DeviceAvailableMemory: "),
        ("GetUsedMemory", "DeviceTaskUsedMemory: "),
    ];

    /// <summary>The last measured frame rate.</summary>
    public int ZQV_fps;

    /// <summary>The frames counted in the current second.</summary>
    public int ZQV_curFps;

    /// <summary>The seconds counted in the current second.</summary>
    public float ZQV_time;

    /// <summary>The scale of the panel: whole multiples of the 1280-pixel reference width.</summary>
    public float ZQV_sizeScale = 1f;

    /// <summary>The layout cursor's x, in unscaled units.</summary>
    public float ZQV_curX;

    /// <summary>The layout cursor's y, in unscaled units.</summary>
    public float ZQV_curY;

    // Made in Awake, so that a copy of a template gets caches of its own.
    private Lines? _lines;
    private float _lastNow = float.NaN;
    private float _figuresReadAt = float.NegativeInfinity;

    /// <summary>A rectangle of <paramref name="width"/> by <paramref name="height"/> at the cursor, all scaled; the cursor moves right by the width and 5.</summary>
    public Rect ZQM_CreateRect(float width, float height)
    {
        float s = ZQV_sizeScale;
        var rect = new Rect(ZQV_curX * s, ZQV_curY * s, width * s, height * s);
        ZQV_curX += width + 5f;
        return rect;
    }

    /// <summary>Moves the cursor down by <paramref name="add"/> and to x <paramref name="x"/>, or 15 when it is 0.</summary>
    public void ZQM_NextLine(float add, float x)
    {
        ZQV_curY += add;
        ZQV_curX = x == 0f ? 15f : x;
    }

    /// <inheritdoc/>
    protected override void Awake() => _lines = new Lines();

    /// <inheritdoc/>
    protected override void Update()
    {
        // Measured on the real clock: the engine caps a frame's delta, which would hide a stall.
        float now = Time.RealtimeSinceStartup;
        float duration = float.IsNaN(_lastNow) ? Time.UnscaledDeltaTime : now - _lastNow;
        _lastNow = now;
        ZQV_curFps++;
        ZQV_time += duration;
        if (ZQV_time < 1f) return;
        ZQV_fps = (int)(ZQV_curFps / ZQV_time);
        ZQV_curFps = 0;
        ZQV_time = 0f;
    }

    /// <inheritdoc/>
    protected override void OnGUI()
    {
        var lines = _lines ??= new Lines();
        ZQV_curX = 10f;
        ZQV_curY = 10f;
        ZQV_sizeScale = Screen.CurrentResolution.Width / ReferenceWidth;
        int fontSize = (int)(ZQV_sizeScale * FontSizePerScale);

        Show(lines.Fps.Number(ZQV_fps), 100f, fontSize);
        ReadFigures(lines);
        Show(lines.Reserved.Current, 200f, fontSize);
        Show(lines.UnusedReserved.Current, 200f, fontSize);
        Show(lines.Allocated.Current, 200f, fontSize);
        Show(lines.SystemMemory.Current, 200f, fontSize);
        Show(lines.DeviceType.Current, 200f, fontSize);
        for (int i = 0; i < BridgeFigures.Length; i++)
            if (lines.BridgeTexts[i] is { } text) Show(text, 200f, fontSize);
        Show(lines.UsedHeap.Current, 200f, fontSize);
        Show(lines.ManagedHeap.Current, 360f, fontSize);

        ImmediateGui.Label(ZQM_CreateRect(300f, 20f), lines.ScreenSize.Size(Screen.Width, Screen.Height), fontSize, Color.White);
        var render = Screen.CurrentResolution;
        ImmediateGui.Label(ZQM_CreateRect(300f, 20f), lines.RenderSize.Size(render.Width, render.Height), fontSize, Color.White);
        ZQM_NextLine(LastLineStep, 0f);
    }

    private void Show(string text, float width, int fontSize)
    {
        ImmediateGui.Label(ZQM_CreateRect(width, 20f), text, fontSize, Color.White);
        ZQM_NextLine(LineStep, 0f);
    }

    // The memory figures and the bridge's answers are read again only when they are a second old (the frame rate
    // changes no faster): the bridge crosses to the platform, and the runtime's and the process's figures allocate
    // as they are read. An empty or missing bridge answer gives no line.
    private void ReadFigures(Lines lines)
    {
        float now = Time.RealtimeSinceStartup;
        if (now - _figuresReadAt < FigureSeconds && now >= _figuresReadAt) return;
        _figuresReadAt = now;
        lines.Reserved.Megabytes(MemoryStatistics.TotalReservedMemory);
        lines.UnusedReserved.Megabytes(MemoryStatistics.TotalUnusedReservedMemory);
        lines.Allocated.Megabytes(MemoryStatistics.TotalAllocatedMemory);
        lines.SystemMemory.Number(SystemInfo.SystemMemorySize, "MB");
        lines.DeviceType.Kind(SystemInfo.DeviceType);
        lines.UsedHeap.Megabytes(MemoryStatistics.UsedHeapSize);
        lines.ManagedHeap.Heap(MemoryStatistics.ManagedHeapSize / BytesPerMegabyte, MemoryStatistics.ManagedUsedSize / BytesPerMegabyte);
        for (int i = 0; i < BridgeFigures.Length; i++)
        {
            var answer = ZQC_SdkHelper.ZQM_CallPlatform(BridgeFigures[i].Method, null);
            if (string.IsNullOrEmpty(answer)) lines.BridgeTexts[i] = null;
            else if (answer != lines.BridgeAnswers[i] || lines.BridgeTexts[i] == null) lines.BridgeTexts[i] = BridgeFigures[i].Label + answer + "MB";
            lines.BridgeAnswers[i] = answer;
        }
    }

    // The panel's texts, each made again only when its figure changes, so that a steady pass allocates no text.
    private sealed class Lines
    {
        public readonly Label Fps = new("FPS: ");
        public readonly Label Reserved = new("TotalReservedMemory: ");
        public readonly Label UnusedReserved = new("TotalUnusedReservedMemory: ");
        public readonly Label Allocated = new("TotalAllocatedMemory: ");
        public readonly Label SystemMemory = new("SystemTotalMemory: ");
        public readonly Label DeviceType = new("SystemDeviceType: ");
        public readonly Label UsedHeap = new("UsedHeapSize: ");
        public readonly Label ManagedHeap = new("ManagedHeapSize: ");
        public readonly Label ScreenSize = new("屏幕大小: ");
        public readonly Label RenderSize = new("渲染大小: ");
        public readonly string?[] BridgeAnswers = new string?[BridgeFigures.Length];
        public readonly string?[] BridgeTexts = new string?[BridgeFigures.Length];
    }

    // One label: a fixed prefix and the figures last shown, with their text.
    private sealed class Label(string prefix)
    {
        private long _a = long.MinValue, _b = long.MinValue;
        private string? _text;

        /// <summary>The text last made.</summary>
        public string Current => _text ?? prefix;

        public string Number(long value, string unit = "") => Made(value, 0) ?? Keep(value, 0, prefix + Invariant(value) + unit);

        public string Megabytes(long bytes) => Number(bytes / BytesPerMegabyte, "MB");

        public string Kind(DeviceType kind) => Made((long)kind, 0) ?? Keep((long)kind, 0, prefix + kind.ToString());

        public string Heap(long heap, long used) =>
            Made(heap, used) ?? Keep(heap, used, prefix + Invariant(heap) + "MB, ManagedUsedSize: " + Invariant(used) + "MB");

        public string Size(int width, int height) => Made(width, height) ?? Keep(width, height, prefix + Invariant(width) + "x" + Invariant(height));

        private string? Made(long a, long b) => _text != null && a == _a && b == _b ? _text : null;

        private string Keep(long a, long b, string text)
        {
            (_a, _b, _text) = (a, b, text);
            return text;
        }

        private static string Invariant(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
