using Client.core.objects;
using Client.resources;
using Client.ui;
using Engine.Logging;
using Engine.Loop;
using Client.core.xml;

namespace Client.effects.kinds;

/// <summary>The UI kind (10): a UI panel shown in its layer for "lifetime" milliseconds (0 or less: until finished). Main thread.</summary>
public sealed class ZQC_EffectUI : ZQC_IEffect
{
    /// <summary>The kind record.</summary>
    internal ZQC_EffectUIData? ZQV_data;

    /// <summary>The panel instance.</summary>
    internal ZQC_ZQC_IPrefab? ZQV_effectObject;

    /// <summary>The pool hook: the base fields, the panel and the record back to none.</summary>
    public override void Reset()
    {
        base.Reset();
        ZQV_data = null;
        ZQV_effectObject = null;
    }

    /// <summary>Takes the kind record; the start time is now.</summary>
    public override void ZQM_OnInit()
    {
        ZQV_data = ZQV_config?.ZQV_configData as ZQC_EffectUIData;
        ZQV_startTime = Time.TimeSinceStart;
    }

    /// <summary>Ends once "lifetime" (above 0) is passed after the delay; the first update loads the panel.</summary>
    public override void ZQM_OnUpdate()
    {
        var data = ZQV_data;
        if (data == null)
        {
            ZQM_Finish();
            return;
        }
        if (LifetimePassed(data.ZQV_lifeTime))
        {
            ZQM_Finish();
            return;
        }
        if (ZQV_isPlaying) return;
        ZQV_isPlaying = true;
        if (ZQV_effectObject != null) return;
        var name = ZQC_EffectManager.ZQM_GetEffectFileName(data.ZQV_fileNames);
        try
        {
            ZQV_effectObject = ZQC_UIManager.ZQM_LoadUI(name ?? string.Empty, data.ZQV_uilayer, data.ZQV_layeroffset, null);
        }
        catch (InvalidOperationException e)
        {
            // No UI root yet: the panel cannot show, so the effect ends instead of failing the caller's frame.
            Debug.LogException(e);
            ZQM_Finish();
            return;
        }
        ZQV_effectObject.ZQM_SetActive(ZQP_visible);
    }

    /// <summary>Activates or deactivates the panel by the effect's visibility.</summary>
    public override void ZQM_UpdateVisible() => ZQV_effectObject?.ZQM_SetActive(ZQP_visible);

    /// <summary>Activates or deactivates the panel by the effect's visibility.</summary>
    public override void ZQM_UpdateHideType() => ZQM_UpdateVisible();

    /// <summary>The layer is the panel's UI layer: the effect layer is ignored.</summary>
    public override void ZQM_SetLayer(int layer) { }

    /// <summary>The panel instance.</summary>
    public override ZQC_ZQC_IPrefab? ZQM_GetEffectObject() => ZQV_effectObject;

    /// <summary>Destroys the panel and forgets it.</summary>
    public override void ZQM_OnDestroy() => EffectModels.Destroy(ref ZQV_effectObject);

    /// <summary>Returns the effect to the UI pool.</summary>
    public override void ZQM_Release() => ObjectPoolManager.PushObject(this);

    /// <summary>The keys of a UI entry.</summary>
    public sealed class ZQC_EffectUIData
    {
        /// <summary>Life ("lifetime", 0.1).</summary>
        public float ZQV_lifeTime = 0.1f;
        /// <summary>The panel files by quality level.</summary>
        public string?[] ZQV_fileNames = new string?[3];
        /// <summary>The UI layer name ("layer", "Buttom").</summary>
        public string ZQV_uilayer = "Buttom";
        /// <summary>The order offset in the layer ("layeroffset").</summary>
        public int ZQV_layeroffset;

        /// <summary>The record of an entry.</summary>
        internal static ZQC_EffectUIData Read(XmlElementNode e) => new()
        {
            ZQV_lifeTime = EffectKeys.Float(e, "lifetime", 0.1f),
            ZQV_fileNames = EffectKeys.FileNames(e),
            ZQV_uilayer = ZQC_XmlHelper.ZQM_GetXMLString(e, "layer", "Buttom") ?? "Buttom",
            ZQV_layeroffset = EffectKeys.Int(e, "layeroffset", 0),
        };
    }
}
