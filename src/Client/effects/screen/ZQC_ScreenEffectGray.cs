using Engine.Loop;
using Engine.Rendering;

namespace Client.effects.screen;

/// <summary>Greys the screen (shader "ScreenEffect/Gray", "_Lerp"), blending from a start to a target value over a time.</summary>
public class ZQC_ScreenEffectGray : ZQC_ScreenEffectBase
{
    /// <summary>The shader.</summary>
    public const string ShaderName = "ScreenEffect/Gray";

    /// <summary>The grey at the start (0: none, 1: all).</summary>
    public float ZQV_startValue;

    /// <summary>The grey reached after <see cref="ZQV_timeLength"/>.</summary>
    public float ZQV_targetValue = 1f;

    /// <summary>The blend's length in seconds.</summary>
    public float ZQV_timeLength = 1f;

    public override void ZQM_OnAwake() => ZQV_ShaderName = ShaderName;

    /// <summary>Start, target and time (values a list leaves out keep their present value).</summary>
    public override void ZQM_SetParams(float[]? values)
    {
        if (values == null || values.Length < 1) return;
        ZQV_startValue = values[0];
        ZQV_targetValue = At(values, 1, ZQV_targetValue);
        ZQV_timeLength = At(values, 2, ZQV_timeLength);
        material?.SetFloat("_Lerp", values[0]);
    }

    public override void ZQM_OnEnabled() => material?.SetFloat("_Lerp", ZQV_startValue);

    public override void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (material != null) material.SetFloat("_Lerp", ZQP_lerp);
        Draw(source, destination);
    }

    /// <summary>The grey now: the blend at (seconds since enabling) / time, the target once the time has passed.</summary>
    internal float ZQP_lerp
    {
        get
        {
            float t = ZQV_timeLength > 0f ? (Time.TimeSinceStart - ZQV_startTime) / ZQV_timeLength : 1f;
            return t >= 1f ? ZQV_targetValue : ZQV_startValue + (ZQV_targetValue - ZQV_startValue) * Math.Max(0f, t);
        }
    }
}
