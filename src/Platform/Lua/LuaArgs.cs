using KeraLua;

namespace Platform.Lua;

/// <summary>Argument readers shared by the native modules. Main thread only.</summary>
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
}
