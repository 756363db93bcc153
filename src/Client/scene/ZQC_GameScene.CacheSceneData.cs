using Engine.Scene;

namespace Client.scene;

public static partial class ZQC_GameScene
{
    /// <summary>One cached map: its root (bearing the map's name while cached), its record tables, its grid and its delay queues.</summary>
    public sealed class CacheSceneData
    {
        /// <summary>The map's name.</summary>
        public string m_sceneName = string.Empty;

        /// <summary>The map's root object, under "SceneCacheRoot" while cached.</summary>
        public GameObject? m_rootObj;

        /// <summary>The regular record table.</summary>
        public ZQC_GameSceneObj?[]? m_objectInfos;

        /// <summary>The CG record table.</summary>
        public ZQC_GameSceneObj?[]? m_cgObjects;

        /// <summary>The path-block grid.</summary>
        public short[][]? m_pathBlockData;

        /// <summary>The delay queues.</summary>
        public Dictionary<int, ZQC_SceneObjDelayLoad>? m_dicDelayLoad;

        /// <summary>Destroys every record of both tables, clears every delay queue and drops the tables and the queues.</summary>
        public void Clear()
        {
            DestroyRecords(m_objectInfos);
            DestroyRecords(m_cgObjects);
            if (m_dicDelayLoad != null)
                foreach (var queue in m_dicDelayLoad.Values) queue.Clear();
            m_objectInfos = m_cgObjects = null;
            m_pathBlockData = null;
            m_dicDelayLoad = null;
        }

        /// <summary>Pauses or resumes every delay queue of the map.</summary>
        public void SetDelayLoadPause(bool pause)
        {
            if (m_dicDelayLoad == null) return;
            foreach (var queue in m_dicDelayLoad.Values) queue.ZQM_SetPause(pause);
        }
    }
}
