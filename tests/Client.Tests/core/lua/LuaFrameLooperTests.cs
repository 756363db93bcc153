/*
 * Checks how a frame drives the Lua beats and the C# frame events. Handlers on both sides write to
 * the fixture's single record list, so the order of that list is the order of the calls.
 * StartAndReachMain runs the start-up until Main has added its handlers and then empties the list,
 * and tests switch failures on and off through Lua globals between frames. The allocation test
 * leaves the frame loop out and calls the beats directly.
 */
using Client.core.events;
using Engine.Loop;

namespace Client.Tests.core.lua;

public sealed class LuaFrameLooperTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public void Dispose()
    {
        // The time scale is static and would otherwise carry over into later tests.
        Time.TimeScale = 1f;
        _fx.Dispose();
    }

    /// <summary>
    /// The fail flags are undefined globals at first, hence nil and false. An error is raised
    /// before record, so a failing beat leaves no entry. The time steps go to globals so that a
    /// later Run can read them.
    /// </summary>
    private const string BeatScript = """
        function Main()
            UpdateTick:Add(function(dt, udt)
                if failUpdate then error('update boom') end
                record('beat:update')
                lastDt, lastUdt = dt, udt
            end)
            LateUpdateTick:Add(function()
                if failLate then error('late boom') end
                record('beat:late')
            end)
        end
        """;

    private void RecordEvents()
    {
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, () => _fx.Records.Add(("event:update", Time.FrameCount)));
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, () => _fx.Records.Add(("event:late", Time.FrameCount)));
    }

    /// <summary>
    /// With no modules listed, Main is called in the second frame after the wake-up, so three
    /// frames are enough. The beats have already fired by then, which is why the records are
    /// cleared.
    /// </summary>
    private void StartAndReachMain()
    {
        _fx.Script("Main.lua", BeatScript);
        _fx.StartHost();
        RecordEvents();
        _fx.Frames(3);
        _fx.Records.Clear();
    }

    [Fact]
    public void Each_frame_runs_the_update_beat_then_the_update_event_then_the_late_beat_then_the_late_event()
    {
        StartAndReachMain();
        _fx.Frames(2);
        var one = new[] { "beat:update", "event:update", "beat:late", "event:late" };
        Assert.Equal(one.Concat(one), _fx.Recorded);
    }

    [Fact]
    public void The_update_beat_gets_the_scaled_and_unscaled_time_step()
    {
        StartAndReachMain();
        Time.TimeScale = 0.5f;
        _fx.Frames(1);
        _fx.Run("record(string.format('%.5f %.5f', lastDt, lastUdt))");
        // At 60 frames a second and half speed the scaled step is 0.00833 and the unscaled one
        // 0.01667. The frame has recorded its own entries too, so the last record is read.
        Assert.Equal($"{0.5 / 60:F5} {1.0 / 60:F5}", _fx.Recorded[^1]);
    }

    /// <summary>
    /// The C# event that follows the failing beat is lost with it: an update error leaves just the
    /// two late entries, and a late error just the two update entries.
    /// </summary>
    [Theory]
    [InlineData("failUpdate", "update boom", new[] { "beat:late", "event:late" })]
    [InlineData("failLate", "late boom", new[] { "beat:update", "event:update" })]
    public void A_failing_beat_skips_only_the_rest_of_its_own_phase_in_that_frame(string flag, string message, string[] left)
    {
        StartAndReachMain();
        _fx.Run(flag + " = true");
        _fx.Frames(1);
        Assert.Equal(left, _fx.Recorded);
        var logged = Assert.Single(_fx.Exceptions);
        Assert.StartsWith("LuaException", logged.Text);
        Assert.Contains(message, logged.Text);
        Assert.Contains("stack traceback", logged.Stack);

        // The handler must survive its own error: once the flag is off, the next frame gives all
        // four entries again.
        _fx.Records.Clear();
        _fx.Run(flag + " = false");
        _fx.Frames(1);
        Assert.Equal(new[] { "beat:update", "event:update", "beat:late", "event:late" }, _fx.Recorded);
    }

    /// <summary>
    /// The boot script is replaced by one that defines a single callable stub, so the other beat
    /// table is absent. The event whose table does exist is not raised either, while Main still
    /// runs.
    /// </summary>
    [Theory]
    [InlineData("LateUpdateTick = setmetatable({}, { __call = function() end })", "UpdateTick")]
    [InlineData("UpdateTick = setmetatable({}, { __call = function() end })", "LateUpdateTick")]
    public void A_missing_beat_table_removes_the_looper_and_no_frame_event_is_ever_raised(string boot, string missing)
    {
        _fx.Script("LuaBoot.lua", boot);
        _fx.Script("Main.lua", "function Main() record('Main') end");
        var host = _fx.StartHost();
        RecordEvents();
        _fx.Frames(5);

        Assert.Equal(new[] { "Main" }, _fx.Recorded);
        Assert.True(host.loop!.IsDestroyed);
        Assert.Single(_fx.Exceptions, e => e.Text == $"LuaException: Lua table {missing} not exists");
    }

    [Fact]
    public void Focus_changes_raise_the_focus_events()
    {
        StartAndReachMain();
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_OnAppDisFocus, () => _fx.Records.Add(("lost", 0)));
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_OnAppHasFocus, () => _fx.Records.Add(("back", 0)));
        _fx.Backend.IsFocused = false;
        _fx.Frames(1);
        _fx.Backend.IsFocused = true;
        _fx.Frames(1);
        // The beats record in these frames as well, so the other entries are filtered out.
        Assert.Equal(new[] { "lost", "back" }, _fx.Recorded.Where(r => r is "lost" or "back"));
    }

    [Fact]
    public void Handlers_added_while_a_beat_fires_run_from_its_next_firing()
    {
        StartAndReachMain();
        // The added flag keeps the outer handler from adding one more handler at each firing.
        _fx.Run("""
            local added = false
            UpdateTick:Add(function()
                if added then return end
                added = true
                UpdateTick:Add(function() record('late comer') end)
            end)
            """);
        _fx.Frames(1);
        Assert.DoesNotContain("late comer", _fx.Recorded);
        _fx.Frames(1);
        Assert.Contains("late comer", _fx.Recorded);
    }

    [Fact]
    public void Firing_the_beats_allocates_nothing_in_the_steady_state()
    {
        // These handlers only do arithmetic; calling record would grow the managed list and spoil
        // the measurement.
        _fx.Script("Main.lua", "function Main() local n = 0 UpdateTick:Add(function(dt) n = n + dt end) LateUpdateTick:Add(function() n = n + 1 end) end");
        var host = _fx.StartHost();
        _fx.Frames(3);
        var state = host.luaState!;
        var looper = host.loop!;
        // Repeats the work of a frame without the fixture's own frame code, whose allocations
        // would be counted too.
        void Beats(int count)
        {
            for (int i = 0; i < count; i++)
            {
                state.CallBeat(looper.UpdateEvent!.Reference, true, 0.016, 0.016);
                ZQC_GameLoop.ZQM_OnUpdate();
                state.CallBeat(looper.LateUpdateEvent!.Reference, false, 0, 0);
                state.StepCollect();
                ZQC_GameLoop.ZQM_OnLateUpdate();
            }
        }

        // The warm-up runs the same passes, so that reports queued during start-up are drained first.
        Beats(200);
        // The counter covers this thread alone, so allocations on other threads do not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Beats(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
