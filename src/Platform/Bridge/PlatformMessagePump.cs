using System.Collections.Concurrent;
using Engine.Loop;
using Engine.Scene;
using Debug = Engine.Logging.Debug;

namespace Platform.Bridge;

/// <summary>
/// Carries the OS side's asynchronous answers to the game: each posted text is delivered on the main thread,
/// at the end of a frame, as the message "OnPlatformMessage" to the object "GameMainLoop". Texts may be
/// posted from any thread; they keep their order.
/// </summary>
public static class PlatformMessagePump
{
    /// <summary>The object that receives platform messages.</summary>
    public const string TargetName = "GameMainLoop";

    /// <summary>The message (method name) the platform sends.</summary>
    public const string MessageName = "OnPlatformMessage";

    private static readonly ConcurrentQueue<string> s_pending = new();
    private static readonly Lock s_gate = new();
    private static EngineLoop? s_attachedTo;

    /// <summary>The number of texts waiting for delivery.</summary>
    public static int PendingCount => s_pending.Count;

    /// <summary>Queues a text for delivery at the end of the current (or next) frame; any thread.</summary>
    public static void Post(string text)
    {
        s_pending.Enqueue(text ?? string.Empty);
        EnsureAttached();
    }

    /// <summary>Hooks delivery into the running frame loop, once per loop.</summary>
    public static void EnsureAttached()
    {
        if (!EngineLoop.IsStarted) return;
        var loop = EngineLoop.Current;
        lock (s_gate)
        {
            if (ReferenceEquals(s_attachedTo, loop)) return;
            s_attachedTo = loop;
        }
        loop.FrameEnded += DeliverPending;
    }

    /// <summary>Forgets every text not yet delivered.</summary>
    public static void Clear() => s_pending.Clear();

    /// <summary>Delivers every waiting text in order; main thread.</summary>
    internal static void DeliverPending()
    {
        if (s_pending.IsEmpty) return;
        while (s_pending.TryDequeue(out var text))
        {
            var target = GameObject.Find(TargetName);
            if (target == null)
            {
                Debug.LogWarning($"{MessageName}: no active object \"{TargetName}\", message dropped");
                continue;
            }
            target.SendMessage(MessageName, text);
        }
    }
}
