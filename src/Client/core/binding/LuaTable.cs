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

    /// <summary>Lets go of the table; the reference is released at the next collection step.</summary>
    public void Dispose()
    {
        _state.QueueUnref(_ref);
        _ref = 0;
        GC.SuppressFinalize(this);
    }
}
