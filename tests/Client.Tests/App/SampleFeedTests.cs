using System.Numerics;
using Client.core.lua;
using Client.core.startup;
using Client.ui;
using Client.ui.lists;
using Engine.App;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>
/// The sample's feed panel, headless from the program's start: End opens it; mouse drags scroll the feed down and
/// back up with items of three heights coming and going; the invert button flips the feed; the goto button glides
/// to item 500; drags fling the simple loop list to its last row on its small pool.
/// </summary>
public sealed class SampleFeedTests() : SampleRun("sample-feed-")
{
    private static int Number(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return 0;
        state.L.GetGlobal(name);
        int n = state.L.IsNumber(-1) ? (int)state.L.ToNumber(-1) : 0;
        state.L.Pop(1);
        return n;
    }

    private static Vector2 Screen(string node) =>
        RectTransformUtility.WorldToScreenPoint(ZQC_UIManager.ZQP_uiCamera, GameObject.Find(node)!.Transform.Position);

    [Fact]
    public void The_feed_scrolls_both_ways_glides_to_item_500_flips_and_the_loop_list_runs_through_its_rows()
    {
        ClientState.Reset();
        var clock = new FrameClock();
        int step = 0, wait = 0;
        VerticalLoopScroll? feed = null;
        LoopScorll? rows = null;
        var heights = new HashSet<int>();
        int deepest = 0, cachedAtDeepest = 0, poolSize = 0, rowChildren = 0;
        bool backAtTop = false, arrived = false, flipped = false, rowsToEnd = false;
        var begin = DateTime.UtcNow;
        string diag = "";
        var stepTimes = new List<string>();
        int lastStep = -1;
        Vector2 at = default;
        void Watch()
        {
            if (DateTime.UtcNow - begin > TimeSpan.FromSeconds(150))
            {
                diag = $"step {step} (steps at frames {string.Join(",", stepTimes)}): feed head {feed?.headIndex}, {feed?.listShowingObj.Count} shown, goto {feed?.moveToIndex}; loop list {rows?.nMinIndex}..{rows?.nMaxIndex}";
                Application.Quit();
                return;
            }
            clock.Now += 1f / 60f;
            if (step != lastStep) { lastStep = step; stepTimes.Add(step + "@" + Time.FrameCount); }
            if (feed != null)
                foreach (var item in feed.listShowingObj) heights.Add((int)MathF.Round(item.rectTransform!.Rect.Height));
            switch (step)
            {
                case 0:
                    if (!SampleGlobals.Flag("SampleWidgetsShown") || ZQC_UIManager.ZQP_uiCamera == null) return;
                    Input.SetKey("end", true);
                    step++;
                    break;
                case 1:
                    Input.SetKey("end", false);
                    if (!SampleGlobals.Flag("SampleFeedShown")) return;
                    feed = GameObject.Find("Feed")!.GetComponent<VerticalLoopScroll>();
                    rows = GameObject.Find("Rows")!.GetComponent<LoopScorll>();
                    // The first page completes before the feed can be dragged. The pointer works low in the panel,
                    // clear of the sample's other panels that come and go over the screen's middle.
                    if (feed is not { mHaveInitFirstPage: true, Vertical: true } || feed.listShowingObj.Count < 6) return;
                    at = Screen("Feed") + new Vector2(160, -265);
                    step++;
                    break;
                case >= 2 and < 12:
                    // Ten upward drags of 240 pixels: the feed scrolls on to later items.
                    if (Drag(ref wait, at, new Vector2(0, 240))) step++;
                    if (step == 12)
                    {
                        deepest = feed!.headIndex;
                        cachedAtDeepest = Number("SampleFeedCached");
                    }
                    break;
                case >= 12 and < 30:
                    if (Drag(ref wait, at, new Vector2(0, -240))) step++;
                    if (step == 30) wait = 0;
                    break;
                case 30:
                    // Back at the top once the content has sprung to its start.
                    if (feed!.headIndex != 0 || feed.Velocity != Vector2.Zero || ++wait < 30) return;
                    backAtTop = true;
                    wait = 0;
                    step++;
                    break;
                case 31:
                    if (Click(ref wait, Screen("Invert"))) step++;
                    break;
                case 32:
                    if (!SampleGlobals.Flag("SampleFeedInverted") || !feed!.InvertedList || feed.listShowingObj.Count < 4) return;
                    flipped = true;
                    wait = 0;
                    step++;
                    break;
                case 33:
                    if (Click(ref wait, Screen("Goto"))) step++;
                    break;
                case 34:
                    if (Number("SampleFeedArrived") != 500) return;
                    arrived = feed!.ZQM_CheckItemInsideView(500) && feed.listShowingObj.Exists(c => c.index == 500);
                    wait = 0;
                    step++;
                    break;
                case 35:
                    // Upward drags over the loop list fling it on, until its last row is in.
                    poolSize = rows!.showChildCount;
                    rowChildren = rows.contentRect!.ChildCount;
                    Drag(ref wait, Screen("Rows") + new Vector2(120, -265), new Vector2(0, 240));
                    if (wait != 0 || Number("SampleFeedRowsMax") < 999) return;
                    step++;
                    break;
                case 36:
                    // At rest at the end, the pool holds the last rows.
                    if (rows!.scrollRect!.Velocity != Vector2.Zero || ++wait < 30) return;
                    rowsToEnd = rows.nMaxIndex == 999 && rows.nMinIndex == 1000 - rows.showChildCount;
                    Application.Quit();
                    break;
            }
        }

        RunProgram(Watch, clock);
        var exceptions = Path.Combine(Root, "data", "exceptionLog");
        Assert.True(step == 36, diag + (File.Exists(exceptions) ? " exceptions: " + File.ReadAllText(exceptions) : ""));
        Assert.True(deepest > 5 && cachedAtDeepest > 0, $"the drags scrolled the feed to item {deepest}, {cachedAtDeepest} items left it");
        Assert.True(backAtTop, "the feed came back to its first item");
        Assert.True(heights.Count >= 3, "heights seen: " + string.Join(",", heights));
        Assert.True(arrived, "the goto button brought item 500 into the view");
        Assert.True(flipped, "the invert button flipped the feed");
        Assert.True(rowsToEnd, $"the loop list reached its last row: {rows?.nMinIndex}..{rows?.nMaxIndex}");
        Assert.Equal(poolSize, rowChildren);
        Assert.True(poolSize < 20);
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    /// <summary>Game time that moves a sixtieth of a second at the end of each frame, however fast the frames run.</summary>
    private sealed class FrameClock : IClock
    {
        public float Now { get; set; }
    }

    // A drag from the point by the offset in six moves, then a release; true once done.
    private static bool Drag(ref int frame, Vector2 from, Vector2 by)
    {
        frame++;
        if (frame == 1) Input.SetMouse(from, 0, false);
        else if (frame == 2) Input.SetMouse(from, 0, true);
        else if (frame <= 8) Input.SetMouse(from + by * ((frame - 2) / 6f), 0, true);
        else if (frame == 9) Input.SetMouse(from + by, 0, false);
        else if (frame >= 12) { frame = 0; return true; }
        return false;
    }

    // A press and release on the point; true once done.
    private static bool Click(ref int frame, Vector2 at)
    {
        frame++;
        if (frame == 1) Input.SetMouse(at, 0, false);
        else if (frame == 2) Input.SetMouse(at, 0, true);
        else if (frame == 3) Input.SetMouse(at, 0, false);
        else if (frame >= 5) { frame = 0; return true; }
        return false;
    }
}
