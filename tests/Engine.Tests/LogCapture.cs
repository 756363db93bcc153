/*
 * Subscribes to the static Debug.MessageReceived when constructed and unsubscribes in Dispose, so
 * a capture must be disposed or it goes on recording messages from later tests.
 */
using Engine.Logging;

namespace Engine.Tests;

/// <summary>Collects the main-thread log messages of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Debug.MessageReceived += OnMessage;

    public List<(LogType Type, string Text)> Messages { get; } = new();

    public IEnumerable<string> Of(LogType type) => Messages.Where(m => m.Type == type).Select(m => m.Text);

    private void OnMessage(string text, string stackTrace, LogType type) => Messages.Add((type, text));

    public void Dispose() => Debug.MessageReceived -= OnMessage;
}
