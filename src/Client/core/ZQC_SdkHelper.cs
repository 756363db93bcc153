namespace Client.core;

/// <summary>
/// The road to the platform side and the event-report queue. Only what start-up and the frame hooks call is
/// here yet; the bridge itself arrives with the platform bridge. Reports may be queued from any thread.
/// </summary>
public static class ZQC_SdkHelper
{
    /// <summary>The report tag carried by every report line.</summary>
    public static string ZQV_postExceptionVersionTag = "T2210";

    /// <summary>Report lines waiting for the platform, oldest first.</summary>
    public static readonly Queue<string> ZQV_postQueue = new();

    /// <summary>Guards <see cref="ZQV_postQueue"/>.</summary>
    public static readonly object ZQV_postLock = new();

    /// <summary>Calls the platform method <paramref name="name"/>; null when there is no answer.</summary>
    public static string? ZQM_CallPlatform(string name, string? parameter) => null;

    /// <summary>Queues one report line.</summary>
    public static void ZQM_SendPost(string text)
    {
        lock (ZQV_postLock) ZQV_postQueue.Enqueue(text);
    }

    /// <summary>Hands at most one queued report line to the platform.</summary>
    public static void ZQM_UpdatePost()
    {
        lock (ZQV_postLock) { if (ZQV_postQueue.Count > 0) ZQV_postQueue.Dequeue(); }
    }

    /// <summary>The start-up step that follows the hot update.</summary>
    public static void ZQM_InitSdk_AfterUpdate() { }

    /// <summary>Passes a platform message to the scripts' callback.</summary>
    public static void ZQM_OnPlatformMessageCallBack(string text) { }
}
