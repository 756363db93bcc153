using System.Numerics;
using Client.core;
using Client.ui;
using Engine.Core;
using Engine.Scene;

namespace Client.resources;

/// <summary>
/// The model instance: the handle of one scene object made from a template (or an empty object). Its name,
/// position, active flag and parent are stored and applied when the engine object arrives; only what the
/// resource layer needs of it is here yet (arrival, parking and destruction).
/// </summary>
public class ZQC_ZQC_IPrefab : ZQC_IResourceInstance
{
    /// <summary>Passed to the bundle record when the instance leaves its resource.</summary>
    public bool ZQV_unloadAllLoadedObjects = true;

    /// <summary>The parent instance, or null.</summary>
    public ZQC_ZQC_IPrefab? ZQV_m_Parent;

    /// <summary>The node of the parent instance's object to attach to; null or empty means its root.</summary>
    public string? ZQV_m_ParentName;

    /// <summary>The name to give the engine object.</summary>
    public string? ZQV_m_strObjName;

    /// <summary>The active flag of the engine object.</summary>
    public bool ZQV_m_bActive = true;

    /// <summary>The instance's engine object once it has arrived.</summary>
    public GameObject? ZQV_m_RenderObject;

    /// <summary>The stored local position.</summary>
    public Vector3 ZQV_m_Pos = Vector3.Zero;

    /// <summary>The stored local scale.</summary>
    public Vector3 ZQV_m_Scale = Vector3.One;

    /// <summary>The stored local rotation.</summary>
    public Quaternion ZQV_m_Rotation = Quaternion.Identity;

    /// <summary>The child instances, in the order they attached; null until the first one.</summary>
    public List<ZQC_ZQC_IPrefab>? ZQV_m_ListChild;

    /// <summary>The object helper of the engine object.</summary>
    public ObjectHelper? objHelper;

    /// <summary>The name of the resource the instance was made from.</summary>
    public string resPath = string.Empty;

    /// <summary>The transform of the engine object.</summary>
    public Transform? ZQV_selfTransform;

    /// <summary>The instance's own permission to park its engine object.</summary>
    public bool ZQV_cache = true;

    /// <summary>The engine object, or null before arrival.</summary>
    public GameObject? ZQP_gameObject => ZQV_m_RenderObject;

    /// <summary>The owning resource when it is a template resource, else null.</summary>
    public ZQC_IResourcePrefab? ZQP_resource => ZQV_m_Resource as ZQC_IResourcePrefab;

    /// <summary>The stored local position; writing is <see cref="ZQM_SetPosition"/>.</summary>
    public Vector3 ZQP_position
    {
        get => ZQV_m_Pos;
        set => ZQM_SetPosition(value.X, value.Y, value.Z);
    }

    /// <summary>The stored name; writing renames the engine object.</summary>
    public string? ZQP_name
    {
        get => ZQV_m_strObjName;
        set
        {
            ZQV_m_strObjName = value;
            if (ZQV_m_RenderObject != null && !string.IsNullOrEmpty(value)) ZQV_m_RenderObject.Name = value;
        }
    }

    /// <summary>The own parking permission and the template resource's; writing sets the own permission.</summary>
    public bool ZQP_needCache
    {
        get => ZQV_cache && ZQP_resource is { ZQP_needCache: true };
        set => ZQV_cache = value;
    }

    /// <summary>Stores the local position and applies it when the engine object exists.</summary>
    public void ZQM_SetPosition(float x, float y, float z)
    {
        ZQV_m_Pos = new Vector3(x, y, z);
        if (ZQV_selfTransform != null) ZQV_selfTransform.LocalPosition = ZQV_m_Pos;
    }

    /// <summary>Stores the active flag and applies it when it changed.</summary>
    public void ZQM_SetActive(bool active)
    {
        if (ZQV_m_bActive == active) return;
        ZQV_m_bActive = active;
        ZQV_m_RenderObject?.SetActive(active);
    }

    /// <summary>Attaches to a parent instance at the node of that name (its root when none); null detaches.</summary>
    public void ZQM_SetParent(ZQC_ZQC_IPrefab? parent, string? parentName)
    {
        if (string.IsNullOrEmpty(parentName)) parentName = null;
        if (parent == ZQV_m_Parent && parentName == ZQV_m_ParentName) return;
        if (parent != ZQV_m_Parent)
        {
            ZQV_m_Parent?.ZQV_m_ListChild?.Remove(this);
            ZQV_m_Parent = parent;
            if (parent != null) (parent.ZQV_m_ListChild ??= new List<ZQC_ZQC_IPrefab>()).Add(this);
        }
        if (parent != null)
        {
            ZQV_m_ParentName = parentName;
            if (ZQV_m_RenderObject != null)
            {
                ZQV_m_RenderObject.SetActive(ZQV_m_bActive && parent.ZQV_m_bCreateComplete);
                if (parent.ZQV_m_bCreateComplete && AttachPoint() is { } at) ZQV_selfTransform!.SetParent(at, worldPositionStays: false);
            }
        }
        ApplyTransform();
    }

    /// <summary>Forwards the cache limit and time-to-live to the template resource.</summary>
    public void ZQM_SetCacheCntAndTime(int count, float seconds) => ZQP_resource?.ZQM_SetCacheCntAndTime(count, seconds, false);

    /// <summary>Forwards the always-cache state to the template resource.</summary>
    public void ZQM_SetAlwaysCacheState(bool always) => ZQP_resource?.ZQM_SetAlwaysCacheState(always);

    /// <summary>Arrives now unless a parent instance has not arrived yet (the parent's arrival brings this one).</summary>
    public override void ZQM_OnLoadComplete()
    {
        if (ZQV_m_Parent == null || ZQV_m_Parent.ZQV_m_bCreateComplete) ZQM_OnCreateInstance();
    }

    /// <summary>
    /// Arrival: takes a parked object or a copy of the template (an empty node for the empty kind, one named
    /// "empty" when there is no template), applies the stored settings, creates the waiting children and runs
    /// the completion callback once.
    /// </summary>
    public void ZQM_OnCreateInstance()
    {
        var resource = ZQV_m_Resource;
        if (resource == null || !resource.ZQP_bLoadComplete || ZQV_m_bDestroyed) return;
        if (ZQV_m_Parent is { ZQV_m_bCreateComplete: false }) return;
        var at = AttachPoint();
        var template = resource.ZQP_resType == ZQE_ResourceType.ZQE_Empty ? null : resource.ZQP_resObject as GameObject;
        GameObject go;
        if (template == null)
        {
            go = new GameObject(resource.ZQP_resType == ZQE_ResourceType.ZQE_Empty ? "GameObject" : "empty");
            if (at != null) go.Transform.SetParent(at, worldPositionStays: false);
        }
        else
        {
            var parked = ZQP_resource?.ZQM_PopGameObject();
            if (EngineObject.IsNull(parked)) go = GameObject.Instantiate(template, at);
            else
            {
                go = parked!;
                go.Transform.SetParent(at, worldPositionStays: false);
            }
        }
        ZQV_m_RenderObject = go;
        ZQV_selfTransform = go.Transform;
        ApplyTransform();
        if (!string.IsNullOrEmpty(ZQV_m_strObjName)) go.Name = ZQV_m_strObjName;
        if (go.ActiveSelf != ZQV_m_bActive) go.SetActive(ZQV_m_bActive);
        objHelper = ObjectHelper.ZQM_Get(go);
        if (objHelper != null) objHelper.isPrefab = true;
        ZQV_m_bCreateComplete = true;
        var children = ZQV_m_ListChild;
        if (children != null)
        {
            for (int i = 0; i < children.Count;)
            {
                int before = children.Count;
                children[i].ZQM_OnCreateInstance();
                if (children.Count >= before) i++;
            }
        }
        var callback = ZQV_m_CreateCallBack;
        ZQV_m_CreateCallBack = null;
        callback?.Invoke(this);
    }

    /// <summary>
    /// Releases the instance once: it leaves its parent, destroys its children, runs its destroy callbacks, parks
    /// its engine object in the template cache when caching applies, and leaves its resource.
    /// </summary>
    public override void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        ZQV_m_bDestroyed = true;
        if (ZQV_m_Parent != null) ZQM_SetParent(null, null);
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
        ZQV_m_DestroyCallBack = null;
        destroyed?.Invoke(this);
        if (ZQV_m_RenderObject != null && ZQP_needCache && !ZQC_GameMain.ZQV_isOtherPkg
            && ZQP_resource is { } template && template.ZQM_ChachePrefabGameObject(this))
        {
            ZQV_m_RenderObject = null;
            ZQV_selfTransform = null;
        }
        ZQM_DestroyGameObject();
    }

    /// <summary>Leaves the resource (an exception there is logged after the rest), then destroys the engine object.</summary>
    public void ZQM_DestroyGameObject()
    {
        Exception? failure = null;
        try
        {
            var resource = ZQV_m_Resource;
            if (resource != null)
            {
                resource.ZQM_SetBundleInfoUnloadParam(ZQV_unloadAllLoadedObjects);
                resource.ZQM_DestroyChild(this);
            }
        }
        catch (Exception ex) { failure = ex; }
        ZQV_m_bDestroyed = true;
        ZQM_DestroyRenderObject();
        if (failure != null) Engine.Logging.Debug.LogException(failure);
    }

    /// <summary>Destroys only the engine object (its UI objects cleared first) and forgets it.</summary>
    public void ZQM_DestroyRenderObject()
    {
        var go = ZQV_m_RenderObject;
        if (go == null) return;
        if (!go.IsDestroyed)
        {
            var widgets = go.GetComponentsInChildren<UIObject>(includeInactive: true);
            for (int i = 0; i < widgets.Length; i++) widgets[i].ZQM_Clear();
            EngineObject.Destroy(go);
        }
        ZQV_m_RenderObject = null;
        ZQV_selfTransform = null;
    }

    /// <summary>Pool reset: the base reset, then every setting back to its default and the child list emptied.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_unloadAllLoadedObjects = true;
        ZQV_m_Parent = null;
        ZQV_m_ParentName = null;
        ZQV_m_strObjName = null;
        ZQV_m_bActive = true;
        ZQV_m_RenderObject = null;
        ZQV_m_Pos = Vector3.Zero;
        ZQV_m_Scale = Vector3.One;
        ZQV_m_Rotation = Quaternion.Identity;
        ZQV_m_ListChild?.Clear();
        objHelper = null;
        resPath = string.Empty;
        ZQV_selfTransform = null;
        ZQV_cache = true;
    }

    private Transform? AttachPoint()
    {
        var parentObject = ZQV_m_Parent?.ZQV_m_RenderObject;
        if (parentObject == null) return null;
        return FindNode(parentObject.Transform, ZQV_m_ParentName) ?? parentObject.Transform;
    }

    private void ApplyTransform()
    {
        var t = ZQV_selfTransform;
        if (t == null) return;
        t.LocalPosition = ZQV_m_Pos;
        t.LocalRotation = ZQV_m_Rotation;
        t.LocalScale = ZQV_m_Scale;
    }

    // Depth-first from the root: the root itself for an empty or equal name.
    private static Transform? FindNode(Transform root, string? name)
    {
        if (string.IsNullOrEmpty(name) || root.GameObject.Name == name) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindNode(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
