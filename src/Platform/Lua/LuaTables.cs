using KeraLua;

namespace Platform.Lua;

/// <summary>Small helpers for building the tables that native modules hand to the scripts. Main thread (the state's thread).</summary>
public static class LuaTables
{
    /// <summary>Sets field <paramref name="name"/> of the table on top of the stack to the native function <paramref name="f"/>.</summary>
    public static void SetFunction(KeraLua.Lua l, string name, LuaFunction f)
    {
        l.PushCFunction(f);
        l.SetField(-2, name);
    }
}
