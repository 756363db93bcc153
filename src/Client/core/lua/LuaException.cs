using Engine.Logging;

namespace Client.core.lua;

/// <summary>
/// A script error: the Lua error message and the Lua traceback of the place that raised it. Logged through
/// <see cref="Log()"/> it is an exception entry whose text begins with "LuaException", which the game main's
/// log hook writes to the exception log and reports as a script error.
/// </summary>
public sealed class LuaException : Exception
{
    /// <summary>Makes a script error from the Lua message and traceback.</summary>
    public LuaException(string message, string luaStackTrace = "") : base(message) => LuaStackTrace = luaStackTrace;

    /// <summary>The Lua traceback ("stack traceback: ...") of the error, or empty.</summary>
    public string LuaStackTrace { get; }

    /// <summary>The same traceback, under the name the binding layer uses.</summary>
    public string LuaTraceback => LuaStackTrace;

    /// <summary>A script error from the text a message handler made: the error, then "stack traceback:".</summary>
    public static LuaException FromHandlerText(string text)
    {
        int at = text.IndexOf("\nstack traceback:", StringComparison.Ordinal);
        return at < 0 ? new LuaException(text) : new LuaException(text[..at], text[(at + 1)..]);
    }

    /// <summary>The logged text of a script error with this message.</summary>
    public static string TextOf(string message) => "LuaException: " + message;

    /// <summary>Logs a script error as an exception entry, with the Lua traceback as its stack trace.</summary>
    public static void Log(string message, string luaStackTrace) => Debug.LogException(TextOf(message), luaStackTrace);

    /// <summary>Logs this error as an exception entry.</summary>
    public void Log() => Log(Message, LuaStackTrace);

    public override string StackTrace => LuaStackTrace.Length > 0 ? LuaStackTrace + "\n" + base.StackTrace : base.StackTrace ?? string.Empty;
}
