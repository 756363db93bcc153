using System.Numerics;
using Client.update.background;
using Engine.Assets;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.resources;

// Cache roots and clearing, budgeted extraction, download queries and the quit reset.
public static partial class ZQC_ResourceManager
{
    /// <summary>The name of the template cache root.</summary>
    internal const string CacheRootName = "GameObjectCache";

    /// <summary>The name of the always-cache root under the cache root.</summary>
    internal const string AlwaysCacheRootName = "AlwaysCacheRoot";

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_cacheRootCreated = OnCacheRootCreated;
    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_alwaysRootCreated = static _ => { };
    private static readonly HashSet<string> s_downloadVisited = new(StringComparer.Ordinal);

    /// <summary>Expires the template cache of every clearable template resource; one without instances is released now.</summary>
    public static void ZQM_ClearAllPrefabCache()
    {
        bool wasLocked = ZQV_lockResource;
        ZQV_lockResource = true;
        try
        {
            foreach (var resource in ZQV_resArray[(int)ZQE_ResourceType.ZQE_Prefab].Values)
                (resource as ZQC_IResourcePrefab)?.ZQM_ClearCache();
        }
        finally
        {
            ZQV_lockResource = wasLocked;
        }
        if (!wasLocked) ZQM_ClearWaitRm();
    }

    /// <summary>
    /// Destroys the objects parked under the cache root, except "AlwaysCacheRoot": their UI objects are cleared
    /// and their helpers' hooks run first. Entries the template resources still list for them yield nothing later.
    /// </summary>
    public static void ZQC_ClearCacheGameObject()
    {
        var root = ZQV_prefabCacheRoot?.ZQP_gameObject;
        if (Engine.Core.EngineObject.IsNull(root)) return;
        var children = root!.Transform.Children;
        var parked = new GameObject[children.Count];
        for (int i = 0; i < parked.Length; i++) parked[i] = children[i].GameObject;
        for (int i = 0; i < parked.Length; i++)
        {
            if (parked[i].Name == AlwaysCacheRootName) continue;
            ZQC_IResourcePrefab.DestroyParked(parked[i]);
        }
    }

    /// <summary>Writes one error-log line naming every completed template resource.</summary>
    public static void ZQM_DebugAllResource()
    {
        foreach (var resource in ZQV_resArray[(int)ZQE_ResourceType.ZQE_Prefab].Values)
            if (resource.ZQP_bLoadComplete) Debug.LogError("resource: " + resource.ZQP_resName);
    }

    /// <summary>The bundle dependency names of a resource, or null.</summary>
    public static string[]? ZQM_GetDepends(string name) => ZQC_AssetBundleManager.ZQM_GetDepends(name);

    /// <summary>Whether the background downloader still has to fetch the resource or, recursively, one of its dependencies.</summary>
    public static bool ZQM_ResNeedDownLoad(string? name)
    {
        if (name == null || ZQC_MiniResourceManager.ZQP_Finished) return false;
        s_downloadVisited.Clear();
        try { return NeedDownLoad(name); }
        finally { s_downloadVisited.Clear(); }
    }

    /// <summary>Budgeted extraction of a package archive by plain name; false while the frame's budget is used up (retry later) or when the step failed.</summary>
    public static bool ZQM_UnzipAsset(string name, out ZQE_LzmaErrorCode code)
    {
        code = ZQE_LzmaErrorCode.ZQE_NOT_ERROR;
        if (ZQV_unzipCount >= ZQV_maxUnzipCount) return false;
        code = ZQC_LzmaUtil.ZQM_UnzipAsset(name);
        return CountExtraction(code);
    }

    /// <summary>Budgeted extraction of the packaged-file row's entry; answers as <see cref="ZQM_UnzipAsset(string, out ZQE_LzmaErrorCode)"/>.</summary>
    public static bool ZQM_UnzipAssetByAssetInfo(string name, out ZQE_LzmaErrorCode code, ZQC_FileManager.ZQC_AssetFileInfo? info)
    {
        code = ZQE_LzmaErrorCode.ZQE_NOT_ERROR;
        if (ZQV_unzipCount >= ZQV_maxUnzipCount) return false;
        code = ZQC_LzmaUtil.ZQM_UnzipAssetByAssetInfo(name, info);
        return CountExtraction(code);
    }

    /// <summary>Budgeted extraction by plain name without the result code.</summary>
    public static bool ZQM_UnzipAsset(string name) => ZQM_UnzipAsset(name, out _);

    /// <summary>
    /// Quit: the global shader values this manager looks after go back to their neutral values, and the engine
    /// releases the assets nothing uses.
    /// </summary>
    public static void ZQM_QuitGame()
    {
        Shader.SetGlobalVector("weatherAmbientColor", Vector4.One);
        Shader.SetGlobalFloat("colorMul", 1f);
        Shader.SetGlobalFloat("_SpecScale", 1f);
        Shader.SetGlobalFloat("_SpecPower", 1f);
        Shader.DisableKeyword("SCENE_POINT_LIGHT_OPEN");
        Resources.UnloadUnused();
    }

    // Nothing to extract (the step is over) is not counted; a failed file creation fails the step.
    private static bool CountExtraction(ZQE_LzmaErrorCode code)
    {
        if (code == ZQE_LzmaErrorCode.ZQE_OPENFILE_ERR) return true;
        if (code == ZQE_LzmaErrorCode.ZQE_CREATEFILE_ERR) return false;
        ZQV_unzipCount++;
        return true;
    }

    // Dependency tables come from data: a name already asked in this query is not asked again, so a cycle ends.
    private static bool NeedDownLoad(string name)
    {
        name = name.ToLowerInvariant();
        if (!s_downloadVisited.Add(name)) return false;
        if (ZQC_MiniResourceManager.ZQM_ResNeedDownLoad(name)) return true;
        var depends = ZQM_GetDepends(name);
        if (depends == null) return false;
        for (int i = 0; i < depends.Length; i++)
            if (!string.IsNullOrEmpty(depends[i]) && NeedDownLoad(depends[i])) return true;
        return false;
    }

    private static void OnCacheRootCreated(ZQC_IResourceInstance instance)
    {
        if (instance is ZQC_ZQC_IPrefab { ZQP_gameObject: { } go }) GameObject.DontDestroyOnLoad(go);
    }
}
