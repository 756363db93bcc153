using System.Numerics;
using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// The conversions between Lua values and C# values that compiled bound calls use. Numbers, booleans and
/// objects move without allocating; texts, tables and arrays allocate what they must. Main thread only.
/// </summary>
internal static unsafe class LuaConv
{
    public static long ReadInteger(IntPtr L, int idx) => lua_tointegerx(L, idx, null);

    public static double ReadNumber(IntPtr L, int idx) => lua_tonumberx(L, idx, null);

    public static bool ReadBool(IntPtr L, int idx) => lua_toboolean(L, idx) != 0;

    /// <summary>A string argument; a string the scripts pass again and again comes from the state's cache.</summary>
    public static string? ReadString(IntPtr L, BindState s, int idx) => lua_type(L, idx) == TString ? s.Strings.Read(L, idx) : null;

    public static T? ReadObject<T>(IntPtr L, BindState s, int idx) where T : class =>
        s.TryGetObject(L, idx, out var o) ? o as T : null;

    public static T ReadStruct<T>(IntPtr L, BindState s, int idx) where T : struct =>
        s.TryGetObject(L, idx, out var o) && o is T v ? v : default;

    public static T? ReadNullable<T>(IntPtr L, BindState s, int idx, LuaReader<T> inner) where T : struct =>
        lua_type(L, idx) == TNil ? null : inner(L, s, idx);

    /// <summary>Any Lua value as a C# object: numbers as int, long or double, tables as <see cref="LuaTable"/>.</summary>
    public static object? ReadAny(IntPtr L, BindState s, int idx)
    {
        switch (lua_type(L, idx))
        {
            case TBoolean: return lua_toboolean(L, idx) != 0;
            case TNumber:
                if (lua_isinteger(L, idx) != 0)
                {
                    long v = lua_tointegerx(L, idx, null);
                    return v is >= int.MinValue and <= int.MaxValue ? (int)v : v;
                }
                return lua_tonumberx(L, idx, null);
            case TString: return s.Strings.Read(L, idx);
            case TUserData: return s.TryGetObject(L, idx, out var o) ? o : null;
            case TTable: return ReadTable(L, s, idx);
            default: return null;
        }
    }

    public static D? ReadDelegate<D>(IntPtr L, BindState s, int idx) where D : Delegate
    {
        int t = lua_type(L, idx);
        if (t == TFunction) return (D)s.GetCallback(typeof(D), L, idx, 0);
        return t == TUserData && s.TryGetObject(L, idx, out var o) ? o as D : null;
    }

    public static LuaTable? ReadTable(IntPtr L, BindState s, int idx)
    {
        if (lua_type(L, idx) != TTable) return null;
        lua_pushvalue(L, idx);
        return new LuaTable(s, luaL_ref(L, RegistryIndex));
    }

    /// <summary>Bytes from a script string (copied as they are, no text decoding), else as an array.</summary>
    public static byte[]? ReadBytes(IntPtr L, BindState s, int idx, LuaReader<byte> elem)
    {
        if (lua_type(L, idx) != TString) return ReadArray(L, s, idx, elem);
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        return p == null ? null : new ReadOnlySpan<byte>(p, (int)len).ToArray();
    }

    /// <summary>Bytes pushed as a script string, which the message decoders read; nil for null.</summary>
    public static void PushBytes(IntPtr L, byte[]? v)
    {
        if (v is null) { lua_pushnil(L); return; }
        fixed (byte* p = v) lua_pushlstring(L, p, (nuint)v.Length);
    }

    public static T[]? ReadArray<T>(IntPtr L, BindState s, int idx, LuaReader<T> elem)
    {
        int t = lua_type(L, idx);
        if (t == TUserData) return ReadObject<T[]>(L, s, idx);
        if (t != TTable) return null;
        int n = (int)lua_rawlen(L, idx);
        var arr = new T[n];
        for (int i = 0; i < n; i++)
        {
            lua_rawgeti(L, idx, i + 1);
            arr[i] = elem(L, s, lua_gettop(L));
            lua_pop(L, 1);
        }
        return arr;
    }

    public static List<T>? ReadList<T>(IntPtr L, BindState s, int idx, LuaReader<T> elem)
    {
        int t = lua_type(L, idx);
        if (t == TUserData) return ReadObject<List<T>>(L, s, idx);
        if (t != TTable) return null;
        int n = (int)lua_rawlen(L, idx);
        var list = new List<T>(n);
        for (int i = 0; i < n; i++)
        {
            lua_rawgeti(L, idx, i + 1);
            list.Add(elem(L, s, lua_gettop(L)));
            lua_pop(L, 1);
        }
        return list;
    }

    /// <summary>The arguments from <paramref name="from"/> to the top, for a parameter array.</summary>
    public static T[] ReadRest<T>(IntPtr L, BindState s, int from, LuaReader<T> elem)
    {
        int n = lua_gettop(L) - from + 1;
        if (n <= 0) return [];
        var arr = new T[n];
        for (int i = 0; i < n; i++) arr[i] = elem(L, s, from + i);
        return arr;
    }

    public static Vector2 ReadVector2(IntPtr L, int idx) => new(Field(L, idx, "x"u8), Field(L, idx, "y"u8));

    public static Vector3 ReadVector3(IntPtr L, int idx) => new(Field(L, idx, "x"u8), Field(L, idx, "y"u8), Field(L, idx, "z"u8));

    public static Vector4 ReadVector4(IntPtr L, int idx) =>
        new(Field(L, idx, "x"u8), Field(L, idx, "y"u8), Field(L, idx, "z"u8), Field(L, idx, "w"u8));

    public static Quaternion ReadQuaternion(IntPtr L, int idx) =>
        new(Field(L, idx, "x"u8), Field(L, idx, "y"u8), Field(L, idx, "z"u8), Field(L, idx, "w"u8));

    private static float Field(IntPtr L, int idx, ReadOnlySpan<byte> key)
    {
        if (idx < 0) idx = lua_gettop(L) + idx + 1;
        PushUtf8(L, key);
        lua_rawget(L, idx);
        float v = (float)lua_tonumberx(L, -1, null);
        lua_pop(L, 1);
        return v;
    }

    public static void PushInteger(IntPtr L, long v) => lua_pushinteger(L, v);

    public static void PushNumber(IntPtr L, double v) => lua_pushnumber(L, v);

    public static void PushBool(IntPtr L, bool v) => lua_pushboolean(L, v ? 1 : 0);

    public static void PushText(IntPtr L, string? v) => PushString(L, v);

    /// <summary>A value typed as object: texts, numbers and booleans as the script values they are, others as handles.</summary>
    public static void PushObject(IntPtr L, BindState s, object? v)
    {
        switch (v)
        {
            case string text: PushString(L, text); break;
            case double d: lua_pushnumber(L, d); break;
            case int i: lua_pushinteger(L, i); break;
            case long l: lua_pushinteger(L, l); break;
            case bool b: lua_pushboolean(L, b ? 1 : 0); break;
            default: s.PushObject(L, v); break;
        }
    }

    public static void PushNullable<T>(IntPtr L, BindState s, T? v, LuaPusher<T> inner) where T : struct
    {
        if (v.HasValue) inner(L, s, v.Value);
        else lua_pushnil(L);
    }

    public static void PushTable(IntPtr L, LuaTable? t)
    {
        if (t is null) lua_pushnil(L);
        else t.Push(L);
    }

    /// <summary>An array as a new script table (1-based).</summary>
    public static void PushArray<T>(IntPtr L, BindState s, T[]? arr, LuaPusher<T> elem)
    {
        if (arr is null) { lua_pushnil(L); return; }
        lua_createtable(L, arr.Length, 0);
        for (int i = 0; i < arr.Length; i++)
        {
            elem(L, s, arr[i]);
            lua_rawseti(L, -2, i + 1);
        }
    }

    /// <summary>A list as a new script table (1-based).</summary>
    public static void PushList<T>(IntPtr L, BindState s, List<T>? list, LuaPusher<T> elem)
    {
        if (list is null) { lua_pushnil(L); return; }
        lua_createtable(L, list.Count, 0);
        for (int i = 0; i < list.Count; i++)
        {
            elem(L, s, list[i]);
            lua_rawseti(L, -2, i + 1);
        }
    }

    /// <summary>A key and value pair read from a table's Key and Value fields; a field that is missing reads as its type's default.</summary>
    public static KeyValuePair<TKey, TValue> ReadPair<TKey, TValue>(IntPtr L, BindState s, int idx, LuaReader<TKey> key, LuaReader<TValue> value)
    {
        if (lua_type(L, idx) != TTable) return default;
        if (idx < 0) idx = lua_gettop(L) + idx + 1;
        PushUtf8(L, "Key"u8);
        lua_rawget(L, idx);
        var k = key(L, s, lua_gettop(L));
        lua_pop(L, 1);
        PushUtf8(L, "Value"u8);
        lua_rawget(L, idx);
        var v = value(L, s, lua_gettop(L));
        lua_pop(L, 1);
        return new KeyValuePair<TKey, TValue>(k, v);
    }

    /// <summary>A key and value pair as a new table with Key and Value fields.</summary>
    public static void PushPair<TKey, TValue>(IntPtr L, BindState s, KeyValuePair<TKey, TValue> pair, LuaPusher<TKey> key, LuaPusher<TValue> value)
    {
        lua_createtable(L, 0, 2);
        PushUtf8(L, "Key"u8);
        key(L, s, pair.Key);
        lua_rawset(L, -3);
        PushUtf8(L, "Value"u8);
        value(L, s, pair.Value);
        lua_rawset(L, -3);
    }

    public static void PushVector2(IntPtr L, Vector2 v) => PushValueTable(L, "Vector2"u8, v.X, v.Y, float.NaN, float.NaN, 2);

    public static void PushVector3(IntPtr L, Vector3 v) => PushValueTable(L, "Vector3"u8, v.X, v.Y, v.Z, float.NaN, 3);

    public static void PushVector4(IntPtr L, Vector4 v) => PushValueTable(L, "Vector4"u8, v.X, v.Y, v.Z, v.W, 4);

    public static void PushQuaternion(IntPtr L, Quaternion q) => PushValueTable(L, "Quaternion"u8, q.X, q.Y, q.Z, q.W, 4);

    /// <summary>
    /// A value type as a table with x, y, z and w fields; when the scripts define a global table of the type's
    /// name (their support of the engine's value types), it becomes the table's metatable.
    /// </summary>
    private static void PushValueTable(IntPtr L, ReadOnlySpan<byte> typeName, float x, float y, float z, float w, int n)
    {
        lua_createtable(L, 0, n);
        SetField(L, "x"u8, x);
        SetField(L, "y"u8, y);
        if (n > 2) SetField(L, "z"u8, z);
        if (n > 3) SetField(L, "w"u8, w);
        PushGlobals(L);
        PushUtf8(L, typeName);
        if (lua_rawget(L, -2) == TTable) lua_setmetatable(L, -3);
        else lua_pop(L, 1);
        lua_pop(L, 1);
    }

    private static void SetField(IntPtr L, ReadOnlySpan<byte> key, float v)
    {
        PushUtf8(L, key);
        lua_pushnumber(L, v);
        lua_rawset(L, -3);
    }
}
