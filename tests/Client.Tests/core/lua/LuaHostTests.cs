/*
 * Follows the script host from its wake-up to the application's quit. The host preloads the listed
 * modules over several frames, then runs Main.lua and calls Main, forwards later scene loads to
 * Lua and calls OnApplicationQuit on shutdown. Scripts report each step through record, which also
 * stores the frame number, so tests can check both order and timing. Scripts and the module list
 * are written before the frames that load them. Several tests touch static state, such as the
 * running update and the list of effects.
 */
using Client.core.events;
using Client.core.lua;
using Client.update.launcher;
using Client.effects;
using Engine.Core;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.Tests.core.lua;

public sealed class LuaHostTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private const string MainScript = """
        record('Main.lua')
        function Main() record('Main') end
        function OnSceneWasLoaded(index) record('scene:' .. index) end
        function OnApplicationQuit() record('quit') end
        """;

    /// <summary>
    /// Single throws when the text was recorded twice or not at all, so each lookup also proves
    /// that the step ran exactly once.
    /// </summary>
    private int FrameOf(string text) => _fx.Records.Single(r => r.Text == text).Frame;

    /// <summary>
    /// An empty list still takes one preload frame. 13 modules fit in one frame and Main follows in
    /// frame 2; 14 need two frames, which moves Main to frame 3.
    /// </summary>
    [Theory]
    // listed modules -> the frame (counted from the wake-up) in which "Main.lua" runs and "Main" is called
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(13, 2)]
    [InlineData(14, 3)]
    [InlineData(26, 3)]
    [InlineData(27, 4)]
    public void The_preload_loads_13_modules_a_frame_and_main_runs_one_frame_after_the_last(int count, int mainFrame)
    {
        var names = Enumerable.Range(0, count).Select(i => $"cfg.m{i:00}").ToArray();
        foreach (var n in names) _fx.Script(n.Replace('.', '/') + ".lua", $"record('{n}')");
        _fx.Configs(names);
        _fx.Script("Main.lua", MainScript);
        // Read before the host starts, because the wake-up happens within this same frame.
        int wake = Time.FrameCount;
        _fx.StartHost();
        // The extra frames would reveal a second run of Main.
        _fx.Frames(mainFrame + 3);

        // Integer division gives the batch: modules 0 to 12 load in frame 1, module 13 in frame 2.
        for (int i = 0; i < count; i++) Assert.Equal(wake + 1 + i / 13, FrameOf(names[i]));
        Assert.Equal(wake + mainFrame, FrameOf("Main.lua"));
        Assert.Equal(wake + mainFrame, FrameOf("Main"));
        Assert.Equal(names.Concat(new[] { "Main.lua", "Main" }), _fx.Recorded);
    }

    [Fact]
    public void The_preload_shows_its_progress_on_the_running_update()
    {
        var update = new GameObject("launcher").AddComponent<UpdateManager>();
        update.Enabled = false;
        // The instance is static, so the finally block must clear it even when an assertion fails;
        // later tests would otherwise find this update.
        UpdateManager.Instance = update;
        try
        {
            var names = Enumerable.Range(0, 3).Select(i => $"p{i}").ToArray();
            foreach (var n in names) _fx.Script(n + ".lua", "");
            _fx.Configs(names);
            _fx.StartHost();
            _fx.Frames(1);
            // All three modules load in the first frame, and the last one has index 2 of 3, so the
            // progress is 2 / 2 = 1.
            Assert.Equal(1f, update.ZQV_progress.ZQV_progress);
            // Without a launcher text table the key itself is the format.
            Assert.Equal("INITING_DATA", update.ZQV_progress.ZQV_strprogress);
        }
        finally
        {
            UpdateManager.Instance = null;
        }
    }

    /// <summary>
    /// No list is written here at all, and Main is called in the same frame as with a list of
    /// length zero.
    /// </summary>
    [Fact]
    public void A_missing_module_list_counts_as_empty()
    {
        _fx.Script("Main.lua", MainScript);
        int wake = Time.FrameCount;
        _fx.StartHost();
        _fx.Frames(4);
        Assert.Equal(wake + 2, FrameOf("Main"));
    }

    [Fact]
    public void Each_module_is_required_as_binary_first_then_plain_and_a_missing_one_is_logged_and_skipped()
    {
        _fx.Script("binary_alpha.lua", "record('binary_alpha')");
        _fx.Script("alpha.lua", "record('alpha')");
        _fx.Script("beta.lua", "record('beta')");
        _fx.Script("binary_delta.lua", "record('binary_delta')");
        // Covers the cases in one list: alpha is trimmed and has both versions, of which only the
        // binary one runs; the empty name is skipped; beta is plain only; gamma has neither; delta
        // is binary only.
        _fx.Configs("  alpha ", "", "beta", "gamma", "delta");
        _fx.Script("Main.lua", MainScript);
        _fx.StartHost();
        _fx.Frames(3);

        Assert.Equal(new[] { "binary_alpha", "beta", "binary_delta", "Main.lua", "Main" }, _fx.Recorded);
        // Exactly one error is expected, so the failed binary attempt for beta must not be
        // reported when its plain version loads.
        var error = Assert.Single(_fx.Errors, e => e.StartsWith("PreloadLuaConfig Error:", StringComparison.Ordinal));
        Assert.Contains("Not Find Lua File gamma", error);
        Assert.Empty(_fx.Exceptions);
    }

    /// <summary>
    /// The rows fail while parsing, while finding the file and while running. A syntax error keeps
    /// the whole chunk from running; a runtime error stops it before the Main appended below is
    /// defined.
    /// </summary>
    [Theory]
    [InlineData("record('Main.lua') this is not lua", "syntax error")]
    [InlineData(null, "Not Find Lua File Main.lua")]
    [InlineData("record('Main.lua') error('main failed')", "main failed")]
    public void A_failing_main_script_is_logged_as_a_script_error_and_once_as_an_error_and_main_is_not_called(string? script, string message)
    {
        if (script != null) _fx.Script("Main.lua", script + "\nfunction Main() record('Main') end");
        int updates = 0;
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, () => updates++);
        _fx.StartHost();
        _fx.Frames(5);

        // Whole entries are compared, so a recorded "Main.lua" does not count as "Main".
        Assert.DoesNotContain("Main", _fx.Recorded);
        var exception = Assert.Single(_fx.Exceptions);
        Assert.StartsWith("LuaException", exception.Text);
        Assert.Contains(message, exception.Text);
        Assert.Single(_fx.Errors, e => e.Contains("\"Main\" is not called", StringComparison.Ordinal));
        // One update per frame: the frame events go on although the main script failed.
        Assert.Equal(5, updates);
    }

    [Fact]
    public void A_missing_main_function_is_logged()
    {
        _fx.Script("Main.lua", "record('Main.lua')");
        _fx.StartHost();
        _fx.Frames(3);
        Assert.Equal(new[] { "Main.lua" }, _fx.Recorded);
        Assert.Contains(_fx.Errors, e => e.Contains("Lua function Main not exists", StringComparison.Ordinal));
    }

    [Fact]
    public void Scenes_loaded_after_main_reach_OnSceneWasLoaded_with_their_build_index_and_earlier_ones_never()
    {
        SceneManager.AddToBuild("first", _ => { });
        SceneManager.AddToBuild("second", _ => { });
        _fx.Configs("cfg");
        _fx.Script("cfg.lua", "");
        _fx.Script("Main.lua", MainScript);
        _fx.StartHost();
        // This load happens before Main.lua has run, so no entry may appear for it, not even later
        // once the function exists.
        SceneManager.LoadScene(0);
        _fx.Frames(4);
        Assert.Contains("Main", _fx.Recorded);
        Assert.DoesNotContain(_fx.Recorded, r => r.StartsWith("scene:", StringComparison.Ordinal));

        SceneManager.LoadScene(1);
        _fx.Frames(1);
        Assert.Equal("scene:1", _fx.Recorded[^1]);
    }

    [Fact]
    public void Application_quit_calls_OnApplicationQuit_and_closes_the_state()
    {
        _fx.Script("Main.lua", MainScript);
        var host = _fx.StartHost();
        // Held in a local so that its fields can be checked after the shutdown.
        var looper = host.loop!;
        _fx.Frames(3);

        _fx.Loop.Shutdown();

        // The quit function runs in Lua, so it has to be called before the state is closed.
        Assert.Equal("quit", _fx.Recorded[^1]);
        Assert.Null(LuaHost.Instance);
        Assert.Null(host.luaState);
        Assert.Null(host.levelLoaded);
        Assert.Null(looper.luaState);
        Assert.Null(looper.UpdateEvent);
        // A second teardown must be harmless: the quit function is still recorded only once.
        host.Destroy();
        Assert.Single(_fx.Recorded, "quit");
    }

    [Fact]
    public void A_missing_OnApplicationQuit_is_skipped_silently()
    {
        // Only the quit function is left out, so any logged error would have to come from its
        // absence.
        _fx.Script("Main.lua", "function Main() end function OnSceneWasLoaded() end");
        _fx.StartHost();
        _fx.Frames(3);
        _fx.Loop.Shutdown();
        Assert.Null(LuaHost.Instance);
        Assert.Empty(_fx.Errors);
        Assert.Empty(_fx.Exceptions);
    }

    [Fact]
    public void Destroying_the_game_host_finishes_the_effects_but_does_not_shut_the_scripts_down()
    {
        _fx.Script("Main.lua", MainScript);
        var host = _fx.StartHost();
        _fx.Frames(3);
        var effect = new ZQC_IEffect();
        ZQC_EffectManager.ZQV_listAllEffect.Add(effect);

        // Destroying the object through the engine is a different path from the host's own
        // Destroy, which the quit test calls. It finishes and empties the effects but leaves the
        // instance and the Lua state alive.
        EngineObject.Destroy(host);
        _fx.Frames(1);

        Assert.True(effect.ZQP_finished);
        Assert.Empty(ZQC_EffectManager.ZQV_listAllEffect);
        Assert.Same(host, LuaHost.Instance);
        Assert.NotNull(host.luaState);
        Assert.DoesNotContain("quit", _fx.Recorded);
    }

    [Fact]
    public void The_wake_up_runs_at_once_and_waits_for_the_next_frame()
    {
        _fx.Script("Main.lua", MainScript);
        var host = _fx.StartHost();
        Assert.Same(host, LuaHost.Instance);
        Assert.NotNull(host.luaState);
        Assert.NotNull(host.loop);
        Assert.Same(host.luaState, host.loop!.luaState);
        // No frame has run yet, so the state and the looper exist while Main.lua has not been
        // executed.
        Assert.Empty(_fx.Recorded);
        Assert.DoesNotContain(_fx.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }
}
