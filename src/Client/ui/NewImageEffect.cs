using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Dissolve of an image whose material uses "UI/NewImageEffectShader": the keyword "DISSOLVE" and the floats
/// "_DissolveCut" and "_Scale" of the image's own material (shared or not, as the image has it).
/// </summary>
public class NewImageEffect : Behaviour
{
    /// <summary>The shader the image's material must use.</summary>
    public const string ShaderName = "UI/NewImageEffectShader";

    /// <summary>Set when the component is destroyed.</summary>
    [NonCopied] public bool destroyed;

    /// <summary>Set once the image's material was adopted.</summary>
    [NonCopied] public bool inited;

    /// <summary>The image material worked on.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The object's dissolve effect, added when missing.</summary>
    public static NewImageEffect ZQM_Get(GameObject obj) => obj.GetOrAddComponent<NewImageEffect>();

    /// <summary>Switches the keyword "DISSOLVE" on or off.</summary>
    public void ZQM_EnableDissolveEffect(bool on)
    {
        if (!Adopt()) return;
        if (on) mat!.EnableKeyword("DISSOLVE");
        else mat!.DisableKeyword("DISSOLVE");
    }

    /// <summary>Sets the float "_DissolveCut".</summary>
    public void ZQM_UpdateCutOff(float cut)
    {
        if (Adopt()) mat!.SetFloat("_DissolveCut", cut);
    }

    /// <summary>Sets the float "_Scale".</summary>
    public void ZQM_UpdateScale(float scale)
    {
        if (Adopt()) mat!.SetFloat("_Scale", scale);
    }

    // Takes the image's material when none is held yet and it is drawn with the dissolve shader.
    private bool Adopt()
    {
        if (mat is { IsDestroyed: true }) mat = null;
        if (mat == null && GetComponent<Image>() is { } image && image.Material.Shader.Name == ShaderName)
        {
            mat = image.Material;
            inited = true;
        }
        return mat != null;
    }

    protected override void OnDisable()
    {
        if (mat == null) return;
        if (!mat.IsDestroyed)
        {
            mat.DisableKeyword("DISSOLVE");
            mat.SetFloat("_DissolveCut", 1f);
        }
        mat = null;
        inited = false;
    }

    protected override void OnDestroy() => destroyed = true;
}
