namespace Client.update.download;

/// <summary>
/// One download worker: a dedicated background thread that lives for the whole process, waits (at most 10 ms
/// at a time) for a job and performs it with one blocking HTTP GET. A worker that ends a row of the bulk download
/// successfully takes the bulk loop's next prepared row itself, before it marks the ended job done, so that the
/// next download starts without waiting for the loop. Its loop runs on its own thread; jobs are handed over from
/// the requesting thread.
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
            try { HttpDownloadJob.Perform(job); }
            finally
            {
                // The next job becomes this worker's before the ended one is marked done, so the worker never
                // looks free to another hand-out in between.
                if (job.ZQV_handOut?.TakeHandOut(job) is { } next) _job = next;
                job.isDone = true;
                ZQC_DownLoadThreadManager.ZQM_SignalJobDone();
            }
        }
    }
}
