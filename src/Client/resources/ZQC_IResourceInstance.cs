using Client.core.objects;

namespace Client.resources;

/// <summary>
/// The handle a caller of <see cref="ZQC_ResourceManager"/> holds for one use of a <see cref="ZQC_IResource"/>:
/// returned at once, told when its resource has loaded, and given back with <see cref="ZQM_Destroy"/>.
/// Handles of the other kind are made new; the kinds derived from it decide their own pooling.
/// </summary>
public class ZQC_IResourceInstance : PoolObjectBase
{
    /// <summary>A callback that receives the instance.</summary>
    public delegate void ZQC_InstanceCallBack(ZQC_IResourceInstance instance);

    /// <summary>Whether the instance has been given back.</summary>
    public bool ZQV_m_bDestroyed;

    /// <summary>The resource the instance was made from.</summary>
    public ZQC_IResource? ZQV_m_Resource;

    /// <summary>The callbacks run when the instance is created (every one added, combined).</summary>
    public ZQC_InstanceCallBack? ZQV_m_CreateCallBack;

    /// <summary>The callbacks run once when the instance is given back (every one added, combined).</summary>
    public ZQC_InstanceCallBack? ZQV_m_DestroyCallBack;

    /// <summary>Whether the instance has been created (its resource had loaded and it was served).</summary>
    public bool ZQV_m_bCreateComplete;

    /// <summary>Whether the instance has been created.</summary>
    public bool ZQP_bComplete => ZQV_m_bCreateComplete;

    /// <summary>Whether the instance has been given back.</summary>
    public bool destroyed => ZQV_m_bDestroyed;

    /// <summary>Links the resource and adds <paramref name="callback"/> to the create callbacks.</summary>
    public void ZQM_SetResource(ZQC_IResource resource, ZQC_InstanceCallBack? callback)
    {
        ZQV_m_Resource = resource;
        ZQM_SetCreateCallBack(callback);
    }

    /// <summary>Adds a create callback.</summary>
    public void ZQM_SetCreateCallBack(ZQC_InstanceCallBack? callback)
    {
        if (callback != null) ZQV_m_CreateCallBack += callback;
    }

    /// <summary>Adds a destroy callback.</summary>
    public void ZQM_SetDestroyCallBack(ZQC_InstanceCallBack? callback)
    {
        if (callback != null) ZQV_m_DestroyCallBack += callback;
    }

    /// <summary>The resource the instance was made from.</summary>
    public ZQC_IResource? ZQM_GetResource() => ZQV_m_Resource;

    /// <summary>The lower-cased name of the resource, or null.</summary>
    public string? ZQM_GetResourceName() => ZQV_m_Resource?.ZQP_resName;

    /// <summary>Marks the instance created and runs the create callbacks with it.</summary>
    public virtual void ZQM_OnLoadComplete()
    {
        ZQV_m_bCreateComplete = true;
        ZQV_m_CreateCallBack?.Invoke(this);
    }

    /// <summary>
    /// Gives the instance back, once: it leaves its resource, is marked destroyed, drops its create callbacks
    /// and runs its destroy callbacks once.
    /// </summary>
    public virtual void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        ZQV_m_Resource?.ZQM_DestroyChild(this);
        ZQV_m_bDestroyed = true;
        ZQV_m_CreateCallBack = null;
        var destroyed = ZQV_m_DestroyCallBack;
        ZQV_m_DestroyCallBack = null;
        destroyed?.Invoke(this);
    }

    /// <summary>Pool reset: the destroyed flag, the resource link, both callbacks and the created flag are cleared.</summary>
    public override void Reset()
    {
        ZQV_m_bDestroyed = false;
        ZQV_m_Resource = null;
        ZQV_m_CreateCallBack = null;
        ZQV_m_DestroyCallBack = null;
        ZQV_m_bCreateComplete = false;
    }
}
