using Engine.Logging;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.gauges;

/// <summary>
/// Renders a slider's fill with the water-wave shader: a copy of the base material, owned by this component, goes
/// on the fill image; the slider's value drives the fill amount, and a (nearly) full slider stills the waves.
/// </summary>
public class WaterFillController : Behaviour
{
    /// <summary>The name of the water-wave shader.</summary>
    public const string WaveShaderName = "Game Shaders/Game-WaterWave";

    /// <summary>The material copied for the fill.</summary>
    public Material? baseMaterial;

    /// <summary>The base material's shader.</summary>
    public Shader? baseShader;

    /// <summary>The slider on this object.</summary>
    public Slider? slider;

    /// <summary>The image of the slider's fill rectangle.</summary>
    public Image? fillImage;

    /// <summary>The copy of the base material this component owns.</summary>
    public Material? waveMaterial;

    /// <summary>The material the fill renders with.</summary>
    public Material? materialForRendering;

    /// <summary>The fill sprite whose texture was copied last.</summary>
    public Sprite? lastSprite;

    /// <summary>Wave speed.</summary>
    public float waveSpeed = 1f;

    /// <summary>Wave height.</summary>
    public float waveHeight = 0.03f;

    /// <summary>Crests across the fill.</summary>
    public float waveCount = 8f;

    /// <summary>Wave speed factor.</summary>
    public float speedRatio = 1f;

    /// <summary>How far below the fill's end the waves reach.</summary>
    public float uvOffset = 0.45f;

    /// <summary>Not read.</summary>
    public float sliderValue;

    /// <summary>Whether the fill is drawn inside a mask (its masked rendering material is taken).</summary>
    public bool isInMaskArea = true;

    /// <summary>The wave speed last written.</summary>
    public float setSpeed;

    /// <summary>The UV offset last written.</summary>
    public float setUVOffset;

    private Action<float>? _listener;

    protected override void Start()
    {
        slider ??= GetComponent<Slider>();
        if (slider?.FillRect is { } fill) fillImage ??= fill.GameObject.GetComponent<Image>();
        if (fillImage == null) return;
        if (baseMaterial != null)
        {
            baseShader ??= baseMaterial.Shader;
            waveMaterial = new Material(baseMaterial) { Name = baseMaterial.Name };
            fillImage.Material = waveMaterial;
        }
        TakeRenderingMaterial();
        UpdateMaterialParameters();
        if (slider != null)
        {
            UpdateWaterFill(slider.Value);
            _listener = UpdateWaterFill;
            slider.OnValueChanged.AddListener(_listener);
        }
        SyncMaterialWithSprite();
    }

    // The material the fill renders with; the wave shader goes only on the copy this component owns, so that a
    // shared material (the default UI material) is never changed.
    private void TakeRenderingMaterial()
    {
        if (fillImage == null) return;
        materialForRendering = isInMaskArea ? fillImage.MaterialForRendering : fillImage.Material;
        if (waveMaterial != null && ReferenceEquals(materialForRendering, waveMaterial) && Shader.Find(WaveShaderName) is { } wave)
            waveMaterial.Shader = wave;
    }

    /// <summary>Writes the wave values; at a slider value of 0.95 or more the surface is still (speed 0, offset 1).</summary>
    public void UpdateMaterialParameters()
    {
        if (materialForRendering is not { IsDestroyed: false } m) return;
        bool full = slider != null && (double)slider.Value >= 0.95;
        setSpeed = full ? 0f : waveSpeed;
        setUVOffset = full ? 1f : uvOffset;
        m.SetFloat("_WaveSpeed", setSpeed);
        m.SetFloat("_WaveHeight", waveHeight);
        m.SetFloat("_WaveCount", waveCount);
        m.SetFloat("_WaveSpeedRatio", speedRatio);
        m.SetFloat("_UVOffset", setUVOffset);
    }

    /// <summary>Sets the fill amount on the rendering material.</summary>
    public void UpdateWaterFill(float value)
    {
        Debug.Log("更新FillAmount = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        materialForRendering?.SetFloat("_FillAmount", value);
    }

    /// <summary>Copies the fill sprite's texture into "_MainTex" of the owned material.</summary>
    public void SyncMaterialWithSprite()
    {
        if (fillImage == null) return;
        lastSprite = fillImage.Sprite;
        waveMaterial?.SetTexture("_MainTex", lastSprite != null ? lastSprite.Texture : fillImage.Texture);
    }

    protected override void Update()
    {
        if (fillImage == null) return;
        if (!ReferenceEquals(fillImage.Sprite, lastSprite)) SyncMaterialWithSprite();
        if (waveMaterial != null && baseMaterial != null && fillImage.Material.Name != baseMaterial.Name) fillImage.Material = waveMaterial;
        if (materialForRendering is not { IsDestroyed: false }) TakeRenderingMaterial();
        UpdateMaterialParameters();
    }

    protected override void OnDestroy()
    {
        if (waveMaterial != null) Destroy(waveMaterial);
        // Only this component's own listener goes: other listeners of the slider stay.
        if (slider != null && _listener != null) slider.OnValueChanged.RemoveListener(_listener);
        _listener = null;
    }
}
