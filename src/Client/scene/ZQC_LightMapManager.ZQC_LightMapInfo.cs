using Client.resources;
using Engine.Logging;

namespace Client.scene;

public sealed partial class ZQC_LightMapManager
{
    /// <summary>One light-map set: a texture resource per light-map index and the texture instances made from them.</summary>
    public sealed class ZQC_LightMapInfo
    {
        /// <summary>Installed as the engine's light maps.</summary>
        public bool ZQV_settedLightMap;

        /// <summary>Every texture has been created.</summary>
        public bool ZQV_loadComplete;

        /// <summary>The texture resource names, one per light-map index (null or empty: no light map at that index).</summary>
        public string?[] ZQV_lightMapPaths;

        /// <summary>The texture instances, one slot per path.</summary>
        public ZQC_ITexture?[] ZQV_lightMapTextures;

        private readonly ZQC_IResourceInstance.ZQC_InstanceCallBack _loaded;
        private bool _emptyLogged;

        /// <summary>A set over <paramref name="paths"/>, nothing loaded yet.</summary>
        public ZQC_LightMapInfo(string?[] paths)
        {
            ZQV_lightMapPaths = paths;
            ZQV_lightMapTextures = new ZQC_ITexture?[paths.Length];
            _loaded = ZQM_OnLoadComplete;
        }

        /// <summary>
        /// Creates every missing texture, each loading asynchronously with <see cref="ZQM_OnLoadComplete"/> as its
        /// completion; nothing when the set is complete. A slot without a name has no light map and counts as
        /// complete (logged once per set), so that the set, and the switch waiting on it, still completes.
        /// </summary>
        public void ZQM_Load()
        {
            if (ZQV_loadComplete) return;
            for (int i = 0; i < ZQV_lightMapPaths.Length; i++)
            {
                if (ZQV_lightMapTextures[i] != null) continue;
                var path = ZQV_lightMapPaths[i];
                if (string.IsNullOrEmpty(path))
                {
                    if (!_emptyLogged) Debug.LogWarning("LightMapManager: a light-map set has no texture name at index " + i + "; it has no light map there");
                    _emptyLogged = true;
                    continue;
                }
                var texture = ZQC_ResourceManager.ZQM_CreateTexture(path, _loaded);
                ZQV_lightMapTextures[i] = texture;
                if (texture?.ZQV_m_Resource != null) texture.ZQV_m_Resource.ZQP_loadAsyn = true;
            }
            ZQM_OnLoadComplete(null);
        }

        /// <summary>Marks the set complete once every named slot holds a texture instance that has completed.</summary>
        public void ZQM_OnLoadComplete(ZQC_IResourceInstance? instance)
        {
            for (int i = 0; i < ZQV_lightMapTextures.Length; i++)
            {
                if (string.IsNullOrEmpty(ZQV_lightMapPaths[i])) continue;
                if (ZQV_lightMapTextures[i] is not { ZQV_m_bCreateComplete: true }) return;
            }
            ZQV_loadComplete = true;
        }

        /// <summary>Clears both flags and destroys every texture instance, emptying the slots.</summary>
        public void ZQM_Destroy()
        {
            ZQV_loadComplete = false;
            ZQV_settedLightMap = false;
            for (int i = 0; i < ZQV_lightMapTextures.Length; i++)
            {
                var texture = ZQV_lightMapTextures[i];
                ZQV_lightMapTextures[i] = null;
                texture?.ZQM_Destroy();
            }
        }
    }
}
