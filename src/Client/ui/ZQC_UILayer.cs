using Client.core.events;
using Client.resources;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// One layer of the UI root: the panels under one root canvas, kept in display order (by offset, then in the order
/// they came), their nodes in that order among their siblings and their overriding canvases numbered 2, 4, 6, ...
/// from the bottom panel up on the layer's sorting layer. Removals asked for while the layer walks its panels (from a
/// creation callback) wait for the next frame's update. Main thread only.
/// </summary>
public partial class ZQC_UILayer
{
    private const string GuideLayer = "Guide";
    private const string ButtomUpShowLayer = "ButtomUpShow";

    private readonly ZQC_IResourceInstance.ZQC_InstanceCallBack _createCallBack;
    private List<ZQC_ZQC_IPrefab> _removing = new();

    /// <summary>The root canvas's node; the layer's panels are parented under it.</summary>
    public GameObject? ZQV_parent;

    /// <summary>The canvas's sorting-layer name; every overriding canvas of the layer's panels is moved to it.</summary>
    public string ZQV_layerName = string.Empty;

    /// <summary>Whether the layer is shown.</summary>
    public bool ZQV_visible = true;

    /// <summary>The canvas node's object layer, used while the layer is shown (object layer 0 while hidden).</summary>
    public int ZQV_objectShowLayer;

    /// <summary>The panels in display order, bottom first.</summary>
    public List<ZQC_PrefabInfo> ZQV_listUIInfo = new();

    /// <summary>Whether the list is being walked; removals are queued meanwhile.</summary>
    public bool ZQV_lockRm;

    /// <summary>Removals queued during a walk.</summary>
    public List<ZQC_ZQC_IPrefab> ZQV_listWaitRm = new();

    /// <summary>The insertion counter: every added panel takes its value, then it grows by 1.</summary>
    public int ZQV_index;

    private ZQC_UILayer() => _createCallBack = ZQM_CreateUICallBack;

    /// <summary>
    /// A layer for a root canvas: its node, sorting layer and object layer; its per-frame step is registered for the
    /// update event (for good). Null for a missing canvas or one that is not a root canvas.
    /// </summary>
    public static ZQC_UILayer? ZQM_CreateUILayer(Canvas? canvas)
    {
        if (canvas == null || canvas.IsDestroyed || !canvas.IsRootCanvas) return null;
        var layer = new ZQC_UILayer
        {
            ZQV_parent = canvas.GameObject, ZQV_layerName = canvas.SortingLayerName ?? string.Empty, ZQV_objectShowLayer = canvas.GameObject.Layer,
        };
        ZQC_EventManager.ZQM_RegisterEvent(ZQC_EventManager.ZQE_EventType.ZQE_Update, layer.ZQM_OnUpdate);
        return layer;
    }

    /// <summary>Adds a panel being loaded: it is parented under the layer root and the layer walks when it has been created; <paramref name="callback"/> runs once in that walk.</summary>
    public void ZQM_AddUI(ZQC_ZQC_IPrefab prefab, int offset, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        prefab.ZQM_SetCreateCallBack(_createCallBack);
        prefab.ZQM_SetObjParent(ZQV_parent);
        AddRecord(prefab, offset, callback);
    }

    /// <summary>Adds an existing panel: the layer walks now when it has been created, else when it is.</summary>
    public void ZQM_AddUI(ZQC_ZQC_IPrefab prefab, int offset)
    {
        AddRecord(prefab, offset, null);
        if (prefab.ZQV_m_bCreateComplete) ZQM_UpdateIndex();
        else prefab.ZQM_SetCreateCallBack(_createCallBack);
    }

    /// <summary>Takes the first record of the panel out of the list (queued while the list is being walked); the panel itself stays.</summary>
    public void ZQM_RemoveUI(ZQC_ZQC_IPrefab? prefab)
    {
        if (prefab == null) return;
        if (ZQV_lockRm)
        {
            ZQV_listWaitRm.Add(prefab);
            return;
        }
        for (int i = 0; i < ZQV_listUIInfo.Count; i++)
        {
            if (!ReferenceEquals(ZQV_listUIInfo[i].ZQV_prefab, prefab)) continue;
            ZQV_listUIInfo.RemoveAt(i);
            return;
        }
    }

    /// <summary>Whether a record of the layer holds the panel.</summary>
    public bool ZQM_ContainUI(ZQC_ZQC_IPrefab? prefab)
    {
        for (int i = 0; i < ZQV_listUIInfo.Count; i++)
            if (ReferenceEquals(ZQV_listUIInfo[i].ZQV_prefab, prefab)) return true;
        return false;
    }

    /// <summary>Sorts the panels by offset, then insertion number, and walks them.</summary>
    public void ZQM_ReflushLayerOffset()
    {
        ZQV_listUIInfo.Sort(static (a, b) =>
        {
            int c = a.ZQV_layerOffset.CompareTo(b.ZQV_layerOffset);
            return c != 0 ? c : a.ZQV_index.CompareTo(b.ZQV_index);
        });
        ZQM_UpdateIndex();
    }

    /// <summary>Shows or hides the layer: the layer root and every panel go to the canvas's object layer, or to object layer 0, which the UI camera does not draw.</summary>
    public void ZQM_SetVisible(bool visible)
    {
        if (visible == ZQV_visible) return;
        ZQV_visible = visible;
        int layer = visible ? ZQV_objectShowLayer : 0;
        if (ZQV_parent != null && !ZQV_parent.IsDestroyed) ZQV_parent.Layer = layer;
        for (int i = 0; i < ZQV_listUIInfo.Count; i++) ZQV_listUIInfo[i].ZQV_prefab?.ZQM_SetLayer(layer);
    }

    /// <summary>The layer root's object.</summary>
    public GameObject? ZQM_GetRoot() => ZQV_parent;

    /// <summary>
    /// The ordering walk: every panel that has its object, in list order, goes last among its siblings, numbers its
    /// canvases with the running counter and keeps the counter; a held creation callback runs once. Removals asked
    /// for meanwhile wait for the next frame.
    /// </summary>
    public void ZQM_UpdateIndex()
    {
        ZQV_lockRm = true;
        try
        {
            int counter = 0;
            int count = ZQV_listUIInfo.Count;
            for (int i = 0; i < count && i < ZQV_listUIInfo.Count; i++)
            {
                var info = ZQV_listUIInfo[i];
                var go = info.ZQV_prefab?.ZQV_m_RenderObject;
                if (go == null || go.IsDestroyed) continue;
                go.Transform.SetAsLastSibling();
                ZQM_UpdateCanvasOrder(go, ref counter);
                info.ZQV_order = counter;
                var call = info.ZQV_createCall;
                if (call == null) continue;
                info.ZQV_createCall = null;
                try { call(info.ZQV_prefab!); }
                catch (Exception ex) { Debug.LogException(ex); }
            }
        }
        finally { ZQV_lockRm = false; }
    }

    /// <summary>
    /// Numbers one panel's canvases, inactive ones included, depth first with its own canvas first: "Guide" and
    /// "ButtomUpShow" canvases are left alone; the panel's own canvas overrides sorting when its parent node carries
    /// <see cref="CanvasOrderHelper"/>; every overriding canvas moves to the layer's sorting layer, the counter grows by
    /// 2, and the canvas takes the counter as its order, or refreshes its <see cref="UIDepth"/> when it has one.
    /// </summary>
    public void ZQM_UpdateCanvasOrder(GameObject obj, ref int order)
    {
        var canvases = obj.GetComponentsInChildren<Canvas>(includeInactive: true);
        bool helper = obj.Transform.Parent?.GameObject.GetComponent<CanvasOrderHelper>() != null;
        foreach (var canvas in canvases)
        {
            if (canvas.SortingLayerName is GuideLayer or ButtomUpShowLayer) continue;
            if (helper && ReferenceEquals(canvas.GameObject, obj)) canvas.OverrideSorting = true;
            if (!canvas.OverrideSorting) continue;
            canvas.SortingLayerName = ZQV_layerName;
            order += 2;
            var depth = canvas.GetComponent<UIDepth>();
            if (depth != null) depth.ZQM_Refresh();
            else canvas.SortingOrder = order;
        }
    }

    /// <summary>The layer's creation callback: walks the layer once the created panel has its object.</summary>
    public void ZQM_CreateUICallBack(ZQC_IResourceInstance instance)
    {
        if (instance is ZQC_ZQC_IPrefab { ZQV_m_RenderObject: { IsDestroyed: false } }) ZQM_UpdateIndex();
    }

    /// <summary>The per-frame step: the removals queued during walks are applied, then one walk when there were any.</summary>
    public void ZQM_OnUpdate()
    {
        if (ZQV_listWaitRm.Count == 0) return;
        // Removals asked for during this step's walk wait for the next frame.
        (_removing, ZQV_listWaitRm) = (ZQV_listWaitRm, _removing);
        for (int i = 0; i < _removing.Count; i++) ZQM_RemoveUI(_removing[i]);
        _removing.Clear();
        ZQM_UpdateIndex();
    }

    private void AddRecord(ZQC_ZQC_IPrefab prefab, int offset, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var info = new ZQC_PrefabInfo { ZQV_prefab = prefab, ZQV_createCall = callback, ZQV_order = 0, ZQV_layerOffset = offset };
        prefab.ZQM_SetLayer(ZQV_visible ? ZQV_objectShowLayer : 0);
        int at = 0;
        for (int i = ZQV_listUIInfo.Count - 1; i >= 0; i--)
        {
            if (ZQV_listUIInfo[i].ZQV_layerOffset > offset) continue;
            at = i + 1;
            break;
        }
        ZQV_listUIInfo.Insert(at, info);
        info.ZQV_index = ZQV_index++;
    }
}
