using Client.actors;
using Client.core.objects;
using Client.resources;
using Engine.Loop;

namespace Client.effects.kinds;

/// <summary>
/// The model material kind (7): changes how the start object itself is drawn for a while - rim light, dissolve,
/// outline, grey, colour blend, transparency, a UI drop shadow, diffuse rim, dynamic highlight or a cycling
/// external colour - only through the scene object's keywords, values and extra materials; blends the start
/// values toward the target values over "length" (clamped, repeated or ping-ponged) and undoes its change when it
/// is destroyed. Main thread.
/// </summary>
public sealed partial class ZQC_EffectModle : ZQC_IEffect
{
    /// <summary>The "eftype" values.</summary>
    public enum ZQE_ModleEffectType
    {
        /// <summary>Rim light: "RIMLIGHT_ON", "_RimLightColor".</summary>
        ZQE_Emission = 1,
        /// <summary>Dissolve: "DISSOLVE", "_Cut".</summary>
        ZQE_Disslove = 2,
        /// <summary>Outline: the extra material "Role/OutLine".</summary>
        ZQE_OutLine = 3,
        /// <summary>Grey: "GRAY", "_GrayValue".</summary>
        ZQE_Gray = 4,
        /// <summary>Colour blend: "COLORBLEND", "_BlendColor".</summary>
        ZQE_ColorBlend = 5,
        /// <summary>Transparency: "_Alpha".</summary>
        ZQE_AlphaChange = 6,
        /// <summary>A UI drop shadow: the extra material "Role/uishadow".</summary>
        ZQE_UIShadow = 7,
        /// <summary>Diffuse rim: "_DIFFUSE_RIM_TOGGLE_ON".</summary>
        ZQE_DiffuseEmission = 8,
        /// <summary>Dynamic highlight: "DYNAMIC_HIGHLIGHT_ON".</summary>
        ZQE_DynamicHighLight = 9,
        /// <summary>A cycling external colour: "EXTERNAL_COLOR", "DOT_COLOR", "_ExternalColor".</summary>
        ZQE_DiffuseExternalColor = 12,
    }

    /// <summary>A texture instance nothing sets; destroyed at the end when present.</summary>
    internal ZQC_ITexture? ZQV_setTexture;

    /// <summary>The start object whose materials change.</summary>
    internal ZQC_ISceneObject? ZQV_bindObject;

    /// <summary>The kind record.</summary>
    internal ZQC_EffectModleData? ZQV_data;

    /// <summary>Engine time (seconds) the clock of the lifetime and the blend runs from.</summary>
    internal float beginTime;

    // Whether the start column ran, so that the destroy column undoes only what was done.
    private bool _started;

    // The blended values, kept between frames so that a blend allocates nothing.
    private float[] _values = [];

    /// <summary>The pool hook: the base fields, the object, the record and the clock back to their first values.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_setTexture = null;
        ZQV_bindObject = null;
        ZQV_data = null;
        beginTime = 0f;
        _started = false;
    }

    /// <summary>Takes the start object as the object to change and the kind record.</summary>
    public override void ZQM_OnInit()
    {
        ZQV_bindObject = ZQV_efObject;
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectModleData;
    }

    /// <summary>
    /// The first update after the delay starts the effect on its object (without one it waits); then every update
    /// ends it when the object is destroyed or "lifetime" (above 0) has passed, holds the clock until the first
    /// load with "waitload", re-applies the types that need it, and blends the values with "needlerp".
    /// </summary>
    public override void ZQM_OnUpdate()
    {
        var obj = ZQV_bindObject;
        var data = ZQV_data;
        if (obj == null || data == null) return;
        if (!ZQV_isPlaying)
        {
            ZQV_isPlaying = true;
            beginTime = Time.TimeSinceStart;
            _started = true;
            Start(obj, data);
        }
        float elapsed = (Time.TimeSinceStart - beginTime) * 1000f;
        if (obj.ZQV_des || (data.ZQV_lifeTime > 0 && elapsed > data.ZQV_lifeTime))
        {
            ZQM_Finish();
            return;
        }
        if (data.ZQV_waitFirstLoad && !obj.ZQV_isFirstLoaded)
        {
            beginTime = Time.TimeSinceStart;
            return;
        }
        EveryUpdate(obj, data);
        if (!data.ZQV_openLerp) return;
        // A blend that takes no time is at its end at once.
        float f = data.ZQV_timeLength > 0 ? elapsed / data.ZQV_timeLength : 1f;
        if (data.ZQV_type == (int)ZQE_ModleEffectType.ZQE_DiffuseExternalColor) ExternalColorCycle(obj, data, f);
        f = Loop(f, data.ZQV_loopType);
        if (obj.ZQV_isFirstLoaded) Blend(obj, data, Math.Clamp(f, 0f, 1f));
    }

    /// <summary>
    /// The blend position past its end: "looptype" 0 holds 1, 2 repeats (the fractional part), any other value
    /// ping-pongs (the fractional part on even whole parts, one minus it on odd ones).
    /// </summary>
    internal static float Loop(float f, int loopType)
    {
        if (f <= 1f) return f;
        if (loopType == 0) return 1f;
        float whole = MathF.Floor(f);
        float frac = f - whole;
        if (loopType == 2) return frac;
        return ((long)whole & 1) == 0 ? frac : 1f - frac;
    }

    private void Blend(ZQC_ISceneObject obj, ZQC_EffectModleData data, float f)
    {
        var start = data.ZQV_startArgs;
        var target = data.ZQV_targetArgs;
        if (_values.Length != start.Length) _values = new float[start.Length];
        for (int i = 0; i < start.Length; i++)
        {
            float to = i < target.Length ? target[i] : start[i];
            _values[i] = start[i] + (to - start[i]) * f;
        }
        Blended(obj, data, _values);
    }

    /// <summary>Destroys the texture when set and, when there is an object, undoes the change of the effect's type.</summary>
    public override void ZQM_OnDestroy()
    {
        var texture = ZQV_setTexture;
        ZQV_setTexture = null;
        texture?.ZQM_Destroy();
        var obj = ZQV_bindObject;
        var data = ZQV_data;
        if (obj != null && data != null && _started) Undo(obj, data);
        _started = false;
    }

    /// <summary>Nothing: the effect draws through its object.</summary>
    public override void ZQM_UpdateVisible() { }

    /// <summary>Returns the effect to its pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);
}
