namespace Client.core;

/// <summary>The script binding table (stub: the binding layer's owner replaces this file).</summary>
public static class LuaBindTable
{
    /// <summary>Registers every script-facing class and callback type with the state.</summary>
    public static void Bind(KeraLua.Lua L) { }
}
