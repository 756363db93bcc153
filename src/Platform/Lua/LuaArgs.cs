using KeraLua;

namespace Platform.Lua;

/// <summary>
/// Argument readers shared by the native modules. The checks throw <see cref="NativeModuleError"/> ("bad argument
/// #n (...)"), which the function's entry point raises as a script error. Main thread only.
/// </summary>
internal static class LuaArgs
{
    /// <summary>The integer at <paramref name="index"/> when it is a number with an integer value (3.0 counts, 3.5 and "3" do not).</summary>
    public static bool TryInteger(KeraLua.Lua l, int index, out long value)
    {
        value = 0;
        if (l.Type(index) != LuaType.Number) return false;
        long? v = l.ToIntegerX(index);
        if (v is null) return false;
        value = v.Value;
        return true;
    }

    /// <summary>The integer at <paramref name="index"/>: a number with an integer value, or a text that reads as one.</summary>
    public static long CheckInteger(KeraLua.Lua l, int index)
    {
        if (l.ToIntegerX(index) is { } value) return value;
        throw Bad(index, l.Type(index) == LuaType.Number ? "number has no integer representation" : "number expected, got " + TypeName(l, index));
    }

    /// <summary>The integer at <paramref name="index"/>, or <paramref name="fallback"/> when the argument is absent or nil.</summary>
    public static long OptInteger(KeraLua.Lua l, int index, long fallback) => l.IsNoneOrNil(index) ? fallback : CheckInteger(l, index);

    /// <summary>Checks that the argument at <paramref name="index"/> is of <paramref name="type"/>.</summary>
    public static void CheckType(KeraLua.Lua l, int index, LuaType type)
    {
        if (l.Type(index) != type) throw Bad(index, l.TypeName(type) + " expected, got " + TypeName(l, index));
    }

    private static string TypeName(KeraLua.Lua l, int index) => l.Type(index) == LuaType.None ? "no value" : l.TypeName(l.Type(index));

    private static NativeModuleError Bad(int index, string what) => new($"bad argument #{index} ({what})");
}
