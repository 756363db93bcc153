using Client.core.binding;
using Client.resources;
using Engine.Core;
using Engine.Loop;
using Engine.Rendering;
using static Client.effects.ZQC_ScreenEffectManager;

namespace Client.effects.screen;

/// <summary>
/// The base of the post-effect kinds: enabling takes the kind's material from the shader manager (an effect that
/// draws ends at once without a material its device supports), disabling returns the material, runs the end
/// callback once and takes the effect out of its list. The kinds fill in the virtual steps. Script-facing, so that a
/// script that plays an effect can hand it its values.
/// </summary>
[ScriptBound]
public class ZQC_ScreenEffectBase
{
    /// <summary>Whether the effect is enabled.</summary>
    public bool ZQV_enabled;

    /// <summary>The kind's shader name.</summary>
    public string ZQV_ShaderName = string.Empty;

    /// <summary>The material's shader while enabled.</summary>
    public Shader? ZQV_shader;

    /// <summary>The material the effect draws with.</summary>
    public Material? material;

    /// <summary>When the effect was enabled (game seconds).</summary>
    public float ZQV_startTime;

    /// <summary>The end callbacks, run once when the effect is disabled.</summary>
    public Action? ZQV_callBack;

    /// <summary>Whether the effect draws in the render chain (and needs a material).</summary>
    public bool ZQV_needImageEffect = true;

    /// <summary>The screen.</summary>
    public ZQE_ScreenType ZQV_sType = ZQE_ScreenType.ZQE_TypeMax;

    /// <summary>The kind.</summary>
    public ZQE_EfType ZQV_type = ZQE_EfType.ZQE_Max;

    // Set when a kind cleared ZQV_enabled on its own, without the disabling steps: a later stop still runs them, so
    // the effect does not stay listed for good with its end callback never run.
    private bool _clearedBySelf;

    /// <summary>Sets the kind's shader name.</summary>
    public virtual void ZQM_OnAwake() { }

    /// <summary>Takes the kind's values.</summary>
    public virtual void ZQM_SetParams(float[]? values) { }

    /// <summary>Takes a file name (the colour filter's texture).</summary>
    public virtual void ZQM_SetFileName(string? name) { }

    /// <summary>Takes a named object (the debug kind's texture).</summary>
    public virtual void ZQM_SetArg(string? key, EngineObject? value) { }

    /// <summary>The per-frame step.</summary>
    public virtual void ZQM_OnUpdate() { }

    /// <summary>Runs once the effect is enabled with its material.</summary>
    public virtual void ZQM_OnEnabled() { }

    /// <summary>Runs when the effect is disabled, after its material was returned.</summary>
    public virtual void ZQM_OnDisabled() { }

    /// <summary>Draws the effect from <paramref name="source"/> into <paramref name="destination"/>.</summary>
    public virtual void ZQM_OnRenderImage(RenderTexture source, RenderTexture destination) { }

    /// <summary>Starts the effect disabled, then lets the kind set itself up.</summary>
    public void ZQM_Awake()
    {
        ZQV_enabled = false;
        ZQM_OnAwake();
    }

    /// <summary>Adds an end callback.</summary>
    public void ZQM_SetCallBack(Action? callback)
    {
        if (callback != null) ZQV_callBack += callback;
    }

    /// <summary>Enables or disables the effect; an unchanged value does nothing (except a stop after the kind cleared its own flag).</summary>
    public void ZQM_SetEnable(bool enable)
    {
        if (enable == ZQV_enabled && (enable || !_clearedBySelf)) return;
        _clearedBySelf = false;
        ZQV_enabled = enable;
        if (enable)
        {
            ZQM_OnEnable();
            return;
        }
        ZQM_OnDisable();
        ZQM_OnEffectDisable(this);
    }

    /// <summary>
    /// Takes the material when there is none; an effect that draws and has no material its device supports ends at
    /// once; otherwise the start time is now and the kind's enabling step runs.
    /// </summary>
    public void ZQM_OnEnable()
    {
        if (material == null && !string.IsNullOrEmpty(ZQV_ShaderName)) material = ZQC_ShaderManager.ZQM_GetMaterial(ZQV_ShaderName);
        ZQV_shader = material?.Shader;
        if (ZQV_needImageEffect && (material == null || !material.Shader.IsSupported))
        {
            ZQM_SetEnable(false);
            return;
        }
        ZQV_startTime = Time.TimeSinceStart;
        ZQM_OnEnabled();
    }

    /// <summary>Returns the material, runs the kind's disabling step, then the end callbacks once.</summary>
    public void ZQM_OnDisable()
    {
        if (material != null) ZQC_ShaderManager.ZQM_DisposeMaterial(material);
        material = null;
        ZQV_shader = null;
        ZQM_OnDisabled();
        var callback = ZQV_callBack;
        ZQV_callBack = null;
        callback?.Invoke();
    }

    /// <summary>Clears <see cref="ZQV_enabled"/> without the disabling steps: the effect stays listed until it is stopped.</summary>
    protected void ClearEnabledBySelf()
    {
        if (!ZQV_enabled) return;
        ZQV_enabled = false;
        _clearedBySelf = true;
    }

    /// <summary>Draws with the material when there is one, else copies.</summary>
    protected void Draw(RenderTexture source, RenderTexture destination, int pass = -1)
    {
        if (material != null) ImageBlit.Blit(source, destination, material, pass);
        else ImageBlit.Blit(source, destination);
    }

    /// <summary>Value <paramref name="index"/> of <paramref name="values"/>, or <paramref name="fallback"/> when the list is shorter.</summary>
    protected static float At(float[] values, int index, float fallback) => index < values.Length ? values[index] : fallback;
}
