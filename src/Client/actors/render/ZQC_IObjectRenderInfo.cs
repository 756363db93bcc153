using System.Numerics;
using Client.core.objects;
using Client.resources;
using Engine;

namespace Client.actors.render;

/// <summary>
/// One model resource shown on several bones: one model instance per entry of the bone layout, each on
/// its own bone with its own offset and rotation. Scene objects use it for their weapon and their bound models.
/// Pooled through <see cref="ObjectPoolManager"/>. Main thread only.
/// </summary>
public class ZQC_IObjectRenderInfo : PoolObjectBase
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>Render id given by the owning scene object.</summary>
    public int ZQV_id;

    /// <summary>The bone layout.</summary>
    public string? ZQV_BoneName;

    /// <summary>The model resource name, the same for every entry.</summary>
    public string? ZQV_strResName;

    /// <summary>One model instance per layout entry.</summary>
    public ZQC_ZQC_IPrefab[]? ZQV_prefab;

    /// <summary>Models whose instance has been created.</summary>
    public int ZQV_loadedCount;

    /// <summary>Last layer given to the models; <see cref="int.MaxValue"/> while unset.</summary>
    public int ZQV_layer = int.MaxValue;

    /// <summary>Last uniform scale given to the models.</summary>
    public float ZQV_scale = 1f;

    /// <summary>Whether every model has been created.</summary>
    public bool ZQV_bComplete;

    /// <summary>Called once per created model with that model.</summary>
    public ZQC_IResourceInstance.ZQC_InstanceCallBack? ZQV_callBack;

    private ZQC_IResourceInstance.ZQC_InstanceCallBack? _complete;
    private string[]? _entries;

    /// <summary>A record taken from the pool.</summary>
    internal static ZQC_IObjectRenderInfo Take() => ObjectPoolManager.GetObject<ZQC_IObjectRenderInfo>(s_noArgs);

    /// <summary>
    /// Stores id, layout and resource, adds the callback, and asks for one model per entry, loading
    /// asynchronously and, unless <paramref name="isUI"/>, keeping 10 engine objects cached for 3 seconds.
    /// </summary>
    internal void Load(int id, string? layout, string? resName, ZQC_IResourceInstance.ZQC_InstanceCallBack? callback, bool isUI)
    {
        ZQV_id = id;
        ZQV_BoneName = layout;
        ZQV_strResName = resName;
        if (callback != null) ZQV_callBack += callback;
        _entries = BoneLayout.Entries(layout);
        _complete ??= ZQM_CreatePrefabComplete;
        var models = new ZQC_ZQC_IPrefab[_entries.Length];
        ZQV_prefab = models;
        for (int i = 0; i < models.Length; i++)
        {
            var model = ZQC_ResourceManager.ZQM_CreatePrefab(resName, _complete);
            models[i] = model;
            if (model.ZQV_m_Resource != null) model.ZQV_m_Resource.ZQP_loadAsyn = true;
            if (!isUI) model.ZQM_SetCacheCntAndTime(10, 3f);
        }
    }

    /// <summary>Attaches model i to <paramref name="parent"/> at the bone, offset and rotation of entry i.</summary>
    public void ZQM_SetParent(ZQC_ZQC_IPrefab? parent)
    {
        var models = ZQV_prefab;
        if (models == null) return;
        var entries = _entries ??= BoneLayout.Entries(ZQV_BoneName);
        for (int i = 0; i < models.Length && i < entries.Length; i++)
        {
            BoneLayout.Read(entries[i], out var bone, out var position, out var euler);
            var model = models[i];
            model.ZQM_SetParent(parent, bone);
            model.ZQM_SetPosition(position);
            model.ZQM_SetRotation(MathUtil.FromEuler(euler));
        }
    }

    /// <summary>Gives every model that visibility; <paramref name="force"/> applies it even when unchanged.</summary>
    public void ZQM_SetVisible(bool visible, bool force)
    {
        var models = ZQV_prefab;
        if (models == null) return;
        for (int i = 0; i < models.Length; i++) models[i].ZQM_SetVisible(visible, force);
    }

    /// <summary>Gives every model that active flag.</summary>
    public void ZQM_SetActive(bool active)
    {
        var models = ZQV_prefab;
        if (models == null) return;
        for (int i = 0; i < models.Length; i++) models[i].ZQM_SetActive(active);
    }

    /// <summary>When it differs from the stored layer, stores it and gives it to every model.</summary>
    public void ZQM_SetLayer(int layer)
    {
        if (layer == ZQV_layer) return;
        ZQV_layer = layer;
        var models = ZQV_prefab;
        if (models == null) return;
        for (int i = 0; i < models.Length; i++) models[i].ZQM_SetLayer(layer);
    }

    /// <summary>When it differs from the stored scale, stores it and gives every model that uniform local scale.</summary>
    public void ZQM_SetScale(float scale)
    {
        if (scale == ZQV_scale) return;
        ZQV_scale = scale;
        var models = ZQV_prefab;
        if (models == null) return;
        for (int i = 0; i < models.Length; i++) models[i].ZQM_SetScale(scale, scale, scale);
    }

    /// <summary>A model was created: counts it, marks the record complete with the last one, then runs the callback with it.</summary>
    public void ZQM_CreatePrefabComplete(ZQC_IResourceInstance instance)
    {
        // A stray (a model of another use of this pooled record) is not counted.
        var models = ZQV_prefab;
        if (models == null || Array.IndexOf(models, instance as ZQC_ZQC_IPrefab) < 0) return;
        ZQV_loadedCount++;
        if (ZQV_loadedCount >= models.Length) ZQV_bComplete = true;
        ZQV_callBack?.Invoke(instance);
    }

    /// <summary>Destroys every model (with the unload-all flag given) and returns the record to its pool.</summary>
    public void ZQM_Destroy(bool unloadAll)
    {
        var models = ZQV_prefab;
        if (models == null) return;
        ZQV_prefab = null;
        for (int i = 0; i < models.Length; i++)
        {
            models[i].ZQV_unloadAllLoadedObjects = unloadAll;
            models[i].ZQM_Destroy();
        }
        ZQV_callBack = null;
        ObjectPoolManager.PushObject(this);
    }

    /// <summary>Reads one triple of the layout at <paramref name="offset"/> and moves the offset on by 3.</summary>
    public static Vector3 ZQM_CheckVector3(string[] fields, ref int offset, Vector3 fallback) => BoneLayout.Triple(fields, ref offset, fallback);

    /// <summary>Whether model <paramref name="instance"/> belongs to this record.</summary>
    internal bool Holds(ZQC_ZQC_IPrefab? instance) => instance != null && ZQV_prefab != null && Array.IndexOf(ZQV_prefab, instance) >= 0;

    /// <summary>Whether any model hangs on <paramref name="parent"/>.</summary>
    internal bool HangsOn(ZQC_ZQC_IPrefab parent)
    {
        var models = ZQV_prefab;
        if (models == null) return false;
        for (int i = 0; i < models.Length; i++) if (ReferenceEquals(models[i].ZQV_m_Parent, parent)) return true;
        return false;
    }

    /// <summary>The pool hook: the defaults of a new record.</summary>
    public override void Reset()
    {
        ZQV_id = 0;
        ZQV_BoneName = null;
        ZQV_strResName = null;
        ZQV_prefab = null;
        ZQV_loadedCount = 0;
        ZQV_layer = int.MaxValue;
        ZQV_scale = 1f;
        ZQV_bComplete = false;
        ZQV_callBack = null;
        _entries = null;
    }
}
