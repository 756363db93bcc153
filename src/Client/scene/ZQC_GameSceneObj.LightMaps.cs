using Engine.Core;
using Engine.Rendering;

namespace Client.scene;

// The record's renderers and light maps: the renderer list fetched once, look-up by name, the light-map entries
// applied when the instance has loaded, and the switch between shared materials and their light-map clones.
public partial class ZQC_GameSceneObj
{
    /// <summary>Every renderer under the instance's engine object, inactive ones included, fetched once; null while the instance has no object.</summary>
    public Renderer[]? ZQP_lmrenders
    {
        get
        {
            if (ZQV_renders != null) return ZQV_renders;
            var go = ZQV_prefab?.ZQP_gameObject;
            if (go == null) return null;
            ZQV_renders = go.GetComponentsInChildren<Renderer>(includeInactive: true);
            return ZQV_renders;
        }
    }

    /// <summary>The first renderer under the instance whose object is named <paramref name="name"/> (names fetched once); null when none or the instance has no object.</summary>
    public Renderer? ZQM_GetRender(string name)
    {
        var renders = ZQP_lmrenders;
        if (renders == null) return null;
        if (ZQV_renderNames == null || ZQV_renderNames.Length != renders.Length)
        {
            ZQV_renderNames = new string[renders.Length];
            for (int i = 0; i < renders.Length; i++) ZQV_renderNames[i] = renders[i].IsDestroyed ? string.Empty : renders[i].GameObject.Name;
        }
        for (int i = 0; i < renders.Length; i++)
            if (ZQV_renderNames[i] == name) return renders[i];
        return null;
    }

    /// <summary>
    /// Applies the node's light-map entries in order: the named renderer gets the index and the scale and offset;
    /// for an index other than -1 the light-map facet's clone of its shared material, when it gives one, gets the
    /// keyword "LIGHTMAP_WEATHER" and is recorded with that material (the first pair per renderer counts), and goes
    /// on the renderer at once when no scene load runs and the facet is in a switch.
    /// </summary>
    public void ZQM_SetLightMapInfo()
    {
        var entries = ZQV_info.ZQV_lmInfo;
        if (entries == null || entries.Length == 0) return;
        var renders = ZQP_lmrenders;
        if (renders == null || renders.Length == 0) return;
        var lightMaps = ZQC_LightMapManager.Instance;
        for (int i = 0; i < entries.Length; i++)
        {
            var renderer = ZQM_GetRender(entries[i].ZQV_renderName);
            if (renderer == null || renderer.IsDestroyed) continue;
            renderer.LightmapIndex = entries[i].ZQV_lightMapIndex;
            renderer.LightmapScaleOffset = entries[i].ZQV_lightMapOffset;
            if (entries[i].ZQV_lightMapIndex == -1) continue;
            var shared = renderer.SharedMaterial;
            var clone = lightMaps.ZQM_AddLightMaterial(entries[i].ZQV_lightMapIndex, shared);
            if (clone == null) continue;
            clone.EnableKeyword("LIGHTMAP_WEATHER");
            ZQV_dicLightMapMats ??= new Dictionary<Renderer, ZQC_RenderMaterialInfo>(ReferenceEqualityComparer.Instance);
            ZQV_dicLightMapMats.TryAdd(renderer, new ZQC_RenderMaterialInfo { ZQV_shardedMat = shared, ZQV_lightMapMat = clone });
            if (!ZQC_GameScene.ZQP_isLoading && lightMaps.ZQV_LightMapSwitching) renderer.SharedMaterial = clone;
        }
    }

    /// <summary>
    /// Over the recorded pairs: with <paramref name="useLightMap"/>, a renderer that exists and has a shared material
    /// gets the clone while it exists, else the recorded shared material while that exists; without, a renderer
    /// that exists gets its recorded shared material while that exists. Renderers that are gone are passed over.
    /// </summary>
    public void ZQM_SwitchObjectMaterial(bool useLightMap)
    {
        var pairs = ZQV_dicLightMapMats;
        if (pairs == null) return;
        foreach (var (renderer, pair) in pairs)
        {
            if (renderer.IsDestroyed) continue;
            if (useLightMap)
            {
                if (renderer.SharedMaterial == null) continue;
                if (!EngineObject.IsNull(pair.ZQV_lightMapMat)) renderer.SharedMaterial = pair.ZQV_lightMapMat;
                else if (!EngineObject.IsNull(pair.ZQV_shardedMat)) renderer.SharedMaterial = pair.ZQV_shardedMat;
            }
            else if (!EngineObject.IsNull(pair.ZQV_shardedMat))
            {
                renderer.SharedMaterial = pair.ZQV_shardedMat;
            }
        }
    }
}
