using Client.resources;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Grey and light looks of a node and everything below it, as flag bits (light 2, grey 4): the node's graphics
/// switch to effect materials of the shaders "UI/Effects" (images) and "UI/EffectsFont" (texts), whose keywords
/// "Gray" and "Light" and floats "_GrayValue" and "_LightValue" the flags drive. The flags survive a disable; the
/// materials exist only while the component is enabled.
/// </summary>
public partial class ImageEffect : Behaviour
{
    /// <summary>The look chosen by kind.</summary>
    public enum EffectType
    {
        /// <summary>No effect.</summary>
        NoEffect = 0,

        /// <summary>Grey.</summary>
        Gray = 1,

        /// <summary>Brightened.</summary>
        Light = 2,

        /// <summary>The number of kinds.</summary>
        NumOfEffect = 3,
    }

    /// <summary>The flag bit of the light look.</summary>
    public const int EffectLight = 2;

    /// <summary>The flag bit of the grey look.</summary>
    public const int EffectGray = 4;

    /// <summary>The shader of the images' effect material.</summary>
    public const string ImageShaderName = "UI/Effects";

    /// <summary>The shader of the texts' effect material.</summary>
    public const string TextShaderName = "UI/EffectsFont";

    /// <summary>Set when the component is destroyed.</summary>
    [NonCopied] public bool destroyed;

    /// <summary>Set once the set-up ran since the last enable.</summary>
    [NonCopied] public bool inited;

    /// <summary>The images' effect material, made on first use.</summary>
    [NonCopied] public Material? mat;

    /// <summary>The texts' effect material, made on first use.</summary>
    [NonCopied] public Material? textmat;

    /// <summary>The current flag set.</summary>
    [NonCopied] public int curEffectType;

    /// <summary>The brightness of the light look.</summary>
    public float LightValue = 1f;

    /// <summary>The strength of the grey look.</summary>
    public float GrayValue = 1f;

    /// <summary>The look the template chose.</summary>
    public EffectType ShowEffectType;

    /// <summary>The flags kept while disabled.</summary>
    [NonCopied] public int cachedEffectType;

    [NonCopied] private readonly List<Graphic> _graphics = new();

    /// <summary>The object's image effect, added when missing.</summary>
    public static ImageEffect ZQM_Get(GameObject obj) => obj.GetOrAddComponent<ImageEffect>();

    /// <summary>The current flag set.</summary>
    public int effectType => curEffectType;

    /// <summary>The brightness of the light look; a change refreshes the look while the light bit is set.</summary>
    public float lightValue
    {
        get => LightValue;
        set
        {
            if (LightValue == value) return;
            LightValue = value;
            if ((curEffectType & EffectLight) != 0) ZQM_UpdateEffectMode();
        }
    }

    /// <summary>The strength of the grey look; a change refreshes the look while the grey bit is set.</summary>
    public float grayValue
    {
        get => GrayValue;
        set
        {
            if (GrayValue == value) return;
            GrayValue = value;
            if ((curEffectType & EffectGray) != 0) ZQM_UpdateEffectMode();
        }
    }

    /// <summary>Chooses the look by kind: flags 2 for light, 4 for grey, 0 otherwise; a change of the flags refreshes the look.</summary>
    public EffectType enumEffectType
    {
        set
        {
            if (ShowEffectType == value) return;
            ShowEffectType = value;
            SetFlags(FlagsOf(value));
        }
    }

    /// <summary>Adds flag bits.</summary>
    public void ZQM_AddEffect(int bits)
    {
        ZQM_Init();
        SetFlags(curEffectType | bits);
    }

    /// <summary>Removes flag bits.</summary>
    public void ZQM_RemoveEffect(int bits)
    {
        ZQM_Init();
        SetFlags(curEffectType & ~bits);
    }

    /// <summary>Goes back to no effect.</summary>
    public void ZQM_ResetEffect()
    {
        ZQM_Init();
        if (ShowEffectType != EffectType.NoEffect) ShowEffectType = EffectType.NoEffect;
        SetFlags(0);
    }

    /// <summary>Chooses the look by kind (<see cref="enumEffectType"/>).</summary>
    public void ZQM_SetEffect(EffectType type)
    {
        ZQM_Init();
        enumEffectType = type;
    }

    /// <summary>The set-up, once until disabled: the flags of the chosen kind, or those kept from a disable.</summary>
    public void ZQM_Init()
    {
        if (inited || destroyed || !IsActiveAndEnabled) return;
        inited = true;
        int fromType = FlagsOf(ShowEffectType);
        curEffectType = cachedEffectType != 0 ? cachedEffectType : fromType;
        if (fromType != 0 || cachedEffectType != 0) ZQM_UpdateEffectMode();
    }

    protected override void OnEnable()
    {
        ZQM_Init();
        cachedEffectType = 0;
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy()
    {
        Release();
        destroyed = true;
    }

    private void SetFlags(int flags)
    {
        if (flags == curEffectType) return;
        curEffectType = flags;
        ZQM_UpdateEffectMode();
    }

    private static int FlagsOf(EffectType type) => type switch
    {
        EffectType.Gray => EffectGray,
        EffectType.Light => EffectLight,
        _ => 0,
    };

    // Disabled: the flags are kept, the graphics go back to their default look, and the materials are disposed.
    // A graphic still on one of the two materials gets its default material before they go, so that none is
    // left drawing with a destroyed material.
    private void Release()
    {
        if (!inited && mat == null && textmat == null) return;
        if (curEffectType != 0) cachedEffectType = curEffectType;
        curEffectType = 0;
        CollectGraphics();
        foreach (var g in _graphics)
        {
            var own = g.Material;
            if ((mat != null && ReferenceEquals(own, mat)) || (textmat != null && ReferenceEquals(own, textmat))) g.Material = null!;
        }
        _graphics.Clear();
        inited = false;
        ZQC_ShaderManager.ZQM_DisposeMaterial(mat);
        ZQC_ShaderManager.ZQM_DisposeMaterial(textmat);
        mat = textmat = null;
    }
}
