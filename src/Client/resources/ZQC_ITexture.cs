using Client.core.objects;
using Engine.Rendering;

namespace Client.resources;

/// <summary>A texture instance over a <see cref="ZQC_IResourceTexture"/>; its lookups are the resource's. Pooled.</summary>
public class ZQC_ITexture : ZQC_IResourceInstance
{
    /// <summary>The resource as texture resource, or null.</summary>
    public ZQC_IResourceTexture? ZQP_resourceTex => ZQV_m_Resource as ZQC_IResourceTexture;

    /// <summary>The first texture of the resource.</summary>
    public Texture2D? ZQP_texture => ZQP_resourceTex?.ZQP_texture;

    /// <summary>The first sprite of the resource.</summary>
    public Sprite? ZQP_sprite => ZQP_resourceTex?.ZQP_sprite;

    /// <summary>The first cube map of the resource.</summary>
    public Cubemap? ZQP_cubemap => ZQP_resourceTex?.ZQP_cubemap;

    /// <summary>The resource's sprite of that name.</summary>
    public Sprite? ZQM_GetSprite(string? name) => ZQP_resourceTex?.ZQM_GetSprite(name);

    /// <summary>The resource's texture of that name.</summary>
    public Texture2D? ZQM_GetTexture(string? name) => ZQP_resourceTex?.ZQM_GetTexture(name);

    /// <summary>Gives the handle back once: the base destroy, then the handle returns to its pool.</summary>
    public override void ZQM_Destroy()
    {
        if (ZQV_m_bDestroyed) return;
        base.ZQM_Destroy();
        ObjectPoolManager.PushObject(this);
    }

    /// <summary>Pool reset (the base reset).</summary>
    public override void Reset() => base.Reset();
}
