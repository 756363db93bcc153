using System.Numerics;
using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Moves and scales every graphic of the node and below in the shader, without moving the nodes: the graphics are
/// switched to effect materials ("UI/Effects", texts "UI/EffectsFont") whose keyword "VectorPosChange" and vectors
/// "posChange" (world offset) and "scale" (world scale) the component drives. Graphics already on a material of
/// the target shader get a copy per distinct material. Offset and scale survive a disable; the materials do not.
/// </summary>
public partial class UIPosOffset : UIObject
{
    /// <summary>The keyword the offset switches on.</summary>
    public const string Keyword = "VectorPosChange";

    /// <summary>The offset.</summary>
    public Vector3 vPos;

    /// <summary>The scale.</summary>
    public Vector3 vScale = Vector3.One;

    /// <summary>The images' shared material, made on first use.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The texts' shared material, made on first use.</summary>
    [NonCopied] public Material? textmat;

    /// <summary>Per former material: the copy made for the graphics that used it.</summary>
    [NonCopied] public readonly Dictionary<Material, MaterialInfo> listOtherMats = new(ReferenceEqualityComparer.Instance);

    /// <summary>Runs after the offset changed.</summary>
    public event Action? OnPosChange;

    /// <summary>Runs after the scale changed.</summary>
    public event Action? OnScaleChange;

    // The graphics put on the shared materials, given their default material back before those go.
    [NonCopied] private readonly List<Graphic> _onShared = new();

    /// <summary>The object's offset component, added when missing.</summary>
    public static UIPosOffset ZQM_Get(GameObject obj) => obj.GetOrAddComponent<UIPosOffset>();

    /// <summary>The offset; a write that differs runs the offset update.</summary>
    public Vector3 pos
    {
        get => vPos;
        set
        {
            if (Approximately(vPos, value)) return;
            vPos = value;
            ZQM_UpdatePos();
        }
    }

    /// <summary>The scale; a write that differs runs the scale update.</summary>
    public Vector3 scale
    {
        get => vScale;
        set
        {
            if (Approximately(vScale, value)) return;
            vScale = value;
            ZQM_UpdateScale();
        }
    }

    private static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Writes the offset into every material, then runs <see cref="OnPosChange"/>; only while active and enabled.</summary>
    public void ZQM_UpdatePos()
    {
        if (!IsActiveAndEnabled) return;
        UpdateAll();
        OnPosChange?.Invoke();
    }

    /// <summary>Writes the scale into every material, then runs <see cref="OnScaleChange"/>; only while active and enabled.</summary>
    public void ZQM_UpdateScale()
    {
        if (!IsActiveAndEnabled) return;
        UpdateAll();
        OnScaleChange?.Invoke();
    }

    /// <summary>Switches the keyword on and writes "posChange" and "scale".</summary>
    public void ZQM_UpdateMaterialInfo(Material material)
    {
        if (material == null || material.IsDestroyed) return;
        if (!material.IsKeywordEnabled(Keyword)) material.EnableKeyword(Keyword);
        material.SetVector("posChange", new Vector4(vPos, 0f));
        material.SetVector("scale", new Vector4(vScale, 0f));
    }

    private void UpdateAll()
    {
        if (mat != null) ZQM_UpdateMaterialInfo(mat);
        if (textmat != null) ZQM_UpdateMaterialInfo(textmat);
        foreach (var (_, info) in listOtherMats)
            if (info.mat != null) ZQM_UpdateMaterialInfo(info.mat);
    }

    protected override void OnEnable()
    {
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) Assign(g);
        ZQM_UpdatePos();
        ZQM_UpdateScale();
    }

    private void Assign(Graphic g)
    {
        bool text = g.GetType() == typeof(Text) || g.GetComponent<UIImageShaderForceUseEffectsFont>() != null;
        string shader = text ? ImageEffect.TextShaderName : ImageEffect.ImageShaderName;
        var current = g.Material;
        if (current.Shader.Name != shader)
        {
            var target = text ? textmat ??= MakeMaterial(shader) : mat ??= MakeMaterial(shader);
            if (target == null) return;
            g.Material = target;
            _onShared.Add(g);
            return;
        }
        if (ReferenceEquals(current, mat) || ReferenceEquals(current, textmat)) return;
        if (!listOtherMats.TryGetValue(current, out var info))
        {
            info = new MaterialInfo { mat = MakeMaterial(shader) };
            if (info.mat == null) return;
            listOtherMats[current] = info;
        }
        if (info.listGraphics.Contains(g)) return;
        g.Material = info.mat!;
        info.listGraphics.Add(g);
    }

    protected override void OnDisable()
    {
        foreach (var g in _onShared)
            if (!g.IsDestroyed && (ReferenceEquals(g.Material, mat) || ReferenceEquals(g.Material, textmat))) g.Material = null!;
        _onShared.Clear();
        if (mat != null) Engine.Core.EngineObject.DestroyImmediate(mat);
        if (textmat != null) Engine.Core.EngineObject.DestroyImmediate(textmat);
        mat = textmat = null;
        foreach (var (former, info) in listOtherMats)
        {
            info.mat?.DisableKeyword(Keyword);
            foreach (var g in info.listGraphics)
                if (!g.IsDestroyed) g.Material = former;
            ZQC_ShaderManager.ZQM_DisposeMaterial(info.mat);
        }
        listOtherMats.Clear();
    }

    private static Material? MakeMaterial(string shader) => EffectMaterials.Make(nameof(UIPosOffset), shader);
}
