using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "socket.core". The client's server connection is native, so the scripts need no sockets of
/// their own: the module offers <c>gettime()</c> (seconds since 1970 as a float) and raises an error naming
/// the module and the function for anything else. Main thread only.
/// </summary>
public static class SocketCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "socket.core";

    /// <summary>The entry that the preload of "socket.core" runs.</summary>
    public static readonly LuaFunction Open = OpenModule;

    private static readonly LuaFunction s_gettime = GetTime;

    private static int OpenModule(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.CreateTable(0, 1);
        LuaTables.SetFunction(l, "gettime", s_gettime);
        LuaModuleGuard.Apply(l, -1, Name);
        return 1;
    }

    private static int GetTime(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushNumber(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0);
        return 1;
    }
}
