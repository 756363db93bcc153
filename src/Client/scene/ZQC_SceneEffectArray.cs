using Client.core.xml;
using Client.resources;
using Engine.Logging;

namespace Client.scene;

/// <summary>
/// One scene-effect group of the weather: objects placed in the map like its own, described by the same object
/// nodes and loaded by the same records, near ones at once when the group is switched on and far ones one at a
/// time by distance from the scene's centre. The nodes are read once; a group cleared and switched on again
/// builds its records anew from that data. Main thread only.
/// </summary>
public sealed class ZQC_SceneEffectArray
{
    /// <summary>The records by the nodes' "index", or null.</summary>
    public ZQC_GameSceneObj?[]? ZQV_objectInfos;

    /// <summary>The group is switched on.</summary>
    public bool ZQV_active;

    /// <summary>The record being created, or null.</summary>
    public ZQC_GameSceneObj? ZQV_loadingObj;

    /// <summary>The indices of the records to delay-load, in document order.</summary>
    public List<int> ZQV_listDelayLoad = new();

    // The nodes' data, kept so that a cleared group can build its records again.
    private ZQC_GameSceneObj.ZQC_ObjectInfo[]? _infos;
    private int _slots;
    private readonly Action<ZQC_GameSceneObj> _loaded;

    /// <summary>An empty group.</summary>
    public ZQC_SceneEffectArray() => _loaded = ZQM_LoadedCallBack;

    /// <summary>Reads the group's object nodes (a malformed node is logged and left out) and builds their records, loading nothing.</summary>
    public void ZQM_Load(XmlElementNode node)
    {
        var children = node.Children;
        var infos = new List<ZQC_GameSceneObj.ZQC_ObjectInfo>(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            try
            {
                infos.Add(ZQC_GameSceneObj.ZQC_ObjectInfo.Read(children[i]));
            }
            catch (FormatException ex)
            {
                Debug.LogError("SceneEffectManager: node " + i + " of a scene-effect group is left out: " + ex.Message);
            }
        }
        _infos = infos.ToArray();
        _slots = children.Count;
        Build();
    }

    // One record per node at its "index"; the far ones with a template go to the delay list.
    private void Build()
    {
        var infos = _infos!;
        var table = new ZQC_GameSceneObj?[_slots];
        ZQV_listDelayLoad.Clear();
        for (int i = 0; i < infos.Length; i++)
        {
            int index = infos[i].ZQV_index;
            if (index < 0 || index >= table.Length)
            {
                Debug.LogWarning("SceneEffectManager: a scene-effect node has index " + index + " outside its group of " + table.Length + "; it is passed over");
                continue;
            }
            if (table[index] is { } earlier) earlier.ZQM_Destroy();
            var record = ZQC_GameSceneObj.ZQM_Create(infos[i], table, isCG: false);
            table[index] = record;
            if (record.ZQV_info.ZQV_loadLv > 1 && !string.IsNullOrEmpty(record.ZQV_info.ZQV_resname)) ZQV_listDelayLoad.Add(index);
        }
        ZQV_objectInfos = table;
    }

    /// <summary>
    /// Switches the group on or off: off clears it; on (rebuilding cleared records) loads every near record, and
    /// every record without a template, at once under the "WeatherEffects" root.
    /// </summary>
    public void ZQM_SetActive(bool active)
    {
        if (ZQV_active == active) return;
        ZQV_active = active;
        if (!active)
        {
            ZQM_Clear();
            return;
        }
        if (ZQV_objectInfos == null && _infos != null) Build();
        var table = ZQV_objectInfos;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++)
        {
            var record = table[i];
            if (record == null) continue;
            if (record.ZQV_info.ZQV_loadLv < 2 || string.IsNullOrEmpty(record.ZQV_info.ZQV_resname))
                record.ZQM_Load(_loaded, record.ZQV_parent == null ? ZQC_SceneEffectManager.Instance.ZQP_root : null);
        }
    }

    /// <summary>
    /// The delay step: nothing while a record loads, while the group is off or has no records; otherwise the
    /// delayed records are range-tested around the scene's centre and the nearest in range is loaded. Allocates nothing.
    /// </summary>
    public void ZQM_Update()
    {
        var table = ZQV_objectInfos;
        if (ZQV_loadingObj != null || !ZQV_active || table == null) return;
        float best = 1000f;
        ZQC_GameSceneObj? chosen = null;
        int maxFlag = ZQC_GameScene.ZQV_maxFlagLvl;
        var root = ZQC_SceneEffectManager.Instance.ZQV_rootPrefab;
        for (int i = 0; i < ZQV_listDelayLoad.Count; i++)
        {
            var record = table[ZQV_listDelayLoad[i]];
            if (record == null) continue;
            if (!record.ZQP_hasInstance && record.ZQV_info.ZQV_flagLv > maxFlag) continue;
            if (record.ZQM_CheckPrefabLoad(_loaded, ZQV_loadingObj, root, ref best)) chosen = record;
        }
        if (chosen == null) return;
        ZQV_loadingObj = chosen;
        chosen.ZQM_Load(_loaded, chosen.ZQV_parent == null ? root : null);
    }

    /// <summary>The records' loaded callback: the group is free again when its loading record has loaded.</summary>
    public void ZQM_LoadedCallBack(ZQC_GameSceneObj record)
    {
        if (record == ZQV_loadingObj) ZQV_loadingObj = null;
    }

    /// <summary>Forgets the loading record and destroys every record; the on flag and the delay list stay.</summary>
    public void ZQM_Clear()
    {
        var table = ZQV_objectInfos;
        if (table == null) return;
        ZQV_loadingObj = null;
        ZQV_objectInfos = null;
        for (int i = 0; i < table.Length; i++)
        {
            var record = table[i];
            table[i] = null;
            record?.ZQM_Destroy();
        }
    }

    /// <summary>Every record switches to its light-map clones or back to its shared materials.</summary>
    public void ZQM_SwitchObjectMaterial(bool useLightMap)
    {
        var table = ZQV_objectInfos;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++) table[i]?.ZQM_SwitchObjectMaterial(useLightMap);
    }
}
