using Client.resources;
using Engine.Loop;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>
/// A water wave running out from the screen's centre (shader "ScreenEffect/WaterWave"); it ends itself once the ring
/// has passed the screen's edge, when (seconds since enabling) x speed + start range exceeds the width + 1.
/// </summary>
public class ZQC_ScreenEffectWater : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/WaterWave";

    /// <summary>How many waves fit along the distance from the centre.</summary>
    public float ZQV_distanceFactor = 60f;

    /// <summary>How fast the waves run.</summary>
    public float ZQV_timeFactor = -30f;

    /// <summary>The strength of the displacement.</summary>
    public float ZQV_totalFactor = 1f;

    /// <summary>The ring's width, in screen heights.</summary>
    public float ZQV_waveWidth = 0.3f;

    /// <summary>How fast the ring grows, in screen heights per second.</summary>
    public float ZQV_waveSpeed = 0.3f;

    /// <summary>Where the ring starts, in screen heights from the centre.</summary>
    public float ZQV_startRange;

    /// <summary>Over how much of the ring's width its strength fades in.</summary>
    public float ZQV_lerpDistance;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>With seven values or more: the seven settings in order from the distance factor.</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null || values.Length <= 6) return;
        ZQV_distanceFactor = values[0];
        ZQV_timeFactor = values[1];
        ZQV_totalFactor = values[2];
        ZQV_waveWidth = values[3];
        ZQV_waveSpeed = values[4];
        ZQV_startRange = values[5];
        ZQV_lerpDistance = values[6];
    }

    public override void ZQM_OnUpdate()
    {
        float distance = (Time.TimeSinceStart - ZQV_startTime) * ZQV_waveSpeed + ZQV_startRange;
        if (material != null)
        {
            material.SetFloat("_distanceFactor", ZQV_distanceFactor);
            material.SetFloat("_timeFactor", ZQV_timeFactor);
            material.SetFloat("_totalFactor", ZQV_totalFactor);
            material.SetFloat("_waveWidth", ZQV_waveWidth);
            material.SetFloat("_curWaveDis", distance);
            material.SetFloat("_startRange", ZQV_startRange);
            material.SetFloat("_lerpDistance", ZQV_lerpDistance);
        }
        if (distance > ZQV_waveWidth + 1f) ZQM_SetEnable(false);
    }

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        material ??= ZQC_ShaderManager.ZQM_GetMaterial(ZQV_ShaderName);
        Draw(source, destination);
    }
}
