using Client.core.objects;
using Engine.Core;
using Engine.Rendering;

namespace Client.resources;

/// <summary>
/// The resource of a texture bundle: besides the main texture it answers textures, sprites and cube maps by
/// their lower-cased names from maps built once its bundle has loaded. Its instances are pooled
/// <see cref="ZQC_ITexture"/> handles.
/// </summary>
public class ZQC_IResourceTexture : ZQC_IResource
{
    private static readonly object[] s_noArgs = Array.Empty<object>();

    /// <summary>The bundle's sprites by lower-cased name; null until built.</summary>
    public Dictionary<string, Sprite>? ZQV_m_dicSprites;

    /// <summary>The bundle's 2D textures by lower-cased name; null until built.</summary>
    public Dictionary<string, Texture2D>? ZQV_m_dicTextures;

    /// <summary>The bundle's cube maps by lower-cased name; null until built.</summary>
    public Dictionary<string, Cubemap>? ZQV_m_dicCubeMaps;

    /// <summary>The first texture.</summary>
    public Texture2D? ZQP_texture => ZQM_GetTexture(string.Empty);

    /// <summary>The first sprite.</summary>
    public Sprite? ZQP_sprite => ZQM_GetSprite(string.Empty);

    /// <summary>The first cube map.</summary>
    public Cubemap? ZQP_cubemap => ZQM_GetCubeMap(string.Empty);

    /// <summary>
    /// Builds the three maps when the record exists, is not loading and has loaded objects: each object goes into
    /// the map of its exact type under its lower-cased name, the first of a name winning.
    /// </summary>
    public void ZQM_InitMaps()
    {
        var record = ZQV_bundleInfo;
        if (record == null || record.ZQP_loading) return;
        var objects = record.ZQP_resObject;
        if (objects == null || objects.Length == 0) return;
        ZQV_m_dicSprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        ZQV_m_dicTextures = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        ZQV_m_dicCubeMaps = new Dictionary<string, Cubemap>(StringComparer.Ordinal);
        for (int i = 0; i < objects.Length; i++)
        {
            switch (objects[i])
            {
                case Sprite sprite: ZQV_m_dicSprites.TryAdd(sprite.Name.ToLowerInvariant(), sprite); break;
                case Texture2D texture: ZQV_m_dicTextures.TryAdd(texture.Name.ToLowerInvariant(), texture); break;
                case Cubemap cube: ZQV_m_dicCubeMaps.TryAdd(cube.Name.ToLowerInvariant(), cube); break;
            }
        }
    }

    /// <summary>The texture of that name (the first texture for an empty name); null while loading or when absent.</summary>
    public Texture2D? ZQM_GetTexture(string? name)
    {
        if (ZQV_m_bIsLoading) return null;
        if (ZQV_m_dicTextures == null) ZQM_InitMaps();
        if (ZQV_m_dicTextures == null) return null;
        if (string.IsNullOrEmpty(name)) return ZQM_GetFirstObject<Texture2D>();
        return ZQV_m_dicTextures.TryGetValue(name.ToLowerInvariant(), out var found) ? found : null;
    }

    /// <summary>The sprite of that name (the first sprite for an empty name); null while loading or when absent.</summary>
    public Sprite? ZQM_GetSprite(string? name)
    {
        if (ZQV_m_bIsLoading) return null;
        if (ZQV_m_dicSprites == null) ZQM_InitMaps();
        if (ZQV_m_dicSprites == null) return null;
        if (string.IsNullOrEmpty(name)) return ZQM_GetFirstObject<Sprite>();
        return ZQV_m_dicSprites.TryGetValue(name.ToLowerInvariant(), out var found) ? found : null;
    }

    /// <summary>The cube map of that name (the first cube map for a null or empty name); null while loading or when absent.</summary>
    public Cubemap? ZQM_GetCubeMap(string? name)
    {
        if (ZQV_m_bIsLoading) return null;
        if (ZQV_m_dicCubeMaps == null) ZQM_InitMaps();
        if (ZQV_m_dicCubeMaps == null) return null;
        if (string.IsNullOrEmpty(name)) return ZQM_GetFirstObject<Cubemap>();
        return ZQV_m_dicCubeMaps.TryGetValue(name.ToLowerInvariant(), out var found) ? found : null;
    }

    /// <summary>The first loaded object of exact type <typeparamref name="T"/>, or null.</summary>
    public T? ZQM_GetFirstObject<T>() where T : EngineObject =>
        ZQV_bundleInfo == null ? null : FirstLoaded(ZQV_bundleInfo, typeof(T), string.Empty) as T;

    /// <summary>A pooled texture handle, linked and waiting.</summary>
    public override ZQC_IResourceInstance ZQM_CreateInstance(ZQC_IResourceInstance.ZQC_InstanceCallBack? callback)
    {
        var texture = ObjectPoolManager.GetObject<ZQC_ITexture>(s_noArgs);
        ZQM_AddChild(texture, callback);
        return texture;
    }

    /// <inheritdoc/>
    public override void OnRelease() => ObjectPoolManager.PushObject(this);

    /// <summary>Drops the name maps when no instance is left, then releases as the base does.</summary>
    public override void ZQM_OnDestroy()
    {
        if (ZQV_listInstanceChild.Count == 0) DropMaps();
        base.ZQM_OnDestroy();
    }

    /// <summary>Pool reset: the maps are dropped, then the base reset.</summary>
    public override void Reset()
    {
        DropMaps();
        base.Reset();
    }

    private void DropMaps()
    {
        ZQV_m_dicSprites = null;
        ZQV_m_dicTextures = null;
        ZQV_m_dicCubeMaps = null;
    }
}
