using System.Reflection;
using Client.core.lua;
using Engine.Logging;
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// Turns a failure inside a bound call into a script error of the calling script. The error text, with the
/// calling script's position in front, goes into a to-be-closed slot whose closing raises it; the bound
/// call then returns normally, and the runtime raises the error from its own frames, so the error never
/// unwinds through managed code. Main thread only.
/// </summary>
internal static class LuaErrors
{
    /// <summary>Prepares the script error <paramref name="message"/>; the caller returns the result (0).</summary>
    public static int Raise(IntPtr L, BindState? s, string message)
    {
        if (s == null || s.Closed)
        {
            Debug.LogError(message);
            return 0;
        }
        lua_settop(L, 0);
        lua_checkstack(L, 4);
        luaL_where(L, 1);
        PushString(L, message);
        lua_concat(L, 2);
        lua_createtable(L, 1, 0);
        lua_pushvalue(L, 1);
        lua_rawseti(L, -2, 1);
        lua_rawgeti(L, RegistryIndex, s.ErrorMetaRef);
        lua_setmetatable(L, -2);
        lua_toclose(L, -1);
        return 0;
    }

    /// <summary>Prepares the script error for an exception thrown by the framework inside a bound call.</summary>
    public static int Raise(IntPtr L, BindState? s, Exception ex)
    {
        while (ex is TargetInvocationException { InnerException: { } inner }) ex = inner;
        return Raise(L, s, ex is LuaException ? ex.Message : ex.GetType().Name + ": " + ex.Message);
    }
}
