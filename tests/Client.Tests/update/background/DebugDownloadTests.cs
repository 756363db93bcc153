/*
 * Drives the debug line of the background downloader in a headless client: a test sets the static
 * DownloadResPath, runs a frame and reads the label that the GUI pass recorded. The second test
 * calls the layout methods directly, without a frame.
 */
using Client.update.background;
using Engine;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.update.background;

/// <summary>The on-screen line of the background downloader, as the GUI pass records it.</summary>
public sealed class DebugDownloadTests : IDisposable
{
    private readonly HeadlessClient _f = new();

    /// <summary>
    /// The resolution is static, so it is put back for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        Screen.SetResolution(1280, 720);
        _f.Dispose();
    }

    /// <summary>
    /// The scale is the width divided by 1280 in whole numbers: 2559 gives 1, 2560 gives 2, and
    /// 1080 gives 0, which shrinks position, size and font to zero.
    /// </summary>
    [Theory]
    [InlineData(1280, 1)]
    [InlineData(2559, 1)]
    [InlineData(2560, 2)]
    [InlineData(1080, 0)]
    public void The_line_names_the_file_fetched_last_scaled_by_whole_multiples_of_1280(int width, int scale)
    {
        Screen.SetResolution(width, 720);
        new GameObject("debug").AddComponent<DebugDownload>();
        ZQC_MiniResourceManager.DownloadResPath = "prefab/demo/box.fab_1A2B";

        _f.Frames(1);
        var label = Assert.Single(ImmediateGui.Labels);
        Assert.Equal(new GuiLabel(new Rect(10 * scale, 10 * scale, 1000 * scale, 200 * scale), "Log: prefab/demo/box.fab_1A2B", 35 * scale, Color.Red), label);

        ZQC_MiniResourceManager.DownloadResPath = "texture/demo_checker.tex_9";
        _f.Frames(1);
        Assert.Equal("Log: texture/demo_checker.tex_9", Assert.Single(ImmediateGui.Labels).Text);
    }

    /// <summary>
    /// Steps add up unscaled, 30 + 5 = 35, while CreateRect doubles 100 by 20 to 200 by 40.
    /// </summary>
    [Fact]
    public void The_cursor_moves_down_and_back_to_its_margin()
    {
        var line = new GameObject("debug").AddComponent<DebugDownload>();
        line.ZQV_sizeScale = 2;
        line.ZQM_NextLine(30, 0);
        Assert.Equal(new Rect(30, 60, 200, 40), line.ZQM_CreateRect(100, 20));
        line.ZQM_NextLine(5, 40);
        Assert.Equal((40f, 35f), (line.ZQV_curX, line.ZQV_curY));
    }
}
