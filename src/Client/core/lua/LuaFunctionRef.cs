namespace Client.core.lua;

/// <summary>A kept reference to a script function, released with <see cref="Dispose"/>. Main thread only.</summary>
public sealed class LuaFunctionRef : IDisposable
{
    private readonly LuaState _owner;
    private int _reference;

    internal LuaFunctionRef(LuaState owner, int reference)
    {
        _owner = owner;
        _reference = reference;
    }

    /// <summary>Whether the reference has been released or its state closed.</summary>
    public bool IsReleased => _reference == 0 || _owner.IsClosed;

    /// <summary>Calls the function without arguments; a failure raises <see cref="LuaException"/>.</summary>
    public void Call()
    {
        if (IsReleased) return;
        _owner.CallRef(_reference, false, 0);
    }

    /// <summary>Calls the function with one integer; a failure raises <see cref="LuaException"/>.</summary>
    public void Call(long arg)
    {
        if (IsReleased) return;
        _owner.CallRef(_reference, true, arg);
    }

    /// <summary>Calls the function with a text and one integer; a failure raises <see cref="LuaException"/>.</summary>
    public void Call(string text, long arg)
    {
        if (IsReleased) return;
        _owner.CallRef(_reference, text, arg, 0, two: false);
    }

    /// <summary>Calls the function with a text and two integers; a failure raises <see cref="LuaException"/>.</summary>
    public void Call(string text, long arg1, long arg2)
    {
        if (IsReleased) return;
        _owner.CallRef(_reference, text, arg1, arg2, two: true);
    }

    /// <summary>Calls the function with one text and returns its first result as text (null when it is not a string or a number); a failure raises <see cref="LuaException"/>.</summary>
    public string? CallText(string arg) => IsReleased ? null : _owner.CallRefText(_reference, arg);

    /// <summary>Calls the function with one integer and returns whether its first result is true in the script's sense; a failure raises <see cref="LuaException"/>.</summary>
    public bool CallTruth(long arg) => !IsReleased && _owner.CallRefTruth(_reference, arg);

    /// <summary>Releases the reference.</summary>
    public void Dispose()
    {
        if (_reference == 0) return;
        _owner.Unref(_reference);
        _reference = 0;
    }
}
