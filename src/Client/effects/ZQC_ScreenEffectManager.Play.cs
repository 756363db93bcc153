using Client.effects.screen;
using Engine.Core;

namespace Client.effects;

// Playing and stopping effects, and the relay that follows a screen's state.
public static partial class ZQC_ScreenEffectManager
{
    /// <summary>
    /// Starts a new effect of <paramref name="kind"/> on <paramref name="screen"/> (effects of one kind and screen pile
    /// up; only the last draws) with <paramref name="callback"/> as its end callback, and returns it for its
    /// parameters. A kind or screen out of range gives none and calls the callback at once; an effect that cannot
    /// draw ends at once, calling it too.
    /// </summary>
    public static ZQC_ScreenEffectBase? ZQM_PlayEffect(ZQE_EfType kind, ZQE_ScreenType screen, Action? callback)
    {
        var node = NodeOf(screen);
        var effect = node == null ? null : Make(kind, screen);
        if (node == null || effect == null)
        {
            callback?.Invoke();
            return null;
        }
        (node.ZQV_effects[(int)kind] ??= new List<ZQC_ScreenEffectBase>()).Add(effect);
        effect.ZQM_SetCallBack(callback);
        if (!effect.ZQV_enabled)
        {
            effect.ZQV_enabled = true;
            effect.ZQM_OnEnable();
        }
        ZQM_UpdateEnable(node);
        return effect;
    }

    /// <summary>Ends an effect (its material returned, its end callback run, taken out of its list).</summary>
    public static void ZQM_StopEffect(ZQC_ScreenEffectBase? effect) => effect?.ZQM_SetEnable(false);

    /// <summary>Ends every effect of a screen, each kind list from its last effect to its first; all screens for <see cref="ZQE_ScreenType.ZQE_TypeMax"/>.</summary>
    public static void ZQM_StopAllEffect(ZQE_ScreenType screen)
    {
        if (screen == ZQE_ScreenType.ZQE_TypeMax)
        {
            for (int s = 0; s < ScreenCount; s++) ZQM_StopAllEffect((ZQE_ScreenType)s);
            return;
        }
        if (NodeOf(screen) is not { } node) return;
        for (int k = 0; k < KindCount; k++)
        {
            var list = node.ZQV_effects[k];
            if (list == null) continue;
            for (int i = list.Count - 1; i >= 0; i--)
                if (i < list.Count) list[i].ZQM_SetEnable(false);
        }
    }

    /// <summary>Ends every effect of every screen.</summary>
    public static void ZQM_ClearEffects() => ZQM_StopAllEffect(ZQE_ScreenType.ZQE_TypeMax);

    /// <summary>Takes an ended effect out of its list; an emptied list re-evaluates the screen.</summary>
    public static void ZQM_OnEffectDisable(ZQC_ScreenEffectBase? effect)
    {
        if (effect == null || NodeOf(effect.ZQV_sType) is not { } node || (uint)effect.ZQV_type >= KindCount) return;
        var list = node.ZQV_effects[(int)effect.ZQV_type];
        if (list == null || !list.Remove(effect)) return;
        if (list.Count == 0) ZQM_UpdateEnable(node);
    }

    /// <summary>Re-evaluates a screen: whether some kind list is not empty, then its relay.</summary>
    internal static void ZQM_UpdateEnable(ZQC_ScreenEffectNode node)
    {
        bool any = false;
        for (int k = 0; k < KindCount && !any; k++) any = node.ZQV_effects[k] is { Count: > 0 };
        node.ZQV_enable = any;
        UpdateRelay(node);
    }

    // The relay sits on the screen's camera exactly while the node needs an image step and the camera exists.
    private static void UpdateRelay(ZQC_ScreenEffectNode node)
    {
        if (node.ZQV_effectComponent is { IsDestroyed: true }) node.ZQV_effectComponent = null;
        bool need = node.ZQP_needImageEffect;
        if (need && node.ZQV_effectComponent == null)
        {
            if (ZQM_GetCamera(node.ZQV_type) is not { } camera) return;
            var relay = camera.GameObject.AddComponent<ZQC_ScreenEffect>();
            relay.ZQV_type = node.ZQV_type;
            node.ZQV_effectComponent = relay;
        }
        else if (!need && node.ZQV_effectComponent != null)
        {
            EngineObject.Destroy(node.ZQV_effectComponent);
            node.ZQV_effectComponent = null;
        }
    }

    private static ZQC_ScreenEffectBase? Make(ZQE_EfType kind, ZQE_ScreenType screen)
    {
        ZQC_ScreenEffectBase? effect = kind switch
        {
            ZQE_EfType.ZQE_ColorFilter => new ZQC_ScreenEffectColorFliter(),
            ZQE_EfType.ZQE_Gray => new ZQC_ScreenEffectGray(),
            ZQE_EfType.ZQE_HDR => new ZQC_ScreenEffectHDR(),
            ZQE_EfType.ZQE_Water => new ZQC_ScreenEffectWater(),
            ZQE_EfType.ZQE_Blur => new ZQC_ScreenEffectBlur(),
            ZQE_EfType.ZQE_Bloom => new ZQC_ScreenEffectBloom(),
            ZQE_EfType.ZQE_ColorAdd => new ZQC_ScreenEffectColorAdd(),
            ZQE_EfType.ZQE_Debug => new ZQC_ScreenEffectDebug(),
            ZQE_EfType.ZQE_CA => new ZQC_ScreenEffectCA(),
            _ => null,
        };
        if (effect == null) return null;
        effect.ZQV_sType = screen;
        effect.ZQV_type = kind;
        effect.ZQV_enabled = false;
        effect.ZQM_Awake();
        return effect;
    }
}
