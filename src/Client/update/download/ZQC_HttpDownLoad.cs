using Client.update.lists;

namespace Client.update.download;

/// <summary>
/// One download attempt on one URL: a <see cref="DownLoadInfo"/> handed to a free download worker, polled by
/// its owner. The owner's thread only; the worker fills the shared record.
/// </summary>
public class ZQC_HttpDownLoad
{
    /// <summary>Turned off by the bulk download while it runs; an attempt extracts an archive whatever its value.</summary>
    public static volatile bool ZQV_autoUnzip = true;

    /// <summary>The record shared with the worker.</summary>
    public DownLoadInfo ZQV_info;

    /// <summary>Whether a worker has taken the job.</summary>
    public bool addDownloadDataSuccess;

    /// <summary>Makes the attempt and tries to hand it to a worker at once.</summary>
    public ZQC_HttpDownLoad(string url, string filePath, bool zip, int size, int readLength, int sleep, string? urlArg)
        : this(url, filePath, zip, size, readLength, sleep, urlArg, null, true) { }

    /// <summary>
    /// The same, with the file-list row that the download must match before it is installed, whether the body is
    /// kept in memory, and what a download without a row may yield. For a row of <paramref name="handOut"/>, the
    /// bulk download, the worker that ends the attempt successfully goes on with the loop's next prepared row; a
    /// prepared attempt (<paramref name="start"/> false) waits for that worker or for <see cref="ZQM_TryAddDownLoadData"/>.
    /// </summary>
    internal ZQC_HttpDownLoad(string url, string filePath, bool zip, int size, int readLength, int sleep, string? urlArg, ZQC_ResourceInfo? checkRow, bool keepBody,
        DownloadLimits? limits = null, ZQC_DownLoadManager? handOut = null, bool start = true)
    {
        ZQV_info = new DownLoadInfo
        {
            ZQV_zip = zip,
            ZQV_allSize = size,
            ZQV_url = string.IsNullOrEmpty(urlArg) ? url : url + "?" + urlArg,
            ZQV_filePath = filePath ?? string.Empty,
            ZQV_sleepTime = sleep,
            ZQV_readLength = readLength,
            ZQV_checkRow = checkRow,
            ZQV_keepBody = keepBody,
            ZQV_limits = limits,
            ZQV_handOut = handOut,
        };
        if (start) ZQM_TryAddDownLoadData();
    }

    /// <summary>Whether a worker has taken the job.</summary>
    public bool ZQP_AddDownloadDataSuccess => addDownloadDataSuccess || ZQV_info.IsClaimed;

    /// <summary>Whether the job is done, successfully or not.</summary>
    public bool ZQP_isDone => ZQV_info.isDone;

    /// <summary>Whether the failure was a network or HTTP failure.</summary>
    public bool ZQP_isWebException => ZQV_info.ZQV_isWeEx;

    /// <summary>The failure message, or none.</summary>
    public string? ZQP_error => ZQV_info.ZQV_err;

    /// <summary>Bytes received so far.</summary>
    public int ZQP_bytesDownloaded => ZQV_info.ZQV_downloaded;

    /// <summary>Bytes received over the expected size; 0 when the size is 0.</summary>
    public float ZQP_progress
    {
        get
        {
            int all = ZQV_info.ZQV_allSize;
            return all == 0 ? 0f : (float)ZQV_info.ZQV_downloaded / all;
        }
    }

    /// <summary>The body when the job is done without error; otherwise none.</summary>
    public byte[]? ZQP_bytes => ZQV_info.isDone && string.IsNullOrEmpty(ZQV_info.ZQV_err) ? ZQV_info.ZQV_downLoadBuffer : null;

    /// <summary>Tries the hand-out to a worker again.</summary>
    public void ZQM_TryAddDownLoadData() => addDownloadDataSuccess = ZQC_DownLoadThreadManager.AddDownLoadData(ZQV_info);

    /// <summary>Releases the body; a job not yet done is told to stop.</summary>
    public void ZQM_Dispose()
    {
        ZQV_info.ZQV_downLoadBuffer = null;
        if (!ZQV_info.isDone) ZQV_info.ZQV_stopNow = true;
    }
}
