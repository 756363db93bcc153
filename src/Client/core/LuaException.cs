namespace Client.core;

/// <summary>A script error: its text and the script traceback where it was raised.</summary>
public sealed class LuaException : Exception
{
    /// <summary>Creates a script error with its text and traceback.</summary>
    public LuaException(string message, string traceback = "") : base(message) => LuaTraceback = traceback;

    /// <summary>The script traceback, empty when none was taken.</summary>
    public string LuaTraceback { get; }

    /// <summary>A script error from the text a message handler made: the error, then "stack traceback:".</summary>
    public static LuaException FromHandlerText(string text)
    {
        int at = text.IndexOf("\nstack traceback:", StringComparison.Ordinal);
        return at < 0 ? new LuaException(text) : new LuaException(text[..at], text[(at + 1)..]);
    }

    public override string StackTrace => LuaTraceback.Length > 0 ? LuaTraceback + "\n" + base.StackTrace : base.StackTrace ?? string.Empty;
}
