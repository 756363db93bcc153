using Client.core.objects;

namespace Client.resources;

/// <summary>The resource of empty objects: no bundle, and its pooled model instances get an empty node each.</summary>
public class ZQC_IResourceEmpty : ZQC_IResource
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>A pooled model instance, linked and waiting.</summary>
    public override ZQC_IResourceInstance ZQM_CreateInstance(ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var prefab = ObjectPoolManager.GetObject<ZQC_ZQC_IPrefab>(s_noArgs);
        ZQM_AddChild(prefab, callback);
        return prefab;
    }

    /// <inheritdoc/>
    public override void OnRelease() => ObjectPoolManager.PushObject(this);
}
