using System.Collections;
using Engine.Loop;
using KeraLua;

namespace Client.core.lua;

/// <summary>
/// One script routine: resumes its Lua thread each time its wait is over and turns what the thread yields
/// into the next wait. A script error ends it and is logged as a script error. Main thread only.
/// </summary>
internal sealed class LuaRoutine : IEnumerator
{
    private static readonly WaitForEndOfFrame s_endOfFrame = new();
    private readonly LuaRoutineRunner _runner;
    private readonly KeraLua.Lua _thread;
    private readonly LuaFrameWait _frames = new();
    private int _threadRef;
    private int _args;
    private bool _ended;

    public LuaRoutine(LuaRoutineRunner runner, int id, KeraLua.Lua thread, int threadRef, int args)
    {
        _runner = runner;
        Id = id;
        _thread = thread;
        _threadRef = threadRef;
        _args = args;
    }

    public int Id { get; }

    /// <summary>The engine routine that drives this one.</summary>
    public Coroutine? Coroutine { get; set; }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_ended || _runner.State.IsClosed) return false;
        int args = _args;
        _args = 0;
        var status = _thread.Resume(null, args, out int results);
        if (status == LuaStatus.Yield)
        {
            Current = NextWait(results);
            _thread.Pop(results);
            return true;
        }
        if (status != LuaStatus.OK)
        {
            string error = _thread.ToString(-1) ?? "(error object is not a string)";
            LuaException.Log(error, _runner.State.TracebackOf(_thread));
        }
        Current = null;
        _runner.Ended(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Frees the thread; the routine will not run again.</summary>
    public void Release()
    {
        _ended = true;
        if (_threadRef == 0) return;
        _runner.State.Unref(_threadRef);
        _threadRef = 0;
    }

    /// <summary>Marks the routine ended without touching a closing state.</summary>
    public void Abandon()
    {
        _ended = true;
        _threadRef = 0;
    }

    private object? NextWait(int results)
    {
        if (results < 2 || !_thread.IsInteger(-results)) return _frames.Frames(1);
        long kind = _thread.ToInteger(-results);
        double amount = _thread.ToNumber(-results + 1);
        return kind switch
        {
            LuaRoutines.WaitFramesKind => _frames.Frames(amount >= int.MaxValue ? int.MaxValue : (int)amount),
            LuaRoutines.WaitSecondsKind => new WaitForSeconds((float)amount),
            LuaRoutines.WaitRealtimeKind => new WaitForSecondsRealtime((float)amount),
            LuaRoutines.WaitEndOfFrameKind => s_endOfFrame,
            _ => _frames.Frames(1),
        };
    }
}
