using KeraLua;

namespace Platform.Lua;

/// <summary>
/// Gives a native module table a guard for the functions it does not have: reading such a name yields a
/// function that, when called, raises an error naming the module and the function. Main thread only.
/// </summary>
public static class LuaModuleGuard
{
    private static readonly LuaFunction s_index = Index;
    private static readonly LuaFunction s_missing = Missing;

    /// <summary>Sets the guard metatable on the table at <paramref name="tableIndex"/>.</summary>
    public static void Apply(KeraLua.Lua l, int tableIndex, string moduleName)
    {
        tableIndex = l.AbsIndex(tableIndex);
        l.NewTable();
        l.PushString(moduleName);
        l.PushCClosure(s_index, 1);
        l.SetField(-2, "__index");
        l.SetMetaTable(tableIndex);
    }

    /// <summary>The error text for a call of a function that a module does not have.</summary>
    public static string MissingText(string moduleName, string functionName) =>
        $"{moduleName}.{functionName}: module '{moduleName}' has no function '{functionName}'";

    private static int Index(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushCopy(KeraLua.Lua.UpValueIndex(1));
        l.PushCopy(2);
        l.PushCClosure(s_missing, 2);
        return 1;
    }

    private static int Missing(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        string module = l.ToString(KeraLua.Lua.UpValueIndex(1), false) ?? "?";
        string name = l.Type(KeraLua.Lua.UpValueIndex(2)) == LuaType.String
            ? l.ToString(KeraLua.Lua.UpValueIndex(2), false) ?? "?"
            : "?";
        l.PushString(MissingText(module, name));
        return l.Error();
    }
}
