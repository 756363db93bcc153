using Platform.Lua;
using Engine.Scene;
using KeraLua;

namespace Client.core.lua;

/// <summary>
/// The routine support of the script host: the global table "Routine" with <c>Start(fn, ...)</c>, which runs
/// fn as a routine on the host component and returns its id; <c>Stop(id)</c>; and, inside a routine,
/// <c>WaitFrames(n)</c>, <c>WaitSeconds(s)</c> (scaled time), <c>WaitRealtime(s)</c> and <c>WaitEndOfFrame()</c>.
/// A plain <c>coroutine.yield()</c> in a routine waits one frame. Main thread only.
/// </summary>
public static unsafe class LuaRoutines
{
    /// <summary>The global name of the routine table.</summary>
    public const string TableName = "Routine";

    internal const int WaitFramesKind = 1;
    internal const int WaitSecondsKind = 2;
    internal const int WaitRealtimeKind = 3;
    internal const int WaitEndOfFrameKind = 4;

    private static readonly LuaNativeFunction[] s_functions =
    [
        new("Start", &Start), new("Stop", &Stop), new("WaitFrames", &WaitFrames), new("WaitSeconds", &WaitSeconds),
        new("WaitRealtime", &WaitRealtime), new("WaitEndOfFrame", &WaitEndOfFrame),
    ];

    /// <summary>Registers the routine table in <paramref name="state"/>; routines run on <paramref name="host"/>.</summary>
    public static void Register(LuaState state, Behaviour host)
    {
        state.Routines = new LuaRoutineRunner(state, host);
        var l = state.L;
        l.CreateTable(0, s_functions.Length);
        LuaFunctions.Register(l, TableName, s_functions);
        l.SetGlobal(TableName);
    }

    private static int Start(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        var runner = LuaState.Of(state)?.Routines;
        if (runner == null || l.Type(1) != LuaType.Function)
        {
            return LuaError.Raise(state, runner == null ? "Routine.Start: no routine host" : "Routine.Start: a function is needed");
        }
        l.PushInteger(runner.Start(l));
        return 1;
    }

    private static int Stop(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        var runner = LuaState.Of(state)?.Routines;
        if (runner != null && l.IsInteger(1)) runner.Stop((int)l.ToInteger(1));
        return 0;
    }

    private static int WaitFrames(IntPtr state) => Wait(state, WaitFramesKind, "WaitFrames");

    private static int WaitSeconds(IntPtr state) => Wait(state, WaitSecondsKind, "WaitSeconds");

    private static int WaitRealtime(IntPtr state) => Wait(state, WaitRealtimeKind, "WaitRealtime");

    private static int WaitEndOfFrame(IntPtr state) => Wait(state, WaitEndOfFrameKind, "WaitEndOfFrame");

    private static int Wait(IntPtr state, int kind, string name)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        if (!l.IsYieldable)
        {
            return LuaError.Raise(state, "Routine." + name + ": called outside a routine");
        }
        l.PushInteger(kind);
        l.PushNumber(l.Type(1) == LuaType.Number ? l.ToNumber(1) : 1);
        return l.Yield(2);
    }
}
