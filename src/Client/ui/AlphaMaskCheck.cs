using Client.core.util;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Registers the graphic on its node with the first <see cref="AlphaMask"/> on the node or above. When it starts it
/// spreads itself to every graphic below (inactive ones included) that has none. A graphic whose own material is an
/// effect material ("UI/Effects" in its shader name) keeps it as <see cref="initMat"/> and gets the mask values
/// written into it; other graphics are switched to the mask's shared material.
/// </summary>
public class AlphaMaskCheck : Behaviour
{
    /// <summary>The first mask on the node or above, looked up once.</summary>
    [NonCopied] public AlphaMask? maskRoot;

    /// <summary>The graphic on the node.</summary>
    [NonCopied] public Graphic? grap;

    /// <summary>The graphic's own effect material, when it has one.</summary>
    [NonCopied] public Material? initMat;

    [NonCopied] private bool _looked;

    /// <summary>The graphic on the node; reading it checks the graphic's own effect material again.</summary>
    public Graphic? graphic
    {
        get
        {
            grap ??= GetComponent<Graphic>();
            if (grap != null && grap.Material is { } own && !IsMaskMaterial(own) && own.Shader.Name.Contains(ImageEffect.ImageShaderName, StringComparison.Ordinal))
                initMat = own;
            return grap;
        }
    }

    /// <summary>The mask this graphic is registered with.</summary>
    public AlphaMask? mask
    {
        get
        {
            if (!_looked)
            {
                _looked = true;
                maskRoot = ZQC_Util.ZQM_GetComponentInParent<AlphaMask>(GameObject);
            }
            return maskRoot;
        }
    }

    /// <summary>Writes the mask into the graphic's own effect material, or puts the graphic on the mask's material (null: its default).</summary>
    public void ZQM_UpdateMaterial()
    {
        var g = graphic;
        var m = mask;
        if (g == null || m == null || g.IsDestroyed) return;
        if (initMat is { IsDestroyed: false }) m.ZQM_UpdateMaterial(initMat);
        else g.Material = m.ZQM_CheckMaterial(g)!;
    }

    private bool IsMaskMaterial(Material material) =>
        maskRoot != null && (ReferenceEquals(material, maskRoot.mat) || ReferenceEquals(material, maskRoot.textmat));

    protected override void Start()
    {
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g.GetComponent<AlphaMaskCheck>() == null) g.GameObject.AddComponent<AlphaMaskCheck>();
    }

    protected override void OnEnable()
    {
        if (mask != null && graphic != null) mask.ZQM_AddChild(this);
    }

    protected override void OnDisable()
    {
        if (mask == null || graphic == null) return;
        mask.ZQM_RemoveChild(this);
        if (initMat == null) grap!.Material = null!;
        else if (initMat.IsKeywordEnabled(AlphaMask.Keyword)) initMat.DisableKeyword(AlphaMask.Keyword);
    }

    protected override void OnDestroy()
    {
        if (maskRoot != null && grap != null) maskRoot.ZQM_RemoveChild(this);
    }
}
