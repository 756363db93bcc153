/*
 * Feeds the debug panel fixed memory, device and bridge figures, steps a headless client frame by
 * frame, and compares the recorded GUI labels and the panel's counters with values worked out by
 * hand. The constructor installs the figures, then each test adds a panel to a new object and runs
 * the frames it needs. The figures, the bridge answers and the screen are static state, so a test
 * must set its own values before the frame that reads them. The timing tests rely on the clock's
 * step of 1/60 s.
 */
using Client.core;
using Engine;
using Engine.App;
using Engine.Profiling;
using Engine.Scene;
using Engine.UI;
using Platform.Bridge;

namespace Client.Tests.core;

/// <summary>The debug panel as the GUI pass records it, with the engine's, the device's and the bridge's figures given by the test.</summary>
public sealed class DebugRenderTests : IDisposable
{
    private const long MiB = 1048576;
    private readonly HeadlessClient _f = new();

    public DebugRenderTests()
    {
        // The odd bytes show that sizes are cut to whole megabytes: reserved minus allocated is
        // 180 MiB less 2 bytes, which must print as 179MB. In the same way the 150.5 MiB of
        // managed use below prints as 150MB.
        MemoryStatistics.ReservedOverride = () => 300 * MiB + 5;
        MemoryStatistics.AllocatedOverride = () => 120 * MiB + 7;
        MemoryStatistics.UsedHeapOverride = () => 512 * MiB;
        MemoryStatistics.ManagedHeapOverride = () => 200 * MiB;
        MemoryStatistics.ManagedUsedOverride = () => 150 * MiB + MiB / 2;
        SystemInfo.SystemMemorySize = 8192;
        SystemInfo.DeviceType = DeviceType.Desktop;
    }

    /// <summary>
    /// The resolution is static and would carry over into the next test, so it goes back to 1280 x
    /// 720 before the client is disposed.
    /// </summary>
    public void Dispose()
    {
        Screen.SetResolution(1280, 720);
        Screen.ResetCurrentResolution();
        _f.Dispose();
    }

    /// <summary>
    /// Pairs the answers with DebugRender.BridgeFigures by position, so the array must follow that
    /// order and be at least as long. A null answer makes the panel leave that line out.
    /// </summary>
    private static void AnswerBridge(bool answers)
    {
        string[] figures = ["3000", "400", "3100", "410"];
        for (int i = 0; i < DebugRender.BridgeFigures.Length; i++)
        {
            // A copy per pass is needed because the lambda runs after the loop, when a captured i
            // would already be past the end.
            string figure = figures[i];
            DesktopBridge.SetAnswer(DebugRender.BridgeFigures[i].Method, answers ? _ => figure : _ => null);
        }
    }

    /// <summary>
    /// The second value is the expected scale for the width: 1280 gives 1, 2560 gives 2, and 1080
    /// gives 0, where positions, sizes and the font size all become 0.
    /// </summary>
    [Theory]
    [InlineData(1280, 1, true)]
    [InlineData(2560, 2, true)]
    [InlineData(1080, 0, true)]
    [InlineData(1280, 1, false)]
    public void The_panel_lists_the_figures_line_by_line_at_the_scale_of_the_current_resolution(int width, int s, bool bridgeAnswers)
    {
        Screen.SetResolution(1280, 720);
        Screen.CurrentResolution = new Resolution(width, 900, 60);
        AnswerBridge(bridgeAnswers);
        new GameObject("debug").AddComponent<DebugRender>();

        _f.Frames(1);

        var lines = new List<(float X, float W, string Text)>
        {
            (10, 100, "FPS: 0"),
            (15, 200, "TotalReservedMemory: 300MB"),
            (15, 200, "TotalUnusedReservedMemory: 179MB"),
            (15, 200, "TotalAllocatedMemory: 120MB"),
            (15, 200, "SystemTotalMemory: 8192MB"),
            (15, 200, "SystemDeviceType: Desktop"),
        };
        if (bridgeAnswers)
            lines.AddRange([
                (15, 200, "DeviceAvailableMemoryOld: 3000MB"), (15, 200, "DeviceTaskUsedMemoryOld: 400MB"),
                (15, 200, "DeviceAvailableMemory: 3100MB"), (15, 200, "DeviceTaskUsedMemory: 410MB"),
            ]);
        lines.Add((15, 200, "UsedHeapSize: 512MB"));
        lines.Add((15, 360, "ManagedHeapSize: 200MB, ManagedUsedSize: 150MB"));
        // Lines are 20 high and start 30 apart from y = 10, all multiplied by the scale: at scale
        // 2 the second line sits at y = 80.
        var expected = lines.Select((l, i) => new GuiLabel(new Rect(l.X * s, (10 + 30 * i) * s, l.W * s, 20 * s), l.Text, 25 * s, Color.White)).ToList();
        // The last row follows the list, which has 12 lines with the bridge and 8 without, giving
        // y = 370 or 250 before scaling. Its two labels share that y, the second starting at 15 +
        // 300 + 5 = 320.
        float lastY = (10 + 30 * lines.Count) * s;
        expected.Add(new GuiLabel(new Rect(15 * s, lastY, 300 * s, 20 * s), "屏幕大小: 1280x720", 25 * s, Color.White));
        expected.Add(new GuiLabel(new Rect(320 * s, lastY, 300 * s, 20 * s), $"渲染大小: {width}x900", 25 * s, Color.White));
        Assert.Equal(expected, ImmediateGui.Labels);
    }

    [Fact]
    public void After_a_one_second_stall_the_frame_rate_is_the_frames_of_that_second_over_its_length()
    {
        var panel = new GameObject("debug").AddComponent<DebugRender>();
        // Thirty frames of 1/60 s, then one that stalls for a second more: 31 frames in 1.517 s.
        _f.Frames(30);
        // Half a second has passed, so the frames are counted but no rate has been worked out yet.
        Assert.Equal((0, 30), (panel.ZQV_fps, panel.ZQV_curFps));
        _f.Clock.Advance(1f);
        _f.RunFrame();

        // 31 / 1.517 is about 20.4, shown as 20. Both counters then return to zero, so the 0.517 s
        // beyond the second is not carried over.
        Assert.Equal(20, panel.ZQV_fps);
        Assert.Equal((0, 0f), (panel.ZQV_curFps, panel.ZQV_time));
        Assert.Equal("FPS: 20", ImmediateGui.Labels[0].Text);
    }

    [Fact]
    public void The_figures_are_read_at_most_once_a_second_and_a_pass_in_between_allocates_nothing()
    {
        int asked = 0;
        DesktopBridge.SetAnswer("GetUsedMemory", _ => (++asked * 100).ToString(System.Globalization.CultureInfo.InvariantCulture));
        new GameObject("debug").AddComponent<DebugRender>();

        long used = 512 * MiB;
        MemoryStatistics.UsedHeapOverride = () => used;
        // These frames take in the first reading and let one-time allocations happen before the
        // count starts.
        _f.Frames(20);
        used = 600 * MiB;
        // Counted, not timed: the passes between two readings make no text and cross no bridge.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Brings the total to 59 frames, just short of a second, so the changed heap size must not
        // show yet.
        _f.Frames(39);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1, asked);
        Assert.Contains(ImmediateGui.Labels, l => l.Text == "DeviceTaskUsedMemory: 100MB");
        Assert.Contains(ImmediateGui.Labels, l => l.Text == "UsedHeapSize: 512MB");
        // At 62 frames the second is over, and both the bridge and the heap size are read again.
        _f.Frames(3);
        Assert.Equal(2, asked);
        Assert.Contains(ImmediateGui.Labels, l => l.Text == "DeviceTaskUsedMemory: 200MB");
        Assert.Contains(ImmediateGui.Labels, l => l.Text == "UsedHeapSize: 600MB");
    }

    [Fact]
    public void The_cursor_steps_right_by_each_rectangle_and_down_to_its_margin()
    {
        var panel = new GameObject("debug").AddComponent<DebugRender>();
        panel.ZQV_sizeScale = 2;
        panel.ZQM_NextLine(30, 0);
        // The cursor is kept unscaled: x is 15 * 2 = 30 and y is 30 * 2 = 60. The next rectangle
        // starts at (15 + 100 + 5) * 2 = 240 on the same row.
        Assert.Equal(new Rect(30, 60, 200, 40), panel.ZQM_CreateRect(100, 20));
        Assert.Equal(new Rect(240, 60, 20, 40), panel.ZQM_CreateRect(10, 20));
        panel.ZQM_NextLine(5, 40);
        // The first argument is added to y, 30 + 5 = 35, while x becomes 40 whatever the row had
        // reached.
        Assert.Equal((40f, 35f), (panel.ZQV_curX, panel.ZQV_curY));
    }
}
