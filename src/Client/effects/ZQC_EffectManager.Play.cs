using Client.actors;
using Client.effects.kinds;
using Engine.Logging;

namespace Client.effects;

// Creating and playing effects, the per-frame pass and the clear.
public static partial class ZQC_EffectManager
{
    /// <summary>A started effect of the entry on the start object, numbered; not listed and not updated.</summary>
    public static ZQC_IEffect? ZQM_CreateEffect(ZQC_EffectConfig? config, ZQC_ISceneObject? startObject)
    {
        if (config == null) return null;
        var effect = ZQM_GetEffectByType((int)config.ZQV_type);
        if (effect == null) return null;
        effect.ZQM_Init(config, startObject);
        ZQV_effectIndex = ZQV_effectIndex >= int.MaxValue - 1 ? 0 : ZQV_effectIndex + 1;
        effect.ZQV_effectIndex = ZQV_effectIndex;
        return effect;
    }

    /// <summary>As <see cref="ZQM_CreateEffect(ZQC_EffectConfig, ZQC_ISceneObject)"/> for the entry of that id (none when missing).</summary>
    public static ZQC_IEffect? ZQM_CreateEffect(int id, ZQC_ISceneObject? startObject) =>
        ZQM_CreateEffect(ZQM_GetEffectConfig(id), startObject);

    /// <summary>
    /// Plays the entry of that id on the start object with that layer: listed, the callback added, and its first
    /// update run at once, so an effect without delay shows in the frame it starts. None for a missing id or a kind
    /// without a class.
    /// </summary>
    public static ZQC_IEffect? ZQM_PlayEffect(int id, ZQC_ISceneObject? startObject, int layer, Action<int>? finishCallBack) =>
        Play(ZQM_GetEffectConfig(id), startObject, layer, finishCallBack, check: true);

    /// <summary>Plays the entry of that id on the start object with the effect layer.</summary>
    public static ZQC_IEffect? ZQM_PlayEffect(int id, ZQC_ISceneObject? startObject, Action<int>? finishCallBack) =>
        Play(ZQM_GetEffectConfig(id), startObject, ZQV_effectlayer, finishCallBack, check: true);

    /// <summary>Plays the entry on the start object with the effect layer and no callback.</summary>
    public static ZQC_IEffect? ZQM_PlayEffect(ZQC_EffectConfig? config, ZQC_ISceneObject? startObject) =>
        Play(config, startObject, ZQV_effectlayer, null, check: true);

    /// <summary>
    /// Plays a bind entry of type 1 or 4 at the world point (x, y, z) without a start object; a missing id logs
    /// "can not find Effect " and the id, and other entries give none.
    /// </summary>
    public static ZQC_IEffect? ZQM_PlayEffect(int id, float x, float y, float z, Action<int>? finishCallBack)
    {
        if (!ZQV_dicEffectDatas.TryGetValue(id, out var config))
        {
            Debug.LogError("can not find Effect " + id);
            return null;
        }
        if (config.ZQV_type != ZQC_IEffect.ZQE_EffectType.ZQE_EffectBind
            || config.ZQV_configData is not ZQC_EffectBind.ZQC_EffectBindData { ZQV_bindType: 1 or 4 }) return null;
        var effect = ZQM_CreateEffect(config, null);
        if (effect == null) return null;
        ZQV_listAllEffect.Add(effect);
        effect.ZQM_SetLayer(ZQV_effectlayer);
        effect.ZQM_SetTargetPos(x, y, z);
        effect.ZQM_SetFinishCallBack(finishCallBack);
        effect.ZQM_Update();
        return effect;
    }

    /// <summary>Plays a child of an array effect with the effect layer; it is never counted or rejected by the limits.</summary>
    public static ZQC_IEffect? ZQM_PlayWithArray(int id, ZQC_ISceneObject? startObject, Action<int>? finishCallBack) =>
        Play(ZQM_GetEffectConfig(id), startObject, ZQV_effectlayer, finishCallBack, check: false);

    private static ZQC_IEffect? Play(ZQC_EffectConfig? config, ZQC_ISceneObject? startObject, int layer, Action<int>? finishCallBack, bool check)
    {
        var effect = ZQM_CreateEffect(config, startObject);
        if (effect == null) return null;
        ZQV_listAllEffect.Add(effect);
        effect.ZQM_SetFinishCallBack(finishCallBack);
        effect.ZQM_SetLayer(layer);
        if (!check) effect.ZQV_needCheck = false;
        effect.ZQM_Update();
        return effect;
    }

    /// <summary>
    /// The per-frame pass: every listed effect advances once (effects added meanwhile too), guarded so that one
    /// failing effect is logged and finished while the others go on; the finished ones are then destroyed and
    /// given back to their pools.
    /// </summary>
    public static void ZQM_OnUpdate()
    {
        var list = ZQV_listAllEffect;
        var removed = ZQV_listRemoveEffect;
        for (int i = 0; i < list.Count; i++)
        {
            var effect = list[i];
            try
            {
                effect.ZQM_Update();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                FinishGuarded(effect);
            }
            if (!effect.ZQV_m_bFinished) continue;
            list.RemoveAt(i);
            i--;
            removed.Add(effect);
        }
        for (int i = 0; i < removed.Count; i++)
        {
            var effect = removed[i];
            try
            {
                effect.ZQM_Destroy();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            effect.ZQM_Release();
        }
        removed.Clear();
    }

    // A failing finish still leaves the effect finished, so it leaves the list.
    private static void FinishGuarded(ZQC_IEffect effect)
    {
        try
        {
            effect.ZQM_Finish();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        effect.ZQV_m_bFinished = true;
    }

    /// <summary>
    /// Finishes every effect listed when the call begins, in list order, then empties the list; effects that
    /// these finishes start are dropped unfinished, and none goes back to its pool.
    /// </summary>
    public static void ZQM_Clear()
    {
        if (ZQV_listAllEffect.Count == 0) return;
        var listed = ZQV_listAllEffect.ToArray();
        foreach (var effect in listed)
        {
            try { effect.ZQM_Finish(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        ZQV_listAllEffect.Clear();
    }

    /// <summary>When the value changes: stores it and has every listed effect refresh its visibility.</summary>
    public static void ZQM_SetAllEffectVisible(bool visible)
    {
        if (visible == ZQV_allEffectVisible) return;
        ZQV_allEffectVisible = visible;
        var list = ZQV_listAllEffect;
        for (int i = 0; i < list.Count; i++) list[i].ZQM_UpdateVisible();
    }
}
