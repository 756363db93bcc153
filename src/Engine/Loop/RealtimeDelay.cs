namespace Engine.Loop;

/// <summary>
/// Asynchronous waits on the engine's real-time clock. A wait is completed by the frame loop on the main thread
/// (once a frame, after the asset loads), so the code after an await of it runs on the main thread inside the
/// frame; tests that move a manual clock see the waits end in the first frame past their time.
/// </summary>
public static class RealtimeDelay
{
    private static readonly List<(float Until, TaskCompletionSource Source)> s_waits = new();

    /// <summary>A task that completes in the first frame at least <paramref name="milliseconds"/> of real time from now.</summary>
    public static Task Wait(int milliseconds)
    {
        var source = new TaskCompletionSource();
        s_waits.Add((Time.RealtimeSinceStartup + Math.Max(0, milliseconds) / 1000f, source));
        return source.Task;
    }

    /// <summary>The number of waits not yet completed.</summary>
    public static int Pending => s_waits.Count;

    /// <summary>Completes every wait whose time has come, oldest first; the frame loop calls it once a frame.</summary>
    internal static void Drain(float now)
    {
        for (int i = 0; i < s_waits.Count;)
        {
            var (until, source) = s_waits[i];
            if (until > now) { i++; continue; }
            s_waits.RemoveAt(i);
            try { source.TrySetResult(); }
            catch (Exception e) { Logging.Debug.LogException(e); }
        }
    }

    /// <summary>Drops every pending wait without completing it (a fresh loop).</summary>
    internal static void Reset() => s_waits.Clear();
}
