using Client.resources;
using Engine.Rendering;

namespace Client.ui;

// The sprite-atlas cache.
public static partial class ZQC_UIManager
{
    /// <summary>Starts loading the atlas (a texture resource, asynchronously) and keeps it under its name; a name already cached is an error.</summary>
    public static void ZQM_CacheAtlas(string name)
    {
        ZQV_m_dicAtlas ??= new Dictionary<string, ZQC_ITexture>(StringComparer.Ordinal);
        // Checked before the request, so that a refused name leaves no texture instance behind.
        if (ZQV_m_dicAtlas.ContainsKey(name)) throw new ArgumentException("ZQC_UIManager.ZQM_CacheAtlas: the atlas " + name + " is already cached", nameof(name));
        var atlas = ZQC_ResourceManager.ZQM_CreateTexture(name, null);
        if (atlas == null) return;
        if (atlas.ZQV_m_Resource is { } resource) resource.ZQP_loadAsyn = true;
        ZQV_m_dicAtlas.Add(name, atlas);
    }

    /// <summary>The named sprite of a cached atlas; null when the atlas is not cached (or still loading). Called before any atlas was cached it is an error.</summary>
    public static Sprite? ZQM_GetSprite(string atlasName, string spriteName)
    {
        var atlases = ZQV_m_dicAtlas ?? throw new InvalidOperationException("ZQC_UIManager.ZQM_GetSprite: no atlas has been cached");
        return atlases.TryGetValue(atlasName ?? string.Empty, out var atlas) ? atlas.ZQM_GetSprite(spriteName) : null;
    }

    /// <summary>Gives back and forgets one cached atlas; false when it is not cached.</summary>
    public static bool ZQM_RemoveAtlasCache(string atlasName)
    {
        if (ZQV_m_dicAtlas == null || !ZQV_m_dicAtlas.Remove(atlasName ?? string.Empty, out var atlas)) return false;
        atlas.ZQM_Destroy();
        return true;
    }

    /// <summary>Gives back every cached atlas and empties the cache.</summary>
    public static void ZQM_ClearAtlasCache()
    {
        if (ZQV_m_dicAtlas == null) return;
        foreach (var atlas in ZQV_m_dicAtlas.Values) atlas.ZQM_Destroy();
        ZQV_m_dicAtlas.Clear();
    }
}
