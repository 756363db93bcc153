using Client.core.events;
using Client.core.startup;
using Engine.Logging;

namespace Client.resources;

/// <summary>
/// The single entry through which the client and the scripts ask for templates, textures, sounds and other
/// bundle assets. It keeps one <see cref="ZQC_IResource"/> per lower-cased name and kind, hands out instance
/// handles at once, and drives every resource from the update event: it merges the resources made during the
/// walk, advances their loads, runs their completions and creates the instances that wait. It also owns the
/// template cache roots, the per-frame budget of package extractions and the reset of global shader values
/// at quit. Main thread only; the lock flag only defers changes made while the maps are walked.
/// </summary>
public static partial class ZQC_ResourceManager
{
    private const int KindCount = (int)ZQE_ResourceType.ZQE_TypeMax;

    /// <summary>The template cache root "GameObjectCache"; null until <see cref="ZQM_Init"/>.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_prefabCacheRoot;

    /// <summary>"AlwaysCacheRoot", a child of the cache root; null until <see cref="ZQM_Init"/>.</summary>
    public static ZQC_ZQC_IPrefab? ZQV_prefabCacheAlwaysRoot;

    /// <summary>Package extractions counted in the current frame.</summary>
    internal static int ZQV_unzipCount;

    /// <summary>Package extractions allowed per frame.</summary>
    public static int ZQV_maxUnzipCount = 3;

    /// <summary>Resources created and not yet completed.</summary>
    internal static int ZQV_m_nLoadingResourceCount;

    /// <summary>The live resources, one map per kind, keyed by the lower-cased name.</summary>
    internal static readonly Dictionary<string, ZQC_IResource>[] ZQV_resArray = NewMaps();

    /// <summary>Set while the update walks the maps: additions and removals wait until the walk is over.</summary>
    internal static bool ZQV_lockResource;

    /// <summary>Resources created while the maps were locked, one map per kind.</summary>
    internal static readonly Dictionary<string, ZQC_IResource>[] ZQV_waitAddRes = NewMaps();

    /// <summary>Names released while the maps were locked, one list per kind.</summary>
    internal static readonly List<string>[] ZQV_waitRmRes = NewLists();

    /// <summary>The one resource of the empty kind; never entered into a map and never released.</summary>
    internal static ZQC_IResource? ZQV_emptyRes;

    /// <summary>Whether the once throttle of the bundle records is in force.</summary>
    public static bool ZQV_loadOnceEnable = true;

    private static readonly Action<ZQC_IResource> s_onResourceLoadComplete = ZQM_OnResourceLoadComplete;
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_update = ZQM_Update;

    /// <summary>Resources created and not yet completed.</summary>
    public static int ZQP_LoadingResourceCount => ZQV_m_nLoadingResourceCount;

    /// <summary>The number of entries of the five maps.</summary>
    public static int ZQP_AllResourceCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < KindCount; i++) count += ZQV_resArray[i].Count;
            return count;
        }
    }

    /// <summary>Whether <see cref="ZQM_Init"/> has made the cache root.</summary>
    public static bool ZQP_inited => ZQV_prefabCacheRoot != null;

    /// <summary>The live resource for the name and kind, or a new one; null (logged) for a kind that does not exist.</summary>
    public static ZQC_IResource? ZQM_LoadResource(string? name, ZQE_ResourceType type, bool create = true) => Load(name, type, block: false);

    /// <summary>The same as <see cref="ZQM_LoadResource"/>; a new resource is made in blocking mode.</summary>
    public static ZQC_IResource? ZQM_LoadResourceBlock(string? name, ZQE_ResourceType type, bool create = true) => Load(name, type, block: true);

    /// <summary>
    /// The resource of that lower-cased name and kind: the empty resource for an empty name, else one waiting to
    /// enter the maps, else the live one unless it has been released; null when there is none.
    /// </summary>
    internal static ZQC_IResource? ZQM_GetResource(string? name, ZQE_ResourceType type)
    {
        if (string.IsNullOrEmpty(name)) return EmptyResource();
        int kind = (int)type;
        if (ZQV_waitAddRes[kind].TryGetValue(name, out var waiting)) return waiting;
        if (ZQV_resArray[kind].TryGetValue(name, out var live) && !live.ZQP_unloaded) return live;
        return null;
    }

    /// <summary>Enters a resource into the map of its kind (the wait map while locked), replacing one of the same name; the empty resource is skipped.</summary>
    internal static void ZQM_AddResource(ZQC_IResource resource)
    {
        if (resource == ZQV_emptyRes || resource.ZQV_m_strResName == null) return;
        var maps = ZQV_lockResource ? ZQV_waitAddRes : ZQV_resArray;
        maps[(int)resource.ZQP_resType][resource.ZQV_m_strResName] = resource;
    }

    /// <summary>
    /// Forgets a resource that has released itself and returns it to its pool; while locked its name waits for
    /// the end of the walk. An entry of that name that is another resource is left alone.
    /// </summary>
    internal static void ZQM_RemoveResource(ZQC_IResource resource)
    {
        if (resource == ZQV_emptyRes || resource.ZQV_m_strResName == null) return;
        int kind = (int)resource.ZQP_resType;
        if (ZQV_lockResource)
        {
            ZQV_waitRmRes[kind].Add(resource.ZQV_m_strResName);
            return;
        }
        var map = ZQV_resArray[kind];
        if (!map.TryGetValue(resource.ZQV_m_strResName, out var entry) || entry != resource) return;
        map.Remove(resource.ZQV_m_strResName);
        resource.OnRelease();
    }

    /// <summary>The completion action of every resource the registry makes: one fewer resource loading.</summary>
    internal static void ZQM_OnResourceLoadComplete(ZQC_IResource resource) => ZQV_m_nLoadingResourceCount--;

    /// <summary>
    /// The per-frame step: resets the extraction budget, advances the empty resource, merges the resources made
    /// since the last walk, steps every resource kind by kind, then removes the names released meanwhile. An
    /// exception from one resource is logged and ends the walk of its kind for this frame.
    /// </summary>
    internal static void ZQM_Update()
    {
        ZQV_unzipCount = 0;
        ZQV_lockResource = true;
        try
        {
            try { ZQV_emptyRes?.ZQM_OnUpdate(); }
            catch (Exception ex) { Debug.LogException(ex); }
            for (int kind = 0; kind < KindCount; kind++)
            {
                var waiting = ZQV_waitAddRes[kind];
                if (waiting.Count == 0) continue;
                var live = ZQV_resArray[kind];
                foreach (var pair in waiting) live[pair.Key] = pair.Value;
                waiting.Clear();
            }
            for (int kind = 0; kind < KindCount; kind++)
            {
                try
                {
                    foreach (var resource in ZQV_resArray[kind].Values) resource.ZQM_OnUpdate();
                }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally
        {
            ZQV_lockResource = false;
        }
        ZQM_ClearWaitRm();
    }

    /// <summary>
    /// Removes the names released while the maps were locked, in order, when their entry still counts as
    /// released; an entry replaced by a new resource meanwhile stays.
    /// </summary>
    internal static void ZQM_ClearWaitRm()
    {
        for (int kind = 0; kind < KindCount; kind++)
        {
            var names = ZQV_waitRmRes[kind];
            if (names.Count == 0) continue;
            var map = ZQV_resArray[kind];
            for (int i = 0; i < names.Count; i++)
            {
                if (!map.TryGetValue(names[i], out var resource) || !resource.ZQP_unloaded) continue;
                map.Remove(names[i]);
                resource.OnRelease();
            }
            names.Clear();
        }
    }

    /// <summary>
    /// Start-up: the bundle records, the empty resource, the cache roots "GameObjectCache" (far off, inactive,
    /// surviving scene changes) and "AlwaysCacheRoot" below it, and the per-frame step (on the late update in
    /// the other-package build). Requests made from now on are served from the first update event.
    /// </summary>
    public static void ZQM_Init()
    {
        ZQC_AssetBundleManager.ZQM_Init();
        ZQV_emptyRes = ZQC_IResource.ZQM_Load(null, ZQE_ResourceType.ZQE_Empty, null);
        var root = ZQM_CreatePrefab(string.Empty, s_cacheRootCreated);
        root.ZQP_name = CacheRootName;
        root.ZQM_SetPosition(10000f, 0f, 0f);
        root.ZQM_SetActive(false);
        ZQV_prefabCacheRoot = root;
        var always = ZQM_CreatePrefab(string.Empty, s_alwaysRootCreated);
        always.ZQP_name = AlwaysCacheRootName;
        always.ZQM_SetParent(root, null);
        always.ZQM_SetPosition(0f, 0f, 0f);
        ZQV_prefabCacheAlwaysRoot = always;
        var phase = ZQC_GameMain.ZQV_isOtherPkg ? ZQC_EventManager.ZQE_EventType.ZQE_LateUpdate : ZQC_EventManager.ZQE_EventType.ZQE_Update;
        ZQC_EventManager.ZQM_RegisterEvent(phase, s_update);
    }

    private static ZQC_IResource? Load(string? name, ZQE_ResourceType type, bool block)
    {
        if (type < ZQE_ResourceType.ZQE_Audio || type >= ZQE_ResourceType.ZQE_TypeMax)
        {
            Debug.LogError("ZQC_ResourceManager: no resource kind " + (int)type + " for " + (name ?? "null"));
            return null;
        }
        if (!string.IsNullOrEmpty(name)) name = name.ToLowerInvariant();
        var found = ZQM_GetResource(name, type);
        if (found != null) return found;
        ZQV_m_nLoadingResourceCount++;
        var made = block
            ? ZQC_IResource.ZQM_LoadBlock(name, type, s_onResourceLoadComplete)
            : ZQC_IResource.ZQM_Load(name, type, s_onResourceLoadComplete);
        ZQM_AddResource(made);
        return made;
    }

    // The empty resource is made by the start-up; a request for an empty name before it still gets one.
    private static ZQC_IResource EmptyResource() => ZQV_emptyRes ??= ZQC_IResource.ZQM_Load(null, ZQE_ResourceType.ZQE_Empty, null);

    private static Dictionary<string, ZQC_IResource>[] NewMaps()
    {
        var maps = new Dictionary<string, ZQC_IResource>[KindCount];
        for (int i = 0; i < KindCount; i++) maps[i] = new Dictionary<string, ZQC_IResource>(StringComparer.Ordinal);
        return maps;
    }

    private static List<string>[] NewLists()
    {
        var lists = new List<string>[KindCount];
        for (int i = 0; i < KindCount; i++) lists[i] = new List<string>();
        return lists;
    }

    /// <summary>
    /// Forgets every resource, root and setting, then the bundle records, their dependency table and the model
    /// instances' layer, which the resource manager's initialisation sets up with it.
    /// </summary>
    internal static void ResetState()
    {
        ZQV_prefabCacheRoot = null;
        ZQV_prefabCacheAlwaysRoot = null;
        ZQV_unzipCount = 0;
        ZQV_maxUnzipCount = 3;
        ZQV_m_nLoadingResourceCount = 0;
        ZQV_lockResource = false;
        ZQV_emptyRes = null;
        ZQV_loadOnceEnable = true;
        for (int i = 0; i < KindCount; i++)
        {
            ZQV_resArray[i].Clear();
            ZQV_waitAddRes[i].Clear();
            ZQV_waitRmRes[i].Clear();
        }
        s_downloadVisited.Clear();
        ZQC_ZQC_IPrefab.ResetState();
        ZQC_AssetBundleManager.ResetState();
        ZQC_AssetBundleDependsInfo.ResetState();
    }
}
