namespace Client.update.download;

/// <summary>
/// The pool of download workers: one slot per possible worker, filled on first need; workers live for the whole
/// process. Hand-outs may come from any thread; they are serialised here.
/// </summary>
public static class ZQC_DownLoadThreadManager
{
    private static readonly Lock s_handOut = new();
    private static readonly ManualResetEventSlim s_jobDone = new(false);

    /// <summary>The workers, one slot per possible worker; an empty slot has none yet.</summary>
    public static readonly DownLoadThread?[] DownLoadThreads = new DownLoadThread?[ZQC_DownLoadManager.DownLoadingArrayLength];

    /// <summary>
    /// Gives the job to the first free worker (making one in an empty slot); false when all are busy. A job that a
    /// worker has already taken (a prepared row of the bulk download) counts as given.
    /// </summary>
    public static bool AddDownLoadData(DownLoadInfo info)
    {
        if (info.IsClaimed) return true;
        lock (s_handOut)
        {
            for (int i = 0; i < DownLoadThreads.Length; i++)
            {
                var worker = DownLoadThreads[i] ??= new DownLoadThread(i);
                if (!worker.ReadyToDownload) continue;
                if (info.TryClaim()) worker.SetDownLoadData(info);
                return true;
            }
        }
        return false;
    }

    /// <summary>Waits until a worker finishes a job or <paramref name="milliseconds"/> have passed.</summary>
    internal static void ZQM_WaitForJobDone(int milliseconds)
    {
        // The caller looks at its jobs after this returns, so a finish signalled after the reset is seen then.
        s_jobDone.Wait(milliseconds);
        s_jobDone.Reset();
    }

    /// <summary>Called by a worker after it has marked a job done.</summary>
    internal static void ZQM_SignalJobDone() => s_jobDone.Set();
}
