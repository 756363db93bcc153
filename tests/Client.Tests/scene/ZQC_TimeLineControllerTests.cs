/*
 * Builds two cut-scene bundles, starts the static controller and drives it through creation,
 * replacement, stopping and destruction. Loading takes frames, so the tests ask for a cut-scene
 * and then step the resource fixture until a callback has written its name into a shared list. The
 * order and number of names in that list show which callbacks ran and when. Helpers read the
 * controller's current instance, so a test that replaces a cut-scene first keeps the old object or
 * player in a local.
 */
using Client.scene;
using Client.Tests.resources;
using Engine.Assets;
using Engine.Timeline;

namespace Client.Tests.scene;

/// <summary>
/// The cut-scene controller over real templates: each cut-scene is a bundle of a template with a timeline player
/// and its timeline asset (2 s long; frames are 0.05 s), loaded through the resource manager under "TimeLineRoot".
/// </summary>
public sealed class ZQC_TimeLineControllerTests : IDisposable
{
    private const string A = "prefab/cg/cut_a.fab";
    private const string B = "prefab/cg/cut_b.fab";

    private readonly ResourceFixture _fx = new(step: 0.05f);
    private readonly List<string> _calls = new();

    public ZQC_TimeLineControllerTests()
    {
        Write(A);
        Write(B);
        ZQC_TimeLineController.ZQM_Init();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The template's player refers to a timeline in the same bundle, so loading the one bundle is
    /// enough. Asset names come from the file name: cut_a.fab gives "cut_a" and "cut_a_timeline".
    /// </summary>
    private void Write(string resName)
    {
        var name = Path.GetFileNameWithoutExtension(resName);
        var writer = new AssetBundleWriter(resName);
        writer.AddTimeline(name + "_timeline", """{"duration":2,"tracks":[{"path":"Ship","kind":"move","keys":[0,0,0,0, 2,0,0,4]}]}""");
        var asset = $$"""{"asset":"{{name}}_timeline","bundle":"{{resName}}"}""";
        // Three dollar signs make only triple braces insert a value, so the single and double
        // braces of the JSON stay as text.
        writer.AddTemplate(name, $$$"""
            {"name":"{{{name}}}","components":[{"type":"Engine.Timeline.TimelinePlayer","fields":{"Asset":{{{asset}}}}}],
             "children":[{"name":"Ship"}]}
            """);
        _fx.Bundles.WriteBundle(writer);
    }

    private Action Note(string what) => () => _calls.Add(what);

    /// <summary>
    /// Looked up afresh at each use, so after a replacement it gives the new player. It needs a
    /// finished load, since the game object is null before that.
    /// </summary>
    private static TimelinePlayer Player => ZQC_TimeLineController.ZQV_timeLineFab!.ZQP_gameObject!.GetComponent<TimelinePlayer>()!;

    private static bool Shown => ZQC_TimeLineController.ZQV_timeLineFab!.ZQP_gameObject!.ActiveSelf;

    /// <summary>
    /// The callback name must differ from the last one noted; otherwise the wait ends at once,
    /// before the load is done.
    /// </summary>
    private void Create(string path, bool enable, string callback)
    {
        ZQC_TimeLineController.ZQM_CreateTimeLine(path, enable, Note(callback));
        Until(() => _calls.LastOrDefault() == callback);
    }

    // Runs frames until the condition holds (at most a few seconds of game time: the load takes a few frames).
    private void Until(Func<bool> done)
    {
        // The condition is tested before each frame, so one that already holds runs none. A
        // hundred frames of 0.05 s make 5 s, enough for a 2 s timeline to play out.
        for (int i = 0; i < 100 && !done(); i++) _fx.Update(1);
        Assert.True(done());
    }

    [Fact]
    public void A_cut_scene_loads_under_the_persistent_root_and_reports_state_and_length_only_once_created()
    {
        ZQC_TimeLineController.ZQM_CreateTimeLine(A, true, Note("a"));
        // Until the object has arrived, the state is -1 and the length 0.
        Assert.Equal((-1, 0f), (ZQC_TimeLineController.ZQM_GetTimeLineState(), ZQC_TimeLineController.ZQM_GetTimeLineDuration()));
        Assert.Empty(_calls);

        Until(() => _calls.Count > 0);
        Assert.Equal(["a"], _calls);
        Assert.Equal((1, 2f), (ZQC_TimeLineController.ZQM_GetTimeLineState(), ZQC_TimeLineController.ZQM_GetTimeLineDuration()));
        var root = ZQC_TimeLineController.ZQV_TimeLineRoot!.ZQP_gameObject!;
        Assert.Equal("TimeLineRoot", root.Name);
        Assert.Same(root.Transform, ZQC_TimeLineController.ZQV_timeLineFab!.ZQP_gameObject!.Transform.Parent);

        ZQC_TimeLineController.ZQM_PauseTimeLine();
        // State 0 means paused and 1 playing.
        Assert.Equal(0, ZQC_TimeLineController.ZQM_GetTimeLineState());
        ZQC_TimeLineController.ZQM_ResumeTimeLine();
        Assert.Equal(1, ZQC_TimeLineController.ZQM_GetTimeLineState());
        ZQC_TimeLineController.ZQM_HideTimeLine();
        Assert.False(Shown);
        ZQC_TimeLineController.ZQM_ShowTimeLine();
        Assert.True(Shown);
    }

    [Fact]
    public void Asking_for_B_while_A_is_loaded_destroys_A_and_calls_B_s_callback_once_B_is_there()
    {
        Create(A, true, "a");
        var a = ZQC_TimeLineController.ZQV_timeLineFab!.ZQP_gameObject!;
        ZQC_TimeLineController.ZQM_CreateTimeLine(B, true, Note("b"));
        // The path changes within the call itself, while the callback waits for B's object.
        Assert.Equal(B, ZQC_TimeLineController.ZQV_CurResPath);
        Assert.Equal(["a"], _calls);

        Until(() => _calls.Count == 2);
        Assert.Equal(["a", "b"], _calls);
        Assert.False(ReferenceEquals(a, ZQC_TimeLineController.ZQV_timeLineFab!.ZQP_gameObject));
        // Either outcome is accepted: already destroyed, or no longer active in the scene.
        Assert.True(a.IsDestroyed || !a.ActiveInHierarchy);
        Assert.NotNull(ZQC_TimeLineController.ZQV_timeLineFab.ZQP_gameObject!.GetComponent<TimelinePlayer>());
    }

    [Theory]
    [InlineData(true, new[] { "a", "again" }, true)]
    [InlineData(false, new[] { "a" }, false)]
    public void Asking_for_A_again_shows_it_and_calls_back_at_once_only_when_enabled(bool enable, string[] calls, bool shown)
    {
        Create(A, true, "a");
        var instance = ZQC_TimeLineController.ZQV_timeLineFab;
        // Hidden first, so that a repeated request which shows the cut-scene can be told from one
        // that leaves it alone.
        ZQC_TimeLineController.ZQM_HideTimeLine();

        ZQC_TimeLineController.ZQM_CreateTimeLine(A, enable, Note("again"));
        // No frame has run since the request, so "again" can only have been noted inside the call.
        Assert.Equal(calls, _calls);
        Assert.Equal(shown, Shown);
        Assert.Same(instance, ZQC_TimeLineController.ZQV_timeLineFab);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stop_callback_runs_once_per_setting_and_hides_the_cut_scene(bool atTheEnd)
    {
        Create(A, true, "a");
        ZQC_TimeLineController.m_OnStopedCallBack = Note("stopped");
        // Left to play, the timeline reaches its end after about 40 frames and stops by itself;
        // the other case stops it by a call. Both must lead to the same result.
        if (atTheEnd) Until(() => _calls.Count == 2);
        else ZQC_TimeLineController.ZQM_StopTimeLine();
        Assert.Equal(["a", "stopped"], _calls);
        // The controller clears the callback when it uses it, which is why each setting runs once.
        Assert.Null(ZQC_TimeLineController.m_OnStopedCallBack);
        Assert.False(Shown);

        // A second stop calls nothing until the scripts set the callback again.
        ZQC_TimeLineController.ZQM_ShowTimeLine();
        ZQC_TimeLineController.ZQM_StopTimeLine();
        Assert.Equal(["a", "stopped"], _calls);
        ZQC_TimeLineController.m_OnStopedCallBack = Note("again");
        ZQC_TimeLineController.ZQM_StopTimeLine();
        Assert.Equal(["a", "stopped", "again"], _calls);
    }

    [Fact]
    public void A_replaced_cut_scene_whose_player_stops_later_leaves_the_new_one_alone()
    {
        Create(A, true, "a");
        // Taken before B is created, because the helper would give B's player afterwards.
        var oldPlayer = Player;
        Create(B, true, "b");
        ZQC_TimeLineController.m_OnStopedCallBack = Note("stopped");

        oldPlayer.Stop();
        Assert.Equal(["a", "b"], _calls);
        // The old player's stop must not use up the callback, which is still needed when the
        // current player stops.
        Assert.NotNull(ZQC_TimeLineController.m_OnStopedCallBack);
        Assert.True(Shown);

        Player.Stop();
        Assert.Equal(["a", "b", "stopped"], _calls);
    }

    [Fact]
    public void Destroying_forgets_the_cut_scene_and_a_destroyed_one_arriving_late_calls_nobody()
    {
        ZQC_TimeLineController.ZQM_CreateTimeLine(A, true, Note("a"));
        // No frame has run yet, so A is destroyed while its load is still pending.
        ZQC_TimeLineController.ZQM_Destroy();
        // B's arrival shows that A's would have come by now.
        Create(B, true, "b");
        ZQC_TimeLineController.ZQM_Destroy();
        // With B's own note taken out, anything left in the list would be A's late callback.
        _calls.Remove("b");

        Assert.Empty(_calls);
        Assert.Null(ZQC_TimeLineController.ZQV_timeLineFab);
        Assert.Equal("", ZQC_TimeLineController.ZQV_CurResPath);
        Assert.Null(ZQC_TimeLineController.m_OnCreatedCallBack);
        Assert.Equal(-1, ZQC_TimeLineController.ZQM_GetTimeLineState());
    }
}
