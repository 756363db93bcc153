using System.Numerics;
using Client.core.events;
using Client.resources;
using Engine.Scene;

namespace Client.scene;

/// <summary>
/// The scene loader that the scripts drive: a map's description becomes one record per object node, the low load
/// levels created at once and the others left to the delay queues; the scripts poll the load's counters. It also
/// answers the path-block grid, the CG objects, light maps, shader replacement, the sky material, static batching,
/// load distances, the flag level and layer numbers by name, and keeps the scene cache. Main thread only.
/// </summary>
public static partial class ZQC_GameScene
{
    /// <summary>The name of a map's top object.</summary>
    internal const string SceneRootName = "Render";

    /// <summary>The name of the persistent, inactive root of the cached maps.</summary>
    internal const string CacheRootName = "SceneCacheRoot";

    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_Update;
    private static readonly Action<ZQC_GameSceneObj> s_loaded = ZQM_LoadedCallBack;

    /// <summary>The scene update is registered on the late-update event.</summary>
    internal static bool ZQV_inited;

    /// <summary>The number of regular objects whose completion the current load waits for.</summary>
    public static int ZQP_allCount { get; internal set; }

    /// <summary>The completions counted while loading.</summary>
    public static int ZQP_loadedCount { get; internal set; }

    /// <summary>The flag level: objects whose "flagLv" exceeds it stay hidden and are not delay-loaded.</summary>
    internal static int ZQV_maxFlagLvl = 10;

    /// <summary>Whether a scene load is in progress.</summary>
    public static bool ZQP_isLoading { get; internal set; }

    /// <summary>Layer numbers by layer name, asked once per name; made on first use.</summary>
    internal static Dictionary<string, int>? ZQV_dicLayers;

    /// <summary>The load distance per load level, set by the scripts; null for none.</summary>
    internal static float[]? ZQV_loadDistance;

    /// <summary>The centre of delayed loading, set by the scripts.</summary>
    internal static Vector3 ZQV_vCenterPos;

    /// <summary>The name of the loaded map.</summary>
    internal static string ZQV_curSceneName = string.Empty;

    /// <summary>The regular object table, by the nodes' "index".</summary>
    internal static ZQC_GameSceneObj?[]? ZQV_objectInfos;

    /// <summary>The CG object table, by the nodes' "index".</summary>
    internal static ZQC_GameSceneObj?[]? ZQV_cgObjects;

    /// <summary>The path-block grid: H columns of W cells; null without a grid.</summary>
    internal static short[][]? ZQV_pathBlockData;

    /// <summary>One delay queue per load level.</summary>
    internal static Dictionary<int, ZQC_SceneObjDelayLoad>? ZQV_dicDelayLoad;

    /// <summary>The cached maps by name; made by <see cref="ZQM_Init"/>.</summary>
    internal static Dictionary<string, CacheSceneData>? ZQV_cacheObjectInfosDic;

    /// <summary>The inactive persistent root "SceneCacheRoot" of the cached maps.</summary>
    internal static GameObject? m_CacheRoot;

    /// <summary>The sky material instance of <see cref="ZQM_SetSkyBox"/>, or null.</summary>
    internal static ZQC_IResourceInstance? skyMat;

    /// <summary>Forgets the current map name and creates the scene cache: a new inactive persistent root and an empty map of cached scenes (the old ones are forgotten).</summary>
    public static void ZQM_Init()
    {
        ZQV_curSceneName = string.Empty;
        var root = new GameObject(CacheRootName);
        GameObject.DontDestroyOnLoad(root);
        root.SetActive(false);
        m_CacheRoot = root;
        ZQV_cacheObjectInfosDic = new Dictionary<string, CacheSceneData>(StringComparer.Ordinal);
    }

    /// <summary>Destroys every record of both tables, drops the delay queues, then resets the scene data.</summary>
    public static void ZQM_Clear()
    {
        DestroyRecords(ZQV_objectInfos);
        DestroyRecords(ZQV_cgObjects);
        initDatas();
    }

    /// <summary>The scene data reset: tables, grid and delay queues dropped, both counters 0, the weather cleared.</summary>
    internal static void initDatas()
    {
        ZQV_objectInfos = null;
        ZQV_cgObjects = null;
        ZQV_pathBlockData = null;
        ZQV_dicDelayLoad = null;
        ZQP_allCount = 0;
        ZQP_loadedCount = 0;
        ZQC_WeatherManager.ZQM_Clear();
    }

    /// <summary>Sets the flag level; shown objects change only when they are loaded, shown or range-tested again.</summary>
    public static void ZQM_SetMaxFlagLv(int level) => ZQV_maxFlagLvl = level;

    /// <summary>The flag level.</summary>
    internal static int ZQM_GetMaxFlagLv() => ZQV_maxFlagLvl;

    /// <summary>The completion of every record the current load made at once: counted while loading; the load ends when the completions reach the count.</summary>
    internal static void ZQM_LoadedCallBack(ZQC_GameSceneObj record)
    {
        if (!ZQP_isLoading) return;
        ZQP_loadedCount++;
        if (ZQP_loadedCount >= ZQP_allCount) ZQP_isLoading = false;
    }

    /// <summary>The late-update step: the weather switch, then each delay queue in map order.</summary>
    internal static void ZQM_Update()
    {
        ZQC_WeatherManager.ZQM_Update();
        var queues = ZQV_dicDelayLoad;
        if (queues == null) return;
        foreach (var queue in queues.Values) queue.ZQM_Update();
    }

    /// <summary>Adds a record to the delay queue of its load level, making the queue map and the queue when needed.</summary>
    internal static void ZQM_AddDelayObject(ZQC_GameSceneObj record)
    {
        var queues = ZQV_dicDelayLoad ??= new Dictionary<int, ZQC_SceneObjDelayLoad>();
        int level = record.ZQV_info.ZQV_loadLv;
        if (!queues.TryGetValue(level, out var queue)) queues[level] = queue = new ZQC_SceneObjDelayLoad();
        queue.ZQM_Add(record);
    }

    private static void DestroyRecords(ZQC_GameSceneObj?[]? table)
    {
        if (table == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            var record = table[i];
            table[i] = null;
            record?.ZQM_Destroy();
        }
    }

    /// <summary>Puts the loader back to its start (and the weather facets with it); the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ZQV_inited = false;
        ZQP_allCount = ZQP_loadedCount = 0;
        ZQV_maxFlagLvl = 10;
        ZQP_isLoading = false;
        ZQV_dicLayers = null;
        ZQV_loadDistance = null;
        ZQV_vCenterPos = Vector3.Zero;
        ZQV_curSceneName = string.Empty;
        ZQV_objectInfos = ZQV_cgObjects = null;
        ZQV_pathBlockData = null;
        ZQV_dicDelayLoad = null;
        ZQV_cacheObjectInfosDic = null;
        m_CacheRoot = null;
        skyMat = null;
        ZQC_LightMapManager.ResetState();
        ZQC_SceneEffectManager.ResetState();
        ZQC_CameraEffectManager.ResetState();
        ZQC_FogManager.ResetState();
        ZQC_LightColorManager.ResetState();
        ZQC_SkyBoxManager.ResetState();
        ZQC_WeatherManager.ResetState();
        ZQC_Until.ResetState();
    }
}
