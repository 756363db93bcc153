using Client.core.objects;
using Client.ui;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;

namespace Client.resources;

/// <summary>
/// The resource of a scene-object template. Besides its instances it keeps a cache of released engine objects
/// (parked under the registry's cache root) with a count, a time-to-live counted in unscaled seconds from the
/// moment it has no instance, and an "always" state that keeps it indefinitely.
/// </summary>
public class ZQC_IResourcePrefab : ZQC_IResource
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>The cache limit; 0 means no limit.</summary>
    public int ZQV_cacheCount;

    /// <summary>Time-to-live in seconds given to parked objects; 0 means no caching.</summary>
    public float ZQV_cacheTimelength;

    /// <summary>The always state applied at the next park.</summary>
    public bool ZQV_alwaysCaheState;

    /// <summary>Seconds left before the resource without instances is released.</summary>
    public float ZQV_lastCacheTime;

    /// <summary>The always state in force: the resource is kept without instances.</summary>
    public bool ZQV_alwaysCahe;

    /// <summary>The parked engine objects, oldest first.</summary>
    public List<GameObject> ZQV_cachedGameobject = new();

    /// <summary>A list of model instances that is only ever cleared.</summary>
    public List<ZQC_ZQC_IPrefab> ZQV_cachedPrefab = new();

    /// <summary>Whether released objects are parked: a time-to-live above 0 is set.</summary>
    public bool ZQP_needCache => ZQV_cacheTimelength > 0;

    /// <summary>Sets the cache limit, the time-to-live and the always state to apply at the next park.</summary>
    public void ZQM_SetCacheCntAndTime(int count, float seconds, bool always)
    {
        ZQV_cacheCount = count;
        ZQV_cacheTimelength = seconds;
        ZQV_alwaysCaheState = always;
    }

    /// <summary>Sets the always state; switching it off on a clearable resource releases one without instances at once.</summary>
    public void ZQM_SetAlwaysCacheState(bool always)
    {
        ZQV_alwaysCaheState = always;
        ZQV_alwaysCahe = always;
        if (always || !ZQV_canClear) return;
        ZQV_lastCacheTime = 0;
        ZQM_AfterUpdate();
    }

    /// <summary>Expires the cache of a clearable resource; one without instances is released at once.</summary>
    public void ZQM_ClearCache()
    {
        if (!ZQV_canClear) return;
        ZQV_lastCacheTime = 0;
        ZQM_AfterUpdate();
    }

    /// <summary>
    /// Parks the engine object of <paramref name="prefab"/> under the cache root; false when there is no cache
    /// root or object, or when more than <see cref="ZQV_cacheCount"/> objects are parked already (so at most
    /// the count plus one are parked).
    /// </summary>
    public bool ZQM_ChachePrefabGameObject(ZQC_ZQC_IPrefab prefab)
    {
        var root = ZQC_ResourceManager.ZQV_prefabCacheRoot?.ZQP_gameObject;
        var obj = prefab.ZQP_gameObject;
        if (EngineObject.IsNull(root) || EngineObject.IsNull(obj)) return false;
        if (ZQV_cacheCount > 0 && ZQV_cachedGameobject.Count > ZQV_cacheCount) return false;
        // Clones made by the scripts belong to the user who made them, not to the template: they go now.
        var helpers = obj!.GetComponentsInChildren<ObjectHelper>(includeInactive: true);
        for (int i = helpers.Length - 1; i >= 0; i--)
        {
            var helper = helpers[i];
            if (!helper.isClone || helper.IsDestroyed) continue;
            helper.ZQM_Destroy();
            EngineObject.DestroyImmediate(helper.GameObject);
        }
        var effects = obj.GetComponentsInChildren<UIEffect>(includeInactive: true);
        for (int i = 0; i < effects.Length; i++) effects[i].ZQM_Destroy();
        var widgets = obj.GetComponentsInChildren<UIObject>(includeInactive: true);
        for (int i = 0; i < widgets.Length; i++)
            if (!widgets[i].IsDestroyed) widgets[i].ZQM_SetActive(false);
        ZQV_cachedGameobject.Add(obj);
        obj.Transform.SetParent(root!.Transform, worldPositionStays: false);
        ZQV_lastCacheTime = ZQV_cacheTimelength;
        ZQV_alwaysCahe = ZQV_alwaysCaheState;
        return true;
    }

    /// <summary>
    /// Takes out the oldest parked object (its UI objects active again), or null when nothing is parked. An
    /// object destroyed meanwhile comes back destroyed; the model instance then instantiates the template.
    /// </summary>
    public GameObject? ZQM_PopGameObject()
    {
        if (ZQV_cachedGameobject.Count == 0) return null;
        var obj = ZQV_cachedGameobject[0];
        ZQV_cachedGameobject.RemoveAt(0);
        if (!EngineObject.IsNull(obj))
        {
            var widgets = obj.GetComponentsInChildren<UIObject>(includeInactive: true);
            for (int i = 0; i < widgets.Length; i++) widgets[i].ZQM_SetActive(true);
        }
        return obj;
    }

    /// <summary>The countdown: while the resource has no instance, the unscaled frame time is taken off the time left; below 0 it is released.</summary>
    public override void ZQM_AfterUpdate()
    {
        if (ZQV_listInstanceChild.Count > 0) return;
        ZQV_lastCacheTime -= Time.UnscaledDeltaTime;
        if (ZQV_lastCacheTime < 0) ZQM_OnDestroy();
    }

    /// <summary>A pooled model instance, linked, waiting, and given the resource name as its path.</summary>
    public override ZQC_IResourceInstance ZQM_CreateInstance(ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var prefab = ObjectPoolManager.GetObject<ZQC_ZQC_IPrefab>(s_noArgs);
        ZQM_AddChild(prefab, callback);
        prefab.resPath = ZQV_m_strResName ?? string.Empty;
        return prefab;
    }

    /// <inheritdoc/>
    public override void OnRelease() => ObjectPoolManager.PushObject(this);

    /// <summary>Nothing while always-cache is on or time is left; else the parked objects are destroyed and the base release runs.</summary>
    public override void ZQM_OnDestroy()
    {
        if (ZQV_alwaysCahe || ZQV_lastCacheTime > 0) return;
        for (int i = 0; i < ZQV_cachedGameobject.Count; i++) DestroyParked(ZQV_cachedGameobject[i]);
        ZQV_cachedGameobject.Clear();
        base.ZQM_OnDestroy();
    }

    /// <summary>Pool reset: no cache limit, time or always state, both lists empty, then the base reset.</summary>
    public override void Reset()
    {
        ZQV_cacheCount = 0;
        ZQV_cacheTimelength = 0;
        ZQV_lastCacheTime = 0;
        ZQV_alwaysCaheState = false;
        ZQV_alwaysCahe = false;
        ZQV_cachedGameobject.Clear();
        ZQV_cachedPrefab.Clear();
        base.Reset();
    }

    /// <summary>Destroys a parked object that still exists: its UI objects are cleared and its helper's hooks run first.</summary>
    internal static void DestroyParked(GameObject? obj)
    {
        if (EngineObject.IsNull(obj)) return;
        var widgets = obj!.GetComponentsInChildren<UIObject>(includeInactive: true);
        for (int i = 0; i < widgets.Length; i++) widgets[i].ZQM_Clear();
        obj.GetComponent<ObjectHelper>()?.ZQM_Destroy();
        EngineObject.Destroy(obj);
    }
}
