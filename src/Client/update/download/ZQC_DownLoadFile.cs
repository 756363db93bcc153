using Client.core.util;
using Client.update.lists;

namespace Client.update.download;

/// <summary>
/// One file downloaded over a list of mirror URLs ("DownLoadFile" to the scripts): each URL once per pass, three
/// passes, the server of the last success tried first. Its owner polls <see cref="ZQM_Update"/> (once per frame
/// on the main thread, or every few milliseconds on the bulk-download thread); nothing calls back. The owner's
/// thread only.
/// </summary>
public class ZQC_DownLoadFile
{
    private const int Passes = 3;

    /// <summary>Index of the next URL to try.</summary>
    public int ZQV_urlIndex;

    /// <summary>Whether the file is an archive.</summary>
    public bool ZQV_zip;

    /// <summary>The target path.</summary>
    public string ZQV_fileName;

    /// <summary>Query text appended to every URL after "?"; none or empty: no query.</summary>
    public string? ZQV_urlArg;

    /// <summary>The mirror URLs, in the order of trial.</summary>
    public string[] ZQV_urls;

    /// <summary>Finished, successfully or not.</summary>
    public bool ZQV_is_done;

    /// <summary>Milliseconds to sleep after each read, passed to every attempt.</summary>
    public int ZQV_sleepTime;

    /// <summary>The read size, passed to every attempt.</summary>
    public int ZQV_readLength;

    /// <summary>The current attempt.</summary>
    public ZQC_HttpDownLoad? ZQV_download;

    /// <summary>Passes over the whole list still allowed.</summary>
    public int ZQV_loopCount = Passes;

    /// <summary>The value given to the second constructor; no download behaves differently for it.</summary>
    public bool ZQV_noThreadPool;

    /// <summary>The final error; none on success.</summary>
    public string? ZQV_err;

    private int _downLoadedSize;
    private bool _isWebException;
    private readonly ZQC_ResourceInfo? _checkRow;
    private readonly bool _keepBody;
    private readonly DownloadLimits? _limits;
    private readonly ZQC_DownLoadManager? _handOut;
    private bool _deferred;

    /// <summary>Starts downloading <paramref name="fileName"/> from the first of <paramref name="urls"/> (reordered for the preferred server).</summary>
    public ZQC_DownLoadFile(string[] urls, string fileName, bool zip, int fileSize, int readLength, int sleep, string? urlArg)
        : this(urls, fileName, zip, fileSize, readLength, sleep, urlArg, false, null) { }

    /// <summary>The same, keeping <paramref name="noThreadPool"/> for the scripts.</summary>
    public ZQC_DownLoadFile(string[] urls, string fileName, bool zip, int fileSize, int readLength, int sleep, string? urlArg, bool noThreadPool)
        : this(urls, fileName, zip, fileSize, readLength, sleep, urlArg, noThreadPool, null) { }

    /// <summary>
    /// The same, for a file-list row: the download is installed only when its length and CRC match
    /// <paramref name="checkRow"/>; otherwise the attempt fails and the next mirror is tried.
    /// </summary>
    public ZQC_DownLoadFile(string[] urls, string fileName, bool zip, int fileSize, int readLength, int sleep, string? urlArg, bool noThreadPool, ZQC_ResourceInfo? checkRow)
        : this(urls, fileName, zip, fileSize, readLength, sleep, urlArg, noThreadPool, checkRow, true) { }

    /// <summary>
    /// The same; without <paramref name="keepBody"/> a plain file's body is only written to its file, not kept in
    /// memory; <paramref name="limits"/> bound what a download without a row may yield. A row of the bulk download
    /// <paramref name="handOut"/> names it to its attempts; a prepared one (<paramref name="start"/> false) makes
    /// its first attempt without handing it to a worker (<see cref="ZQM_Begin"/> does, unless a worker took it).
    /// </summary>
    internal ZQC_DownLoadFile(string[] urls, string fileName, bool zip, int fileSize, int readLength, int sleep, string? urlArg, bool noThreadPool, ZQC_ResourceInfo? checkRow, bool keepBody,
        DownloadLimits? limits = null, ZQC_DownLoadManager? handOut = null, bool start = true)
    {
        _keepBody = keepBody;
        _limits = limits;
        _handOut = handOut;
        _deferred = !start;
        OrderedFor = PreferServer(urls);
        ZQV_urls = urls;
        ZQV_fileName = fileName;
        ZQV_zip = zip;
        ZQP_allSize = fileSize;
        ZQV_readLength = readLength;
        ZQV_sleepTime = sleep;
        ZQV_urlArg = urlArg;
        ZQV_noThreadPool = noThreadPool;
        _checkRow = checkRow;
        ZQM_CreateDownLoad();
        // With no URL at all no attempt can start: the file fails at once.
        if (ZQV_download == null) Finish(false, "no URL to download " + fileName + " from");
    }

    /// <summary>The current attempt's bytes, none without attempt.</summary>
    public byte[]? ZQP_bytes => ZQV_download?.ZQP_bytes;

    /// <summary>The current attempt's progress, 0 without attempt.</summary>
    public float ZQP_progerss => ZQV_download?.ZQP_progress ?? 0f;

    /// <summary>Bytes of the current attempt received so far (kept at its highest value).</summary>
    public int ZQP_downLoadedSize => _downLoadedSize;

    /// <summary>The expected size, passed to every attempt.</summary>
    public int ZQP_allSize { get; }

    /// <summary>Whether the final failure was a network or HTTP failure.</summary>
    public bool ZQP_isWebException => _isWebException;

    /// <summary>Whether the file is finished, successfully or not.</summary>
    public bool ZQP_isDone => ZQV_is_done;

    /// <summary>The final error, or none.</summary>
    public string? ZQP_error => ZQV_err;

    /// <summary>Starts an attempt on the URL at <see cref="ZQV_urlIndex"/> and advances the index; false when no URL remains.</summary>
    public bool ZQM_CreateDownLoad()
    {
        if (ZQV_urls == null || ZQV_urlIndex >= ZQV_urls.Length) return false;
        ZQV_download = new ZQC_HttpDownLoad(ZQV_urls[ZQV_urlIndex], ZQV_fileName, ZQV_zip, ZQP_allSize, ZQV_readLength, ZQV_sleepTime, ZQV_urlArg, _checkRow, _keepBody, _limits,
            _handOut, start: !_deferred);
        _deferred = false;
        ZQV_urlIndex++;
        return true;
    }

    /// <summary>The preferred server that ordered the URLs when the download was made (a prepared one is stale once it changes).</summary>
    internal string? OrderedFor { get; }

    /// <summary>The job of the first attempt of a prepared download, which a worker may take; none once begun.</summary>
    internal DownLoadInfo? PreparedJob => ZQV_download is { ZQP_AddDownloadDataSuccess: false } a ? a.ZQV_info : null;

    /// <summary>Starts a prepared download: its first attempt goes to a worker unless one has taken it already.</summary>
    internal void ZQM_Begin()
    {
        if (ZQV_download is { ZQP_AddDownloadDataSuccess: false } attempt) attempt.ZQM_TryAddDownLoadData();
    }

    /// <summary>Advances the download: retries the hand-out, follows the attempt, moves to the next URL or pass.</summary>
    public void ZQM_Update()
    {
        if (ZQV_is_done) return;
        var attempt = ZQV_download;
        if (attempt == null)
        {
            if (!ZQM_CreateDownLoad()) Finish(false, "no URL to download " + ZQV_fileName + " from");
            return;
        }
        if (!attempt.ZQP_AddDownloadDataSuccess)
        {
            attempt.ZQM_TryAddDownLoadData();
            return;
        }
        if (!attempt.ZQP_isDone)
        {
            int received = attempt.ZQP_bytesDownloaded;
            if (received > _downLoadedSize) _downLoadedSize = received;
            return;
        }
        if (!string.IsNullOrEmpty(attempt.ZQP_error))
        {
            if (ZQM_CreateDownLoad()) return;
            ZQV_loopCount--;
            if (ZQV_loopCount > 0)
            {
                ZQV_urlIndex = 0;
                ZQV_download = null;
                ZQM_CreateDownLoad();
                return;
            }
            Finish(attempt.ZQP_isWebException, attempt.ZQP_error);
            return;
        }
        Finish(false, null);
    }

    /// <summary>Starts again from the first URL with three passes.</summary>
    public void ZQM_Restart()
    {
        ZQV_download?.ZQM_Dispose();
        ZQV_err = null;
        ZQV_is_done = false;
        ZQV_urlIndex = 0;
        ZQV_loopCount = Passes;
        ZQV_download = null;
        ZQM_CreateDownLoad();
    }

    /// <summary>Gives the current attempt up: its body is released and its worker told to stop.</summary>
    public void ZQM_Stop() => ZQV_download?.ZQM_Dispose();

    private void Finish(bool webException, string? error)
    {
        _isWebException = webException;
        ZQV_err = error;
        ZQV_is_done = true;
    }

    // Moves the first URL that names the preferred server to the front, changing the given list in place; returns
    // the preferred server it went by.
    private static string? PreferServer(string[] urls)
    {
        var preferred = Volatile.Read(ref ZQC_Util.Valid_URL_STR);
        if (string.IsNullOrEmpty(preferred) || urls == null) return preferred;
        for (int i = 0; i < urls.Length; i++)
        {
            if (urls[i] == null || !urls[i].Contains(preferred, StringComparison.Ordinal)) continue;
            if (i > 0) (urls[0], urls[i]) = (urls[i], urls[0]);
            break;
        }
        return preferred;
    }
}
