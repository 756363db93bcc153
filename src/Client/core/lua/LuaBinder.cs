using Client.core.binding;
using KeraLua;

namespace Client.core.lua;

/// <summary>
/// The script host's entry points into the binding layer: registration of the binding table in a new
/// state, the looper's collection step, the refresh of the callback map and the release of a closing state.
/// Main thread only.
/// </summary>
public static class LuaBinder
{
    /// <summary>Registers every script-facing class and callback type in the state (<see cref="LuaBindTable.Bind"/>).</summary>
    public static void Bind(Lua L) => LuaBindTable.Bind(L);

    /// <summary>
    /// The looper's collection step: releases the handles whose userdata the script collector has finalised
    /// (a pooled object then learns that no script holds it) and the references C# has dropped.
    /// </summary>
    public static void ReleasePendingHandles(Lua L) => BindState.Of((L.MainThread ?? L).Handle)?.ReleasePending((L.MainThread ?? L).Handle);

    /// <summary>Drops the cached entries of callback objects that no longer exist.</summary>
    public static void RefreshDelegateMap(Lua L) => BindState.Of((L.MainThread ?? L).Handle)?.RefreshCallbacks();

    /// <summary>Forgets the state before it is closed: the objects it held are let go, pooled ones may return to their pools.</summary>
    public static void Unbind(Lua L) => BindState.Of((L.MainThread ?? L).Handle)?.Close();
}
