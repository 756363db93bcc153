using Client.actors.render;
using Client.resources;
using Engine;
using Engine.Rendering;

namespace Client.actors;

// Material values, keywords, shaders and extra materials, fanned out to the parts present at the call: body, one
// mount, every skin, then the weapon set the operation names (and, for floats, the bound models).
public partial class ZQC_ISceneObject
{
    private enum MatOp { Float, FloatArray, FloatOnAll, FloatArrayOnAll, Color, EnableKey, EnsureKey, DisableKey, ClearKey, ShaderType, Shader, ResetShader, TransGod, AddMaterial, RemoveMaterial }

    // Which weapon's models a call reaches.
    private enum WeaponSet { One, OneCurrentFirst, Both }

    // One instance operation with its arguments: a value, so that a fan-out allocates nothing.
    private readonly struct MatCall(MatOp op, string? name = null, float value = 0f, float[]? values = null, Color color = default)
    {
        public MatOp Op { get; } = op;

        public void Apply(ZQC_ZQC_IPrefab part)
        {
            switch (Op)
            {
                case MatOp.Float: part.ZQM_SetFloat(name!, value); break;
                case MatOp.FloatArray: part.ZQM_SetFloatArray(name!, values!); break;
                case MatOp.FloatOnAll: part.ZQM_SetFloatByModleEffectHelper(name!, value); break;
                case MatOp.FloatArrayOnAll: part.ZQM_SetFloatArrayByModleEffectHelper(name!, values!); break;
                case MatOp.Color: part.ZQM_SetColor(name!, color.R, color.G, color.B, color.A); break;
                case MatOp.EnableKey: part.ZQM_EnableKey(name!); break;
                case MatOp.EnsureKey: if (!part.ZQM_CountsKey(name!)) part.ZQM_EnableKey(name!); break;
                case MatOp.DisableKey: part.ZQM_DisableKey(name!); break;
                case MatOp.ClearKey: part.ZQM_ClearKey(); break;
                case MatOp.ShaderType: part.ZQM_SetShaderType(name!); break;
                case MatOp.Shader: part.ZQM_SetShader(name!); break;
                case MatOp.ResetShader: part.ZQM_ResetShader(); break;
                case MatOp.TransGod: part.ZQM_SetTransGodShaderParam(color); break;
                case MatOp.AddMaterial: part.ZQM_AddMaterialByShader(name!); break;
                case MatOp.RemoveMaterial: part.ZQM_RemoveMaterialByShader(name!); break;
            }
        }
    }

    /// <summary>Sets a float on the materials of body, one mount, skins and one weapon, and on every material of the bound models.</summary>
    public void ZQM_SetFloat(string property, float value)
    {
        FanOut(new MatCall(MatOp.Float, property, value), WeaponSet.One);
        ApplyBound(new MatCall(MatOp.FloatOnAll, property, value));
    }

    /// <summary>Sets a float array on the materials of body, one mount, skins and one weapon, and on every material of the bound models.</summary>
    public void ZQM_SetFloatArray(string property, float[] values)
    {
        FanOut(new MatCall(MatOp.FloatArray, property, values: values), WeaponSet.One);
        ApplyBound(new MatCall(MatOp.FloatArrayOnAll, property, values: values));
    }

    // Every model of every bound record (not the pending ones, not those bound to the mount).
    private void ApplyBound(in MatCall call)
    {
        var bound = ZQV_m_ListBindEffect;
        if (ZQV_des || bound == null) return;
        for (int r = 0; r < bound.Count; r++) ApplyRecord(call, bound[r]);
    }

    /// <summary>Sets a colour given as 0 to 255 per component on the materials of body, one mount, skins and one weapon.</summary>
    public void ZQM_SetColor(string property, float r, float g, float b, float a) =>
        FanOut(new MatCall(MatOp.Color, property, color: new Color(r, g, b, a)), WeaponSet.One);

    /// <summary>Counts one more use of the keyword on body, one mount, skins and the current weapon (else the pending one).</summary>
    public void ZQM_EnableKey(string keyword) => FanOut(new MatCall(MatOp.EnableKey, keyword), WeaponSet.OneCurrentFirst);

    /// <summary>
    /// Counts one use of the keyword on those parts of <see cref="ZQM_EnableKey"/> that count none (parts that
    /// arrived later), leaving the others as they are: an effect that holds the keyword from its start re-applies
    /// it every frame this way without adding references, so one disable at its end still switches it off.
    /// </summary>
    internal void ZQM_ReapplyKey(string keyword) => FanOut(new MatCall(MatOp.EnsureKey, keyword), WeaponSet.OneCurrentFirst);

    /// <summary>Counts one use fewer of the keyword on body, one mount, skins and the pending weapon (else the current one).</summary>
    public void ZQM_DisableKey(string keyword) => FanOut(new MatCall(MatOp.DisableKey, keyword), WeaponSet.One);

    /// <summary>Switches every counted keyword off on body, one mount, skins and one weapon.</summary>
    public void ZQM_ClearKey() => FanOut(new MatCall(MatOp.ClearKey), WeaponSet.One);

    /// <summary>Remembers the shader type for parts requested later and gives it to body, one mount, skins and one weapon.</summary>
    public void ZQM_SetShaderType(string type)
    {
        ZQV_shaderType = type;
        FanOut(new MatCall(MatOp.ShaderType, type), WeaponSet.One);
    }

    /// <summary>Remembers the shader for parts requested later and gives it to body, one mount, skins and one weapon.</summary>
    public void ZQM_SetShader(string shaderName)
    {
        ZQV_initShader = shaderName;
        FanOut(new MatCall(MatOp.Shader, shaderName), WeaponSet.One);
    }

    /// <summary>
    /// Puts the initial shader back on body, one mount, skins and one weapon; the remembered shader becomes the
    /// mount's initial shader when a mount exists, else the body's.
    /// </summary>
    public void ZQM_ResetShader()
    {
        if (ZQV_des) return;
        var reset = new MatCall(MatOp.ResetShader);
        var body = ZQV_m_Body;
        if (Live(body))
        {
            ZQV_initShader = body!.ZQM_GetInitShaderName();
            reset.Apply(body);
        }
        var mount = OneMount;
        if (mount != null)
        {
            ZQV_initShader = mount.ZQM_GetInitShaderName();
            reset.Apply(mount);
        }
        ApplySkins(reset);
        ApplyWeapon(reset, WeaponSet.One);
    }

    /// <summary>Sets "_RimColor" on the parts whose material uses "Role/RoleTransGod": body, one mount, skins and one weapon.</summary>
    public void ZQM_SetTransGodShaderParam(float r, float g, float b, float a) =>
        FanOut(new MatCall(MatOp.TransGod, color: new Color(r, g, b, a)), WeaponSet.One);

    /// <summary>
    /// Adds an extra material of the shader, once per shader, to body, one mount, skins and both weapons, and
    /// remembers it for every part requested later.
    /// </summary>
    public void ZQM_AddMaterial(string shaderName)
    {
        var added = ZQV_listAddedShader ??= new List<string>();
        if (added.Contains(shaderName)) return;
        added.Add(shaderName);
        FanOut(new MatCall(MatOp.AddMaterial, shaderName), WeaponSet.Both);
    }

    /// <summary>Drops the extra material of a shader added before from body, one mount, skins and both weapons; nothing for one never added.</summary>
    public void ZQM_RemoveMaterial(string shaderName)
    {
        if (ZQV_listAddedShader == null || !ZQV_listAddedShader.Remove(shaderName)) return;
        FanOut(new MatCall(MatOp.RemoveMaterial, shaderName), WeaponSet.Both);
    }

    /// <summary>
    /// The materials added for the shader on body, one mount, the current skins and one weapon, in that order,
    /// leaving out parts without one; null for a shader never added.
    /// </summary>
    public List<Material>? ZQM_GetAddedMaterials(string shaderName)
    {
        if (ZQV_listAddedShader == null || !ZQV_listAddedShader.Contains(shaderName)) return null;
        var list = new List<Material>();
        ZQM_GetAddedMaterials(shaderName, list);
        return list;
    }

    /// <summary>
    /// As <see cref="ZQM_GetAddedMaterials(string)"/> into <paramref name="into"/> (emptied first), for callers that
    /// ask every frame; false, with the list left empty, for a shader never added.
    /// </summary>
    internal bool ZQM_GetAddedMaterials(string shaderName, List<Material> into)
    {
        into.Clear();
        if (ZQV_listAddedShader == null || !ZQV_listAddedShader.Contains(shaderName)) return false;
        AddedOf(ZQV_m_Body, shaderName, into);
        AddedOf(OneMount, shaderName, into);
        if (ZQV_m_Skin != null) foreach (var skin in ZQV_m_Skin.Values) AddedOf(skin, shaderName, into);
        var weapon = ZQV_m_NewWeapon ?? ZQV_m_Weapon;
        if (weapon?.ZQV_prefab is { } models) for (int i = 0; i < models.Length; i++) AddedOf(models[i], shaderName, into);
        return true;
    }

    private static void AddedOf(ZQC_ZQC_IPrefab? part, string shaderName, List<Material> into)
    {
        if (Live(part) && part!.ZQM_GetAddedMaterial(shaderName) is { } m) into.Add(m);
    }

    /// <summary>The remembered shader when set; else the shader of the first current skin's material; else the remembered value (null or empty).</summary>
    public string? ZQM_GetShaderName()
    {
        if (!string.IsNullOrEmpty(ZQV_initShader)) return ZQV_initShader;
        if (ZQV_m_Skin != null)
            foreach (var skin in ZQV_m_Skin.Values)
            {
                if (Live(skin) && skin.ZQP_material?.Shader is { } shader) return shader.Name;
                break;
            }
        return ZQV_initShader;
    }

    // The pending mount when there is one, else the current mount.
    private ZQC_ZQC_IPrefab? OneMount => Live(ZQV_m_NewMount) ? ZQV_m_NewMount : Live(ZQV_m_Mount) ? ZQV_m_Mount : null;

    private void FanOut(in MatCall call, WeaponSet weapons)
    {
        if (ZQV_des) return;
        if (Live(ZQV_m_Body)) call.Apply(ZQV_m_Body!);
        if (OneMount is { } mount) call.Apply(mount);
        ApplySkins(call);
        ApplyWeapon(call, weapons);
    }

    // Every current skin, then every pending skin.
    private void ApplySkins(in MatCall call)
    {
        if (ZQV_m_Skin != null) foreach (var skin in ZQV_m_Skin.Values) if (Live(skin)) call.Apply(skin);
        if (ZQV_m_NewSkin != null) foreach (var skin in ZQV_m_NewSkin.Values) if (Live(skin)) call.Apply(skin);
    }

    private void ApplyWeapon(in MatCall call, WeaponSet weapons)
    {
        switch (weapons)
        {
            case WeaponSet.One: ApplyRecord(call, ZQV_m_NewWeapon ?? ZQV_m_Weapon); break;
            case WeaponSet.OneCurrentFirst: ApplyRecord(call, ZQV_m_Weapon ?? ZQV_m_NewWeapon); break;
            default:
                ApplyRecord(call, ZQV_m_NewWeapon);
                ApplyRecord(call, ZQV_m_Weapon);
                break;
        }
    }

    private static void ApplyRecord(in MatCall call, ZQC_IObjectRenderInfo? record)
    {
        var models = record?.ZQV_prefab;
        if (models == null) return;
        for (int i = 0; i < models.Length; i++) if (Live(models[i])) call.Apply(models[i]);
    }
}
