using System.Globalization;
using System.Text;
using Client.resources;
using Client.update.launcher;
using Client.update.lists;
using Engine.Logging;
using Engine.Loop;

namespace Client.update.download;

/// <summary>
/// The bulk download of the hot update: one loop on a dedicated thread hands the comparison's rows to download
/// slots, keeps byte counters for progress and speed, pauses while the update is paused or the app has no
/// focus, records every finished plain file in the resume record "DownloadedFiles" and stops at the first
/// error. The loop keeps the next row of the queue prepared (not yet started): the worker that ends a row
/// successfully starts it at once (<see cref="TakeHandOut"/>), unless the preferred server has changed since it
/// was prepared, and the loop then puts it in the freed slot, so that a row follows the last without waiting for
/// the loop to wake. The loop thread alone writes the slots, the queue,
/// the counters and the flags; the main thread reads the counters and flags and decides on the result only after
/// <see cref="ZQP_Finished"/>.
/// </summary>
public class ZQC_DownLoadManager
{
    /// <summary>The number of download slots, and of download workers.</summary>
    public static int DownLoadingArrayLength = 5;

    /// <summary>The slot count setting: the bulk download fills the slots whose index is below this value minus one.</summary>
    public static int DownLoadThreadCount = 2;

    /// <summary>The URL of a row: {0} a resource URL, {1} the row's server file name.</summary>
    public static string urlFormat = "{0}{1}.7z";

    private static ZQC_DownLoadManager? instance;

    private volatile string? _error;
    private volatile ZQC_ResourceInfo? _errorInfo;
    private volatile bool _downLoadFinished;
    private volatile bool _unzipFinished;
    private long _speed;
    private long _allFileSize;
    private volatile bool _isWebException;
    private long _downLoadedFileSize;
    private long _downLoadingFileSize;
    private int _allUnzipCount;
    private int _unzipedCount;
    private StreamWriter? _resume;
    private string[] _resourceUrls = [];
    // The prepared next row (the queue's head, still in the queue) and its first job, which workers may take.
    private ZQC_Downloading? _prepared;
    private volatile DownLoadInfo? _preparedJob;
    private volatile string? _preparedOrderedFor;

    /// <summary>Sum of the sizes of the rows finished so far.</summary>
    public long ZQV_downLoadedFileSize { get => Interlocked.Read(ref _downLoadedFileSize); set => Interlocked.Exchange(ref _downLoadedFileSize, value); }

    /// <summary>Bytes received so far by the downloads in progress.</summary>
    public long ZQV_downLoadingFileSize { get => Interlocked.Read(ref _downLoadingFileSize); set => Interlocked.Exchange(ref _downLoadingFileSize, value); }

    /// <summary>The total at the last speed measurement (main thread).</summary>
    public long ZQV_lastSize;

    /// <summary>Seconds since the last speed measurement (main thread).</summary>
    public float ZQV_timeLength;

    /// <summary>The rows still to download, in order.</summary>
    public Queue<ZQC_ResourceInfo> ZQV_listResourceInfo = new();

    /// <summary>The slots; an empty slot holds none.</summary>
    public ZQC_Downloading?[] ZQV_m_Downloadings = new ZQC_Downloading?[DownLoadingArrayLength];

    /// <summary>The bulk download of this update run, created on first use.</summary>
    public static ZQC_DownLoadManager Instance => instance ??= new ZQC_DownLoadManager();

    /// <summary>Drops the instance.</summary>
    public static void ZQM_Destroy() => instance = null;

    /// <summary>Forgets the bulk download and puts the settings and the transfer's time-out back to their first values.</summary>
    internal static void ResetState()
    {
        ZQM_Destroy();
        DownLoadingArrayLength = 5;
        DownLoadThreadCount = 2;
        urlFormat = "{0}{1}.7z";
        ZQC_HttpDownLoad.ZQV_autoUnzip = true;
        DownloadHttp.TimeoutMilliseconds = DownloadHttp.DefaultTimeoutMilliseconds;
    }

    /// <summary>The failure message; none while all goes well.</summary>
    public string? ZQP_error => _error;

    /// <summary>The row that failed.</summary>
    public ZQC_ResourceInfo? ZQP_errorInfo => _errorInfo;

    /// <summary>Whether the download loop has ended.</summary>
    public bool ZQP_downLoadFinished => _downLoadFinished;

    /// <summary>Whether the extraction phase has ended.</summary>
    public bool ZQP_unzipFinished => _unzipFinished;

    /// <summary>Bytes received during the last measured second.</summary>
    public long ZQP_speed => Interlocked.Read(ref _speed);

    /// <summary>The total size of the queue, given at start.</summary>
    public long ZQP_allFileSize => Interlocked.Read(ref _allFileSize);

    /// <summary>Whether the failure was a network or HTTP failure.</summary>
    public bool ZQP_isWebException => _isWebException;

    /// <summary>Archives waiting for the extraction phase (stays 0: workers extract archives as they arrive).</summary>
    public int ZQP_allUnzipCount => Volatile.Read(ref _allUnzipCount);

    /// <summary>Archives extracted by the extraction phase (stays 0).</summary>
    public int ZQP_unzipedCount => Volatile.Read(ref _unzipedCount);

    /// <summary>Whether the download loop and the extraction phase have both ended.</summary>
    public bool ZQP_Finished => _downLoadFinished && _unzipFinished;

    /// <summary>Bytes of the finished rows plus the bytes received by the downloads in progress.</summary>
    public long ZQP_allDownLoadSize => ZQV_downLoadedFileSize + ZQV_downLoadingFileSize;

    /// <summary>
    /// Takes the queue and its total size, clears the error, the finished flags and the byte counters, and
    /// starts the download thread. Called once per update run, on the main thread.
    /// </summary>
    public void ZQM_DownLoadFiles(Queue<ZQC_ResourceInfo> listResource, long allSize)
    {
        ZQM_Prepare(listResource, allSize);
        var thread = new Thread(ZQM_ThreadUpdate) { IsBackground = true, Name = "bulk download" };
        thread.Start();
    }

    /// <summary>Takes the queue and resets the state without starting the thread (the loop can then be stepped by hand).</summary>
    internal void ZQM_Prepare(Queue<ZQC_ResourceInfo> listResource, long allSize)
    {
        Interlocked.Exchange(ref _allFileSize, allSize);
        ZQV_listResourceInfo = listResource;
        _error = null;
        _errorInfo = null;
        _isWebException = false;
        _downLoadFinished = false;
        _unzipFinished = false;
        ZQV_downLoadedFileSize = 0;
        ZQV_downLoadingFileSize = 0;
        Volatile.Write(ref _allUnzipCount, 0);
        _resourceUrls = [.. UpdateManager.Instance?.ZQV_newVersion?.ZQP_resourceURL ?? []];
    }

    /// <summary>The speed measurement, once per update tick on the main thread.</summary>
    public void ZQM_Update()
    {
        if (ZQP_Finished)
        {
            Interlocked.Exchange(ref _speed, 0);
            return;
        }
        ZQV_timeLength += Time.UnscaledDeltaTime;
        if (ZQV_timeLength < 1f) return;
        long total = ZQP_allDownLoadSize;
        Interlocked.Exchange(ref _speed, total - ZQV_lastSize);
        ZQV_lastSize = total;
        ZQV_timeLength = 0f;
    }

    /// <summary>
    /// Starts the next row in slot <paramref name="nIndex"/>; false when none can start there. The prepared row is
    /// that next row: it goes into the slot as it is, already running when a worker has taken it.
    /// </summary>
    public bool ZQM_CreateDownLoad(int nIndex)
    {
        if (ZQV_listResourceInfo.Count == 0 || _error != null)
        {
            ZQV_m_Downloadings[nIndex] = null;
            return false;
        }
        if (nIndex >= DownLoadThreadCount - 1) return false;
        var row = ZQV_listResourceInfo.Dequeue();
        ZQC_Downloading slot;
        // A prepared row that no worker took is made again when the preferred server has changed meanwhile, so
        // that its servers are tried in the order a download made now would try them.
        if (_prepared is { } prepared && ReferenceEquals(prepared.ZQV_info, row) && (_preparedJob is not { IsClaimed: false } || PreferenceHolds()))
        {
            _prepared = null;
            _preparedJob = null;
            slot = prepared;
            slot.ZQM_Begin();
        }
        else
        {
            DropPrepared();
            slot = new ZQC_Downloading { ZQV_info = row };
            slot.ZQM_StartDownLoad(_resourceUrls, this, start: true);
        }
        ZQV_m_Downloadings[nIndex] = slot;
        return true;
    }

    /// <summary>
    /// Called by the worker that has just ended <paramref name="ended"/>, a job of this bulk download, before it
    /// marks it done: the prepared next row's job, now that worker's, when the ended job succeeded and rows may start
    /// (no error recorded, the update neither paused nor out of focus); otherwise none. Worker threads.
    /// </summary>
    internal DownLoadInfo? TakeHandOut(DownLoadInfo ended)
    {
        if (!string.IsNullOrEmpty(ended.ZQV_err) || _error != null || !MayStartRows() || !PreferenceHolds()) return null;
        var next = _preparedJob;
        if (next == null || next.ZQV_stopNow || !next.TryClaim()) return null;
        return next;
    }

    // Whether the prepared row's servers are in the order of the preferred server now (the ended job may have
    // changed it).
    private bool PreferenceHolds() => string.Equals(_preparedOrderedFor, Volatile.Read(ref Client.core.util.ZQC_Util.Valid_URL_STR), StringComparison.Ordinal);

    private static bool MayStartRows()
    {
        var update = UpdateManager.Instance;
        return update == null || (!update.ZQV_pause && update.ZQV_isFocus);
    }

    // Prepares the queue's head as the next row, for the worker that ends the running one.
    private void PrepareNext()
    {
        if (_prepared != null || _error != null || ZQV_listResourceInfo.Count == 0 || DownLoadThreadCount - 1 <= 0) return;
        var next = new ZQC_Downloading { ZQV_info = ZQV_listResourceInfo.Peek() };
        next.ZQM_StartDownLoad(_resourceUrls, this, start: false);
        _prepared = next;
        _preparedOrderedFor = next.ZQV_download?.OrderedFor;
        _preparedJob = next.ZQV_download?.PreparedJob;
    }

    // Withdraws the prepared row: a job no worker has taken never runs; one a worker has taken is stopped.
    private void DropPrepared()
    {
        var prepared = _prepared;
        if (prepared == null) return;
        var job = _preparedJob;
        _prepared = null;
        _preparedJob = null;
        if (job == null || !job.TryClaim()) prepared.ZQV_download?.ZQM_Stop();
    }

    /// <summary>The download thread: the download loop, then the extraction phase.</summary>
    public void ZQM_ThreadUpdate()
    {
        ZQC_HttpDownLoad.ZQV_autoUnzip = false;
        try
        {
            while (!ZQM_UpdateDownLoad()) { }
            ZQM_UpdateUnzip();
        }
        catch (Exception ex)
        {
            // A failure of the loop itself (the resume record, a slot) ends the bulk download as a failed row would.
            Debug.LogError("bulk download failed: " + ex.Message);
            RecordError(null, ex.Message, false);
            StopAll();
            _downLoadFinished = true;
            _unzipFinished = true;
        }
        finally
        {
            ZQC_HttpDownLoad.ZQV_autoUnzip = true;
            _resume?.Dispose();
            _resume = null;
        }
    }

    /// <summary>One pass of the download loop; true when the loop has ended.</summary>
    public bool ZQM_UpdateDownLoad()
    {
        // Waits for a finished job, at most 10 ms, so that a finished row is followed at once.
        ZQC_DownLoadThreadManager.ZQM_WaitForJobDone(10);
        var update = UpdateManager.Instance;
        if (update != null && (update.ZQV_pause || !update.ZQV_isFocus)) return false;

        long receiving = 0;
        bool idle = true;
        var slots = ZQV_m_Downloadings;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot == null)
            {
                if (_error == null && ZQM_CreateDownLoad(i)) idle = false;
                continue;
            }
            var download = slot.ZQV_download!;
            download.ZQM_Update();
            if (!download.ZQP_isDone)
            {
                receiving += download.ZQP_downLoadedSize;
                if (_error != null) download.ZQM_Stop();
                else idle = false;
                continue;
            }
            if (!string.IsNullOrEmpty(download.ZQP_error))
            {
                download.ZQM_Stop();
                RecordError(slot.ZQV_info, download.ZQP_error, download.ZQP_isWebException);
                slots[i] = null;
                continue;
            }
            Interlocked.Add(ref _downLoadedFileSize, slot.ZQV_info!.ZQV_resourceSize);
            if (!slot.ZQV_info.ZQV_isZiped) Record(slot.ZQV_info);
            slots[i] = null;
            if (ZQM_CreateDownLoad(i)) idle = false;
        }
        ZQV_downLoadingFileSize = receiving;
        if (!idle)
        {
            PrepareNext();
            return false;
        }
        StopAll();
        _downLoadFinished = true;
        return true;
    }

    /// <summary>The extraction phase: the workers extract archives as they arrive, so nothing is left to do.</summary>
    public void ZQM_UpdateUnzip()
    {
        Volatile.Write(ref _unzipedCount, 0);
        _unzipFinished = true;
    }

    // The first failure is the one shown; the failures of downloads stopped because of it ("stop by dispose!")
    // must not replace it.
    private void RecordError(ZQC_ResourceInfo? row, string? error, bool webException)
    {
        if (_error != null) return;
        _errorInfo = row;
        _isWebException = webException;
        _error = string.IsNullOrEmpty(error) ? "download failed" : error;
    }

    private void StopAll()
    {
        DropPrepared();
        var slots = ZQV_m_Downloadings;
        for (int i = 0; i < slots.Length; i++)
        {
            slots[i]?.ZQV_download?.ZQM_Stop();
            slots[i] = null;
        }
    }

    private void Record(ZQC_ResourceInfo row)
    {
        if (_resume == null)
        {
            var path = ZQC_GameFile.ZQM_GetFilePath(ZQC_CompareFileList.DownloadedFilesName);
            _resume = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        _resume.Write(row.ToString());
        _resume.Write('\n');
        _resume.Flush();
    }

    /// <summary>One slot's download: the row, the number of starts and its <see cref="ZQC_DownLoadFile"/>. The download thread only.</summary>
    public class ZQC_Downloading
    {
        /// <summary>Number of starts.</summary>
        public int ZQV_tryCount;

        /// <summary>The row.</summary>
        public ZQC_ResourceInfo? ZQV_info;

        /// <summary>The download.</summary>
        public ZQC_DownLoadFile? ZQV_download;

        /// <summary>
        /// Starts the row's download from every resource server of the new version, to the row's file in the
        /// writable resource folder; the download is installed only when it matches the row.
        /// </summary>
        public void ZQM_StartDownLoad(string[] resourceUrls) => ZQM_StartDownLoad(resourceUrls, null, start: true);

        /// <summary>
        /// The same for a row of <paramref name="bulk"/>; a prepared row (<paramref name="start"/> false) is not
        /// handed to a worker yet and counts as started only in <see cref="ZQM_Begin"/>.
        /// </summary>
        internal void ZQM_StartDownLoad(string[] resourceUrls, ZQC_DownLoadManager? bulk, bool start)
        {
            var row = ZQV_info!;
            var serverName = ServerPath(row.ZQM_ToFileName());
            var urls = new string[resourceUrls.Length];
            for (int i = 0; i < urls.Length; i++) urls[i] = string.Format(CultureInfo.InvariantCulture, urlFormat, resourceUrls[i], serverName);
            var target = ZQC_GameFile.ZQM_GetFilePath(row.ZQV_resourceName);
            // A row whose name would leave the store gets no URL: its download fails at once.
            if (target.Length == 0) urls = [];
            // Nothing reads the body of a bulk download, so a plain file goes to its file without a copy in memory.
            ZQV_download = new ZQC_DownLoadFile(urls, target, row.ZQV_isZiped, row.ZQV_resourceSize, 1024, 0, null, false, row, keepBody: false,
                handOut: bulk, start: start);
            if (start) ZQV_tryCount++;
        }

        /// <summary>Starts a prepared row (its worker may have started it already).</summary>
        internal void ZQM_Begin()
        {
            ZQV_download?.ZQM_Begin();
            ZQV_tryCount++;
        }

        // Each segment of the server file name is escaped, so that names with blanks, "#" or other letters reach the server as they are.
        internal static string ServerPath(string name)
        {
            var segments = name.Split('/');
            for (int i = 0; i < segments.Length; i++) segments[i] = Uri.EscapeDataString(segments[i]);
            return string.Join('/', segments);
        }
    }
}
