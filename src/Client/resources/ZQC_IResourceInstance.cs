namespace Client.resources;

/// <summary>The handle a caller of the resource manager holds; only what the UI uses is here yet.</summary>
public class ZQC_IResourceInstance
{
    /// <summary>A callback that receives the instance.</summary>
    public delegate void ZQC_InstanceCallBack(ZQC_IResourceInstance instance);

    /// <summary>Whether the instance has been given back.</summary>
    public bool ZQV_m_bDestroyed;

    /// <summary>The resource the instance was made from.</summary>
    public ZQC_IResource? ZQV_m_Resource;

    /// <summary>Gives the instance back.</summary>
    public virtual void ZQM_Destroy() => ZQV_m_bDestroyed = true;
}
