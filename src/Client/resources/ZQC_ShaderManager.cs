using Engine.Core;
using Engine.Rendering;

namespace Client.resources;

/// <summary>
/// The shader and material cache: keeps the bundle "shaders" open for the life of the process, answers shader
/// lookups by full name from it (falling back to the engine's own shaders), makes and disposes of materials for
/// a shader name, and counts the users of global shader keywords so that a keyword stays on while anybody still
/// needs it. Every other bundle waits until the shader bundle has loaded. Main thread only.
/// </summary>
public static class ZQC_ShaderManager
{
    private const string ShaderBundle = "shaders";

    /// <summary>Set by the first read of <see cref="ZQP_loaded"/> that finds the shader bundle loaded.</summary>
    public static bool ZQV_inited;

    /// <summary>Spare materials per shader name (nothing adds to it).</summary>
    public static Dictionary<string, List<Material>> ZQV_cachedMaterials = new(StringComparer.Ordinal);

    /// <summary>The shaders of the shader bundle by their full names, built on the first lookup after it loaded.</summary>
    public static Dictionary<string, Shader>? ZQV_dicShaders;

    /// <summary>The global keywords turned on through this class and their numbers of users.</summary>
    public static Dictionary<string, int> ZQV_keyWordEnable = new(StringComparer.Ordinal);

    /// <summary>The record of the shader bundle.</summary>
    public static ZQC_AssetBundleManager.ZQC_BundleInfo? ZQV_shaderResources;

    /// <summary>Opens the shader bundle in blocking mode (once), sets the global float "colorMul" to 1 and turns "SCENE_POINT_LIGHT_OPEN" off.</summary>
    public static void ZQM_Init()
    {
        ZQV_shaderResources ??= ZQC_AssetBundleManager.ZQM_CheckBundleInfo(ShaderBundle, true);
        Shader.SetGlobalFloat("colorMul", 1f);
        Shader.DisableKeyword("SCENE_POINT_LIGHT_OPEN");
    }

    /// <summary>Whether the shader bundle's load has ended (with or without a bundle); each read advances that load, and once true it stays true.</summary>
    public static bool ZQP_loaded
    {
        get
        {
            if (ZQV_shaderResources == null) return ZQV_inited;
            if (!ZQV_inited && ZQV_shaderResources.ZQP_loading) return false;
            ZQV_inited = true;
            return true;
        }
    }

    /// <summary>The shader of that full name from the shader bundle; when the bundle has not loaded or lacks it, the engine's shader of that name, or null.</summary>
    public static Shader? ZQM_GetShader(string name)
    {
        bool loaded = ZQP_loaded;
        if (loaded && ZQV_dicShaders == null)
        {
            ZQV_dicShaders = new Dictionary<string, Shader>(StringComparer.Ordinal);
            var bundle = ZQV_shaderResources?.ZQP_assetBundle;
            if (bundle != null && !bundle.IsUnloaded)
                foreach (var asset in bundle.LoadAllAssets(typeof(Shader)))
                    if (asset is Shader shader) ZQV_dicShaders[shader.Name] = shader;
        }
        Shader? found = null;
        if (loaded && ZQV_dicShaders != null && name != null && ZQV_dicShaders.TryGetValue(name, out var fromBundle) && !fromBundle.IsDestroyed) found = fromBundle;
        return found ?? Shader.Find(name);
    }

    /// <summary>A new material drawn with <see cref="ZQM_GetShader"/>'s shader of that name; null when there is no such shader.</summary>
    public static Material? ZQM_GetMaterial(string name)
    {
        var shader = ZQM_GetShader(name);
        return shader == null ? null : new Material(shader);
    }

    /// <summary>Destroys the material at once; null is ignored.</summary>
    public static void ZQM_DisposeMaterial(Material? material)
    {
        if (material != null) EngineObject.DestroyImmediate(material);
    }

    /// <summary>Counted enable: the first user turns the global keyword on, later ones only raise its count.</summary>
    public static void ZQM_EnableKeyWord(string word)
    {
        if (string.IsNullOrEmpty(word)) return;
        if (ZQV_keyWordEnable.TryGetValue(word, out int count))
        {
            ZQV_keyWordEnable[word] = count + 1;
            return;
        }
        ZQV_keyWordEnable[word] = 1;
        Shader.EnableKeyword(word);
    }

    /// <summary>Counted disable: the last user turns the global keyword off; a keyword never enabled here is left alone.</summary>
    public static void ZQM_DisableKeyWord(string word)
    {
        if (word == null || !ZQV_keyWordEnable.TryGetValue(word, out int count)) return;
        if (count <= 1)
        {
            ZQV_keyWordEnable.Remove(word);
            Shader.DisableKeyword(word);
            return;
        }
        ZQV_keyWordEnable[word] = count - 1;
    }

    /// <summary>Whether the keyword has users counted here.</summary>
    public static bool ZQM_IsKeyWordEnable(string word) => word != null && ZQV_keyWordEnable.ContainsKey(word);

    /// <summary>Sets the engine's global maximum shader level of detail.</summary>
    public static void ZQM_SetMaxLod(int level) => Shader.GlobalMaximumLod = level;

    /// <summary>Forgets the shader record, the map and the counts; used when a test starts a fresh client.</summary>
    internal static void ResetState()
    {
        ZQV_inited = false;
        ZQV_cachedMaterials.Clear();
        ZQV_dicShaders = null;
        ZQV_keyWordEnable.Clear();
        ZQV_shaderResources = null;
    }
}
