using System.Numerics;
using Client.core.lua;
using Client.core.startup;
using Client.ui;
using Client.ui.lists;
using Client.ui.lists.Common;
using Engine.App;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.App;

/// <summary>
/// The sample's list views panel, headless from the program's start, driven by the mouse: Home opens it; the list
/// is pulled past its top and, after its end button, past its bottom; the grid is dragged up; the pager is flicked
/// to its second page; an inner list of the nested rows is dragged sideways, its row scrolled out of view and back.
/// </summary>
public sealed class SampleListViewsTests() : SampleRun("sample-listviews-")
{
    private readonly Queue<Func<bool>> _steps = new();
    private Camera? _camera;

    [Fact]
    public void The_four_tabs_scroll_and_page_with_the_mouse_and_nested_rows_keep_their_inner_positions()
    {
        ClientState.Reset();
        int headLines = 0, page = -1, rows = 0;
        double recorded = 0, back = -1;
        bool outOfView = false;
        string done = "", log = "", diag = "";
        NestRootListAdapter? nested = null;
        Wait(() => SampleGlobals.Flag("SampleWidgetsShown") && SampleGlobals.Flag("SampleEffectsShown") && SampleGlobals.Flag("SampleDialogClosed")
            && GameObject.Find("GuideCover") == null && ZQC_UIManager.ZQP_uiCamera is { IsDestroyed: false });
        Key("home");
        Wait(() => SampleGlobals.Flag("SampleListViewsShown"));
        // The list: pulled down past its first row, then sent to its end and pulled up past its last.
        Drag("LVList", new Vector2(0, -150));
        Wait(() => Count("SampleListViewsHeadPulls") >= 1, 240);
        Click("LVListEnd");
        Drag("LVList", new Vector2(0, 150));
        Wait(() => Count("SampleListViewsTailPulls") >= 1, 240);
        Then(() => done += "list;");
        // The grid, dragged up, scrolls by lines.
        Click("LVTabGrid");
        Drag("LVGrid", new Vector2(0, 240));
        Wait(() => (headLines = GameObject.Find("LVGrid")!.GetComponent<GridView>()!.headLineIndex) >= 2, 120);
        Then(() => done += "grid;");
        // The pager, flicked left by less than half a page, moves on to its second page and rests there.
        Click("LVTabPages");
        Drag("LVPager", new Vector2(-120, 0));
        Wait(() => Count("SampleListViewsPage") == 1 && GameObject.Find("LVPager")!.GetComponent<PageView>()!.ZQV_m_stopMove, 120);
        Then(() => { page = Count("SampleListViewsPage"); done += "pages;"; });
        // The nested rows: the first row's cards dragged sideways; the rows dragged until it is gone, then back.
        Click("LVTabNested");
        Then(() => { nested = GameObject.Find("LVNested")!.GetComponent<NestRootListAdapter>(); rows = Count("SampleListViewsNestedRows"); });
        Drag(() => Point(nested!.GetVisibleViewHolder(0)!.childList!.Transform), new Vector2(-160, 0), hold: 120);
        Wait(() => nested!.Data![0].recordNorPos > 0 && !nested.GetVisibleViewHolder(0)!.childList!.IsDragging, 600);
        Drag("LVNested", new Vector2(0, 330), hold: 120);
        // Out of view, the row's holder serves other rows; its model keeps the position the inner list had.
        Wait(() => (outOfView = nested!.GetVisibleViewHolder(0) == null) && (recorded = nested.Data![0].recordNorPos) > 0, 2000);
        Then(() => diag += $"offset {nested!.ContentOffset}, velocity {nested.Velocity}, first shown {nested.GetItemViewsHolder(0).ItemIndex}, recorded {recorded}");
        Drag("LVNested", new Vector2(0, -420), hold: 120);
        Wait(() => nested!.GetVisibleViewHolder(0) != null && nested.ContentOffset == 0f, 5000);
        Then(() => { back = nested!.GetVisibleViewHolder(0)!.childList!.GetNormalizedPosition(); done += "nested;"; });

        var begin = DateTime.UtcNow;
        void Watch()
        {
            if (_steps.Count == 0 || DateTime.UtcNow - begin > TimeSpan.FromSeconds(150))
            {
                log = Text("SampleListViewsLog");
                Application.Quit();
                return;
            }
            _camera = ZQC_UIManager.ZQP_uiCamera;
            if (_steps.Peek()()) _steps.Dequeue();
        }
        RunProgram(Watch, new FastClock());
        Assert.True(_steps.Count == 0, $"steps left {_steps.Count}, done \"{done}\", log \"{log}\"");
        Assert.Equal("list;grid;pages;nested;", done);
        Assert.Contains("pulled at the top: refreshed", log);
        Assert.Contains("pulled at the bottom: more rows asked for", log);
        Assert.True(headLines >= 2, $"the grid's first line is {headLines}");
        Assert.Equal(1, page);
        // The scripts asked the adapter base for the row count.
        Assert.Equal(40, rows);
        Assert.True(outOfView, diag);
        Assert.True(recorded > 0.1, $"the inner list was dragged to {recorded}");
        Assert.Equal(recorded, back, 4);
        Assert.False(File.Exists(Path.Combine(Root, "data", "exceptionLog")));
    }

    // The screen point of a node through the UI camera.
    private Vector2 Point(Transform node) => RectTransformUtility.WorldToScreenPoint(_camera, node.Position);

    private Vector2 Point(string name) => Point(GameObject.Find(name)!.Transform);

    private void Then(Action act) => _steps.Enqueue(() => { act(); return true; });

    // Waits for the condition, at most the given number of frames (then goes on, so that the asserts say what is missing).
    private void Wait(Func<bool> condition, int frames = int.MaxValue)
    {
        int seen = 0;
        _steps.Enqueue(() => condition() || ++seen > frames);
    }

    private void Key(string key)
    {
        Then(() => Input.SetKey(key, true));
        Then(() => Input.SetKey(key, false));
    }

    private void Click(string name)
    {
        Vector2 at = default;
        Then(() => Input.SetMouse(at = Point(name), 0, false));
        Then(() => Input.SetMouse(at, 0, true));
        Then(() => Input.SetMouse(at, 0, false));
        Then(() => { });
    }

    private void Drag(string name, Vector2 by, int hold = 0) => Drag(() => Point(name), by, hold);

    // A press at the point, a move in six steps by the given amount while held, a hold of some frames (so that the
    // content does not coast on after the release), a release there.
    private void Drag(Func<Vector2> from, Vector2 by, int hold = 0)
    {
        Vector2 at = default;
        Then(() => Input.SetMouse(at = from(), 0, false));
        Then(() => Input.SetMouse(at, 0, true));
        for (int i = 1; i <= 6; i++)
        {
            int k = i;
            Then(() => Input.SetMouse(at + by * (k / 6f), 0, true));
        }
        for (int i = 0; i < hold; i++) Then(() => Input.SetMouse(at + by, 0, true));
        Then(() => Input.SetMouse(at + by, 0, false));
    }

    private static int Count(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return -1;
        int n = state.L.GetGlobal(name) == KeraLua.LuaType.Number ? (int)state.L.ToInteger(-1) : -1;
        state.L.Pop(1);
        return n;
    }

    private static string Text(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return "";
        string text = state.L.GetGlobal(name) == KeraLua.LuaType.String ? state.L.ToString(-1) : "";
        state.L.Pop(1);
        return text;
    }
}
