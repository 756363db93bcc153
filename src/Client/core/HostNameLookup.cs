using System.Collections.Concurrent;
using System.Net;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.core;

/// <summary>
/// Name lookups that never block the main thread: the lookup runs on the thread pool and its answer is queued,
/// then handed to the caller's callback on the main thread by a hidden pump object's update. Start lookups on
/// the main thread; the queue is the only state the worker touches.
/// </summary>
internal static class HostNameLookup
{
    private static readonly ConcurrentQueue<(Action<string> Callback, string Address, string? Problem)> s_answers = new();
    private static GameObject? s_pump;
    private static EngineLoop? s_pumpLoop;

    /// <summary>The lookup started last (tests wait for it instead of for time to pass).</summary>
    internal static Task? LastLookup { get; private set; }

    /// <summary>The name of the hidden object whose update hands the answers back.</summary>
    internal const string PumpName = "HostNameLookup";

    /// <summary>
    /// Looks <paramref name="hostName"/> up on a worker; <paramref name="callback"/> gets the first address as text,
    /// or empty text (logged) when there is none, in a later frame. The returned task ends when the answer is queued.
    /// </summary>
    internal static Task Start(string? hostName, Action<string> callback)
    {
        EnsurePump();
        return LastLookup = Task.Run(async () =>
        {
            string address = string.Empty;
            string? problem = null;
            try
            {
                if (string.IsNullOrEmpty(hostName)) throw new ArgumentException("the host name is empty");
                var addresses = await Dns.GetHostAddressesAsync(hostName).ConfigureAwait(false);
                if (addresses.Length > 0) address = addresses[0].ToString();
                else problem = "no address";
            }
            catch (Exception ex) when (ex is System.Net.Sockets.SocketException or ArgumentException)
            {
                problem = ex.Message;
            }
            s_answers.Enqueue((callback, address, problem == null ? null : "GetIpAdressByHostName " + hostName + ": " + problem));
        });
    }

    /// <summary>Hands every queued answer to its callback; called on the main thread.</summary>
    internal static void Drain()
    {
        while (s_answers.TryDequeue(out var answer))
        {
            // Logged here rather than on the worker, so that the main thread's log receivers see it.
            if (answer.Problem != null) Debug.LogWarning(answer.Problem);
            try { answer.Callback(answer.Address); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    private static void EnsurePump()
    {
        // A fresh engine forgets the scenes of the last one, so the pump is made again for it.
        if (s_pump is { IsDestroyed: false } && ReferenceEquals(s_pumpLoop, EngineLoop.Current)) return;
        s_pumpLoop = EngineLoop.Current;
        s_pump = new GameObject(PumpName);
        GameObject.DontDestroyOnLoad(s_pump);
        s_pump.AddComponent<HostNameLookupPump>();
    }
}
