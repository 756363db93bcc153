using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// Builds the class table of a binding in one Lua state. The class table holds the functions, constants,
/// constructor "New" and nested callback constructors, and is also the metatable of the class's instances;
/// instance variables are marked in it by their accessor number, static variables go through the class
/// table's own metatable. Main thread only.
/// </summary>
internal static class ClassTableBuilder
{
    /// <summary>Slot of the table of instance-variable writers (name to accessor number).</summary>
    public const int SettersSlot = 1;

    /// <summary>Slot of the table of static-variable readers.</summary>
    public const int StaticGettersSlot = 2;

    /// <summary>Slot of the table of static-variable writers.</summary>
    public const int StaticSettersSlot = 3;

    /// <summary>Leaves the new class table of <paramref name="b"/> on the stack.</summary>
    public static void Build(IntPtr L, BindState s, ClassBinding b)
    {
        lua_checkstack(L, 10);
        lua_createtable(L, 3, b.Functions.Count + b.Variables.Count + 8);
        foreach (var kv in b.Functions) SetClosure(L, kv.Key, LuaDispatch.CallFn, kv.Value);
        foreach (var kv in b.Constants) SetConstant(L, kv.Key, kv.Value);
        if (b.Constructor >= 0) SetClosure(L, "New", LuaDispatch.CallFn, b.Constructor);
        foreach (var (name, type) in b.NestedCallbacks) SetClosure(L, name, LuaDispatch.NewCallbackFn, BoundMembers.CallbackId(type));

        if (b.Kind == ClassKind.Enum)
        {
            PushUtf8(L, "IntToEnum"u8);
            PushString(L, ScriptNames.DeclaredName(b.Type));
            lua_pushcclosure(L, LuaDispatch.IntToEnumFn, 1);
            lua_rawset(L, -3);
            return;
        }

        bool hasStatic = false, hasInstanceVars = false;
        lua_createtable(L, 0, 4); // instance writers
        foreach (var kv in b.Variables)
        {
            var v = BoundMembers.Vars[kv.Value];
            if (v.IsStatic) { hasStatic = true; continue; }
            hasInstanceVars = true;
            PushString(L, kv.Key);
            lua_pushlightuserdata(L, kv.Value);
            lua_rawset(L, -4);
            if (!v.CanSet) continue;
            PushString(L, kv.Key);
            lua_pushinteger(L, kv.Value);
            lua_rawset(L, -3);
        }
        if (b.Kind == ClassKind.Class)
        {
            // "__newindex" carries the class table and the writers, "__index" the class table, as upvalues.
            PushUtf8(L, "__newindex"u8);
            lua_pushvalue(L, -3);
            lua_pushvalue(L, -3);
            lua_pushcclosure(L, LuaDispatch.NewIndexFn, 2);
            lua_rawset(L, -4);
            PushUtf8(L, "__index"u8);
            lua_pushvalue(L, -3);
            // With instance variables "__index" must be a function, the only form that sees the instance. It stays
            // a C# entry point: a script function that looks the key up itself measured slower, the runtime
            // entering a script function from a metamethod costing more than entering C#.
            if (hasInstanceVars) lua_pushcclosure(L, LuaDispatch.IndexFn, 1);
            // Without instance variables every key is found in the class table itself, inside the runtime.
            lua_rawset(L, -4);
        }
        lua_rawseti(L, -2, SettersSlot);

        if (hasStatic)
        {
            lua_createtable(L, 0, 4);
            lua_createtable(L, 0, 4);
            foreach (var kv in b.Variables)
            {
                var v = BoundMembers.Vars[kv.Value];
                if (!v.IsStatic) continue;
                if (v.CanGet) SetNumber(L, kv.Key, kv.Value, -2);
                if (v.CanSet) SetNumber(L, kv.Key, kv.Value, -1);
            }
            lua_rawseti(L, -3, StaticSettersSlot);
            lua_rawseti(L, -2, StaticGettersSlot);
            lua_createtable(L, 0, 2);
            SetFunction(L, "__index"u8, LuaDispatch.StaticIndexFn);
            SetFunction(L, "__newindex"u8, LuaDispatch.StaticNewIndexFn);
            lua_setmetatable(L, -2);
        }

        if (b.Kind == ClassKind.StaticClass) return;
        SetFunction(L, "__gc"u8, LuaDispatch.GcFn);
        SetFunction(L, "__tostring"u8, LuaDispatch.ToStringFn);
        if (b.HasEq) SetFunction(L, "__eq"u8, LuaDispatch.EqFn);
        if (b.CallSet >= 0) SetClosure(L, "__call", LuaDispatch.CallFn, b.CallSet);
        PushUtf8(L, "__name"u8);
        PushString(L, b.ScriptName);
        lua_rawset(L, -3);
    }

    private static void SetClosure(IntPtr L, string name, IntPtr fn, int id)
    {
        PushString(L, name);
        lua_pushinteger(L, id);
        lua_pushcclosure(L, fn, 1);
        lua_rawset(L, -3);
    }

    private static void SetFunction(IntPtr L, ReadOnlySpan<byte> name, IntPtr fn)
    {
        PushUtf8(L, name);
        lua_pushcclosure(L, fn, 0);
        lua_rawset(L, -3);
    }

    private static void SetNumber(IntPtr L, string name, long value, int tableIdx)
    {
        PushString(L, name);
        lua_pushinteger(L, value);
        lua_rawset(L, tableIdx - 2);
    }

    private static void SetConstant(IntPtr L, string name, object value)
    {
        PushString(L, name);
        switch (value)
        {
            case bool v: lua_pushboolean(L, v ? 1 : 0); break;
            case string v: PushString(L, v); break;
            case float or double or decimal: lua_pushnumber(L, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case char c: lua_pushinteger(L, c); break;
            case IConvertible: lua_pushinteger(L, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: lua_pushnil(L); break;
        }
        lua_rawset(L, -3);
    }
}
