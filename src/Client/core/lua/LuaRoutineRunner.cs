using Engine.Scene;
using KeraLua;

namespace Client.core.lua;

/// <summary>The script routines of one state, each a Lua thread resumed by a routine of the host component. Main thread only.</summary>
internal sealed class LuaRoutineRunner
{
    private readonly Dictionary<int, LuaRoutine> _running = new();
    private int _nextId;

    public LuaRoutineRunner(LuaState state, Behaviour host)
    {
        State = state;
        Host = host;
    }

    public LuaState State { get; }
    public Behaviour Host { get; }

    /// <summary>The number of routines still running.</summary>
    public int Count => _running.Count;

    /// <summary>Starts the function at index 1 of <paramref name="caller"/>, with the values above it as arguments.</summary>
    public int Start(KeraLua.Lua caller)
    {
        int top = caller.GetTop();
        var thread = caller.NewThread();
        int threadRef = caller.Ref(LuaRegistry.Index);
        for (int i = 1; i <= top; i++) caller.PushCopy(i);
        caller.XMove(thread, top);
        int id = ++_nextId;
        var routine = new LuaRoutine(this, id, thread, threadRef, top - 1);
        _running[id] = routine;
        routine.Coroutine = Host.StartCoroutine(routine);
        return id;
    }

    /// <summary>Stops a routine by id; nothing when it has ended.</summary>
    public void Stop(int id)
    {
        if (!_running.TryGetValue(id, out var routine)) return;
        Host.StopCoroutine(routine.Coroutine);
        Ended(routine);
    }

    /// <summary>Forgets every routine; the state is closing.</summary>
    public void Clear()
    {
        foreach (var routine in _running.Values)
        {
            if (!Host.IsDestroyed) Host.StopCoroutine(routine.Coroutine);
            routine.Abandon();
        }
        _running.Clear();
    }

    /// <summary>Called by a routine that has finished, failed or been stopped.</summary>
    public void Ended(LuaRoutine routine)
    {
        if (_running.Remove(routine.Id)) routine.Release();
    }
}
