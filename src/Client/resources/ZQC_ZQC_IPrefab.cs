using System.Numerics;
using Client.core.objects;
using Client.core.startup;
using Client.core.util;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.resources;

/// <summary>
/// The model instance: the handle for one scene object made from a loadable template (or an empty object). It is
/// usable before its engine object exists: every setting is stored and applied when the object arrives, and a
/// setting made afterwards is stored and applied at once. The material, keyword, clip and sound operations that a
/// scene object fans out to its parts are virtual, so that a part can be followed call by call. Main thread only.
/// </summary>
public partial class ZQC_ZQC_IPrefab : ZQC_IResourceInstance
{
    /// <summary>The forward unit vector a rotation is applied to when a direction is asked for.</summary>
    internal static readonly Vector3 ZQV_vRot2Dir = new(0f, 0f, 1f);

    /// <summary>Passed to the bundle record when the instance leaves its resource; handed down to child instances.</summary>
    internal bool ZQV_unloadAllLoadedObjects = true;

    /// <summary>Plain parent object (an engine object that is not an instance).</summary>
    internal GameObject? ZQV_objParent;

    /// <summary>Parent instance.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_m_Parent;

    /// <summary>Name of the parent's node to attach to; none or empty means the parent's root.</summary>
    internal string? ZQV_m_ParentName;

    /// <summary>Tag to give the engine object.</summary>
    internal string? ZQV_m_strTag;

    /// <summary>Name to give the engine object.</summary>
    internal string? ZQV_m_strObjName;

    /// <summary>Visibility.</summary>
    internal bool ZQV_m_bVisible = true;

    /// <summary>Active flag of the engine object.</summary>
    internal bool ZQV_m_bActive = true;

    /// <summary>The instance's engine object once it has arrived.</summary>
    internal GameObject? ZQV_m_RenderObject;

    /// <summary>Local position (for a UI rectangle node with a parent: its anchored position).</summary>
    internal Vector3 ZQV_m_Pos = Vector3.Zero;

    /// <summary>Local scale.</summary>
    internal Vector3 ZQV_m_Scale = Vector3.One;

    /// <summary>Local rotation.</summary>
    internal Quaternion ZQV_m_Rotation = Quaternion.Identity;

    /// <summary>Object layer of the whole node tree; <see cref="int.MaxValue"/> while unset.</summary>
    internal int ZQV_m_Layer = int.MaxValue;

    /// <summary>Static flag of the whole node tree.</summary>
    internal bool ZQV_isStatic;

    /// <summary>Child instances in the order they attached; made when the first child attaches.</summary>
    internal List<ZQC_ZQC_IPrefab>? ZQV_m_ListChild;

    /// <summary>The root node seen as a UI rectangle transform, looked up on first need.</summary>
    internal RectTransform? ZQV_rect;

    /// <summary>The object helper of the engine object.</summary>
    internal ObjectHelper? objHelper;

    /// <summary>Name of the resource the instance was made from.</summary>
    internal string resPath = string.Empty;

    /// <summary>Transform of the engine object.</summary>
    internal Transform? ZQV_selfTransform;

    /// <summary>The instance's own permission to park its engine object.</summary>
    internal bool ZQV_cache = true;

    private Action? _destroyAction;

    /// <summary>Runs the base reset, then puts every field back to its default, keeping the child list object.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_unloadAllLoadedObjects = true;
        ZQV_objParent = null;
        ZQV_m_Parent = null;
        ZQV_m_ParentName = ZQV_m_strTag = ZQV_m_strObjName = null;
        ZQV_m_bVisible = ZQV_m_bActive = true;
        ZQV_m_RenderObject = null;
        ZQV_m_Pos = Vector3.Zero;
        ZQV_m_Scale = Vector3.One;
        ZQV_m_Rotation = Quaternion.Identity;
        ZQV_m_Layer = int.MaxValue;
        ZQV_isStatic = false;
        ZQV_m_ListChild?.Clear();
        ZQV_rect = null;
        objHelper = null;
        resPath = string.Empty;
        ZQV_selfTransform = null;
        ZQV_cache = true;
        ResetAnimationFields();
        ResetDisplayFields();
    }

    // ---- arrival ----

    /// <summary>The resource calls this once its template has loaded; arrives unless a parent instance has not.</summary>
    public override void ZQM_OnLoadComplete()
    {
        if (ZQV_m_Parent == null || ZQV_m_Parent.ZQV_m_bCreateComplete) ZQM_OnCreateInstance();
    }

    /// <summary>Arrival: makes or reuses the engine object and applies every stored setting in order.</summary>
    public void ZQM_OnCreateInstance()
    {
        var res = ZQV_m_Resource;
        if (res == null || !res.ZQP_bLoadComplete || ZQV_m_bDestroyed) return;
        if (ZQV_m_Parent != null && !ZQV_m_Parent.ZQV_m_bCreateComplete) return;

        // A created instance re-attached to a parent that arrives later keeps its object: it is moved, not remade.
        if (ZQV_m_bCreateComplete && !EngineObject.IsNull(ZQV_m_RenderObject))
        {
            AttachExisting();
            return;
        }

        var attach = AttachPoint();
        ObtainObject(res, attach);
        var go = ZQV_m_RenderObject;
        if (go != null)
        {
            var trails = go.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
            for (int i = 0; i < trails.Length; i++) trails[i].Clear();
            ZQV_selfTransform = go.Transform;
            ApplyPosition();
            ApplyRotation();
            ApplyScale();
            if (!string.IsNullOrEmpty(ZQV_m_strObjName)) go.Name = ZQV_m_strObjName;
            if (!string.IsNullOrEmpty(ZQV_m_strTag)) go.Tag = ZQV_m_strTag;
            if (go.ActiveSelf != ZQV_m_bActive) go.SetActive(ZQV_m_bActive);
            objHelper = ObjectHelper.ZQM_Get(go);
            if (objHelper != null) objHelper.isPrefab = true;
            ZQM_InitAnimation();
        }
        if (ZQV_m_Layer != int.MaxValue) ZQM_UpdateLayer();
        if (ZQV_isStatic) ZQM_UpdateStatic();
        ZQM_OnVisible();
        ZQM_InitShaderInfo();
        ZQV_m_bCreateComplete = true;
        CreateChildren();
        var callback = ZQV_m_CreateCallBack;
        if (callback != null)
        {
            ZQV_m_CreateCallBack = null;
            callback(this);
        }
    }

    private void CreateChildren()
    {
        var children = ZQV_m_ListChild;
        if (children == null) return;
        int i = 0;
        while (i < children.Count)
        {
            int before = children.Count;
            children[i].ZQM_OnCreateInstance();
            if (children.Count >= before) i++;
        }
    }

    private Transform? AttachPoint()
    {
        if (!EngineObject.IsNull(ZQV_objParent)) return ZQV_objParent!.Transform;
        if (ZQV_m_Parent == null) return null;
        return ZQV_m_Parent.ZQM_GetTransform(ZQV_m_ParentName) ?? ZQV_m_Parent.ZQV_m_RenderObject?.Transform;
    }

    private void ObtainObject(ZQC_IResource res, Transform? attach)
    {
        ZQV_m_RenderObject = null;
        var template = res.ZQP_resObject as GameObject;
        if (res.ZQP_resType == ZQE_ResourceType.ZQE_Empty || res.ZQP_resObject == null)
        {
            // The empty kind has no main asset either, so its object too is named "empty" (until a stored name is given).
            var empty = new GameObject("empty");
            if (attach != null) empty.Transform.SetParent(attach, worldPositionStays: false);
            ZQV_m_RenderObject = empty;
            return;
        }
        GameObject? parked = (res as ZQC_IResourcePrefab)?.ZQM_PopGameObject();
        if (EngineObject.IsNull(parked)) parked = null;
        if (parked != null)
        {
            parked.Transform.SetParent(attach, worldPositionStays: false);
            ZQV_m_RenderObject = parked;
            return;
        }
        if (template == null) return;
        var copy = GameObject.Instantiate(template, attach);
        copy.Transform.LocalPosition = ZQV_m_Pos;
        copy.Transform.LocalRotation = ZQV_m_Rotation;
        ZQV_m_RenderObject = copy;
    }

    private void AttachExisting()
    {
        var go = ZQV_m_RenderObject!;
        var parentNode = AttachPoint();
        if (parentNode != null) go.Transform.SetParent(parentNode, worldPositionStays: false);
        if (go.ActiveSelf != ZQV_m_bActive) go.SetActive(ZQV_m_bActive);
        ApplyPosition();
        ApplyScale();
        ApplyRotation();
    }

    // ---- accessors ----

    /// <summary>The engine object, or null before arrival.</summary>
    public GameObject? ZQP_gameObject => ZQV_m_RenderObject;

    /// <summary>The owning resource when it is a template resource.</summary>
    public ZQC_IResourcePrefab? ZQP_resource => ZQV_m_Resource as ZQC_IResourcePrefab;

    /// <summary>The stored name; writing renames the engine object.</summary>
    public string? ZQP_name
    {
        get => ZQV_m_strObjName;
        set
        {
            ZQV_m_strObjName = value;
            if (ZQV_m_RenderObject != null && value != null) ZQV_m_RenderObject.Name = value;
        }
    }

    /// <summary>The stored tag; writing tags the engine object.</summary>
    public string? ZQP_tag
    {
        get => ZQV_m_strTag;
        set
        {
            ZQV_m_strTag = value;
            if (ZQV_m_RenderObject != null && value != null) ZQV_m_RenderObject.Tag = value;
        }
    }

    /// <summary>The parent instance.</summary>
    internal ZQC_ZQC_IPrefab? ZQP_parent => ZQV_m_Parent;

    /// <summary>The stored parent node name.</summary>
    internal string? ZQP_parentname => ZQV_m_ParentName;

    /// <summary>The own parking permission and the template resource's; writing sets the own one.</summary>
    internal bool ZQP_needCache
    {
        get => ZQV_cache && ZQV_m_Resource is ZQC_IResourcePrefab p && p.ZQP_needCache;
        set => ZQV_cache = value;
    }

    /// <summary>Forwards the cache limit and time-to-live to the template resource.</summary>
    public void ZQM_SetCacheCntAndTime(int cnt, float time)
    {
        if (ZQV_m_Resource is ZQC_IResourcePrefab p) p.ZQM_SetCacheCntAndTime(cnt, time, false);
    }

    /// <summary>Forwards the always-cache state to the template resource.</summary>
    public void ZQM_SetAlwaysCacheState(bool always)
    {
        if (ZQV_m_Resource is ZQC_IResourcePrefab p) p.ZQM_SetAlwaysCacheState(always);
    }

    // ---- active flag and look-ups ----

    /// <summary>Stores the active flag and applies it; no-op when unchanged.</summary>
    public void ZQM_SetActive(bool active)
    {
        if (active == ZQV_m_bActive) return;
        ZQV_m_bActive = active;
        ZQV_m_RenderObject?.SetActive(active);
    }

    /// <summary>Sets every node of that name (not inside another match) active or inactive.</summary>
    public void ZQM_SetChildrenActive(string name, bool active)
    {
        if (ZQV_m_RenderObject != null) SetNamedActive(ZQV_m_RenderObject.Transform, name, active);
    }

    private static void SetNamedActive(Transform t, string name, bool active)
    {
        if (t.GameObject.Name == name)
        {
            t.GameObject.SetActive(active);
            return;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) SetNamedActive(children[i], name, active);
    }

    /// <summary>Sets the root and everything below it active or inactive.</summary>
    public void ZQM_SetActiveRecursively(bool active)
    {
        if (ZQV_m_RenderObject != null) ZQC_Util.ZQM_SetActiveRecursively(ZQV_m_RenderObject.Transform, active);
    }

    /// <summary>Moves the root node first among its siblings.</summary>
    public void SetAsFirstSibling() => ZQV_m_RenderObject?.Transform.SetAsFirstSibling();

    /// <summary>Moves the root node last among its siblings.</summary>
    public void SetAsLastSibling() => ZQV_m_RenderObject?.Transform.SetAsLastSibling();

    /// <summary>Moves the root node to <paramref name="index"/> among its siblings.</summary>
    public void SetSiblingIndex(int index) => ZQV_m_RenderObject?.Transform.SetSiblingIndex(index);

    /// <summary>The node of that name in the tree (the root for an empty name), or null.</summary>
    public Transform? ZQM_GetTransform(string? name) =>
        ZQV_m_RenderObject == null ? null : ZQC_Util.ZQM_FindChild(ZQV_m_RenderObject.Transform, name);

    /// <summary>The root node's component of that type name, or null.</summary>
    public Component? ZQM_GetComponent(string typeName) => ZQC_Util.ComponentByTypeName(ZQV_m_RenderObject, typeName);

    /// <summary>The root transform as a UI rectangle transform, kept once found.</summary>
    internal RectTransform? ZQV_rectTransform
    {
        get
        {
            if (ZQV_rect == null && ZQV_m_RenderObject != null) ZQV_rect = ZQV_m_RenderObject.Transform as RectTransform;
            return ZQV_rect;
        }
    }

    /// <summary>Every component of type <typeparamref name="T"/> in the tree; nested instances only when asked.</summary>
    internal T[] ZQM_GetComponentsInChildren<T>(bool includeChildren) where T : class
    {
        var result = new List<T>();
        if (ZQV_m_RenderObject != null) Collect(ZQV_m_RenderObject.Transform, includeChildren, true, result, firstOnly: false);
        return result.ToArray();
    }

    /// <summary>The first component of type <typeparamref name="T"/> in the tree; nested instances only when asked.</summary>
    internal T? ZQM_GetComponentInChildren<T>(bool includeChildren) where T : class
    {
        var result = new List<T>(1);
        if (ZQV_m_RenderObject != null) Collect(ZQV_m_RenderObject.Transform, includeChildren, true, result, firstOnly: true);
        return result.Count > 0 ? result[0] : null;
    }

    private static void Collect<T>(Transform t, bool includeChildren, bool isRoot, List<T> into, bool firstOnly) where T : class
    {
        if (!isRoot && !includeChildren && t.GameObject.GetComponent<ObjectHelper>() is { isPrefab: true }) return;
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T c) continue;
            into.Add(c);
            if (firstOnly) return;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], includeChildren, false, into, firstOnly);
            if (firstOnly && into.Count > 0) return;
        }
    }

    // ---- destruction ----

    /// <summary>Releases the instance once: leaves its parents, its children go with it, the object is parked or destroyed.</summary>
    public override void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        ZQV_m_bDestroyed = true;
        if (ZQV_m_Parent != null) ZQM_SetParent(null, null);
        if (ZQV_objParent != null) ZQM_SetObjParent(null);
        ZQM_ClearKey();
        var children = ZQV_m_ListChild;
        if (children != null)
        {
            for (int i = children.Count - 1; i >= 0; i--)
            {
                if (i >= children.Count) continue;
                var child = children[i];
                child.ZQV_unloadAllLoadedObjects = ZQV_unloadAllLoadedObjects;
                child.ZQM_Destroy();
            }
            children.Clear();
        }
        ZQV_m_CreateCallBack = null;
        ZQV_m_bCreateComplete = false;
        var destroyed = ZQV_m_DestroyCallBack;
        if (destroyed != null)
        {
            ZQV_m_DestroyCallBack = null;
            destroyed(this);
        }
        if (ZQV_m_RenderObject != null && !ZQV_m_RenderObject.IsDestroyed && ZQP_needCache && !ZQC_GameMain.ZQV_isOtherPkg
            && ZQV_m_Resource is ZQC_IResourcePrefab prefab && prefab.ZQM_ChachePrefabGameObject(this))
        {
            if (ZQV_AddMaterials != null)
                foreach (var name in ZQV_AddMaterials.Keys.ToArray()) ZQM_RemoveMaterialByShader(name);
            ZQM_ResetCacheMaterials();
            ForgetObject();
        }
        ZQM_DestroyGameObject();
    }

    /// <summary>Leaves the resource, frees the instance's materials and destroys the engine object.</summary>
    public void ZQM_DestroyGameObject()
    {
        Exception? leaveError = null;
        try
        {
            var res = ZQV_m_Resource;
            if (res != null)
            {
                res.ZQM_SetBundleInfoUnloadParam(ZQV_unloadAllLoadedObjects);
                res.ZQM_DestroyChild(this);
            }
        }
        catch (Exception ex)
        {
            leaveError = ex;
        }
        FreeMaterials();
        ZQV_m_bDestroyed = true;
        ZQM_DestroyRenderObject();
        if (leaveError != null) Debug.LogException(leaveError);
    }

    /// <summary>Destroys only the engine object (at the end of the frame) and forgets it.</summary>
    public void ZQM_DestroyRenderObject()
    {
        var go = ZQV_m_RenderObject;
        if (go == null) return;
        if (!go.IsDestroyed)
        {
            var uis = go.GetComponentsInChildren<Client.ui.UIObject>(includeInactive: true);
            for (int i = 0; i < uis.Length; i++) uis[i].ZQM_Clear();
            EngineObject.Destroy(go);
        }
        ForgetObject();
    }

    /// <summary>The plain parent's destroy relay: forgets the object without touching it, then destroys the instance.</summary>
    internal void ZQM_DestroyCallBack()
    {
        ForgetObject();
        ZQM_Destroy();
    }

    private void ForgetObject()
    {
        // A parked object keeps its helper: its clip events must no longer reach this instance.
        if (objHelper != null && _eventRelay != null && objHelper.animationEventCall == _eventRelay) objHelper.animationEventCall = null;
        objHelper = null;
        ZQV_m_RenderObject = null;
        ZQV_selfTransform = null;
        ZQV_rect = null;
        ZQV_m_Animation = null;
    }

    private Action DestroyAction => _destroyAction ??= ZQM_DestroyCallBackFromParent;

    // The plain parent object's destruction destroys the instance; the object goes with its parent anyway.
    private void ZQM_DestroyCallBackFromParent() => ZQM_Destroy();
}
