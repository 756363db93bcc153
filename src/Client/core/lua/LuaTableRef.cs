namespace Client.core.lua;

/// <summary>A kept reference to a script table, released with <see cref="Dispose"/>. Main thread only.</summary>
public sealed class LuaTableRef : IDisposable
{
    private readonly LuaState _owner;

    internal LuaTableRef(LuaState owner, int reference)
    {
        _owner = owner;
        Reference = reference;
    }

    /// <summary>The registry slot of the table; 0 once released.</summary>
    internal int Reference { get; private set; }

    /// <summary>Whether the reference has been released or its state closed.</summary>
    public bool IsReleased => Reference == 0 || _owner.IsClosed;

    /// <summary>Releases the reference.</summary>
    public void Dispose()
    {
        if (Reference == 0) return;
        _owner.Unref(Reference);
        Reference = 0;
    }
}
