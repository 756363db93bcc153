using Engine.Core;
using Engine.Rendering;

namespace Client.resources;

/// <summary>
/// The material pipeline of the model instance: the renderer list, own and shared materials, the record of
/// first shared materials for parking, shader replacement, added materials and property setters.
/// </summary>
public partial class ZQC_ZQC_IPrefab
{
    /// <summary>Shader name of the first renderer's shared material at arrival.</summary>
    internal string ZQV_initShaderName = string.Empty;

    /// <summary>Shader name asked for.</summary>
    internal string ZQV_curShaderName = string.Empty;

    /// <summary>Shader name prefix asked for.</summary>
    internal string ZQV_shaderType = string.Empty;

    /// <summary>Counted shader keywords.</summary>
    internal List<ZQC_enableKeyInfo>? ZQV_enabledKey;

    /// <summary>Textures set on the material, by property name.</summary>
    internal Dictionary<string, ZQC_ITexture>? ZQV_SetTextures;

    /// <summary>Extra materials added by shader name.</summary>
    internal Dictionary<string, Material>? ZQV_AddMaterials;

    /// <summary>Extra materials asked for before arrival.</summary>
    internal List<string>? ZQV_listWaitAddMaterial;

    /// <summary>Material operations allowed; set by the creating code before arrival.</summary>
    internal bool ZQV_needUpdateMaterial;

    /// <summary>The first renderer's shared material, fetched once.</summary>
    internal Material? ZQV_shared_material;

    /// <summary>Whether <see cref="ZQV_shared_material"/> was fetched.</summary>
    internal bool ZQV_shared_material_inited;

    /// <summary>The renderer list of the engine object.</summary>
    internal ModleEffectHelper? ZQV_m_modleHelper;

    /// <summary>Shared materials of the listed renderers, fetched once.</summary>
    internal Material?[]? ZQV_shared_materials;

    /// <summary>Whether <see cref="ZQV_shared_materials"/> was fetched.</summary>
    internal bool ZQV_shared_materials_inited;

    /// <summary>Shared materials each renderer had before the instance changed them.</summary>
    internal Dictionary<IRenderer, Material?[]>? ZQV_cachedMaterials;

    /// <summary>The main renderer's own material, taken once.</summary>
    internal Material? ZQV_mat;

    /// <summary>Whether <see cref="ZQV_mat"/> was taken.</summary>
    internal bool ZQV_mat_inited;

    /// <summary>Own materials of the listed renderers, taken once.</summary>
    internal Material?[]? ZQV_mats;

    /// <summary>Whether <see cref="ZQV_mats"/> was taken.</summary>
    internal bool ZQV_mats_inited;

    private void ResetDisplayFields()
    {
        ZQV_initShaderName = ZQV_curShaderName = ZQV_shaderType = string.Empty;
        ZQV_enabledKey = null;
        ZQV_SetTextures = null;
        ZQV_AddMaterials = null;
        ZQV_listWaitAddMaterial = null;
        ZQV_needUpdateMaterial = false;
        ZQV_shared_material = null;
        ZQV_shared_material_inited = false;
        ZQV_m_modleHelper = null;
        ZQV_shared_materials = null;
        ZQV_shared_materials_inited = false;
        ZQV_cachedMaterials = null;
        ZQV_mat = null;
        ZQV_mat_inited = false;
        ZQV_mats = null;
        ZQV_mats_inited = false;
    }

    private IRenderer?[]? RendererList
    {
        get
        {
            if (!ZQV_needUpdateMaterial || ZQV_m_modleHelper == null || ZQV_m_modleHelper.IsDestroyed) return null;
            var list = ZQV_m_modleHelper.renderers;
            return list == null || list.Length == 0 ? null : list;
        }
    }

    private static bool Alive(IRenderer? r) => r is EngineObject eo ? !eo.IsDestroyed : r != null;

    /// <summary>The main renderer's own material, taken once after arrival.</summary>
    public Material? ZQP_material
    {
        get
        {
            var list = RendererList;
            if (list == null) return null;
            if (ZQV_mat_inited || ZQV_m_RenderObject == null) return ZQV_mat;
            ZQV_mat_inited = true;
            var main = list[0];
            if (!Alive(main)) return null;
            ZQM_InitMaterialCache(main!);
            ZQV_mat = main!.Material;
            return ZQV_mat;
        }
    }

    /// <summary>Own materials of all listed renderers, taken once after arrival.</summary>
    public Material?[]? ZQP_materials
    {
        get
        {
            var list = RendererList;
            if (list == null) return null;
            if (ZQV_mats_inited || ZQV_m_RenderObject == null) return ZQV_mats;
            ZQV_mats_inited = true;
            if (list.Length == 1)
            {
                if (Alive(list[0]))
                {
                    ZQM_InitMaterialCache(list[0]!);
                    ZQV_mats = list[0]!.Materials;
                }
                return ZQV_mats;
            }
            var all = new List<Material?>();
            for (int i = 0; i < list.Length; i++)
            {
                if (!Alive(list[i])) continue;
                ZQM_InitMaterialCache(list[i]!);
                all.AddRange(list[i]!.Materials);
            }
            ZQV_mats = all.ToArray();
            return ZQV_mats;
        }
    }

    /// <summary>The material when taken, else the main renderer's shared material, fetched once.</summary>
    public Material? ZQP_sharedMaterial
    {
        get
        {
            var list = RendererList;
            if (list == null) return null;
            if (ZQV_mat_inited && ZQV_mat != null) return ZQV_mat;
            if (ZQV_shared_material_inited || ZQV_m_RenderObject == null) return ZQV_shared_material;
            ZQV_shared_material_inited = true;
            ZQV_shared_material = Alive(list[0]) ? list[0]!.SharedMaterial : null;
            return ZQV_shared_material;
        }
    }

    /// <summary>The materials when taken, else the listed renderers' shared materials, fetched once.</summary>
    public Material?[]? ZQP_sharedMaterials
    {
        get
        {
            var list = RendererList;
            if (list == null) return null;
            if (ZQV_mats_inited && ZQV_mats != null) return ZQV_mats;
            if (ZQV_shared_materials_inited || ZQV_m_RenderObject == null) return ZQV_shared_materials;
            ZQV_shared_materials_inited = true;
            if (list.Length == 1) ZQV_shared_materials = Alive(list[0]) ? list[0]!.SharedMaterials : null;
            else
            {
                var all = new List<Material?>();
                for (int i = 0; i < list.Length; i++) if (Alive(list[i])) all.AddRange(list[i]!.SharedMaterials);
                ZQV_shared_materials = all.ToArray();
            }
            return ZQV_shared_materials;
        }
    }

    /// <summary>Adds a renderer list naming every renderer of the tree when the instance has none.</summary>
    internal void ZQM_CreateModleHelper()
    {
        var go = ZQV_m_RenderObject;
        if (go == null || ZQV_m_modleHelper != null) return;
        var all = go.GetComponentsInChildren<IRenderer>(includeInactive: true);
        if (all.Length == 0) return;
        var helper = go.GetOrAddComponent<ModleEffectHelper>();
        helper.renderers = all;
        ZQV_m_modleHelper = helper;
    }

    /// <summary>Records the renderer's current shared materials the first time it is seen.</summary>
    internal void ZQM_InitMaterialCache(IRenderer renderer)
    {
        ZQV_cachedMaterials ??= new Dictionary<IRenderer, Material?[]>(ReferenceEqualityComparer.Instance);
        if (!ZQV_cachedMaterials.ContainsKey(renderer)) ZQV_cachedMaterials[renderer] = renderer.SharedMaterials;
    }

    /// <summary>Gives every recorded renderer its recorded shared materials back.</summary>
    internal void ZQM_ResetCacheMaterials()
    {
        if (ZQV_cachedMaterials == null) return;
        foreach (var (renderer, mats) in ZQV_cachedMaterials)
            if (Alive(renderer)) renderer.SharedMaterials = mats;
    }

    /// <summary>Arrival's material set-up: renderer list, initial shader, keywords, textures and added materials.</summary>
    internal void ZQM_InitShaderInfo()
    {
        var go = ZQV_m_RenderObject;
        if (go == null) return;
        ZQV_m_modleHelper = go.GetComponent<ModleEffectHelper>();
        if (!ZQV_needUpdateMaterial) return;
        var shared = ZQP_sharedMaterial;
        if (shared == null) return;
        ZQV_initShaderName = shared.Shader?.Name ?? string.Empty;
        ZQM_UpdateShader();
        if (ZQV_enabledKey != null && ZQP_material is { } mat)
            for (int i = 0; i < ZQV_enabledKey.Count; i++) mat.EnableKeyword(ZQV_enabledKey[i].ZQV_key);
        if (ZQV_SetTextures != null && ZQV_SetTextures.Count > 0 && ZQP_material is { } m)
            foreach (var (key, tex) in ZQV_SetTextures)
                if (tex.ZQV_m_bCreateComplete) m.SetTexture(key, tex.ZQP_texture);
        ZQM_SetDestroyCallBack(_ => ZQM_RemoveAllTexture());
        var wait = ZQV_listWaitAddMaterial;
        if (wait != null)
        {
            int count = wait.Count;
            for (int i = 0; i < count && i < wait.Count; i++) ZQM_AddMaterialByShader(wait[i]);
        }
    }

    /// <summary>Stores the shader name and updates the material; no-op when unchanged.</summary>
    public virtual void ZQM_SetShader(string name)
    {
        if ((name ?? string.Empty) == ZQV_curShaderName) return;
        ZQV_curShaderName = name ?? string.Empty;
        ZQM_UpdateShader();
    }

    /// <summary>Stores the shader name prefix and updates the material; no-op when unchanged.</summary>
    public virtual void ZQM_SetShaderType(string prefix)
    {
        if ((prefix ?? string.Empty) == ZQV_shaderType) return;
        ZQV_shaderType = prefix ?? string.Empty;
        ZQM_UpdateShader();
    }

    /// <summary>Puts the initial shader back.</summary>
    public virtual void ZQM_ResetShader()
    {
        ZQV_curShaderName = ZQV_initShaderName;
        if (ZQV_needUpdateMaterial && !string.IsNullOrEmpty(ZQV_initShaderName) && ZQP_material is { } mat
            && ZQC_ShaderManager.ZQM_GetShader(ZQV_initShaderName) is { } shader)
            mat.Shader = shader;
    }

    /// <summary>The shader name the template's material had at arrival.</summary>
    public string ZQM_GetInitShaderName() => ZQV_initShaderName;

    /// <summary>Resolves the stored name and prefix to a shader and gives it to the material.</summary>
    internal void ZQM_UpdateShader()
    {
        if (!ZQV_needUpdateMaterial || ZQV_m_RenderObject == null) return;
        if (string.IsNullOrEmpty(ZQV_curShaderName)) ZQV_curShaderName = ZQV_initShaderName;
        if (!string.IsNullOrEmpty(ZQV_shaderType))
        {
            int slash = ZQV_curShaderName.LastIndexOf('/');
            ZQV_curShaderName = ZQV_shaderType + (slash < 0 ? ZQV_curShaderName : ZQV_curShaderName[(slash + 1)..]);
        }
        if (ZQV_curShaderName == ZQV_initShaderName) return;
        if (!ZQV_curShaderName.Contains('/') && !string.IsNullOrEmpty(ZQV_initShaderName))
            ZQV_curShaderName = ZQV_initShaderName + ZQV_curShaderName;
        var shader = ZQC_ShaderManager.ZQM_GetShader(ZQV_curShaderName);
        var mat = shader == null ? null : ZQP_material;
        if (shader != null && mat != null) mat.Shader = shader;
        else ZQV_curShaderName = ZQV_initShaderName;
    }

    /// <summary>Adds to the main renderer an extra material of that shader (queued before arrival).</summary>
    public virtual void ZQM_AddMaterialByShader(string name)
    {
        if (string.IsNullOrEmpty(name) || ZQC_ShaderManager.ZQM_GetShader(name) == null) return;
        ZQV_AddMaterials ??= new Dictionary<string, Material>(StringComparer.Ordinal);
        if (!ZQV_AddMaterials.TryGetValue(name, out var added))
        {
            var made = ZQC_ShaderManager.ZQM_GetMaterial(name);
            if (made == null) return;
            ZQV_AddMaterials[name] = added = made;
        }
        if (ZQV_m_RenderObject == null)
        {
            ZQV_listWaitAddMaterial ??= new List<string>();
            if (!ZQV_listWaitAddMaterial.Contains(name)) ZQV_listWaitAddMaterial.Add(name);
            return;
        }
        var list = RendererList;
        if (list == null) return;
        var main = list[0];
        if (!Alive(main)) return;
        ZQM_InitMaterialCache(main!);
        var mats = main!.SharedMaterials;
        for (int i = 0; i < mats.Length; i++) if (mats[i]?.Shader?.Name == name) return;
        var grown = new Material?[mats.Length + 1];
        Array.Copy(mats, grown, mats.Length);
        grown[^1] = added;
        main.SharedMaterials = grown;
    }

    /// <summary>Takes the extra material of that shader off the main renderer; it is kept for a later add.</summary>
    public virtual void ZQM_RemoveMaterialByShader(string name)
    {
        ZQV_listWaitAddMaterial?.Remove(name);
        var list = RendererList;
        if (ZQV_m_RenderObject == null || list == null || ZQV_AddMaterials == null) return;
        if (!ZQV_AddMaterials.TryGetValue(name, out var added) || !Alive(list[0])) return;
        var mats = list[0]!.SharedMaterials;
        int at = Array.IndexOf(mats, added);
        if (at < 0) return;
        var shrunk = new Material?[mats.Length - 1];
        Array.Copy(mats, 0, shrunk, 0, at);
        Array.Copy(mats, at + 1, shrunk, at, mats.Length - at - 1);
        list[0]!.SharedMaterials = shrunk;
    }

    /// <summary>The material added for that shader name, or null.</summary>
    public Material? ZQM_GetAddedMaterial(string name) =>
        ZQV_AddMaterials != null && name != null && ZQV_AddMaterials.TryGetValue(name, out var m) ? m : null;

    private void FreeMaterials()
    {
        if (ZQV_mat != null) EngineObject.DestroyImmediate(ZQV_mat);
        if (ZQV_mats != null)
            for (int i = 0; i < ZQV_mats.Length; i++) if (ZQV_mats[i] != null) EngineObject.DestroyImmediate(ZQV_mats[i]);
        if (ZQV_AddMaterials != null)
        {
            foreach (var m in ZQV_AddMaterials.Values) ZQC_ShaderManager.ZQM_DisposeMaterial(m);
            ZQV_AddMaterials = null;
        }
    }
}
