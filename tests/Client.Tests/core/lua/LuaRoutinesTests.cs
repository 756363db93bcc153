/*
 * Checks Lua routines: coroutines that Routine.Start runs at once and that the host resumes in
 * later frames, according to the wait they asked for. The constructor starts a host with an almost
 * empty main script, and each test starts its routines through Run, advances frames and reads the
 * records.
 */
using Engine.Loop;

namespace Client.Tests.core.lua;

public sealed class LuaRoutinesTests : IDisposable
{
    private readonly LuaHostFixture _fx = new();

    public LuaRoutinesTests()
    {
        // Both callbacks are defined so that the start-up itself logs no error that a test would
        // count.
        _fx.Script("Main.lua", "function Main() end function OnSceneWasLoaded() end");
        _fx.StartHost();
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_routine_runs_at_once_and_resumes_after_its_waits()
    {
        int start = Time.FrameCount;
        _fx.Run("""
            Routine.Start(function(a, b)
                record('begin ' .. a .. b)
                Routine.WaitFrames(2)
                record('frames')
                Routine.WaitSeconds(0.1)
                record('seconds')
                coroutine.yield()
                record('yield')
            end, 'x', 'y')
            """);
        // The waits add up to at most 2 + 7 + 1 = 10 frames, so 12 leave some room.
        _fx.Frames(12);
        Assert.Equal(new[] { "begin xy", "frames", "seconds", "yield" }, _fx.Recorded);
        Assert.Equal(start, _fx.Records[0].Frame);
        Assert.Equal(start + 2, _fx.Records[1].Frame);
        // 0.1 seconds are 6 frames at 60 a second; rounding of the summed steps may cost one more.
        Assert.InRange(_fx.Records[2].Frame - _fx.Records[1].Frame, 6, 7);
        Assert.Equal(_fx.Records[2].Frame + 1, _fx.Records[3].Frame);
    }

    [Fact]
    public void A_routine_can_require_modules_and_start_routines()
    {
        _fx.Script("rmod.lua", "record('rmod') return 1");
        // The require and the inner Start run inside a resumed coroutine, not on the main Lua
        // thread.
        _fx.Run("""
            Routine.Start(function()
                Routine.WaitFrames(1)
                require('rmod')
                Routine.Start(function() Routine.WaitEndOfFrame() record('nested') end)
            end)
            """);
        _fx.Frames(2);
        Assert.Equal(new[] { "rmod", "nested" }, _fx.Recorded);
        Assert.Empty(_fx.Exceptions);
    }

    [Fact]
    public void A_stopped_routine_does_not_resume()
    {
        // The routine has already run up to its wait when Stop is called, so only the resume is
        // prevented.
        _fx.Run("""
            local id = Routine.Start(function() Routine.WaitFrames(1) record('resumed') end)
            Routine.Stop(id)
            """);
        _fx.Frames(3);
        Assert.Empty(_fx.Recorded);
    }

    [Fact]
    public void An_error_in_a_routine_ends_it_and_is_logged_as_a_script_error()
    {
        _fx.Run("Routine.Start(function() Routine.WaitFrames(1) error('routine broke') end)");
        // The second frame would show a routine that was resumed again after its error.
        _fx.Frames(2);
        var logged = Assert.Single(_fx.Exceptions);
        Assert.StartsWith("LuaException", logged.Text);
        Assert.Contains("routine broke", logged.Text);
    }

    [Fact]
    public void Waiting_outside_a_routine_is_an_error()
    {
        // The pcall turns the error into values, so the message can be recorded and checked.
        _fx.Run("local ok, e = pcall(Routine.WaitFrames, 1) record(tostring(ok)) record(e)");
        Assert.Equal("false", _fx.Recorded[0]);
        Assert.Contains("called outside a routine", _fx.Recorded[1]);
    }
}
