namespace Client.core;

/// <summary>The binding layer's handle table (stub: the binding layer's owner replaces this file).</summary>
public static class LuaBinder
{
    /// <summary>Releases the framework objects whose script handles were collected.</summary>
    public static void ReleasePendingHandles(KeraLua.Lua L) { }
}
