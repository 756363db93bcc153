using System.Collections.Concurrent;
using Engine.Logging;

namespace Platform.Voice;

/// <summary>
/// The desktop's voice-chat service: the single context that the client initialises with an application id and a
/// user id, its push-to-talk controller (<see cref="Talk"/>), and the poll that delivers finished work. Requests do
/// their work on worker threads (file copies, decoding) or over frames (recording, playing); every completion waits
/// in a queue until <see cref="Poll"/>, which raises the controller's completion events on the calling thread. The
/// store of uploaded messages is <see cref="VoiceStore"/>. <see cref="Faults"/> injects result codes for tests. Main
/// thread, but for the workers it runs itself.
/// </summary>
public sealed class VoiceService
{
    private readonly ConcurrentQueue<(int Generation, Action Raise)> _completions = new();
    private int _generation;

    private VoiceService() => Talk = new VoiceTalk(this);

    /// <summary>The single context.</summary>
    public static VoiceService Instance { get; } = new();

    /// <summary>The push-to-talk controller of the context.</summary>
    public VoiceTalk Talk { get; }

    /// <summary>Result codes injected per operation.</summary>
    public VoiceFaults Faults { get; } = new();

    /// <summary>Whether <see cref="Init"/> succeeded and <see cref="Uninit"/> has not been called since.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>The application id of the initialised context ("" before).</summary>
    public string AppId { get; private set; } = string.Empty;

    /// <summary>The user id of the initialised context ("" before).</summary>
    public string UserId { get; private set; } = string.Empty;

    /// <summary>
    /// The number of the completion being delivered by <see cref="Poll"/> (counting from 1), so that the handlers one
    /// completion reaches can tell whether an earlier one of them already took it.
    /// </summary>
    public long DeliveryNumber { get; private set; }

    /// <summary>Initialises the context for <paramref name="userId"/> of account <paramref name="appId"/>; the result code.</summary>
    public int Init(string? appId, string? userId)
    {
        int fault = Faults.Of(VoiceOperation.Init);
        if (fault != VoiceResult.Success) return fault;
        if (string.IsNullOrEmpty(appId) || string.IsNullOrEmpty(userId)) return VoiceResult.InvalidArgument;
        if (IsInitialised && (AppId != appId || UserId != userId)) Talk.EndAll(deliver: false);
        AppId = appId;
        UserId = userId;
        IsInitialised = true;
        Talk.Authorised = false;
        return VoiceResult.Success;
    }

    /// <summary>Ends the context: a recording and a playing file end without completing, and the authentication is forgotten.</summary>
    public void Uninit()
    {
        Talk.EndAll(deliver: false);
        IsInitialised = false;
        Talk.Authorised = false;
    }

    /// <summary>Moves recordings and playing files on and raises the completion events of the work that has finished, on this thread.</summary>
    public void Poll()
    {
        Talk.Tick();
        int generation = Volatile.Read(ref _generation);
        while (_completions.TryDequeue(out var done))
        {
            if (done.Generation != generation) continue;
            DeliveryNumber++;
            try { done.Raise(); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
    }

    /// <summary>Puts the service back to its start (a new client): no context, no work, no faults.</summary>
    public static void Reset()
    {
        var s = Instance;
        Interlocked.Increment(ref s._generation);
        s.Talk.EndAll(deliver: false);
        s.Talk.ResetState();
        s._completions.Clear();
        s.Faults.Clear();
        s.IsInitialised = false;
        s.AppId = s.UserId = string.Empty;
        s.DeliveryNumber = 0;
        VoiceRecording.ResetNotice();
    }

    /// <summary>Runs <paramref name="work"/> on a worker; the completion it returns waits for the next poll. Any thread.</summary>
    internal void RunWork(Func<Action> work)
    {
        int generation = Volatile.Read(ref _generation);
        Task.Run(() =>
        {
            Action raise;
            try { raise = work(); }
            catch (Exception ex)
            {
                Debug.LogWarning("Voice: a request failed: " + ex.Message);
                return;
            }
            _completions.Enqueue((generation, raise));
        });
    }

    /// <summary>Queues a completion for the next poll. Any thread.</summary>
    internal void Complete(Action raise) => _completions.Enqueue((Volatile.Read(ref _generation), raise));
}
