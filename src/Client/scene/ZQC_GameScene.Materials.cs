using System.Numerics;
using Client.resources;
using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

// Materials of the scene's objects: shader replacement, light-map assignment, the material switch, the scene's sky
// material and static batching.
public static partial class ZQC_GameScene
{
    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_skyLoaded = OnSkyLoaded;

    /// <summary>
    /// Replaces the asset shaders of a model instance by the game's (see <see cref="ZQM_ReplaceShader(Material)"/>):
    /// in the shadow form the instance's own material copies (its renderer list made when missing), otherwise the
    /// shared materials of every active renderer under its engine object.
    /// </summary>
    public static void ZQM_ReplaceShader(ZQC_ZQC_IPrefab? prefab, bool shadow)
    {
        if (prefab == null) return;
        if (shadow)
        {
            prefab.ZQV_needUpdateMaterial = true;
            prefab.ZQM_CreateModleHelper();
            var own = prefab.ZQP_materials;
            if (own == null) return;
            for (int i = 0; i < own.Length; i++) if (own[i] != null) ZQM_ReplaceShader(own[i]!);
            return;
        }
        var go = prefab.ZQP_gameObject;
        if (go == null) return;
        var renderers = go.GetComponentsInChildren<IRenderer>(includeInactive: false);
        for (int r = 0; r < renderers.Length; r++)
        {
            var shared = renderers[r].SharedMaterials;
            for (int i = 0; i < shared.Length; i++) if (shared[i] is { IsDestroyed: false } m) ZQM_ReplaceShader(m);
        }
    }

    /// <summary>
    /// Gives a material the game's shader for its asset shader: a name containing "Standard" becomes
    /// "Common/Diffuse", one containing "TerrainSplat" "Common/TerrainSplat4", the plain diffuse shaders
    /// "Common/Diffuse", the cut-out ones "Common/AlphaTest/Diffuse" and the transparent one
    /// "Common/Transparent/Diffuse" (from <see cref="ZQC_ShaderManager.ZQM_GetShader"/>); any other stays.
    /// </summary>
    internal static void ZQM_ReplaceShader(Material material)
    {
        var target = ReplacementShaderName(material.Shader?.Name);
        if (target == null) return;
        var shader = ZQC_ShaderManager.ZQM_GetShader(target);
        if (shader != null) material.Shader = shader;
        else Debug.LogWarning("GameScene: the shader " + target + " that replaces " + material.Shader?.Name + " was not found");
    }

    /// <summary>The game shader that replaces the asset shader <paramref name="name"/>, or null when it stays.</summary>
    internal static string? ReplacementShaderName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (name.Contains("Standard", StringComparison.Ordinal)) return "Common/Diffuse";
        if (name.Contains("TerrainSplat", StringComparison.Ordinal)) return "Common/TerrainSplat4";
        return name switch
        {
            "Builtin Mobile/Diffuse" or "Builtin Shaders/Diffuse" or "Game Shaders/Diffuse" => "Common/Diffuse",
            "Builtin Shaders/Transparent/Cutout/Diffuse" or "Game Shaders/AlphaDiffuse" => "Common/AlphaTest/Diffuse",
            "Builtin Shaders/Transparent/Diffuse" => "Common/Transparent/Diffuse",
            _ => null,
        };
    }

    /// <summary>Sets the light map of the renderer named <paramref name="childName"/> under a model instance's object; nothing for index -1 or an instance without object.</summary>
    public static void ZQM_SetLightmapInfo(ZQC_ZQC_IPrefab? prefab, string? childName, int index, float scaleX, float scaleY, float offsetX, float offsetY)
    {
        if (index == -1 || prefab?.ZQP_gameObject is not { } go) return;
        ZQM_SetLightmapInfo(go, childName, index, new Vector4(scaleX, scaleY, offsetX, offsetY));
    }

    /// <summary>
    /// Sets the light-map index and scale-offset of a renderer: the object's own when the name is empty or the
    /// object's, else the search goes on at the child found by that name (a path); nothing when no target is found.
    /// </summary>
    public static void ZQM_SetLightmapInfo(GameObject? obj, string? childName, int index, Vector4 scaleOffset)
    {
        while (obj != null && !obj.IsDestroyed)
        {
            bool named = string.IsNullOrEmpty(childName) || childName == obj.Name;
            if (named && obj.GetComponent<Renderer>() is { } renderer)
            {
                renderer.LightmapIndex = index;
                renderer.LightmapScaleOffset = scaleOffset;
                return;
            }
            if (string.IsNullOrEmpty(childName)) return;
            obj = obj.Transform.Find(childName)?.GameObject;
        }
    }

    /// <summary>Switches every record of the regular table to its light-map clones or back to its shared materials.</summary>
    internal static void ZQM_SwitchObjectMaterial(bool useLightMap)
    {
        var table = ZQV_objectInfos;
        if (table == null) return;
        for (int i = 0; i < table.Length; i++) table[i]?.ZQM_SwitchObjectMaterial(useLightMap);
    }

    /// <summary>
    /// The scene's sky material: the previous instance is given back; for a name, an instance of the other kind is
    /// made whose asset, once created, becomes the engine's sky material when it is a material.
    /// </summary>
    public static void ZQM_SetSkyBox(string? name)
    {
        var previous = skyMat;
        skyMat = null;
        previous?.ZQM_Destroy();
        if (string.IsNullOrEmpty(name)) return;
        skyMat = ZQC_ResourceManager.ZQM_CreateInstance(name, ZQE_ResourceType.ZQE_Other, s_skyLoaded);
    }

    private static void OnSkyLoaded(ZQC_IResourceInstance instance)
    {
        var current = skyMat;
        if (current is { ZQV_m_bCreateComplete: true, ZQV_m_bDestroyed: false } && current.ZQV_m_Resource?.ZQP_resObject is Material material)
            RenderSettings.Skybox = material;
    }

    /// <summary>
    /// Static batching of the loaded regular objects: the first engine object named "Render" is the root, every
    /// other static one joins the batch. A failure of the engine's batching is logged and ends it.
    /// </summary>
    public static void CombineSceneObj()
    {
        var table = ZQV_objectInfos;
        if (table == null) return;
        GameObject? root = null;
        var list = new List<GameObject?>();
        for (int i = 0; i < table.Length; i++)
        {
            var go = table[i]?.ZQV_prefab?.ZQP_gameObject;
            if (go == null || go.IsDestroyed) continue;
            if (root == null && go.Name == SceneRootName) root = go;
            else if (go.IsStatic) list.Add(go);
        }
        try
        {
            StaticBatching.Combine(list.ToArray(), root);
        }
        catch (Exception ex)
        {
            Debug.LogWarning("GameScene: static batching failed: " + ex.Message);
        }
    }
}
