using Client.core.lua;

namespace Client.Tests.App;

/// <summary>The global flags the sample's scripts set as they reach their steps, read from the running script host.</summary>
internal static class SampleGlobals
{
    /// <summary>Whether the script global <paramref name="name"/> is true (false without a running host).</summary>
    public static bool Flag(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return false;
        bool set = state.L.GetGlobal(name) == KeraLua.LuaType.Boolean && state.L.ToBoolean(-1);
        state.L.Pop(1);
        return set;
    }

    /// <summary>The script global <paramref name="name"/> as a whole number (0 when it is not a number or without a running host).</summary>
    public static int Count(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return 0;
        int n = state.L.GetGlobal(name) == KeraLua.LuaType.Number ? (int)state.L.ToInteger(-1) : 0;
        state.L.Pop(1);
        return n;
    }
}
