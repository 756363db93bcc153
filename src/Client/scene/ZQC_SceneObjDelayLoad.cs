namespace Client.scene;

/// <summary>
/// The delay queue of one load level: its records are created one at a time, the nearest in range first, around
/// the scene centre, and shown or hidden as they enter or leave the level's load distance. Advanced by the scene's
/// late-update step; paused while its map is cached. Main thread only.
/// </summary>
public sealed class ZQC_SceneObjDelayLoad
{
    /// <summary>The level's delayed records in document order; made on the first add.</summary>
    public List<ZQC_GameSceneObj>? ZQV_objs;

    /// <summary>The record whose model instance is being created, or null.</summary>
    public ZQC_GameSceneObj? ZQV_loadingObj;

    /// <summary>While set the queue does nothing (its map is cached).</summary>
    public bool m_pause;

    private readonly Action<ZQC_GameSceneObj> _loaded;

    /// <summary>An empty queue.</summary>
    public ZQC_SceneObjDelayLoad() => _loaded = ZQM_LoadedCallBack;

    /// <summary>Appends a record.</summary>
    public void ZQM_Add(ZQC_GameSceneObj record) => (ZQV_objs ??= new List<ZQC_GameSceneObj>()).Add(record);

    /// <summary>Takes a record out of the queue (and out of loading); false when it was not queued.</summary>
    internal bool Remove(ZQC_GameSceneObj record)
    {
        if (ZQV_loadingObj == record) ZQV_loadingObj = null;
        return ZQV_objs != null && ZQV_objs.Remove(record);
    }

    /// <summary>Sets or clears the pause.</summary>
    public void ZQM_SetPause(bool pause) => m_pause = pause;

    /// <summary>
    /// One selection step: nothing while paused, while a record loads or without records. Otherwise every record
    /// that has an instance or whose flag level is allowed is range-tested, and the nearest candidate (strictly
    /// nearer than 1000, the first of equals) becomes the loading record and is loaded. Allocates nothing.
    /// </summary>
    public void ZQM_Update()
    {
        var objs = ZQV_objs;
        if (m_pause || ZQV_loadingObj != null || objs == null) return;
        float best = 1000f;
        ZQC_GameSceneObj? chosen = null;
        int maxFlag = ZQC_GameScene.ZQV_maxFlagLvl;
        for (int i = 0; i < objs.Count; i++)
        {
            var record = objs[i];
            if (!record.ZQP_hasInstance && record.ZQV_info.ZQV_flagLv > maxFlag) continue;
            if (record.ZQM_CheckPrefabLoad(_loaded, ZQV_loadingObj, null, ref best)) chosen = record;
        }
        if (chosen == null) return;
        ZQV_loadingObj = chosen;
        chosen.ZQM_Load(_loaded, null);
    }

    /// <summary>The loaded callback of the queue's records: the queue is free again when the loading record has loaded.</summary>
    public void ZQM_LoadedCallBack(ZQC_GameSceneObj record)
    {
        if (record == ZQV_loadingObj) ZQV_loadingObj = null;
    }

    /// <summary>Destroys every queued record and drops the list and the loading record.</summary>
    public void Clear()
    {
        var objs = ZQV_objs;
        ZQV_objs = null;
        ZQV_loadingObj = null;
        if (objs == null) return;
        for (int i = 0; i < objs.Count; i++) objs[i].ZQM_Destroy();
    }
}
