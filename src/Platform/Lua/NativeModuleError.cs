namespace Platform.Lua;

/// <summary>
/// A failure inside a native function: caught by the function (the non-raising variants answer nil and the
/// message) or by the entry point of <see cref="LuaFunctions"/>, which raises it as a script error.
/// </summary>
public sealed class NativeModuleError : Exception
{
    /// <summary>A failure described by <paramref name="message"/>.</summary>
    public NativeModuleError(string message) : base(message) { }
}
