using Client.core.objects;
using Client.effects.screen;
using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>
/// The screen kind (6): switches on a screen post-effect and lasts until the post-effect ends (at once when none
/// can be made) or until it is finished. Main thread.
/// </summary>
public sealed class ZQC_EffectScreen : ZQC_IEffect
{
    /// <summary>The post-effect.</summary>
    internal ZQC_ScreenEffectBase? ZQV_effect;

    /// <summary>The kind record.</summary>
    internal ZQC_EffectScreenData? ZQV_data;

    private Action? _onEnd;

    /// <summary>The pool hook: the base fields, the post-effect and the record back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_effect = null;
        ZQV_data = null;
    }

    /// <summary>Takes the kind record.</summary>
    public override void ZQM_OnInit() => ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectScreenData;

    /// <summary>The first update after the delay starts the post-effect with this effect's finish as its end callback.</summary>
    public override void ZQM_OnUpdate()
    {
        if (ZQV_isPlaying) return;
        ZQV_isPlaying = true;
        var data = ZQV_data;
        if (data == null)
        {
            ZQM_Finish();
            return;
        }
        _onEnd ??= ZQM_Finish;
        var effect = ZQC_ScreenEffectManager.ZQM_PlayEffect((ZQC_ScreenEffectManager.ZQE_EfType)data.ZQV_type, (ZQC_ScreenEffectManager.ZQE_ScreenType)data.ZQV_sType, _onEnd);
        if (effect == null) return;
        if (ZQV_m_bFinished)
        {
            // It ended inside the call: nothing is left to keep.
            effect.ZQM_SetEnable(false);
            return;
        }
        ZQV_effect = effect;
        effect.ZQM_SetParams(data.ZQV_args);
        effect.ZQM_SetFileName(data.ZQV_fileName);
    }

    /// <summary>Disables and forgets the post-effect when there is one; the effect is finished.</summary>
    public override void ZQM_OnDestroy()
    {
        var effect = ZQV_effect;
        ZQV_effect = null;
        effect?.ZQM_SetEnable(false);
        ZQV_m_bFinished = true;
    }

    /// <summary>Returns the effect to the screen pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    /// <summary>The keys of a screen entry.</summary>
    public sealed class ZQC_EffectScreenData
    {
        /// <summary>The post-effect kind ("eftype", 9: no kind).</summary>
        public int ZQV_type = 9;
        /// <summary>The screen type ("stype").</summary>
        public int ZQV_sType;
        /// <summary>The arguments ("args").</summary>
        public float[] ZQV_args = [];
        /// <summary>The file ("filename"); none when missing.</summary>
        public string? ZQV_fileName;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectScreenData Read(XmlElementNode e) => new()
        {
            ZQV_fileName = ZQC_XmlHelper.ZQM_GetXMLString(e, "filename", null),
            ZQV_args = ZQC_XmlHelper.ZQM_GetXMLFloatArray(e, "args"),
            ZQV_sType = EffectKeys.Int(e, "stype", 0),
            ZQV_type = EffectKeys.Int(e, "eftype", 9),
        };
    }
}
