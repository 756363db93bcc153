using Client.core.events;
using Client.core.objects;
using Engine.Logging;

namespace Client.resources;

/// <summary>
/// One use-counted record per open asset bundle (<see cref="ZQC_BundleInfo"/>). A record opens its bundle only
/// after the bundles it depends on, finds a missing bundle file through the background downloader, an
/// on-demand download, an extraction from the app package or, last, the cloud folder, loads its assets in the
/// asynchronous, blocking or throttled "once" mode, and is unloaded when its last user lets go (by the per-frame
/// tick when it was still loading). Main thread only.
/// </summary>
public static partial class ZQC_AssetBundleManager
{
    private static readonly object[] s_noArgs = Array.Empty<object>();
    private static readonly ZQC_EventManager.ZQC_EventCallBackDelegate s_onUpdate = ZQM_OnUpdate;

    // The records being made, dependencies first; a name met again among its own dependencies is a cycle.
    private static readonly List<string> s_making = new();

    /// <summary>The once slot is taken: a bundle's assets were loaded synchronously less than 3 frames ago.</summary>
    public static bool ZQV_loadedOnce;

    /// <summary>Scratch list of the names the tick takes out of <see cref="ZQV_waitRmBundle"/>.</summary>
    public static List<string> listCanRm = new();

    /// <summary>Records whose last user left while they were still loading; unloaded by the tick.</summary>
    public static Dictionary<string, ZQC_BundleInfo> ZQV_waitRmBundle = new(StringComparer.Ordinal);

    /// <summary>Every record in use, by bundle name.</summary>
    public static Dictionary<string, ZQC_BundleInfo> ZQV_dicBundleInfo = new(StringComparer.Ordinal);

    /// <summary>Frames counted since the once slot was taken.</summary>
    public static uint ZQV_frameCount;

    /// <summary>Registers the per-frame tick for the update event.</summary>
    public static void ZQM_Init() => ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, s_onUpdate);

    /// <summary>
    /// The record of the bundle with its use count raised by one: the one in use, else one taken back from the
    /// records waiting to be unloaded, else a new one (dependencies first, each raising its own count) whose
    /// first open attempt runs at once.
    /// </summary>
    public static ZQC_BundleInfo ZQM_CheckBundleInfo(string name, bool blocking)
    {
        if (!ZQV_dicBundleInfo.TryGetValue(name, out var info))
        {
            if (ZQV_waitRmBundle.Remove(name, out var waiting))
            {
                // It kept its dependency records while it waited, so it is whole again.
                info = waiting;
            }
            else
            {
                var deps = MakeDependencies(name, blocking);
                info = ObjectPoolManager.GetObject<ZQC_BundleInfo>(s_noArgs);
                info.ZQV_resName = name;
                info.ZQV_usedCount = 0;
                info.ZQV_dependencies = deps;
                info.ZQV_unloadAllLoadedObjects = true;
                info.ZQV_blockLoad = blocking;
                info.ZQM_StartLoad();
            }
            ZQV_dicBundleInfo[name] = info;
        }
        info.ZQV_usedCount++;
        return info;
    }

    /// <summary>
    /// Lowers the record's use count; at 0 it leaves the records in use and is unloaded now (with its
    /// dependencies released) when it is no longer loading, or else waits for the tick to unload it once its
    /// load has ended. A record unloaded here is not returned to the pool.
    /// </summary>
    public static void ZQM_RemoveBundleInfo(ZQC_BundleInfo info)
    {
        if (info == null) return;
        info.ZQV_usedCount--;
        if (info.ZQV_usedCount > 0) return;
        var name = info.ZQV_resName;
        if (info.ZQV_miniDownloading || !info.ZQP_loading)
        {
            ReleaseDependencies(info);
            info.ZQM_Unload();
        }
        else
        {
            // Mended: the dependencies stay held while it waits, so that a request taking it back finds them loaded.
            ZQV_waitRmBundle[name] = info;
        }
        if (ZQV_dicBundleInfo.TryGetValue(name, out var current) && ReferenceEquals(current, info)) ZQV_dicBundleInfo.Remove(name);
    }

    /// <summary>The dependency names of a bundle, or null.</summary>
    public static string[]? ZQM_GetDepends(string name) => ZQC_AssetBundleDependsInfo.Instance.ZQM_GetDependsInfo(name);

    /// <summary>Unloads the record's assets and bundle.</summary>
    public static void ZQM_UnloadBundle(ZQC_BundleInfo info) => info?.ZQM_Unload();

    /// <summary>
    /// The per-frame tick: counts the frames of the once slot (freed every third frame) and unloads, returning
    /// them to the pool, the waiting records whose load has ended.
    /// </summary>
    public static void ZQM_OnUpdate()
    {
        if (ZQV_loadedOnce)
        {
            ZQV_frameCount++;
            if (ZQV_frameCount % 3 == 0)
            {
                ZQV_frameCount = 0;
                ZQV_loadedOnce = false;
            }
        }
        else
        {
            ZQV_frameCount = 0;
        }
        if (ZQV_waitRmBundle.Count == 0) return;
        foreach (var (name, info) in ZQV_waitRmBundle)
            if (!info.ZQP_loading) listCanRm.Add(name);
        // Releasing dependencies may add them to the wait map, so it happens after the walk.
        foreach (var name in listCanRm)
        {
            if (!ZQV_waitRmBundle.Remove(name, out var info)) continue;
            ReleaseDependencies(info);
            info.ZQM_Unload();
            ObjectPoolManager.PushObject(info);
        }
        listCanRm.Clear();
    }

    /// <summary>Logs one line per record in use: its name and use count.</summary>
    public static void ZQM_DebugAllAssetBundle()
    {
        foreach (var (name, info) in ZQV_dicBundleInfo) Debug.Log(name + "   use count:  " + info.ZQV_usedCount);
    }

    // The records of the bundle's dependencies, in table order. A dependency that leads back to a bundle being
    // made would recurse without end: it is logged and left out.
    private static ZQC_BundleInfo[]? MakeDependencies(string name, bool blocking)
    {
        var names = ZQM_GetDepends(name);
        if (names == null) return null;
        s_making.Add(name);
        try
        {
            var deps = new List<ZQC_BundleInfo>(names.Length);
            foreach (var dep in names)
            {
                if (s_making.Contains(dep))
                {
                    Debug.LogError($"AssetBundleManager: the dependency {dep} of {name} leads back to itself; it is left out");
                    continue;
                }
                deps.Add(ZQM_CheckBundleInfo(dep, blocking));
            }
            return deps.ToArray();
        }
        finally
        {
            s_making.RemoveAt(s_making.Count - 1);
        }
    }

    private static void ReleaseDependencies(ZQC_BundleInfo info)
    {
        var deps = info.ZQV_dependencies;
        info.ZQV_dependencies = null;
        if (deps == null) return;
        foreach (var dep in deps) ZQM_RemoveBundleInfo(dep);
    }

    /// <summary>Forgets every record and the once slot; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_loadedOnce = false;
        ZQV_frameCount = 0;
        listCanRm.Clear();
        s_making.Clear();
        ZQV_waitRmBundle.Clear();
        ZQV_dicBundleInfo.Clear();
        ZQC_BundleInfo.ZQV_loadCount = 0;
    }
}
