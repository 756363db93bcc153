using System.Collections;
using Client.core.objects;
using Client.core.startup;
using Client.core.util;
using Client.update.background;
using Client.update.download;
using Client.update.lists;
using Engine.App;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;
using Platform.IO;

namespace Client.resources;

public static partial class ZQC_AssetBundleManager
{
    /// <summary>
    /// The pooled, use-counted record of one asset bundle: its dependencies, the way its file is found (background
    /// downloader, on-demand download, package extraction, cloud folder), the open (blocking, or asynchronous
    /// with at most 21 in flight) and the loading of its assets. Reading <see cref="ZQP_loading"/> advances the
    /// load by one step. Main thread only.
    /// </summary>
    public sealed class ZQC_BundleInfo : PoolObjectBase
    {
        /// <summary>The most asynchronous opens in flight at once.</summary>
        public const int MaxAsyncOpens = 21;

        private const float MiniCheckInterval = 0.2f;

        // The least time in seconds between two starts of a failing on-demand download, so that a server that
        // refuses is not asked on every poll.
        private const float DownloadRestartSpacing = 1f;
        private const string SceneArticles = "prefab/scene_articles";
        private const string ShaderBundle = "shaders";
        private const string CloudFolder = "cloudresfolder/";

        /// <summary>Asynchronous bundle opens in flight, over all records.</summary>
        public static int ZQV_loadCount;

        /// <summary>Users of the record: resources and dependent records.</summary>
        public int ZQV_usedCount;

        /// <summary>The resource name, which is the bundle's file name.</summary>
        public string ZQV_resName = string.Empty;

        /// <summary>The path used when loading from built-in resources (review build in other-package mode; not built).</summary>
        public string ZQV_resourcesPath = string.Empty;

        /// <summary>The records of the bundles this one depends on, in table order; null when none.</summary>
        public ZQC_BundleInfo[]? ZQV_dependencies;

        /// <summary>Once mode: all assets are loaded synchronously in the throttled slot.</summary>
        public bool ZQV_loadOnce;

        /// <summary>Unloading the bundle also unloads every object loaded from it.</summary>
        public bool ZQV_unloadAllLoadedObjects = true;

        /// <summary>The one-way asynchronous mark, passed on to the dependencies.</summary>
        public bool ZQV_load_asyn;

        /// <summary>The on-demand download of the bundle file, or null.</summary>
        public ZQC_DownLoadFile? ZQV_download;

        /// <summary>A cloud-folder request is running.</summary>
        public bool ZQV_bWebRequesting;

        /// <summary>Blocking mode: the bundle is opened synchronously.</summary>
        public bool ZQV_blockLoad;

        /// <summary>The open must be retried (dependencies, shader bundle, extraction budget or in-flight cap).</summary>
        public bool ZQV_waitDepends;

        /// <summary>Seconds since the last background-downloader check.</summary>
        public float ZQV_waitTime;

        /// <summary>Waiting for the background downloader.</summary>
        public bool ZQV_miniDownloading;

        /// <summary>Objects loaded from built-in resources (review build only; not built).</summary>
        public EngineObject[]? ZQV_resources_Objs;

        /// <summary>Every asset loaded from the bundle; null until loaded.</summary>
        public EngineObject[]? ZQP_resObjs;

        /// <summary>The cloud-folder addresses still to try.</summary>
        public Queue<string> ZQV_WebReq_Paths = new();

        /// <summary>The asynchronous open in flight.</summary>
        public AssetBundleCreateRequest? ZQV_createRequest;

        /// <summary>The asynchronous all-assets load in flight.</summary>
        public AssetBundleRequest? ZQV_loadRequest;

        /// <summary>The open bundle, or null.</summary>
        public AssetBundle? ZQP_assetBundle;

        // The on-demand download finished without leaving the bundle's file: it is not asked for again.
        private bool _downloadFailed;

        // When the on-demand download was last started or restarted (the engine's real time).
        private float _downloadStartedAt;

        // The current run of failures of the on-demand download has been logged.
        private bool _downloadFailureLogged;

        // The name would leave the resource folder: the record ends loaded without a bundle.
        private bool _nameRefused;

        // The finished download's file was checked against its row and may be used.
        private bool _downloadAccepted;

        /// <summary>Waiting for the background downloader (read).</summary>
        public bool ZQP_miniDownloading => ZQV_miniDownloading;

        /// <summary>Advances the load by one step and tells whether it is still going on.</summary>
        public bool ZQP_isLoading => ZQP_loading;

        /// <summary>Advances the load by one step and tells whether it is still going on.</summary>
        public bool ZQP_loading
        {
            get
            {
                if (ZQV_download != null && AdvanceDownload(out bool answer)) return answer;
                if (ZQV_waitDepends || ZQV_miniDownloading || (ZQV_download != null && ZQV_download.ZQP_isDone))
                {
                    ZQM_StartLoad();
                    return true;
                }
                if (ZQC_Util.ZQV_OpenCloudResMode)
                {
                    if (ZQV_bWebRequesting) return true;
                    if (ZQP_assetBundle != null && ZQP_resObjs != null) return false;
                }
                if (ZQV_createRequest != null)
                {
                    if (!ZQV_createRequest.IsDone) return true;
                    ZQV_loadCount--;
                    ZQP_assetBundle = ZQV_createRequest.AssetBundle;
                    ZQV_createRequest = null;
                    if (ZQP_assetBundle == null)
                    {
                        ZQM_TryLoadCloudRes();
                        return ZQV_bWebRequesting;
                    }
                    ZQV_loadRequest = ZQP_assetBundle.LoadAllAssetsAsync();
                }
                if (ZQV_loadRequest != null)
                {
                    if (!ZQV_loadRequest.IsDone) return true;
                    ZQP_resObjs = ZQV_loadRequest.AllAssets;
                    ZQV_loadRequest = null;
                    return false;
                }
                if (!ZQV_loadOnce) return ZQV_createRequest != null;
                if (ZQV_loadedOnce && ZQC_ResourceManager.ZQV_loadOnceEnable) return true;
                if (ZQP_assetBundle != null) ZQP_resObjs = ZQP_assetBundle.LoadAllAssets();
                ZQV_loadOnce = false;
                ZQV_loadedOnce = true;
                return true;
            }
        }

        /// <summary>
        /// The loaded objects: those from built-in resources when present; else the bundle's assets, all loaded
        /// synchronously on the first read when the bundle is open and nothing was loaded yet; null without any.
        /// </summary>
        public EngineObject[]? ZQP_resObject
        {
            get
            {
                if (ZQV_resources_Objs != null) return ZQV_resources_Objs;
                if (ZQP_resObjs == null && ZQP_assetBundle != null && !ZQP_assetBundle.IsUnloaded) ZQP_resObjs = ZQP_assetBundle.LoadAllAssets();
                return ZQP_resObjs;
            }
        }

        /// <summary>Sets the asynchronous mark (once set it stays) on this record and every dependency.</summary>
        public bool ZQP_loadAsyn
        {
            set
            {
                if (!value) return;
                ZQV_load_asyn = true;
                if (ZQV_dependencies == null) return;
                foreach (var dep in ZQV_dependencies) dep.ZQP_loadAsyn = true;
            }
        }

        /// <summary>
        /// The first loaded object whose lower-cased name equals <paramref name="name"/> (any name when empty) and
        /// whose type is exactly <paramref name="type"/> (any type when null); null when nothing is loaded.
        /// </summary>
        public EngineObject? ZQM_GetResObject(Type? type, string? name)
        {
            var objects = ZQP_resObject;
            if (objects == null) return null;
            foreach (var obj in objects)
            {
                if (obj == null || obj.IsDestroyed) continue;
                if (type != null && obj.GetType() != type) continue;
                if (!string.IsNullOrEmpty(name) && obj.Name.ToLowerInvariant() != name) continue;
                return obj;
            }
            return null;
        }

        /// <summary>
        /// One attempt to open the bundle: after the background downloader, the shader bundle and the
        /// dependencies, the file is looked for in the writable folder, fetched or extracted when missing (at
        /// most 3 extractions a frame), asked of the cloud folder when still missing, then opened synchronously
        /// (blocking record) or asynchronously (at most 21 in flight).
        /// </summary>
        public void ZQM_StartLoad()
        {
            if (ZQV_miniDownloading)
            {
                ZQV_waitTime += Time.DeltaTime;
                if (ZQV_waitTime < MiniCheckInterval) return;
                ZQV_waitTime = 0f;
                if (ZQC_MiniResourceManager.ZQM_CheckDownLoad(ZQV_resName)) return;
            }
            ZQV_waitDepends = false;
            ZQV_miniDownloading = false;
            if (_nameRefused || !CheckName()) return;
            if (!ZQC_ShaderManager.ZQP_loaded && ZQV_resName != ShaderBundle)
            {
                ZQV_waitDepends = true;
                return;
            }
            if (ZQV_dependencies != null)
                foreach (var dep in ZQV_dependencies)
                    if (dep.ZQP_loading)
                    {
                        ZQV_waitDepends = true;
                        return;
                    }

            var path = ZQC_GameFile.ZQM_GetFilePath(ZQV_resName);
            if (!File.Exists(path))
            {
                if (ZQC_MiniResourceManager.ZQM_CheckDownLoad(ZQV_resName))
                {
                    ZQV_miniDownloading = true;
                    return;
                }
                if (ZQV_download == null && !_downloadFailed)
                {
                    ZQV_download = ZQC_FileManager.Instance.ZQM_CheckResource(ZQV_resName);
                    if (ZQV_download != null)
                    {
                        _downloadStartedAt = Time.RealtimeSinceStartup;
                        // A download handed over already failed is restarted by the next polls, like one of our own.
                        if (!ZQV_download.ZQP_isDone || !TakeFinishedDownload()) return;
                    }
                }
                var row = ZQC_FileManager.Instance.ZQM_GetStreamAssetInfo(ZQV_resName);
                if (row != null && row.ZQV_isZiped)
                {
                    if (ZQC_ResourceManager.ZQM_UnzipAssetByAssetInfo(ZQV_resName, out var code, row)) ZQC_FileManager.Instance.ZQM_RemoveStreamAsset(ZQV_resName);
                    else if (code == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
                    {
                        ZQV_waitDepends = true;
                        return;
                    }
                }
                else if (Application.Platform == RuntimePlatform.IPhonePlayer)
                {
                    path = PathGuard.Resolve(ZQC_GameFile.ZQP_StreamingDir, ZQV_resName) ?? string.Empty;
                }
                else if (!ZQC_ResourceManager.ZQM_UnzipAsset(ZQV_resName, out var code) && code == ZQE_LzmaErrorCode.ZQE_NOT_ERROR)
                {
                    ZQV_waitDepends = true;
                    return;
                }
            }
            if (!File.Exists(path))
            {
                // A download that left no file is over: keeping it would start this attempt again on every poll.
                if (ZQV_download != null)
                {
                    ZQV_download.ZQM_Stop();
                    ZQV_download = null;
                    _downloadFailed = true;
                }
                ZQM_TryLoadCloudRes();
                return;
            }

            // Mended: an archive row's download holds the archive, not the bundle; the bundle is the extracted file.
            var bytes = ZQV_download != null && !ZQV_download.ZQV_zip ? ZQV_download.ZQP_bytes : null;
            if (ZQV_blockLoad)
            {
                ZQP_assetBundle = bytes != null ? AssetBundle.LoadFromMemory(bytes) : AssetBundle.LoadFromFile(path);
            }
            else
            {
                if (ZQV_loadCount >= MaxAsyncOpens)
                {
                    ZQV_waitDepends = true;
                    return;
                }
                ZQV_loadCount++;
                ZQV_createRequest = bytes != null ? AssetBundle.LoadFromMemoryAsync(bytes) : AssetBundle.LoadFromFileAsync(path);
            }
            if (ZQV_download != null)
            {
                ZQV_download.ZQM_Stop();
                ZQV_download = null;
                _downloadAccepted = false;
            }
        }

        /// <summary>
        /// Starts the cloud fallback when the cloud mode is on, no request is running and the installed version
        /// lists resource servers: each server's "cloudresfolder/" + name is tried in turn by a routine on the
        /// game main component until one gives a bundle.
        /// </summary>
        public void ZQM_TryLoadCloudRes()
        {
            if (!ZQC_Util.ZQV_OpenCloudResMode || ZQV_bWebRequesting) return;
            var servers = ZQC_VersionConfig.Instance.ZQP_resourceURL;
            if (servers == null) return;
            var escaped = EscapePath(ZQV_resName);
            foreach (var server in servers) ZQV_WebReq_Paths.Enqueue(server + CloudFolder + escaped);
            if (ZQV_WebReq_Paths.Count == 0) return;
            var host = ZQC_GameMain.Instance;
            if (host == null || host.IsDestroyed)
            {
                Debug.LogError("AssetBundleManager: no game main to fetch " + ZQV_resName + " from the cloud folder");
                ZQV_WebReq_Paths.Clear();
                return;
            }
            ZQV_bWebRequesting = true;
            host.StartCoroutine(CloudRequest(host));
        }

        /// <summary>
        /// Releases the loaded assets (templates destroyed at once, other assets through the engine's asset
        /// unload) and the bundle, with or without its loaded objects as <see cref="ZQV_unloadAllLoadedObjects"/> says.
        /// </summary>
        public void ZQM_Unload()
        {
            if (ZQP_resObjs != null)
            {
                foreach (var obj in ZQP_resObjs)
                {
                    if (obj is GameObject) EngineObject.DestroyImmediate(obj);
                    else Resources.UnloadAsset(obj);
                }
                ZQP_resObjs = null;
            }
            if (ZQP_assetBundle != null)
            {
                ZQP_assetBundle.Unload(ZQV_unloadAllLoadedObjects);
                if (!ZQV_unloadAllLoadedObjects && ZQC_Util.ZQV_UnusedAssetsWhenUnloadFalse) Resources.UnloadUnused();
            }
            ZQP_assetBundle = null;
        }

        /// <inheritdoc/>
        public override void Reset()
        {
            ZQV_usedCount = 0;
            ZQV_resName = string.Empty;
            ZQV_resourcesPath = string.Empty;
            ZQV_dependencies = null;
            ZQV_loadOnce = false;
            ZQV_unloadAllLoadedObjects = true;
            ZQV_load_asyn = false;
            ZQV_download = null;
            ZQV_bWebRequesting = false;
            ZQV_blockLoad = false;
            ZQV_waitDepends = false;
            ZQV_waitTime = 0f;
            ZQV_miniDownloading = false;
            ZQV_resources_Objs = null;
            ZQP_resObjs = null;
            ZQV_WebReq_Paths.Clear();
            ZQV_createRequest = null;
            ZQV_loadRequest = null;
            ZQP_assetBundle = null;
            _downloadFailed = false;
            _downloadStartedAt = 0f;
            _downloadFailureLogged = false;
            _nameRefused = false;
            _downloadAccepted = false;
        }

        // A download in progress is advanced (the load goes on). A finished one that failed ends the record without a
        // bundle for scene articles; for anything else it is restarted (its three rounds over the servers again) for as
        // long as the record is polled, at most once a second, so a bundle asked for while the servers are out of
        // reach arrives once they are back. True when the answer is decided here; false when the download succeeded
        // and the caller goes on to open the bundle.
        private bool AdvanceDownload(out bool answer)
        {
            answer = true;
            var download = ZQV_download!;
            if (!download.ZQP_isDone)
            {
                download.ZQM_Update();
                return true;
            }
            if (TakeFinishedDownload()) return false;
            if (ZQV_resName.Contains(SceneArticles, StringComparison.Ordinal))
            {
                answer = false;
                return true;
            }
            float now = Time.RealtimeSinceStartup;
            if (now - _downloadStartedAt < DownloadRestartSpacing) return true;
            _downloadStartedAt = now;
            download.ZQM_Restart();
            return true;
        }

        // Whether the finished download gave a file that may be used: no error, and the file matches its row (its
        // length where the row gives one, and its CRC). The first failure of a run is logged.
        private bool TakeFinishedDownload()
        {
            var download = ZQV_download!;
            if (_downloadAccepted) return true;
            bool ok = string.IsNullOrEmpty(download.ZQP_error);
            if (ok)
            {
                var row = ZQC_FileManager.Instance.ZQM_GetResourceInfo(ZQV_resName);
                ok = row == null || ZQC_FileManager.ZQM_AcceptFetchedFile(row);
            }
            if (ok)
            {
                _downloadAccepted = true;
                _downloadFailureLogged = false;
                return true;
            }
            if (!_downloadFailureLogged)
            {
                _downloadFailureLogged = true;
                Debug.LogError("AssetBundleManager: the download of " + ZQV_resName + " failed: " + (download.ZQP_error ?? "the file does not match its row") + "; it is tried again");
            }
            return false;
        }

        private bool CheckName()
        {
            if (PathGuard.IsSafeRelativeName(ZQV_resName) && ZQV_resName.Length > 0) return true;
            Debug.LogError("AssetBundleManager: the bundle name '" + LogText.Name(ZQV_resName) + "' is refused, it leaves the resource folder");
            _nameRefused = true;
            return false;
        }

        private IEnumerator CloudRequest(ZQC_GameMain host)
        {
            if (!ZQV_WebReq_Paths.TryDequeue(out var url))
            {
                ZQV_bWebRequesting = false;
                yield break;
            }
            var request = AssetBundleWebRequest.Get(url);
            yield return request;
            try
            {
                if (request.AssetBundle != null)
                {
                    ZQP_assetBundle = request.AssetBundle;
                    ZQP_resObjs = ZQP_assetBundle.LoadAllAssets();
                    ZQV_bWebRequesting = false;
                }
                else if (!host.IsDestroyed)
                {
                    host.StartCoroutine(CloudRequest(host));
                }
                else
                {
                    ZQV_bWebRequesting = false;
                }
            }
            finally
            {
                request.Dispose();
            }
        }

        // Each "/" segment escaped, so that a name cannot change the query or fragment of the address.
        private static string EscapePath(string name)
        {
            var segments = name.Split('/');
            for (int i = 0; i < segments.Length; i++) segments[i] = Uri.EscapeDataString(segments[i]);
            return string.Join('/', segments);
        }
    }
}
