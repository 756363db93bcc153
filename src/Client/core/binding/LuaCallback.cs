using Client.core.lua;
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// The target of a callback object made from a script function (and an optional table passed as the first
/// argument): compiled callback bodies call <see cref="Begin"/>, push their arguments, call <see cref="Call"/>,
/// read the result and call <see cref="End"/>. A failing script function throws a <see cref="LuaException"/>
/// to the C# caller. Main thread only; the references are released on the main thread once C# drops it.
/// </summary>
internal sealed class LuaCallback
{
    private readonly int _fnRef;
    private readonly int _tableRef;

    internal LuaCallback(BindState state, int fnRef, int tableRef)
    {
        State = state;
        _fnRef = fnRef;
        _tableRef = tableRef;
    }

    ~LuaCallback()
    {
        State.QueueUnref(_fnRef);
        State.QueueUnref(_tableRef);
    }

    internal BindState State { get; }

    /// <summary>The Lua thread the callback runs on.</summary>
    internal IntPtr L => State.MainL;

    /// <summary>Pushes the message handler, the function and the table; returns the stack top before them.</summary>
    internal int Begin(int argCount)
    {
        var s = State;
        if (s.Closed) throw new LuaException("the Lua state of this callback is closed");
        if (Environment.CurrentManagedThreadId != s.ThreadId) throw new InvalidOperationException("a script callback was called off the main thread");
        IntPtr L = s.MainL;
        int top = lua_gettop(L);
        lua_checkstack(L, argCount + 4);
        lua_rawgeti(L, RegistryIndex, s.MsghRef);
        lua_rawgeti(L, RegistryIndex, _fnRef);
        if (_tableRef > 0) lua_rawgeti(L, RegistryIndex, _tableRef);
        return top;
    }

    /// <summary>Calls the function with the pushed arguments; results start at <paramref name="top"/> + 2.</summary>
    internal void Call(int top, int argCount, int resultCount)
    {
        IntPtr L = State.MainL;
        int n = argCount + (_tableRef > 0 ? 1 : 0);
        if (lua_pcallk(L, n, resultCount, top + 1, 0, 0) == 0) return;
        string text = ToManagedString(L, -1) ?? "error object is not a string";
        lua_settop(L, top);
        throw LuaException.FromHandlerText(text);
    }

    /// <summary>Restores the stack.</summary>
    internal void End(int top) => lua_settop(State.MainL, top);
}
