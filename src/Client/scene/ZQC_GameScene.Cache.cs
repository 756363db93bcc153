using Engine.Core;
using Engine.Logging;
using Engine.Scene;

namespace Client.scene;

// The scene cache: whole maps kept under the inactive root "SceneCacheRoot" for a fast return.
public static partial class ZQC_GameScene
{
    /// <summary>
    /// Caches the current map: its active "Render" object, renamed to the map's name, moves under "SceneCacheRoot"
    /// with its tables, grid and paused delay queues, and the scene data is reset. Without a current map name, or
    /// when the name is cached already, the current map is cleared instead; without a "Render" object nothing changes.
    /// </summary>
    public static void ZQM_CacheCurScene()
    {
        var cache = ZQV_cacheObjectInfosDic;
        var name = ZQV_curSceneName;
        if (string.IsNullOrEmpty(name) || (cache != null && cache.ContainsKey(name)))
        {
            ZQM_Clear();
            return;
        }
        var root = GameObject.Find(SceneRootName);
        if (root == null) return;
        if (cache == null || EngineObject.IsNull(m_CacheRoot))
        {
            Debug.LogError("GameScene: the scene cache is not made (GameScene.Init has not run); " + LogText.Name(name) + " is not cached");
            return;
        }
        root.Name = name;
        root.Transform.SetParent(m_CacheRoot!.Transform, worldPositionStays: false);
        var entry = new CacheSceneData
        {
            m_sceneName = name,
            m_rootObj = root,
            m_objectInfos = ZQV_objectInfos,
            m_cgObjects = ZQV_cgObjects,
            m_pathBlockData = ZQV_pathBlockData,
            m_dicDelayLoad = ZQV_dicDelayLoad,
        };
        entry.SetDelayLoadPause(true);
        cache[name] = entry;
        initDatas();
    }

    /// <summary>
    /// Takes the map out of the cache: its queues resume, its root goes back to the top of the active scene under the
    /// name "Render", and the entry leaves the cache; null when the map is not cached.
    /// </summary>
    internal static CacheSceneData? GetCacheSceneData(string name)
    {
        var cache = ZQV_cacheObjectInfosDic;
        if (cache == null || !cache.Remove(name, out var entry)) return null;
        entry.SetDelayLoadPause(false);
        var root = entry.m_rootObj;
        if (!EngineObject.IsNull(root))
        {
            root!.Transform.SetParent(null, worldPositionStays: false);
            // Under the persistent cache root the map had left the active scene; a loaded map belongs to it.
            SceneManager.MoveGameObjectToScene(root, SceneManager.ActiveScene);
            root.Name = SceneRootName;
        }
        return entry;
    }

    /// <summary>Whether the map <paramref name="name"/> is cached.</summary>
    public static bool ZQM_IsSceneDataCached(string? name) =>
        name != null && ZQV_cacheObjectInfosDic != null && ZQV_cacheObjectInfosDic.ContainsKey(name);

    /// <summary>Clears the cached map <paramref name="name"/> and forgets it; nothing for none or a map that is not cached.</summary>
    public static void ZQM_DeleteCacheScene(string? name)
    {
        if (name == null || ZQV_cacheObjectInfosDic == null || !ZQV_cacheObjectInfosDic.Remove(name, out var entry)) return;
        entry.Clear();
    }

    /// <summary>Deletes every cached map whose name differs from <paramref name="keep"/> (none keeps nothing).</summary>
    public static void ZQM_ClearAllCacheScene(string? keep)
    {
        var cache = ZQV_cacheObjectInfosDic;
        if (cache == null || cache.Count == 0) return;
        var names = new List<string>(cache.Keys);
        for (int i = 0; i < names.Count; i++)
            if (names[i] != keep) ZQM_DeleteCacheScene(names[i]);
    }
}
