using Client.core.xml;
using Engine.Core;
using Engine.Rendering;

namespace Client.scene;

/// <summary>
/// The light-map facet of the weather: the map's light-map sets (one texture per light-map index, read from the
/// scene description's "LightMaps"), one of which is the engine's light maps. A switch cross-fades to another set:
/// every light-mapped renderer gets a clone of its material that samples the target set as "_LightMap2" under
/// "LIGHTMAP_WEATHER", with "lightMapLerp" following the blend; at the end the target set becomes the engine's
/// light maps and the shared materials go back. Main thread only.
/// </summary>
public sealed partial class ZQC_LightMapManager : ZQC_WeatherDataBase
{
    internal static ZQC_LightMapManager? instance;

    /// <summary>The map's sets, or null.</summary>
    internal ZQC_LightMapInfo[]? ZQV_lightMapInfos;

    /// <summary>The set shown (or to be installed), or null.</summary>
    internal ZQC_LightMapInfo? ZQV_currentLightMapInfo;

    /// <summary>The set being cross-faded to, or null.</summary>
    internal ZQC_LightMapInfo? ZQV_targetLightMapInfo;

    /// <summary>Per light-map index, the clone of each shared material; made on the first clone request.</summary>
    internal Dictionary<Material, Material>?[]? ZQV_listMats;

    /// <summary>Whether the light-map clones are on the renderers (a weather switch blends between two sets).</summary>
    public bool ZQV_LightMapSwitching;

    /// <summary>The facet, made on first use.</summary>
    public static new ZQC_LightMapManager Instance => instance ??= new ZQC_LightMapManager();

    /// <summary>A node with "arraycnt" and "lmcount" above 0 replaces the sets ("lightmap" + j, "lm" + i); otherwise nothing changes.</summary>
    public override void ZQM_LoadConfig(XmlElementNode? node)
    {
        if (node == null) return;
        int sets = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "arraycnt", 0, int.MaxValue);
        int count = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "lmcount", 0, int.MaxValue);
        if (sets <= 0 || count <= 0) return;
        var infos = new ZQC_LightMapInfo[sets];
        for (int j = 0; j < sets; j++)
        {
            var child = node.SearchForChildByTag("lightmap" + j);
            var paths = new string?[count];
            for (int i = 0; i < count; i++) paths[i] = ZQC_XmlHelper.ZQM_GetXMLString(child, "lm" + i, null);
            infos[j] = new ZQC_LightMapInfo(paths);
        }
        ZQV_lightMapInfos = infos;
    }

    /// <summary>Whether the current or the target set exists and is not complete.</summary>
    public override bool ZQM_IsLoading() =>
        ZQV_currentLightMapInfo is { ZQV_loadComplete: false } || ZQV_targetLightMapInfo is { ZQV_loadComplete: false };

    /// <summary>Whether the clones are on the renderers.</summary>
    public bool ZQM_IsSwitching() => ZQV_LightMapSwitching;

    /// <summary>
    /// Chooses set <paramref name="index"/>: the first one chosen becomes the current set, a later one the target
    /// (replacing and releasing a waiting target). Naming the current set while a target waits drops that target and
    /// releases its textures; naming the target or, without one, the current set does nothing.
    /// </summary>
    public override void ZQM_Switch(int index)
    {
        var infos = ZQV_lightMapInfos;
        if (infos == null || index < 0 || index >= infos.Length) return;
        var chosen = infos[index];
        if (chosen == ZQV_targetLightMapInfo) return;
        if (chosen == ZQV_currentLightMapInfo)
        {
            if (ZQV_targetLightMapInfo == null) return;
            // Back to the current set while a target still waits: the target goes, and the clones come off.
            if (ZQV_LightMapSwitching) ZQM_UpdateLightMap2(-1f);
            ZQV_targetLightMapInfo.ZQM_Destroy();
            ZQV_targetLightMapInfo = null;
            return;
        }
        chosen.ZQM_Load();
        if (ZQV_currentLightMapInfo != null)
        {
            ZQV_targetLightMapInfo?.ZQM_Destroy();
            ZQV_targetLightMapInfo = chosen;
        }
        else
        {
            ZQV_currentLightMapInfo = chosen;
        }
    }

    /// <summary>
    /// The blend step: the current set is installed on the first step after it has loaded; outside a scene load, a
    /// complete target is cross-faded to (from 0 up) and installed at the end (-1).
    /// </summary>
    public override void ZQM_Update(float lerpValue)
    {
        var current = ZQV_currentLightMapInfo;
        if (current == null) return;
        if (!current.ZQV_settedLightMap)
        {
            ZQM_SetLightMap(current);
            return;
        }
        if (ZQC_GameScene.ZQP_isLoading) return;
        if (ZQV_targetLightMapInfo is not { ZQV_loadComplete: true }) return;
        if (lerpValue >= 0f) ZQM_UpdateLightMap2(lerpValue);
        else ZQM_OnSwitchEnd();
    }

    /// <summary>Installs a complete set that is not installed yet as the engine's light maps, one entry per texture in index order.</summary>
    public void ZQM_SetLightMap(ZQC_LightMapInfo info)
    {
        if (!info.ZQV_loadComplete || info.ZQV_settedLightMap) return;
        var textures = info.ZQV_lightMapTextures;
        var list = new LightmapData[textures.Length];
        for (int i = 0; i < textures.Length; i++) list[i] = new LightmapData { LightmapColor = textures[i]?.ZQP_texture };
        RenderSettings.Lightmaps = list;
        info.ZQV_settedLightMap = true;
    }

    /// <summary>The target set's texture at <paramref name="index"/> when the target is complete, else null.</summary>
    public Texture2D? ZQM_GetLightMap2(int index)
    {
        var target = ZQV_targetLightMapInfo;
        if (target is not { ZQV_loadComplete: true } || index < 0 || index >= target.ZQV_lightMapTextures.Length) return null;
        return target.ZQV_lightMapTextures[index]?.ZQP_texture;
    }

    /// <summary>
    /// The material side of the blend: -1 puts the shared materials back; 0 puts the clones on with the target's
    /// textures and "lightMapLerp" 0; other values set "lightMapLerp". Nothing before the first clone. Allocates nothing.
    /// </summary>
    public void ZQM_UpdateLightMap2(float lerpValue)
    {
        var lists = ZQV_listMats;
        if (lists == null) return;
        if (lerpValue == -1f)
        {
            ZQC_GameScene.ZQM_SwitchObjectMaterial(false);
            ZQC_SceneEffectManager.Instance.ZQM_SwitchObjectMaterial(false);
            ZQV_LightMapSwitching = false;
            return;
        }
        if (lerpValue == 0f)
        {
            ZQC_GameScene.ZQM_SwitchObjectMaterial(true);
            ZQC_SceneEffectManager.Instance.ZQM_SwitchObjectMaterial(true);
            ZQV_LightMapSwitching = true;
        }
        for (int i = 0; i < lists.Length; i++)
        {
            var map = lists[i];
            if (map == null) continue;
            var texture = lerpValue == 0f ? ZQM_GetLightMap2(i) : null;
            foreach (var clone in map.Values)
            {
                if (lerpValue == 0f) clone.SetTexture("_LightMap2", texture);
                clone.SetFloat("lightMapLerp", lerpValue);
            }
        }
    }

    /// <summary>The end of a cross-fade: shared materials back, the target installed, the current set released (unless it is the target), the target current.</summary>
    public void ZQM_OnSwitchEnd()
    {
        ZQM_UpdateLightMap2(-1f);
        var target = ZQV_targetLightMapInfo;
        if (target == null) return;
        ZQM_SetLightMap(target);
        if (ZQV_currentLightMapInfo != target) ZQV_currentLightMapInfo?.ZQM_Destroy();
        ZQV_currentLightMapInfo = target;
        ZQV_targetLightMapInfo = null;
    }

    /// <summary>
    /// The light-map clone of <paramref name="shared"/> for light-map index <paramref name="index"/>, made once and
    /// shared by every renderer with that material and index; with a target set it samples the target's texture as
    /// "_LightMap2" at "lightMapLerp" 0. Null for a missing material, a map without sets or an index outside the
    /// first set.
    /// </summary>
    public Material? ZQM_AddLightMaterial(int index, Material? shared)
    {
        var infos = ZQV_lightMapInfos;
        if (EngineObject.IsNull(shared) || infos == null || infos.Length == 0) return null;
        var lists = ZQV_listMats ??= new Dictionary<Material, Material>?[infos[0].ZQV_lightMapPaths.Length];
        if (index < 0 || index >= lists.Length) return null;
        var map = lists[index] ??= new Dictionary<Material, Material>(ReferenceEqualityComparer.Instance);
        if (map.TryGetValue(shared!, out var existing)) return existing;
        var clone = new Material(shared!);
        map[shared!] = clone;
        if (ZQV_targetLightMapInfo != null)
        {
            clone.SetTexture("_LightMap2", ZQM_GetLightMap2(index));
            clone.SetFloat("lightMapLerp", 0f);
        }
        else
        {
            clone.SetTexture("_LightMap2", null);
        }
        return clone;
    }

    /// <summary>
    /// The engine's light maps become none; the clones are destroyed, every set's textures released and the sets
    /// dropped. The clones being gone, the facet is no longer switching either.
    /// </summary>
    public override void ZQM_Clear()
    {
        RenderSettings.Lightmaps = null!;
        ZQV_LightMapSwitching = false;
        var infos = ZQV_lightMapInfos;
        if (infos == null) return;
        var lists = ZQV_listMats;
        if (lists != null)
        {
            for (int i = 0; i < lists.Length; i++)
            {
                if (lists[i] == null) continue;
                foreach (var clone in lists[i]!.Values) EngineObject.DestroyImmediate(clone);
            }
        }
        ZQV_listMats = null;
        for (int i = 0; i < infos.Length; i++) infos[i].ZQM_Destroy();
        ZQV_lightMapInfos = null;
        ZQV_currentLightMapInfo = null;
        ZQV_targetLightMapInfo = null;
    }

    /// <summary>Forgets the facet; the client's state owner calls it.</summary>
    internal static void ResetState() => instance = null;
}
