using Client.resources;
using Engine.Rendering;
using Engine.UI;

namespace Client.ui;

// Writing the flags into the effect materials and putting the node's graphics on them.
public partial class ImageEffect
{
    /// <summary>
    /// Refreshes the look: while enabled and set up, the flags go into both materials and every graphic of the node
    /// and below (inactive ones included) is put on its effect material, or back on its default one without flags;
    /// otherwise the flags are only kept for later.
    /// </summary>
    public void ZQM_UpdateEffectMode()
    {
        if (destroyed || !IsActiveAndEnabled || !inited)
        {
            if (curEffectType != 0) cachedEffectType = curEffectType;
            return;
        }
        if (mat != null) ZQM_SetMaterialInfo(mat);
        if (textmat != null) ZQM_SetMaterialInfo(textmat);
        CollectGraphics();
        foreach (var g in _graphics) ZQM_SetMaterial(g);
        _graphics.Clear();
    }

    /// <summary>Writes the flags into a material: keyword "Gray" with "_GrayValue", keyword "Light" with "_LightValue".</summary>
    public void ZQM_SetMaterialInfo(Material material)
    {
        if ((curEffectType & EffectGray) != 0)
        {
            material.EnableKeyword("Gray");
            material.SetFloat("_GrayValue", GrayValue);
        }
        else material.DisableKeyword("Gray");
        if ((curEffectType & EffectLight) != 0)
        {
            material.EnableKeyword("Light");
            material.SetFloat("_LightValue", LightValue);
        }
        else material.DisableKeyword("Light");
    }

    /// <summary>Puts one graphic on its effect material (the texts' one for texts and for images of sprites without an alpha texture).</summary>
    public void ZQM_SetMaterial(Graphic graphic)
    {
        if (!IsActiveAndEnabled || graphic.IsDestroyed) return;
        bool images = graphic is Image image && (image.Sprite == null || image.Sprite.AlphaTexture != null);
        var current = graphic.Material;
        var targetShader = images ? ImageShaderName : TextShaderName;
        var own = images ? mat : textmat;
        bool onTarget = own != null && ReferenceEquals(current, own);
        if (onTarget)
        {
            if (curEffectType == 0) graphic.Material = null!;
            return;
        }
        if (current.Shader.Name == targetShader)
        {
            ZQM_SetMaterialInfo(current);
            return;
        }
        // Without flags a graphic stays on its own material: the effect material would only draw it the same.
        if (curEffectType == 0) return;
        var target = images ? mat ??= MakeMaterial(ImageShaderName) : textmat ??= MakeMaterial(TextShaderName);
        if (target != null) graphic.Material = target;
    }

    private Material? MakeMaterial(string shader)
    {
        var material = EffectMaterials.Make(nameof(ImageEffect), shader);
        if (material != null) ZQM_SetMaterialInfo(material);
        return material;
    }

    // Only on a change of the look, so the array the lookup makes is no per-frame cost.
    private void CollectGraphics()
    {
        _graphics.Clear();
        _graphics.AddRange(GameObject.GetComponentsInChildren<Graphic>(includeInactive: true));
    }
}
