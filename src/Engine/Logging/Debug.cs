using System.Diagnostics;

namespace Engine.Logging;

/// <summary>
/// The engine's log hub. Every message goes to the console sink; messages logged on the main thread also
/// reach <see cref="MessageReceived"/> with their text, stack trace and kind. Receivers that throw are dropped
/// from that one delivery, never from the hub. Before any sink sees a message its text and stack trace pass
/// <see cref="Redact"/>, and control characters other than line breaks and tabs are escaped
/// (<see cref="LogText"/>), so no road of the log carries a secret or binary text.
/// </summary>
public static class Debug
{
    /// <summary>A receiver of main-thread log messages: text, stack trace, kind.</summary>
    public delegate void LogCallback(string text, string stackTrace, LogType type);

    private static LogCallback[] s_receivers = Array.Empty<LogCallback>();
    private static readonly object s_gate = new();
    [ThreadStatic] private static bool t_delivering;

    /// <summary>The thread that owns the scene graph; set by the frame loop.</summary>
    internal static int MainThreadId { get; set; } = Environment.CurrentManagedThreadId;

    /// <summary>The lowest kind written to the console; <see cref="LogType.Log"/> writes all, null writes none.</summary>
    public static LogType? ConsoleLevel { get; set; } = LogType.Log;

    /// <summary>
    /// Applied to the text and the stack trace of every message before the console and the receivers see it; the
    /// system masks its secrets here. Null: nothing is changed. Must be safe on any thread.
    /// </summary>
    public static Func<string, string>? Redact { get; set; }

    /// <summary>Adds or removes a receiver of main-thread messages.</summary>
    public static event LogCallback MessageReceived
    {
        add { lock (s_gate) s_receivers = [.. s_receivers, value]; }
        remove { lock (s_gate) s_receivers = s_receivers.Where(r => r != value).ToArray(); }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Log);
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Warning);
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null", null, LogType.Error);

    /// <summary>Logs an exception: its type and message as text, its stack trace as the trace.</summary>
    public static void LogException(Exception ex) => Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty, LogType.Exception);

    /// <summary>Logs an exception whose text is given as it stands (script errors keep their own prefix).</summary>
    public static void LogException(string text, string stackTrace) => Write(text, stackTrace, LogType.Exception);

    private static void Write(string text, string? stackTrace, LogType type)
    {
        text = Clean(text);
        if (stackTrace != null) stackTrace = Clean(stackTrace);
        WriteConsole(text, type);
        if (Environment.CurrentManagedThreadId != MainThreadId || t_delivering) return;
        var receivers = s_receivers;
        if (receivers.Length == 0) return;
        stackTrace ??= type is LogType.Error or LogType.Exception ? new StackTrace(2, false).ToString() : string.Empty;
        t_delivering = true;
        try
        {
            foreach (var r in receivers)
            {
                try { r(text, stackTrace, type); }
                catch (Exception ex) { WriteConsole($"log receiver failed: {ex.Message}", LogType.Error); }
            }
        }
        finally { t_delivering = false; }
    }

    private static string Clean(string text)
    {
        var redact = Redact;
        if (redact != null)
        {
            try { text = redact(text); }
            catch (Exception ex) { text = "(message withheld: the log filter failed: " + ex.GetType().Name + ")"; }
        }
        return LogText.Escape(text, keepLineBreaks: true);
    }

    private static void WriteConsole(string text, LogType type)
    {
        var level = ConsoleLevel;
        if (level is null || Severity(type) > Severity(level.Value)) return;
        var line = type switch
        {
            LogType.Log => text,
            LogType.Warning => "[warn] " + text,
            _ => "[" + type.ToString().ToLowerInvariant() + "] " + text,
        };
        if (type is LogType.Log or LogType.Warning) Console.Out.WriteLine(line);
        else Console.Error.WriteLine(line);
    }

    private static int Severity(LogType t) => t switch
    {
        LogType.Exception => 0,
        LogType.Error => 1,
        LogType.Assert => 1,
        LogType.Warning => 2,
        _ => 3,
    };

    internal static void ResetReceivers() { lock (s_gate) s_receivers = Array.Empty<LogCallback>(); }
}
