namespace Client.resources;

/// <summary>One bundle asset of one kind; only what the UI manager sets is here yet.</summary>
public class ZQC_IResource
{
    /// <summary>Whether the template cache of this resource may be cleared.</summary>
    public bool ZQV_canClear = true;

    /// <summary>Once mode, passed to the bundle record.</summary>
    public bool ZQV_onceLoad;

    /// <summary>Marks the resource for the throttled once load (one-way).</summary>
    public bool ZQP_loadOnce { set { if (value) ZQV_onceLoad = true; } }
}
