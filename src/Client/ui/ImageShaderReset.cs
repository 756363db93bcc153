using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Gives the graphic on its node a fresh material of a named shader and sets float properties on it. The material it
/// made is its own: it is disposed before the next one is made and when the component is destroyed, and the graphic
/// then goes back to its default material.
/// </summary>
public class ImageShaderReset : Behaviour
{
    /// <summary>The graphic whose material was replaced.</summary>
    [NonCopied] public Graphic? img;

    [NonCopied] private Material? _made;

    /// <summary>The object's shader reset, added when missing.</summary>
    public static ImageShaderReset ZQM_Get(GameObject obj) => obj.GetOrAddComponent<ImageShaderReset>();

    /// <summary>The material this component made last, or null.</summary>
    public Material? material => _made;

    /// <summary>Puts the node's graphic on a new material of the shader; an unknown shader leaves it on its default material.</summary>
    public void ZQM_SetShader(string shaderName)
    {
        img = GetComponent<Graphic>();
        Release();
        if (img == null) return;
        var shader = ZQC_ShaderManager.ZQM_GetShader(shaderName);
        if (shader == null)
        {
            Engine.Logging.Debug.LogError("ImageShaderReset: no shader " + shaderName);
            return;
        }
        _made = new Material(shader) { Name = "ImageShaderReset " + shaderName };
        img.Material = _made;
    }

    /// <summary>Sets a float on the graphic's material; nothing before <see cref="ZQM_SetShader"/>.</summary>
    public void ZQM_SetFloat(string name, float value)
    {
        if (img == null || img.IsDestroyed) return;
        img.Material.SetFloat(name, value);
    }

    // The graphic leaves the material before it is disposed, so that it never draws with a destroyed one.
    private void Release()
    {
        if (_made == null) return;
        if (img != null && !img.IsDestroyed && ReferenceEquals(img.Material, _made)) img.Material = null!;
        ZQC_ShaderManager.ZQM_DisposeMaterial(_made);
        _made = null;
    }

    protected override void OnDestroy() => Release();
}
