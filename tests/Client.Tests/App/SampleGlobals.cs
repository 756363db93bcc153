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

    /// <summary>The script global <paramref name="name"/> when it is a number, else null.</summary>
    public static double? Number(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return null;
        double? n = state.L.GetGlobal(name) == KeraLua.LuaType.Number ? state.L.ToNumber(-1) : null;
        state.L.Pop(1);
        return n;
    }

    /// <summary>The script global <paramref name="name"/> when it is a string, else null.</summary>
    public static string? Text(string name)
    {
        if (LuaHost.Instance?.luaState is not { IsClosed: false } state) return null;
        string? s = state.L.GetGlobal(name) == KeraLua.LuaType.String ? state.L.ToString(-1) : null;
        state.L.Pop(1);
        return s;
    }
}
