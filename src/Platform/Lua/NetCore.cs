using KeraLua;

namespace Platform.Lua;

/// <summary>
/// The module "net.core". The scripts reach the server connection through the bound network manager, so
/// this module has no functions: any function asked of it raises an error naming the module and the
/// function. Main thread only.
/// </summary>
public static class NetCore
{
    /// <summary>The module's name.</summary>
    public const string Name = "net.core";

    /// <summary>The entry that the preload of "net.core" runs.</summary>
    public static readonly LuaFunction Open = static state => LuaFunctions.OpenModule(state, Name, []);
}
