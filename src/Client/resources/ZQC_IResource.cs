using Client.core.objects;
using Engine.Audio;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.resources;

/// <summary>
/// One bundle asset of one kind: it owns the bundle record (<see cref="ZQC_AssetBundleManager.ZQC_BundleInfo"/>)
/// while anybody uses it, walks through its load once per update of <see cref="ZQC_ResourceManager"/>, and makes
/// the <see cref="ZQC_IResourceInstance"/> handles its users hold. This base class is also the resource of the
/// other kind (<see cref="ZQE_ResourceType.ZQE_Other"/>). Resources are pooled.
/// </summary>
public class ZQC_IResource : PoolObjectBase
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>Blocking mode (made by <see cref="ZQM_LoadBlock"/>).</summary>
    public bool ZQV_blockLoad;

    /// <summary>Whether the template cache may be cleared; the UI manager turns it off for every UI panel.</summary>
    public bool ZQV_canClear = true;

    /// <summary>Once mode, passed to the bundle record.</summary>
    public bool ZQV_onceLoad;

    /// <summary>The one-way asynchronous mark, passed to the bundle record.</summary>
    public bool ZQV_asyn;

    /// <summary>The main asset type of each kind, indexed by <see cref="ZQE_ResourceType"/>.</summary>
    public static readonly Type[] ZQV_assetTypes =
    {
        typeof(AudioClip), typeof(Texture2D), typeof(GameObject), typeof(EngineObject), typeof(EngineObject),
    };

    /// <summary>The main asset once found.</summary>
    public EngineObject? ZQV_cacheObj;

    /// <summary>The bundle record in use, or null.</summary>
    public ZQC_AssetBundleManager.ZQC_BundleInfo? ZQV_bundleInfo;

    /// <summary>Set while the waiting instances are walked; instances leaving meanwhile wait in <see cref="ZQV_listWaitRmChild"/>.</summary>
    public bool ZQV_lockChild;

    /// <summary>Whether the load has ended.</summary>
    public bool ZQV_m_bLoadComplete;

    /// <summary>The completion actions, run once when the load ends.</summary>
    public List<Action<ZQC_IResource>> ZQV_downloadCall = new(1);

    /// <summary>The lower-cased resource name (null for the registry's empty resource).</summary>
    public string? ZQV_m_strResName;

    /// <summary>Whether the load was started and its completion has not run yet.</summary>
    public bool ZQV_m_bIsLoading;

    /// <summary>Whether the load was started.</summary>
    public bool ZQV_m_bStartedLoad;

    /// <summary>The kind of the resource.</summary>
    public ZQE_ResourceType ZQP_resType { get; set; }

    /// <summary>Instances given back while <see cref="ZQV_lockChild"/> was set.</summary>
    public List<ZQC_IResourceInstance> ZQV_listWaitRmChild = new();

    /// <summary>Instances not yet told that the resource has loaded.</summary>
    public List<ZQC_IResourceInstance> ZQV_listWaitLoadChild = new();

    /// <summary>All live instances: the resource's users.</summary>
    public List<ZQC_IResourceInstance> ZQV_listInstanceChild = new();

    /// <summary>Whether the load has ended.</summary>
    public bool ZQP_bLoadComplete => ZQV_m_bLoadComplete;

    /// <summary>The lower-cased resource name.</summary>
    public string? ZQP_resName => ZQV_m_strResName;

    /// <summary>The main asset type of this resource's kind.</summary>
    public Type ZQP_assetType => ZQV_assetTypes[(int)ZQP_resType];

    /// <summary>The live instances.</summary>
    public List<ZQC_IResourceInstance> ZQP_children => ZQV_listInstanceChild;

    /// <summary>Whether the resource has been released: its load has ended and it holds no bundle record.</summary>
    public bool ZQP_unloaded => ZQV_m_bLoadComplete && ZQV_bundleInfo == null;

    /// <summary>The main asset: the first loaded object whose exact type is the kind's type; null before that.</summary>
    public EngineObject? ZQP_resObject
    {
        get
        {
            if (ZQV_cacheObj is { IsDestroyed: false }) return ZQV_cacheObj;
            ZQV_cacheObj = ZQV_bundleInfo == null ? null : FirstLoaded(ZQV_bundleInfo, ZQP_assetType, string.Empty);
            return ZQV_cacheObj;
        }
    }

    /// <summary>One-way: sets once mode here and on the record (records made later take it when they are made).</summary>
    public bool ZQP_loadOnce
    {
        set
        {
            if (!value) return;
            ZQV_onceLoad = true;
            if (ZQV_bundleInfo != null) ZQV_bundleInfo.ZQV_loadOnce = true;
        }
    }

    /// <summary>One-way: sets the asynchronous mark here and on the record.</summary>
    public bool ZQP_loadAsyn
    {
        set
        {
            if (!value) return;
            ZQV_asyn = true;
            if (ZQV_bundleInfo != null) ZQV_bundleInfo.ZQP_loadAsyn = true;
        }
    }

    /// <summary>
    /// A resource of the kind's class from its pool (a null name gives the empty kind), named, with the
    /// completion action appended, marked loading and started.
    /// </summary>
    public static ZQC_IResource ZQM_Load(string? name, ZQE_ResourceType type, Action<ZQC_IResource>? action)
    {
        if (name == null) type = ZQE_ResourceType.ZQE_Empty;
        ZQC_IResource resource = type switch
        {
            ZQE_ResourceType.ZQE_Audio => ObjectPoolManager.GetObject<ZQC_IResourceAudio>(s_noArgs),
            ZQE_ResourceType.ZQE_Texture => ObjectPoolManager.GetObject<ZQC_IResourceTexture>(s_noArgs),
            ZQE_ResourceType.ZQE_Prefab => ObjectPoolManager.GetObject<ZQC_IResourcePrefab>(s_noArgs),
            ZQE_ResourceType.ZQE_Empty => ObjectPoolManager.GetObject<ZQC_IResourceEmpty>(s_noArgs),
            _ => ObjectPoolManager.GetObject<ZQC_IResource>(s_noArgs),
        };
        resource.ZQV_m_strResName = name;
        resource.ZQP_resType = type;
        resource.ZQV_m_bLoadComplete = false;
        resource.ZQV_m_bIsLoading = false;
        if (action != null) resource.ZQV_downloadCall.Add(action);
        resource.ZQM_BeginDownLoad();
        return resource;
    }

    /// <summary>The same as <see cref="ZQM_Load"/> in blocking mode.</summary>
    public static ZQC_IResource ZQM_LoadBlock(string? name, ZQE_ResourceType type, Action<ZQC_IResource>? action)
    {
        var resource = ZQM_Load(name, type, action);
        resource.ZQV_blockLoad = true;
        return resource;
    }

    /// <summary>Marks the resource loading and started when it is not loading.</summary>
    public void ZQM_BeginDownLoad()
    {
        if (ZQV_m_bIsLoading) return;
        ZQV_m_bIsLoading = true;
        ZQV_m_bStartedLoad = true;
    }

    /// <summary>Adds a completion action.</summary>
    public void ZQM_AddCallback(Action<ZQC_IResource>? action)
    {
        if (action != null) ZQV_downloadCall.Add(action);
    }

    /// <summary>Removes a completion action.</summary>
    public void ZQM_RemoveCallBack(Action<ZQC_IResource>? action)
    {
        if (action != null) ZQV_downloadCall.Remove(action);
    }

    /// <summary>Sets the record's unload-all flag when a record exists.</summary>
    public void ZQM_SetBundleInfoUnloadParam(bool flag)
    {
        if (ZQV_bundleInfo != null) ZQV_bundleInfo.ZQV_unloadAllLoadedObjects = flag;
    }

    /// <summary>
    /// The first loaded object of exact type <typeparamref name="T"/> whose lower-cased name equals
    /// <paramref name="name"/> (any name when empty); null until the load has ended and while there is no record.
    /// The name given is compared as it stands.
    /// </summary>
    public T? ZQM_GetAsset<T>(string? name) where T : EngineObject
    {
        if (!ZQV_m_bLoadComplete || ZQV_bundleInfo == null) return null;
        return FirstLoaded(ZQV_bundleInfo, typeof(T), name) as T;
    }

    /// <summary>One step per update: the load while it goes on or its completion has not run, else the serving of waiting instances.</summary>
    public void ZQM_OnUpdate()
    {
        if (!ZQV_m_bStartedLoad) return;
        if (!ZQV_m_bLoadComplete || ZQV_m_bIsLoading) ZQM_LoadResource();
        else ZQM_OnLoadComplete();
        ZQM_AfterUpdate();
    }

    /// <summary>
    /// The load step: obtains the record, then polls it until its load ends; in the update after that the
    /// completion actions run and the waiting instances are served for the first time.
    /// </summary>
    public void ZQM_LoadResource()
    {
        if (!ZQV_m_bLoadComplete)
        {
            if (ZQV_bundleInfo != null)
            {
                if (!ZQV_bundleInfo.ZQP_loading) ZQV_m_bLoadComplete = true;
                return;
            }
            if (!string.IsNullOrEmpty(ZQV_m_strResName))
            {
                // The first open attempt runs inside; a blocking record has opened its bundle on return.
                var record = ZQC_AssetBundleManager.ZQM_CheckBundleInfo(ZQV_m_strResName, ZQV_blockLoad);
                ZQV_bundleInfo = record;
                if (ZQV_onceLoad) record.ZQV_loadOnce = true;
                if (ZQV_asyn) record.ZQP_loadAsyn = true;
                return;
            }
            ZQV_m_bLoadComplete = true;
            return;
        }
        if (!ZQV_m_bIsLoading) return;
        ZQV_m_bIsLoading = false;
        if (ZQV_bundleInfo != null && ZQV_bundleInfo.ZQP_resObject is not { Length: > 0 })
            Debug.LogWarning("Resource " + ZQV_m_strResName + " was not found: it completes without assets");
        for (int i = 0; i < ZQV_downloadCall.Count; i++) ZQV_downloadCall[i](this);
        ZQV_downloadCall.Clear();
        ZQM_OnLoadComplete();
    }

    /// <summary>Runs after each update step; empty in the base.</summary>
    public virtual void ZQM_AfterUpdate() { }

    /// <summary>
    /// Serves the waiting instances in request order (every update after the load has ended); a resource with
    /// no live instance is released instead.
    /// </summary>
    public virtual void ZQM_OnLoadComplete()
    {
        if (ZQV_listInstanceChild.Count == 0)
        {
            ZQM_OnDestroy();
            return;
        }
        ZQV_lockChild = true;
        try
        {
            while (ZQV_listWaitLoadChild.Count > 0 && (ZQV_bundleInfo == null || !ZQV_bundleInfo.ZQP_loading))
            {
                var instance = ZQV_listWaitLoadChild[0];
                if (!instance.ZQV_m_bCreateComplete) instance.ZQM_OnLoadComplete();
                ZQV_listWaitLoadChild.RemoveAt(0);
            }
        }
        finally
        {
            // Cleared even when a callback threw, so that instances given back later are not deferred forever.
            ZQV_lockChild = false;
            for (int i = 0; i < ZQV_listWaitRmChild.Count; i++) ZQM_DestroyChild(ZQV_listWaitRmChild[i]);
            ZQV_listWaitRmChild.Clear();
        }
    }

    /// <summary>A new instance handle of the other kind, linked and waiting; the record is obtained during the call when there is none yet.</summary>
    public virtual ZQC_IResourceInstance ZQM_CreateInstance(ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var instance = new ZQC_IResourceInstance();
        ZQM_AddChild(instance, callback);
        if (ZQV_bundleInfo == null) ZQM_OnUpdate();
        return instance;
    }

    /// <summary>Returns the resource to the pool of its own class.</summary>
    public virtual void OnRelease() => ObjectPoolManager.PushObject(this);

    /// <summary>Releases the resource when it is not loading and has no live instance: the record goes back and the registry forgets it.</summary>
    public virtual void ZQM_OnDestroy()
    {
        if (ZQV_m_bIsLoading || ZQV_listInstanceChild.Count > 0) return;
        ZQV_listWaitLoadChild.Clear();
        ZQV_listInstanceChild.Clear();
        if (ZQV_bundleInfo != null)
        {
            ZQC_AssetBundleManager.ZQM_RemoveBundleInfo(ZQV_bundleInfo);
            ZQV_bundleInfo = null;
        }
        ZQC_ResourceManager.ZQM_RemoveResource(this);
    }

    /// <summary>
    /// An instance leaves: deferred while the waiting instances are walked (leaving twice in one walk raises
    /// "not child!"), else it is taken off both lists and the resource is released when it was the last user.
    /// </summary>
    public virtual void ZQM_DestroyChild(ZQC_IResourceInstance instance)
    {
        if (ZQV_lockChild)
        {
            if (ZQV_listWaitRmChild.Contains(instance)) throw new InvalidOperationException("not child!");
            ZQV_listWaitRmChild.Add(instance);
            return;
        }
        if (!ZQV_listInstanceChild.Remove(instance)) return;
        ZQV_listWaitLoadChild.Remove(instance);
        ZQM_OnDestroy();
    }

    /// <summary>Pool reset: no main asset, blocking, once and asynchronous marks off, clearable, no instances.</summary>
    public override void Reset()
    {
        ZQV_cacheObj = null;
        ZQV_blockLoad = false;
        ZQV_onceLoad = false;
        ZQV_asyn = false;
        ZQV_canClear = true;
        ZQV_bundleInfo = null;
        ZQV_lockChild = false;
        ZQV_m_bLoadComplete = false;
        ZQV_m_bIsLoading = false;
        ZQV_m_bStartedLoad = false;
        ZQV_m_strResName = null;
        ZQV_downloadCall.Clear();
        ZQV_listWaitRmChild.Clear();
        ZQV_listWaitLoadChild.Clear();
        ZQV_listInstanceChild.Clear();
    }

    /// <summary>Links <paramref name="instance"/> to this resource and lists it as live and waiting.</summary>
    protected void ZQM_AddChild(ZQC_IResourceInstance instance, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        instance.ZQM_SetResource(this, callback);
        ZQV_listInstanceChild.Add(instance);
        ZQV_listWaitLoadChild.Add(instance);
    }

    /// <summary>
    /// The first loaded object of the record whose exact type is <paramref name="type"/> and whose lower-cased
    /// name equals <paramref name="name"/> (any name when empty).
    /// </summary>
    internal static EngineObject? FirstLoaded(ZQC_AssetBundleManager.ZQC_BundleInfo record, Type type, string? name)
    {
        var objects = record.ZQP_resObject;
        if (objects == null) return null;
        bool anyName = string.IsNullOrEmpty(name);
        for (int i = 0; i < objects.Length; i++)
        {
            var obj = objects[i];
            if (obj == null || obj.GetType() != type) continue;
            if (anyName) return obj;
            if (string.Equals(obj.Name.ToLowerInvariant(), name, StringComparison.Ordinal)) return obj;
        }
        return null;
    }
}
