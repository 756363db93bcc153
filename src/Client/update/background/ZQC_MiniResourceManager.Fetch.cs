using System.Globalization;
using Client.core.events;
using Client.resources;
using Client.update.download;
using Client.update.lists;

namespace Client.update.background;

// The fetch tick, its slots and the focus handlers (main thread).
public static partial class ZQC_MiniResourceManager
{
    private const string SceneArticles = "prefab/scene_articles";

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_tick = ZQM_UpdateDownLoad;
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_onFocus = ZQM_OnFocus;
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_onDisFocus = ZQM_OnDisFocus;

    /// <summary>
    /// The fetch tick, every late update: nothing while the focus is lost, nor while paused unless urgent names may
    /// be fetched and one waits; otherwise every slot is advanced in order, and once every file is fetched "mini"
    /// is deleted, <see cref="ZQP_Finished"/> is set and the tick ends.
    /// </summary>
    internal static void ZQM_UpdateDownLoad()
    {
        if (ZQV_disFocused) return;
        if (ZQV_paused && !(ZQV_downloadWaitRes && ZQV_waitDownLoad.Count > 0)) return;
        ZQV_downLoadingSize = 0;
        var slots = ZQV_downloading;
        for (int i = 0; i < slots.Length; i++) ZQM_UpdateDownLoad(i);
        if (ZQV_downLoadedFileCount < ZQV_allFileCount) return;
        ZQC_GameFile.DeleteResFile(MiniMarker, nameof(ZQC_MiniResourceManager));
        ZQP_Finished = true;
        ZQC_EventManager.ZQM_UnregisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_tick);
    }

    /// <summary>
    /// Advances slot <paramref name="index"/>: a fetch in progress adds its bytes; a finished one counts as fetched
    /// (also when it failed, for scene articles) or goes back to the end of the queue with its error kept in
    /// <see cref="ZQV_error"/>, and leaves the slot; a slot without a fetch starts one.
    /// </summary>
    internal static void ZQM_UpdateDownLoad(int index)
    {
        var slot = ZQV_downloading[index];
        var download = slot?.ZQV_downLoad;
        if (slot == null || download == null)
        {
            ZQM_CreateDownLoad(index);
            return;
        }
        download.ZQM_Update();
        DownloadResPath = slot.ZQP_serverFileName;
        if (!download.ZQP_isDone)
        {
            ZQV_downLoadingSize += download.ZQP_downLoadedSize;
            return;
        }
        var row = slot.ZQV_info!;
        var name = row.ZQV_resourceName;
        if (string.IsNullOrEmpty(download.ZQP_error) || name.Contains(SceneArticles, StringComparison.Ordinal))
        {
            ZQV_downLoadedFileCount++;
            ZQV_downLoadedSize += row.ZQV_resourceSize;
        }
        else
        {
            ZQV_listAllResourceName.Enqueue(name);
            ZQV_dicAllMiniRes[name] = row;
            var formats = ZQV_urlFormats;
            var url = formats is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, formats[0], slot.ZQP_serverPath) : string.Empty;
            ZQV_error = download.ZQP_error + ",URL=" + url;
        }
        slot.ZQV_downLoad = null;
    }

    /// <summary>
    /// Starts a fetch in slot <paramref name="index"/> when the slot count allows: the next urgent name, else the
    /// next name of the fetch queue (markers on the way are passed); while paused only an urgent name, and only
    /// when urgent names may be fetched. Without a row the slot is emptied.
    /// </summary>
    internal static void ZQM_CreateDownLoad(int index)
    {
        if (index >= ZQC_DownLoadManager.DownLoadThreadCount) return;
        if (ZQV_paused && !(ZQV_downloadWaitRes && ZQV_waitDownLoad.Count > 0)) return;
        string? urgent = ZQV_waitDownLoad.Count > 0 ? ZQV_waitDownLoad.Dequeue() : null;
        var row = ZQM_PopResourceInfo(urgent);
        if (row == null)
        {
            ZQV_downloading[index] = null;
            return;
        }
        ZQV_dicAllMiniRes.Remove(row.ZQV_resourceName);
        var slot = ZQV_downloading[index] ??= new ZQC_DownLoading();
        slot.ZQV_downLoad?.ZQM_Stop();
        slot.ZQM_SetInfo(row);
        var formats = ZQV_urlFormats ?? [];
        var urls = new string[formats.Length];
        for (int i = 0; i < urls.Length; i++) urls[i] = string.Format(CultureInfo.InvariantCulture, formats[i], slot.ZQP_serverPath);
        // Mended: a zipped row's server file is an archive; stored as received it would lie at the resource's path
        // in place of the resource, and never pass the row's check. It is unpacked as the bulk download does.
        // Nothing reads the body, so it is not kept in memory.
        slot.ZQV_downLoad = new ZQC_DownLoadFile(urls, ZQC_GameFile.ZQM_GetFilePath(row.ZQV_resourceName), row.ZQV_isZiped, row.ZQV_resourceSize,
            ZQV_readSize, ZQV_sleepTime, null, false, row, keepBody: false);
    }

    /// <summary>
    /// The row to fetch next: with <paramref name="name"/>, that name's row while it is still to fetch; without,
    /// the first name of the fetch queue that is still to fetch and whose file is missing. Markers read on the way
    /// move to <see cref="ZQV_miniResourceFlag"/>; names passed over leave the queue.
    /// </summary>
    internal static ZQC_ResourceInfo? ZQM_PopResourceInfo(string? name)
    {
        if (name != null) return ZQV_dicAllMiniRes.TryGetValue(name, out var urgent) ? urgent : null;
        var queue = ZQV_listAllResourceName;
        while (queue.TryDequeue(out var next))
        {
            if (next.StartsWith(MiniListBuilder.FlagPrefix, StringComparison.Ordinal))
            {
                (ZQV_miniResourceFlag ??= new Queue<string>()).Enqueue(next);
                continue;
            }
            if (!ZQV_dicAllMiniRes.TryGetValue(next, out var row) || File.Exists(ZQC_GameFile.ZQM_GetFilePath(next))) continue;
            return row;
        }
        return null;
    }

    /// <summary>Focus regained: the interrupted fetches go on with their next URL.</summary>
    internal static void ZQM_OnFocus() => ZQV_disFocused = false;

    /// <summary>Focus lost: the current attempt of every fetch is stopped.</summary>
    internal static void ZQM_OnDisFocus()
    {
        ZQV_disFocused = true;
        foreach (var slot in ZQV_downloading) slot?.ZQV_downLoad?.ZQM_Stop();
    }

    // The list is there and not empty: the URLs of the version's servers, then the focus handlers and the tick.
    private static void StartFetching()
    {
        var servers = ZQV_version?.ZQP_resourceURL ?? [];
        var formats = new string[servers.Count];
        // Braces in a server address are text, not places of the format.
        for (int i = 0; i < formats.Length; i++) formats[i] = servers[i].Replace("{", "{{", StringComparison.Ordinal).Replace("}", "}}", StringComparison.Ordinal) + "{0}.7z";
        ZQV_urlFormats = formats;
        ZQP_Finished = false;
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_OnAppHasFocus, s_onFocus);
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_OnAppDisFocus, s_onDisFocus);
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate, s_tick);
    }
}
