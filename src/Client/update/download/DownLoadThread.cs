namespace Client.update.download;

/// <summary>
/// One download worker: a dedicated background thread that lives for the whole process, waits (at most 10 ms
/// at a time) for a job and performs it with one blocking HTTP GET. Its loop runs on its own thread; the job is
/// handed over from the requesting thread.
/// </summary>
public class DownLoadThread
{
    private readonly ManualResetEventSlim _jobArrived = new(false);
    private volatile DownLoadInfo? _job;

    /// <summary>Starts the worker's thread.</summary>
    public DownLoadThread(int index)
    {
        var thread = new Thread(HttpDownLoad) { IsBackground = true, Name = "download worker " + index };
        thread.Start();
    }

    /// <summary>The current job; none at first.</summary>
    public DownLoadInfo? downLoadInfo => _job;

    /// <summary>Whether the worker has no job or its job is done.</summary>
    public bool ReadyToDownload => _job is not { isDone: false };

    /// <summary>Hands the worker a job; the caller has checked <see cref="ReadyToDownload"/>.</summary>
    public void SetDownLoadData(DownLoadInfo info)
    {
        _job = info;
        _jobArrived.Set();
    }

    // The worker loop: it never ends; the thread is a background thread that ends with the process.
    private void HttpDownLoad()
    {
        while (true)
        {
            var job = _job;
            if (job == null || job.isDone)
            {
                // The job is read again after the reset, so a hand-out signalled in between is not missed.
                _jobArrived.Wait(10);
                _jobArrived.Reset();
                continue;
            }
            HttpDownloadJob.Run(job);
            ZQC_DownLoadThreadManager.ZQM_SignalJobDone();
        }
    }
}
