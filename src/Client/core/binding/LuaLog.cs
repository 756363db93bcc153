using Engine.Logging;

namespace Client.core.binding;

/// <summary>The script runtime's logger: the scripts' messages, warnings and errors go to the engine's log.</summary>
public static class LuaLog
{
    /// <summary>Logs a message.</summary>
    public static void Log(object? message) => Debug.Log(message);

    /// <summary>Logs a warning.</summary>
    public static void LogWarning(object? message) => Debug.LogWarning(message);

    /// <summary>Logs an error.</summary>
    public static void LogError(object? message) => Debug.LogError(message);
}
