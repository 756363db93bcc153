using System.Reflection;
using Client.core.lua;
using Engine.Logging;
using Platform.Lua;

namespace Client.core.binding;

/// <summary>
/// Turns a failure inside a bound call into a script error of the calling script, through the error path the
/// native modules share (<see cref="LuaError"/>): the error never unwinds through managed code. Main thread only.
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
        return LuaError.Raise(L, message);
    }

    /// <summary>Prepares the script error for an exception thrown by the framework inside a bound call.</summary>
    public static int Raise(IntPtr L, BindState? s, Exception ex)
    {
        while (ex is TargetInvocationException { InnerException: { } inner }) ex = inner;
        return Raise(L, s, ex is LuaException ? ex.Message : ex.GetType().Name + ": " + ex.Message);
    }
}
