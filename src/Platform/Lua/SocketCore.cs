using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "socket.core". The client's server connection is native, so the scripts need no sockets of
/// their own: the module offers <c>gettime()</c> (seconds since 1970 as a float) and raises an error naming
/// the module and the function for anything else. Main thread only.
/// </summary>
public static unsafe class SocketCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "socket.core";

    /// <summary>The entry that the preload of "socket.core" runs.</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, Name, s_functions);

    private static readonly LuaNativeFunction[] s_functions = [new("gettime", &GetTime)];

    private static int GetTime(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushNumber(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() / 1000.0);
        return 1;
    }
}
