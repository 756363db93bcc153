/*
 * Gathers the type and text of log messages from construction until Dispose, locking the list
 * while it adds or counts.
 */
using Engine.Logging;

namespace Client.Tests.core;

/// <summary>Collects the main-thread log messages of one test.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Debug.LogCallback _receiver;

    public LogCapture()
    {
        _receiver = (text, _, type) => { lock (Messages) Messages.Add((type, text)); };
        Debug.MessageReceived += _receiver;
    }

    public List<(LogType Type, string Text)> Messages { get; } = new();

    public int Count(LogType type) { lock (Messages) return Messages.Count(m => m.Type == type); }

    public void Dispose() => Debug.MessageReceived -= _receiver;
}
