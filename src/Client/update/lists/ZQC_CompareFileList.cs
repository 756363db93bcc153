using System.Globalization;
using Client.resources;
using Client.ui;
using Client.update.launcher;
using Engine.Assets;
using Engine.Logging;

namespace Client.update.lists;

/// <summary>
/// Compares the new version's file list with what is installed and produces the queue of rows to download and
/// their total size. The first tick takes what the main thread alone may read (the versions, the language
/// setting) and queues the work on a pool thread: the store's listing (begun ahead, when the update starts
/// downloading the lists), the loading of the lists and the comparison. The main thread polls, and reads the
/// queue, the size and the error only after it has seen the end flag.
/// </summary>
public class ZQC_CompareFileList
{
    /// <summary>The resume record of an interrupted bulk download.</summary>
    public const string DownloadedFilesName = "DownloadedFiles";

    private static ZQC_CompareFileList? instance;

    private Exception? _error;
    private Queue<ZQC_ResourceInfo> _listNeedDownLoad = new();
    private long _allNeedDownloadSize;

    /// <summary>Where the comparison stands.</summary>
    public ZQE_State ZQV_state = ZQE_State.ZQE_LoadList;

    /// <summary>What is installed, by resource name, in the order in which names first arrived.</summary>
    public OrderedDictionary<string, ZQC_ResourceInfo> ZQV_dicOldResourceInfo = new(StoreSnapshot.NameComparer);

    /// <summary>The new version's list, by resource name.</summary>
    public OrderedDictionary<string, ZQC_ResourceInfo> ZQV_dicNewResourceInfo = new(StoreSnapshot.NameComparer);

    /// <summary>The new version's package rows, by resource name ("respkg_" and the index).</summary>
    public OrderedDictionary<string, ZQC_ResourceInfo> ZQV_dicPkgInfos = new(StoreSnapshot.NameComparer);

    /// <summary>Set by the pool thread, last, when the comparison ends.</summary>
    public bool ZQV_isEnd;

    /// <summary>Rows compared so far.</summary>
    public float ZQV_progress;

    /// <summary>Rows of the new list (0 until it is loaded).</summary>
    public int ZQV_allCount { get => Volatile.Read(ref _allCount); set => Volatile.Write(ref _allCount, value); }

    /// <summary>Whether the installed client is a small install (the marker file "mini" exists).</summary>
    public bool ZQV_appIsMini;

    /// <summary>The mini flag of the new version file.</summary>
    public bool ZQV_newVersionIsMini;

    private StoreSnapshot? _store;
    private Task<StoreSnapshot>? _listing;
    private int _allCount;
    // What the pool thread logs while it reads the lists, logged by the main thread as it polls.
    private readonly DeferredLog _poolLog = new();
    private DeferredLog? _log;

    /// <summary>The steps of the comparison.</summary>
    public enum ZQE_State
    {
        /// <summary>The lists are loaded in the next tick.</summary>
        ZQE_LoadList = 0,

        /// <summary>The pool thread is comparing.</summary>
        ZQE_CompareIng = 1,

        /// <summary>The result is ready.</summary>
        ZQE_CompareFinish = 2,
    }

    /// <summary>The comparison of this update run, created on first use.</summary>
    public static ZQC_CompareFileList Instance => instance ??= new ZQC_CompareFileList();

    /// <summary>Drops the instance; the next use starts again from loading the lists.</summary>
    public static void ZQM_Destroy() => instance = null;

    /// <summary>The failure of the comparison; none until it fails.</summary>
    public Exception? ZQP_error => _error;

    /// <summary>The rows to download, in download order.</summary>
    public Queue<ZQC_ResourceInfo> ZQP_listNeedDownLoad => _listNeedDownLoad;

    /// <summary>The sum of the queued rows' sizes.</summary>
    public long ZQP_allNeedDownloadSize => Interlocked.Read(ref _allNeedDownloadSize);

    /// <summary>Whether the result is ready.</summary>
    public bool ZQP_finished => ZQV_state == ZQE_State.ZQE_CompareFinish;

    /// <summary>
    /// One update tick (main thread): loads the lists and starts the comparison in the first tick, then follows
    /// it and reports its progress on the update screen.
    /// </summary>
    public void ZQM_OnUpdate()
    {
        var update = UpdateManager.Instance;
        switch (ZQV_state)
        {
            case ZQE_State.ZQE_LoadList:
                var oldVersion = update?.ZQV_oldVersion;
                var newVersion = update?.ZQV_newVersion;
                if (oldVersion == null || newVersion == null)
                {
                    Fail(new InvalidOperationException("the update has no installed or no new version to compare"));
                    ZQV_state = ZQE_State.ZQE_CompareFinish;
                    return;
                }
                var inputs = ListInputs.Of(oldVersion, newVersion);
                ZQM_BeginStoreListing();
                Volatile.Write(ref ZQV_progress, 0f);
                if (update != null)
                {
                    update.ZQV_progress.ZQV_progress = 0f;
                    update.ZQV_progress.ZQV_strTip = update.ZQM_GetString("COMPARE_FILELIST");
                }
                ZQV_state = ZQE_State.ZQE_CompareIng;
                ThreadPool.QueueUserWorkItem(static work => work.Self.LoadAndCompare(work.Inputs), (Self: this, Inputs: inputs), preferLocal: false);
                break;
            case ZQE_State.ZQE_CompareIng:
                bool ended = Volatile.Read(ref ZQV_isEnd);
                _poolLog.Flush();
                if (ended)
                {
                    if (update != null) update.ZQV_progress.ZQV_progress = 1f;
                    ZQV_state = ZQE_State.ZQE_CompareFinish;
                }
                else if (update != null)
                {
                    int all = ZQV_allCount;
                    update.ZQV_progress.ZQV_progress = all > 0 ? Volatile.Read(ref ZQV_progress) / all : 0f;
                }
                break;
        }
    }

    /// <summary>
    /// Starts listing the writable resource folder on a pool thread, unless it has started: the update calls it
    /// when it begins downloading the file lists, so that the listing overlaps the download. Main thread.
    /// </summary>
    internal void ZQM_BeginStoreListing() => _listing ??= StoreSnapshot.Begin(ZQC_GameFile.ZQP_ResDir);

    /// <summary>
    /// Loads the installed and the new lists into the maps (main thread, or the pool thread of the comparison).
    /// The resume record comes first and its rows are not overwritten: they describe files that an interrupted
    /// run already fetched for a newer list.
    /// </summary>
    internal void ZQM_LoadLists(ZQC_VersionConfig oldVersion, ZQC_VersionConfig newVersion) => LoadLists(ListInputs.Of(oldVersion, newVersion));

    // The pool thread's work after the first tick: the lists, then the comparison.
    private void LoadAndCompare(ListInputs inputs)
    {
        try
        {
            _log = _poolLog;
            LoadLists(inputs);
        }
        catch (Exception ex)
        {
            Fail(ex);
            return;
        }
        ZQM_CompareFile();
    }

    private void LoadLists(ListInputs inputs)
    {
        ZQV_dicOldResourceInfo.Clear();
        ZQV_dicNewResourceInfo.Clear();
        ZQV_dicPkgInfos.Clear();
        _store = _listing?.GetAwaiter().GetResult() ?? StoreSnapshot.Take(ZQC_GameFile.ZQP_ResDir);
        ZQV_appIsMini = _store.Exists("mini");
        ZQV_newVersionIsMini = inputs.NewVersionIsMini;

        // Names of installed files are the listing's strings; the new list shares them and the unchanged CRCs.
        var installed = new RowStrings(_store, null);
        LoadFileList(DownloadedFilesName, ZQV_dicOldResourceInfo, true, false, null, installed);
        var resumed = new HashSet<string>(ZQV_dicOldResourceInfo.Keys, StoreSnapshot.NameComparer);
        LoadAppFileList(ZQV_dicOldResourceInfo, inputs.PackagedIsSmall, installed);
        LoadFileList("filelist_" + inputs.OldVersion, ZQV_dicOldResourceInfo, true, inputs.LanguageChanged, resumed, installed, inputs.LanguageMark);

        var shared = new RowStrings(_store, ZQV_dicOldResourceInfo);
        LoadFileList("filelist_" + inputs.NewVersion, ZQV_dicNewResourceInfo, false, false, null, shared);
        LoadFileList("pkgsizeinfo_" + inputs.NewVersion, ZQV_dicPkgInfos, false, false, null, shared);

        Volatile.Write(ref ZQV_progress, 0f);
        ZQV_allCount = ZQV_dicNewResourceInfo.Count;
    }

    /// <summary>
    /// Loads the list file <paramref name="fileName"/> of the writable resource folder into <paramref name="dic"/>;
    /// with <paramref name="checkRes"/> a row is taken only when its file exists; a later row replaces an earlier
    /// one of the same name, except a per-language row when <paramref name="notcovermultiresinfo"/> is set.
    /// </summary>
    public void ZQM_LoadFileList(string fileName, OrderedDictionary<string, ZQC_ResourceInfo> dic, bool checkRes, bool notcovermultiresinfo) =>
        LoadFileList(fileName, dic, checkRes, notcovermultiresinfo, null, null, ZQC_MultiLanguageManager.ZQV_MultiLanguageResMark);

    /// <summary>Adds the packaged "filelist" rows whose names are not yet in <paramref name="dic"/> and that count as installed.</summary>
    public void ZQM_LoadAppFileList(OrderedDictionary<string, ZQC_ResourceInfo> dic) =>
        LoadAppFileList(dic, ZQC_VersionConfig.appVersionInfo.ZQV_isMini, null);

    private void LoadAppFileList(OrderedDictionary<string, ZQC_ResourceInfo> dic, bool packagedIsSmall, RowStrings? strings)
    {
        var bytes = Resources.LoadBytes("filelist");
        if (bytes == null) return;
        var store = Store();
        var rows = new ResourceInfoRows(bytes, "filelist", strings, _log);
        dic.EnsureCapacity(dic.Count + rows.LinesLeft);
        while (rows.MoveNext(out var row))
        {
            if (dic.ContainsKey(row.ZQV_resourceName)) continue;
            if (row.ZQV_ismini || !packagedIsSmall || store.Exists(row.ZQV_resourceName)) dic.Add(row.ZQV_resourceName, row);
        }
    }

    /// <summary>The comparison (pool thread): fills the queue and the size, then sets the end flag.</summary>
    public void ZQM_CompareFile()
    {
        try
        {
            var store = Store();
            var queue = new Queue<ZQC_ResourceInfo>();
            long size = 0;
            var packages = PackagesByIndex();
            HashSet<int>? queuedPackages = null;
            int compared = 0;
            foreach (var pair in ZQV_dicNewResourceInfo)
            {
                var row = pair.Value;
                if (ZQM_ResourceNeedDownLoad(row, store))
                {
                    store.Delete(row.ZQV_resourceName);
                    if (row.ZQV_pkgIndex >= 0 && packages != null && packages.TryGetValue(row.ZQV_pkgIndex, out var package))
                    {
                        queuedPackages ??= new HashSet<int>();
                        if (queuedPackages.Add(row.ZQV_pkgIndex))
                        {
                            queue.Enqueue(package);
                            size += package.ZQV_resourceSize;
                        }
                    }
                    else
                    {
                        queue.Enqueue(row);
                        size += row.ZQV_resourceSize;
                    }
                }
                Volatile.Write(ref ZQV_progress, ++compared);
            }
            _listNeedDownLoad = queue;
            Interlocked.Exchange(ref _allNeedDownloadSize, size);
        }
        catch (Exception ex)
        {
            Fail(ex);
        }
        Volatile.Write(ref ZQV_isEnd, true);
    }

    /// <summary>Whether <paramref name="row"/> of the new list has to be downloaded; may delete a file left to the background downloader.</summary>
    internal bool ZQM_ResourceNeedDownLoad(ZQC_ResourceInfo row, StoreSnapshot store)
    {
        var name = row.ZQV_resourceName;
        if (!ZQV_dicOldResourceInfo.TryGetValue(name, out var old) || !string.Equals(old.ZQV_resourceCRC, row.ZQV_resourceCRC, StringComparison.Ordinal))
        {
            if (row.ZQV_ismini) return true;
            if (store.Exists(name))
            {
                if (!ZQV_newVersionIsMini) return true;
                store.Delete(name);
                return false;
            }
            return !ZQV_appIsMini && !ZQV_newVersionIsMini;
        }
        if (row.ZQV_resFileSize <= 0) return false;
        long length = store.Length(name);
        return length >= 0 && length != row.ZQV_resFileSize;
    }

    private void LoadFileList(string fileName, OrderedDictionary<string, ZQC_ResourceInfo> dic, bool checkRes, bool notcovermultiresinfo, HashSet<string>? keep,
        RowStrings? strings, string? mark = null)
    {
        var path = Platform.IO.PathGuard.Resolve(ZQC_GameFile.ZQP_ResDir, fileName);
        if (path == null || !File.Exists(path)) return;
        var store = Store();
        var rows = new ResourceInfoRows(File.ReadAllBytes(path), fileName, strings, _log);
        dic.EnsureCapacity(dic.Count + rows.LinesLeft);
        while (rows.MoveNext(out var row))
        {
            var name = row.ZQV_resourceName;
            if (checkRes && !store.Exists(name)) continue;
            if (dic.TryAdd(name, row)) continue;
            if (keep != null && keep.Contains(name)) continue;
            if (notcovermultiresinfo && !string.IsNullOrEmpty(mark) && name.Contains(mark, StringComparison.Ordinal)) continue;
            dic[name] = row;
        }
    }

    private Dictionary<int, ZQC_ResourceInfo>? PackagesByIndex()
    {
        if (ZQV_dicPkgInfos.Count == 0) return null;
        var byIndex = new Dictionary<int, ZQC_ResourceInfo>(ZQV_dicPkgInfos.Count);
        foreach (var pair in ZQV_dicPkgInfos)
        {
            var name = pair.Key;
            if (name.StartsWith(ZQC_ResourceInfo.PackagePrefix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(ZQC_ResourceInfo.PackagePrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                byIndex.TryAdd(index, pair.Value);
        }
        return byIndex;
    }

    private StoreSnapshot Store() => _store ??= _listing?.GetAwaiter().GetResult() ?? StoreSnapshot.Take(ZQC_GameFile.ZQP_ResDir);

    /// <summary>What the loading of the lists needs from the main thread: the versions and the language settings.</summary>
    private sealed record ListInputs(string? OldVersion, string? NewVersion, bool NewVersionIsMini, bool PackagedIsSmall, bool LanguageChanged, string? LanguageMark)
    {
        public static ListInputs Of(ZQC_VersionConfig oldVersion, ZQC_VersionConfig newVersion) => new(
            oldVersion.ZQV_resourceVersion, newVersion.ZQV_resourceVersion, newVersion.ZQV_isMini, ZQC_VersionConfig.appVersionInfo.ZQV_isMini,
            ZQC_MultiLanguageManager.ZQM_ChangedLanguageInlastGameTime(), ZQC_MultiLanguageManager.ZQV_MultiLanguageResMark);
    }

    private void Fail(Exception ex)
    {
        Debug.LogError("CompareFileError:" + ex.Message);
        _error = ex;
        Volatile.Write(ref ZQV_isEnd, true);
    }
}
