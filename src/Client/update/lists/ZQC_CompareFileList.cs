using System.Globalization;
using Client.resources;
using Client.ui;
using Client.update.launcher;
using Engine.Assets;
using Engine.Logging;

namespace Client.update.lists;

/// <summary>
/// Compares the new version's file list with what is installed and produces the queue of rows to download and
/// their total size. The lists are loaded on the main thread in the first tick; the comparison itself runs on a
/// pool thread, and the main thread reads the queue, the size and the error only after it has seen the end flag.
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

    /// <summary>Rows of the new list.</summary>
    public int ZQV_allCount;

    /// <summary>Whether the installed client is a small install (the marker file "mini" exists).</summary>
    public bool ZQV_appIsMini;

    /// <summary>The mini flag of the new version file.</summary>
    public bool ZQV_newVersionIsMini;

    private StoreSnapshot? _store;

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
                ZQM_LoadLists(oldVersion, newVersion);
                if (update != null)
                {
                    update.ZQV_progress.ZQV_progress = 0f;
                    update.ZQV_progress.ZQV_strTip = update.ZQM_GetString("COMPARE_FILELIST");
                }
                ZQM_StartCompare();
                break;
            case ZQE_State.ZQE_CompareIng:
                if (Volatile.Read(ref ZQV_isEnd))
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
    /// Loads the installed and the new lists into the maps (main thread). The resume record comes first and its
    /// rows are not overwritten: they describe files that an interrupted run already fetched for a newer list.
    /// </summary>
    internal void ZQM_LoadLists(ZQC_VersionConfig oldVersion, ZQC_VersionConfig newVersion)
    {
        ZQV_dicOldResourceInfo.Clear();
        ZQV_dicNewResourceInfo.Clear();
        ZQV_dicPkgInfos.Clear();
        _store = StoreSnapshot.Take(ZQC_GameFile.ZQP_ResDir);
        ZQV_appIsMini = File.Exists(ZQC_GameFile.ZQM_GetFilePath("mini"));
        ZQV_newVersionIsMini = newVersion.ZQV_isMini;

        ZQM_LoadFileList(DownloadedFilesName, ZQV_dicOldResourceInfo, true, false);
        var resumed = new HashSet<string>(ZQV_dicOldResourceInfo.Keys, StoreSnapshot.NameComparer);
        ZQM_LoadAppFileList(ZQV_dicOldResourceInfo);
        LoadFileList("filelist_" + oldVersion.ZQV_resourceVersion, ZQV_dicOldResourceInfo, true,
            ZQC_MultiLanguageManager.ZQM_ChangedLanguageInlastGameTime(), resumed);

        ZQM_LoadFileList("filelist_" + newVersion.ZQV_resourceVersion, ZQV_dicNewResourceInfo, false, false);
        ZQM_LoadFileList("pkgsizeinfo_" + newVersion.ZQV_resourceVersion, ZQV_dicPkgInfos, false, false);

        Volatile.Write(ref ZQV_progress, 0f);
        ZQV_allCount = ZQV_dicNewResourceInfo.Count;
    }

    /// <summary>Queues the comparison on the thread pool and enters <see cref="ZQE_State.ZQE_CompareIng"/>.</summary>
    internal void ZQM_StartCompare()
    {
        ZQV_state = ZQE_State.ZQE_CompareIng;
        ThreadPool.QueueUserWorkItem(static self => self.ZQM_CompareFile(), this, preferLocal: false);
    }

    /// <summary>
    /// Loads the list file <paramref name="fileName"/> of the writable resource folder into <paramref name="dic"/>;
    /// with <paramref name="checkRes"/> a row is taken only when its file exists; a later row replaces an earlier
    /// one of the same name, except a per-language row when <paramref name="notcovermultiresinfo"/> is set.
    /// </summary>
    public void ZQM_LoadFileList(string fileName, OrderedDictionary<string, ZQC_ResourceInfo> dic, bool checkRes, bool notcovermultiresinfo) =>
        LoadFileList(fileName, dic, checkRes, notcovermultiresinfo, null);

    /// <summary>Adds the packaged "filelist" rows whose names are not yet in <paramref name="dic"/> and that count as installed.</summary>
    public void ZQM_LoadAppFileList(OrderedDictionary<string, ZQC_ResourceInfo> dic)
    {
        var bytes = Resources.LoadBytes("filelist");
        if (bytes == null) return;
        var store = Store();
        bool packagedIsSmall = ZQC_VersionConfig.appVersionInfo.ZQV_isMini;
        var rows = new ResourceInfoRows(bytes, "filelist");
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

    private void LoadFileList(string fileName, OrderedDictionary<string, ZQC_ResourceInfo> dic, bool checkRes, bool notcovermultiresinfo, HashSet<string>? keep)
    {
        var path = Platform.IO.PathGuard.Resolve(ZQC_GameFile.ZQP_ResDir, fileName);
        if (path == null || !File.Exists(path)) return;
        var store = Store();
        var mark = ZQC_MultiLanguageManager.ZQV_MultiLanguageResMark;
        var rows = new ResourceInfoRows(File.ReadAllBytes(path), fileName);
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

    private StoreSnapshot Store() => _store ??= StoreSnapshot.Take(ZQC_GameFile.ZQP_ResDir);

    private void Fail(Exception ex)
    {
        Debug.LogError("CompareFileError:" + ex.Message);
        _error = ex;
        Volatile.Write(ref ZQV_isEnd, true);
    }
}
