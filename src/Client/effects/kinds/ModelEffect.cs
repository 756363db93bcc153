using Client.resources;

namespace Client.effects.kinds;

/// <summary>
/// What the kinds that show one model of their own (the fly and the bind) share: the model, and the layer, scale,
/// visibility, position, cache flag and destroy step that act on it. Main thread.
/// </summary>
public abstract class ModelEffect : ZQC_IEffect
{
    /// <summary>The model.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_effectObject;

    /// <summary>The pool hook: the base fields and the model back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_effectObject = null;
    }

    /// <summary>A changed layer is stored and given to the model.</summary>
    public override void ZQM_SetLayer(int layer)
    {
        if (layer == ZQV_nLayer) return;
        ZQV_nLayer = layer;
        ZQV_effectObject?.ZQM_SetLayer(layer);
    }

    /// <summary>Stores the scale and gives the model that scale on all three axes.</summary>
    public override void ZQM_SetEffectObjectScale(float scale)
    {
        ZQV_effectObjectScale = scale;
        ZQV_effectObject?.ZQM_SetScale(scale, scale, scale);
    }

    /// <summary>Shows or hides the model by <see cref="ZQC_IEffect.ZQP_visible"/>.</summary>
    public override void ZQM_UpdateVisible() => ZQV_effectObject?.ZQM_SetVisible(ZQP_visible);

    /// <summary>Shows or hides the model by <see cref="ZQC_IEffect.ZQP_visible"/>.</summary>
    public override void ZQM_UpdateHideType() => ZQM_UpdateVisible();

    /// <summary>The model's position; zeros without a model.</summary>
    public override void ZQM_GetPosition(out float x, out float y, out float z) => EffectModels.Position(ZQV_effectObject, out x, out y, out z);

    /// <summary>The model instance.</summary>
    public override ZQC_ZQC_IPrefab? ZQM_GetEffectObject() => ZQV_effectObject;

    /// <summary>Passes the always-cache flag to the model.</summary>
    public override void ZQM_SetResAlwaysChacheState() => ZQV_effectObject?.ZQM_SetAlwaysCacheState(ZQV_AlwaysCacheState);

    /// <summary>Destroys the model and forgets it.</summary>
    public override void ZQM_OnDestroy() => EffectModels.Destroy(ref ZQV_effectObject);
}
