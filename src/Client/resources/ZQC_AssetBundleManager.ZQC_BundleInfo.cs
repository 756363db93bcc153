using System.Collections;
using Client.core.objects;
using Client.core.startup;
using Client.core.util;
using Client.update.background;
using Client.update.download;
using Client.update.lists;
using Engine.Assets;
using Engine.Core;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.resources;

public static partial class ZQC_AssetBundleManager
{
    /// <summary>
    /// The pooled, use-counted record of one asset bundle: its dependencies, the way its file is found
    /// (<see cref="BundleFileLocator"/>, then the cloud folder), the open (blocking, or asynchronous with at most 21
    /// in flight) and the loading of its assets. Reading <see cref="ZQP_loading"/> advances the
    /// load by one step. Main thread only.
    /// </summary>
    public sealed class ZQC_BundleInfo : PoolObjectBase
    {
        /// <summary>The most asynchronous opens in flight at once.</summary>
        public const int MaxAsyncOpens = 21;

        private const float MiniCheckInterval = 0.2f;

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

        // Where the bundle's file comes from, with the state of its on-demand download.
        private readonly BundleFileLocator _file = new();

        /// <summary>Waiting for the background downloader (read).</summary>
        public bool ZQP_miniDownloading => ZQV_miniDownloading;

        /// <summary>Advances the load by one step and tells whether it is still going on.</summary>
        public bool ZQP_isLoading => ZQP_loading;

        /// <summary>Advances the load by one step and tells whether it is still going on.</summary>
        public bool ZQP_loading
        {
            get
            {
                if (ZQV_download != null && _file.AdvanceDownload(this, out bool answer)) return answer;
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
            if (_file.Refuses(this)) return;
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

            var found = _file.Locate(this, out var path);
            if (found == BundleFileLocator.Outcome.Wait) return;
            if (found == BundleFileLocator.Outcome.Missing)
            {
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
            _file.EndDownload(this);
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
            _file.Reset();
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
