using Client.audio;
using Client.core.objects;
using Client.core.xml;
using Client.resources;
using Engine.Audio;
using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The record of one object node of a map: the node's data, its model instance once created, its parent record and
/// its light-map materials. Records come from the object pool and go back to it when destroyed. Main thread only.
/// </summary>
public partial class ZQC_GameSceneObj : PoolObjectBase
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>In load range (set by the delay queues); part of the visibility rule.</summary>
    public bool ZQV_active = true;

    /// <summary>The record was handed to a delay queue.</summary>
    public bool isDelayLoad;

    /// <summary>The model instance, or null before <see cref="ZQM_Load"/> has made one.</summary>
    public ZQC_ZQC_IPrefab? ZQV_prefab;

    /// <summary>The parent record, resolved when the record was made.</summary>
    public ZQC_GameSceneObj? ZQV_parent;

    /// <summary>The node's data.</summary>
    public ZQC_ObjectInfo ZQV_info;

    /// <summary>The record belongs to the CG table.</summary>
    public bool ZQV_isCG;

    /// <summary>Every renderer under the instance's engine object, inactive ones included, fetched once.</summary>
    public Renderer[]? ZQV_renders;

    /// <summary>The names of <see cref="ZQV_renders"/>, filled when a renderer is first asked for by name.</summary>
    public string[]? ZQV_renderNames;

    /// <summary>Called with the record when its instance has loaded.</summary>
    public Action<ZQC_GameSceneObj>? ZQV_OnLoaded;

    /// <summary>Shared and light-map materials per renderer; made when the node has light-map entries.</summary>
    public Dictionary<Renderer, ZQC_RenderMaterialInfo>? ZQV_dicLightMapMats;

    // The instance's completion, made once per record object and kept across its uses from the pool.
    private ZQC_IResourceInstance.ZQC_InstanceCallBack? _loadComplete;

    /// <summary>Whether the record has a model instance that is not destroyed.</summary>
    public bool ZQP_hasInstance => ZQV_prefab != null && !ZQV_prefab.ZQV_m_bDestroyed;

    /// <summary>Pool reset: in range again, instance, parent and CG mark cleared, renderers, names, callback, materials and light-map entries dropped.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_active = true;
        // A record taken from the pool is made again; a delay mark left from its last use would miscount it.
        isDelayLoad = false;
        ZQV_prefab = null;
        ZQV_parent = null;
        ZQV_isCG = false;
        ZQV_renders = null;
        ZQV_renderNames = null;
        ZQV_OnLoaded = null;
        ZQV_dicLightMapMats = null;
        ZQV_info.ZQV_lmInfo = null;
    }

    /// <summary>
    /// A record from the pool for an object node of <paramref name="table"/>: the node read into <see cref="ZQV_info"/>,
    /// the CG mark, a material map when the node has light-map entries, and the parent record found in the table's
    /// slot of the parent index at this moment. A malformed attribute throws the readers' error; the record goes
    /// back to the pool first.
    /// </summary>
    public static ZQC_GameSceneObj ZQM_Create(XmlElementNode node, ZQC_GameSceneObj?[] table, bool isCG)
    {
        var record = ObjectPoolManager.GetObject<ZQC_GameSceneObj>(s_noArgs);
        try
        {
            record.ZQV_info = ZQC_ObjectInfo.Read(node);
        }
        catch
        {
            ObjectPoolManager.PushObject(record);
            throw;
        }
        record.Attach(table, isCG);
        return record;
    }

    /// <summary>A record from the pool for node data already read (<see cref="ZQC_ObjectInfo.Read"/>), otherwise as the node form.</summary>
    internal static ZQC_GameSceneObj ZQM_Create(in ZQC_ObjectInfo info, ZQC_GameSceneObj?[] table, bool isCG)
    {
        var record = ObjectPoolManager.GetObject<ZQC_GameSceneObj>(s_noArgs);
        record.ZQV_info = info;
        record.Attach(table, isCG);
        return record;
    }

    // The CG mark, the material map for light-map entries and the parent record found in the table now.
    private void Attach(ZQC_GameSceneObj?[] table, bool isCG)
    {
        ZQV_isCG = isCG;
        if (ZQV_info.ZQV_lmInfo != null) ZQV_dicLightMapMats = new Dictionary<Renderer, ZQC_RenderMaterialInfo>(ReferenceEqualityComparer.Instance);
        int parent = ZQV_info.ZQV_parentIndex;
        if (parent >= 0 && parent < table.Length) ZQV_parent = table[parent];
    }

    /// <summary>
    /// Creates the model instance, once: parented to the parent record's instance (nothing is created while that
    /// has none), or, without a parent record, to <paramref name="root"/> (null: the top of the scene); marked for
    /// asynchronous loading; given the node's tag, name, static mark, layer, active flag and transform.
    /// </summary>
    public void ZQM_Load(Action<ZQC_GameSceneObj>? loaded, ZQC_ZQC_IPrefab? root)
    {
        if (ZQP_hasInstance) return;
        ZQV_OnLoaded = loaded;
        var parent = ZQV_parent;
        if (parent != null && !parent.ZQP_hasInstance) return;
        var prefab = ZQC_ResourceManager.ZQM_CreatePrefab(ZQV_info.ZQV_resname, _loadComplete ??= ZQM_LoadComplete);
        ZQV_prefab = prefab;
        if (parent != null) prefab.ZQM_SetParent(parent.ZQV_prefab, null);
        else if (root != null) prefab.ZQM_SetParent(root, null);
        if (prefab.ZQV_m_Resource != null) prefab.ZQV_m_Resource.ZQP_loadAsyn = true;
        prefab.ZQP_tag = ZQV_info.ZQV_tag;
        prefab.ZQP_name = ZQV_info.ZQV_objName;
        prefab.ZQM_SetStatic(ZQV_info.ZQV_staticInfo > 0);
        // A layer the project does not name (-1) is no layer: the object keeps its template's.
        int layer = ZQC_GameScene.ZQM_GetLayer(LayerName(ZQV_info));
        if (layer >= 0) prefab.ZQM_SetLayer(layer);
        prefab.ZQM_SetActive(ZQV_info.ZQV_active);
        prefab.ZQM_SetPosition(ZQV_info.ZQV_vPos);
        prefab.ZQM_SetScale(ZQV_info.ZQV_vScale);
        prefab.ZQM_SetRotation(ZQV_info.ZQV_qRotation);
        ZQM_UpdateActive();
    }

    /// <summary>The layer of a node: "Water" for the tag "Water", else "Other", "StaticObject" or "Terrain" by "static".</summary>
    internal static string LayerName(in ZQC_ObjectInfo info)
    {
        if (info.ZQV_tag == "Water") return "Water";
        return info.ZQV_staticInfo <= 0 ? "Other" : info.ZQV_staticInfo == 1 ? "StaticObject" : "Terrain";
    }

    /// <summary>
    /// The instance's completion: shader replacement (the shadow form for the tag "ShadowCast"), the light-map
    /// entries, a <see cref="SceneAudioSourceHelper"/> beside an audio source, then the loaded callback. A completion
    /// of an instance the record no longer holds is ignored.
    /// </summary>
    public void ZQM_LoadComplete(ZQC_IResourceInstance instance)
    {
        if (instance != ZQV_prefab || ZQV_prefab == null) return;
        var prefab = ZQV_prefab;
        ZQC_GameScene.ZQM_ReplaceShader(prefab, ZQV_info.ZQV_tag == "ShadowCast");
        ZQM_SetLightMapInfo();
        var go = prefab.ZQP_gameObject;
        if (go != null && go.GetComponent<AudioSource>() != null && go.GetComponent<SceneAudioSourceHelper>() == null)
            go.AddComponent<SceneAudioSourceHelper>();
        ZQV_OnLoaded?.Invoke(this);
    }

    /// <summary>The visibility rule: the instance is active exactly when the node is, the record is in range and the flag level allows it.</summary>
    public void ZQM_UpdateActive()
    {
        if (!ZQP_hasInstance) return;
        ZQV_prefab!.ZQM_SetActive(ZQV_info.ZQV_active && ZQV_active && ZQC_GameScene.ZQV_maxFlagLvl >= ZQV_info.ZQV_flagLv);
    }

    /// <summary>Sets whether the record is in load range and applies the visibility rule.</summary>
    public void ZQM_SetActive(bool active)
    {
        ZQV_active = active;
        ZQM_UpdateActive();
    }

    /// <summary>
    /// The range test of a delay queue: within its level's load distance of the scene centre (x and z only) the
    /// record is in range, else out of range (an instance is hidden, never unloaded). True when the record is a
    /// candidate: in range, without an instance, its parent record (if any) with one, and strictly nearer than
    /// <paramref name="bestDistance"/>, which then becomes its distance. The callback, the loading record and the
    /// root play no part in the test.
    /// </summary>
    public bool ZQM_CheckPrefabLoad(Action<ZQC_GameSceneObj>? loaded, ZQC_GameSceneObj? loadingObj, ZQC_ZQC_IPrefab? root, ref float bestDistance)
    {
        float d = ZQC_GameScene.ZQM_Distance2D(ZQV_info.ZQV_vCenterPos, ZQC_GameScene.ZQV_vCenterPos);
        if (!(d < ZQC_GameScene.ZQM_GetDistance(ZQV_info.ZQV_loadLv)))
        {
            ZQM_SetActive(false);
            return false;
        }
        ZQM_SetActive(true);
        // A record whose parent has no instance could not be created; it waits until the parent has one.
        if (ZQP_hasInstance || (ZQV_parent != null && !ZQV_parent.ZQP_hasInstance) || !(d < bestDistance)) return false;
        bestDistance = d;
        return true;
    }

    /// <summary>Destroys the model instance, forgets it and gives the record back to the pool (once: a pooled record is not added twice).</summary>
    public void ZQM_Destroy()
    {
        var prefab = ZQV_prefab;
        ZQV_prefab = null;
        prefab?.ZQM_Destroy();
        ObjectPoolManager.PushObject(this);
    }
}
