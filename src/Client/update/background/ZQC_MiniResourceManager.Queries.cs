using Client.resources;
using Engine.Logging;
using Platform.IO;

namespace Client.update.background;

// The queries of the bundle loader, the resource manager and the scene loader (main thread).
public static partial class ZQC_MiniResourceManager
{
    private static readonly HashSet<string> s_asked = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_onPath = new(StringComparer.Ordinal);
    private static readonly HashSet<string> s_cyclesLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Asks for an urgent fetch of <paramref name="resName"/>: true while a slot fetches it or it waits as urgent,
    /// and true when it is still to fetch (it becomes urgent); false once everything is fetched, for an empty
    /// name, when its file exists, and when it is not to fetch at all.
    /// </summary>
    public static bool ZQM_CheckDownLoad(string? resName)
    {
        if (ZQP_Finished || string.IsNullOrEmpty(resName) || ZQV_init_state != ZQE_initState.ZQE_InitEnd) return false;
        if (!TryPath(resName, out var path) || File.Exists(path)) return false;
        if (SlotFetches(resName) || ZQV_waitDownLoad.Contains(resName)) return true;
        if (!ZQV_dicAllMiniRes.ContainsKey(resName)) return false;
        ZQV_waitDownLoad.Enqueue(resName);
        return true;
    }

    /// <summary>
    /// Whether <paramref name="resName"/> or, recursively, one of its bundle dependencies still has to be fetched
    /// (a slot fetches it or it is still to fetch); false once everything is fetched. Each name is asked once per
    /// query, so a cycle in the dependency files ends (and is logged once).
    /// </summary>
    public static bool ZQM_ResNeedDownLoad(string? resName)
    {
        if (ZQP_Finished || string.IsNullOrEmpty(resName) || ZQV_init_state != ZQE_initState.ZQE_InitEnd) return false;
        if (!TryPath(resName, out _)) return false;
        try
        {
            return NeedsFetch(resName);
        }
        finally
        {
            s_asked.Clear();
            s_onPath.Clear();
        }
    }

    /// <summary>Whether everything is fetched or the marker line <paramref name="sceneName"/> ("flag:" included) has been passed.</summary>
    public static bool ZQM_CheckFlag(string? sceneName) =>
        ZQP_Finished || (sceneName != null && ZQV_miniResourceFlag != null && ZQV_miniResourceFlag.Contains(sceneName));

    private static bool NeedsFetch(string name)
    {
        if (!s_asked.Add(name))
        {
            if (s_onPath.Contains(name) && s_cyclesLogged.Add(name))
                Debug.LogWarning("MiniResourceManager: the bundle dependencies of " + LogText.Name(name) + " lead back to it; the cycle is not followed");
            return false;
        }
        if (SlotFetches(name) || ZQV_dicAllMiniRes.ContainsKey(name)) return true;
        var depends = ZQC_AssetBundleManager.ZQM_GetDepends(name);
        if (depends == null) return false;
        s_onPath.Add(name);
        try
        {
            foreach (var dep in depends)
                if (!string.IsNullOrEmpty(dep) && PathGuard.IsSafeRelativeName(dep) && NeedsFetch(dep)) return true;
            return false;
        }
        finally
        {
            s_onPath.Remove(name);
        }
    }

    private static bool SlotFetches(string name)
    {
        foreach (var slot in ZQV_downloading)
            if (slot?.ZQV_downLoad != null && slot.ZQV_info?.ZQV_resourceName == name) return true;
        return false;
    }

    // Names from the scripts and the bundle loader become paths under the store only.
    private static bool TryPath(string name, out string path)
    {
        path = ZQC_GameFile.ZQM_GetFilePath(name);
        return path.Length > 0;
    }
}
