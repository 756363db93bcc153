using KeraLua;

namespace Platform.Lua;

/// <summary>
/// Gives a native module table a guard for the functions it does not have: reading such a name yields a
/// function that, when called, raises an error naming the module and the function. Main thread only.
/// </summary>
public static unsafe class LuaModuleGuard
{
    /// <summary>Sets the guard metatable on the table at <paramref name="tableIndex"/>.</summary>
    public static void Apply(KeraLua.Lua l, int tableIndex, string moduleName)
    {
        tableIndex = l.AbsIndex(tableIndex);
        l.NewTable();
        LuaFunctions.Push(l, moduleName, &Index);
        l.SetField(-2, "__index");
        l.SetMetaTable(tableIndex);
    }

    /// <summary>The error text for a call of a function that a module does not have.</summary>
    public static string MissingText(string moduleName, string functionName) =>
        $"{moduleName}.{functionName}: module '{moduleName}' has no function '{functionName}'";

    // "__index" (table, key): a function of the module's name that keeps the key asked for.
    private static int Index(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        l.PushCopy(2);
        LuaFunctions.Push(l, LuaFunctions.NameOf(state), &Missing, upvalues: 1);
        return 1;
    }

    private static int Missing(IntPtr state)
    {
        var l = KeraLua.Lua.FromIntPtr(state);
        int key = LuaFunctions.UpValue(1);
        string name = l.Type(key) == LuaType.String ? l.ToString(key, false) ?? "?" : "?";
        return LuaError.Raise(state, MissingText(LuaFunctions.NameOf(state), name));
    }
}
