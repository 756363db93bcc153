using System.Collections.Concurrent;
using Engine.Logging;

namespace Client.update.lists;

/// <summary>
/// Log lines written on a pool thread and logged on the main thread when it next polls, so that the log's
/// receivers (which hear only the main thread) see them too. Written from any thread; flushed on the main thread.
/// </summary>
internal sealed class DeferredLog
{
    private readonly ConcurrentQueue<(LogType Type, string Text)> _lines = new();

    /// <summary>Queues a warning.</summary>
    public void Warning(string text) => _lines.Enqueue((LogType.Warning, text));

    /// <summary>Queues an error.</summary>
    public void Error(string text) => _lines.Enqueue((LogType.Error, text));

    /// <summary>Logs the queued lines, in order (main thread).</summary>
    public void Flush()
    {
        while (_lines.TryDequeue(out var line))
        {
            if (line.Type == LogType.Error) Debug.LogError(line.Text);
            else Debug.LogWarning(line.Text);
        }
    }
}
