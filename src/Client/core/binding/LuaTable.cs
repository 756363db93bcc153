using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// A script table held by C# (for example the script object a finder is bound to); pushed back to the
/// scripts it is the same table. The reference is released on the main thread once C# drops it.
/// </summary>
public sealed class LuaTable : IDisposable
{
    private readonly BindState _state;
    private int _ref;

    internal LuaTable(BindState state, int reference)
    {
        _state = state;
        _ref = reference;
    }

    ~LuaTable() => _state.QueueUnref(_ref);

    /// <summary>Whether the table is still held.</summary>
    public bool IsAlive => _ref > 0 && !_state.Closed;

    internal void Push(IntPtr L)
    {
        if (IsAlive) lua_rawgeti(L, RegistryIndex, _ref);
        else lua_pushnil(L);
    }

    /// <summary>
    /// A copy of the table as plain values: a table with a sequence part becomes a list of its items 1 to n, any
    /// other a map of its text keys; numbers become doubles, texts strings, booleans bools, nested tables the same
    /// way (to a depth of 16); other values are left out. Main thread only; null when the table is no longer held.
    /// </summary>
    public object? ToPlain()
    {
        if (!IsAlive) return null;
        IntPtr L = _state.MainL;
        int top = lua_gettop(L);
        try
        {
            lua_rawgeti(L, RegistryIndex, _ref);
            return ReadValue(L, lua_gettop(L), 0);
        }
        finally { lua_settop(L, top); }
    }

    private static unsafe object? ReadValue(IntPtr L, int idx, int depth)
    {
        switch (lua_type(L, idx))
        {
            case TNumber: return lua_tonumberx(L, idx, null);
            case TString: return ToManagedString(L, idx);
            case TBoolean: return lua_toboolean(L, idx) != 0;
            case TTable when depth < 16:
                long n = (long)lua_rawlen(L, idx);
                if (n > 0)
                {
                    var list = new List<object?>((int)Math.Min(n, 1 << 16));
                    for (long i = 1; i <= n; i++)
                    {
                        lua_rawgeti(L, idx, i);
                        list.Add(ReadValue(L, lua_gettop(L), depth + 1));
                        lua_pop(L, 1);
                    }
                    return list;
                }
                var map = new Dictionary<string, object?>();
                lua_pushnil(L);
                while (lua_next(L, idx) != 0)
                {
                    // Only text keys are read; lua_next must not see a key turned into a string, so it is not converted.
                    if (lua_type(L, -2) == TString && ToManagedString(L, -2) is { } key)
                        map[key] = ReadValue(L, lua_gettop(L), depth + 1);
                    lua_pop(L, 1);
                }
                return map;
            default: return null;
        }
    }

    /// <summary>Lets go of the table; the reference is released at the next collection step.</summary>
    public void Dispose()
    {
        _state.QueueUnref(_ref);
        _ref = 0;
        GC.SuppressFinalize(this);
    }
}
