using Engine;
using Engine.Rendering;

namespace Client.resources;

/// <summary>Counted shader keywords, property setters and textures of the model instance's materials.</summary>
public partial class ZQC_ZQC_IPrefab
{
    private void ZQM_AddKey(string key)
    {
        ZQV_enabledKey ??= new List<ZQC_enableKeyInfo>();
        for (int i = 0; i < ZQV_enabledKey.Count; i++)
        {
            if (ZQV_enabledKey[i].ZQV_key != key) continue;
            ZQV_enabledKey[i].ZQV_count++;
            return;
        }
        ZQV_enabledKey.Add(new ZQC_enableKeyInfo { ZQV_key = key, ZQV_count = 1 });
    }

    // True when the last request for the keyword was withdrawn and it is to be switched off.
    private bool ZQM_RemoveKey(string key)
    {
        if (ZQV_enabledKey == null) return false;
        for (int i = 0; i < ZQV_enabledKey.Count; i++)
        {
            var info = ZQV_enabledKey[i];
            if (info.ZQV_key != key) continue;
            info.ZQV_count--;
            if (info.ZQV_count >= 1) return false;
            ZQV_enabledKey.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Whether an enable request of the keyword is counted.</summary>
    internal bool ZQM_CountsKey(string key)
    {
        if (ZQV_enabledKey == null) return false;
        for (int i = 0; i < ZQV_enabledKey.Count; i++) if (ZQV_enabledKey[i].ZQV_key == key) return true;
        return false;
    }

    /// <summary>Counts an enable request and switches the keyword on the material.</summary>
    public virtual void ZQM_EnableKey(string key)
    {
        var mat = ZQP_material;
        if (mat == null || string.IsNullOrEmpty(key)) return;
        ZQM_AddKey(key);
        if (!mat.IsKeywordEnabled(key)) mat.EnableKeyword(key);
    }

    /// <summary>Counts an enable request and switches the keyword on every material of the materials.</summary>
    public void ZQM_EnableKeyWithChildren(string key)
    {
        var mats = ZQP_materials;
        if (mats == null || mats.Length == 0 || string.IsNullOrEmpty(key)) return;
        ZQM_AddKey(key);
        for (int i = 0; i < mats.Length; i++) mats[i]?.EnableKeyword(key);
    }

    /// <summary>Withdraws an enable request; the last one switches the keyword off on the material.</summary>
    public virtual void ZQM_DisableKey(string key)
    {
        if (ZQV_enabledKey == null) return;
        var mat = ZQP_material;
        if (mat != null && ZQM_RemoveKey(key)) mat.DisableKeyword(key);
    }

    /// <summary>Withdraws an enable request; the last one switches the keyword off on every material.</summary>
    public void ZQM_DisableKeyWithChildren(string key)
    {
        if (ZQV_enabledKey == null) return;
        var mats = ZQP_materials;
        if (mats == null || mats.Length == 0 || !ZQM_RemoveKey(key)) return;
        for (int i = 0; i < mats.Length; i++) mats[i]?.DisableKeyword(key);
    }

    /// <summary>Switches every counted keyword off and forgets the counts.</summary>
    public virtual void ZQM_ClearKey()
    {
        if (ZQV_enabledKey == null) return;
        var mat = ZQP_material;
        var mats = ZQP_materials;
        if (mat == null || mats == null || mats.Length == 0) return;
        for (int k = 0; k < ZQV_enabledKey.Count; k++)
        {
            var key = ZQV_enabledKey[k].ZQV_key;
            mat.DisableKeyword(key);
            for (int i = 0; i < mats.Length; i++) mats[i]?.DisableKeyword(key);
        }
        ZQV_enabledKey.Clear();
    }

    /// <summary>Sets a float on the material.</summary>
    public virtual void ZQM_SetFloat(string name, float value) => ZQP_material?.SetFloat(name, value);

    /// <summary>Sets a float array on the material (as the numbered properties name0, name1, ...).</summary>
    public virtual void ZQM_SetFloatArray(string name, float[] values) => SetArray(ZQP_material, name, values);

    /// <summary>Sets a float on every material of the materials.</summary>
    public void ZQM_SetFloatWithChildren(string name, float value)
    {
        var mats = ZQP_materials;
        if (mats != null) for (int i = 0; i < mats.Length; i++) mats[i]?.SetFloat(name, value);
    }

    /// <summary>Sets a float array on every material of the materials.</summary>
    public void ZQM_SetFloatArrayWithChildren(string name, float[] values)
    {
        var mats = ZQP_materials;
        if (mats != null) for (int i = 0; i < mats.Length; i++) SetArray(mats[i], name, values);
    }

    /// <summary>Sets a float directly on every own material of the root's listed renderers, without material updates.</summary>
    public virtual void ZQM_SetFloatByModleEffectHelper(string name, float value)
    {
        var helper = ZQV_m_RenderObject?.GetComponent<ModleEffectHelper>();
        if (helper?.renderers == null) return;
        foreach (var r in helper.renderers)
        {
            if (!Alive(r)) continue;
            var mats = r!.Materials;
            for (int i = 0; i < mats.Length; i++) mats[i]?.SetFloat(name, value);
        }
    }

    /// <summary>Sets a float array directly on every own material of the root's listed renderers.</summary>
    public virtual void ZQM_SetFloatArrayByModleEffectHelper(string name, float[] values)
    {
        var helper = ZQV_m_RenderObject?.GetComponent<ModleEffectHelper>();
        if (helper?.renderers == null) return;
        foreach (var r in helper.renderers)
        {
            if (!Alive(r)) continue;
            var mats = r!.Materials;
            for (int i = 0; i < mats.Length; i++) SetArray(mats[i], name, values);
        }
    }

    /// <summary>Sets a colour given on a 0-255 scale on the material.</summary>
    public virtual void ZQM_SetColor(string name, float r, float g, float b, float a) =>
        ZQP_material?.SetColor(name, new Color(r / 255f, g / 255f, b / 255f, a / 255f));

    /// <summary>Sets a colour given on a 0-255 scale on every material of the materials.</summary>
    public void ZQM_SetColorWithChildren(string name, float r, float g, float b, float a)
    {
        var mats = ZQP_materials;
        if (mats == null) return;
        var c = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        for (int i = 0; i < mats.Length; i++) mats[i]?.SetColor(name, c);
    }

    /// <summary>Sets the rim colour when the material uses the "Role/RoleTransGod" shader.</summary>
    public virtual void ZQM_SetTransGodShaderParam(Color color)
    {
        var mat = ZQP_material;
        if (mat?.Shader?.Name == "Role/RoleTransGod") mat.SetColor("_RimColor", color);
    }

    private static void SetArray(Material? mat, string name, float[]? values)
    {
        if (mat == null || values == null) return;
        for (int i = 0; i < values.Length; i++) mat.SetFloat(name + i, values[i]);
    }

    // ---- textures ----

    /// <summary>Asks for the texture resource and sets it on the material under that property when it arrives.</summary>
    public void ZQM_SetTexture(string key, string texPath)
    {
        ZQV_SetTextures ??= new Dictionary<string, ZQC_ITexture>(StringComparer.Ordinal);
        var tex = ZQC_ResourceManager.ZQM_CreateTexture(texPath, null);
        if (tex == null) return;
        if (ZQV_SetTextures.TryGetValue(key, out var old)) old.ZQM_Destroy();
        ZQV_SetTextures[key] = tex;
        tex.ZQM_SetCreateCallBack(arrived =>
        {
            var mat = ZQP_material;
            if (mat == null || ZQV_SetTextures == null) return;
            foreach (var (k, t) in ZQV_SetTextures)
            {
                if (!ReferenceEquals(t, arrived)) continue;
                mat.SetTexture(k, t.ZQP_texture);
                return;
            }
        });
    }

    /// <summary>Clears the property on the material and releases its texture.</summary>
    public void ZQM_RemoveTexture(string key)
    {
        if (ZQV_SetTextures == null || key == null || !ZQV_SetTextures.TryGetValue(key, out var tex)) return;
        ZQP_material?.SetTexture(key, null);
        tex.ZQM_Destroy();
        ZQV_SetTextures.Remove(key);
    }

    /// <summary>Releases every texture; the material's properties stay as they are.</summary>
    public void ZQM_RemoveAllTexture()
    {
        if (ZQV_SetTextures == null) return;
        foreach (var tex in ZQV_SetTextures.Values) tex.ZQM_Destroy();
        ZQV_SetTextures.Clear();
    }
}
