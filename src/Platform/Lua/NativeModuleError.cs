namespace Platform.Lua;

/// <summary>
/// A failure inside a native module function, caught at the function's entry and turned into a Lua error
/// (or, for the non-raising variants, into nil and a message) once no managed frame is left to unwind.
/// </summary>
internal sealed class NativeModuleError : Exception
{
    public NativeModuleError(string message) : base(message) { }
}
