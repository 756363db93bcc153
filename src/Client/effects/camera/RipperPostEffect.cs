using System.Numerics;
using Client.resources;
using Engine.Loop;
using Engine.Rendering;

namespace Client.effects.camera;

/// <summary>
/// An expanding ring ripple over its camera's image, centred on <see cref="startPos"/> (screen fractions in x and y),
/// drawn with "Game Shaders/ScreenWaves"; it starts when the component starts and the component removes itself
/// <see cref="LifeSeconds"/> seconds later.
/// </summary>
public class RipperPostEffect : PostEffectsBase
{
    /// <summary>The ripple's shader.</summary>
    public const string ShaderName = "Game Shaders/ScreenWaves";

    /// <summary>How long the component lives, in seconds.</summary>
    public const float LifeSeconds = 5f;

    /// <summary>How many waves fit along the distance from the centre.</summary>
    public float distanceFactor = 120f;

    /// <summary>How fast the waves run.</summary>
    public float timeFactor = -30f;

    /// <summary>The strength of the displacement.</summary>
    public float totalFactor = 80f;

    /// <summary>The width of the ring, in screen heights.</summary>
    public float waveWidth = 0.12f;

    /// <summary>How fast the ring grows, in screen heights per second.</summary>
    public float waveSpeed = 0.75f;

    /// <summary>When the ripple started.</summary>
    public float waveStartTime;

    /// <summary>The ripple's centre: x and y as screen fractions.</summary>
    public Vector4 startPos;

    /// <summary>The seconds the component has lived.</summary>
    public float time;

    /// <summary>The material made from the shader on first use.</summary>
    public Material? m_material;

    /// <summary>The ripple starts now (this replaces the base's support check).</summary>
    protected override void Start() => waveStartTime = Time.TimeSinceStart;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time >= LifeSeconds) Destroy(this);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        m_material ??= CheckShaderAndCreateMaterial(ZQC_ShaderManager.ZQM_GetShader(ShaderName), null);
        var material = m_material;
        if (material == null)
        {
            ImageBlit.Blit(source, destination);
            return;
        }
        material.SetFloat("_distanceFactor", distanceFactor);
        material.SetFloat("_timeFactor", timeFactor);
        material.SetFloat("_totalFactor", totalFactor);
        material.SetFloat("_waveWidth", waveWidth);
        material.SetFloat("_curWaveDis", (Time.TimeSinceStart - waveStartTime) * waveSpeed);
        material.SetVector("_startPos", startPos);
        ImageBlit.Blit(source, destination, material);
    }
}
