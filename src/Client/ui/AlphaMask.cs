using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// A rectangular mask with soft edges of adjustable widths, applied in the shader (keyword "AlphaMask", vectors
/// "_PosRect" and "_ClipOffset") to every graphic registered below it through <see cref="AlphaMaskCheck"/>. Graphics
/// without an effect material of their own share the mask's "UI/Effects" (images) or "UI/EffectsFont" (texts)
/// material; graphics on an own "UI/Effects" material get the mask values written into it.
/// </summary>
public partial class AlphaMask : UIObject
{
    /// <summary>The keyword the mask switches on.</summary>
    public const string Keyword = "AlphaMask";

    /// <summary>The registered graphics.</summary>
    [NonCopied] public readonly List<AlphaMaskCheck> listChild = new();

    /// <summary>Scratch for the rectangle's world corners.</summary>
    [NonCopied] public readonly Vector3[] corners = new Vector3[4];

    /// <summary>The images' shared mask material, made on first use.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The texts' shared mask material, made on first use.</summary>
    [NonCopied] public Material? textmat;

    /// <summary>The current mask values.</summary>
    [NonCopied] public MaskInfo? maskInfo;

    /// <summary>Set when the component is destroyed.</summary>
    [NonCopied] public bool destroyed;

    /// <summary>The soft edge width on the left, in rectangle units.</summary>
    public float leftDistance;

    /// <summary>The soft edge width on the right, in rectangle units.</summary>
    public float rightDistance;

    /// <summary>The soft edge width at the top, in rectangle units.</summary>
    public float topDistance;

    /// <summary>The soft edge width at the bottom, in rectangle units.</summary>
    public float buttomDistance;

    [NonCopied] private RectTransform? _rect;

    /// <summary>The mask's own rectangle, looked up once.</summary>
    public RectTransform? rect => _rect ??= Transform as RectTransform;

    /// <summary>The left soft edge width; kept so that left and right together do not exceed the width.</summary>
    public float leftDis
    {
        get => leftDistance;
        set => SetEdge(ref leftDistance, value, rightDistance, Size.X);
    }

    /// <summary>The right soft edge width; kept so that left and right together do not exceed the width.</summary>
    public float rightDis
    {
        get => rightDistance;
        set => SetEdge(ref rightDistance, value, leftDistance, Size.X);
    }

    /// <summary>The top soft edge width; kept so that top and bottom together do not exceed the height.</summary>
    public float topDis
    {
        get => topDistance;
        set => SetEdge(ref topDistance, value, buttomDistance, Size.Y);
    }

    /// <summary>The bottom soft edge width; kept so that top and bottom together do not exceed the height.</summary>
    public float buttomDis
    {
        get => buttomDistance;
        set => SetEdge(ref buttomDistance, value, topDistance, Size.Y);
    }

    private Vector2 Size => rect is { } r ? r.Rect.Size : Vector2.Zero;

    private void SetEdge(ref float edge, float value, float other, float extent)
    {
        if (value + other > extent) value = extent - other;
        if (value < 0f) value = 0f;
        edge = value;
        ZQM_CalacuteMaskInfo();
    }

    /// <summary>Registers a graphic once and updates its material.</summary>
    public void ZQM_AddChild(AlphaMaskCheck check)
    {
        if (check == null) return;
        if (!listChild.Contains(check)) listChild.Add(check);
        check.ZQM_UpdateMaterial();
    }

    /// <summary>Unregisters a graphic.</summary>
    public void ZQM_RemoveChild(AlphaMaskCheck check) => listChild.Remove(check);

    /// <summary>The current mask values.</summary>
    public MaskInfo? ZQM_GetMaskInfo() => maskInfo;

    /// <summary>
    /// The material a registered graphic draws with: null (its default) when the mask is destroyed, switched off or not
    /// active and enabled; the texts' material for a graphic of exactly the text type, the images' one otherwise.
    /// </summary>
    public Material? ZQM_CheckMaterial(Graphic graphic)
    {
        if (destroyed || !activeSelf || !IsActiveAndEnabled) return null;
        if (graphic != null && graphic.GetType() == typeof(Text)) return textmat ??= MakeMaterial(ImageEffect.TextShaderName);
        return mat ??= MakeMaterial(ImageEffect.ImageShaderName);
    }

    /// <summary>
    /// Recomputes the mask from the rectangle's world corners and the edge widths, then writes it into both materials
    /// and every registered graphic.
    /// </summary>
    public void ZQM_CalacuteMaskInfo()
    {
        maskInfo ??= new MaskInfo();
        if (IsActiveAndEnabled && rect is { } r)
        {
            r.GetWorldCorners(corners);
            var size = r.Rect.Size;
            maskInfo.vPosRect = new Vector4(corners[0].X, corners[0].Y, corners[2].X - corners[0].X, corners[2].Y - corners[0].Y);
            maskInfo.vOffset = new Vector4(Ratio(leftDistance, size.X), Ratio(buttomDistance, size.Y), Ratio(rightDistance, size.X), Ratio(topDistance, size.Y));
        }
        if (mat != null) ZQM_UpdateMaterial(mat);
        if (textmat != null) ZQM_UpdateMaterial(textmat);
        for (int i = 0; i < listChild.Count; i++) listChild[i].ZQM_UpdateMaterial();
    }

    private static float Ratio(float part, float whole) => whole > 0f ? part / whole : 0f;

    /// <summary>Writes the mask into a material while enabled ("AlphaMask", "_PosRect", "_ClipOffset"); switches the keyword off while disabled.</summary>
    public void ZQM_UpdateMaterial(Material material)
    {
        if (maskInfo == null || material == null) return;
        if (Enabled && !destroyed)
        {
            if (!material.IsKeywordEnabled(Keyword)) material.EnableKeyword(Keyword);
            material.SetVector("_PosRect", maskInfo.vPosRect);
            material.SetVector("_ClipOffset", maskInfo.vOffset);
        }
        else if (material.IsKeywordEnabled(Keyword)) material.DisableKeyword(Keyword);
    }

    /// <summary>Destroys both materials at once and lets every registered graphic fall back to its own or default material.</summary>
    public override void ZQM_Clear()
    {
        var m = mat;
        var t = textmat;
        for (int i = 0; i < listChild.Count; i++)
            if (listChild[i].grap is { IsDestroyed: false } g && (ReferenceEquals(g.Material, m) || ReferenceEquals(g.Material, t))) g.Material = null!;
        mat = textmat = null;
        // The graphics leave the materials before they go, so that none draws with a destroyed one.
        for (int i = 0; i < listChild.Count; i++) listChild[i].ZQM_UpdateMaterial();
        if (m != null) Engine.Core.EngineObject.DestroyImmediate(m);
        if (t != null) Engine.Core.EngineObject.DestroyImmediate(t);
    }

    protected override void Start() => ZQM_CalacuteMaskInfo();

    protected override void OnEnable() => ZQM_CalacuteMaskInfo();

    protected override void OnDisable() => ZQM_CalacuteMaskInfo();

    protected override void OnDestroy()
    {
        destroyed = true;
        ZQM_Clear();
    }

    private Material? MakeMaterial(string shader)
    {
        var material = EffectMaterials.Make(nameof(AlphaMask), shader);
        if (material != null) ZQM_UpdateMaterial(material);
        return material;
    }
}
